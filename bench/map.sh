#!/usr/bin/env bash
# The level map in the window: a player who has reached level 250 opens the whole catalogue's map as the
# first level shows (--open levels) and the game runs 150 frames; beside it the same run without the
# map. Each prints the game's frame line (median and worst update and draw, frames over 8 ms), RUNS
# times each (default 3). The frame-by-frame figures of the map alone, from the click to the end of
# the scroll and while dragging, come from `dotnet run -c Release --project bench/Tincture.Bench -- map-frames`.
#
#   bench/map.sh [RUNS]     needs a display (or xvfb-run)
set -euo pipefail
cd "$(dirname "$0")/.."

runs=${1:-3}
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  echo "map: no display; run it as: xvfb-run -a -s \"-screen 0 1280x1024x24\" bench/map.sh" >&2
  exit 2
fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet publish src/Tincture -c Release -nologo -v quiet -o "$work/bin" >/dev/null
# Mesa's software renderer takes every core it finds; the machine may be shared.
export LP_NUM_THREADS=${LP_NUM_THREADS:-4}

# A record that has completed the first 249 levels of the shipped catalogue.
record() {
  python3 - "$1" <<'PY'
import json, sys
levels = json.load(open('src/Tincture/Resources/Levels.json'))['levels']
done = [{"id": l["id"], "completeCount": 1, "coolCoefficient": 2.0} for l in levels[:249]]
user = {"completeLevels": done, "currentContent": ["Default"], "currentLevel": levels[249]["id"],
        "fillerPackId": "Default", "containerId": "Default", "backgroundId": "Default",
        "coins": 0, "rewardProgress": 0.0, "score": 0}
json.dump({"user": json.dumps(user, separators=(',', ':'))}, open(sys.argv[1] + '/preferences.json', 'w'))
PY
}

for label in "with the map" "without it"; do
  for _ in $(seq "$runs"); do
    export TINCTURE_DATA_DIR="$work/data"
    rm -rf "$TINCTURE_DATA_DIR" && mkdir -p "$TINCTURE_DATA_DIR" && record "$TINCTURE_DATA_DIR"
    if [ "$label" = "with the map" ]; then open=(--open levels); else open=(); fi
    "$work/bin/tincture" --frames 150 "${open[@]}" >/dev/null 2>&1 || true
    echo "$label: $(grep -o 'Frames: .*' "$TINCTURE_DATA_DIR/tincture.log" | tail -n 1)"
  done
done
