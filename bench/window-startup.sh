#!/bin/sh
# Peak memory and start-up to the town of the game's window, against a bare raylib program that opens the same
# window with the same flags and presents the same 16 frames, in one run: they take turns, RUNS times each (default 5),
# and the medians and their ratios are printed, wall time beside user+system CPU time (steadier on a loaded machine),
# with the load average before and after. Every game run starts from an empty data folder, as a new player would.
# Peak memory over a minute (3,600 frames at 60 fps) is measured PLAY_RUNS times (default 1; 0 leaves it out) against
# the same bare program: in play (the town, then the normal mine with the auto-play bot: --auto-play), and in the town
# of a returning player left alone (--auto-login on a data folder that has played before).
# Two builds of each are measured: the Release build that `dotnet run -c Release` starts, and the native build
# (`dotnet publish -c Release -p:NativeBuild=true`); a native build that cannot be made (no C compiler) is left out.
# Without a display it runs itself again under xvfb-run. Needs /usr/bin/time (GNU time).
# WINDOW=WIDTHxHEIGHT in the environment opens the game and the bare program at that window size (a screen of
# 2560x1440 when it runs itself under xvfb-run).
set -eu
RUNS=${1:-5}
PLAY_RUNS=${2:-1}
PLAY_FRAMES=3600
. "$(dirname "$0")/release-builds.sh"
NATIVE_DIR="$ROOT/src/Gravlith.Desktop/bin/Release/native"
GAME_NATIVE="$NATIVE_DIR/Gravlith.Desktop"
BARE_NATIVE="$NATIVE_DIR/bare/Gravlith.BareWindow"
native=yes
if ! dotnet publish -c Release -p:NativeBuild=true -v q -nologo -o "$NATIVE_DIR" "$ROOT/src/Gravlith.Desktop" >/dev/null ||
   ! dotnet publish -c Release -p:NativeBuild=true -v q -nologo -o "$NATIVE_DIR/bare" "$ROOT/bench/Gravlith.BareWindow" >/dev/null; then
    echo "warning: the native builds could not be made; measuring the Release builds alone" >&2
    native=no
fi
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT

measure() { # label, command...: appends "seconds kib cpu-seconds" to $WORK/label
    label=$1; shift
    /usr/bin/time -f '%e %M %U %S' -o "$WORK/one" "$@" >/dev/null 2>&1 || echo "warning: $label exited with an error" >&2
    awk '{ print $1, $2, $3 + $4 }' "$WORK/one" >>"$WORK/$label"
}
load() { cut -d' ' -f1-3 /proc/loadavg 2>/dev/null || uptime | sed 's/.*load average[s]*: //'; }

round() { # run: one turn of every program (a run below 0 warms the file cache and is not counted)
    window_at "$WORK/data-$1"
    measure game "$GAME" --until-scene Town --auto-login --data-dir "$WORK/data-$1"
    measure bare "$BARE" $BARE_SIZE
    if [ "$native" = yes ]; then
        window_at "$WORK/native-data-$1"
        measure game-native "$GAME_NATIVE" --until-scene Town --auto-login --data-dir "$WORK/native-data-$1"
        measure bare-native "$BARE_NATIVE" $BARE_SIZE
    fi
}

LOAD_BEFORE=$(load)
round warm-up
for label in game bare game-native bare-native play play-native town town-native; do : >"$WORK/$label"; done
i=0
while [ "$i" -lt "$RUNS" ]; do
    round "$i"
    i=$((i + 1))
done

# A returning player: one who has started a game and played a little (headless, not measured).
if [ "$PLAY_RUNS" -gt 0 ]; then
    "$GAME" --headless --auto-play --frames 1200 --data-dir "$WORK/returning" >/dev/null 2>&1 ||
        echo "warning: the returning player's first run exited with an error" >&2
    rm -f "$WORK/returning/Gravlith.lock"
fi
returning() { rm -rf "$1"; cp -R "$WORK/returning" "$1"; window_at "$1"; }

i=0
while [ "$i" -lt "$PLAY_RUNS" ]; do
    window_at "$WORK/play-$i"
    measure play "$GAME" --auto-play --frames "$PLAY_FRAMES" --data-dir "$WORK/play-$i"
    returning "$WORK/town-$i"
    measure town "$GAME" --auto-login --frames "$PLAY_FRAMES" --data-dir "$WORK/town-$i"
    if [ "$native" = yes ]; then
        window_at "$WORK/native-play-$i"
        measure play-native "$GAME_NATIVE" --auto-play --frames "$PLAY_FRAMES" --data-dir "$WORK/native-play-$i"
        returning "$WORK/native-town-$i"
        measure town-native "$GAME_NATIVE" --auto-login --frames "$PLAY_FRAMES" --data-dir "$WORK/native-town-$i"
    fi
    i=$((i + 1))
done
LOAD_AFTER=$(load)

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
column() { cut -d' ' -f"$2" "$WORK/$1" | median; } # label, field: the median of that field
row() { # title, game label, bare label
    gs=$(column "$2" 1); bs=$(column "$3" 1); gc=$(column "$2" 3); bc=$(column "$3" 3)
    gm=$(column "$2" 2); bm=$(column "$3" 2)
    awk -v t="$1" -v gs="$gs" -v bs="$bs" -v gc="$gc" -v bc="$bc" -v gm="$gm" -v bm="$bm" 'BEGIN {
        printf "%-28s %7.2fs %7.2fs %6.2fx %7.2fs %7.2fs %6.2fx %6.0fMiB %6.0fMiB %6.2fx\n", t, gs, bs, gs / bs, gc, bc, gc / bc, gm / 1024, bm / 1024, gm / bm
    }'
}
echo "window: ${WINDOW:-the first start's}; load average (1, 5, 15 min): $LOAD_BEFORE before, $LOAD_AFTER after"
echo "runs: $RUNS each, taking turns; medians; cpu is user+system"
printf "%-28s %8s %8s %7s %8s %8s %7s %9s %9s %7s\n" "" "wall" "bare" "ratio" "cpu" "bare" "ratio" "peak mem" "bare" "ratio"
row "Release build (dotnet run)" game bare
if [ "$native" = yes ]; then
    row "native build" game-native bare-native
fi
[ "$PLAY_RUNS" -gt 0 ] || exit 0
echo "peak memory over a minute: $PLAY_RUNS run(s) each"
printf "%-40s %9s %9s %7s\n" "" "peak mem" "bare" "ratio"
play_row() { # title, game label, bare label
    gm=$(column "$2" 2); bm=$(column "$3" 2)
    awk -v t="$1" -v gm="$gm" -v bm="$bm" 'BEGIN { printf "%-40s %6.0fMiB %6.0fMiB %6.2fx\n", t, gm / 1024, bm / 1024, gm / bm }'
}
play_row "Release build, a minute of play" play bare
play_row "Release build, a returning player's town" town bare
if [ "$native" = yes ]; then
    play_row "native build, a minute of play" play-native bare-native
    play_row "native build, a returning player's town" town-native bare-native
fi
