#!/usr/bin/env bash
# Start-up of the desktop app against the bare Raylib baseline: whole-process wall time and
# peak resident memory of `DiceBowl.Desktop.dll --exit-after 0` and of DiceBowl.BareWindow.dll
# (a window loading the regular face once, at one size, with ASCII and the Vietnamese letters,
# drawing one frame), each run RUNS times (default 9), alternating, medians printed at the end.
# Needs /usr/bin/time (Debian's `time` package); without a display the whole measurement runs
# under one xvfb-run.
#   bench/DiceBowl.BareWindow/measure-startup.sh [--cold]
# --cold deletes the desktop's start-up JIT profile before each of its runs (a first start).
set -euo pipefail
cd "$(dirname "$0")/../.."

if [ -z "${DISPLAY:-}" ] && [ -z "${MEASURE_INSIDE_DISPLAY:-}" ]; then
  exec env MEASURE_INSIDE_DISPLAY=1 xvfb-run -a "$0" "$@"
fi
if [ -z "${MEASURE_BUILT:-}" ]; then
  dotnet build src/DiceBowl.Desktop -c Release -nologo -v q >/dev/null
  dotnet build bench/DiceBowl.BareWindow -c Release -nologo -v q >/dev/null
fi

runs=${RUNS:-9}
cold=${1:-}
profile="${DICEBOWL_DATA_DIR:-${XDG_DATA_HOME:-$HOME/.local/share}/DiceBowl}/startup.jitprofile"
results=$(mktemp)
timing=$(mktemp)
for _ in $(seq 1 "$runs"); do
  for which in bare desktop; do
    if [ "$which" = bare ]; then
      cmd=(dotnet bench/DiceBowl.BareWindow/bin/Release/net10.0/DiceBowl.BareWindow.dll)
    else
      [ "$cold" = --cold ] && rm -f "$profile"
      cmd=(dotnet src/DiceBowl.Desktop/bin/Release/net10.0/DiceBowl.Desktop.dll --exit-after 0)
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
