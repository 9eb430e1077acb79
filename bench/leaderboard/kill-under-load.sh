#!/usr/bin/env bash
# The server is killed (-9) while 32 players submit; after a restart every acknowledged
# submission must be on the board. Usage: kill-under-load.sh sqlite|postgres [rounds]
source "$(dirname "$0")/common.sh"
kind=${1:-sqlite}; rounds=${2:-3}
build_load_tool
needs_database "$kind"
db=$(database "$kind")
load seed "$db" 1000 "$WORK/tokens.txt"
for round in $(seq 1 "$rounds"); do
  start_server "$db"
  load write-acked "$URL" "$WORK/tokens.txt" "$WORK/acked-$round.txt" 8 &
  writer=$!
  sleep "$(python3 -c 'import random; print(round(random.uniform(2, 6), 2))')"
  kill -9 "$SERVER_PID"; wait "$SERVER_PID" 2>/dev/null || true; SERVER_PID=""
  wait "$writer"
  start_server "$db"
  echo "== $kind round $round: $(wc -l <"$WORK/acked-$round.txt") acknowledged before the kill"
  load check-acked "$URL" "$WORK/tokens.txt" "$WORK/acked-$round.txt"
  stop_server
done
