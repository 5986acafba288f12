#!/bin/sh
# Adds Longreach to the desktop's application menu for this user: the icon into the user's icon theme and a
# menu entry that starts the game from this folder. Run it again after moving the folder; remove the two files
# it names to take the entry away.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data="${XDG_DATA_HOME:-$HOME/.local/share}"
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/longreach.png" "$data/icons/hicolor/256x256/apps/longreach.png"
# The menu needs the program's full path; quoted, so a folder with spaces works.
sed "s|^Exec=.*|Exec=\"$here/Longreach\"|" "$here/longreach.desktop" > "$data/applications/longreach.desktop"
echo "Added $data/applications/longreach.desktop and $data/icons/hicolor/256x256/apps/longreach.png"
