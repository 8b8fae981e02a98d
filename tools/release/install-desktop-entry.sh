#!/bin/sh
# Adds Bolterra to your desktop's application menu, for your user only: the menu entry goes to
# ~/.local/share/applications and the icon to ~/.local/share/icons. Run it from the unpacked folder;
# run it again after moving the folder. `./install-desktop-entry.sh --remove` takes both away.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps="$data/applications"
icons="$data/icons/hicolor"
sizes="16 24 32 48 64 128 256 512"

if [ "${1:-}" = "--remove" ]; then
    rm -f "$apps/bolterra.desktop"
    for size in $sizes; do
        rm -f "$icons/${size}x${size}/apps/bolterra.png"
    done
    echo "Bolterra's menu entry and icon are removed."
    exit 0
fi

for size in $sizes; do
    mkdir -p "$icons/${size}x${size}/apps"
    cp "$here/icons/hicolor/${size}x${size}/apps/bolterra.png" "$icons/${size}x${size}/apps/bolterra.png"
done

# The program's path, quoted as desktop entries want it: inside double quotes, a backslash before
# \ " ` and $; then every backslash doubled for the value itself; % doubled.
exec_path=$(printf '%s' "$here/bolterra" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')

mkdir -p "$apps"
sed -e "s|^Exec=.*|Exec=\"$(printf '%s' "$exec_path" | sed 's/[|&\\]/\\&/g')\"|" "$here/bolterra.desktop" > "$apps/bolterra.desktop"
chmod 644 "$apps/bolterra.desktop"

# Menus refresh by themselves on most desktops; these only make it sooner where they exist.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$apps" >/dev/null 2>&1 || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" >/dev/null 2>&1 || true

echo "Bolterra is in your application menu (entry: $apps/bolterra.desktop)."
