#!/usr/bin/env bash
# Regenerates assets/fonts/GameSans-{Regular,Bold}.otf from Debian's Noto Sans CJK SC.
# Usage: tools/font/make_subset.sh [design-text.md ...]
#   Given files: the Han characters inside their double quotes. Default: every CJK character of every
#   design note (*.md) in ../shared or /work/shared, a superset of the texts they quote.
set -euo pipefail
cd "$(dirname "$0")/../.."

PY=/usr/bin/python3
NOTO=/usr/share/fonts/opentype/noto
need=()
[ -f "$NOTO/NotoSansCJK-Regular.ttc" ] || need+=(fonts-noto-cjk)
"$PY" -c 'import fontTools' 2>/dev/null || need+=(python3-fonttools)
if [ "${#need[@]}" -gt 0 ]; then
  echo "installing ${need[*]}"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq
  apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi

design=()
if [ "$#" -gt 0 ]; then
  for d in "$@"; do design+=(--design-text "$d"); done
else
  for dir in ../shared /work/shared; do
    if [ -d "$dir" ]; then
      for note in "$dir"/*.md; do
        [ -f "$note" ] && design+=(--names-text "$note")
      done
      break
    fi
  done
fi

"$PY" tools/font/make_subset.py \
  --regular "$NOTO/NotoSansCJK-Regular.ttc" \
  --bold "$NOTO/NotoSansCJK-Bold.ttc" \
  "${design[@]}" \
  --src src \
  --out-dir assets/fonts

# The SIL Open Font Licence travels with the font.
# (the stand-alone "License: SIL-1.1" paragraph of Debian's copyright file: indented lines, "." for blank).
awk '/^License: SIL-1.1$/ {grab = 1; text = ""; next}
     grab && /^ / {line = substr($0, 2); if (line == ".") line = ""; text = text line "\n"; next}
     grab {grab = 0; if (text != "") keep = text}
     END {if (grab && text != "") keep = text; printf "%s", keep}' \
  /usr/share/doc/fonts-noto-cjk/copyright > assets/fonts/OFL.body
{
  "$PY" -c 'import sys; from fontTools.ttLib import TTFont; print(TTFont(sys.argv[1])["name"].getDebugName(0))' \
    assets/fonts/GameSans-Regular.otf
  echo
  cat assets/fonts/OFL.body
} > assets/fonts/OFL.txt
rm -f assets/fonts/OFL.body
grep -q "SIL OPEN FONT LICENSE Version 1.1" assets/fonts/OFL.txt || { echo "OFL text not found"; exit 1; }
{
  echo "GameSans-Regular.otf and GameSans-Bold.otf are subsets of Noto Sans CJK SC"
  echo "(© 2014-2021 Adobe (http://www.adobe.com/); Debian package fonts-noto-cjk),"
  echo "cut by tools/font/make_subset.sh. Licensed under the SIL Open Font License 1.1, OFL.txt."
} > assets/fonts/README.txt
echo "wrote assets/fonts"
