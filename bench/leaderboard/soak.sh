#!/usr/bin/env bash
# 64 connections for 60 s of mixed reads and submissions: no 5xx. Usage: soak.sh sqlite|postgres [seconds]
source "$(dirname "$0")/common.sh"
kind=${1:-sqlite}; seconds=${2:-60}
build_load_tool
needs_database "$kind"
db=$(database "$kind")
load seed "$db" 100000 "$WORK/tokens.txt"
start_server "$db"
echo "== $kind: wrk -t4 -c64 -d${seconds}s --latency -s mixed.lua"
wrk -t4 -c64 -d"${seconds}s" --latency -s "$(dirname "$0")/mixed.lua" "$URL" -- "$WORK/tokens.txt" | grep -E "Requests/sec|Latency |99%|5xx|Non-2xx|Socket|requests in"
curl -sf "$URL/healthz" >/dev/null && echo "server still healthy"
