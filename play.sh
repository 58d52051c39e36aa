#!/usr/bin/env bash
# Builds and opens the game. Extra arguments go to the program (for example: bash play.sh --help).
set -euo pipefail
cd "$(dirname "$0")"

bash scripts/setup-machine.sh

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  echo "No display here: the game runs on a virtual screen you cannot see (take screenshots with --screenshot)." >&2
  exec xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project src/App -c Release -- "$@"
fi

exec dotnet run --project src/App -c Release -- "$@"
