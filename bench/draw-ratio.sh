#!/usr/bin/env bash
# Drawing cost as a ratio, measured in one run: the game's average frame (uncapped, frame statistics on) against the
# bare-draw program told the same counts of meshes, outlines, sprites, particles, letters and canvas quads, both in
# a 540 x 960 window on one virtual screen of the script's own. Rounds alternate game and bare program so that a
# busy machine slows both alike. Two ratios per round: of the frame times, and of the processor time a frame (all
# threads of the process, the GL driver's included), which a busy machine disturbs less. Medians come last.
#
#   bash bench/draw-ratio.sh                      the showcase room, and the largest level in the game scene (world
#                                                 and heads-up display) and in the level tool (world alone)
#   bash bench/draw-ratio.sh -- --level 11        any other game flags, one case
#   ROUNDS=5 FRAMES=900 bash bench/draw-ratio.sh  more rounds, longer runs
#   LP_NUM_THREADS=1 bash bench/draw-ratio.sh     the software rasteriser on one thread: slower frames, but the
#                                                 steadiest figures on a machine that others are using
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=${ROUNDS:-5}
frames=${FRAMES:-600}
game=src/App/bin/Release/net10.0/Vexmoor.dll
bare=bench/Vexmoor.BareDraw/bin/Release/net10.0/Vexmoor.BareDraw.dll

dotnet build src/App -c Release -v quiet -nologo >/dev/null
dotnet build bench/Vexmoor.BareDraw -c Release -v quiet -nologo >/dev/null

work=$(mktemp -d)
xvfb_pid=""
cleanup() {
  if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

# The game scene plays the stored level: keep a progress file of its own at the largest level (11 as stored).
mkdir -p "$work/data/vexmoor"
printf '%s' '{"ResourcesSave.dat":"{\"Name\":\"\",\"Resources\":[{\"Id\":\"level\",\"Value\":11}]}"}' > "$work/data/vexmoor/prefs.json"

if [ -z "${DISPLAY:-}" ]; then
  # A virtual screen of our own; the server picks a free display number and tells it, so parallel runs never clash.
  Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$work/display" 2>"$work/xvfb.log" &
  xvfb_pid=$!
  for _ in $(seq 1 50); do [ -s "$work/display" ] && break; sleep 0.1; done
  export DISPLAY=":$(head -n1 "$work/display")"
fi

# One run of the game, then of the bare program with the counts the game printed; retried when a window fails to open.
# Prints "<game ms> <bare ms> <game cpu ms> <bare cpu ms> <counts...>".
round() {
  local out counts game_ms game_cpu bare_ms bare_cpu
  for _ in 1 2 3; do
    out=$(XDG_DATA_HOME="$work/data" dotnet "$game" "$@" --frames "$frames" --frame-stats --uncapped 2>&1) || true
    game_ms=$(sed -n 's/^Frame time: .* frames: \([0-9.]*\) ms a frame.*/\1/p' <<<"$out")
    game_cpu=$(sed -n 's/^Frame time: .*; \([0-9.]*\) ms of processor time a frame.*/\1/p' <<<"$out")
    counts=$(sed -n 's/^Drawn a frame: \([0-9]*\) meshes, \([0-9]*\) outlines, \([0-9]*\) sprites, \([0-9]*\) particles, \([0-9]*\) letters, \([0-9]*\) canvas quads.*/--meshes \1 --outlines \2 --sprites \3 --particles \4 --letters \5 --quads \6/p' <<<"$out")
    [ -n "$game_ms" ] && [ -n "$counts" ] && break
  done
  if [ -z "$game_ms" ] || [ -z "$counts" ]; then
    echo "The game printed no frame statistics:" >&2
    echo "$out" >&2
    return 1
  fi
  for _ in 1 2 3; do
    # shellcheck disable=SC2086
    out=$(dotnet "$bare" $counts --frames "$frames" 2>&1) || true
    bare_ms=$(sed -n 's/^Bare draw: .* frames: \([0-9.]*\) ms a frame.*/\1/p' <<<"$out")
    bare_cpu=$(sed -n 's/^Bare draw: .*, \([0-9.]*\) ms of processor time a frame.*/\1/p' <<<"$out")
    [ -n "$bare_ms" ] && break
  done
  if [ -z "$bare_ms" ]; then
    echo "The bare program printed no frame time:" >&2
    echo "$out" >&2
    return 1
  fi
  echo "$game_ms $bare_ms $game_cpu $bare_cpu $counts"
}

median() {
  sort -n | awk '{ a[NR] = $1 } END { if (NR == 0) print "none"; else printf "%.2f\n", (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }'
}

measure() {
  local name=$1
  shift
  local times=() cpus=() line
  echo "$name (game flags: ${*:-none}), $rounds rounds of $frames frames each:"
  for ((i = 1; i <= rounds; i++)); do
    line=$(round "$@") || exit 1
    read -r game_ms bare_ms game_cpu bare_cpu counts <<<"$line"
    t=$(awk -v g="$game_ms" -v b="$bare_ms" 'BEGIN { printf "%.2f", g / b }')
    c=$(awk -v g="$game_cpu" -v b="$bare_cpu" 'BEGIN { printf "%.2f", g / b }')
    echo "  round $i: frame game $game_ms ms / bare $bare_ms ms = $t; processor game $game_cpu ms / bare $bare_cpu ms = $c   [$counts]"
    times+=("$t")
    cpus+=("$c")
  done
  echo "  median ratio: $(printf '%s\n' "${times[@]}" | median) of frame times, $(printf '%s\n' "${cpus[@]}" | median) of processor time"
}

if [ "${1:-}" = "--" ]; then
  shift
  measure "game" "$@"
else
  measure "showcase room" --scene Showcase
  # Through start-up into the game scene: the statistics are of the scene the run ends in.
  # Five times longer: the bare program draws the counts of the last frame, and the level's first seconds (the
  # loader fading, the room rising) look unlike the screen it then waits on.
  short=$frames
  frames=$((frames * 5))
  measure "game scene on the largest level"
  frames=$short
  measure "level tool on the largest level" --level 11
fi
