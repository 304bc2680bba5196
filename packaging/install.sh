#!/bin/sh
# Installs the published game for the current user only: the game's folder, its desktop menu entry and its icon,
# all under the user's data folder. Needs no root. `./install.sh --uninstall` removes the three again, and the
# menu and icon folders too when nothing else is left in them.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
target="$data_home/arcadence-game"
entry="$data_home/applications/arcadence.desktop"
icon="$data_home/icons/hicolor/256x256/apps/arcadence.png"

refresh_menus() {
  # Desktop menus pick the entry up on their own; these only make it sooner where the tools exist.
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data_home/applications" >/dev/null 2>&1 || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" >/dev/null 2>&1 || true
}

# Removes each folder the install may have made, deepest first, if nothing but the menu caches is left in it.
remove_if_unused() {
  for dir in "$@"; do
    [ -d "$dir" ] || continue
    leftover=$(find "$dir" -mindepth 1 -maxdepth 1 ! -name mimeinfo.cache ! -name icon-theme.cache | head -n 1)
    [ -z "$leftover" ] || continue
    rm -f "$dir/mimeinfo.cache" "$dir/icon-theme.cache"
    rmdir "$dir" 2>/dev/null || true
  done
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$target"
  rm -f "$entry" "$icon"
  refresh_menus
  icons="$data_home/icons"
  remove_if_unused "$(dirname "$icon")" "$icons/hicolor/256x256" "$icons/hicolor" "$icons" "$data_home/applications"
  echo "Arcadence removed (the player's record in $data_home/arcadence is kept)."
  exit 0
fi

if [ ! -x "$here/Arcadence" ]; then
  echo "install.sh must be run from the published game's folder (no Arcadence executable beside it)." >&2
  exit 1
fi
if [ "$here" = "$target" ]; then
  echo "This is the installed copy already; run install.sh from the published folder." >&2
  exit 1
fi

case "$target" in
  *'"'*|*'`'*|*'$'*|*'\'*) echo "The install folder $target has a character a menu entry cannot quote." >&2; exit 1 ;;
esac

mkdir -p "$data_home/applications" "$(dirname "$icon")"
# A fresh copy each time, so files a newer build no longer has do not linger; the game's own data lives elsewhere.
staging="$target.new"
rm -rf "$staging"
cp -R "$here" "$staging"
rm -rf "$target"
mv "$staging" "$target"

[ -f "$target/arcadence.png" ] || "$target/Arcadence" --write-icon "$target/arcadence.png"
cp "$target/arcadence.png" "$icon"
escaped=$(printf '%s' "$target" | sed 's/[\\&|]/\\&/g')
sed "s|@INSTALL_DIR@|$escaped|g" "$target/arcadence.desktop" > "$entry.tmp"
chmod 644 "$entry.tmp"
mv "$entry.tmp" "$entry"
refresh_menus

echo "Arcadence installed in $target"
echo "Menu entry: $entry"
echo "Start it from the desktop menu, or run $target/Arcadence"
