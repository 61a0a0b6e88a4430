#!/usr/bin/env bash
# Publishes the game as players get it (ReadyToRun) and plays every mission headless with the autopilot until it
# is won or lost, several whole-process runs each. Prints per mission how it ended, the game seconds played, the
# median wall seconds of the process, the median start-up (the same run stopped after its first frame), and the
# times real time of the play alone (game seconds over the difference), against the goal of at least 100x. The runs
# of a mission must report the same game; a mission whose runs differ is marked.
# Usage: bench/mission-speed.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
source bench/shared.sh
runs=${1:-3}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
publish_game "$out/game"
game="$out/game/ironhound.dll"
# The campaign's missions are scenes 1 to 8; a clock is 150 s, so this many frames only stop a mission that never ends.
missions=(1 2 3 4 5 6 7 8)
limit=$((160 * 60))

field() { grep -o "\"$1\":\"\?[^,\"}]*" | sed 's/.*:"\?//'; }
# Wall seconds of one run of the game from a fresh store; what it prints goes to $out/printed.
timed() {
    local start end
    rm -rf "$out/data"
    start=$(date +%s.%N)
    dotnet "$game" --headless --autopilot --fixed-frame-time 0.0166667 --data-dir "$out/data" "$@" > "$out/printed" 2> /dev/null
    end=$(date +%s.%N)
    echo "$end - $start" | bc
}

printf '%-8s %-13s %8s %8s %8s %8s  %s\n' mission ending "game s" "wall s" "start s" "x real" "goal 100x"
for m in "${missions[@]}"; do
    walls=() starts=() reports=()
    for _ in $(seq "$runs"); do
        walls+=("$(timed --scene "$m" --until-over --frames $limit --report)")
        reports+=("$(cat "$out/printed")")
        starts+=("$(timed --scene "$m" --frames 1)")
    done
    same=$(printf '%s\n' "${reports[@]}" | sort -u | wc -l)
    game_seconds=$(echo "${reports[0]}" | field gameTime)
    ending=$(echo "${reports[0]}" | field State)
    wall=$(printf '%s\n' "${walls[@]}" | median)
    started=$(printf '%s\n' "${starts[@]}" | median)
    times=$(awk -v g="$game_seconds" -v w="$wall" -v s="$started" 'BEGIN { d = w - s; print (d > 0) ? g / d : "inf" }')
    met=$(awk -v t="$times" 'BEGIN { print (t >= 100) ? "yes" : "NO" }')
    printf '%-8s %-13s %8.1f %8.2f %8.2f %8.0f  %s%s\n' "$m" "${ending:-none}" "$game_seconds" "$wall" "$started" "$times" "$met" \
        "$(if [ "$same" -gt 1 ]; then echo "  (RUNS DIFFER: $same reports)"; fi)"
done
