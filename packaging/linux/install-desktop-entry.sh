#!/usr/bin/env sh
# Adds Gravelon to this user's application menu: writes ~/.local/share/applications/gravelon.desktop pointing at
# the program in this folder. Run it again after moving the folder; remove that file to take the entry away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
# The program's path, quoted as a desktop entry's Exec wants it: inside the quotes a backslash, a double quote, a
# backquote and a dollar sign are escaped, and the entry's own string escaping doubles every backslash once more;
# a percent sign is doubled (else it would be a field code).
exec_path=$(printf '%s' "$here/gravelon" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
icon_path=$(printf '%s' "$here/content/icon/gravelon.png" | sed -e 's/\\/\\\\/g')
EXEC="\"$exec_path\"" ICON="$icon_path" awk '
    $0 == "Exec=@EXEC@" { print "Exec=" ENVIRON["EXEC"]; next }
    $0 == "Icon=@ICON@" { print "Icon=" ENVIRON["ICON"]; next }
    { print }' "$here/gravelon.desktop" > "$apps/gravelon.desktop"
chmod 644 "$apps/gravelon.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
echo "Installed $apps/gravelon.desktop"
