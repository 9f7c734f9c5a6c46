#!/usr/bin/env python3
"""Start-up and footprint of the game against a bare Raylib-cs window, side by side in one run.

Run from the repository root, with an X server (for example `Xvfb :171 -screen 0 1280x1024x24 &`):

    DISPLAY=:171 python3 bench/startup/measure.py [--rounds 5] [--seconds 10] [--no-build] [--no-bot]

It publishes both programs the same way (`dotnet publish -c Release -r linux-x64`: the game's project settings
make one NativeAOT file; bench/BareWindow is a window that draws one frame and then waits for events), falls
back to `dotnet <dll>` from a Release build when publishing fails, and then runs interleaved rounds: in each
round both programs start one after the other (the order alternates), each on a fresh data folder, and are
left alone on their first screen for --seconds. Per start it reads

  - the first frame: the "first frame after M ms" line both programs print (time since the process started);
  - CPU: user + system seconds from /proc/<pid>/stat at --seconds after the start;
  - RSS: VmRSS from /proc/<pid>/status at the same moment.

It prints the medians and the ratios against the targets (first frame <= 1.2 x bare, <= 1 CPU s in the first
10 s, RSS <= bare + 20 MiB). Then (unless --no-bot) the headless bot's allocation per move: the game's
`--autoplay --headless --alloc-report` run, which counts GC.GetAllocatedBytesForCurrentThread over the moves
(target <= 64 KB per move). The machines are shared and noisy: compare figures from the same run only.
"""
import argparse
import os
import re
import shutil
import signal
import statistics
import subprocess
import sys
import tempfile
import time

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
FIRST = re.compile(r"first frame after (\d+) ms")
TICKS = os.sysconf("SC_CLK_TCK")


