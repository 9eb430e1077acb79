#!/bin/sh
# Adds DiceBowl to the desktop's application menu for this user: the entry beside this script,
# pointed at this folder, and the game's icon. Run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/assets/icon/dicebowl.png" "$icons/dicebowl.png"
sed -e "s|^Exec=.*|Exec=\"$here/DiceBowl.Desktop\"|" -e "s|^Icon=.*|Icon=$icons/dicebowl.png|" -e "/^Exec=/a Path=$here" \
  "$here/dicebowl.desktop" > "$apps/dicebowl.desktop"
chmod +x "$here/DiceBowl.Desktop"
echo "Installed $apps/dicebowl.desktop"
