#!/usr/bin/env bash
# The parachute gift in a real window under Xvfb, played with xdotool clicks:
#   xvfb-run -a -s "-screen 0 720x1280x24" tools/xvfb-gifts.sh OUT
#   python3 tools/xwd2png.py OUT/*.xwd
# The title's play button opens the creator, and a run's first creator visit opens the gift suit panel by itself:
# a click closes it (it flies to the gift button). The parachute then falls 10 s after the creator opened. A click on the gift button offers two suits
# (the offer gate is open at launch and the house network has a video ready); "Watch & win" plays the rewarded
# video, Escape closes it after its reward, the won-suit popup shows the suit, and its button opens the gift suit
# panel at that suit. Each step is a dump of the whole X screen (xwd -root): a dump of the game's own window comes
# out black, because its pixels live in the GL surface, not in the window.
set -euo pipefail
out=${1:-/tmp/lumira-xvfb-gifts}
app=${2:-app/bin/Release/net10.0/Lumira.dll}
mkdir -p "$out"
rm -rf "$out/data" "$out"/*.xwd "$out"/*.png
export ALSOFT_DRIVERS=null
# Every rewarded video fills at once and nothing fails, so the offer is always made; no banner, interstitial or
# app-open ad comes between the clicks.
export LUMIRA_ADS="seed=1,fill=always,fill.banner=never,fill.interstitial=never,fill.appopen=never,error=never,showfail=never,latency=0.3,rewarded=3"
click() { xdotool mousemove "$1" "$2" click 1; sleep "${3:-1}"; }
shot() { xwd -root -silent > "$out/$1.xwd"; }
dotnet "$app" --data-dir "$out/data" --window-size 720x1280 > "$out/app.log" 2>&1 &
pid=$!
trap 'kill $pid 2>/dev/null || true' EXIT
sleep 14                      # the video splash, then the title screen
click 360 970 7               # the play button: the creator, and the gift suit panel opens by itself
shot 0-first-visit
click 643 176 1               # its close button: the panel flies to the gift button and hides
shot 1-creator
sleep 8                       # the first parachute falls 10 s after the creator opened
shot 2-parachute
sleep 2
shot 3-parachute-lower
click 84 892 2                # the gift button: the offer of two locked suits
shot 4-offer
click 430 570 2               # "Watch & win" on the first suit: the rewarded video
shot 5-video
sleep 3
xdotool key Escape; sleep 2   # close the video after its reward: the won-suit popup
shot 6-won
click 360 940 2               # its button: the gift suit panel, scrolled to the won suit
shot 7-panel
kill $pid; wait $pid 2>/dev/null || true
ls "$out"/*.xwd
