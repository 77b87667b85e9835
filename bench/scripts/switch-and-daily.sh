#!/bin/bash
# Hitches of opening the game: the splash, the switch to level 119 (the largest shipped board, in
# the Persian stored setting), then the menu and the daily board's first frames, in the real window.
# Prints the game's --stats, whose line "busy time ms after frame 60" gives the worst frame after
# the first second (the splash hands over at 3 s, the menu opens at 4 s, Daily is pressed at 5 s).
# Usage: bench/scripts/switch-and-daily.sh [GAME]   (GAME defaults to the Release build; needs a display and xdotool)
set -euo pipefail
game=${1:-$(dirname "$0")/../../src/Squarely/bin/Release/net10.0/Squarely}
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
echo '{"ints": {"Level": 119, "CurrentLevel": 119, "VIP_Start": 1, "Hand": 1}, "strings": {"language": "Fa"}}' > "$data/prefs.json"
"$game" --no-audio --frames 420 --stats --data-dir "$data" > "$data/stats.txt" 2>&1 &
pid=$!
sleep 4
window=$(xdotool search --sync --name '^Squarely$' | head -1)
press() {
  xdotool mousemove --window "$window" "$1" "$2"
  sleep 0.05
  xdotool mousedown 1
  sleep 0.08
  xdotool mouseup 1
}
# In a 540 x 960 window: the menu control at the top left, then the menu's Daily control.
press 57 72
sleep 1
press 380 268
wait "$pid"
cat "$data/stats.txt"
