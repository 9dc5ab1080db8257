#!/usr/bin/env bash
# Builds the release: self-contained folders (no .NET SDK needed to play) for linux-x64, win-x64 and
# osx-arm64 under dist/, and dist/EpochIsles-<version>-linux-x64.tar.gz with the icon, the menu entry,
# the AppStream description and install.sh. The version is Directory.Build.props' <Version>.
#   bash tools/package.sh [OUT_DIR]            (default: dist)
#   EI_RIDS="linux-x64" bash tools/package.sh  only some targets
set -euo pipefail
cd "$(dirname "$0")/.."
root="$PWD"
out="$(mkdir -p "${1:-dist}" && cd "${1:-dist}" && pwd)"
rids="${EI_RIDS:-linux-x64 win-x64 osx-arm64}"
app=io.github.epochisles.EpochIsles
version="$(sed -n 's|.*<Version>\(.*\)</Version>.*|\1|p' Directory.Build.props | head -n 1)"
[ -n "$version" ] || { echo "package: no <Version> in Directory.Build.props" >&2; exit 1; }
date="$(date -u +%Y-%m-%d)"
# keep the release build apart from the working builds
export EI_BUILD_ROOT="${EI_BUILD_ROOT:-$out/.build}"

if [ ! -f content/Sprites/UI/icon.png ] || [ ! -d content/Sounds ]; then
  echo "package: generating the content (sprites, sounds)"
  dotnet run -c Release --project tools/AssetGenerator -- "$root"
  dotnet run -c Release --project tools/SoundGenerator -- "$root"
fi

for rid in $rids; do
  dir="$out/EpochIsles-$version-$rid"
  echo "package: $rid -> $dir"
  rm -rf "$dir"
  dotnet publish src/EpochIsles.Desktop -c Release -r "$rid" --self-contained true -v q -nologo \
    -p:DebugType=none -p:DebugSymbols=false -o "$dir"
  [ -f "$dir/content/Sprites/UI/icon.png" ] || { echo "package: $rid has no content" >&2; exit 1; }
done

linux="$out/EpochIsles-$version-linux-x64"
if [ -d "$linux" ] && [[ " $rids " == *" linux-x64 "* ]]; then
  mkdir -p "$linux/share/applications" "$linux/share/icons/hicolor/256x256/apps" "$linux/share/metainfo"
  cp tools/package/$app.desktop "$linux/share/applications/$app.desktop"
  cp content/Sprites/UI/icon.png "$linux/share/icons/hicolor/256x256/apps/$app.png"
  sed "s/@VERSION@/$version/; s/@DATE@/$date/" tools/package/$app.metainfo.xml.in > "$linux/share/metainfo/$app.metainfo.xml"
  cp tools/package/install.sh "$linux/install.sh"
  chmod +x "$linux/install.sh" "$linux/EpochIsles.Desktop"
  if command -v desktop-file-validate >/dev/null 2>&1; then
    desktop-file-validate "$linux/share/applications/$app.desktop"
  else
    echo "package: desktop-file-validate is not installed (apt-get install desktop-file-utils); the menu entry is not checked" >&2
  fi
  if command -v appstreamcli >/dev/null 2>&1; then
    appstreamcli validate --no-net "$linux/share/metainfo/$app.metainfo.xml"
  else
    echo "package: appstreamcli is not installed (apt-get install appstream); the description is not checked" >&2
  fi
  tar -C "$out" -czf "$out/EpochIsles-$version-linux-x64.tar.gz" "EpochIsles-$version-linux-x64"
  echo "package: $out/EpochIsles-$version-linux-x64.tar.gz"
fi
echo "package: Epoch Isles $version done in $out"
