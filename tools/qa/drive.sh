#!/usr/bin/env bash
# Drive the desktop client under a private Xvfb display with xdotool.
# Source it:  . tools/qa/drive.sh
# Then:       qa_xvfb; qa_start --data-dir /tmp/qa-data --debug; qa_shot name; qa_key Return; ...
# Needs: Xvfb, xdotool, imagemagick (import).

QA_DISPLAY=${QA_DISPLAY:-:77}
QA_OUT=${QA_OUT:-/tmp/qa}
QA_REPO=${QA_REPO:-$(git -C "$(dirname "${BASH_SOURCE[0]}")" rev-parse --show-toplevel)}
mkdir -p "$QA_OUT"

# Start Xvfb on $QA_DISPLAY unless something already serves it.
qa_xvfb() {
  if xdpyinfo -display "$QA_DISPLAY" >/dev/null 2>&1; then return 0; fi
  Xvfb "$QA_DISPLAY" -screen 0 1280x720x24 >"$QA_OUT/xvfb.log" 2>&1 &
  echo $! >"$QA_OUT/xvfb.pid"
  for _ in $(seq 50); do xdpyinfo -display "$QA_DISPLAY" >/dev/null 2>&1 && return 0; sleep 0.1; done
  echo "Xvfb did not come up" >&2; return 1
}

# Start the built client (Debug) with the given options; log to $QA_OUT/client.log.
qa_start() {
  local dll="$QA_REPO/src/Orbis.Desktop/bin/Debug/net10.0/Orbis.Desktop.dll"
  [ -f "$dll" ] || dotnet build "$QA_REPO/src/Orbis.Desktop" >/dev/null || return 1
  DISPLAY=$QA_DISPLAY dotnet "$dll" "$@" >"$QA_OUT/client.log" 2>&1 &
  echo $! >"$QA_OUT/client.pid"
  qa_window >/dev/null
}

# Print the client's window id, waiting up to 20 s for it.
qa_window() {
  local id
  for _ in $(seq 200); do
    id=$(DISPLAY=$QA_DISPLAY xdotool search --pid "$(cat "$QA_OUT/client.pid")" 2>/dev/null | tail -1)
    [ -n "$id" ] && { echo "$id"; return 0; }
    sleep 0.1
  done
  echo "no window" >&2; return 1
}

# Stop the client started by qa_start (by its pid only).
qa_stop() {
  [ -f "$QA_OUT/client.pid" ] || return 0
  kill "$(cat "$QA_OUT/client.pid")" 2>/dev/null
  for _ in $(seq 50); do kill -0 "$(cat "$QA_OUT/client.pid")" 2>/dev/null || break; sleep 0.1; done
  rm -f "$QA_OUT/client.pid"
}

# Screenshot of the whole display into $QA_OUT/NAME.png, cropped to the client window.
qa_shot() {
  local id geo
  id=$(qa_window) || return 1
  geo=$(DISPLAY=$QA_DISPLAY xdotool getwindowgeometry --shell "$id")
  eval "$geo"
  DISPLAY=$QA_DISPLAY import -window root -crop "${WIDTH}x${HEIGHT}+${X}+${Y}" +repage "$QA_OUT/$1.png"
  echo "$QA_OUT/$1.png"
}

# Key presses (xdotool names: Return, Tab, BackSpace, Up, F1, ...), with a short hold.
qa_key() {
  local id; id=$(qa_window) || return 1
  for k in "$@"; do
    DISPLAY=$QA_DISPLAY xdotool windowfocus --sync "$id" 2>/dev/null
    DISPLAY=$QA_DISPLAY xdotool keydown "$k"; sleep 0.08; DISPLAY=$QA_DISPLAY xdotool keyup "$k"; sleep 0.12
  done
}

# Type text (one key per character, held long enough for a frame to see it).
qa_type() {
  local id; id=$(qa_window) || return 1
  DISPLAY=$QA_DISPLAY xdotool windowfocus --sync "$id" 2>/dev/null
  DISPLAY=$QA_DISPLAY xdotool type --delay 120 "$1"
}

# Left click at window-relative pixel X Y.
qa_click() {
  local id; id=$(qa_window) || return 1
  DISPLAY=$QA_DISPLAY xdotool mousemove --window "$id" "$1" "$2"; sleep 0.1
  DISPLAY=$QA_DISPLAY xdotool mousedown 1; sleep 0.1; DISPLAY=$QA_DISPLAY xdotool mouseup 1; sleep 0.2
}
