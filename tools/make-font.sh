#!/usr/bin/env bash
# Builds the game's one display font: Noto Sans CJK SC Bold cut down to the characters the game
# shows (printable ASCII, Latin-1, the few symbols of the interface and the Chinese level-complete
# ribbon). A full CJK font is ~20 MB; the cut is a few dozen KB and loads in a blink.
# Needs Debian's fonts-noto-cjk and python3-fonttools (the Debian python3, not another one on PATH).
set -euo pipefail
cd "$(dirname "$0")/.."

source_font=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
out_dir=src/Kestrune.Gearcoat.Desktop/Assets/Fonts
out_font="$out_dir/GearcoatDisplay-Bold.otf"

# Characters beyond Latin-1 that the interface prints. Add new ones here and rerun.
extra_text='关卡完成×÷…−→←°≥≤—–•’‘“”€'

mkdir -p "$out_dir"
# Face 2 of the collection is the Simplified Chinese one; a .ttc cannot be loaded by raylib directly.
/usr/bin/python3 -m fontTools.subset "$source_font" \
  --font-number=2 \
  --unicodes=U+0020-007E,U+00A0-00FF \
  --text="$extra_text" \
  --layout-features='kern,liga' \
  --no-hinting \
  --desubroutinize \
  --output-file="$out_font"
cp /usr/share/doc/fonts-noto-cjk/copyright "$out_dir/GearcoatDisplay-LICENSE.txt"
ls -l "$out_font"
