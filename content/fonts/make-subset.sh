#!/usr/bin/env bash
# Rebuilds wildgrove-sans.ttf: WenQuanYi Micro Hei cut down to Latin, common punctuation and every
# character of the game's texts: the localization and balancing tables and the fixed texts of the code
# (code-texts.py reads them from the sources). Run it again after adding texts in a new script or new CJK words.
# Needs fontTools (Debian: python3-fonttools; pyftsubset or python3 -m fontTools.subset) and the font itself (Debian: fonts-wqy-microhei).
# TrueType outlines matter: the game's font loader shows CFF-outline fonts as question marks.
set -euo pipefail
cd "$(dirname "$0")"
source_font="${1:-/usr/share/fonts/truetype/wqy/wqy-microhei.ttc}"
content=..

chars=$(mktemp)
trap 'rm -f "$chars"' EXIT
cat "$content"/localization/*.lang "$content"/tables/*.yaml > "$chars"
/usr/bin/python3 code-texts.py "$content/../src" >> "$chars"

subset=(pyftsubset)
if ! command -v pyftsubset >/dev/null 2>&1; then
  subset=(/usr/bin/python3 -m fontTools.subset)
fi

"${subset[@]}" "$source_font" \
  --font-number=0 \
  --text-file="$chars" \
  --unicodes="U+0020-007E,U+00A0-00FF,U+2010-2027,U+2030-203A,U+3000-303F,U+FF01-FF5E" \
  --layout-features='' \
  --no-hinting \
  --name-IDs='*' \
  --output-file=wildgrove-sans.ttf
echo "wrote $(pwd)/wildgrove-sans.ttf ($(stat -c %s wildgrove-sans.ttf) bytes)"
