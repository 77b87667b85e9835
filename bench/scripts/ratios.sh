#!/bin/bash
# The game's figures as ratios to the empty window, in paired runs: every pair runs each program in
# turn (the empty window, then each game given), and the ratio is taken pair by pair; the median over
# the pairs is printed. Figures:
#   start-up   wall time of --frames 1, seeded (level 119) and fresh data folder
#   rest       steady CPU (user + sys) at rest on level 119: the long run minus the short run
#   still      the same on a still board (level 2)
#   playing    the same while an arrow or Return is pressed every 0.3 s; the keys come from this
#              script, outside the measured process, and the empty window gets the same keys
#   peak       peak resident memory of the long run at rest on level 119
# Usage: bench/scripts/ratios.sh PAIRS EMPTY GAME [GAME...]   (under a display, e.g. xvfb-run -a;
# needs xdotool and GNU time; LONG and SHORT set the frame counts, 1200 and 300 by default)
set -euo pipefail
pairs=$1
empty=$2
shift 2
games=("$@")
long=${LONG:-1200}
short=${SHORT:-300}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
seed() { # seed FOLDER LEVEL
    rm -rf "$1"
    mkdir -p "$1"
    echo "{\"ints\": {\"Level\": $2, \"CurrentLevel\": $2, \"VIP_Start\": 1, \"Hand\": 1}, \"strings\": {\"language\": \"Fa\"}}" > "$1/prefs.json"
}

# Runs one program under GNU time; prints "cpu_seconds wall_seconds peak_kib". With keys, presses
# Left Up Right Down Return in turn into its window while it runs, each held 50 ms, one every 0.3 s.
measure() { # measure KEYS PROGRAM ARGS...
    local keys=$1
    shift
    local began
    began=$(date +%s%N)
    /usr/bin/time -f "%U %S %M" -o "$work/time" "$@" >/dev/null 2>&1 &
    local pid=$!
    if [[ $keys == keys ]]; then
        local window=""
        for _ in $(seq 100); do
            window=$(xdotool search --name '^Squarely' 2>/dev/null | head -1 || true)
            [[ -n $window ]] && break
            sleep 0.05
        done
        [[ -n $window ]] && xdotool windowfocus "$window" 2>/dev/null || true
        while kill -0 "$pid" 2>/dev/null; do
            for key in Left Up Right Down Return; do
                xdotool keydown "$key" 2>/dev/null || true
                sleep 0.05
                xdotool keyup "$key" 2>/dev/null || true
                sleep 0.25
                kill -0 "$pid" 2>/dev/null || break
            done
        done
    fi
    wait "$pid" || true
    local ended
    ended=$(date +%s%N)
    awk -v wall=$(((ended - began) / 1000)) '{ printf "%.4f %.4f %d\n", $1 + $2, wall / 1e6, $3 }' "$work/time"
}

steady() { # steady KEYS PROGRAM ARGS... -> "cpu_difference peak_kib"
    local keys=$1 program=$2
    shift 2
    read -r cpu_long _ peak < <(measure "$keys" "$program" --frames "$long" "$@")
    read -r cpu_short _ _ < <(measure "$keys" "$program" --frames "$short" "$@")
    echo "$(awk -v a="$cpu_long" -v b="$cpu_short" 'BEGIN { printf "%.4f", a - b }') $peak"
}

results=$work/results
: > "$results"
for pair in $(seq "$pairs"); do
    read -r e_rest e_peak < <(steady nokeys "$empty")
    read -r e_play _ < <(steady keys "$empty")
    e_start=$(for _ in 1 2 3; do measure nokeys "$empty" --frames 1; done | awk '{ print $2 }' | sort -n | sed -n 2p)
    for g in "${!games[@]}"; do
        game=${games[$g]}
        seed "$work/l119" 119
        seed "$work/l2" 2
        read -r rest peak < <(steady nokeys "$game" --no-audio --data-dir "$work/l119")
        read -r still _ < <(steady nokeys "$game" --no-audio --data-dir "$work/l2")
        seed "$work/l119" 119
        read -r play _ < <(steady keys "$game" --no-audio --data-dir "$work/l119")
        seeded=$(for _ in 1 2 3; do measure nokeys "$game" --no-audio --frames 1 --data-dir "$work/l119"; done | awk '{ print $2 }' | sort -n | sed -n 2p)
        fresh=$(for _ in 1 2 3; do rm -rf "$work/fresh"; mkdir "$work/fresh"; measure nokeys "$game" --no-audio --frames 1 --data-dir "$work/fresh"; done | awk '{ print $2 }' | sort -n | sed -n 2p)
        echo "$g $pair rest $(awk -v a="$rest" -v b="$e_rest" 'BEGIN { print a / b }') $rest $e_rest" >> "$results"
        echo "$g $pair still $(awk -v a="$still" -v b="$e_rest" 'BEGIN { print a / b }') $still $e_rest" >> "$results"
        echo "$g $pair playing $(awk -v a="$play" -v b="$e_play" 'BEGIN { print a / b }') $play $e_play" >> "$results"
        echo "$g $pair start-seeded $(awk -v a="$seeded" -v b="$e_start" 'BEGIN { print a / b }') $seeded $e_start" >> "$results"
        echo "$g $pair start-fresh $(awk -v a="$fresh" -v b="$e_start" 'BEGIN { print a / b }') $fresh $e_start" >> "$results"
        echo "$g $pair peak $(awk -v a="$peak" -v b="$e_peak" 'BEGIN { print a / b }') $((peak / 1024)) $((e_peak / 1024))" >> "$results"
    done
    echo "pair $pair done" >&2
done

# Every pair's ratio, then one line per game and figure: the median ratio, then the median of the game's own figure and the
# floor's (seconds of CPU, seconds of wall time, MiB).
echo "game-index pair figure ratio game floor"
cat "$results"
echo "game figure median-ratio game floor"
for g in "${!games[@]}"; do
    for figure in start-seeded start-fresh rest still playing peak; do
        median() { awk -v g="$g" -v f="$figure" -v c="$1" '$1 == g && $3 == f { print $c }' "$results" | sort -g | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
        printf '%s %s %.2fx %s %s\n' "${games[$g]}" "$figure" "$(median 4)" "$(median 5)" "$(median 6)"
    done
done
