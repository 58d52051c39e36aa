#!/usr/bin/env bash
# Drawing cost as a ratio, measured in one run: the game's average frame (uncapped, frame statistics on) against the
# bare-draw program told the same counts of meshes, outlines, sprites, particles, letters and canvas quads (and the
# share of the window the canvas quads cover), all in a 540 x 960 window on one virtual screen of the script's own.
# Two yardsticks: the fair one draws what the game draws (textured, lit boxes from one sheet with the distance fade,
# hulls, cut-out sprites, additive particles, two text sizes), the plain one flat boxes with the default shader.
# Each round runs the game, then both yardsticks, so that a busy machine slows them alike. Ratios per round of the
# frame times and of the processor time a frame (all threads of the process, the GL driver's included), which a busy
# machine disturbs less; medians come last, with the load average before and after.
#
#   bash bench/draw-ratio.sh                      the largest level in the level tool (world alone) and in the game
#                                                 scene (world and heads-up display), the recorded first fight of the
#                                                 first level (bench/first-fight.replay), the first level's world
#   bash bench/draw-ratio.sh -- --level 11        any other game flags, one case (add --frames n)
#   ROUNDS=5 FRAMES=900 bash bench/draw-ratio.sh  more rounds, longer runs
#   LP_NUM_THREADS=1 bash bench/draw-ratio.sh     the software rasteriser on one thread: slower frames, but the
#                                                 steadiest figures on a machine that others are using
#   BEFORE="dotnet old/Vexmoor.dll" bash bench/draw-ratio.sh
#                                                 also runs another build of the game in every round, just before
#                                                 this one, and gives its ratios beside (a build before a change, say)
#   GAME=dist/work/linux-x64/publish/Vexmoor YARDSTICK=/tmp/bare-aot/Vexmoor.BareDraw bash bench/draw-ratio.sh
#                                                 the natively compiled release against a yardstick compiled the same
#                                                 way (README says how to build both): the frames players get, with no
#                                                 code compiled while they are measured
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=${ROUNDS:-5}
frames=${FRAMES:-600}
game=${GAME:-"dotnet src/App/bin/Release/net10.0/Vexmoor.dll"}
before=${BEFORE:-}
bare=bench/Vexmoor.BareDraw/bin/Release/net10.0/Vexmoor.BareDraw.dll
yardstick=${YARDSTICK:-"dotnet $bare"}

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

# One run of a build of the game; prints "<ms> <cpu ms> <counts...>". Retried when a window fails to open.
play() {
  local program=$1 out counts game_ms game_cpu
  shift
  for _ in 1 2 3; do
    # shellcheck disable=SC2086
    out=$(XDG_DATA_HOME="$work/data" $program "$@" --frame-stats --uncapped 2>&1) || true
    game_ms=$(sed -n 's/^Frame time: .* frames: \([0-9.]*\) ms a frame.*/\1/p' <<<"$out")
    game_cpu=$(sed -n 's/^Frame time: .*; \([0-9.]*\) ms of processor time a frame.*/\1/p' <<<"$out")
    counts=$(sed -n 's/^Drawn a frame: \([0-9]*\) meshes, \([0-9]*\) outlines, \([0-9]*\) sprites, \([0-9]*\) particles, \([0-9]*\) letters, \([0-9]*\) canvas quads covering \([0-9]*\) %.*/--meshes \1 --outlines \2 --sprites \3 --particles \4 --letters \5 --quads \6 --quad-cover \7/p' <<<"$out")
    [ -n "$game_ms" ] && [ -n "$counts" ] && break
  done
  if [ -z "$game_ms" ] || [ -z "$counts" ]; then
    echo "The game printed no frame statistics:" >&2
    echo "$out" >&2
    return 1
  fi
  echo "$game_ms $game_cpu $counts"
}

# One run of the build before (when BEFORE is set), of the game, then of each yardstick with the counts the game
# printed. Prints "<game ms> <game cpu ms> <fair ms> <fair cpu ms> <plain ms> <plain cpu ms> <before ms> <before cpu
# ms> <counts...>", the before figures "-" without BEFORE.
round() {
  local line counts game_ms game_cpu fair_ms fair_cpu plain_ms plain_cpu before_ms=- before_cpu=- before_counts
  if [ -n "$before" ]; then
    line=$(play "$before" "$@") || return 1
    read -r before_ms before_cpu before_counts <<<"$line"
  fi
  line=$(play "$game" "$@") || return 1
  read -r game_ms game_cpu counts <<<"$line"
  local fair plain
  # shellcheck disable=SC2086
  fair=$(bare $counts) || return 1
  # shellcheck disable=SC2086
  plain=$(bare $counts --plain) || return 1
  read -r fair_ms fair_cpu <<<"$fair"
  read -r plain_ms plain_cpu <<<"$plain"
  echo "$game_ms $game_cpu $fair_ms $fair_cpu $plain_ms $plain_cpu $before_ms $before_cpu $counts"
}

