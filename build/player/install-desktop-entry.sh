#!/bin/sh
# Adds Cargo Drift to the desktop's applications menu for this user: the icon in the hicolor theme
# and a menu entry that starts the game from this folder. Run it again after moving the folder.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
for icon in "$here"/icons/hicolor/*/apps/cargo-drift.png; do
  size="$(basename "$(dirname "$(dirname "$icon")")")"
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$icon" "$data/icons/hicolor/$size/apps/cargo-drift.png"
done
mkdir -p "$data/applications"
exec_line="Exec=\"$(printf '%s' "$here/cargo-drift" | sed 's/[\\"`$]/\\\\&/g')\""
sed "s|^Exec=.*|$(printf '%s' "$exec_line" | sed 's/[|&\\]/\\&/g')|" "$here/cargo-drift.desktop" >"$data/applications/cargo-drift.desktop"
echo "Added Cargo Drift to the applications menu ($data/applications/cargo-drift.desktop)."
