#!/usr/bin/env bash
# Publishes the game as players get it (ReadyToRun) and prints, as medians (and ranges) of several
# whole-process runs: headless mission 1 to the end of its clock against real time, and the cold start to
# the first mission frame, headless and in a window (under Xvfb when there is no display), each against
# its goal: at least 100x real time, at most 1.5 s to the first frame.
# Usage: bench/speed.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
source bench/shared.sh
runs=${1:-5}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
publish_game "$out/game"
game="$out/game/ironhound.dll"
clock_seconds=150
frames=$((clock_seconds * 60))

seconds() {
    local start end
    start=$(date +%s.%N)
    "$@" > /dev/null 2>&1
    end=$(date +%s.%N)
    echo "$end - $start" | bc
}
range() { sort -n | awk 'NR == 1 { lo = $1 } { hi = $1 } END { printf "%.2f-%.2f s", lo, hi }'; }
verdict() { if [ "$(echo "$1" | bc -l)" -eq 1 ]; then echo "goal met"; else echo "GOAL MISSED"; fi; }
mission=() start=() shown=()
for _ in $(seq "$runs"); do
    rm -rf "$out/data"
    mission+=("$(seconds dotnet "$game" --headless --scene 1 --fixed-frame-time 0.0166667 --frames $frames --data-dir "$out/data")")
    rm -rf "$out/data"
    start+=("$(seconds dotnet "$game" --headless --scene 1 --frames 1 --data-dir "$out/data")")
    rm -rf "$out/data"
    shown+=("$(seconds window dotnet "$game" --scene 1 --frames 1 --data-dir "$out/data")")
done
m=$(printf '%s\n' "${mission[@]}" | median)
times=$(echo "$clock_seconds / $m" | bc -l)
printf 'headless mission 1, %d frames (%d s of game time): %.2f s (%s), %.0fx real time: %s\n' $frames $clock_seconds "$m" \
    "$(printf '%s\n' "${mission[@]}" | range)" "$times" "$(verdict "$times >= 100")"
s=$(printf '%s\n' "${start[@]}" | median)
w=$(printf '%s\n' "${shown[@]}" | median)
printf 'cold start to the first mission frame: headless %.2f s (%s), in a window %.2f s (%s): %s\n' \
    "$s" "$(printf '%s\n' "${start[@]}" | range)" "$w" "$(printf '%s\n' "${shown[@]}" | range)" "$(verdict "$s <= 1.5 && $w <= 1.5")"
