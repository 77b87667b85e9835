#!/bin/bash
# Hitches on the largest shipped board: plays level 119 to a win with mouse swipes in the real window,
# presses Next (the curtain and the load of level 120) and prints the game's --stats, whose line
# "busy time ms after frame 60" gives the worst frame after the first second.
# Usage: bench/scripts/win-and-load.sh [GAME]   (GAME defaults to the Release build; needs a display and xdotool)
set -euo pipefail
game=${1:-$(dirname "$0")/../../src/Squarely/bin/Release/net10.0/Squarely}
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
echo '{"ints": {"Level": 119, "CurrentLevel": 119, "VIP_Start": 1, "Hand": 1}, "strings": {}}' > "$data/prefs.json"
"$game" --no-audio --frames 1200 --stats --data-dir "$data" > "$data/stats.txt" 2>&1 &
pid=$!
sleep 2.5
window=$(xdotool search --sync --name '^Squarely$' | head -1)
swipe() {
  xdotool mousemove --window "$window" 270 560 mousedown 1
  for step in 1 2 3 4; do
    xdotool mousemove --window "$window" $((270 + $1 * 50 * step)) $((560 + $2 * 50 * step))
    sleep 0.02
  done
  xdotool mouseup 1
}
# Level 119's key, D.L.R.U.L.D.U.R.L.D.L, one swipe each, every square landed before the next.
for move in D L R U L D U R L D L; do
  case $move in L) swipe -1 0 ;; R) swipe 1 0 ;; U) swipe 0 -1 ;; D) swipe 0 1 ;; esac
  sleep 0.8
done
sleep 1.2
# The win panel's Next control in a 540 x 960 window.
xdotool mousemove --window "$window" 240 865
sleep 0.1
xdotool mousedown 1
sleep 0.1
xdotool mouseup 1
wait "$pid"
cat "$data/stats.txt"
