#!/usr/bin/env bash
# Installs what a fresh Debian machine lacks to open the game's window: a virtual display, GL, X libraries and fonts.
# Does nothing when everything is already there; needs root (or sudo) to install.
set -euo pipefail

packages=(xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri libglapi-mesa libx11-6 libx11-xcb1 libxcursor1 libxrandr2
  libxinerama1 libxi6 libxext6 libxxf86vm1 libxrender1 libxfixes3 libxtst6 fonts-dejavu-core)

missing=()
for package in "${packages[@]}"; do
  if ! dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q "install ok installed"; then
    missing+=("$package")
  fi
done

if [ ${#missing[@]} -eq 0 ]; then
  exit 0
fi

if [ "$(id -u)" -eq 0 ]; then
  sudo=()
elif command -v sudo >/dev/null 2>&1; then
  sudo=(sudo)
else
  echo "Missing packages: ${missing[*]}. Install them as root: apt-get install ${missing[*]}" >&2
  exit 1
fi

echo "Installing ${missing[*]}"
"${sudo[@]}" apt-get update
DEBIAN_FRONTEND=noninteractive "${sudo[@]}" apt-get install -y --no-install-recommends "${missing[@]}"
