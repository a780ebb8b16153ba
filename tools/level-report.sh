#!/usr/bin/env bash
# The figures a level's challenges are set from, per level: a search of SECONDS (default 120) from the reference
# beside the level, the least spending that won and the fastest win at it, whether that plan survives each delay
# moved 0.05 s, the distinct layouts at the best medal, and how many of 400 random plans win; a table at the end.
# Usage: tools/level-report.sh [SECONDS] [LEVEL.json|FOLDER...] [-- extra search options, e.g. --seed 2]
# Without levels it reports every level of the three worlds. WORKERS (default 3) sets the plans played side by side.
set -uo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-120}
shift || true
levels=()
while [ $# -gt 0 ] && [ "$1" != "--" ]; do levels+=("$1"); shift; done
[ "${1:-}" = "--" ] && shift
[ ${#levels[@]} -gt 0 ] || levels=(src/Game/Content/Levels/World1 src/Game/Content/Levels/World2 src/Game/Content/Levels/World3)
dotnet build src/Desktop -c Release -v q -nologo >/dev/null || { echo "build failed"; exit 2; }
exec dotnet src/Desktop/bin/Release/net10.0/Rigbound.dll search --report --seconds "$seconds" --workers "${WORKERS:-3}" "$@" "${levels[@]}"
