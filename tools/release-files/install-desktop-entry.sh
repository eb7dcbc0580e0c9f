#!/bin/sh
# Adds Spring Glove to the desktop's application menu, with its icon, for the current user. It finds the game
# beside itself; run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
# The desktop entry's Exec key gives these characters meanings of their own; a plain path needs none of them.
case "$here" in
  *[\"\`\$\\%]*)
    echo "The folder's path holds one of \" \` \$ \\ %: move the game to a plain folder and run this again." >&2
    exit 1 ;;
esac
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps" "$data/icons/hicolor/64x64/apps"
cp "$here/Icon/springglove-256.png" "$data/icons/hicolor/256x256/apps/springglove.png"
cp "$here/Icon/springglove-64.png" "$data/icons/hicolor/64x64/apps/springglove.png"
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s/SpringGlove"\n' "$here" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/springglove.desktop" > "$data/applications/springglove.desktop"
echo "Spring Glove is in the application menu ($data/applications/springglove.desktop)."
