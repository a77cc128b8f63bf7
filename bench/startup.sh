#!/usr/bin/env bash
# Start-up of the shipped game against an empty Raylib-cs window of the same size, side by side.
# Publishes both, then runs them alternately (the order swaps every round, so a busy machine weighs on
# both alike), each with --frames 1: open, show the first frame, close. Prints the median wall time
# of each, the ratio, the peak resident memory, and the medians of the game's own start-up phases.
#
#   bench/startup.sh [RUNS] [GAME]   RUNS per side, at least 7 (default 7); GAME: the exe of another
#                                    build to measure instead of publishing this one (say, an older one)
#   needs a display (or xvfb-run)
set -euo pipefail
cd "$(dirname "$0")/.."

runs=${1:-7}
other=${2:-}
if [ "$runs" -lt 7 ]; then echo "startup: at least 7 runs per side" >&2; exit 2; fi
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  echo "startup: no display; run it as: xvfb-run -a -s \"-screen 0 1280x1024x24\" bench/startup.sh" >&2
  exit 2
fi

# The shipped build is what a plain publish writes; ask MSBuild where that is.
publish() {
  dotnet publish "$1" -c Release -nologo -v quiet >/dev/null
  local dir
  dir=$(dotnet msbuild "$1" -nologo -p:Configuration=Release -p:_IsPublishing=true -getProperty:PublishDir)
  dir=${dir//\\//}
  case "$dir" in /*) echo "$dir" ;; *) echo "$1/$dir" ;; esac
}
if [ -n "$other" ]; then game=$(realpath "$other"); else game="$(publish src/Tincture)tincture"; fi
empty="$(publish bench/Tincture.EmptyWindow)empty-window"

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export TINCTURE_DATA_DIR="$work/data"

# One run: "<wall ms> <peak RSS KiB>" on stdout.
measure() {
  local start end
  start=$(date +%s%N)
  if ! /usr/bin/time -f %M -o "$work/rss" "$@" --frames 1 >"$work/out" 2>&1; then
    echo "startup: $* failed:" >&2; cat "$work/out" >&2; exit 1
  fi
  end=$(date +%s%N)
  echo "$(( (end - start) / 1000000 )) $(tail -n 1 "$work/rss")"
}

run_game() {
  measure "$game" >>"$work/game"
  grep -h '^.*Start-up:' "$TINCTURE_DATA_DIR/tincture.log" | sed 's/.*Start-up: //' >>"$work/phases" || true
}
run_empty() { measure "$empty" >>"$work/empty"; }

# One run of each that is not counted: the first start of a run creates the player's record and
# brings the files into the page cache.
measure "$game" >/dev/null
measure "$empty" >/dev/null
: >"$work/game"; : >"$work/empty"; : >"$work/phases"
for ((round = 1; round <= runs; round++)); do
  if ((round % 2)); then run_empty; run_game; else run_game; run_empty; fi
done

median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
column_of() { awk -v c="$2" '{ print $c }' "$1"; }

empty_ms=$(column_of "$work/empty" 1 | median)
game_ms=$(column_of "$work/game" 1 | median)
empty_kib=$(column_of "$work/empty" 2 | median)
game_kib=$(column_of "$work/game" 2 | median)
game_kib_max=$(column_of "$work/game" 2 | sort -n | tail -n 1)

echo "start-up to the first frame and closed (--frames 1), $runs alternating runs each, $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg)"
printf '  empty window  median %5d ms   runs: %s\n' "$empty_ms" "$(column_of "$work/empty" 1 | tr '\n' ' ')"
printf '  tincture      median %5d ms   runs: %s\n' "$game_ms" "$(column_of "$work/game" 1 | tr '\n' ' ')"
awk -v g="$game_ms" -v e="$empty_ms" 'BEGIN { printf "  ratio         %.2fx\n", g / e }'
awk -v g="$game_kib" -v m="$game_kib_max" -v e="$empty_kib" \
  'BEGIN { printf "  peak RSS      tincture %.1f MiB median, %.1f MiB max; empty window %.1f MiB median\n", g / 1024, m / 1024, e / 1024 }'

# The game logs where its first frame's time went: "Start-up: window 150 ms, ..., N methods JIT-compiled in M ms".
if [ -s "$work/phases" ]; then
  echo "  tincture's start-up phases, medians:"
  phases=$(head -n 1 "$work/phases" | tr ',' '\n' | grep -v methods | sed -n 's/^ *\(.*\) [0-9]* ms$/\1/p')
  while IFS= read -r phase; do
    value=$(sed -n "s/.*\(^\|, \)$phase \([0-9]*\) ms.*/\2/p" "$work/phases" | median)
    printf '    %-18s %5s ms\n' "$phase" "$value"
  done <<<"$phases"
  methods=$(sed -n 's/.* \([0-9]*\) methods JIT-compiled.*/\1/p' "$work/phases" | median)
  jit=$(sed -n 's/.*JIT-compiled in \([0-9]*\) ms.*/\1/p' "$work/phases" | median)
  printf '    %-18s %5s methods, %s ms of compiling (all threads)\n' "JIT" "$methods" "$jit"
fi
