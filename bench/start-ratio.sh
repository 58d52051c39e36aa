#!/usr/bin/env bash
# Start-up and memory as ratios, measured in one run: the game against a bare window of the same library
# (bench/Vexmoor.BareDraw --empty), both in a 540 x 960 window on one virtual screen of the script's own, in
# alternating rounds. Per round: the time from the process starting to its first frame on screen (the game's window
# cleared, shown before the content loads) and to the first frame the game draws (its start-up screen), and the peak resident memory of a run of FRAMES frames (the game through start-up into the
# game scene on the first level). Medians come last, with the load average before and after.
#
#   bash bench/start-ratio.sh                     5 rounds, 600 frames for the memory runs
#   ROUNDS=9 FRAMES=900 bash bench/start-ratio.sh
#   GAME="path/to/Vexmoor" bash bench/start-ratio.sh   another build of the program (a published one, say)
#   BARE="path/to/Vexmoor.BareDraw" bash bench/start-ratio.sh
#                                                 another build of the bare window, a natively compiled one say
#                                                 (dotnet publish bench/Vexmoor.BareDraw -c Release -r linux-x64
#                                                 -p:PublishAot=true -o <folder>)
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=${ROUNDS:-5}
frames=${FRAMES:-600}
game_cmd=${GAME:-dotnet src/App/bin/Release/net10.0/Vexmoor.dll}
bare_cmd=${BARE:-dotnet bench/Vexmoor.BareDraw/bin/Release/net10.0/Vexmoor.BareDraw.dll}

if [ -z "${GAME:-}" ]; then dotnet build src/App -c Release -v quiet -nologo >/dev/null; fi
if [ -z "${BARE:-}" ]; then dotnet build bench/Vexmoor.BareDraw -c Release -v quiet -nologo >/dev/null; fi

work=$(mktemp -d)
xvfb_pid=""
cleanup() {
  if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

if [ -z "${DISPLAY:-}" ]; then
  Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$work/display" 2>"$work/xvfb.log" &
  xvfb_pid=$!
  for _ in $(seq 1 50); do [ -s "$work/display" ] && break; sleep 0.1; done
  export DISPLAY=":$(head -n1 "$work/display")"
fi

# "<first frame ms> <peak MB> <game's first frame ms>" from "...first frame N ms ...[, the game's first G ms]; peak memory M MB".
figures() {
  sed -n -e "s/.*first frame \([0-9]*\) ms.*the game's first \([0-9]*\) ms.*peak memory \([0-9]*\) MB.*/\1 \3 \2/p" \
    -e "t" -e "s/.*first frame \([0-9]*\) ms.*peak memory \([0-9]*\) MB.*/\1 \2 \1/p" | head -n1
}

median() {
  sort -n | awk '{ a[NR] = $1 } END { if (NR == 0) print "none"; else printf "%.2f\n", (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }'
}

ratio() { awk -v g="$1" -v b="$2" 'BEGIN { printf "%.2f", g / b }'; }

starts=() screens=() mems=()
echo "start-up and memory, $rounds rounds; load: $(uptime | sed 's/.*load average: //')"
for ((i = 1; i <= rounds; i++)); do
  # shellcheck disable=SC2086
  read -r game_start _ game_screen <<<"$(XDG_DATA_HOME="$work/data" $game_cmd --frames 1 --frame-stats 2>&1 | figures)"
  # shellcheck disable=SC2086
  read -r bare_start _ _ <<<"$($bare_cmd --empty --frames 1 2>&1 | figures)"
  # shellcheck disable=SC2086
  read -r _ game_mb _ <<<"$(XDG_DATA_HOME="$work/data" $game_cmd --frames "$frames" --frame-stats 2>&1 | figures)"
  # shellcheck disable=SC2086
  read -r _ bare_mb _ <<<"$($bare_cmd --empty --frames "$frames" 2>&1 | figures)"
  if [ -z "${game_start:-}" ] || [ -z "${bare_start:-}" ] || [ -z "${game_mb:-}" ] || [ -z "${bare_mb:-}" ]; then
    echo "A run printed no start-up figures." >&2
    exit 1
  fi
  starts+=("$(ratio "$game_start" "$bare_start")")
  screens+=("$(ratio "$game_screen" "$bare_start")")
  mems+=("$(ratio "$game_mb" "$bare_mb")")
  echo "  round $i: first frame game $game_start ms / bare $bare_start ms = ${starts[-1]}; start-up screen $game_screen ms = ${screens[-1]}; peak memory game $game_mb MB / bare $bare_mb MB = ${mems[-1]}"
done
echo "  median ratio: $(printf '%s\n' "${starts[@]}" | median) of the time to the first frame, $(printf '%s\n' "${screens[@]}" | median) to the game's start-up screen, $(printf '%s\n' "${mems[@]}" | median) of peak memory"
echo "  load after: $(uptime | sed 's/.*load average: //')"