# One run of the bare program; prints "<ms> <cpu ms>".
bare() {
  local out ms cpu
  for _ in 1 2 3; do
    # shellcheck disable=SC2086
    out=$($yardstick "$@" --frames "$bare_frames" 2>&1) || true
    ms=$(sed -n 's/^Bare draw.*: .* frames: \([0-9.]*\) ms a frame.*/\1/p' <<<"$out")
    cpu=$(sed -n 's/^Bare draw.*, \([0-9.]*\) ms of processor time a frame.*/\1/p' <<<"$out")
    [ -n "$ms" ] && break
  done
  if [ -z "$ms" ]; then
    echo "The bare program printed no frame time:" >&2
    echo "$out" >&2
    return 1
  fi
  echo "$ms $cpu"
}

median() {
  sort -n | awk '{ a[NR] = $1 } END { if (NR == 0) print "none"; else printf "%.2f\n", (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }'
}

ratio() { awk -v g="$1" -v b="$2" 'BEGIN { printf "%.2f", g / b }'; }

# measure <name> <bare frames> <game flags...>
measure() {
  local name=$1
  bare_frames=$2
  shift 2
  local fair_t=() fair_c=() plain_t=() plain_c=() before_t=() before_c=() line
  echo "$name (game flags: $*), $rounds rounds; load: $(uptime | sed 's/.*load average: //')"
  for ((i = 1; i <= rounds; i++)); do
    line=$(round "$@") || exit 1
    read -r game_ms game_cpu fair_ms fair_cpu plain_ms plain_cpu before_ms before_cpu counts <<<"$line"
    fair_t+=("$(ratio "$game_ms" "$fair_ms")")
    fair_c+=("$(ratio "$game_cpu" "$fair_cpu")")
    plain_t+=("$(ratio "$game_ms" "$plain_ms")")
    plain_c+=("$(ratio "$game_cpu" "$plain_cpu")")
    local before_note=""
    if [ -n "$before" ]; then
      before_t+=("$(ratio "$before_ms" "$fair_ms")")
      before_c+=("$(ratio "$before_cpu" "$fair_cpu")")
      before_note=", before $before_ms ms ($before_cpu cpu) = ${before_t[-1]} (${before_c[-1]} cpu) of fair"
    fi
    echo "  round $i: game $game_ms ms ($game_cpu cpu), fair $fair_ms ms ($fair_cpu cpu) = ${fair_t[-1]} (${fair_c[-1]} cpu), plain $plain_ms ms ($plain_cpu cpu) = ${plain_t[-1]} (${plain_c[-1]} cpu)$before_note   [$counts]"
  done
  if [ -n "$before" ]; then
    echo "  median of the build before against the fair yardstick: $(printf '%s\n' "${before_t[@]}" | median) of frame times, $(printf '%s\n' "${before_c[@]}" | median) of processor time"
  fi
  echo "  median against the fair yardstick: $(printf '%s\n' "${fair_t[@]}" | median) of frame times, $(printf '%s\n' "${fair_c[@]}" | median) of processor time"
  echo "  median against the plain yardstick: $(printf '%s\n' "${plain_t[@]}" | median) of frame times, $(printf '%s\n' "${plain_c[@]}" | median) of processor time"
  echo "  load after: $(uptime | sed 's/.*load average: //')"
}

if [ "${1:-}" = "--" ]; then
  shift
  measure "game" "$frames" --frames "$frames" "$@"
else
  measure "level tool on the largest level" "$frames" --level 11 --frames "$frames"
  # Through start-up into the game scene: the statistics are of the scene the run ends in, and five times longer,
  # since the level's first seconds (the loader fading, the room rising) look unlike the screen it then waits on.
  measure "game scene on the largest level" "$frames" --frames $((frames * 5))
  # The first fight of the first level, recorded: the statistics start as the fight does (11.2 s into the run)
  # and the replay quits when it ends.
  measure "recorded fight on the first level" "$frames" --replay bench/first-fight.replay --stats-from 11.2
  measure "level tool on the first level" "$frames" --level 0 --frames "$frames"
fi
