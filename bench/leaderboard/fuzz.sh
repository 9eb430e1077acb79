#!/usr/bin/env bash
# Random bodies and headers to every route: answers are 2xx or 4xx, never 5xx. Usage: fuzz.sh sqlite|postgres [count]
source "$(dirname "$0")/common.sh"
kind=${1:-sqlite}; count=${2:-5000}
build_load_tool
needs_database "$kind"
db=$(database "$kind")
load seed "$db" 1000 "$WORK/tokens.txt"
start_server "$db"
echo "== $kind: fuzz $count"
load fuzz "$URL" "$WORK/tokens.txt" "$count"
curl -sf "$URL/healthz" >/dev/null && echo "server still healthy"
grep -ciE "fail|exception" "$WORK"/server-*.log | sed 's/^/server log lines with failures or exceptions: /' || true
