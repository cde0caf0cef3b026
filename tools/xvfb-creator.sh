#!/usr/bin/env bash
# The creator in a real window under Xvfb: a new player dresses three items with mouse clicks and saves through
# the save point. Writes window captures (xwd, turned into PNG by the app's own decoder-free path: ppm via convert
# is not available, so the xwd files are kept and converted by the test) into OUT.
set -euo pipefail
out=${1:-/tmp/lumira-xvfb}
app=${2:-app/bin/Release/net10.0/Lumira.dll}
mkdir -p "$out"
data="$out/data"
rm -rf "$data"
export ALSOFT_DRIVERS=null
click() { xdotool mousemove "$1" "$2" click 1; sleep "${3:-1}"; }
shot() { xwd -root -silent > "$out/$1.xwd"; }
dotnet "$app" --data-dir "$data" --window-size 720x1280 > "$out/app.log" 2>&1 &
pid=$!
trap 'kill $pid 2>/dev/null || true' EXIT
sleep 14                      # the video splash, then the title screen
shot 0-title
click 360 970 8               # the play button: through the loading overlay into the creator
click 643 176 2               # the gift suit panel a run's first creator visit opens by itself: its close button
shot 1-creator
click 660 305 2               # front hair category (the bar at the right edge, below the top row)
click 630 635 1               # the third hair
click 480 641 2               # eyes category (the bar has slid left)
click 630 790 1               # the fourth eyes
click 480 1195 2              # coat category
click 630 485 1               # the first coat
shot 2-dressed
click 636 164 1               # the save point's button
shot 3-question
click 500 790 6               # yes: snapshot, record, save file, then the main screen
shot 4-main
kill $pid; wait $pid 2>/dev/null || true
ls "$data/SaveSprite"
