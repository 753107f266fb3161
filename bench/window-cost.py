#!/usr/bin/env python3
"""What the window costs on this machine: runs the game in a window under a virtual display (Xvfb, with
Mesa's software rasteriser unless a GPU is there) for a kept level run, and prints, per run and as medians:

  - CPU-seconds over 20 s of play, split into the game's own threads and the rasteriser's (llvmpipe),
  - peak memory (VmHWM) and memory at the start and the end of the measured window,
  - time from the program's start to its first drawn frame (separate --frames 1 --screenshot runs: the
    first in a fresh data folder, then the next one there, which has the start-up profile),
  - frames drawn against frames stepped.

Usage: python3 bench/window-cost.py [--level 1] [--runs 3] [--seconds 20] [--threads N] [--size WxH] [--root DIR]
(--threads sets LP_NUM_THREADS, the rasteriser's thread count; --size is the window size kept in the data
folder's settings, one of the sizes the options offer, on a virtual screen of that size; --root measures
another checkout's build, so two builds can be run alternately on one machine). Build first: dotnet build src/Dartblade.Desktop -c Release.
"""
import argparse
import os
import re
import shutil
import sqlite3
import statistics
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
DLL = ""


def use_root(root):
    global ROOT, DLL
    ROOT = os.path.abspath(root)
    DLL = os.path.join(ROOT, "src", "Dartblade.Desktop", "bin", "Release", "net10.0", "Dartblade.Desktop.dll")
TICKS = os.sysconf("SC_CLK_TCK")


def find_game(marker, timeout=20):
    """The pid of the game process whose command line holds the run's own data folder."""
    end = time.time() + timeout
    while time.time() < end:
        for pid in filter(str.isdigit, os.listdir("/proc")):
            try:
                with open(f"/proc/{pid}/cmdline", "rb") as f:
                    cmd = f.read().split(b"\0")
            except OSError:
                continue
            # xvfb-run (a shell script) carries the same arguments: the game is the dotnet process itself.
            if cmd and os.path.basename(cmd[0]) == b"dotnet" and DLL.encode() in cmd and marker.encode() in cmd:
                return int(pid)
        time.sleep(0.05)
    return None


def threads(pid):
    """{thread name: cpu seconds} summed by name group."""
    groups = {"game": 0.0, "rasteriser": 0.0}
    try:
        tids = os.listdir(f"/proc/{pid}/task")
    except OSError:
        return None
    for tid in tids:
        try:
            with open(f"/proc/{pid}/task/{tid}/stat") as f:
                stat = f.read()
        except OSError:
            continue
        name = stat[stat.index("(") + 1:stat.rindex(")")]
        fields = stat[stat.rindex(")") + 2:].split()
        cpu = (int(fields[11]) + int(fields[12])) / TICKS
        groups["rasteriser" if name.startswith("llvmpipe") else "game"] += cpu
    return groups


def memory(pid):
    try:
        with open(f"/proc/{pid}/status") as f:
            text = f.read()
    except OSError:
        return None
    values = dict(re.findall(r"^(VmHWM|VmRSS):\s+(\d+) kB", text, re.M))
    return {k: int(v) / 1024 for k, v in values.items()}


SIZE = (1280, 720)


def xvfb(args, env):
    return ["xvfb-run", "-a", "-s", f"-screen 0 {SIZE[0]}x{SIZE[1]}x24", "dotnet", DLL] + args


def data_folder(prefix):
    """A fresh data folder; for another window size, its settings already hold that size (the game
    adds the entry's check when it opens the store)."""
    data = tempfile.mkdtemp(prefix=prefix)
    if SIZE != (1280, 720):
        with sqlite3.connect(os.path.join(data, "progress.db")) as db:
            db.execute("CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value NOT NULL, checksum INTEGER)")
            db.execute("INSERT INTO settings VALUES ('WindowSize', 'string', ?, NULL)", (f"{SIZE[0]}x{SIZE[1]}",))
    return data


