#!/usr/bin/env bash
# Frames a second in the window (Xvfb at 1280x720, Mesa's software GL): every shipped level played with its
# reference solution, then the generated 400- and 1,600-node trusses (hosted by the benchmarks, which may open
# levels past the file limits). Each line is the median (p50) frame rate of N frames and the median ms of the
# frame's parts (engine tick, world, interface, present), from the app's --frame-stats.
#   bash bench/frame-rate.sh [FRAMES] [NAME...]   (default 300 frames; names: shipped level names or Truss400 ...)
# For a paired comparison set BEFORE_APP and BEFORE_BENCH to the output folders of another build
# (src/Desktop/bin/Release/net10.0 and bench/Rigbound.Benchmarks/bin/Release/net10.0 copied aside): each level
# then runs with that build and this one in turn. SIZE=WxH sets the screen and the window (default 1280x720);
# AWAKE=1 keeps every body of the generated trusses awake (a truss soon falls asleep and then costs little).
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-300}
shift || true
dotnet build -c Release src/Desktop -nologo -v q >/dev/null
dotnet build -c Release bench/Rigbound.Benchmarks -nologo -v q >/dev/null
app=src/Desktop/bin/Release/net10.0
benches=bench/Rigbound.Benchmarks/bin/Release/net10.0
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
echo "10 key Space" >"$work/play.script"
size=${SIZE:-1280x720}
screen=(xvfb-run -a -s "-screen 0 ${size}x24")
summary() { grep 'frame-stats: [0-9]* frames' | sed 's/.*fps at p50 \([0-9.]*\).*parts: \(.*\)/\1 fps (\2)/'; }
shipped() { # APP LEVEL_BASE
  rm -rf "$work/data"
  "${screen[@]}" "$1/Rigbound" --data-dir "$work/data" --level "$2.json" --solution "$2.solution.json" \
    --script "$work/play.script" --size "$size" --frame-stats "$frames" 2>&1 | summary
}
generated() { # BENCH NAME
  "${screen[@]}" dotnet "$1/Rigbound.Benchmarks.dll" window "$2" "$frames" ${AWAKE:+awake} "$size" 2>&1 | summary
}
names=("$@")
if [ ${#names[@]} -eq 0 ]; then
  for l in src/Game/Content/Levels/World*/*.solution.json; do names+=("$(basename "$l" .solution.json)"); done
  names+=(Truss400 Truss1600)
fi
for name in "${names[@]}"; do
  level=$(ls src/Game/Content/Levels/*/"$name".json 2>/dev/null | head -1 || true)
  for build in ${BEFORE_APP:+before} after; do
    if [ -n "$level" ]; then
      a=$app; [ "$build" = before ] && a=$BEFORE_APP
      result=$(shipped "$a" "${level%.json}")
    else
      b=$benches; [ "$build" = before ] && b=$BEFORE_BENCH
      result=$(generated "$b" "$name")
    fi
    printf '%-12s %-6s %s\n' "$name" "${BEFORE_APP:+$build}" "$result"
  done
done
echo "load: $(cut -d' ' -f1-3 /proc/loadavg 2>/dev/null || echo '?')"
