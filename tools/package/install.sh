#!/usr/bin/env bash
# Installs this Epoch Isles folder for the current user under ~/.local (no root needed):
#   ~/.local/lib/epoch-isles/            the game
#   ~/.local/bin/epoch-isles             the command that starts it
#   ~/.local/share/applications/         the menu entry
#   ~/.local/share/icons/hicolor/256x256/apps/   the icon
#   ~/.local/share/metainfo/             the software-centre description
# Run it again to update; `install.sh --uninstall` removes it all again (the save is kept).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
prefix="${PREFIX:-$HOME/.local}"
app=io.github.epochisles.EpochIsles
lib="$prefix/lib/epoch-isles"

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$lib"
  rm -f "$prefix/bin/epoch-isles" "$prefix/share/applications/$app.desktop" \
        "$prefix/share/icons/hicolor/256x256/apps/$app.png" "$prefix/share/metainfo/$app.metainfo.xml"
  echo "Epoch Isles removed from $prefix (your progress in ~/.local/share/EpochIsles is kept)"
  exit 0
fi

[ -x "$here/EpochIsles.Desktop" ] || { echo "install.sh: $here/EpochIsles.Desktop is missing; run install.sh from the unpacked folder" >&2; exit 1; }
mkdir -p "$lib" "$prefix/bin" "$prefix/share/applications" "$prefix/share/icons/hicolor/256x256/apps" "$prefix/share/metainfo"
# a fresh copy: files of an older version must not stay behind
tmp="$lib.new"
rm -rf "$tmp"
cp -a "$here/." "$tmp/"
rm -rf "$lib"
mv "$tmp" "$lib"
ln -sfn "$lib/EpochIsles.Desktop" "$prefix/bin/epoch-isles"
install -m 644 "$here/share/icons/hicolor/256x256/apps/$app.png" "$prefix/share/icons/hicolor/256x256/apps/$app.png"
install -m 644 "$here/share/metainfo/$app.metainfo.xml" "$prefix/share/metainfo/$app.metainfo.xml"
# the menu entry starts the installed copy whether or not ~/.local/bin is on the PATH
sed "s|^Exec=.*|Exec=\"$lib/EpochIsles.Desktop\"|" "$here/share/applications/$app.desktop" > "$prefix/share/applications/$app.desktop"
chmod 644 "$prefix/share/applications/$app.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" 2>/dev/null || true
echo "Epoch Isles installed in $lib; start it from the menu or with: $prefix/bin/epoch-isles"
