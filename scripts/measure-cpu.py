#!/usr/bin/env python3
"""Where a test run's CPU goes: runs a command, samples /proc for every process below it a few
times a second and prints the CPU-seconds each kind of process burnt (the game clients, the test
host with its stand-in servers, Xvfb, xdotool, the rest) and, for the game clients, by thread
(the main loop, the software renderer's threads, the runtime's compiler and collector), and the test host by thread.

    scripts/measure-cpu.py [--json FILE] -- COMMAND...

A process or thread that ends between two samples loses its last fraction of a second; the total
from the kernel's own count of the waited-for children says how much the samples missed."""
import json, os, resource, subprocess, sys, time
from collections import defaultdict

TICK = os.sysconf("SC_CLK_TCK")


def stat(path):
    try:
        with open(path, "rb") as f:
            raw = f.read().decode("utf-8", "replace")
    except OSError:
        return None
    # comm may hold spaces and parentheses: it ends at the last ')'.
    close = raw.rfind(")")
    comm = raw[raw.find("(") + 1:close]
    rest = raw[close + 2:].split()
    return comm, int(rest[1]), (int(rest[11]) + int(rest[12])) / TICK  # comm, ppid, utime+stime


def cmdline(pid):
    try:
        with open(f"/proc/{pid}/cmdline", "rb") as f:
            return f.read().split(b"\0")
    except OSError:
        return []


def kind(pid, comm):
    args = [a.decode("utf-8", "replace") for a in cmdline(pid)]
    text = " ".join(args)
    if "zqgame.dll" in text or comm == "zqgame":
        return "game"
    if "testhost" in text or comm == "testhost":
        return "test host (with its servers)"
    if comm == "Xvfb":
        return "Xvfb"
    if comm == "xdotool":
        return "xdotool"
    if "LocalServer.dll" in text:
        return "stand-in servers (own process)"
    if comm in ("dotnet",) and ("test" in args[1:3] or "vstest" in text):
        return "dotnet test (runner)"
    return "other: " + comm


def thread_kind(comm):
    if comm.startswith("llvmpipe"):
        return "llvmpipe"
    if comm.startswith(".NET Tiered"):
        return "JIT tiering"
    if comm.startswith(".NET BGC") or comm.startswith(".NET Server GC") or comm.startswith(".NET GC"):
        return "GC"
    if comm.startswith(".NET"):
        return comm.strip()
    return "main" if comm in ("dotnet", "zqgame", "testhost") else comm


def main():
    argv = sys.argv[1:]
    out = None
    if argv[:1] == ["--json"]:
        out, argv = argv[1], argv[2:]
    if argv[:1] == ["--"]:
        argv = argv[1:]
    start = time.time()
    child = subprocess.Popen(argv)
    root = child.pid
    procs = {}      # pid -> (kind, cpu)
    threads = {}    # (pid, tid) -> (thread kind, cpu)
    seen_kind = {}
    starts = defaultdict(int)
    while child.poll() is None:
        parents = {}
        stats = {}
        for name in os.listdir("/proc"):
            if not name.isdigit():
                continue
            s = stat(f"/proc/{name}/stat")
            if s:
                stats[int(name)] = s
                parents[int(name)] = s[1]
        below = set()
        for pid in stats:
            p, hops = pid, 0
            while p and p != root and hops < 64:
                p, hops = parents.get(p, 0), hops + 1
            if p == root:
                below.add(pid)
        for pid in below:
            comm, _, cpu = stats[pid]
            if pid not in seen_kind:
                seen_kind[pid] = kind(pid, comm)
                starts[seen_kind[pid]] += 1
            k = seen_kind[pid]
            procs[pid] = (k, cpu)
            if k in ("game", "test host (with its servers)"):
                try:
                    for tid in os.listdir(f"/proc/{pid}/task"):
                        t = stat(f"/proc/{pid}/task/{tid}/stat")
                        if t:
                            threads[(pid, int(tid))] = (k, thread_kind(t[0]), t[2])
                except OSError:
                    pass
        time.sleep(0.25)
    wall = time.time() - start
    usage = resource.getrusage(resource.RUSAGE_CHILDREN)
    total = usage.ru_utime + usage.ru_stime
    by = defaultdict(float)
    for k, cpu in procs.values():
        by[k] += cpu
    by_thread = defaultdict(lambda: defaultdict(float))
    for k, t, cpu in threads.values():
        by_thread[k][t] += cpu
    sampled = sum(by.values())
    print(f"\nwall {wall:.1f} s; CPU {total:.1f} s by the kernel's count of waited-for children, {sampled:.1f} s sampled; exit {child.returncode}")
    for k, cpu in sorted(by.items(), key=lambda kv: -kv[1]):
        print(f"  {cpu:8.1f} s  {k} ({starts[k]} process{'es' if starts[k] != 1 else ''})")
    for k, ts in by_thread.items():
        print(f"  {k} by thread:")
        for t, cpu in sorted(ts.items(), key=lambda kv: -kv[1])[:8]:
            print(f"    {cpu:8.1f} s  {t}")
    if out:
        with open(out, "w") as f:
            json.dump({"wall": wall, "cpu": total, "sampled": sampled, "kinds": by, "starts": starts,
                       "game_threads": by_thread, "exit": child.returncode}, f, indent=1)
    return child.returncode


if __name__ == "__main__":
    sys.exit(main())
