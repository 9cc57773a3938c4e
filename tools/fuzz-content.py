#!/usr/bin/env python3
"""Plays the real game, headless, on damaged copies of its data files, and checks every run either plays or
refuses its data in plain lines, in time and without a stack trace.

    dotnet build Spindle.sln && python3 tools/fuzz-content.py --runs 300 --seed 1

Each worker plays from a copy of the build. A run changes one number of one data file (to zero, a negative, a
huge number, an edge of its range or a fraction), or damages its bytes, then plays 300 frames with the bot. The
unit tests fuzz the readers; this fuzz shows what a value the readers accept does to play.
"""
import argparse
import os
import random
import re
import shutil
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
BUILD = os.path.join(ROOT, "src", "Spindle", "bin", "Debug", "net10.0")
FILES = ["levels.json", "project.json", "shop.json", "looks.json", "audio.json", "ads.json", "lang/en.json"]
NUMBER = re.compile(rb"-?\d+(\.\d+)?([eE][+-]?\d+)?")
TRACE_MARKS = ["   at ", "Unhandled exception", "Exception:", "System."]
VALUES = [b"0", b"-1", b"1", b"1e9", b"-1e9", b"1e38", b"0.001", b"0.5", b"4096", b"4097", b"10000", b"60", b"89", b"1000", b"2147483647"]


def damage(original, rng):
    if rng.random() < 0.8:
        numbers = list(NUMBER.finditer(original))
        if numbers:
            m = rng.choice(numbers)
            return original[:m.start()] + rng.choice(VALUES) + original[m.end():]
    data = bytearray(original)
    for _ in range(rng.randint(1, 3)):
        data[rng.randrange(len(data))] ^= 1 << rng.randrange(8)
    return bytes(data)


def trial(job):
    copy, rng_seed, timeout = job
    rng = random.Random(rng_seed)
    name = rng.choice(FILES)
    path = os.path.join(copy, "Content", name)
    with open(path, "rb") as f:
        original = f.read()
    data = tempfile.mkdtemp(prefix="data-", dir=copy)
    try:
        with open(path, "wb") as f:
            f.write(damage(original, rng))
        try:
            out = subprocess.run(["dotnet", os.path.join(copy, "Spindle.dll"), "--headless", "--autoplay", "--frames", "300",
                                  "--seed", str(rng_seed % 1000), "--data-dir", data],
                                 capture_output=True, timeout=timeout, stdin=subprocess.DEVNULL)
        except subprocess.TimeoutExpired:
            return name, "hang", ""
    finally:
        with open(path, "wb") as f:
            f.write(original)
        shutil.rmtree(data, ignore_errors=True)
    text = (out.stdout + out.stderr).decode("utf-8", "replace")
    if out.returncode not in (0, 1):
        return name, f"exit code {out.returncode}", text
    for mark in TRACE_MARKS:
        if mark in text:
            return name, f"trace ({mark.strip()})", text
    return name, None, out.returncode


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--runs", type=int, default=300)
    parser.add_argument("--seed", type=int, default=1)
    parser.add_argument("--timeout", type=float, default=120)
    parser.add_argument("--workers", type=int, default=6)
    options = parser.parse_args()
    with tempfile.TemporaryDirectory(prefix="spindle-content-fuzz-") as folder:
        copies = []
        for w in range(options.workers):
            copy = os.path.join(folder, f"build-{w}")
            shutil.copytree(BUILD, copy, symlinks=True)
            copies.append(copy)
        rng = random.Random(options.seed)
        seeds = [rng.randrange(2**32) for _ in range(options.runs)]
        # One copy per worker: worker w takes runs w, w + workers, ... one after another.
        def lane(w):
            return [trial((copies[w], seeds[i], options.timeout)) for i in range(w, options.runs, options.workers)]
        with ThreadPoolExecutor(options.workers) as pool:
            results = [r for lane_results in pool.map(lane, range(options.workers)) for r in lane_results]
    faults = [r for r in results if r[1]]
    played = sum(1 for r in results if not r[1] and r[2] == 0)
    refused = sum(1 for r in results if not r[1] and r[2] == 1)
    print(f"{options.runs} runs, {played} played, {refused} refused their data, {len(faults)} faults")
    for name, fault, text in faults[:20]:
        print(f"- {name}: {fault}\n  {(text or '')[:700]!r}")
    return 1 if faults else 0


if __name__ == "__main__":
    sys.exit(main())
