# What the bench scripts share; sourced, not run.

# The game as players get it (ReadyToRun, tiered PGO off by its project) into folder $1.
publish_game() {
    dotnet publish src/Ironhound.Desktop -c Release -r linux-x64 --self-contained false -o "$1" > /dev/null
}

# The median of the numbers on standard input, one a line.
median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# Runs the command on the display there is, or under Xvfb at 1280 x 720 when there is none.
window() {
    if [ -n "${DISPLAY:-}" ]; then "$@"; else xvfb-run -a -s "-screen 0 1280x720x24" "$@"; fi
}
