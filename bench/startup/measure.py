#!/usr/bin/env python3
"""Start-up, footprint and frame times of the game against a bare Raylib-cs window, side by side in one run.

Run from the repository root, with an X server (for example `Xvfb :171 -screen 0 1280x1024x24 &`) and, for the
held drag, xdotool:

    DISPLAY=:171 python3 bench/startup/measure.py [--rounds 5] [--seconds 10] [--builds single,dll]
        [--no-build] [--no-bot] [--play-seconds 60] [--drag-seconds 20] [--soak-seconds 600]

Two builds are measured, each against the bare window (bench/BareWindow) built the same way: "single", the
published NativeAOT file (`dotnet publish -c Release -r linux-x64`), and "dll", `dotnet <dll>` of a Release
build, which is what `dotnet run` runs. Interleaved rounds: in each round every program starts once (the order
rotates), each on a fresh data folder, and is left alone on its first screen. Per start it reads

  - the first frame: the "first frame after M ms" line both programs print (time since the process started);
  - CPU: user + system seconds from /proc/<pid>/stat at --seconds, and again over the next --seconds (idle);
  - RSS: VmRSS from /proc/<pid>/status at --seconds.

Then, per build, the game alone with `--frame-times FILE` (one line per frame: its start, work and present
time, and whether the window then slept until input): --play-seconds of `--autoplay` in the window, and a held drag (a tray piece lifted and carried round
the board for --drag-seconds with xdotool, in a 540x960 window); for each, the frame interval (what the
player sees) and the frame's own busy time (work + present): p50, p99, the worst, and how many are over 20 ms.
Then --soak-seconds of autoplay and the RSS at its end (0 skips it). Last, unless --no-bot, the headless bot's
allocation per move through the screen (`--autoplay --headless --on-screen --alloc-report`).

The goals: first frame <= 1.2 x bare, <= 1 CPU s in the first 10 s, <= 0.1 s in the next 10 s, RSS <= bare +
20 MiB, frame p99 <= 16.7 ms with no frame over 33 ms, <= 64 KB allocated per bot move. The machines are
shared and noisy: compare figures from the same run only.
"""
import argparse
import math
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
    """The published single file, or None when publishing fails."""
    proj = os.path.join(ROOT, project)
    r = subprocess.run(["dotnet", "publish", proj, "-c", "Release", "-r", "linux-x64"],
                       stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
    exe = single_file(project, name)
    if r.returncode == 0 and exe:
        return exe
    print(f"publish of {project} failed:\n{r.stdout[-2000:]}", file=sys.stderr)
    return None


def single_file(project, name):
    exe = os.path.join(ROOT, project, "bin", "Release", "net10.0", "linux-x64", "publish", name)
    return [exe] if os.path.exists(exe) else None


def dll(project, name, build):
    if build:
        subprocess.run(["dotnet", "build", os.path.join(ROOT, project), "-c", "Release"], check=True, stdout=subprocess.DEVNULL)
    return ["dotnet", os.path.join(ROOT, project, "bin", "Release", "net10.0", name + ".dll")]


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


class Running:
    """One start of a program on a fresh data folder; ended (SIGTERM, then SIGKILL) when the block ends."""

    def __init__(self, cmd, extra=()):
        self.data = tempfile.mkdtemp(prefix="bw-measure-")
        self.out_path = os.path.join(self.data, "stdout.txt")
        self.cmd = list(cmd) + list(extra)

    def __enter__(self):
        env = dict(os.environ, BLOCKWISE_DATA_DIR=self.data)
        self.out = open(self.out_path, "w")
        self.started = time.monotonic()
        self.proc = subprocess.Popen(self.cmd, env=env, stdout=self.out, stderr=subprocess.STDOUT, start_new_session=True)
        return self

    def sleep_until(self, seconds):
        time.sleep(max(0.0, self.started + seconds - time.monotonic()))
        if self.proc.poll() is not None:
            raise RuntimeError(f"{self.cmd[0]} ended early with {self.proc.returncode}: {self.text()[-800:]}")

    def text(self):
        text = open(self.out_path, errors="replace").read()
        log = os.path.join(self.data, "blockwise.log")
        if os.path.exists(log):
            text += open(log, errors="replace").read()
        return text

    def stop(self):
        if self.proc.poll() is None:
            self.proc.send_signal(signal.SIGTERM)
            try:
                self.proc.wait(timeout=10)
            except subprocess.TimeoutExpired:
                self.proc.kill()
                self.proc.wait()
        self.out.close()

    def __exit__(self, *exc):
        self.stop()
        shutil.rmtree(self.data, ignore_errors=True)


def one_start(cmd, seconds):
    """(first frame ms, CPU s in the first `seconds`, CPU s in the next `seconds`, RSS MiB at `seconds`)."""
    with Running(cmd) as run:
        run.sleep_until(seconds)
        cpu, rss = cpu_seconds(run.proc.pid), rss_mib(run.proc.pid)
        run.sleep_until(2 * seconds)
        idle = cpu_seconds(run.proc.pid) - cpu
        run.stop()
        m = FIRST.search(run.text())
    return (int(m.group(1)) if m else float("nan")), cpu, idle, rss


def frame_lines(path):
    """(start, work, present, slept) of each frame in a --frame-times file."""
    rows = []
    with open(path) as f:
        for line in f:
            parts = line.split()
            if line.startswith("#") or len(parts) != 5:
                continue
            rows.append((float(parts[1]), float(parts[2]), float(parts[3]), parts[4] == "1"))
    return rows


def read_frame_times(path, skip_seconds=1.0):
    """
    (intervals, busy times) in ms from a --frame-times file, leaving out the first `skip_seconds` (start-up) and
    the gaps in which the window slept until input came (idle, not slow).
    """
    rows = frame_lines(path)
    if not rows:
        return [], []
    first = rows[0][0] + skip_seconds * 1000
    keep = [i for i in range(1, len(rows)) if rows[i - 1][0] >= first and not rows[i - 1][3]]
    return [rows[i][0] - rows[i - 1][0] for i in keep], [rows[i - 1][1] + rows[i - 1][2] for i in keep]


def percentile(values, p):
    ordered = sorted(values)
    return ordered[min(len(ordered) - 1, int(p / 100 * len(ordered)))] if ordered else float("nan")


def frame_figures(values):
    """(p50, p99, worst, frames over 20 ms, frames)."""
    return percentile(values, 50), percentile(values, 99), max(values, default=float("nan")), sum(v > 20 for v in values), len(values)


def with_frame_times(cmd, extra):
    """A start of the game that writes its frame times into its data folder; the file's path."""
    run = Running(cmd, extra)
    path = os.path.join(run.data, "frames.txt")
    run.cmd += ["--frame-times", path]
    return run, path


def autoplay_frames(game, seconds):
    """(intervals, busy times) of `seconds` of autoplay in the window, after two seconds of start-up."""
    run, path = with_frame_times(game, ["--autoplay"])
    with run:
        run.sleep_until(2.0 + seconds)
        run.stop()
        return read_frame_times(path, skip_seconds=2.0)


def drag_frames(game, seconds):
    """A tray piece held and carried round the board for `seconds` (xdotool, at the places of a 540x960 window)."""
    if not shutil.which("xdotool"):
        print("  (no xdotool: the held drag is left out)")
        return None

    def xdo(*args):
        return subprocess.run(["xdotool", *map(str, args)], stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True).stdout

    run, path = with_frame_times(game, ["--window", "540x960"])
    with run:
        run.sleep_until(2.0)
        ids = xdo("search", "--pid", run.proc.pid).split()
        if not ids:
            print("  (the game's window was not found: the held drag is left out)")
            return None
        w = ids[-1]
        # the first press on Classic shows the welcome card (closed here), the second opens the board
        for x, y in ((473, 370), (444, 274), (473, 370)):
            xdo("mousemove", "--window", w, x, y, "click", 1)
            time.sleep(1.5)
        xdo("mousemove", "--window", w, 269, 780, "mousedown", 1)
        began = (time.monotonic() - run.started) * 1000
        end = time.monotonic() + seconds
        angle = 0.0
        while time.monotonic() < end:
            angle += 0.05
            xdo("mousemove", "--window", w, int(269 + 150 * math.cos(angle)), int(459 + 150 * math.sin(angle)))
            time.sleep(1 / 120)
        xdo("mousemove", "--window", w, 269, 780, "mouseup", 1)
        time.sleep(1.5)   # the frame times reach the file once a second
        run.stop()
        rows = frame_lines(path)
        # the file's clock starts with the frame loop: set it against the process's by the first frame's line
        m = FIRST.search(run.text())
        offset = int(m.group(1)) - rows[0][0] if m and rows else 0
        keep = [i for i in range(1, len(rows))
                if began <= rows[i - 1][0] + offset <= began + seconds * 1000 and not rows[i - 1][3]]
        return [rows[i][0] - rows[i - 1][0] for i in keep], [rows[i - 1][1] + rows[i - 1][2] for i in keep]


def soak_rss(game, seconds):
    with Running(game, ["--autoplay"]) as run:
        run.sleep_until(seconds)
        return rss_mib(run.proc.pid)


def bot_allocation(game_cmd, games, mode):
    """Bytes allocated per bot move through the screen, from the game's own headless count."""
    data = tempfile.mkdtemp(prefix="bw-measure-bot-")
    env = dict(os.environ, BLOCKWISE_DATA_DIR=data)
    r = subprocess.run(game_cmd + ["--autoplay", "--headless", "--games", str(games), "--seed", "1",
                                   "--mode", mode, "--on-screen", "--alloc-report"],
                       env=env, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
    shutil.rmtree(data, ignore_errors=True)
    m = re.search(r"allocated (\d+) bytes over (\d+) moves", r.stdout)
    if not m:
        return None
    return int(m.group(1)) / max(1, int(m.group(2))), int(m.group(2))


def verdict(ok):
    return "ok" if ok else "MISSED"


def print_frames(label, got):
    if not got or not got[0]:
        print(f"  {label}: no frames")
        return
    for name, values in (("interval", got[0]), ("busy", got[1])):
        p50, p99, worst, over, n = frame_figures(values)
        print(f"  {label} {name:8} p50 {p50:5.1f} ms  p99 {p99:5.1f} ms  worst {worst:6.1f} ms  over 20 ms {over} of {n}"
              f" ({100 * over / max(1, n):.1f} %)  {verdict(p99 <= 16.7 and worst <= 33) if name == 'interval' else ''}")


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--rounds", type=int, default=5)
    ap.add_argument("--seconds", type=float, default=10)
    ap.add_argument("--builds", default="single,dll", help="single, dll or both (comma separated)")
    ap.add_argument("--no-build", action="store_true", help="use what is already built")
    ap.add_argument("--no-bot", action="store_true")
    ap.add_argument("--bot-games", type=int, default=20)
    ap.add_argument("--play-seconds", type=float, default=60)
    ap.add_argument("--drag-seconds", type=float, default=20)
    ap.add_argument("--soak-seconds", type=float, default=600)
    args = ap.parse_args()
    if not os.environ.get("DISPLAY"):
        sys.exit("needs DISPLAY (an X server such as Xvfb)")

    programs = {}
    for build in args.builds.split(","):
        for who, project, name in (("game", "src/Blockwise.Desktop", "Blockwise"), ("bare", "bench/BareWindow", "BareWindow")):
            if build == "single":
                cmd = single_file(project, name) if args.no_build else publish(project, name)
            elif build == "dll":
                cmd = dll(project, name, not args.no_build)
            else:
                sys.exit(f"unknown build {build!r} (single or dll)")
            if cmd:
                programs[(build, who)] = cmd
    for key, cmd in programs.items():
        print(f"{key[0]} {key[1]}: {' '.join(cmd)}")

    results = {k: [] for k in programs}
    keys = list(programs)
    for r in range(args.rounds):
        order = keys[r % len(keys):] + keys[:r % len(keys)]
        for key in order:
            got = one_start(programs[key], args.seconds)
            results[key].append(got)
            print(f"round {r + 1} {key[0]} {key[1]}: first frame {got[0]} ms, CPU {got[1]:.2f} s in {args.seconds:g} s"
                  f" and {got[2]:.2f} s in the next, RSS {got[3]:.1f} MiB", flush=True)

    for build in dict.fromkeys(k[0] for k in keys):
        g, b = results.get((build, "game")), results.get((build, "bare"))
        if not g or not b:
            continue
        med = lambda rows, i: statistics.median(x[i] for x in rows)
        # ratios within a round: both programs ran under the same load
        ratios = [gr[0] / br[0] for gr, br in zip(g, b) if br[0] > 0]
        gm, bm = [med(g, i) for i in range(4)], [med(b, i) for i in range(4)]
        ratio = statistics.median(ratios) if ratios else float("nan")
        print(f"\n{build}: medians over {args.rounds} rounds (game | bare)")
        print(f"  first frame     {gm[0]:7.0f} ms | {bm[0]:7.0f} ms   ratio {ratio:.2f} x [{min(ratios, default=0):.2f}-{max(ratios, default=0):.2f}]"
              f"  (target <= 1.20 x)  {verdict(ratio <= 1.2)}")
        print(f"  CPU first {args.seconds:g} s  {gm[1]:7.2f} s  | {bm[1]:7.2f} s    (target <= 1.00 s)  {verdict(gm[1] <= 1.0)}")
        print(f"  CPU next {args.seconds:g} s   {gm[2]:7.2f} s  | {bm[2]:7.2f} s    (target <= 0.10 s)  {verdict(gm[2] <= 0.1)}")
        print(f"  RSS at {args.seconds:g} s     {gm[3]:7.1f} MiB | {bm[3]:7.1f} MiB  game - bare {gm[3] - bm[3]:+.1f} MiB (target <= +20)"
              f"  {verdict(gm[3] - bm[3] <= 20)}")
        game = programs[(build, "game")]
        if args.play_seconds > 0:
            print_frames(f"autoplay {args.play_seconds:g} s", autoplay_frames(game, args.play_seconds))
        if args.drag_seconds > 0:
            got = drag_frames(game, args.drag_seconds)
            if got is not None:
                print_frames(f"held drag {args.drag_seconds:g} s", got)
        if args.soak_seconds > 0:
            rss = soak_rss(game, args.soak_seconds)
            print(f"  RSS after {args.soak_seconds:g} s of autoplay {rss:.1f} MiB (bare + {rss - bm[3]:.1f})  {verdict(rss - bm[3] <= 20)}")

    if not args.no_bot:
        game = programs.get(("single", "game")) or programs.get(("dll", "game"))
        for mode in ("classic", "bomb"):
            got = bot_allocation(game, args.bot_games, mode)
            if got is None:
                print(f"  bot {mode}: no allocation report (the runner does not count it)")
                continue
            per, moves = got
            print(f"  bot {mode}: {per / 1024:7.1f} KB per move over {moves} moves (target <= 64 KB)  {verdict(per <= 64 * 1024)}")


if __name__ == "__main__":
    main()
