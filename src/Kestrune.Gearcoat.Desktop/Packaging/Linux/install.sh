#!/bin/sh
# Puts Gearcoat in the desktop's menu for this user: the menu entry and its icon under ~/.local/share,
# pointing at the game in this folder. Nothing is copied out of the folder but those two files, so
# moving or deleting the folder is the uninstall (with --uninstall to take the entry away too).
# Everything is checked and written aside first: it installs whole or changes nothing.
set -eu
here=$(CDPATH='' cd -- "$(dirname -- "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps="$data/applications"
icons="$data/icons/hicolor/256x256/apps"

if [ "${1:-}" = "--uninstall" ]; then
  rm -f "$apps/gearcoat.desktop" "$icons/gearcoat.png"
  echo "Removed the Gearcoat menu entry."
  exit 0
fi

fail() {
  echo "install.sh: $1; nothing was changed." >&2
  exit 1
}

# A menu entry is one line per key: a folder name with a line break or another control character
# in it cannot be written into one.
case "$here$data" in
  *[[:cntrl:]]*) fail "the folder's name holds a control character (a line break or a tab)" ;;
esac
for needed in "$here/gearcoat" "$here/gearcoat.desktop" "$here/Assets/Icon/gearcoat.png"; do
  [ -f "$needed" ] || fail "$needed is missing"
done

# The desktop-entry format quotes Exec's program in double quotes, inside which ", `, $ and \ take
# a backslash; the value is then a string, whose own rule doubles every backslash; and % is the
# start of a field code, written %%. Icon is a plain string: only its backslashes are doubled.
exec_value=$(printf '%s' "$here/gearcoat" | sed -e 's/\\/\\\\\\\\/g' -e 's/"/\\\\"/g' -e 's/\$/\\\\$/g' -e 's/`/\\\\`/g' -e 's/%/%%/g')
icon_value=$(printf '%s' "$icons/gearcoat.png" | sed -e 's/\\/\\\\/g')

mkdir -p "$apps" "$icons"
entry_aside="$apps/.gearcoat.desktop.$$"
icon_aside="$icons/.gearcoat.png.$$"
trap 'rm -f "$entry_aside" "$icon_aside"' EXIT
while IFS= read -r line || [ -n "$line" ]; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$exec_value" ;;
    Icon=*) printf 'Icon=%s\n' "$icon_value" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/gearcoat.desktop" > "$entry_aside"
cp "$here/Assets/Icon/gearcoat.png" "$icon_aside"
chmod +x "$here/gearcoat"
mv -f "$icon_aside" "$icons/gearcoat.png"
mv -f "$entry_aside" "$apps/gearcoat.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Gearcoat is in the menu (entry: $apps/gearcoat.desktop)."
