#!/bin/sh
# Adds Hopling to the desktop's application menu for this user, pointing at this folder.
set -e
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
sed -e "s|^Exec=.*|Exec=\"$here/Hopling\"|" -e "s|^Icon=.*|Icon=$here/hopling.png|" \
  "$here/hopling.desktop" > "$apps/hopling.desktop"
echo "Added $apps/hopling.desktop"
