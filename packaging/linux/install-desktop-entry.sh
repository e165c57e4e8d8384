#!/bin/sh
# Puts Tight Spot in the desktop's application menu for this user, running it from this folder.
# Run it again after moving the folder; remove the entry with --remove.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/tightspot.desktop"
if [ "${1:-}" = "--remove" ]; then
    rm -f "$entry" "$data"/icons/hicolor/*/apps/tightspot.png "$data/icons/hicolor/scalable/apps/tightspot.svg"
    echo "Removed the Tight Spot menu entry."
    exit 0
fi

for size in 16 24 32 48 64 128 256 512; do
    mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
    cp "$here/Icons/tightspot-$size.png" "$data/icons/hicolor/${size}x${size}/apps/tightspot.png"
done
mkdir -p "$data/icons/hicolor/scalable/apps" "$data/applications"
cp "$here/Icons/tightspot.svg" "$data/icons/hicolor/scalable/apps/tightspot.svg"
exec_line=$(printf '"%s/TightSpot"' "$here" | sed 's/[\\$`]/\\\\&/g')
sed "s|@EXEC@|$exec_line|" "$here/tightspot.desktop" > "$entry"
echo "Tight Spot is in the application menu ($entry)."
