#!/usr/bin/env bash
# Press-to-sound latency through a real sound server, end to end: a mouse press (xdotool) on the hub's mine button,
# whose click sound is the first sound the game makes (a new player, the music off), and that sound's first sample in a recording
# of the null sink's monitor. The press and the recording are timed on one clock (CLOCK_MONOTONIC): the recording's
# file is watched as parec writes it, so each sample's arrival time is known, and the earliest arrivals line the
# sink's sample clock up with that clock.
#   bench/audio-latency.sh BUILD_DIR [PRESSES] [BUSY]   (BUILD_DIR built with `dotnet build -c Release`; BUSY=1 runs
#   nproc busy loops meanwhile; PRESSES defaults to 10, one game started per press; BUFFER_MS=N in the environment
#   asks the sound server for that buffer in place of the game's own, as a player's PULSE_LATENCY_MSEC would;
#   BUILD_DIR:refused runs the game with realtime and nice refused, as bench/audio-dropouts.sh does; HOLD_MS=N holds the
#   button N ms, 100 by default, and times the release that the button acts on: 0 sends press and release at once;
#   a BUILD_DIR holding Gravlith.Desktop.exe, a Windows build, runs it under Wine, whose audio goes to the same server)
# Printed per press: the latency's bounds [low, high] in ms. The high bound takes the press at its sending, the low
# at the X server's answer (XSync); the sample's time is its arrival at parec less the smallest arrival delay seen, which is early by at
# most one of parec's fragments (--latency-msec, printed). What a real sound card adds after the sink (its own
# latency, a few ms) is not in it.
set -u
target=$1; dir=$(cd "${target%:refused}" && pwd); presses=${2:-10}; busy_on=${3:-0}
refused=0; [ "$target" != "${target%:refused}" ] && refused=1
here=$(cd "$(dirname "$0")/.." && pwd)
game=$dir/src/Gravlith.Desktop/bin/Release/net10.0/Gravlith.Desktop
[ -f "$dir/Gravlith.Desktop.exe" ] && game=$dir/Gravlith.Desktop.exe
source "$here/.ci/sound-server"
export PULSE_SERVER=$GRAVLITH_SOUND_SERVER
unset PULSE_LATENCY_MSEC # it would set the recorder's fragments too
busy=()
if [ "$busy_on" = 1 ]; then for _ in $(seq 1 "$(nproc)"); do ( while :; do :; done ) & busy+=($!); done; fi
display=:$((600 + $$ % 300))
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 & xvfb=$!
trap 'kill "${busy[@]}" $xvfb 2>/dev/null' EXIT
export DISPLAY=$display
for _ in $(seq 1 100); do xdpyinfo >/dev/null 2>&1 && break; sleep 0.1; done
echo "load $(cut -d' ' -f1-3 /proc/loadavg); busy loops ${#busy[@]}; game $target; buffer ${BUFFER_MS:-as the game asks}; held ${HOLD_MS:-100} ms"
# The player's options with the music off and the effects at full: the click is the first sound.
options=AAEAAAD/////AQAAAAAAAAAMAgAAAD9HcmF2bGl0aCwgVmVyc2lvbj0xLjAuMC4wLCBDdWx0dXJlPW5ldXRyYWwsIFB1YmxpY0tleVRva2VuPW51bGwFAQAAABBQbGF5ZXJPcHRpb25EYXRhDwAAAANCR00DU0ZYBGxhbmcLQ2FtRGlzdGFuY2UOZWZmZWN0RGFtYWdlT24NZWZmZWN0Q3Jhc2hPbg5qb3lzdGlja01vZGVPbgthdXRvQm9vc3Rlcg5mbG9vck5vbWFsTWluZQ1mbG9vckdvbGRNaW5lDGZsb29ySmV3ZXJseQ1mbG9vckhhcmRNaW5lEWZsb29ySGFyZEdvbGRNaW5lEGZsb29ySGFyZEpld2VybHkMZmxvb3JEdW5nZW9uAAAAAAAAAAAAAAAAAAAACwsICwEBAQEICAgICAgIAgAAAAAAAAAAAIA/AAAAAAAAEEEBAQAAAQAAAAEAAAABAAAAAQAAAAEAAAABAAAAAQAAAAs=
GAME=$game PRESSES=$presses OPTIONS=$options REFUSED=$refused python3 - <<'PY'
import os, subprocess, tempfile, time, shutil, array, statistics, base64
game = os.environ["GAME"]; hold = int(os.environ.get("HOLD_MS", "100")); rate = 48000; frame = 8  # float32 stereo
fragment_ms = 2
import ctypes
x11 = ctypes.CDLL("libX11.so.6"); xtst = ctypes.CDLL("libXtst.so.6")
x11.XOpenDisplay.restype = ctypes.c_void_p; x11.XSync.argtypes = [ctypes.c_void_p, ctypes.c_int]
xtst.XTestFakeButtonEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]
dpy = x11.XOpenDisplay(None)
results = []
for n in range(int(os.environ["PRESSES"])):
    data = tempfile.mkdtemp(); rec = os.path.join(data, "monitor.raw")
    open(os.path.join(data, "LocalPlayerOptionData.dat"), "wb").write(base64.b64decode(os.environ["OPTIONS"]))
    parec = subprocess.Popen(["parec", "-d", "gravlith.monitor", "--format=float32le", f"--rate={rate}", "--channels=2",
                              "--raw", f"--latency-msec={fragment_ms}", rec])
    arrivals = []  # (monotonic time a size was first seen, frames by then)
    def watch(until):
        last = -1
        while time.monotonic() < until:
            try: size = os.path.getsize(rec) // frame
            except OSError: size = 0
            if size != last: arrivals.append((time.monotonic(), size)); last = size
            time.sleep(0.0002)
    watch(time.monotonic() + 1.0)
    env = dict(os.environ)
    if os.environ.get("BUFFER_MS"): env["PULSE_LATENCY_MSEC"] = os.environ["BUFFER_MS"]
    # The game's own record of its mix (see DesktopAudio.TapVariable): when the click was rendered, on the same clock.
    tap = os.path.join(data, "mix.raw")
    windows = game.endswith(".exe")
    # Wine gives a Windows program the machine's folders on drive Z:; its clock's ticks are not nanoseconds, so the
    # mix's own times are left out there.
    native = (lambda path: "Z:" + path.replace("/", "\\")) if windows else (lambda path: path)
    if not windows: env["GRAVLITH_MIX_TAP"] = tap
    prefix = ["setpriv", "--bounding-set", "-sys_nice", "prlimit", "--rtprio=0", "--nice=0", "--"] if os.environ["REFUSED"] == "1" else []
    g = subprocess.Popen(prefix + (["wine"] if windows else []) + [game, "--data-dir", native(data), "--auto-login"], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, env=env)
    win = None
    t_end = time.monotonic() + 60
    while win is None and time.monotonic() < t_end:
        watch(time.monotonic() + 0.3)
        # Under Wine the window's process is Wine's own, not the one started here: found by its title.
        find = ["--name", "^Gravlith$"] if windows else ["--pid", str(g.pid)]
        out = subprocess.run(["xdotool", "search", "--sync", "--onlyvisible", *find], capture_output=True, text=True, timeout=30).stdout.split()
        win = out[0] if out else None
    watch(time.monotonic() + (15.0 if windows else 4.0))  # the panel comes up, the window settles (Wine starts slower)
    geo = subprocess.run(["xdotool", "getwindowgeometry", "--shell", win], capture_output=True, text=True).stdout
    g_ = dict(l.split("=") for l in geo.split())
    def at(x, y):  # a point of the 1280 x 720 layout on the screen
        return str(int(g_["X"]) + int(int(g_["WIDTH"]) * x / 1280)), str(int(g_["Y"]) + int(int(g_["HEIGHT"]) * y / 720))
    # The welcome panel's "new game" (silent), then the mine button (its click).
    subprocess.run(["xdotool", "mousemove", *at(480, 490), "mousedown", "1", "sleep", "0.1", "mouseup", "1"])
    watch(time.monotonic() + 2.0)
    subprocess.run(["xdotool", "mousemove", *at(640, 635)])
    watch(time.monotonic() + 0.5)
    # The press itself through XTEST, as xdotool makes it, but from here: xdotool's own start-up (tens of ms on a
    # busy machine) would widen the press's bounds. XSync returns once the X server has taken both events.
    # A button acts on its release (a click), which a player's finger makes some 100 ms after the press (HOLD_MS): the
    # release is the moment timed. HOLD_MS=0 sends both at once, as a tap shorter than a frame, which the game takes as
    # a press and, a frame later, its release.
    if hold > 0:
        xtst.XTestFakeButtonEvent(dpy, 1, 1, 0); x11.XSync(dpy, 0); time.sleep(hold / 1000)
        before = time.monotonic()
        xtst.XTestFakeButtonEvent(dpy, 1, 0, 0); x11.XSync(dpy, 0)
    else:
        before = time.monotonic()
        xtst.XTestFakeButtonEvent(dpy, 1, 1, 0); xtst.XTestFakeButtonEvent(dpy, 1, 0, 0); x11.XSync(dpy, 0)
    after = time.monotonic()
    watch(time.monotonic() + 1.5)
    g.terminate(); g.wait(30); parec.terminate(); parec.wait(10)
    rendered = None
    try:
        mix = array.array("f"); mix.frombytes(open(tap, "rb").read())
        calls = array.array("q"); calls.frombytes(open(tap + ".calls", "rb").read())
        k = next((i for i, v in enumerate(mix) if v != 0.0), None)
        if k is not None:
            # Each call's time is taken as it ends, with the samples given by then.
            rendered = next(calls[2 * j] / 1e9 for j in range(len(calls) // 2) if calls[2 * j + 1] > k)
    except (OSError, StopIteration):
        pass
    raw = open(rec, "rb").read(); a = array.array("f"); a.frombytes(raw[: len(raw) // frame * frame]); left = a[0::2]
    shutil.rmtree(data, ignore_errors=True)
    # arrival(t) - frames/rate is smallest for the least-delayed fragments: that offset dates every sample.
    offset = min(t - s / rate for t, s in arrivals if s > 0)
    first = next((i for i, v in enumerate(left) if v != 0.0), None)
    if first is None: print(f"press {n + 1}: no sound recorded"); continue
    at = offset + first / rate
    pre = (before - offset) * rate
    if first < pre: print(f"press {n + 1}: sound before the press ({(pre - first) / rate * 1000:.0f} ms): the panel is not silent"); continue
    low, high = (at - after) * 1000, (at - before) * 1000
    results.append((low, high))
    split = "" if rendered is None else f"; press to the mix {1000 * (rendered - after):5.1f} .. {1000 * (rendered - before):5.1f}, mix to the sink {1000 * (at - rendered):5.1f}"
    print(f"press {n + 1}: latency {low:5.1f} .. {high:5.1f} ms (the press took {1000 * (after - before):.2f} ms{split})")
if results:
    lows = [l for l, _ in results]; highs = [h for _, h in results]
    print(f"{len(results)} presses: median {statistics.median(lows):.1f} .. {statistics.median(highs):.1f} ms, worst {max(lows):.1f} .. {max(highs):.1f} ms; "
          f"the sample times early by up to one {fragment_ms} ms fragment")
PY
