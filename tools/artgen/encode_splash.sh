#!/usr/bin/env bash
# Encodes the splash frames (content/art/splash/frame_NN.svg) into the animated GIF that
# the splash video player shows. Needs rsvg-convert (librsvg2-bin) and ImageMagick.
# (ImageMagick 6 writes only single-frame WebP, so the animation ships as GIF.)
# The result is committed, so neither tool is needed to run the game.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
splash="$here/../../content/art/splash"
fps=$(python3 -c "import json;print(json.load(open('$here/../../content/data/ui.json'))['splash']['fps'])")
delay=$(( 100 / fps ))   # centiseconds per frame
tmp="$(mktemp -d)"
trap 'rm -rf "$tmp"' EXIT
for f in "$splash"/frame_*.svg; do
  rsvg-convert -w 360 -h 640 "$f" -o "$tmp/$(basename "${f%.svg}").png"
done
# hold the last frame for a moment before the video ends
convert -delay "$delay" "$tmp"/frame_*.png -delay 80 "$(ls "$tmp"/frame_*.png | tail -1)" \
  -loop 1 -dither None -colors 255 -layers Optimize "$splash/splash.gif"
ls -la "$splash/splash.gif"
