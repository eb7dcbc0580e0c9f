#!/usr/bin/env python3
"""How well the fight stays in view: plays every level headless with --trace, once as the bot plays and once
after each opening that holds the stick left, right or back for 2 s, and counts the fight frames, and those of the
1.5 s after the knock-out, in which both boxers' heads and pelvises project inside the game camera's view, in
front of it. It also reports, from the
trace's per-boxer "occluded" flag, the longest stretch in which a boxer's head or hips were hidden from the camera
by the other boxer, an arena piece or a prop (solid or only drawn, like ropes; a piece faded out of the way
hides nothing).

    dotnet build SpringGlove.slnx -c Release
    python3 tools/framing_report.py [--levels 20] [--jobs 4] [--keep DIR]

Exits 1 when a run falls under 99 % or shows a boxer out of view after the first 0.5 s of its level. Hidden
stretches longer than 0.3 s are listed; with --strict, as CI runs it, they fail the run too.
"""
import argparse
import concurrent.futures
import json
import os
import shutil
import subprocess
import sys
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
APP = os.path.join(ROOT, "src", "App", "bin", "Release", "net10.0", "SpringGlove.App.dll")
OPENINGS = [None, "left", "right", "back"]
SETTLE_SECONDS = 0.5
HIDDEN_SECONDS = 0.3
AFTER_KNOCKOUT_SECONDS = 1.5


def in_view(point):
    return point is not None and None not in point and point[2] and 0 <= point[0] <= 1 and 0 <= point[1] <= 1


def measure(trace_path, level):
    fight = inside = late_misses = 0
    start = None
    first_miss = None
    hidden_since = {}
    longest_hidden = 0.0
    decided = None
    with open(trace_path) as lines:
        for line in lines:
            frame = json.loads(line)
            if frame.get("level") != level:
                continue
            if frame.get("state") == "Result" and start is not None and decided is None:
                decided = frame["t"]
            if decided is not None and frame["t"] - decided > AFTER_KNOCKOUT_SECONDS:
                break
            if (decided is None and frame.get("state") != "Gaming") or len(frame.get("boxers") or []) < 2:
                continue
            if start is None:
                start = frame["t"]
            fight += 1
            for index, boxer in enumerate(frame["boxers"]):
                if boxer.get("occluded"):
                    since = hidden_since.setdefault(index, frame["t"])
                    longest_hidden = max(longest_hidden, frame["t"] - since)
                else:
                    hidden_since.pop(index, None)
            ok = all(in_view(b[v]) for b in frame["boxers"] for v in ("headView", "pelvisView"))
            if ok:
                inside += 1
            elif frame["t"] - start > SETTLE_SECONDS:
                late_misses += 1
                if first_miss is None:
                    after = f", {frame['t'] - decided:.2f} s after the knock-out" if decided is not None else ""
                    first_miss = f"frame {frame['frame']} at {frame['t'] - start:.2f} s{after}"
    return fight, inside, late_misses, first_miss, longest_hidden


def run(level, opening, work):
    name = f"level{level}-{opening or 'bot'}"
    data = os.path.join(work, name)
    os.makedirs(data, exist_ok=True)
    with open(os.path.join(data, "prefs.json"), "w") as prefs:
        json.dump({"ints": {"LevelNum": level}}, prefs)
    trace = os.path.join(work, name + ".jsonl")
    args = ["dotnet", APP, "--headless", "--autoplay", "--levels", "1", "--seconds", "90", "--seed", str(level),
            "--data-dir", data, "--trace", trace]
    if opening:
        args += ["--autoplay-hold", opening]
    done = subprocess.run(args, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)
    if done.returncode != 0:
        return level, opening, None, done.stderr.strip()
    return level, opening, measure(trace, level), None


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--levels", type=int, default=20)
    parser.add_argument("--jobs", type=int, default=4)
    parser.add_argument("--keep", help="folder for the traces (default: a temporary one, removed)")
    parser.add_argument("--strict", action="store_true", help=f"also fail a run that hides a boxer for more than {HIDDEN_SECONDS} s")
    options = parser.parse_args()
    if not os.path.exists(APP):
        sys.exit(f"build first: {APP} is missing")
    work = options.keep or tempfile.mkdtemp(prefix="springglove-framing-")
    os.makedirs(work, exist_ok=True)
    jobs = [(level, opening) for level in range(1, options.levels + 1) for opening in OPENINGS]
    results = []
    with concurrent.futures.ThreadPoolExecutor(options.jobs) as pool:
        for result in pool.map(lambda job: run(job[0], job[1], work), jobs):
            results.append(result)
    failed = False
    totals = {}
    hidden_runs = 0
    print(f"{'level':>5} {'opening':>8} {'fight frames':>12} {'in view':>8} {'hidden':>7}  out of view after {SETTLE_SECONDS} s")
    for level, opening, figures, error in results:
        key = opening or "bot"
        if figures is None:
            print(f"{level:>5} {key:>8}  run failed: {error}")
            failed = True
            continue
        fight, inside, late, first, hidden = figures
        share = inside / fight if fight else 1.0
        too_long = hidden > HIDDEN_SECONDS
        hidden_runs += too_long
        failed |= options.strict and too_long
        total = totals.setdefault(key, [0, 0, 0])
        total[0] += fight
        total[1] += inside
        total[2] += late
        failed |= share < 0.99 or late > 0
        print(f"{level:>5} {key:>8} {fight:>12} {share:>8.2%} {hidden:>6.2f}s  {late} frames" + (f", first {first}" if first else ""))
    for key, (fight, inside, late) in totals.items():
        print(f"all levels, {key}: {inside}/{fight} fight frames in view ({inside / max(fight, 1):.2%}), {late} out of view after {SETTLE_SECONDS} s")
    print(f"{hidden_runs} of {len(results)} runs hide a boxer for more than {HIDDEN_SECONDS} s at a time")
    if not options.keep:
        shutil.rmtree(work, ignore_errors=True)
    sys.exit(1 if failed else 0)


if __name__ == "__main__":
    main()
