#!/usr/bin/env bash
# Copies the fonts the game ships from Debian font packages into content/Fonts/.
# Packages (installed by the set-up script): fonts-noto-core fonts-droid-fallback fonts-nanum fonts-noto-cjk
# Together they draw every character of content/Localizations/localization.tsv:
#   Noto Sans (Latin, Cyrillic, Turkish), Noto Sans Thai, Droid Sans Fallback (Japanese, Chinese),
#   NanumSquareRound (Korean), and Noto Sans CJK Bold for bold Japanese and Chinese.
# The fallback order is content/Fonts/fonts.json.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
dest="$root/content/Fonts"
mkdir -p "$dest"

# file name | package | path in the package
fonts=(
  "NotoSans-Regular.ttf|fonts-noto-core|/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf"
  "NotoSans-Bold.ttf|fonts-noto-core|/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf"
  "NotoSansThai-Regular.ttf|fonts-noto-core|/usr/share/fonts/truetype/noto/NotoSansThai-Regular.ttf"
  "NotoSansThai-Bold.ttf|fonts-noto-core|/usr/share/fonts/truetype/noto/NotoSansThai-Bold.ttf"
  "DroidSansFallbackFull.ttf|fonts-droid-fallback|/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf"
  "NanumSquareRoundR.ttf|fonts-nanum|/usr/share/fonts/truetype/nanum/NanumSquareRoundR.ttf"
  "NanumSquareRoundB.ttf|fonts-nanum|/usr/share/fonts/truetype/nanum/NanumSquareRoundB.ttf"
)

# faces taken out of a font collection: file name | package | collection | face
faces=(
  "NotoSansCJKjp-Bold.otf|fonts-noto-cjk|/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc|0"
)

missing=0
for entry in "${faces[@]}"; do
  IFS='|' read -r name package src face <<<"$entry"
  if [[ -f "$src" ]]; then
    python3 "$root/tools/fonts/ttc-face.py" "$src" "$face" "$dest/$name"
    echo "fonts: $name from $package"
  else
    echo "fonts: $src not found: install the Debian package $package (apt-get install -y $package)" >&2
    missing=1
  fi
done
for entry in "${fonts[@]}"; do
  IFS='|' read -r name package src <<<"$entry"
  if [[ -f "$src" ]]; then
    cp -f "$src" "$dest/$name"
    echo "fonts: $name from $package"
  else
    echo "fonts: $src not found: install the Debian package $package (apt-get install -y $package)" >&2
    missing=1
  fi
done
exit "$missing"
