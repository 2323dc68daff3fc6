# Sourced by the window benches: runs the caller again under xvfb-run when there is no display, builds the game and
# the bare program in Release, and names them GAME and BARE (ROOT is the repository). WINDOW=WIDTHxHEIGHT in the
# environment opens every window at that size: `window_at DIR` stores it as the game's place in a data folder, and
# BARE_SIZE holds it as the bare program's arguments (without WINDOW both open at the game's first start, 1280 x 720).
if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s '-screen 0 2560x1440x24' "$0" "$@"
fi
BARE_SIZE=""
if [ -n "${WINDOW:-}" ]; then
    case "$WINDOW" in
        [0-9]*x[0-9]*) BARE_SIZE="${WINDOW%x*} ${WINDOW#*x}" ;;
        *) echo "WINDOW must be WIDTHxHEIGHT, as 1920x1080" >&2; exit 2 ;;
    esac
fi
window_at() { # data folder: the window opens at WINDOW in the screen's top-left corner
    mkdir -p "$1"
    [ -z "$BARE_SIZE" ] || printf '0 0 %s\n' "$BARE_SIZE" >"$1/window.txt"
}
ROOT=$(cd "$(dirname "$0")/.." && pwd)
dotnet build -c Release -v q -nologo "$ROOT/src/Gravlith.Desktop" >/dev/null
dotnet build -c Release -v q -nologo "$ROOT/bench/Gravlith.BareWindow" >/dev/null
GAME="$ROOT/src/Gravlith.Desktop/bin/Release/net10.0/Gravlith.Desktop"
BARE="$ROOT/bench/Gravlith.BareWindow/bin/Release/net10.0/Gravlith.BareWindow"
