#!/usr/bin/env bash
# Start-up of the leaderboard server, the `dotnet` build against the native one (published for
# linux-x64): time from launch to the first answer of /healthz, and the process's peak resident
# memory then and after 500 page reads. Each build runs RUNS times (default 11) in turn, on a
# fresh SQLite file each time; medians printed at the end.
#   bench/leaderboard/startup.sh
set -euo pipefail
cd "$(dirname "$0")/../.."
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
dotnet build src/DiceBowl.LeaderboardServer -c Release -nologo -v q >/dev/null
dotnet publish src/DiceBowl.LeaderboardServer -c Release -r linux-x64 -o "$out/native" -nologo -v q >/dev/null

RUNS=${RUNS:-11} OUT="$out" python3 - <<'PY'
import os, socket, statistics, subprocess, time, urllib.request

out = os.environ["OUT"]
builds = {
    "dotnet": ["dotnet", "src/DiceBowl.LeaderboardServer/bin/Release/net10.0/DiceBowl.LeaderboardServer.dll"],
    "native": [os.path.join(out, "native", "DiceBowl.LeaderboardServer")],
}

def free_port():
    with socket.socket() as s:
        s.bind(("127.0.0.1", 0))
        return s.getsockname()[1]

def peak_mib(pid):
    with open(f"/proc/{pid}/status") as status:
        for line in status:
            if line.startswith("VmHWM:"):
                return int(line.split()[1]) / 1024

def run(name, index):
    port = free_port()
    url = f"http://127.0.0.1:{port}"
    db = os.path.join(out, f"{name}-{index}.db")
    started = time.perf_counter()
    server = subprocess.Popen(builds[name] + ["--urls", url, "--db", db], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    try:
        while True:
            try:
                with socket.create_connection(("127.0.0.1", port), timeout=1) as s:
                    s.sendall(b"GET /healthz HTTP/1.1\r\nHost: x\r\nConnection: close\r\n\r\n")
                    if s.recv(64).startswith(b"HTTP/1.1 200"):
                        break
            except OSError:
                if server.poll() is not None:
                    raise SystemExit(f"{name} ended before answering")
                time.sleep(0.001)
        ready = time.perf_counter() - started
        at_ready = peak_mib(server.pid)
        for _ in range(500):
            urllib.request.urlopen(f"{url}/v1/boards/money?limit=50").read()
        return ready, at_ready, peak_mib(server.pid)
    finally:
        server.terminate()
        server.wait()

results = {name: [] for name in builds}
for index in range(int(os.environ["RUNS"])):
    for name in builds:
        results[name].append(run(name, index))
for name, rows in results.items():
    ready, at_ready, after = (statistics.median(column) for column in zip(*rows))
    print(f"{name:6} median start to first answer {ready * 1000:6.1f} ms, peak RSS at the first answer {at_ready:6.1f} MiB, after 500 page reads {after:6.1f} MiB")
d, n = ([statistics.median(column) for column in zip(*results[k])] for k in ("dotnet", "native"))
print(f"native / dotnet: start {n[0] / d[0]:.2f}x, peak RSS at the first answer {n[1] / d[1]:.2f}x, after 500 page reads {n[2] / d[2]:.2f}x")
PY
