#!/usr/bin/env bash
# Walks a new player through the world at 1024 x 600, then again at 720 x 320, on a fresh data directory, and
# leaves screenshots and the client's --debug log in $QA_OUT (default /tmp/qa/world):
# registration and a new character, arrival in the home village, walking, a jump, flying, the chat field
# (Escape drops a line, Enter sends one and it shows over the character), an NPC's menu, a fight with a
# monster of the neighbouring maps (focus by click, hits, damage numbers, the drop and its pick-up), the
# exit into the next map, leaving the game and coming back to the same place, the small window.
# Usage: tools/qa/walk-world.sh [DATA_DIR]     (the directory is wiped first)
# Look at the screenshots: this script drives, it does not judge.
set -u
export QA_OUT=${QA_OUT:-/tmp/qa/world}
. "$(dirname "$0")/drive.sh"
DATA=${1:-/tmp/qa-world-data}
USER_NAME=${QA_USER:-wanderer1}
PASSWORD=${QA_PASS:-wanderpass9}
HERO=${QA_HERO:-langthang1}
PORT=${QA_PORT:-14446}
rm -rf "$DATA" "$DATA-keys"

say() { echo "== $*"; }
LEFT_KEY=$QA_LEFT_KEY; RIGHT_KEY=$QA_RIGHT_KEY
hold() { qa_hold "$@"; }
monster_at() { qa_monster_at "$@"; }

qa_xvfb || exit 1
qa_start --data-dir "$DATA" --debug --server "127.0.0.1:$PORT" || exit 1
say "image pack, server list, register $USER_NAME, create $HERO (first class)"
qa_new_player "$USER_NAME" "$PASSWORD" "$HERO" 0 01 || { qa_shot 01-stuck; qa_stop; exit 1; }
qa_shot 04-arrival

say "walk right, walk left, jump, fly"
hold Right 0.6; qa_shot 05-walked-right
hold Left 1.2; qa_shot 06-walked-left
hold Right 0.6
qa_key Up; sleep 0.1; qa_shot 07-jump
sleep 1
qa_key Up; sleep 0.3; hold Up 0.7; qa_shot 08-flying
qa_key Down; sleep 1.2; qa_shot 09-landed

say "chat: Escape drops the line, then the arrows walk; Enter sends a line"
qa_key Return; qa_type "khong gui dong nay"; qa_shot 10-chat-typed
qa_key Escape; sleep 0.2; qa_shot 11-chat-escaped
hold Right 0.3; hold Left 0.3; qa_shot 12-walks-after-escape
qa_key Return; qa_type "xin chao ca lang"; qa_key Return; sleep 0.4; qa_shot 13-chat-bubble

say "talk to the NPC right of the arrival (the village chief)"
hold Right 0.7; sleep 0.3; qa_shot 14-beside-npc
qa_key Return; sleep 1.5; qa_shot 15-npc-menu
qa_key Return; sleep 1.5; qa_shot 16-menu-entry
# One Return closes the answer; a second one beside the NPC would open its menu again.
qa_key Return; sleep 0.5; qa_key Escape; sleep 0.3

say "walk out of the village to the right, two maps on"
for _ in 1 2 3 4 5 6 7 8; do qa_key Up; hold Right 1.1; done
sleep 1; qa_shot 17-next-maps

say "fight: walk on, click the monster whose bar shows, then fire until something happens"
hold Right 0.8; sleep 0.3; qa_shot 18-monsters
spot=$(monster_at 18-monsters)
if [ -n "$spot" ]; then qa_click $spot; else echo "no monster bar on screen"; fi
sleep 0.3; qa_shot 19-focused
for i in $(seq 30); do qa_key Return; sleep 0.2; [ "$i" = 4 ] && qa_shot 20-hits; done
qa_shot 21-fight
sleep 2; qa_shot 22-after-fight
qa_key Return; sleep 0.8; qa_shot 23-picked
# Fire with nothing left to fire at opens the chat: close it before leaving.
qa_key Escape; sleep 0.2

say "leave the game and come back"
qa_click $RIGHT_KEY; sleep 1; qa_shot 24-leave-asked; qa_key Return; sleep 2; qa_shot 24-after-leave
qa_key Return; sleep 3; qa_shot 25-choice
qa_key Return; sleep 4; qa_shot 26-back-in-game
qa_stop
cp "$QA_OUT/client.log" "$QA_OUT/client-1024.log"

say "the small window (720 x 320) on the same directory"
printf '\001' > "$DATA/levelScreenKN"
qa_start --data-dir "$DATA" --debug --server "127.0.0.1:$PORT" || exit 1
sleep 6; qa_shot 30-small-start
qa_key Return; sleep 4; qa_shot 31-small-game
# Away from the NPCs first: Enter beside one opens its menu, not the chat.
hold Right 1.5; qa_shot 32-small-walked
qa_key Return; qa_type "cua so nho"; qa_shot 33-small-chat
qa_key Escape
qa_stop

say "checks"
echo "failures in the logs: $(grep -ciE 'exception|loi ham' "$QA_OUT/client-1024.log" "$QA_OUT/client.log" | paste -sd' ')"
echo "screenshots and logs: $QA_OUT"
