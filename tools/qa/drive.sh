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

# Holds the keys (xdotool names, space separated) together for SECONDS.
qa_hold() {
  local id; id=$(qa_window) || return 1
  DISPLAY=$QA_DISPLAY xdotool windowfocus --sync "$id" 2>/dev/null
  DISPLAY=$QA_DISPLAY xdotool keydown $1; sleep "$2"; DISPLAY=$QA_DISPLAY xdotool keyup $1; sleep 0.1
}

# The colour of one pixel of a screenshot in $QA_OUT, as srgb(r,g,b).
qa_pixel() { convert "$QA_OUT/$1.png" -format "%[pixel:p{$2,$3}]" info: 2>/dev/null; }

# "X Y" of the body of the first monster whose health bar (its red filling) shows in the world part of a
# 1024 x 600 screenshot, or nothing.
qa_monster_at() {
  convert "$QA_OUT/$1.png" -crop 1024x380+0+100 +repage txt:- 2>/dev/null |
    awk -F'[,: ]+' '/#E03A3A/ { print $1 + 24, $2 + 100 + 22; exit }'
}

# The client's --debug log names each screen and dialog it shows ("screen LoginScr", "dialog: ..."):
# qa_mark remembers how far the log has got, qa_wait waits (up to SECONDS, default 15) for PATTERN after it.
qa_mark() { QA_MARK=$(wc -l <"$QA_OUT/client.log" 2>/dev/null || echo 0); }
qa_wait() {
  local t=${2:-15}
  for _ in $(seq $((t * 10))); do
    tail -n +$((${QA_MARK:-0} + 1)) "$QA_OUT/client.log" 2>/dev/null | grep -aqF -- "$1" && return 0
    sleep 0.1
  done
  echo "timed out after ${t}s waiting for: $1" >&2; return 1
}

# Front-door positions at the 1024 x 600 window (zoom 2).
QA_LEFT_KEY="65 572"; QA_RIGHT_KEY="960 572"; QA_ACCOUNT="510 152"; QA_PASSWORD="510 236"; QA_NAME="512 358"
QA_CLASS_X=(257 512 768)

# From a client just started on a fresh data directory to the game screen of a new character:
# takes the image pack (and closes its "downloaded" notice), chooses the server, registers USER with PASS,
# closes the confirmation, picks class CLASS (0-2) and creates HERO. Shots NAME-offer, NAME-login, NAME-create.
qa_new_player() {
  local user=$1 pass=$2 hero=$3 class=$4 shot=${5:-front}
  QA_MARK=0
  if qa_wait "pack offer" 15; then
    sleep 0.5; qa_shot "$shot-offer" >/dev/null
    qa_mark; qa_click $QA_LEFT_KEY; sleep 1.5
    qa_key Return; sleep 0.5
  fi
  qa_wait "screen ServerListScreen" 10 || return 1
  qa_mark; qa_key Return; qa_wait "screen LoginScr" 10 || return 1
  sleep 0.5; qa_shot "$shot-login" >/dev/null
  qa_click $QA_ACCOUNT; qa_type "$user"
  qa_click $QA_PASSWORD; qa_type "$pass"
  qa_mark; qa_click $QA_LEFT_KEY
  qa_wait "dialog: Đã tạo tài khoản" 10 || return 1
  qa_mark; qa_key Return; qa_wait "screen CreateCharScr" 15 || return 1
  sleep 0.5
  qa_click "${QA_CLASS_X[$class]}" 170
  qa_click $QA_NAME; qa_type "$hero"; qa_shot "$shot-create" >/dev/null
  qa_mark; qa_key Return; qa_wait "screen GameScr" 15 || return 1
  sleep 2
}

# Leaves the game by its "Thoát" soft key and answers "Có" (the left soft key, F1) to the question, up to the
# login screen.
qa_leave() {
  qa_mark; qa_click $QA_RIGHT_KEY; sleep 1
  qa_wait "screen LoginScr" 1 2>/dev/null && return 0
  qa_key F1; qa_wait "screen LoginScr" 5
}

# From the login screen with a remembered account back into the game: log in, then "Vào game" on the choice.
qa_back_in() {
  qa_mark; qa_key Return; qa_wait "screen ChooseCharScr" 10 || return 1
  sleep 0.5; qa_mark; qa_key Return; qa_wait "screen GameScr" 15 || return 1
  sleep 2
}
