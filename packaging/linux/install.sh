#!/bin/sh
# Puts Creasefold in the desktop menu for the current user, or takes it out again.
#
#   packaging/linux/install.sh [FOLDER]     install the published game in FOLDER
#                                           (default: publish/linux-x64 of this repository)
#   packaging/linux/install.sh --uninstall  remove it; progress and settings are kept
#
# The game goes to ~/.local/share/creasefold, the command to ~/.local/bin/creasefold, the menu entry and
# its icons to ~/.local/share/applications and ~/.local/share/icons (XDG_DATA_HOME is honoured).
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
bin=$HOME/.local/bin
app=$data/creasefold
entry=$data/applications/creasefold.desktop
sizes="16 32 64 128 256 512"

refresh_menus() {
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
    command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
}

if [ "${1:-}" = "--uninstall" ]; then
    rm -rf "$app"
    # The files the single-file program unpacks for itself on its first start.
    rm -rf "${DOTNET_BUNDLE_EXTRACT_BASE_DIR:-$HOME/.net}/creasefold"
    rm -f "$entry"
    [ -L "$bin/creasefold" ] && rm -f "$bin/creasefold"
    for size in $sizes; do
        rm -f "$data/icons/hicolor/${size}x${size}/apps/creasefold.png"
    done
    refresh_menus
    echo "Creasefold is uninstalled; your progress is kept in ${XDG_CONFIG_HOME:-$HOME/.config}/creasefold."
    exit 0
fi

from=${1:-$here/../../publish/linux-x64}
if [ ! -x "$from/creasefold" ] || [ ! -d "$from/assets" ]; then
    echo "install.sh: no published game in $from (make it with: dotnet publish src/Desktop -p:PublishProfile=linux-x64)" >&2
    exit 1
fi

mkdir -p "$app" "$bin" "$data/applications"
rm -rf "$app/assets"
cp -R "$from/creasefold" "$from/assets" "$app/"
ln -sf "$app/creasefold" "$bin/creasefold"
# The menu runs the program by its full path: ~/.local/bin is not on every session's PATH.
sed "s|^Exec=creasefold\$|Exec=$app/creasefold|" "$here/creasefold.desktop" > "$entry"
for size in $sizes; do
    mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
    cp "$here/icons/hicolor/${size}x${size}/apps/creasefold.png" "$data/icons/hicolor/${size}x${size}/apps/"
done
refresh_menus
echo "Creasefold $("$app/creasefold" --version | sed 's/^Creasefold //') is installed: find it in the menu, or run 'creasefold'."
