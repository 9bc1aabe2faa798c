#!/bin/sh
# Puts Gearcoat in the desktop's menu for this user: the menu entry and its icon under ~/.local/share,
# pointing at the game in this folder. Nothing is copied out of the folder but those two files, so
# moving or deleting the folder is the uninstall (with --uninstall to take the entry away too).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps="$data/applications"
icons="$data/icons/hicolor/256x256/apps"

if [ "${1:-}" = "--uninstall" ]; then
  rm -f "$apps/gearcoat.desktop" "$icons/gearcoat.png"
  echo "Removed the Gearcoat menu entry."
  exit 0
fi

mkdir -p "$apps" "$icons"
cp "$here/Assets/Icon/gearcoat.png" "$icons/gearcoat.png"
# The entry runs the game from this folder; quoted for folders with spaces.
sed -e "s|^Exec=.*|Exec=\"$here/gearcoat\"|" -e "s|^Icon=.*|Icon=$icons/gearcoat.png|" \
  "$here/gearcoat.desktop" > "$apps/gearcoat.desktop"
chmod +x "$here/gearcoat"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Gearcoat is in the menu (entry: $apps/gearcoat.desktop)."
