#!/usr/bin/env bash
# Walks a new player's first minutes on a fresh data directory at the 1024 x 600 window and leaves
# screenshots and the client's --debug log in $QA_OUT (default /tmp/qa/walk):
# splash and image offer, server list, registration, the name checks of character creation, one
# character per class (each enters the game; leaving leads to the choice screen), then a restart on the same directory.
# Usage: tools/qa/walk-new-player.sh [DATA_DIR]     (the directory is wiped first)
set -u
export QA_OUT=${QA_OUT:-/tmp/qa/walk}
. "$(dirname "$0")/drive.sh"
DATA=${1:-/tmp/qa-walk-data}
USER_NAME=${QA_USER:-walker1}
PASSWORD=${QA_PASS:-walkpass99}
# Own port so a walk does not collide with another client's embedded world.
PORT=${QA_PORT:-14445}
rm -rf "$DATA" "$DATA-keys"

say() { echo "== $*"; }
# Soft-key bar and form positions at zoom 2 (window pixels).
LEFT_KEY="65 572"; RIGHT_KEY="955 572"; ACCOUNT="510 152"; PASSWORD_FIELD="510 236"; NAME_FIELD="512 358"

qa_xvfb || exit 1
qa_start --data-dir "$DATA" --debug --server "127.0.0.1:$PORT" || exit 1
QA_MARK=0
sleep 2; qa_shot 01-splash
qa_wait "pack offer" 15; sleep 0.5; qa_shot 02-offer
say "accept the image pack"; qa_click $LEFT_KEY; sleep 1.5; qa_shot 03-pack-done
say "close the notice, choose the server"; qa_key Return; sleep 1; qa_shot 03b-server-list
qa_mark; qa_key Return; qa_wait "screen LoginScr" 10; sleep 1; qa_shot 04-login
say "register $USER_NAME"
qa_click $ACCOUNT; qa_type "$USER_NAME"
qa_click $PASSWORD_FIELD; qa_type "$PASSWORD"
qa_mark; qa_click $LEFT_KEY; qa_wait "dialog: Đã tạo tài khoản" 10; sleep 0.5; qa_shot 05-after-register
say "read the confirmation"; qa_mark; qa_key Return; qa_wait "screen CreateCharScr" 15; sleep 1; qa_shot 05b-logged-in

CLASS_X=(257 512 768)
create() { # class name shot [entered]: a refused name leaves a message to close; an accepted one enters the game
  qa_click "${CLASS_X[$1]}" 170
  qa_click $NAME_FIELD
  qa_key End; for _ in $(seq 20); do qa_key BackSpace; done
  qa_type "$2"; sleep 0.3; qa_shot "$3-typed"
  qa_key Return; sleep 1.5; qa_shot "$3-answer"
  if [ "${4:-}" = entered ]; then sleep 2; qa_shot "$3-in-game"; else qa_key Return; sleep 0.5; fi
}
# From the game: the leave key, then the remembered login leads to the choice screen.
to_choice() { qa_click $RIGHT_KEY; sleep 1; qa_key Return; sleep 2; qa_key Return; sleep 3; }
say "a name of 4 letters is refused"
create 0 abcd 06-name4
say "one character per class; the field takes 15 letters, so a 16th typed is dropped and the name goes in"
create 0 abcdefghijklmnop 07-class0-16typed entered
to_choice; qa_click $LEFT_KEY; sleep 1
create 1 thuy5 08-class1 entered
to_choice; qa_click $LEFT_KEY; sleep 1
create 2 phong6 09-class2 entered
say "leave and log in again: the choice shows the three"
to_choice; qa_shot 10-choice
say "enter the game (tools/qa/walk-world.sh walks on from here)"
qa_key Return; sleep 4; qa_shot 11-in-game

say "restart on the same directory"
qa_stop
cp "$QA_OUT/client.log" "$QA_OUT/client-first.log"
qa_start --data-dir "$DATA" --debug --server "127.0.0.1:$PORT" || exit 1
sleep 8; qa_shot 12-restart
qa_stop

say "checks"
echo "password in clear: $(grep -rlF "$PASSWORD" "$DATA" "$DATA-keys" "$QA_OUT"/*.log 2>/dev/null | wc -l) file(s)"
echo "image load faults at start: $(grep -c -e 'NULL POINTER EXCEPTION AT Image' -e 'image missing' "$QA_OUT/client-first.log" "$QA_OUT/client.log" | paste -sd' ')"
echo "game data downloads at the restart: $(grep -c 'GET UPDATE_ITEM' "$QA_OUT/client.log")"
echo "screenshots and logs: $QA_OUT"
