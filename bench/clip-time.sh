#!/usr/bin/env bash
# Writing a clip of a winning run (--replay with --record): the Release build replays a shipped level's reference
# solution RUNS times in an Xvfb screen of 1280x720 (Mesa's software GL) and writes the animated GIF. Each run prints
# the app's own time from the level's first frame to the file in place (drawing, shrinking and encoding the frames;
# the encoder works beside the run) and the run's simulated length; the figure is the median, also scaled to a 5 s
# run. The default level, Relay, has the longest winning run of world 3 (3.82 s).
#   bash bench/clip-time.sh [RUNS] [LEVEL_BASE]   (default 5 and src/Game/Content/Levels/World3/Relay)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
level=${2:-src/Game/Content/Levels/World3/Relay}
dotnet build -c Release src/Desktop -nologo -v q >/dev/null
app=src/Desktop/bin/Release/net10.0/Rigbound
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
seconds=$(dotnet src/Desktop/bin/Release/net10.0/Rigbound.dll check "$level.json" | sed -n 's/.*time \([0-9.]*\) s.*/\1/p')
times=()
for i in $(seq "$runs"); do
  rm -rf "$work/data"
  start=$(date +%s.%N)
  xvfb-run -a -s "-screen 0 1280x720x24" "$app" --data-dir "$work/data" --level "$level.json" \
    --replay "$level.solution.json" --record "$work/clip.gif" >/dev/null 2>&1 || { echo "run $i: no clip"; exit 1; }
  whole=$(echo "$(date +%s.%N) - $start" | bc)
  took=$(sed -n 's/.*Saved clip to .*frames, \([0-9x]*\), in \([0-9.]*\) s.*/\2 \1/p' "$work/data/Rigbound.log")
  echo "run $i: clip in ${took% *} s (${took#* }, $(stat -c %s "$work/clip.gif") bytes); the whole process $(printf '%.2f' "$whole") s"
  times+=("${took% *}")
done
median=$(printf '%s\n' "${times[@]}" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}')
echo "clip of a $seconds s run: median $median s of $runs runs, $(echo "scale=2; $median * 5 / $seconds" | bc) s for a 5 s run (load: $(cut -d' ' -f1-3 /proc/loadavg 2>/dev/null || echo '?'))"
