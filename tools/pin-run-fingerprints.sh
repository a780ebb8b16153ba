#!/usr/bin/env bash
# Writes the pinned run fingerprints of the shipped levels (the worlds, the demo and demonstrations, the tutorial) (tests/Game.Tests/Play/RunFingerprints.txt) from what
# `check` prints for each. Run it after adding a level or after a change that is meant to alter the physics, and
# say why in the commit.
set -euo pipefail
cd "$(dirname "$0")/.."
out=tests/Game.Tests/Play/RunFingerprints.txt
levels=src/Game/Content/Levels
{
  echo "# Run fingerprints of the shipped levels played with their reference solutions (tools/pin-run-fingerprints.sh)."
  dotnet run --project src/Desktop -- check "$levels"/World*/*.json "$levels"/Demo/*.json "$levels"/Demonstration/*.json \
      "$levels"/Tutorial/*.json \
    | sed -n "s#^$levels/\(.*\)\.json: .*, run \([0-9a-f]\{16\}\)\$#\1 \2#p"
} > "$out"
echo "wrote $(grep -vc '^#' "$out") fingerprints to $out"
