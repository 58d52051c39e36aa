#!/usr/bin/env bash
# Runs every test. The window tests open the real game window: without a display the whole run goes onto one
# virtual screen (xvfb-run), so this works headless as well as on a desktop.
set -euo pipefail
cd "$(dirname "$0")"

bash scripts/setup-machine.sh

dotnet build Vexmoor.slnx -c Release

if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  # 24-bit and taller than the window: the default 8-bit 640 x 480 screen would cut it off.
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test Vexmoor.slnx -c Release --no-build
else
  dotnet test Vexmoor.slnx -c Release --no-build
fi
