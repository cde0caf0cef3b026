#!/usr/bin/env bash
# The falling parachute in a real window (run under Xvfb: DISPLAY=:N). The creator's first visit opens the gift
# suit panel; a click on its close button, then the window captures itself 15 s in, four seconds into the drop.
set -euo pipefail
out=${1:-/tmp/lumira-xvfb-gifts}
app=${2:-app/bin/Release/net10.0/Lumira.dll}
mkdir -p "$out"
rm -rf "$out/data"
export ALSOFT_DRIVERS=null
dotnet "$app" --data-dir "$out/data" --window-size 720x1280 --scene PlayerCreator --capture "$out/parachute.png" --frames 900 > "$out/app.log" 2>&1 &
pid=$!
sleep 6
xdotool mousemove 643 176 click 1   # the gift suit panel's close button
wait $pid
echo "$out/parachute.png"
