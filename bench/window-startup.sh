#!/bin/sh
# Peak memory and start-up to the town of the game's window, against a bare raylib program that opens the same
# window with the same flags and draws one frame, in one run: the two take turns, RUNS times each (default 5), and
# the medians and their ratio are printed. Every game run starts from an empty data folder, as a new player would.
# Without a display it runs itself again under xvfb-run. Needs /usr/bin/time (GNU time).
set -eu
RUNS=${1:-5}
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
    exec xvfb-run -a -s '-screen 0 1920x1080x24' "$0" "$@"
fi
ROOT=$(cd "$(dirname "$0")/.." && pwd)
dotnet build -c Release -v q -nologo "$ROOT/src/Gravlith.Desktop" >/dev/null
dotnet build -c Release -v q -nologo "$ROOT/bench/Gravlith.BareWindow" >/dev/null
GAME="$ROOT/src/Gravlith.Desktop/bin/Release/net10.0/Gravlith.Desktop"
BARE="$ROOT/bench/Gravlith.BareWindow/bin/Release/net10.0/Gravlith.BareWindow"
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT

measure() { # label, command...: appends "seconds kib" to $WORK/label
    label=$1; shift
    /usr/bin/time -f '%e %M' -o "$WORK/one" "$@" >/dev/null 2>&1 || echo "warning: $label exited with an error" >&2
    cat "$WORK/one" >>"$WORK/$label"
}

measure game "$GAME" --until-scene Town --auto-login --data-dir "$WORK/warm-up"   # warm the file cache, not counted
: >"$WORK/game"
measure bare "$BARE"
: >"$WORK/bare"
i=0
while [ "$i" -lt "$RUNS" ]; do
    measure game "$GAME" --until-scene Town --auto-login --data-dir "$WORK/data-$i"
    measure bare "$BARE"
    i=$((i + 1))
done

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
gs=$(cut -d' ' -f1 "$WORK/game" | median); bs=$(cut -d' ' -f1 "$WORK/bare" | median)
gm=$(cut -d' ' -f2 "$WORK/game" | median); bm=$(cut -d' ' -f2 "$WORK/bare" | median)
echo "runs: $RUNS each, taking turns"
awk -v gs="$gs" -v bs="$bs" -v gm="$gm" -v bm="$bm" 'BEGIN {
    printf "%-28s %10s %12s %7s\n", "median", "game", "bare raylib", "ratio"
    printf "%-28s %9.2fs %11.2fs %6.2fx\n", "start-up to the town", gs, bs, gs / bs
    printf "%-28s %7.0fMiB %9.0fMiB %6.2fx\n", "peak memory (resident)", gm / 1024, bm / 1024, gm / bm
}'
