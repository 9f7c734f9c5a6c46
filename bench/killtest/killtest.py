#!/usr/bin/env python3
"""The kill test: the real game in its window plays itself (--autoplay) on one data folder and is killed with
SIGKILL at random moments, again and again. After every kill the folder is checked:

- every stored file parses, and no temporary file is left from before this run (a write killed half-way may
  leave its own temporary file; the next start must remove it);
- the stored game is a consistent board (cells on the board, one record per cell, no full line left, a tray);
- at most the last move is missing: the stored game is the one the game last reported storing, or the one
  before it (the kill can fall between the store and the end-of-frame write);
- the next start does not crash and resumes exactly the stored game (same score, same filled cells);
- no game is lost: a stored game is resumed, never replaced by a new one.

A stored game with a score of 0 has had no drop yet: the game does not resume it (the next start deals a new
tray), so for these checks it counts as no stored game.

Usage: killtest.py [--kills N] [--seed S] [--exe PATH] [--min S] [--max S]
Needs DISPLAY (an X server such as Xvfb). Exits 1 when any check fails.
"""
import argparse
import glob
import json
import os
import random
import re
import shutil
import subprocess
import sys
import tempfile
import time
import xml.etree.ElementTree as ET

STORED = re.compile(r"saved game stored: score (\d+), (\d+) filled cells")
RESUMED = re.compile(r"Saved game resumed: mode (\w+), score (\d+), (\d+) filled cells")
GAME_OVER = "Game over: "
FIRST_FRAME = "desktop: window after"
EMPTY = {(0.98, 0.98, 1.0), (1.0, 0.99, 0.98), (1.0, 1.0, 1.0)}  # the two themes' empty cell and the reset's white
FIXED = ["totalScore", "currentScore", "timerValue", "currentMode", "suggestedObject1", "suggestedObject2", "suggestedObject3"]


def read_settings(data):
    """The settings object, or raises ValueError when the file does not parse."""
    path = os.path.join(data, "settings.json")
    if not os.path.exists(path):
        return {}
    with open(path, "rb") as f:
        return json.loads(f.read().decode("utf-8"))


def board_of(text):
    """(score, filled cells, problems) of a stored game text."""
    problems = []
    try:
        root = ET.fromstring(text)
    except ET.ParseError as e:
        return None, None, [f"stored game does not parse: {e}"]
    if root.tag != "resources":
        problems.append("root is not resources")
    names = [c.tag for c in root][:7]
    if names != FIXED:
        problems.append(f"fixed elements out of order: {names}")
    try:
        score = int(root.find("currentScore").get("score"))
    except (AttributeError, TypeError, ValueError):
        return None, None, problems + ["currentScore is not a number"]
    mode = root.find("currentMode").get("modeId") if root.find("currentMode") is not None else ""
    if mode != "0":
        problems.append(f"mode is {mode!r}, the bot plays classic")
    seen, filled = set(), set()
    for b in root.findall("block"):
        try:
            r, c = int(b.get("row")), int(b.get("col"))
            col = b.find("color")
            rgb = tuple(round(float(col.get(k)), 4) for k in ("r", "g", "b"))
        except (AttributeError, TypeError, ValueError):
            problems.append("a block does not read")
            continue
        if not (0 <= r < 10 and 0 <= c < 10):
            problems.append(f"block off the board at {r},{c}")
        if (r, c) in seen:
            problems.append(f"two blocks for {r},{c}")
        seen.add((r, c))
        if not all(0.0 <= v <= 1.0 for v in rgb):
            problems.append(f"colour out of range at {r},{c}")
        if rgb not in EMPTY:
            filled.add((r, c))
    # a settled move has cleared its lines: no full row or column is ever stored
    for i in range(10):
        if all((i, c) in filled for c in range(10)):
            problems.append(f"row {i} is full")
        if all((r, i) in filled for r in range(10)):
            problems.append(f"column {i} is full")
    tray = [root.find(n).get("objectName") for n in FIXED[4:]]
    if all(t == "" for t in tray):
        problems.append("the tray is empty")
    return score, len(filled), problems


