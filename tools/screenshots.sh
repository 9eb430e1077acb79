#!/usr/bin/env bash
# Makes the README's screenshots (docs/screenshot-*.png) with the real window on a virtual screen:
# the menu, the demo table mid-round, the sample scene, the help board, and the leaderboard of a
# second player on a shared server. Each comes from the game's own --screenshot of its last frame.
# Needs xvfb-run and xdotool (Debian's xvfb and xdotool). Run from anywhere:
#   tools/screenshots.sh
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
docs="$root/docs"
work=$(mktemp -d)
server=""
cleanup() {
  if [ -n "$server" ]; then kill "$server" 2>/dev/null || true; wait "$server" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

for tool in xvfb-run xdotool; do
  command -v "$tool" >/dev/null || { echo "tools/screenshots.sh needs $tool (apt-get install ${tool/-run/})" >&2; exit 2; }
done

dotnet build "$root/src/DiceBowl.Desktop" -c Release -nologo -v q
dotnet build "$root/src/DiceBowl.LeaderboardServer" -c Release -nologo -v q
game="$root/src/DiceBowl.Desktop/bin/Release/net10.0/DiceBowl.Desktop.dll"
serverDll="$root/src/DiceBowl.LeaderboardServer/bin/Release/net10.0/DiceBowl.LeaderboardServer.dll"

# One run of the game in its own virtual screen: shoot NAME SECONDS 'XDOTOOL STEPS' [GAME ARGUMENTS...]
# The steps run in the window ($win, 540x960: game-screen pixels times 0.75) once it is up.
shoot() {
  local name=$1 seconds=$2 steps=$3
  shift 3
  local data="$work/$name"
  mkdir -p "$data"
  xvfb-run -a bash -c '
    dotnet "$1" --data-dir "$2" --mute --seed 20261225 --window-size 540x960 --exit-after "$3" --screenshot "$4" "${@:6}" >"$2/run.log" 2>&1 &
    app=$!
    win=$(timeout 30 xdotool search --sync --onlyvisible --name "^DiceBowl$" 2>/dev/null | head -n 1)
    sleep 1.5
    eval "$5"
    wait $app
  ' bash "$game" "$data" "$seconds" "$docs/screenshot-$name.png" "$steps" "$@" || { cat "$data/run.log" >&2; exit 1; }
  echo "docs/screenshot-$name.png"
}

# A player's name typed into the name board the pencil on the table opens.
name_steps() {
  echo "xdotool mousemove --window \$win 347 163 click 1; sleep 0.8; xdotool type --delay 60 '$1'; sleep 0.3;
        xdotool mousemove --window \$win 161 643 click 1; sleep 0.8; xdotool mousemove --window \$win 270 608 click 1; sleep 0.6"
}

shoot menu 4 'true'
# The table while the first round is paid: chips in flight 1.7 s after the bowl opens.
opened='for _ in $(seq 300); do grep -q "Demo: the bowl opens in round 1." "$2/dicebowl.log" 2>/dev/null && break; sleep 0.1; done; sleep 1.7; kill -TERM $app'
shoot table 30 "$opened" --scene GamePlayDemo
shoot sample 1.5 'true' --scene Sample
shoot help 3.5 'xdotool mousemove --window $win 42 48 click 1; sleep 0.8; xdotool mousemove --window $win 5 5' --scene MainMenu

# Two players on one server: the first names itself and submits; the second sees both.
port=$(python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
dotnet "$serverDll" --urls "http://127.0.0.1:$port" --db "$work/leaderboard.db" >"$work/server.log" 2>&1 &
server=$!
for _ in $(seq 100); do curl -sf "http://127.0.0.1:$port/healthz" >/dev/null && break; sleep 0.2; done
board="$(name_steps Alice_01); xdotool mousemove --window \$win 400 216 click 1; sleep 1.5"
shoot leaderboard-first 6 "$board" --scene GamePlay --leaderboard-url "http://127.0.0.1:$port" --ad-fill-interstitial 0 >/dev/null
rm -f "$docs/screenshot-leaderboard-first.png"
board="$(name_steps Bobby_02); xdotool mousemove --window \$win 400 216 click 1; sleep 1.5; xdotool mousemove --window \$win 5 5"
shoot leaderboard 6 "$board" --scene GamePlay --leaderboard-url "http://127.0.0.1:$port" --ad-fill-interstitial 0
