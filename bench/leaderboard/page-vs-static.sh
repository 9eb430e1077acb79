#!/usr/bin/env bash
# The first page of a 100,000-player board, anonymous and signed in (with the caller's own row),
# against a static JSON document of the same bytes served by a minimal ASP.NET Core app in its
# own process, in the same run. Usage: page-vs-static.sh sqlite|postgres [seconds] [rounds]
source "$(dirname "$0")/common.sh"
kind=${1:-sqlite}; seconds=${2:-10}; rounds=${3:-3}
build_load_tool
needs_database "$kind"
db=$(database "$kind")
load seed "$db" 100000 "$WORK/tokens.txt"
start_server "$db"
curl -s "$URL/v1/boards/money" >"$WORK/first-page.json"
start_static "$WORK/first-page.json"
wc -c <"$WORK/first-page.json" | sed 's/^/first page bytes: /'
curl -s "$STATIC_URL/static.json" | wc -c | sed 's/^/static bytes:     /'
targets=("$URL/v1/boards/money" "$URL/v1/boards/money me" "$STATIC_URL/static.json")
for target in "${targets[@]}"; do
  wrk -t4 -c64 -d2s ${target%% *} >/dev/null   # warm-up
done
# Alternating rounds, so that a change in the machine's load falls on both sides alike.
for round in $(seq 1 "$rounds"); do
  for target in "${targets[@]}"; do
    url=${target%% *}
    if [ "$target" != "$url" ]; then script=page-me.lua; args=(-- "$WORK/tokens.txt"); else script=count5xx.lua; args=(); fi
    echo "== round $round, $kind: wrk -t4 -c64 -d${seconds}s --latency -s $script $url"
    wrk -t4 -c64 -d"${seconds}s" --latency -s "$(dirname "$0")/$script" "$url" "${args[@]}" | grep -E "Requests/sec|Latency |99%|50%|5xx|Non-2xx|Socket"
  done
done
