#!/usr/bin/env bash
# Makes a fresh checkout ready to run: system packages the window and the fonts need, NuGet packages,
# and the generated content (sprites, sounds, fonts) that is not kept in git.
set -euo pipefail
cd "$(dirname "$0")/.."

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
[ -e /usr/lib/x86_64-linux-gnu/libGL.so.1 ] || [ -e /usr/lib/aarch64-linux-gnu/libGL.so.1 ] || need+=(libgl1 libgl1-mesa-dri libglx-mesa0)
dpkg -s libsdl2-2.0-0 >/dev/null 2>&1 || true
[ -f /usr/share/fonts/truetype/noto/NotoSans-Regular.ttf ] || need+=(fonts-noto-core)
[ -f /usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf ] || need+=(fonts-droid-fallback)
[ -f /usr/share/fonts/truetype/nanum/NanumSquareRoundR.ttf ] || need+=(fonts-nanum)
[ -f /usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc ] || need+=(fonts-noto-cjk)
command -v python3 >/dev/null 2>&1 || need+=(python3)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
# a real window manager for the window-place tests, and the tools that read where a window is
command -v openbox >/dev/null 2>&1 || need+=(openbox)
command -v xwininfo >/dev/null 2>&1 || need+=(x11-utils)
# the shared creature picture goes onto the clipboard with it
command -v xclip >/dev/null 2>&1 || need+=(xclip)
# a private session bus for the desktop-notification tests
command -v dbus-daemon >/dev/null 2>&1 || need+=(dbus)
# the release package's menu entry and AppStream description are checked with these
command -v desktop-file-validate >/dev/null 2>&1 || need+=(desktop-file-utils)
command -v appstreamcli >/dev/null 2>&1 || need+=(appstream)
if [ ${#need[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ]; then
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
  else
    echo "setup: please install: ${need[*]}" >&2
  fi
fi

dotnet restore EpochIsles.sln -v q
[ -x tools/fonts.sh ] && bash tools/fonts.sh
if [ -d tools/AssetGenerator ]; then dotnet run -c Release --project tools/AssetGenerator -- "$PWD"; fi
if [ -d tools/SoundGenerator ]; then dotnet run -c Release --project tools/SoundGenerator -- "$PWD"; fi
