#!/usr/bin/env bash
# Shows a screenshot as players with each of the three common kinds of colour blindness see it.
#
#   tools/colour-blind-sim.sh SHOT.png [OUT_DIR]
#
# Writes SHOT-protanopia.png, SHOT-deuteranopia.png and SHOT-tritanopia.png to OUT_DIR (default:
# beside SHOT), and SHOT-sheet.png: the four side by side, named. The simulation is Machado,
# Oliveira and Fernandes's (2009) at severity 1.0, applied in linear RGB: the picture is taken out
# of sRGB's curve, multiplied by the matrix, clamped and put back. The tests
# (ColourVision, CuePaletteTests) use the same matrices on the palette's colours.
# Needs ImageMagick 6 (convert, montage).
set -euo pipefail

if [[ $# -lt 1 || $# -gt 2 || ! -f $1 ]]; then
    echo "usage: $0 SHOT.png [OUT_DIR]" >&2
    exit 2
fi

shot=$1
out=${2:-$(dirname "$shot")}
mkdir -p "$out"
name=$(basename "${shot%.*}")

declare -A matrix=(
    [protanopia]="0.152286 1.052583 -0.204868  0.114503 0.786281 0.099216  -0.003882 -0.048116 1.051998"
    [deuteranopia]="0.367322 0.860646 -0.227968  0.280085 0.672501 0.047413  -0.011820 0.042940 0.968881"
    [tritanopia]="1.255528 -0.076749 -0.178779  -0.078411 0.930809 0.147602  0.004733 0.691367 0.303900"
)

panels=(-label "normal sight" "$shot")
for kind in protanopia deuteranopia tritanopia; do
    # -colorspace RGB is linear light in ImageMagick 6; Q16 keeps the dark tones from banding.
    convert "$shot" -alpha off -colorspace RGB -color-matrix "3x3: ${matrix[$kind]}" -colorspace sRGB \
        "$out/$name-$kind.png"
    panels+=(-label "$kind" "$out/$name-$kind.png")
done

montage "${panels[@]}" -tile 4x1 -geometry +6+6 -pointsize 22 -background white "$out/$name-sheet.png"
echo "$out/$name-sheet.png"
