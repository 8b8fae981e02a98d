#!/usr/bin/env python3
"""Start-up benchmark of a published build: process start to the first drawn frame of the home floor.

    tools/release/startup-bench.py PROGRAM [--runs N] [--window-only | --headless-only]

PROGRAM is the published executable (e.g. the `bolterra` of an unpacked release package). Each run
starts it with `--startup-time`, which prints a line when the first home frame has been drawn and
quits; the time is taken here from just before the process is started to the moment that line
arrives, and the game's own figure (from the process's start time) is shown beside it. Window runs
use a private Xvfb at 540x960 with Mesa's software renderer. One warm-up run first, so every
measured run starts as a returning player with the files in the page cache. Prints medians; exits
non-zero when the window median misses the goal (1.0 s).
"""
import argparse
import os
import re
import shutil
import statistics
import subprocess
import sys
import tempfile
import time

GOAL_SECONDS = 1.0
REPORT = re.compile(r"start-up: first home frame is frame (\d+), (\d+) ms after the process started")


def start_xvfb():
    read, write = os.pipe()
    xvfb = subprocess.Popen(
        ["Xvfb", "-displayfd", str(write), "-screen", "0", "1280x1024x24", "-nolisten", "tcp"],
        pass_fds=(write,), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    os.close(write)
    with os.fdopen(read) as pipe:
        number = pipe.readline().strip()
    if not number:
        xvfb.kill()
        raise SystemExit("Xvfb did not start")
    return xvfb, ":" + number


def run_once(program, data, env, headless):
    args = [program, "--startup-time", "--data-dir", data, "--width", "540", "--height", "960"]
    if headless:
        args.append("--headless")
    started = time.perf_counter()
    process = subprocess.Popen(args, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, env=env, text=True)
    seen = None
    for line in process.stdout:
        match = REPORT.search(line)
        if match and seen is None:
            seen = (time.perf_counter() - started, int(match.group(2)) / 1000.0, int(match.group(1)))
    process.wait()
    if seen is None or process.returncode != 0:
        raise SystemExit(f"{' '.join(args)} exited {process.returncode} without a start-up line")
    return seen


def measure(label, program, data, env, headless, runs):
    run_once(program, data, env, headless)
    results = [run_once(program, data, env, headless) for _ in range(runs)]
    outside = [r[0] for r in results]
    inside = [r[1] for r in results]
    frames = sorted({r[2] for r in results})
    print(f"{label:9} median {statistics.median(outside) * 1000:6.0f} ms "
          f"(min {min(outside) * 1000:.0f}, max {max(outside) * 1000:.0f}; "
          f"game's own figure {statistics.median(inside) * 1000:.0f} ms; "
          f"first home frame {'/'.join(map(str, frames))}; {runs} runs)")
    return statistics.median(outside)


def main():
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("program")
    parser.add_argument("--runs", type=int, default=15)
    group = parser.add_mutually_exclusive_group()
    group.add_argument("--window-only", action="store_true")
    group.add_argument("--headless-only", action="store_true")
    options = parser.parse_args()
    program = os.path.abspath(options.program)
    data = tempfile.mkdtemp(prefix="bolterra-startup-")
    base = {"PATH": os.environ.get("PATH", "/usr/bin:/bin"), "HOME": os.environ.get("HOME", data)}
    ok = True
    try:
        if not options.window_only:
            measure("headless", program, data, dict(base), True, options.runs)
        if not options.headless_only:
            xvfb, display = start_xvfb()
            try:
                env = dict(base, DISPLAY=display, LIBGL_ALWAYS_SOFTWARE="1")
                median = measure("window", program, data, env, False, options.runs)
                ok = median < GOAL_SECONDS
                print(f"goal: window median under {GOAL_SECONDS:.1f} s: {'met' if ok else 'MISSED'}")
            finally:
                xvfb.kill()
                xvfb.wait()
    finally:
        shutil.rmtree(data, ignore_errors=True)
    return 0 if ok else 1


if __name__ == "__main__":
    sys.exit(main())