def game_state(settings):
    """(score, filled) of the stored game, None without one; plus problems."""
    text = settings.get("GameData", "")
    if not isinstance(text, str) or text == "":
        return None, []
    score, filled, problems = board_of(text)
    last = settings.get("lastMoveData", "")
    if isinstance(last, str) and last:
        try:
            ET.fromstring(last)
        except ET.ParseError as e:
            problems.append(f"undo snapshot does not parse: {e}")
    if score is None:
        return None, problems
    return (score, filled), problems


def worth_resuming(state):
    """A stored game the next start must resume: one with a drop made (a score above 0)."""
    return state is not None and state[0] > 0


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    repo = os.path.abspath(os.path.join(here, "..", ".."))
    ap = argparse.ArgumentParser()
    ap.add_argument("--kills", type=int, default=30)
    ap.add_argument("--seed", type=int, default=1)
    ap.add_argument("--min", type=float, default=0.3, help="earliest kill, seconds after the start")
    ap.add_argument("--max", type=float, default=9.0, help="latest kill, seconds after the start")
    ap.add_argument("--exe", default=os.path.join(repo, "src/Blockwise.Desktop/bin/Release/net10.0/Blockwise"))
    ap.add_argument("--keep", action="store_true", help="keep the data folder")
    args = ap.parse_args()
    if not os.environ.get("DISPLAY"):
        sys.exit("killtest: DISPLAY is not set (start Xvfb first)")
    if not os.path.exists(args.exe):
        sys.exit(f"killtest: no game at {args.exe} (dotnet build -c Release src/Blockwise.Desktop)")

    rnd = random.Random(args.seed)
    data = tempfile.mkdtemp(prefix="blockwise-kill-")
    log_path = os.path.join(data, "blockwise.log")
    env = dict(os.environ, BLOCKWISE_DATA_DIR=data)
    failures = []
    kills = resumes = lost = inconsistent = crashes = mid_write = 0
    state = None  # the stored game as the disk holds it: (score, filled) or None

    for run in range(1, args.kills + 1):
        offset = os.path.getsize(log_path) if os.path.exists(log_path) else 0
        started = time.time()
        console = os.path.join(data, "console.txt")
        with open(console, "wb") as out:
            proc = subprocess.Popen([args.exe, "--autoplay", "--dev"], env=env, stdout=out,
                                    stderr=subprocess.STDOUT, start_new_session=True)
            time.sleep(rnd.uniform(args.min, args.max))
            ended_by_itself = proc.poll() is not None
            if not ended_by_itself:
                proc.kill()
                kills += 1
            proc.wait()

        lines = []
        if os.path.exists(log_path):
            with open(log_path, "r", encoding="utf-8", errors="replace") as f:
                if os.path.getsize(log_path) >= offset:
                    f.seek(offset)
                lines = f.read().splitlines()

        # what the run reported: each store, each game end, the resume
        before = state
        allowed = [before]
        resumed_as = None
        new_game_without_resume = False
        for line in lines:
            m = RESUMED.search(line)
            if m:
                resumed_as = (int(m.group(2)), int(m.group(3)))
                continue
            m = STORED.search(line)
            if m:
                if worth_resuming(before) and resumed_as is None and len(allowed) == 1:
                    new_game_without_resume = True
                allowed.append((int(m.group(1)), int(m.group(2))))
            elif GAME_OVER in line:
                allowed.append(None)
            if "Unhandled exception" in line:
                failures.append(f"run {run}: {line.strip()}")
        if ended_by_itself:
            crashes += 1
            shown = any(FIRST_FRAME in line for line in lines)
            with open(console, "r", encoding="utf-8", errors="replace") as f:
                tail = [l for l in f.read().splitlines() if l.strip() and not l.startswith("ALSA lib")][-3:]
            failures.append(f"run {run}: the game ended by itself with status {proc.returncode} "
                            f"({'after' if shown else 'before'} its first frame): {' | '.join(tail)}")

        if resumed_as is not None:
            resumes += 1
            if resumed_as != before:
                inconsistent += 1
                failures.append(f"run {run}: resumed {resumed_as}, the disk held {before}")
        if new_game_without_resume:
            lost += 1
            failures.append(f"run {run}: a new game started over the stored game {before}")

        # the folder after the kill
        for path in glob.glob(os.path.join(data, "*.json")):
            try:
                with open(path, "rb") as f:
                    json.loads(f.read().decode("utf-8"))
            except (ValueError, UnicodeDecodeError) as e:
                failures.append(f"run {run}: {os.path.basename(path)} does not parse: {e}")
        for tmp in glob.glob(os.path.join(data, "*.tmp")):
            if os.path.getmtime(tmp) < started:
                failures.append(f"run {run}: {os.path.basename(tmp)} from an earlier run is still there")
            else:
                mid_write += 1
        try:
            settings = read_settings(data)
        except ValueError as e:
            failures.append(f"run {run}: settings.json does not parse: {e}")
            settings = {}
        state, problems = game_state(settings)
        if problems:
            inconsistent += 1
            failures.extend(f"run {run}: {p}" for p in problems)
        # at most the last move is missing: the disk holds the last reported state or the one before it
        nothing_to_keep = not worth_resuming(state) and any(not worth_resuming(a) for a in allowed[-2:])
        if state not in allowed[-2:] and not nothing_to_keep:
            if state is None and any(worth_resuming(a) for a in allowed[-2:]):
                lost += 1
                failures.append(f"run {run}: the stored game vanished (last reported {allowed[-2:]})")
            else:
                inconsistent += 1
                failures.append(f"run {run}: the disk holds {state}, the game last reported {allowed[-2:]}")
        took = time.time() - started
        slow = took > 5 and not any(FIRST_FRAME in line for line in lines)
        print(f"run {run}: killed after {took:4.1f} s, disk {state}, "
              f"{len(allowed) - 1} reported, resumed {resumed_as}{', no first frame yet' if slow else ''}", flush=True)
        if slow:
            with open(console, "r", encoding="utf-8", errors="replace") as f:
                tail = [l for l in f.read().splitlines() if l.strip() and not l.startswith(("ALSA lib", "INFO:"))][-4:]
            print("    its console: " + " | ".join(tail), flush=True)

    # one more start: it must come up, resume, and clear any temporary file the last kill left
    if state is not None:
        console = os.path.join(data, "console.txt")
        with open(console, "wb") as out:
            proc = subprocess.Popen([args.exe, "--autoplay", "--dev", "--frames", "90"], env=env,
                                    stdout=out, stderr=subprocess.STDOUT)
            try:
                proc.wait(timeout=120)
            except subprocess.TimeoutExpired:
                proc.kill()
                proc.wait()
                with open(console, "r", encoding="utf-8", errors="replace") as f:
                    tail = [l for l in f.read().splitlines() if l.strip() and not l.startswith(("ALSA lib", "INFO:"))][-4:]
                failures.append("last start: did not finish 90 frames: " + " | ".join(tail))
        if glob.glob(os.path.join(data, "*.tmp")):
            failures.append("last start: a temporary file is left")

    print(f"kill test: {kills} kills, {resumes} resumes, {lost} lost games, {inconsistent} inconsistent boards, "
          f"{crashes} crashes, {mid_write} writes killed half-way (their temporary file removed by the next start)")
    for f in failures[:20]:
        print("FAIL: " + f)
    if args.keep:
        print("data folder kept: " + data)
    else:
        shutil.rmtree(data, ignore_errors=True)
    return 1 if failures else 0


if __name__ == "__main__":
    sys.exit(main())
