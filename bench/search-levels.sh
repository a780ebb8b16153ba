#!/usr/bin/env bash
# The plan search must find a win on every shipped level within 60 s of searching each, on this machine's cores.
# Prints the search's table per level and a line per level; exits 1 when a level was not won in time.
# Usage: bench/search-levels.sh [SECONDS] [extra search options, e.g. --seed 2 or --workers 4]
set -uo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-60}
shift || true
dotnet build src/Desktop -c Release -v q -nologo >/dev/null || { echo "build failed"; exit 2; }
dotnet run --no-build -c Release --project src/Desktop -- search --seconds "$seconds" --first-win "$@" \
  src/Game/Content/Levels/World1 src/Game/Content/Levels/World2 src/Game/Content/Levels/World3
status=$?
[ $status -eq 0 ] && echo "search bench: every shipped level won within ${seconds} s" || echo "search bench: a level was not won within ${seconds} s"
exit $status
