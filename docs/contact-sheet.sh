#!/usr/bin/env bash
# A contact sheet of every built-in level's start, in built-in level index order, in one picture:
#   bash docs/contact-sheet.sh [OUT.png]        (default: shots/contact-sheet.png)
# Each level is opened with --level and photographed after its intro has settled, then ImageMagick's montage
# lays the pictures out five to a row with their world, stage and name (apt-get install imagemagick).
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-shots/contact-sheet.png}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
command -v montage >/dev/null || { echo "montage is missing: apt-get install imagemagick"; exit 1; }
dotnet build src/Desktop -v q -nologo >/dev/null

# The table's order: the world folders' levels sorted by world and stage (their own fields).
mapfile -t levels < <(python3 - <<'PY'
import glob, json
rows = []
for path in glob.glob("src/Game/Content/Levels/World*/*.json"):
    if path.endswith(".solution.json"): continue
    level = json.load(open(path))
    rows.append((level["world"], level["stage"], path, level["name"]))
for world, stage, path, name in sorted(rows):
    print(f"{path}\t{world}-{stage} {name}")
PY
)

args=()
for i in "${!levels[@]}"; do
  path=${levels[$i]%%$'\t'*}
  label=${levels[$i]#*$'\t'}
  png=$(printf '%s/%02d.png' "$work" "$i")
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --no-build --project src/Desktop -- \
    --data-dir "$work/data" --level "$path" --screenshot "$png" --frames 150 >/dev/null 2>&1 \
    || { echo "could not photograph $path"; exit 1; }
  args+=(-label "$label" "$png")
done
mkdir -p "$(dirname "$out")"
font=$(fc-match -f '%{file}' DejaVuSans 2>/dev/null || true)
montage ${font:+-font "$font"} "${args[@]}" -tile 5x -geometry 480x270+6+6 -pointsize 18 -background '#1b2233' -fill white "$out"
echo "wrote $out (${#levels[@]} levels)"
