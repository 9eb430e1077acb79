#!/usr/bin/env bash
# Start-up of the desktop app against bare Raylib windows: whole-process wall time (start to exit
# after the first frame) and peak resident memory, each program run RUNS times (default 9) in
# turn, medians and the ratios against the reference printed at the end. The rows:
#   strict        bench/DiceBowl.StrictBareWindow, JIT: the reference (540x960 window, the
#                 shipped DejaVu Sans once at one size with ASCII and the Vietnamese letters,
#                 one frame)
#   strict-native the same, compiled to native code (Native AOT)
#   bare          bench/DiceBowl.BareWindow, JIT: the fatter baseline (fontconfig lookup,
#                 a 720x1280 render texture)
#   desktop       the game's menu, `dotnet` build, `--exit-after 0`
#   native        the game's menu, the players' native build, `--exit-after 0`
# Needs /usr/bin/time (Debian's `time` package) and, for the native rows, what a native publish
# needs (clang or gcc); without a display the whole measurement runs under one xvfb-run.
#   bench/DiceBowl.BareWindow/measure-startup.sh [--cold] [--published] [--no-native] [--as USER]
# --cold deletes the desktop's start-up JIT profile and picture list before each of its runs (a
# first start); --published measures ReadyToRun builds of the JIT rows, made with dotnet publish;
# --no-native leaves the native rows out (no native publish); --as USER, from root, runs every
# row as that ordinary account (setpriv), as players run the game: libX11 keeps its compose
# cache for no root process, so only then is the game's cache measured.
set -euo pipefail
cd "$(dirname "$0")/../.."

cold=""
published=""
native=yes
as=""
while [ $# -gt 0 ]; do
  case "$1" in
    --cold) cold=--cold ;;
    --published) published=--published ;;
    --no-native) native="" ;;
    --as) as="${2:?--as needs a user name}"; shift ;;
    *) echo "unknown option: $1" >&2; exit 2 ;;
  esac
  shift
done
if [ -z "${DISPLAY:-}" ] && [ -z "${MEASURE_INSIDE_DISPLAY:-}" ]; then
  # Another account may only connect to a display without access control.
  server=(); [ -n "$as" ] && server=(-s "-ac -screen 0 1280x1024x24")
  exec env MEASURE_INSIDE_DISPLAY=1 xvfb-run -a "${server[@]}" "$0" ${cold:+--cold} ${published:+--published} $([ -z "$native" ] && echo --no-native) ${as:+--as "$as"}
fi

font="$PWD/assets/fonts/DejaVuSans.ttf"
desktop=src/DiceBowl.Desktop/bin/Release/net10.0/DiceBowl.Desktop.dll
bare=bench/DiceBowl.BareWindow/bin/Release/net10.0/DiceBowl.BareWindow.dll
strict=bench/DiceBowl.StrictBareWindow/bin/Release/net10.0/DiceBowl.StrictBareWindow.dll
out=$(mktemp -d)
data=$(mktemp -d)
trap 'rm -rf "$out" "$data"' EXIT
if [ -n "$published" ]; then
  for project in src/DiceBowl.Desktop bench/DiceBowl.BareWindow bench/DiceBowl.StrictBareWindow; do
    dotnet publish "$project" -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -p:PublishAot=false \
      -o "$out/$(basename "$project")" -nologo -v q >/dev/null
  done
  desktop="$out/DiceBowl.Desktop/DiceBowl.Desktop.dll"
  bare="$out/DiceBowl.BareWindow/DiceBowl.BareWindow.dll"
  strict="$out/DiceBowl.StrictBareWindow/DiceBowl.StrictBareWindow.dll"
elif [ -z "${MEASURE_BUILT:-}" ]; then
  for project in src/DiceBowl.Desktop bench/DiceBowl.BareWindow bench/DiceBowl.StrictBareWindow; do
    dotnet build "$project" -c Release -nologo -v q >/dev/null
  done
