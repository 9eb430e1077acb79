#!/usr/bin/env bash
# Score submissions with 64 connections on PostgreSQL (1000 players' sessions) against plain
# Npgsql inserts of one row per request into a table of the same shape, same server, same run.
# Usage: submissions.sh [seconds]
source "$(dirname "$0")/common.sh"
seconds=${1:-20}
build_load_tool
needs_database postgres
db=$(database postgres)
load seed "$db" 100000 "$WORK/tokens.txt"
start_server "$db"
for path in /v1/boards/money/scores /bench/raw-insert; do
  wrk -t4 -c64 -d2s -s "$(dirname "$0")/submit.lua" "$URL$path" -- "$WORK/tokens.txt" >/dev/null   # warm-up
done
for path in /v1/boards/money/scores /bench/raw-insert; do
  echo "== postgres: wrk -t4 -c64 -d${seconds}s --latency -s submit.lua $path"
  wrk -t4 -c64 -d"${seconds}s" --latency -s "$(dirname "$0")/submit.lua" "$URL$path" -- "$WORK/tokens.txt" | grep -E "Requests/sec|Latency |99%|50%|5xx|Non-2xx|Socket"
done
