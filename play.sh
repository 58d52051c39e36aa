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
  echo "No display here: the game runs on a virtual screen you cannot see (take screenshots with --screenshot)." >&2
  exec xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$game" "$@"
fi

exec dotnet "$game" "$@"
