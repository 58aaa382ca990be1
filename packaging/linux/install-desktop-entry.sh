#!/usr/bin/env sh
# Adds Gravelon to this user's application menu: writes ~/.local/share/applications/gravelon.desktop pointing at
# the program in this folder. Run it again after moving the folder; remove that file to take the entry away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
sed -e "s|@EXEC@|\"$here/gravelon\"|" -e "s|@ICON@|$here/content/icon/gravelon.png|" "$here/gravelon.desktop" > "$apps/gravelon.desktop"
chmod 644 "$apps/gravelon.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Installed $apps/gravelon.desktop"
