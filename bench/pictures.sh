#!/usr/bin/env bash
# Window pictures of the moments the frame is timed at (the title, the carousel, and for every mission its
# start, first fight, busiest fight and burning wreck, reached by the autopilot's recorded input), and of the
# title's demonstration, one PNG each in the folder given. Under Xvfb when there is no display.
# Usage: bench/pictures.sh FOLDER [MOMENT-NAME-FILTER]
set -euo pipefail
cd "$(dirname "$0")/.."
source bench/shared.sh
folder=$(realpath -m "${1:?usage: bench/pictures.sh FOLDER [MOMENT-NAME-FILTER]}")
only=${2:-}
# The title plays its demonstration after 30 s idle; this frame is well into its mission.
demo_frame=2600
mkdir -p "$folder"
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet build src/Ironhound.Desktop -c Release -o "$out/game" > /dev/null
dotnet build bench/Ironhound.Bench -c Release -o "$out/bench" > /dev/null
dotnet "$out/bench/Ironhound.Bench.dll" moments "$out/moments" > "$out/moments.txt"
step=$(sed -n 's/^# frame time //p' "$out/moments.txt")

picture() { # name scene frame [script]
    rm -rf "$out/data"
    window dotnet "$out/game/ironhound.dll" --scene "$2" --fixed-frame-time "$step" --hold-frame "$3" --frames $(($3 + 2)) \
        --screenshot "$folder/$1.png" --data-dir "$out/data" ${4:+--input "$4"} > /dev/null 2>&1
    echo "$folder/$1.png"
}

grep -v '^#' "$out/moments.txt" | while read -r name scene frame script; do
    [[ -z "$only" || "$name" == *$only* ]] || continue
    [ "$script" = "-" ] && script=""
    picture "$name" "$scene" "$frame" "$script"
done
if [[ -z "$only" || demo == *$only* ]]; then
    picture demo title "$demo_frame"
fi
