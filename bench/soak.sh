#!/usr/bin/env bash
# Long play: the game plays LEVELS levels by itself from a fresh record (default 300), in the window,
# drawing as fast as it can with each frame a sixtieth of a second of game time. Prints the memory every
# 20 levels (managed heap, working set and its native parts, the C heap, textures held), each frame whose
# update and draw (the game's own CPU work, up to the last draw call issued) went over 8 ms with where
# its time went, and every warning or error the log received. --jit also names the methods compiled
# in each slow frame; --gc also tells each slow frame's collections step by step (what each generation
# kept, where marking found it) and sums up every collection's pause by generation (it keeps the
# events of every collection, so with it the memory figures are not the game's alone).
#
#   bench/soak.sh [LEVELS] [--jit] [--gc]     needs a display (or xvfb-run)
set -euo pipefail
cd "$(dirname "$0")/.."

levels=300
if [ $# -gt 0 ] && [ "${1#-}" = "$1" ]; then levels=$1; shift; fi
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  echo "soak: no display; run it as: xvfb-run -a -s \"-screen 0 1280x1024x24\" bench/soak.sh" >&2
  exit 2
fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# Published as the game ships, into its own folder, so a rebuild meanwhile cannot change it under a long run.
dotnet publish bench/Tincture.Soak -c Release -nologo -v quiet -o "$work/bin" >/dev/null
soak="$work/bin/soak"
export TINCTURE_DATA_DIR="$work/data"
# Mesa's software renderer takes every core it finds; the machine may be shared.
export LP_NUM_THREADS=${LP_NUM_THREADS:-4}
status=0
"$soak" --levels "$levels" "$@" 2>/dev/null || status=$?

# A long run must leave a clean log.
problems=$(grep -cE '^[0-9:.]+ (WARNING|ERROR|EXCEPTION) ' "$TINCTURE_DATA_DIR/tincture.log" || true)
echo "soak: $problems warnings or errors in the log"
grep -E '^[0-9:.]+ (WARNING|ERROR|EXCEPTION) ' "$TINCTURE_DATA_DIR/tincture.log" | cut -c1-300 | head -n 20 || true
exit "$status"
