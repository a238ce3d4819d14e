#!/usr/bin/env bash
# A new player dies and comes back, at 1024 x 600 on a fresh data directory: register, create a character of
# the first class, travel (X) to "Hang Pha Lê", whose monsters outclass it, and stand there until it falls;
# then Return on the death keys, a second fall and the travel menu while dead, "Hồi sinh" by click (revival
# in place), a third fall, "Về nhà" by click (revival at home), and a log-out and log-in. Screenshots and the
# client's --debug log in $QA_OUT (default /tmp/qa/death). Look at the screenshots: this script drives, it does
# not judge.
# Usage: tools/qa/walk-death.sh [DATA_DIR]     (the directory is wiped first)
set -u
export QA_OUT=${QA_OUT:-/tmp/qa/death}
. "$(dirname "$0")/drive.sh"
DATA=${1:-/tmp/qa-death-data}
PORT=${QA_PORT:-14462}
rm -rf "$DATA" "$DATA-keys"

say() { echo "== $*"; }
# The centre soft key ("Hồi sinh" while dead) and the left one ("Về nhà").
CENTER_KEY="510 566"

# Waits up to 60 s for the character to fall: the HP bar's left end (x 14, y 42) turns from red to dark.
wait_fall() {
  for i in $(seq 30); do
    qa_shot "$1-wait" >/dev/null
    [ "$(qa_pixel "$1-wait" 14 42)" != "srgb(224,58,58)" ] && { sleep 1; qa_shot "$1"; return 0; }
    sleep 2
  done
  echo "still standing after 60 s"; qa_shot "$1"; return 1
}

qa_xvfb || exit 1
qa_start --data-dir "$DATA" --debug --server "127.0.0.1:$PORT" || exit 1
say "image pack, server list, register, a character of the first class"
qa_new_player faller1 fallpass9 nguoinga1 0 00 || { qa_shot 00-stuck; qa_stop; exit 1; }
qa_shot 01-village
say "travel to Hang Pha Lê (Veluna, seventh row)"
qa_key x; sleep 1; qa_key Right Right; qa_key Return; sleep 1
qa_key Down Down Down Down Down Down; qa_shot 02-page; qa_key Return
sleep 6; qa_shot 03-arrived
say "stand until the character falls, then Return on the death keys"
wait_fall 04-fallen
qa_key Return; sleep 1.5; qa_shot 05-after-return
say "fall again; the travel menu while dead"
wait_fall 06-fallen-again
qa_key x; sleep 1; qa_shot 07-menu-dead
qa_key Right; qa_key Return; sleep 1; qa_shot 08-menu-keys-dead
# Whatever is open: Escape for a menu, F2 for the travel page.
qa_key Escape; sleep 0.3; qa_key F2; sleep 0.5; qa_shot 09-menu-closed
say "revive in place by click"
qa_click $CENTER_KEY; sleep 1.5; qa_shot 10-revived
say "fall a third time, then go home by click"
wait_fall 11-fallen-third
qa_click $QA_LEFT_KEY; sleep 3; qa_shot 12-home
say "leave and come back"
qa_leave; qa_shot 13-login
qa_back_in; qa_shot 14-back
qa_stop
say "checks"
grep -a "info: " "$QA_OUT/client.log" | tail -10
echo "revival requests sent: $(grep -ac 'SEND MSG: -16' "$QA_OUT/client.log") in place, $(grep -ac 'SEND MSG: -15' "$QA_OUT/client.log") at home"
echo "screenshots and logs: $QA_OUT"
