#!/usr/bin/env bash
# The first page of a 100,000-player board against a static JSON document of the same bytes,
# served by the same server in the same run. Usage: page-vs-static.sh sqlite|postgres [seconds] [rounds]
source "$(dirname "$0")/common.sh"
kind=${1:-sqlite}; seconds=${2:-10}; rounds=${3:-3}
build_load_tool
needs_database "$kind"
db=$(database "$kind")
load seed "$db" 100000 "$WORK/tokens.txt"
start_server "$db"
curl -s "$URL/v1/boards/money" | wc -c | sed 's/^/first page bytes: /'
curl -s "$URL/bench/static.json" | wc -c | sed 's/^/static bytes:     /'
for path in /v1/boards/money /bench/static.json; do
  wrk -t4 -c64 -d2s "$URL$path" >/dev/null   # warm-up
done
# Alternating rounds, so that a change in the machine's load falls on both sides alike.
for round in $(seq 1 "$rounds"); do
  for path in /v1/boards/money /bench/static.json; do
    echo "== round $round, $kind: wrk -t4 -c64 -d${seconds}s --latency $path"
    wrk -t4 -c64 -d"${seconds}s" --latency -s "$(dirname "$0")/count5xx.lua" "$URL$path" | grep -E "Requests/sec|Latency |99%|50%|5xx|Non-2xx|Socket"
  done
done
