#!/usr/bin/env python3
"""Start-up and idle cost of the windowed game against a bare Raylib-cs window that waits for events.

Interleaved rounds (game, bare, game, bare, ...) so a busy machine weighs on both alike; each start gets a
fresh data folder. Reports the medians of the time to the first frame and their ratio, the processor
seconds each used in its first 10 s (the game on its main screen, the mouse still) and the resident memory
then. Needs a display (DISPLAY), e.g. Xvfb :N. Usage: bench/startup/startup.py [rounds] (default 5).
"""
import os, re, signal, statistics, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
GAME = os.path.join(ROOT, "src/Blockwise.Desktop/bin/Release/net10.0/Blockwise")
BARE = os.path.join(ROOT, "bench/startup/BareWindow/bin/Release/net10.0/BareWindow")
LINE = re.compile(r"first frame after (\d+) ms")
TICK = os.sysconf("SC_CLK_TCK")


def build():
    for proj in ("src/Blockwise.Desktop", "bench/startup/BareWindow"):
        subprocess.run(["dotnet", "build", "-c", "Release", "-v", "q", os.path.join(ROOT, proj)], check=True, stdout=subprocess.DEVNULL)


def cpu_seconds(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / TICK   # utime + stime


def rss_mb(pid):
    with open(f"/proc/{pid}/status") as f:
        for line in f:
            if line.startswith("VmRSS:"):
                return int(line.split()[1]) / 1024
    return 0.0


def one(exe, watch_seconds):
    data = tempfile.mkdtemp(prefix="bw-startup-")
    env = dict(os.environ, BLOCKWISE_DATA_DIR=data)
    p = subprocess.Popen([exe], stdout=subprocess.PIPE, stderr=subprocess.STDOUT, env=env, text=True)
    first = None
    began = time.monotonic()
    for line in p.stdout:
        m = LINE.search(line)
        if m:
            first = int(m.group(1))
            break
    # the rest of the output is not needed; the process must not block on a full pipe
    subprocess.Popen(["cat"], stdin=p.stdout, stdout=subprocess.DEVNULL)
    time.sleep(max(0.0, watch_seconds - (time.monotonic() - began)))
    cpu, rss = cpu_seconds(p.pid), rss_mb(p.pid)
    p.send_signal(signal.SIGTERM)
    try:
        p.wait(10)
    except subprocess.TimeoutExpired:
        p.kill()
    return first, cpu, rss


def main():
    rounds = int(sys.argv[1]) if len(sys.argv) > 1 else 5
    build()
    results = {"game": [], "bare": []}
    for r in range(rounds):
        for name, exe in (("game", GAME), ("bare", BARE)):
            results[name].append(one(exe, 10.0))
            f, c, m = results[name][-1]
            print(f"round {r + 1} {name}: first frame {f} ms, {c:.2f} s processor in 10 s, {m:.0f} MB resident", flush=True)
    med = {k: [statistics.median(x[i] for x in v) for i in range(3)] for k, v in results.items()}
    g, b = med["game"], med["bare"]
    print(f"median first frame: game {g[0]:.0f} ms, bare window {b[0]:.0f} ms, ratio {g[0] / b[0]:.2f}")
    print(f"median processor seconds in the first 10 s: game {g[1]:.2f}, bare window {b[1]:.2f}")
    print(f"median resident memory at 10 s: game {g[2]:.0f} MB, bare window {b[2]:.0f} MB, ratio {g[2] / b[2]:.2f}")


if __name__ == "__main__":
    main()
