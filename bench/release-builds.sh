# Sourced by the window benches: runs the caller again under xvfb-run when there is no display, builds the game and
# the bare program in Release, and names them GAME and BARE (ROOT is the repository).
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
    exec xvfb-run -a -s '-screen 0 1920x1080x24' "$0" "$@"
fi
ROOT=$(cd "$(dirname "$0")/.." && pwd)
dotnet build -c Release -v q -nologo "$ROOT/src/Gravlith.Desktop" >/dev/null
dotnet build -c Release -v q -nologo "$ROOT/bench/Gravlith.BareWindow" >/dev/null
GAME="$ROOT/src/Gravlith.Desktop/bin/Release/net10.0/Gravlith.Desktop"
BARE="$ROOT/bench/Gravlith.BareWindow/bin/Release/net10.0/Gravlith.BareWindow"
