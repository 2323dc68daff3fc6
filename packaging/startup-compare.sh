#!/usr/bin/env bash
# Start-up to the town of the packaged programs beside the checkout's Release build (`dotnet run -c Release`), in one
# run: they take turns, RUNS times each (default 5, after one warm-up turn that is not counted), each from an empty
# data folder as a new player's first start, in a window under one virtual display. Prints the medians of wall time
# and of user+system CPU time (steadier on a loaded machine), and the load average before and after.
#   bash packaging/startup-compare.sh PACKAGES_DIR [RUNS]
# PACKAGES_DIR holds what packaging/pack.sh wrote. The Windows package runs under Wine (a prefix made for the run,
# its wineserver kept up between turns, as Windows itself would be); its CPU time is the program's, not wineserver's.
# GRAVLITH_RELEASE=PROGRAM compares with that Release build instead of the checkout's; GRAVLITH_WIN_BEFORE=EXE adds
# another Windows build (such as a plain self-contained publish) under Wine. Needs xvfb-run, wine, GNU time.
set -euo pipefail
if [ $# -lt 1 ]; then echo "usage: $0 PACKAGES_DIR [RUNS]" >&2; exit 2; fi
root=$(cd "$(dirname "$0")/.." && pwd)
packages=$(cd "$1" && pwd)
runs=${2:-5}
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s '-noreset -screen 0 1280x1024x24' bash "$0" "$packages" "$runs"; fi

work=$(mktemp -d)
trap '[ -n "${WINEPREFIX:-}" ] && wine_prefix_done; rm -rf "$work"' EXIT
if [ -n "${GRAVLITH_RELEASE:-}" ]; then
  release=$GRAVLITH_RELEASE # another checkout's Release build, such as one from before a change
else
  dotnet build "$root/src/Gravlith.Desktop" -c Release -nologo -v q >/dev/null
  release=$root/src/Gravlith.Desktop/bin/Release/net10.0/Gravlith.Desktop
fi
mkdir -p "$work/linux" "$work/win"
tar -xzf "$packages"/Gravlith-*-linux-x64.tar.gz -C "$work/linux"
unzip -q "$packages"/Gravlith-*-win-x64.zip -d "$work/win"
source "$root/.ci/wine-prefix"
wineserver -p # stays up between the turns

load() { cut -d' ' -f1-3 /proc/loadavg; }
measure() { # label, data folder, command...
  local label=$1 data=$2; shift 2
  /usr/bin/time -f '%e %U %S' -o "$work/one" "$@" --until-scene Town --auto-login --data-dir "$data" >"$work/$label.out" 2>&1 ||
    echo "warning: $label exited with an error: $(tail -2 "$work/$label.out")" >&2
  awk '{ print $1, $2 + $3 }' "$work/one" >>"$work/$label"
}
turn() { # turn name
  measure release "$work/data-r-$1" "$release"
  measure linux-package "$work/data-l-$1" "$work/linux/Gravlith/Gravlith"
  measure win-package-wine "Z:$work/data-w-$1" wine "$work/win/Gravlith/Gravlith.exe"
  if [ -n "${GRAVLITH_WIN_BEFORE:-}" ]; then measure win-before-wine "Z:$work/data-b-$1" wine "$GRAVLITH_WIN_BEFORE"; fi
}
labels="release linux-package win-package-wine${GRAVLITH_WIN_BEFORE:+ win-before-wine}"

before=$(load)
turn warm-up
for label in $labels; do : >"$work/$label"; done
for i in $(seq 1 "$runs"); do turn "$i"; done
after=$(load)

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
base_wall=$(cut -d' ' -f1 "$work/release" | median)
base_cpu=$(cut -d' ' -f2 "$work/release" | median)
echo "start-up to the town, medians of $runs runs each (load before: $before; after: $after; $(nproc) cores)"
printf '%-18s %8s %8s %8s %8s\n' program wall-s cpu-s wall-x cpu-x
for label in $labels; do
  wall=$(cut -d' ' -f1 "$work/$label" | median)
  cpu=$(cut -d' ' -f2 "$work/$label" | median)
  if [[ $label == *wine ]]; then # the Windows process is Wine's, not a child that time waits for
    printf '%-18s %8.2f %8s %8.2f %8s\n' "$label" "$wall" - "$(echo "$wall / $base_wall" | bc -l)" -
  else
    printf '%-18s %8.2f %8.2f %8.2f %8.2f\n' "$label" "$wall" "$cpu" "$(echo "$wall / $base_wall" | bc -l)" "$(echo "$cpu / $base_cpu" | bc -l)"
  fi
done