def publish(project, name):
    """The command that runs the program: the published file, else `dotnet <dll>` of a Release build."""
    proj = os.path.join(ROOT, project)
    out = os.path.join(proj, "bin", "Release", "net10.0", "linux-x64")
    r = subprocess.run(["dotnet", "publish", proj, "-c", "Release", "-r", "linux-x64"],
                       stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
    exe = os.path.join(out, "publish", name)
    if r.returncode == 0 and os.path.exists(exe):
        return [exe], "published"
    print(f"publish of {project} failed; using dotnet <dll>:\n{r.stdout[-2000:]}", file=sys.stderr)
    subprocess.run(["dotnet", "build", proj, "-c", "Release"], check=True, stdout=subprocess.DEVNULL)
    return ["dotnet", os.path.join(proj, "bin", "Release", "net10.0", name + ".dll")], "dotnet dll"


def existing(project, name):
    """What an earlier run built: the published file, else the Release dll."""
    exe = os.path.join(ROOT, project, "bin", "Release", "net10.0", "linux-x64", "publish", name)
    if os.path.exists(exe):
        return [exe], "published"
    return ["dotnet", os.path.join(ROOT, project, "bin", "Release", "net10.0", name + ".dll")], "dotnet dll"


def cpu_seconds(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / TICKS  # utime, stime


def rss_mib(pid):
    with open(f"/proc/{pid}/status") as f:
        for line in f:
            if line.startswith("VmRSS:"):
                return int(line.split()[1]) / 1024
    return float("nan")


def one_start(cmd, seconds):
    """Starts the program on a fresh data folder; returns (first frame ms, CPU s, RSS MiB)."""
    data = tempfile.mkdtemp(prefix="bw-measure-")
    env = dict(os.environ, BLOCKWISE_DATA_DIR=data)
    out_path = os.path.join(data, "stdout.txt")
    with open(out_path, "w") as out:
        started = time.monotonic()
        proc = subprocess.Popen(cmd, env=env, stdout=out, stderr=subprocess.STDOUT, start_new_session=True)
        try:
            time.sleep(max(0.0, started + seconds - time.monotonic()))
            if proc.poll() is not None:
                raise RuntimeError(f"{cmd[0]} ended early with {proc.returncode}: {open(out_path).read()[-800:]}")
            cpu, rss = cpu_seconds(proc.pid), rss_mib(proc.pid)
        finally:
            if proc.poll() is None:
                proc.send_signal(signal.SIGTERM)
                try:
                    proc.wait(timeout=10)
                except subprocess.TimeoutExpired:
                    proc.kill()
                    proc.wait()
    text = open(out_path, errors="replace").read()
    log = os.path.join(data, "blockwise.log")
    if os.path.exists(log):
        text += open(log, errors="replace").read()
    shutil.rmtree(data, ignore_errors=True)
    m = FIRST.search(text)
    return (int(m.group(1)) if m else float("nan")), cpu, rss


def bot_allocation(game_cmd, games, mode):
    """Bytes allocated per bot move, from the game's own headless count."""
    data = tempfile.mkdtemp(prefix="bw-measure-bot-")
    env = dict(os.environ, BLOCKWISE_DATA_DIR=data)
    r = subprocess.run(game_cmd + ["--autoplay", "--headless", "--games", str(games), "--seed", "1",
                                   "--mode", mode, "--alloc-report"],
                       env=env, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
    shutil.rmtree(data, ignore_errors=True)
    m = re.search(r"allocated (\d+) bytes over (\d+) moves", r.stdout)
    if not m:
        return None
    return int(m.group(1)) / max(1, int(m.group(2))), int(m.group(2))


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--rounds", type=int, default=5)
    ap.add_argument("--seconds", type=float, default=10)
    ap.add_argument("--no-build", action="store_true", help="use what is already built")
    ap.add_argument("--no-bot", action="store_true")
    ap.add_argument("--bot-games", type=int, default=20)
    args = ap.parse_args()
    if not os.environ.get("DISPLAY"):
        sys.exit("needs DISPLAY (an X server such as Xvfb)")

    get = existing if args.no_build else publish
    game, game_how = get("src/Blockwise.Desktop", "Blockwise")
    bare, bare_how = get("bench/BareWindow", "BareWindow")
    print(f"game: {' '.join(game)} ({game_how})\nbare: {' '.join(bare)} ({bare_how})")

    results = {"game": [], "bare": []}
    for r in range(args.rounds):
        order = [("bare", bare), ("game", game)] if r % 2 == 0 else [("game", game), ("bare", bare)]
        for name, cmd in order:
            frame, cpu, rss = one_start(cmd, args.seconds)
            results[name].append((frame, cpu, rss))
            print(f"round {r + 1} {name}: first frame {frame} ms, CPU {cpu:.2f} s in {args.seconds:g} s, RSS {rss:.1f} MiB",
                  flush=True)

    med = {k: [statistics.median(x[i] for x in v) for i in range(3)] for k, v in results.items()}
    g, b = med["game"], med["bare"]
    print(f"\nmedians over {args.rounds} rounds (game | bare):")
    print(f"  first frame  {g[0]:7.0f} ms | {b[0]:7.0f} ms   ratio {g[0] / b[0]:.2f} x  (target <= 1.20 x)"
          f"  {'ok' if g[0] <= 1.2 * b[0] else 'MISSED'}")
    print(f"  CPU in {args.seconds:g} s  {g[1]:7.2f} s  | {b[1]:7.2f} s    game/target {g[1]:.2f} / 1.00 s"
          f"  {'ok' if g[1] <= 1.0 else 'MISSED'}")
    print(f"  RSS          {g[2]:7.1f} MiB | {b[2]:7.1f} MiB  game - bare {g[2] - b[2]:+.1f} MiB (target <= +20)"
          f"  {'ok' if g[2] - b[2] <= 20 else 'MISSED'}")

    if not args.no_bot:
        for mode in ("classic", "bomb"):
            got = bot_allocation(game, args.bot_games, mode)
            if got is None:
                print(f"  bot {mode}: no allocation report (the runner does not count it)")
                continue
            per, moves = got
            print(f"  bot {mode}: {per / 1024:7.1f} KB per move over {moves} moves (target <= 64 KB)"
                  f"  {'ok' if per <= 64 * 1024 else 'MISSED'}")


if __name__ == "__main__":
    main()
