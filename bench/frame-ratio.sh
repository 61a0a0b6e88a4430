#!/usr/bin/env bash
# Times the game's frame against the bare drawing program's at the same picture: for each moment (the title,
# the carousel, and for every mission its start, first fight, busiest fight and burning wreck, reached by the
# autopilot's recorded input), both programs hold that frame in a window and time it, in alternating pairs.
# Prints per moment the median of the pairs' ratios (game / bare), their spread (lowest – highest) and the
# median frame times. Both draw at the same quality level: 2, the build's, by default; 3 to 5 add the shadow map,
# clouds and the post passes. Under Xvfb when there is no display.
# Usage: bench/frame-ratio.sh [PAIRS] [HELD-FRAMES] [MOMENT-NAME-FILTER] [QUALITY]
set -euo pipefail
cd "$(dirname "$0")/.."
source bench/shared.sh
pairs=${1:-5}
held=${2:-400}
only=${3:-}
quality=${4:-2}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
publish_game "$out/game"
dotnet build bench/Ironhound.BareDraw -c Release -o "$out/bare" > /dev/null
dotnet build bench/Ironhound.Bench -c Release -o "$out/bench" > /dev/null
game="$out/game/ironhound.dll" bare="$out/bare/Ironhound.BareDraw.dll"
dotnet "$out/bench/Ironhound.Bench.dll" moments "$out/moments" > "$out/moments.txt"
step=$(sed -n 's/^# frame time //p' "$out/moments.txt")

game_ms() { # scene frame script
    rm -rf "$out/data"
    window dotnet "$game" --scene "$1" --fixed-frame-time "$step" --hold-frame "$2" --frames $(($2 + held)) --report \
        --quality "$quality" --data-dir "$out/data" ${3:+--input "$3"} 2> /dev/null | sed -n 's/.*"FrameMsMedian":\([0-9.]*\).*/\1/p'
}
bare_ms() {
    window dotnet "$bare" --scene "$1" --fixed-frame-time "$step" --at-frame "$2" --frames "$held" \
        --quality "$quality" ${3:+--input "$3"} 2> /dev/null \
        | sed -n 's/.*median \([0-9.]*\) ms.*/\1/p'
}

echo "quality level $quality"
printf '%-26s %8s %16s %9s %9s\n' moment ratio spread game-ms bare-ms
grep -v '^#' "$out/moments.txt" | while read -r name scene frame script; do
    [[ -z "$only" || "$name" == *$only* ]] || continue
    [ "$script" = "-" ] && script=""
    ratios=() games=() bares=()
    for pair in $(seq "$pairs"); do
        # Each program goes first in every other pair, so a drift in the machine's load falls on both alike.
        if (( pair % 2 )); then g=$(game_ms "$scene" "$frame" "$script"); b=$(bare_ms "$scene" "$frame" "$script")
        else b=$(bare_ms "$scene" "$frame" "$script"); g=$(game_ms "$scene" "$frame" "$script"); fi
        games+=("$g") bares+=("$b") ratios+=("$(echo "$g / $b" | bc -l)")
    done
    sorted=$(printf '%s\n' "${ratios[@]}" | sort -g)
    printf '%-26s %8.2f %7.2f – %-6.2f %9.2f %9.2f\n' "$name" "$(echo "$sorted" | median)" "$(echo "$sorted" | head -1)" \
        "$(echo "$sorted" | tail -1)" "$(printf '%s\n' "${games[@]}" | median)" "$(printf '%s\n' "${bares[@]}" | median)"
done