fi
rows=(strict bare desktop)
if [ -n "$native" ]; then
  for project in src/DiceBowl.Desktop bench/DiceBowl.StrictBareWindow; do
    dotnet publish "$project" -c Release -r linux-x64 -o "$out/native-$(basename "$project")" -nologo -v q >/dev/null
  done
  rows=(strict strict-native bare desktop native)
fi

runs=${RUNS:-9}
# Every row runs as the same account, in the same environment.
run_as=()
if [ -n "$as" ]; then
  run_as=(setpriv --reuid="$(id -u "$as")" --regid="$(id -g "$as")" --clear-groups -- env HOME="$data")
  chmod -R a+rX "$out"
fi
results=$(mktemp)
timing=$(mktemp)
nativeData="$data/native"
mkdir -p "$nativeData"
[ -n "$as" ] && chown -R "$as" "$data"
# A warm start has its profile and picture list from an earlier start.
if [ -z "$cold" ]; then
  "${run_as[@]}" dotnet "$desktop" --exit-after 0 --data-dir "$data" >/dev/null 2>&1
  [ -n "$native" ] && "${run_as[@]}" "$out/native-DiceBowl.Desktop/DiceBowl.Desktop" --exit-after 0 --data-dir "$nativeData" >/dev/null 2>&1
fi
for _ in $(seq 1 "$runs"); do
  for which in "${rows[@]}"; do
    case "$which" in
      strict) cmd=(dotnet "$strict" "$font") ;;
      strict-native) cmd=("$out/native-DiceBowl.StrictBareWindow/DiceBowl.StrictBareWindow" "$font") ;;
      bare) cmd=(dotnet "$bare") ;;
      desktop)
        [ "$cold" = --cold ] && rm -f "$data/startup.jitprofile" "$data/startup.pictures"
        cmd=(dotnet "$desktop" --exit-after 0 --data-dir "$data") ;;
      native)
        [ "$cold" = --cold ] && rm -f "$nativeData/startup.pictures"
        cmd=("$out/native-DiceBowl.Desktop/DiceBowl.Desktop" --exit-after 0 --data-dir "$nativeData") ;;
    esac
    /usr/bin/time -v "${run_as[@]}" "${cmd[@]}" >/dev/null 2>"$timing"
    wall=$(awk -F': ' '/Elapsed \(wall clock\)/ {print $2}' "$timing")
    rss=$(awk -F': ' '/Maximum resident set size/ {print $2}' "$timing")
    echo "$which $wall $rss" >>"$results"
  done
done

awk -v order="${rows[*]}" '
  function seconds(t,  p, n) { n = split(t, p, ":"); return n == 3 ? p[1] * 3600 + p[2] * 60 + p[3] : p[1] * 60 + p[2] }
  { wall[$1] = wall[$1] " " seconds($2); rss[$1] = rss[$1] " " $3 }
  function median(list,  v, n, i, j, t) {
    n = split(list, v, " ")
    for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (v[j] + 0 < v[i] + 0) { t = v[i]; v[i] = v[j]; v[j] = t }
    return n % 2 ? v[(n + 1) / 2] : (v[n / 2] + v[n / 2 + 1]) / 2
  }
  END {
    n = split(order, names, " ")
    for (i = 1; i <= n; i++) { w = names[i]; mw[w] = median(wall[w]); mr[w] = median(rss[w]) }
    for (i = 1; i <= n; i++) {
      w = names[i]
      printf "%-13s median wall %.3f s (%.2fx strict), median peak RSS %.1f MiB (%.2fx strict)", w, mw[w], mw[w] / mw["strict"], mr[w] / 1024, mr[w] / mr["strict"]
      if (w == "native") printf "; against strict-native: wall %.2fx, peak RSS %.2fx", mw[w] / mw["strict-native"], mr[w] / mr["strict-native"]
      printf "\n"
    }
  }' "$results"
rm -f "$results" "$timing"
