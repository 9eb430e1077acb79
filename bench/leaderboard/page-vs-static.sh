#!/usr/bin/env bash
# The first page of a 100,000-player board against a static JSON document of the same bytes,
# served by the same server in the same run. Usage: page-vs-static.sh sqlite|postgres [seconds]
source "$(dirname "$0")/common.sh"
kind=${1:-sqlite}; seconds=${2:-20}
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
for path in /v1/boards/money /bench/static.json; do
  echo "== $kind: wrk -t4 -c64 -d${seconds}s --latency $path"
  wrk -t4 -c64 -d"${seconds}s" --latency -s "$(dirname "$0")/count5xx.lua" "$URL$path" | grep -E "Requests/sec|Latency |99%|50%|5xx|Non-2xx|Socket"
done
