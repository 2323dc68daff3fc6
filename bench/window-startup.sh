#!/bin/sh
# Peak memory and start-up to the town of the game's window, against a bare raylib program that opens the same
# window with the same flags and presents the same 16 frames, in one run: they take turns, RUNS times each (default 5),
# and the medians and their ratios are printed. Every game run starts from an empty data folder, as a new player would.
# Peak memory after a minute of play (the town, then the normal mine with the auto-play bot: --auto-play, 3,600
# frames at 60 fps) is measured PLAY_RUNS times (default 1) against the same bare program.
# Two builds of each are measured: the Release build that `dotnet run -c Release` starts, and the native build
# (`dotnet publish -c Release -p:NativeBuild=true`); a native build that cannot be made (no C compiler) is left out.
# Without a display it runs itself again under xvfb-run. Needs /usr/bin/time (GNU time).
set -eu
RUNS=${1:-5}
PLAY_RUNS=${2:-1}
PLAY_FRAMES=3600
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
    exec xvfb-run -a -s '-screen 0 1920x1080x24' "$0" "$@"
fi
ROOT=$(cd "$(dirname "$0")/.." && pwd)
dotnet build -c Release -v q -nologo "$ROOT/src/Gravlith.Desktop" >/dev/null
dotnet build -c Release -v q -nologo "$ROOT/bench/Gravlith.BareWindow" >/dev/null
GAME="$ROOT/src/Gravlith.Desktop/bin/Release/net10.0/Gravlith.Desktop"
BARE="$ROOT/bench/Gravlith.BareWindow/bin/Release/net10.0/Gravlith.BareWindow"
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

measure() { # label, command...: appends "seconds kib" to $WORK/label
    label=$1; shift
    /usr/bin/time -f '%e %M' -o "$WORK/one" "$@" >/dev/null 2>&1 || echo "warning: $label exited with an error" >&2
    cat "$WORK/one" >>"$WORK/$label"
}

round() { # run: one turn of every program (a run below 0 warms the file cache and is not counted)
    measure game "$GAME" --until-scene Town --auto-login --data-dir "$WORK/data-$1"
    measure bare "$BARE"
    if [ "$native" = yes ]; then
        measure game-native "$GAME_NATIVE" --until-scene Town --auto-login --data-dir "$WORK/native-data-$1"
        measure bare-native "$BARE_NATIVE"
    fi
}

round warm-up
for label in game bare game-native bare-native play play-native; do : >"$WORK/$label"; done
i=0
while [ "$i" -lt "$RUNS" ]; do
    round "$i"
    i=$((i + 1))
done

i=0
while [ "$i" -lt "$PLAY_RUNS" ]; do
    measure play "$GAME" --auto-play --frames "$PLAY_FRAMES" --data-dir "$WORK/play-$i"
    if [ "$native" = yes ]; then
        measure play-native "$GAME_NATIVE" --auto-play --frames "$PLAY_FRAMES" --data-dir "$WORK/native-play-$i"
    fi
    i=$((i + 1))
done

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
row() { # title, game label, bare label
    gs=$(cut -d' ' -f1 "$WORK/$2" | median); bs=$(cut -d' ' -f1 "$WORK/$3" | median)
    gm=$(cut -d' ' -f2 "$WORK/$2" | median); bm=$(cut -d' ' -f2 "$WORK/$3" | median)
    awk -v t="$1" -v gs="$gs" -v bs="$bs" -v gm="$gm" -v bm="$bm" 'BEGIN {
        printf "%-34s %9.2fs %11.2fs %6.2fx %7.0fMiB %9.0fMiB %6.2fx\n", t, gs, bs, gs / bs, gm / 1024, bm / 1024, gm / bm
    }'
}
echo "runs: $RUNS each, taking turns; medians"
printf "%-34s %10s %12s %7s %10s %12s %7s\n" "" "start-up" "bare raylib" "ratio" "peak mem" "bare raylib" "ratio"
row "Release build (dotnet run)" game bare
if [ "$native" = yes ]; then
    row "native build" game-native bare-native
fi
echo "peak memory after a minute of play: $PLAY_RUNS run(s) each"
printf "%-34s %10s %12s %7s\n" "" "peak mem" "bare raylib" "ratio"
play_row() { # title, game label, bare label
    gm=$(cut -d' ' -f2 "$WORK/$2" | median); bm=$(cut -d' ' -f2 "$WORK/$3" | median)
    awk -v t="$1" -v gm="$gm" -v bm="$bm" 'BEGIN { printf "%-34s %7.0fMiB %9.0fMiB %6.2fx\n", t, gm / 1024, bm / 1024, gm / bm }'
}
play_row "Release build, a minute of play" play bare
if [ "$native" = yes ]; then
    play_row "native build, a minute of play" play-native bare-native
fi
