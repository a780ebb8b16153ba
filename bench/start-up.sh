#!/usr/bin/env bash
# Start-up: from process start to the first menu frame drawn, as a player starts the game — the Release build's
# own executable on a fresh data folder — in an Xvfb screen of 1280x720 (Mesa's software GL). Each run prints the
# app's own "first frame N ms after the process started"; the median of the runs is the figure.
#   bash bench/start-up.sh [RUNS]        (default 9; needs xvfb-run)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-9}
dotnet build -c Release src/Desktop -nologo -v q >/dev/null
app=src/Desktop/bin/Release/net10.0/Rigbound
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
times=()
for i in $(seq "$runs"); do
  rm -rf "$data/run"
  out=$(xvfb-run -a -s "-screen 0 1280x720x24" "$app" --data-dir "$data/run" --frame-stats 1 2>&1) || true
  ms=$(grep -o 'first frame [0-9]* ms' <<<"$out" | grep -o '[0-9]\+' || true)
  if [ -z "$ms" ]; then echo "run $i: no first frame"; echo "$out"; exit 1; fi
  echo "run $i: $ms ms"
  times+=("$ms")
done
median=$(printf '%s\n' "${times[@]}" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}')
echo "start to the first menu frame: median $median ms of $runs runs (load: $(cut -d' ' -f1-3 /proc/loadavg 2>/dev/null || echo '?'))"
