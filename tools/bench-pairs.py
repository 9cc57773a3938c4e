#!/usr/bin/env python3
"""Times the game against an empty window in alternating pairs and prints the ratios.

Run it under a display tall enough for a 540x960 window (Xvfb :99 -screen 0 1280x1200x24 & export DISPLAY=:99):
    python3 tools/bench-pairs.py --pairs 5 --frames 1800
Each pair runs `--bench --autoplay` and `--bench-empty` one after the other, so a machine that speeds up or slows
down during the sitting moves both halves of a pair alike; the ratio is taken pair by pair and the median of the
pairs is what to quote.

By default both run from the linux-x64 publish (compiled ahead, ReadyToRun): what a player downloads. `--build jit`
runs them from a plain Release build instead, which starts slower (everything is compiled at run time) and frames
the same once warm. The output says which build each figure comes from.
"""
import argparse
import json
import os
import statistics
import subprocess
import sys
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))


def run(program, args):
    out = subprocess.run([*program, *args], capture_output=True, text=True, timeout=600)
    lines = [l for l in out.stdout.splitlines() if l.startswith("{")]
    if out.returncode != 0 or not lines:
        sys.exit(f"run failed ({out.returncode}): {' '.join(args)}\n{out.stdout}\n{out.stderr}")
    return json.loads(lines[-1])


def main():
    p = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    p.add_argument("--pairs", type=int, default=5)
    p.add_argument("--frames", type=int, default=1800, help="frames per run (60 a second of game time)")
    p.add_argument("--seed", type=int, default=7)
    p.add_argument("--build", choices=["publish", "jit"], default="publish",
                   help="publish: the ReadyToRun download (default); jit: a plain Release build")
    p.add_argument("--no-build", action="store_true", help="run what the last build left")
    a = p.parse_args()
    if not os.environ.get("DISPLAY"):
        sys.exit("set DISPLAY to an X server (Xvfb) first")
    project = os.path.join(ROOT, "src", "Spindle")
    if a.build == "publish":
        # The download's own profile, laid out in a folder of its own instead of packed.
        out_dir = os.path.join(ROOT, "out", "bench-linux-x64")
        build = ["dotnet", "publish", project, "-p:PublishProfile=linux-x64", "-p:SpindleArchive=false", f"-p:PublishDir={out_dir}/"]
        program = [os.path.join(out_dir, "Spindle")]
        described = "ReadyToRun publish (the linux-x64 download)"
    else:
        out_dir = os.path.join(ROOT, "src", "Spindle", "bin", "Release", "net10.0")
        build = ["dotnet", "build", "-c", "Release", project]
        program = ["dotnet", os.path.join(out_dir, "Spindle.dll")]
        described = "Release build, compiled at run time (JIT)"
    if not a.no_build:
        subprocess.run(build, check=True, capture_output=True)

    rows = []
    for i in range(a.pairs):
        with tempfile.TemporaryDirectory(prefix="spindle-bench-") as data:
            game = run(program, ["--bench", "--autoplay", "--seed", str(a.seed), "--frames", str(a.frames), "--data-dir", data])
        empty = run(program, ["--bench-empty", "--frames", str(a.frames)])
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

    print(f"build: {described}")
    print(f"renderer: {rows[0]['game']['renderer']}, {rows[0]['game']['width']}x{rows[0]['game']['height']}, {a.frames} frames a run, {a.pairs} pairs")
    print(f"ratio median frame: {med('median'):.2f}x (budget 2x)")
    print(f"ratio p99 frame:    {med('p99'):.2f}x (budget 3x)")
    print(f"ratio start-up:     {med('startup'):.2f}x (budget 2x; to the first presented frame, {a.build} build)")
    worst = statistics.median(r["game"]["frame"]["maxMs"] / r["game"]["frame"]["p99Ms"] for r in rows)
    print(f"worst frame / p99:  {worst:.2f}")
    change = statistics.median(r["game"]["levelChange"]["maxMs"] / r["game"]["frame"]["p99Ms"] for r in rows)
    print(f"worst level-change frame / p99: {change:.2f} (budget 1; from the fade out to the end of the fade in)")


if __name__ == "__main__":
    main()
