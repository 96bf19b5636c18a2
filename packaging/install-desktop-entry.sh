#!/bin/sh
# Adds Tumblegun to the desktop's application menu, for the folder this script is in; run it again after moving
# the folder. Writes only into your own ~/.local/share.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
case "$here" in
  *[\"\`\$\\%]* | *"
"*)
    echo "install-desktop-entry: the folder $here has a character a desktop entry cannot quote (\" \` \$ \\ % or a line break); move it and run this again" >&2
    exit 1 ;;
esac
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/tumblegun.png" "$data/icons/hicolor/256x256/apps/tumblegun.png"
# sed's own specials in the path (the separator, & and \ are already refused or escaped here).
exec_path=$(printf '%s' "$here/tumblegun" | sed 's/[|&]/\\&/g')
sed "s|^Exec=.*|Exec=\"$exec_path\"|" "$here/tumblegun.desktop" > "$data/applications/tumblegun.desktop"
echo "Tumblegun is in the application menu; delete $data/applications/tumblegun.desktop to take it out."
