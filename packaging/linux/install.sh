#!/bin/sh
# Puts Velmora in this user's application menu (a .desktop entry and its icon under ~/.local/share), pointing at
# this folder; "./install.sh --uninstall" takes them out again. Nothing outside your home is touched.
set -eu
here=$(cd "$(dirname "$0")" && pwd -P)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry=$data/applications/velmora.desktop
icon=$data/icons/hicolor/256x256/apps/velmora.png

if [ "${1:-}" = "--uninstall" ]; then
  rm -f "$entry" "$icon"
  echo "velmora: removed the menu entry and the icon."
  exit 0
fi

mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/velmora.png" "$icon"
# The entry starts this folder's launcher by its full path, quoted as the desktop entry format asks.
exec_line=$(printf '%s' "$here/velmora" | sed 's/[\\"`$]/\\&/g')
sed -e "s|^Exec=.*|Exec=\"$exec_line\"|" -e "s|^Icon=.*|Icon=$icon|" "$here/velmora.desktop" > "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "velmora: added Velmora to your application menu ($entry)."
