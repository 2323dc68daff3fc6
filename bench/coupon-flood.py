#!/usr/bin/env python3
"""Frames and peak memory of the game while an event server floods it with coupon answers.

A server on the loopback interface accepts the game, then sends ANSWERS coupon answers ("904") in one burst. The game
runs with the save-stress switch (it saves every frame and prints a line per frame) for FRAMES frames, from an empty
data folder, and the gaps between its per-frame lines are the frame times. The same run with no server is the
baseline. Peak memory is GNU time's maximum resident set.

    bench/coupon-flood.py [--window] [--answers 10000] [--frames 2000] [--delay 5] [--runs 1] [--game PATH]

FLOOD_DETAIL=1 also prints the eight longest frames of each run, counted from the burst.

--window runs the real window (under xvfb-run when there is no display); the default is --headless. The game is the
Release build of src/Gravlith.Desktop, built first unless --game names a program.
"""
import argparse
import os
import shutil
import socket
import subprocess
import sys
import tempfile
import threading
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))


def answer(i):
    return '904\t{"code":"1","itemCode":"0","amount":"%d","errorMsg":""}*' % (i + 1)


def serve(listener, answers, sent, delay):
    """Accepts the game as the server does, waits until it has settled in the town, then sends the whole flood in one
    write; reads and discards the reports."""
    listener.settimeout(120)
    try:
        conn, _ = listener.accept()
    except OSError:
        return
    conn.sendall(b"900*")
    time.sleep(delay)
    conn.sendall("".join(answer(i) for i in range(answers)).encode("utf-8"))
    sent.append(time.monotonic())
    conn.settimeout(1)
    try:
        while True:
            try:
                if not conn.recv(65536):
                    break
            except socket.timeout:
                continue
    except OSError:
        pass
    finally:
        conn.close()


def run(game, window, frames, answers, delay):
    data = tempfile.mkdtemp(prefix="gravlith-flood-")
    listener = None
    sent = []
    args = [game, "--auto-login", "--data-dir", data, "--frames", str(frames)]
    if not window:
        args.append("--headless")
    if answers:
        listener = socket.socket(socket.AF_INET, socket.SOCK_STREAM)
        listener.bind(("127.0.0.1", 0))
        listener.listen(1)
        args += ["--event-server", "127.0.0.1:%d" % listener.getsockname()[1]]
        threading.Thread(target=serve, args=(listener, answers, sent, delay), daemon=True).start()
    env = dict(os.environ, GRAVLITH_SAVE_STRESS="1")
    stats = os.path.join(data, "time.txt")
    proc = subprocess.Popen(["/usr/bin/time", "-f", "%M", "-o", stats] + args, stdout=subprocess.PIPE,
                            stderr=subprocess.DEVNULL, env=env, text=True, bufsize=1)
    stamps = []
    for line in proc.stdout:
        if line.startswith("stress-saved"):
            stamps.append(time.monotonic())
    proc.wait()
    with open(stats) as f:
        peak_kib = int(f.read().split()[-1])
    if listener:
        listener.close()
    saved_kib = os.path.getsize(os.path.join(data, "LocalPlayerData.dat")) / 1024
    shutil.rmtree(data, ignore_errors=True)
    gaps = [b - a for a, b in zip(stamps, stamps[1:])]
    # Frames from the burst on, when there was one; all saving frames for the baseline.
    if sent:
        gaps = [b - a for a, b in zip(stamps, stamps[1:]) if b >= sent[0]]
    longest = max(gaps) if gaps else float("nan")
    if os.environ.get("FLOOD_DETAIL"):
        first = next((i for i, t in enumerate(stamps) if sent and t >= sent[0]), 0)
        worst = sorted(range(len(stamps) - 1), key=lambda i: stamps[i] - stamps[i + 1])[:8]
        print("  longest frames (index from the burst, ms):",
              ", ".join("%d: %.0f" % (i + 1 - first, (stamps[i + 1] - stamps[i]) * 1000) for i in worst), flush=True)
    return len(stamps), longest, peak_kib, saved_kib


def main():
    p = argparse.ArgumentParser()
    p.add_argument("--window", action="store_true")
    p.add_argument("--answers", type=int, default=10000)
    p.add_argument("--frames", type=int, default=2000)
    p.add_argument("--game")
    p.add_argument("--delay", type=float, default=5, help="seconds from the acceptance to the burst")
    p.add_argument("--runs", type=int, default=1, help="turns of each run, taken alternately")
    a = p.parse_args()
    if a.window and not os.environ.get("DISPLAY") and not os.environ.get("WAYLAND_DISPLAY"):
        os.execvp("xvfb-run", ["xvfb-run", "-a", "-s", "-screen 0 1920x1080x24", sys.executable] + sys.argv)
    game = a.game
    if game is None:
        subprocess.run(["dotnet", "build", "-c", "Release", "-v", "q", "-nologo", os.path.join(ROOT, "src", "Gravlith.Desktop")],
                       check=True, stdout=subprocess.DEVNULL)
        game = os.path.join(ROOT, "src", "Gravlith.Desktop", "bin", "Release", "net10.0", "Gravlith.Desktop")
    mode = "window" if a.window else "headless"
    for turn in range(a.runs):
        for label, answers in (("no server", 0), ("%d answers" % a.answers, a.answers)):
            saved, longest, peak, size = run(game, a.window, a.frames, answers, a.delay)
            # The save grows by 16 bytes a gift: its size shows the answers landed.
            print("%s, %s, turn %d: %d saving frames, longest frame %.1f ms, peak memory %.0f MiB, save file %.0f KiB"
                  % (mode, label, turn + 1, saved, longest * 1000, peak / 1024, size), flush=True)


if __name__ == "__main__":
    main()
