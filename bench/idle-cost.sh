#!/bin/sh
# What the game's main thread costs while nothing is asked of it, against the bare raylib program presenting the same
# window at 60 fps through the same off-screen target: the CPU time (user+system) of each main thread over 20 s, after
# 5 s to settle, RUNS times each (default 3), taking turns. The game runs the town of a returning player left alone
# (--auto-login on a data folder that has played before), and the normal mine with the auto-play bot (--auto-play,
# measured from 25 s in, once the bot plays) for comparison. The bare program draws every frame and the town keeps its
# picture, so on a slow GL they run at different rates: beside the CPU a second the frames presented are counted (a
# probe on raylib's EndDrawing) and the CPU and the page faults a frame are printed. Linux only; needs perf (perf
# stat and perf probe, run as root or with perf_event_paranoid at -1). Without a display it runs itself again under
# xvfb-run. The environment reaches every program, so GLIBC_TUNABLES=... bench/idle-cost.sh measures the C heap's
# settings too.
# WINDOW=WIDTHxHEIGHT in the environment opens the game and the bare program at that window size (a screen of
# 2560x1440 when it runs itself under xvfb-run).
set -eu
RUNS=${1:-3}
. "$(dirname "$0")/release-builds.sh"
WORK=$(mktemp -d)

command -v perf >/dev/null 2>&1 || { echo "bench/idle-cost.sh needs perf (linux-perf)" >&2; exit 1; }
# A frame is one call of raylib's EndDrawing, counted by a probe on the copy of the library the program has loaded.
trap 'perf probe -q -d "gravlith_frames$$:*" >/dev/null 2>&1 || true; rm -rf "$WORK"' EXIT

main_cpu() { # label, settle seconds, command...: appends "cpu-seconds frames page-faults" of the main thread
    label=$1; settle=$2; shift 2
    "$@" >/dev/null 2>&1 &
    pid=$!
    sleep "$settle"
    lib=$(grep -m1 -o '/[^ ]*/libraylib\.so[^ ]*' "/proc/$pid/maps" || true)
    perf probe -q -d "gravlith_frames$$:*" >/dev/null 2>&1 || true
    if [ -z "$lib" ] || ! perf probe -q -x "$lib" -a "gravlith_frames$$:end=EndDrawing" >/dev/null 2>&1; then
        echo "perf probe could not watch EndDrawing in ${lib:-the raylib library} of $label" >&2
        kill "$pid" 2>/dev/null || true
        exit 1
    fi
    perf stat -x, -e task-clock,page-faults,gravlith_frames$$:end -t "$pid" -o "$WORK/stat" -- sleep 20 >/dev/null 2>&1 ||
        echo "warning: perf stat failed on $label" >&2
    kill "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    awk -F, '/task-clock/ { c = $1 } /page-faults/ { p = $1 } /gravlith_frames/ { f = $1 }
        END { print c / 1000, f, p }' "$WORK/stat" >>"$WORK/cpu-$label"
}

"$GAME" --headless --auto-play --frames 1200 --data-dir "$WORK/returning" >/dev/null 2>&1 ||
    echo "warning: the returning player's first run exited with an error" >&2
rm -f "$WORK/returning/Gravlith.lock"
load_before=$(cut -d' ' -f1-3 /proc/loadavg)
i=0
while [ "$i" -lt "$RUNS" ]; do
    main_cpu bare 5 "$BARE" --frames 3600 $BARE_SIZE
    rm -rf "$WORK/town"; cp -R "$WORK/returning" "$WORK/town"; window_at "$WORK/town"
    main_cpu town 5 "$GAME" --auto-login --frames 3600 --data-dir "$WORK/town"
    rm -rf "$WORK/mine"; window_at "$WORK/mine"
    main_cpu mine 25 "$GAME" --auto-play --frames 3600 --data-dir "$WORK/mine"
    i=$((i + 1))
done
load_after=$(cut -d' ' -f1-3 /proc/loadavg)

median() { # label, field
    cut -d' ' -f"$2" "$WORK/cpu-$1" | sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'
}
per_frame() { # label: the median of CPU milliseconds a frame, and of page faults a frame, over the runs
    awk '$2 > 0 { print 1000 * $1 / $2, $3 / $2 }' "$WORK/cpu-$1" >"$WORK/frame-$1"
    for field in 1 2; do
        cut -d' ' -f"$field" "$WORK/frame-$1" | sort -n | awk '{ v[NR] = $1 } END { printf "%s ", (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'
    done
}
bare=$(median bare 1)
bare_frame=$(per_frame bare | cut -d' ' -f1)
echo "window: ${WINDOW:-the first start's}; load average (1, 5, 15 min): $load_before before, $load_after after"
echo "main thread over 20 s, medians of $RUNS, against the bare program (which draws every frame at up to 60 fps)"
printf "%-6s %8s %7s %7s %6s %10s %7s %13s\n" "" "cpu" "ratio" "frames" "fps" "cpu/frame" "ratio" "faults/frame"
for label in bare town mine; do
    set -- $(per_frame "$label")
    awk -v t="$label" -v m="$(median "$label" 1)" -v b="$bare" -v f="$(median "$label" 2)" -v cf="$1" -v bf="$bare_frame" -v pf="$2" 'BEGIN {
        printf "%-6s %7.2fs %6.2fx %7d %6.1f %8.2fms %6.2fx %13.1f\n", t, m, m / b, f, f / 20, cf, cf / bf, pf
    }'
done
