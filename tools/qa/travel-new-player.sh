#!/usr/bin/env bash
# A new player's first unattended trip at the 1024 x 600 window: register, create a character of the first
# class, open the travel menu with X, take the "Ngũ Hành Sơn" group and its summit row, then press nothing
# while the trip runs; screenshots along the way and the client's --debug log in $QA_OUT (default /tmp/qa/travel).
# Usage: tools/qa/travel-new-player.sh [DATA_DIR]     (the directory is wiped first)
set -u
export QA_OUT=${QA_OUT:-/tmp/qa/travel}
. "$(dirname "$0")/drive.sh"
DATA=${1:-/tmp/qa-travel-data}
PORT=${QA_PORT:-14461}
rm -rf "$DATA" "$DATA-keys"

say() { echo "== $*"; }

qa_xvfb || exit 1
qa_start --data-dir "$DATA" --debug --server "127.0.0.1:$PORT" || exit 1
say "image pack, server list, register, a character of the first class"
qa_new_player traveller1 travelpass9 lukhach1 0 00 || { qa_shot 00-stuck; qa_stop; exit 1; }
qa_shot 01-village
say "the travel menu"
qa_key x; sleep 1; qa_shot 02-menu
# The menu opens on its first group; the summit's group is the seventh.
qa_key Right Right Right Right Right Right; sleep 0.5; qa_shot 03-group
qa_key Return; sleep 1; qa_shot 04-page
qa_key Down Down; qa_key Return
for i in 1 2 3 4 5 6 7 8; do sleep 1; qa_shot "05-trip-$i"; done
sleep 6; qa_shot 06-arrived
qa_stop
say "notices"
grep -a "info: " "$QA_OUT/client.log" | tail -20
echo "screenshots and logs: $QA_OUT"