def play_run(level, seconds, env):
    data = data_folder("dartblade-cost-")
    script = os.path.join(ROOT, "content", "levels", "scripts", f"level-{level:02d}.txt")
    args = ["--level", str(level), "--input", script, "--mute", "--data-dir", data]
    proc = subprocess.Popen(xvfb(args, env), env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    pid = find_game(data)
    result = {}
    if pid is None:
        proc.kill()
        return None
    # Measure from one second in (the window is up) for the asked length of play.
    time.sleep(1.0)
    start, mem_start = threads(pid), memory(pid)
    time.sleep(seconds)
    end, mem_end = threads(pid), memory(pid)
    if start and end and mem_end:
        result = {g: end[g] - start[g] for g in start}
        result.update(rss_start=mem_start["VmRSS"], rss_end=mem_end["VmRSS"], hwm=mem_end["VmHWM"])
    proc.wait(timeout=120)
    log = os.path.join(data, "dartblade.log")
    if os.path.exists(log):
        with open(log) as f:
            m = re.search(r"Drew (\d+) frames of (\d+) stepped", f.read())
        if m:
            result.update(drawn=int(m.group(1)), stepped=int(m.group(2)))
    shutil.rmtree(data, ignore_errors=True)
    return result


def first_frame(level, env):
    """(first start, next start) in one fresh data folder: the first start writes the profile of the
    methods it compiled, which later starts compile ahead on spare cores."""
    data = data_folder("dartblade-start-")
    shot = os.path.join(data, "shot.png")
    args = ["--level", str(level), "--frames", "1", "--screenshot", shot, "--mute", "--data-dir", data]
    times = []
    for _ in range(2):
        subprocess.run(xvfb(args, env), env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=120)
        log = os.path.join(data, "dartblade.log")
        found = []
        if os.path.exists(log):
            with open(log) as f:
                found = re.findall(r"First frame drawn (\d+) ms", f.read())
        times.append(int(found[-1]) if len(found) > len(times) else None)
    shutil.rmtree(data, ignore_errors=True)
    return times


def main():
    p = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    p.add_argument("--level", type=int, default=1)
    p.add_argument("--runs", type=int, default=3)
    p.add_argument("--seconds", type=float, default=20)
    p.add_argument("--threads", type=int, default=None, help="LP_NUM_THREADS for the rasteriser")
    p.add_argument("--size", default="1280x720", help="the window size, WxH")
    p.add_argument("--root", default=ROOT, help="the checkout whose build to measure")
    a = p.parse_args()
    global SIZE
    SIZE = tuple(int(v) for v in a.size.lower().split("x"))
    use_root(a.root)
    if not os.path.exists(DLL):
        sys.exit(f"build first: dotnet build src/Dartblade.Desktop -c Release ({DLL} is missing)")
    if shutil.which("xvfb-run") is None:
        sys.exit("xvfb-run is missing (apt-get install xvfb xauth)")
    env = dict(os.environ, ALSOFT_DRIVERS="null")
    if a.threads is not None:
        env["LP_NUM_THREADS"] = str(a.threads)
    rows = []
    for i in range(a.runs):
        r = play_run(a.level, a.seconds, env) or {}
        r["first_ms"], r["next_first_ms"] = first_frame(a.level, env)
        rows.append(r)
        print(f"run {i + 1}: " + ", ".join(f"{k} {v:.1f}" if isinstance(v, float) else f"{k} {v}" for k, v in r.items()), flush=True)
    print(f"\nlevel {a.level}, {a.runs} runs, {a.seconds:g} s measured each (medians):")
    def med(key):
        vals = [r[key] for r in rows if r.get(key) is not None]
        return statistics.median(vals) if vals else None
    game, raster = med("game"), med("rasteriser")
    if game is not None:
        total = game + raster
        print(f"  CPU for {a.seconds:g} s: {total:.1f} CPU-s = {total / a.seconds:.2f} cores (game {game:.1f}, rasteriser {raster:.1f})")
        print(f"  memory: peak {med('hwm'):.0f} MB, {med('rss_start'):.0f} MB a second in, {med('rss_end'):.0f} MB at the end")
    if med("drawn") is not None:
        print(f"  frames drawn {med('drawn'):.0f} of {med('stepped'):.0f} stepped")
    if med("first_ms") is not None:
        print(f"  start to first frame: {med('first_ms'):.0f} ms the first time in a data folder", end="")
        print(f", {med('next_first_ms'):.0f} ms the next time" if med("next_first_ms") is not None else "")


if __name__ == "__main__":
    main()
