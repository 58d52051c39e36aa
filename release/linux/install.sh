#!/usr/bin/env bash
# Puts Vexmoor into your desktop's application menu, with its icon, for this user only:
#   bash install.sh              add the menu entry (run it again after moving this folder)
#   bash install.sh --uninstall  take the menu entry and the icons out again
# Nothing outside your home folder is touched and the game's progress is left alone.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
share="${XDG_DATA_HOME:-$HOME/.local/share}"
entry="$share/applications/vexmoor.desktop"
icons="$share/icons/hicolor"
sizes=(@ICON_SIZES@)

refresh_menus() {
  # Desktops that keep caches of entries and icons pick the change up sooner with these; both are optional.
  if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$share/applications" || true; fi
  if command -v gtk-update-icon-cache >/dev/null 2>&1; then gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true; fi
}

case "${1:-}" in
  "")
    ;;
  --uninstall)
    rm -f "$entry"
    for size in "${sizes[@]}"; do
      rm -f "$icons/${size}x${size}/apps/vexmoor.png"
    done
    refresh_menus
    echo "Vexmoor is out of the menu. Your progress is still in ${XDG_DATA_HOME:-$HOME/.local/share}/vexmoor (delete that folder to start over)."
    exit 0
    ;;
  *)
    echo "Usage: bash install.sh [--uninstall]" >&2
    exit 2
    ;;
esac

if [ ! -x "$here/Vexmoor" ]; then
  echo "No program at $here/Vexmoor: run install.sh from the unpacked game folder." >&2
  exit 1
fi

case "$here" in
  *'"'* | *'`'* | *'$'* | *'\'* | *'%'*)
    echo "The folder $here has a character (\" \` \$ \\ %) a menu entry cannot hold: move the game to a plainer folder." >&2
    exit 1
    ;;
esac

mkdir -p "$share/applications"
while IFS= read -r line; do
  printf '%s\n' "${line//@GAME_DIR@/$here}"
done < "$here/vexmoor.desktop" > "$entry"

for size in "${sizes[@]}"; do
  mkdir -p "$icons/${size}x${size}/apps"
  cp "$here/icons/vexmoor-$size.png" "$icons/${size}x${size}/apps/vexmoor.png"
done

refresh_menus
echo "Vexmoor is in your menu (under Games). To take it out again: bash \"$here/install.sh\" --uninstall"
