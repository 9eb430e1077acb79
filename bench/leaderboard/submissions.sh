#!/usr/bin/env bash
# Score submissions with 64 connections on PostgreSQL (1000 players' sessions) against plain
# Npgsql inserts of one row per request into a table of the scores' columns (bare, and with the
# scores' key and rank index), same server, same connection settings, same run, limits off on all.
# Usage: submissions.sh [seconds] [rounds]
source "$(dirname "$0")/common.sh"
seconds=${1:-10}; rounds=${2:-3}
build_load_tool
needs_database postgres
db=$(database postgres)
load seed "$db" 100000 "$WORK/tokens.txt"
start_server "$db"
for path in /v1/boards/money/scores /bench/raw-insert /bench/raw-insert-keyed; do
  wrk -t4 -c64 -d2s -s "$(dirname "$0")/submit.lua" "$URL$path" -- "$WORK/tokens.txt" >/dev/null   # warm-up
done
# Alternating rounds, so that a change in the machine's load falls on both sides alike.
for round in $(seq 1 "$rounds"); do
  for path in /v1/boards/money/scores /bench/raw-insert /bench/raw-insert-keyed; do
    echo "== round $round, postgres: wrk -t4 -c64 -d${seconds}s --latency -s submit.lua $path"
    wrk -t4 -c64 -d"${seconds}s" --latency -s "$(dirname "$0")/submit.lua" "$URL$path" -- "$WORK/tokens.txt" | grep -E "Requests/sec|Latency |99%|50%|5xx|Non-2xx|Socket"
  done
done
