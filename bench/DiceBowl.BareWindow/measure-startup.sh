#!/usr/bin/env bash
# Start-up of the desktop app against the bare Raylib baseline: whole-process wall time and
# peak resident memory of `DiceBowl.Desktop.dll --exit-after 0` and of DiceBowl.BareWindow.dll
# (a window loading the regular face once, at one size, with ASCII and the Vietnamese letters,
# drawing one frame), each run RUNS times (default 9), alternating, medians printed at the end.
# Needs /usr/bin/time (Debian's `time` package); without a display the whole measurement runs
# under one xvfb-run.
#   bench/DiceBowl.BareWindow/measure-startup.sh [--cold] [--published]
# --cold deletes the desktop's start-up JIT profile and picture list before each of its runs (a
# first start); --published measures ReadyToRun builds of both, made with dotnet publish.
set -euo pipefail
cd "$(dirname "$0")/../.."

if [ -z "${DISPLAY:-}" ] && [ -z "${MEASURE_INSIDE_DISPLAY:-}" ]; then
  exec env MEASURE_INSIDE_DISPLAY=1 xvfb-run -a "$0" "$@"
fi
cold=""
published=""
for arg in "$@"; do
  case "$arg" in
    --cold) cold=--cold ;;
    --published) published=--published ;;
    *) echo "unknown option: $arg" >&2; exit 2 ;;
  esac
done

desktop=src/DiceBowl.Desktop/bin/Release/net10.0/DiceBowl.Desktop.dll
bare=bench/DiceBowl.BareWindow/bin/Release/net10.0/DiceBowl.BareWindow.dll
out=$(mktemp -d)
data=$(mktemp -d)
trap 'rm -rf "$out" "$data"' EXIT
if [ -n "$published" ]; then
  for project in src/DiceBowl.Desktop bench/DiceBowl.BareWindow; do
    dotnet publish "$project" -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true \
      -o "$out/$(basename "$project")" -nologo -v q >/dev/null
  done
  desktop="$out/DiceBowl.Desktop/DiceBowl.Desktop.dll"
  bare="$out/DiceBowl.BareWindow/DiceBowl.BareWindow.dll"
elif [ -z "${MEASURE_BUILT:-}" ]; then
  dotnet build src/DiceBowl.Desktop -c Release -nologo -v q >/dev/null
  dotnet build bench/DiceBowl.BareWindow -c Release -nologo -v q >/dev/null
fi

runs=${RUNS:-9}
profile="$data/startup.jitprofile"
pictures="$data/startup.pictures"
results=$(mktemp)
timing=$(mktemp)
# A warm start has its profile and picture list from an earlier start.
[ -z "$cold" ] && dotnet "$desktop" --exit-after 0 --data-dir "$data" >/dev/null 2>&1
for _ in $(seq 1 "$runs"); do
  for which in bare desktop; do
    if [ "$which" = bare ]; then
      cmd=(dotnet "$bare")
    else
      [ "$cold" = --cold ] && rm -f "$profile" "$pictures"
      cmd=(dotnet "$desktop" --exit-after 0 --data-dir "$data")
    fi
    /usr/bin/time -v "${cmd[@]}" >/dev/null 2>"$timing"
    wall=$(awk -F': ' '/Elapsed \(wall clock\)/ {print $2}' "$timing")
    rss=$(awk -F': ' '/Maximum resident set size/ {print $2}' "$timing")
    echo "$which $wall $rss" >>"$results"
  done
done

awk '
  function seconds(t,  p, n) { n = split(t, p, ":"); return n == 3 ? p[1] * 3600 + p[2] * 60 + p[3] : p[1] * 60 + p[2] }
  { wall[$1] = wall[$1] " " seconds($2); rss[$1] = rss[$1] " " $3 }
  function median(list,  v, n, i, j, t) {
    n = split(list, v, " ")
    for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (v[j] + 0 < v[i] + 0) { t = v[i]; v[i] = v[j]; v[j] = t }
    return n % 2 ? v[(n + 1) / 2] : (v[n / 2] + v[n / 2 + 1]) / 2
  }
  END {
    for (w in wall) { mw[w] = median(wall[w]); mr[w] = median(rss[w]); printf "%-8s median wall %.3f s, median peak RSS %.1f MiB (runs:%s)\n", w, mw[w], mr[w] / 1024, wall[w] }
    printf "desktop / bare: wall %.2fx, peak RSS %.2fx\n", mw["desktop"] / mw["bare"], mr["desktop"] / mr["bare"]
  }' "$results"
rm -f "$results" "$timing"
