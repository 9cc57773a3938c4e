#!/usr/bin/env python3
"""Times the game against an empty window in alternating pairs and prints the ratios.

Run it under a display (Xvfb :99 -screen 0 1280x1024x24 & export DISPLAY=:99):
    python3 tools/bench-pairs.py --pairs 5 --frames 1800
Each pair runs `--bench --autoplay` and `--bench-empty` one after the other from a Release build, so a machine
that speeds up or slows down during the sitting moves both halves of a pair alike; the ratio is taken pair by pair
and the median of the pairs is what to quote.
"""
import argparse
import json
import os
import statistics
import subprocess
import sys
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))


def run(dll, args):
    out = subprocess.run(["dotnet", dll, *args], capture_output=True, text=True, timeout=600)
    lines = [l for l in out.stdout.splitlines() if l.startswith("{")]
    if out.returncode != 0 or not lines:
        sys.exit(f"run failed ({out.returncode}): {' '.join(args)}\n{out.stdout}\n{out.stderr}")
    return json.loads(lines[-1])


def main():
    p = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    p.add_argument("--pairs", type=int, default=5)
    p.add_argument("--frames", type=int, default=1800, help="frames per run (60 a second of game time)")
    p.add_argument("--seed", type=int, default=7)
    p.add_argument("--no-build", action="store_true")
    a = p.parse_args()
    if not os.environ.get("DISPLAY"):
        sys.exit("set DISPLAY to an X server (Xvfb) first")
    out_dir = os.path.join(ROOT, "src", "Spindle", "bin", "Release", "net10.0")
    if not a.no_build:
        subprocess.run(["dotnet", "build", "-c", "Release", os.path.join(ROOT, "src", "Spindle")], check=True, capture_output=True)
    dll = os.path.join(out_dir, "Spindle.dll")

    rows = []
    for i in range(a.pairs):
        with tempfile.TemporaryDirectory(prefix="spindle-bench-") as data:
            game = run(dll, ["--bench", "--autoplay", "--seed", str(a.seed), "--frames", str(a.frames), "--data-dir", data])
        empty = run(dll, ["--bench-empty", "--frames", str(a.frames)])
        row = {
            "median": game["frame"]["medianMs"] / empty["frame"]["medianMs"],
            "p99": game["frame"]["p99Ms"] / empty["frame"]["p99Ms"],
            "startup": game["startupMs"] / empty["startupMs"],
            "game": game,
            "empty": empty,
        }
        rows.append(row)
        print(f"pair {i + 1}: median {game['frame']['medianMs']:.3f}/{empty['frame']['medianMs']:.3f} ms = {row['median']:.2f}x, "
              f"p99 {game['frame']['p99Ms']:.3f}/{empty['frame']['p99Ms']:.3f} ms = {row['p99']:.2f}x, "
              f"start {game['startupMs']:.0f}/{empty['startupMs']:.0f} ms = {row['startup']:.2f}x, "
              f"max {game['frame']['maxMs']:.1f} ms, {game['allocatedBytesPerFrame']} B/frame ({game['steadyBytesPerFrame']} steady), gc {game['collections']}, "
              f"draws {game['drawCalls']['median']:.0f} (max {game['drawCalls']['max']:.0f}), tris {game['triangles']['median']:.0f}")

    def med(key):
        return statistics.median(r[key] for r in rows)

    print(f"renderer: {rows[0]['game']['renderer']}, {rows[0]['game']['width']}x{rows[0]['game']['height']}, {a.frames} frames a run, {a.pairs} pairs")
    print(f"ratio median frame: {med('median'):.2f}x (budget 2x)")
    print(f"ratio p99 frame:    {med('p99'):.2f}x (budget 3x)")
    print(f"ratio start-up:     {med('startup'):.2f}x (budget 2x)")
    worst = statistics.median(r["game"]["frame"]["maxMs"] / r["game"]["frame"]["p99Ms"] for r in rows)
    print(f"worst frame / p99:  {worst:.2f} (budget 1)")


if __name__ == "__main__":
    main()
