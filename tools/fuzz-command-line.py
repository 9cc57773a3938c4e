#!/usr/bin/env python3
"""Starts the real game many times with random options and values, headless, and checks every run ends in time,
with an exit code of its own (0, 1 or 2) and without a stack trace.

    dotnet build Spindle.sln && python3 tools/fuzz-command-line.py --runs 600 --seed 1

Values are drawn from what a player, a script or an attacker types: numbers far out of range, empty text, control
characters, long text, and paths to a folder, a named pipe, a device, a missing or a damaged file. Every run gets a
data folder of its own and a frame limit, so a run that does not stop by itself is a hang, not a long game.
"""
import argparse
import os
import random
import subprocess
import sys
import tempfile
from concurrent.futures import ThreadPoolExecutor

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src", "Spindle", "bin", "Debug", "net10.0", "Spindle.dll")
OPTIONS = ["--seed", "--frames", "--seconds", "--levels", "--screenshot", "--ads", "--data-dir"]
FLAGS = ["--headless", "--autoplay", "--bench", "--bench-empty", "--help", "--version", "-h", "-?"]
TRACE_MARKS = ["   at ", "Unhandled exception", "Exception:", "System."]


def places(folder):
    """Paths of every kind a file argument may name, made once in the shared folder."""
    pipe = os.path.join(folder, "pipe")
    os.mkfifo(pipe)
    damaged = os.path.join(folder, "damaged.json")
    with open(damaged, "wb") as f:
        f.write(b'{"levels": [ \xc3\x28 ')
    os.makedirs(os.path.join(folder, "sub"), exist_ok=True)
    link = os.path.join(folder, "zero-link")
    os.symlink("/dev/zero", link)
    # A copy, since levels generate --out may replace it.
    good = os.path.join(folder, "levels.json")
    with open(os.path.join(ROOT, "src", "Spindle", "Content", "levels.json"), "rb") as src, open(good, "wb") as dst:
        dst.write(src.read())
    return [pipe, damaged, os.path.join(folder, "sub"), link, "/dev/zero", "/dev/null", "/dev/full",
            os.path.join(folder, "missing", "x.json"), os.path.join(folder, "new.json"), "", " ", good]


def value(rng, paths):
    return rng.choice([
        lambda: str(rng.randint(-2**63, 2**63)),
        lambda: str(rng.randint(-5, 500)),
        lambda: rng.choice(["NaN", "Infinity", "-0", "1e309", "0x10", "1,5", "2.5", "1_000", "٣"]),
        lambda: "",
        lambda: "\x1b[2J\x07" + rng.choice(["", "many", "\nerror: forged"]),
        lambda: "x" * rng.choice([81, 5000, 100_000]),
        lambda: rng.choice(paths),
        lambda: rng.choice(["always", "never", "flaky", "admob-only", "orvia-only", "ALWAYS", "nope"]),
        lambda: "\u202e\u2066😀\u0301",
    ])()


def arguments(rng, paths, data):
    kind = rng.random()
    if kind < 0.25:
        sub = rng.choice([["levels", "validate"], ["levels", "stats"], ["levels", "generate"], ["icon"], ["levels"], ["replay"]])
        args = list(sub)
        for _ in range(rng.randint(0, 2)):
            args += rng.choice([[value(rng, paths)], ["--out", value(rng, paths)], ["--seed", value(rng, paths)], [rng.choice(FLAGS)]])
        return args
    args = ["--headless", "--data-dir", data]
    for _ in range(rng.randint(0, 4)):
        if rng.random() < 0.3:
            args.append(rng.choice(FLAGS + ["--bogus", "-x", "--frames=" + value(rng, paths)]))
        else:
            args += [rng.choice(OPTIONS), value(rng, paths)]
    return args + ["--frames", "120"]


def trial(index, rng_seed, paths, folder, timeout):
    rng = random.Random(rng_seed)
    data = os.path.join(folder, f"data-{index}")
    args = arguments(rng, paths, data)
    try:
        out = subprocess.run(["dotnet", GAME, *args], capture_output=True, timeout=timeout, stdin=subprocess.DEVNULL, cwd=folder)
    except subprocess.TimeoutExpired:
        return args, "hang", None
    text = (out.stdout + out.stderr).decode("utf-8", "replace")
    if out.returncode not in (0, 1, 2):
        return args, f"exit code {out.returncode}", text
    for mark in TRACE_MARKS:
        if mark in text:
            return args, f"trace ({mark.strip()})", text
    return args, None, out.returncode


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--runs", type=int, default=300)
    parser.add_argument("--seed", type=int, default=1)
    parser.add_argument("--timeout", type=float, default=60)
    parser.add_argument("--workers", type=int, default=8)
    options = parser.parse_args()
    with tempfile.TemporaryDirectory(prefix="spindle-cli-fuzz-") as folder:
        paths = places(folder)
        rng = random.Random(options.seed)
        seeds = [rng.randrange(2**32) for _ in range(options.runs)]
        with ThreadPoolExecutor(options.workers) as pool:
            results = list(pool.map(lambda i: trial(i, seeds[i], paths, folder, options.timeout), range(options.runs)))
    faults = [(args, fault, text) for args, fault, text in results if fault]
    codes = {}
    for _, fault, code in results:
        if not fault:
            codes[code] = codes.get(code, 0) + 1
    print(f"{options.runs} runs, {len(faults)} faults; exit codes {dict(sorted(codes.items()))}")
    for args, fault, text in faults[:20]:
        print(f"- {fault}: {[a[:60] for a in args]}\n  {(text or '')[:400]!r}")
    return 1 if faults else 0


if __name__ == "__main__":
    sys.exit(main())
