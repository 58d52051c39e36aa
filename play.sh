#!/usr/bin/env bash
# Builds and opens the game. Extra arguments go to the program (for example: bash play.sh --help).
# The game runs in the folder play.sh was started from, so relative paths (--screenshot, F12 shots) land there.
set -euo pipefail
caller="$PWD"
cd "$(dirname "$0")"
repo="$PWD"

bash scripts/setup-machine.sh

game="$repo/src/App/bin/Release/net10.0/Vexmoor.dll"
# Build only when a source, project or content file changed since the last build: the check costs seconds, the game starts in under one.
if [ ! -f "$game" ] || [ -n "$(find src Directory.Build.props -type f -newer "$game" -not -path '*/bin/*' -not -path '*/obj/*' -print -quit)" ]; then
  dotnet build src/App -c Release -v quiet -nologo
  touch "$game"
fi

cd "$caller"
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  echo "No display here: the game runs on a virtual screen you cannot see." >&2
  # A run that ends by itself needs no word on stopping it.
  ends=""
  for flag in "$@"; do
    case "$flag" in
      --screenshot|--frames|--script|--replay|--art-sheet|--help|-h) ends=yes ;;
    esac
  done
  if [ -z "$ends" ]; then
    cat >&2 <<'NOTE'
It keeps running until you press Ctrl+C (the game then ends as when its window is closed; your progress is kept).
Flags that make such a run useful (bash play.sh --help lists them all):
  --screenshot shot.png --at 3    save a picture after 3 seconds and quit
  --script steps.txt              play the steps of a script (taps, drags, keys, screenshots) and quit
  --record run.replay             write the run down as a replay when it ends (with Ctrl+C here)
  --replay run.replay --headless  play a replay back without a window and say if it ended the same
  --frames 600                    quit after 600 frames
NOTE
  fi
  exec xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$game" "$@"
fi

exec dotnet "$game" "$@"
