#!/bin/sh
# What the game's main thread costs while nothing is asked of it, against the bare raylib program presenting the same
# window at 60 fps through the same off-screen target: the CPU time (user+system) of each main thread over 20 s, after
# 5 s to settle, RUNS times each (default 3), taking turns. The game runs the town of a returning player left alone
# (--auto-login on a data folder that has played before), and the normal mine with the auto-play bot (--auto-play,
# measured from 25 s in, once the bot plays) for comparison. Linux only (reads /proc). Without a display it runs itself
# again under xvfb-run.
set -eu
RUNS=${1:-3}
. "$(dirname "$0")/release-builds.sh"
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT
TICKS=$(getconf CLK_TCK)

main_cpu() { # label, settle seconds, command...: appends the main thread's CPU seconds over the next 20 s
    label=$1; settle=$2; shift 2
    "$@" >/dev/null 2>&1 &
    pid=$!
    sleep "$settle"
    a=$(awk '{ print $14 + $15 }' "/proc/$pid/task/$pid/stat")
    sleep 20
    b=$(awk '{ print $14 + $15 }' "/proc/$pid/task/$pid/stat")
    kill "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    awk -v a="$a" -v b="$b" -v t="$TICKS" 'BEGIN { print (b - a) / t }' >>"$WORK/cpu-$label"
}

"$GAME" --headless --auto-play --frames 1200 --data-dir "$WORK/returning" >/dev/null 2>&1 ||
    echo "warning: the returning player's first run exited with an error" >&2
rm -f "$WORK/returning/Gravlith.lock"
load_before=$(cut -d' ' -f1-3 /proc/loadavg)
i=0
while [ "$i" -lt "$RUNS" ]; do
    main_cpu bare 5 "$BARE" --frames 3600
    rm -rf "$WORK/town"; cp -R "$WORK/returning" "$WORK/town"
    main_cpu town 5 "$GAME" --auto-login --frames 3600 --data-dir "$WORK/town"
    rm -rf "$WORK/mine"
    main_cpu mine 25 "$GAME" --auto-play --frames 3600 --data-dir "$WORK/mine"
    i=$((i + 1))
done
load_after=$(cut -d' ' -f1-3 /proc/loadavg)

median() { sort -n "$WORK/cpu-$1" | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
bare=$(median bare)
echo "load average (1, 5, 15 min): $load_before before, $load_after after"
echo "main thread CPU over 20 s, median of $RUNS, against the bare program at 60 fps"
for label in bare town mine; do
    awk -v t="$label" -v m="$(median "$label")" -v b="$bare" 'BEGIN { printf "%-6s %6.2fs %6.2fx\n", t, m, m / b }'
done
