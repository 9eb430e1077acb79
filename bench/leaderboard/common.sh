#!/usr/bin/env bash
# Shared by the leaderboard benchmarks: build the load tool once, start and stop servers on
# free loopback ports, and a throwaway PostgreSQL with fsync on (from .ci/postgres.sh).
set -euo pipefail
ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
LOAD_DLL="$ROOT/bench/DiceBowl.LeaderboardLoad/bin/Release/net10.0/DiceBowl.LeaderboardLoad.dll"
WORK=$(mktemp -d)
SERVER_PID=""

build_load_tool() {
  command -v wrk >/dev/null || { echo "wrk is missing: apt-get install wrk"; exit 1; }
  dotnet build "$ROOT/bench/DiceBowl.LeaderboardLoad" -c Release -nologo -v q >/dev/null
}

load() { dotnet "$LOAD_DLL" "$@"; }

free_port() { python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1])'; }

# wait_ready URL PID LOG: waits until the process PID answers URL/healthz; its log and an exit if it dies or never answers.
wait_ready() {
  for _ in $(seq 1 100); do
    curl -sf "$1/healthz" >/dev/null 2>&1 && return 0
    kill -0 "$2" 2>/dev/null || { cat "$3"; exit 1; }
    sleep 0.2
  done
  echo "$1 did not start"; cat "$3"; exit 1
}

# start_server DB: the server with limits off on a free port; sets SERVER_PID and URL.
start_server() {
  local port; port=$(free_port)
  URL="http://127.0.0.1:$port"
  # dotnet itself in the background (not a function's subshell), so that $! is the server's own pid for kill -9.
  dotnet "$LOAD_DLL" serve "$1" "$URL" >"$WORK/server-$port.log" 2>&1 &
  SERVER_PID=$!
  wait_ready "$URL" "$SERVER_PID" "$WORK/server-$port.log"
}

# start_static FILE: the minimal app that answers FILE at /static.json, in its own process; sets STATIC_PID and STATIC_URL.
start_static() {
  local port; port=$(free_port)
  STATIC_URL="http://127.0.0.1:$port"
  dotnet "$LOAD_DLL" static "$1" "$STATIC_URL" >"$WORK/static-$port.log" 2>&1 &
  STATIC_PID=$!
  wait_ready "$STATIC_URL" "$STATIC_PID" "$WORK/static-$port.log"
}

stop_server() {
  if [ -n "$SERVER_PID" ]; then kill "$SERVER_PID" 2>/dev/null || true; wait "$SERVER_PID" 2>/dev/null || true; SERVER_PID=""; fi
}

# with_postgres: a throwaway PostgreSQL with fsync on; sets PG to its connection string.
with_postgres() {
  source "$ROOT/.ci/postgres.sh"
  TEST_PG_FSYNC=on start_test_postgres >/dev/null
  PG="$DICEBOWL_TEST_PG"
}

cleanup() {
  stop_server
  if [ -n "${STATIC_PID:-}" ]; then kill "$STATIC_PID" 2>/dev/null || true; wait "$STATIC_PID" 2>/dev/null || true; fi
  if declare -F stop_test_postgres >/dev/null; then stop_test_postgres; fi
  rm -rf "$WORK"
}
trap cleanup EXIT

# database KIND: a fresh database of that kind (sqlite or postgres). Runs in a $(…) subshell, so
# the PostgreSQL server is started beforehand in the script's own shell (see needs_database).
database() {
  if [ "$1" = postgres ]; then
    local db="b$RANDOM$RANDOM"
    psql "$(pg_conninfo)" -qc "CREATE DATABASE $db" >/dev/null
    echo "$PG" | sed "s/Database=[^;]*/Database=$db/"
  else
    echo "$WORK/bench-$RANDOM.db"
  fi
}

# needs_database KIND: start what that kind needs, in the calling shell, so that cleanup stops it.
needs_database() { if [ "$1" = postgres ] && [ -z "${PG:-}" ]; then with_postgres; fi; }

pg_conninfo() { echo "host=$TEST_PG_DIR user=dicebowl dbname=postgres"; }
