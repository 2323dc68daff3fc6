#!/usr/bin/env bash
# Dropouts a minute through a real sound server with every core busy: builds alternated round by round.
#   bench/audio-dropouts.sh ROUNDS BUILD_DIR...    (each BUILD_DIR a checkout built with `dotnet build -c Release`)
# A BUILD_DIR ending in ":refused" runs that build with realtime and nice refused (root's CAP_SYS_NICE dropped, the
# limits at 0): a player's plain desktop. Each run: a private PulseAudio server (.ci/sound-server) with a null sink,
# nproc busy loops (BUSY_LOOPS sets another count), the game auto-playing for SECONDS (default 60) under Xvfb, the sink's monitor recorded with parec.
# A dropout is a run of at least 0.5 ms of exact zeros, between the first and last sound, with a sounding edge.
set -u
rounds=$1; shift
seconds=${SECONDS_PER_RUN:-60}
here=$(cd "$(dirname "$0")/.." && pwd)
out=${OUT_DIR:-$(mktemp -d)}
source "$here/.ci/sound-server"
export PULSE_SERVER=$GRAVLITH_SOUND_SERVER
busy=()
for _ in $(seq 1 "${BUSY_LOOPS:-$(nproc)}"); do ( while :; do :; done ) & busy+=($!); done
trap 'kill "${busy[@]}" 2>/dev/null' EXIT
sleep 3
count() {
  python3 - "$1" <<'PY'
import sys, array
raw = open(sys.argv[1], 'rb').read()
a = array.array('f'); a.frombytes(raw[: len(raw) // 8 * 8])
left = a[0::2]
first = next((i for i, x in enumerate(left) if x != 0.0), None)
if first is None: print("no sound"); sys.exit()
last = len(left) - 1
while left[last] == 0.0: last -= 1
drops = []; run = 0
for k in range(first, last + 1):
    if left[k] == 0.0:
        run += 1; continue
    if run >= 24 and max(abs(left[k - run - 1]), abs(left[k])) > 2e-3: drops.append(((k - run) / 48000, run / 48))
    run = 0
minutes = (last - first) / 48000 / 60
print(f"{len(drops) / minutes:5.1f}/min ({len(drops)} in {(last - first) / 48000:.1f} s; longest {max((d for _, d in drops), default=0):.1f} ms)")
PY
}
echo "load before: $(cut -d' ' -f1-3 /proc/loadavg); busy loops: ${#busy[@]}"
for r in $(seq 1 "$rounds"); do
  for target in "$@"; do
    dir=${target%:refused}
    prefix=()
    if [ "$target" != "$dir" ]; then prefix=(setpriv --bounding-set -sys_nice prlimit --rtprio=0 --nice=0 --); fi
    game=$dir/src/Gravlith.Desktop/bin/Release/net10.0/Gravlith.Desktop
    data=$(mktemp -d); name=$(basename "$dir")${target#"$dir"}-$r
    parec -d gravlith.monitor --format=float32le --rate=48000 --channels=2 --raw "$out/$name.raw" & rec=$!
    xvfb-run -a -s '-screen 0 1280x720x24' "${prefix[@]}" timeout "$((seconds + 5))" "$game" --data-dir "$data" --auto-play > "$out/$name.log" 2>&1
    kill $rec; wait $rec 2>/dev/null; rm -rf "$data"
    thread=$(grep -o 'The audio thread [a-z ]*' "$out/$name.log" | head -1)
    printf '%-28s round %s load %s: %s  [%s]\n' "$(basename "$dir")${target#"$dir"}" "$r" "$(cut -d' ' -f1 /proc/loadavg)" "$(count "$out/$name.raw")" "${thread:-no line}"
  done
done
echo "recordings and logs in $out"
