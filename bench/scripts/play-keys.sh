#!/bin/sh
# Playing continuously: runs PROGRAM --frames FRAMES [ARGS...] while pressing the arrow keys and Enter
# (which replays a lost level) in turn, one every 0.3 s, each held 50 ms. Run it around the game and
# around bench/EmptyWindow alike, so both carry the same key presses. Needs a display and xdotool.
# Usage: bench/scripts/play-keys.sh PROGRAM FRAMES [ARGS...]
set -u
program=$1
frames=$2
shift 2
"$program" --frames "$frames" "$@" >/dev/null 2>&1 &
pid=$!
sleep 1
window=$(xdotool search --name '^Squarely' 2>/dev/null | head -1)
[ -n "$window" ] && xdotool windowfocus "$window" 2>/dev/null
while kill -0 "$pid" 2>/dev/null; do
  for key in Left Up Right Down Return; do
    xdotool keydown "$key"
    sleep 0.05
    xdotool keyup "$key"
    sleep 0.25
    kill -0 "$pid" 2>/dev/null || break
  done
done
wait "$pid"
