#!/usr/bin/env bash
# Drawing cost as a ratio, measured in one run: the game's average frame (uncapped, frame statistics on) against the
# bare-draw program told the same counts of meshes, outlines, sprites, particles, letters and canvas quads, both in
# a 540 x 960 window on one virtual screen. Rounds alternate game and bare program so that a busy machine slows
# both alike; the median ratio is printed last.
#
#   bash bench/draw-ratio.sh                      the showcase room and the level map of the largest level
#   bash bench/draw-ratio.sh -- --level 11        any other game flags, one case
#   ROUNDS=5 FRAMES=900 bash bench/draw-ratio.sh  more rounds, longer runs
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=${ROUNDS:-3}
frames=${FRAMES:-600}
game=src/App/bin/Release/net10.0/Vexmoor.dll
bare=bench/Vexmoor.BareDraw/bin/Release/net10.0/Vexmoor.BareDraw.dll

dotnet build src/App -c Release -v quiet -nologo >/dev/null
dotnet build bench/Vexmoor.BareDraw -c Release -v quiet -nologo >/dev/null

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# The level map shows the stored level: keep a progress file of its own at the largest level (11 as stored).
mkdir -p "$work/data/vexmoor"
printf '%s' '{"ResourcesSave.dat":"{\"Name\":\"\",\"Resources\":[{\"Id\":\"level\",\"Value\":11}]}"}' > "$work/data/vexmoor/prefs.json"

run_virtual() {
  if [ -n "${DISPLAY:-}" ]; then "$@"; else xvfb-run -a -s "-screen 0 1280x1024x24" "$@"; fi
}

# Prints "<game ms> <bare ms> <ratio>" for one round of one case.
round() {
  local out counts game_ms bare_ms
  out=$(XDG_DATA_HOME="$work/data" run_virtual dotnet "$game" "$@" --frames "$frames" --frame-stats --uncapped 2>&1)
  game_ms=$(sed -n 's/^Frame time: .* frames: \([0-9.]*\) ms a frame.*/\1/p' <<<"$out")
  counts=$(sed -n 's/^Drawn a frame: \([0-9]*\) meshes, \([0-9]*\) outlines, \([0-9]*\) sprites, \([0-9]*\) particles, \([0-9]*\) letters, \([0-9]*\) canvas quads.*/--meshes \1 --outlines \2 --sprites \3 --particles \4 --letters \5 --quads \6/p' <<<"$out")
  if [ -z "$game_ms" ] || [ -z "$counts" ]; then
    echo "The game printed no frame statistics:" >&2
    echo "$out" >&2
    exit 1
  fi
  # shellcheck disable=SC2086
  out=$(run_virtual dotnet "$bare" $counts --frames "$frames" 2>&1)
  bare_ms=$(sed -n 's/^Bare draw: .* frames: \([0-9.]*\) ms a frame.*/\1/p' <<<"$out")
  if [ -z "$bare_ms" ]; then
    echo "The bare program printed no frame time:" >&2
    echo "$out" >&2
    exit 1
  fi
  echo "$game_ms $bare_ms $(awk -v g="$game_ms" -v b="$bare_ms" 'BEGIN { printf "%.2f", g / b }') $counts"
}

measure() {
  local name=$1
  shift
  local ratios=()
  echo "$name (game flags: ${*:-none}):"
  for ((i = 1; i <= rounds; i++)); do
    read -r game_ms bare_ms ratio counts <<<"$(round "$@")"
    echo "  round $i: game $game_ms ms, bare $bare_ms ms, ratio $ratio   [$counts]"
    ratios+=("$ratio")
  done
  median=$(printf '%s\n' "${ratios[@]}" | sort -n | awk '{ a[NR] = $1 } END { print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }')
  echo "  median ratio: $median"
}

if [ "${1:-}" = "--" ]; then
  shift
  measure "game" "$@"
else
  measure "showcase room" --scene Showcase
  # Through start-up into the game scene: the statistics are of the scene the run ends in.
  measure "level map of the largest level"
fi
