#!/usr/bin/env bash
# The creator in a real window under Xvfb at a large size, to see that it is drawn at the window's own pixels:
# a capture at the start size, after the window is resized to 540 x 960, back at the start size, and in full
# screen (F11). Run inside a screen at least as large as the window:
#   xvfb-run -a -s "-screen 0 1080x1920x24" tools/xvfb-sharp.sh /tmp/lumira-sharp 1080x1920
#   python3 tools/xwd2png.py /tmp/lumira-sharp/*.xwd
# Without a window manager X ignores full-screen requests; WM=openbox runs one (if installed) so F11 is honoured.
set -euo pipefail
out=${1:-/tmp/lumira-sharp}
size=${2:-1080x1920}
app=${3:-app/bin/Release/net10.0/Lumira.dll}
mkdir -p "$out"
data="$out/data"
rm -rf "$data"
export ALSOFT_DRIVERS=null
shot() { xwd -root -silent > "$out/$1.xwd"; }
wm=
if [ "${WM:-}" = openbox ] && command -v openbox > /dev/null; then openbox > /dev/null 2>&1 & wm=$!; sleep 1; fi
dotnet "$app" --data-dir "$data" --scene PlayerCreator --window-size "$size" > "$out/app.log" 2>&1 &
pid=$!
trap 'kill $pid ${wm:-} 2>/dev/null || true' EXIT
for _ in $(seq 1 60); do
  win=$(xdotool search --class Lumira 2>/dev/null | head -1 || true)
  [ -n "$win" ] && break
  sleep 0.5
done
[ -n "$win" ] || { echo "no window" >&2; exit 1; }
xdotool windowmove "$win" 0 0
sleep 8                       # the creator comes up through the loading overlay
shot 0-start
xdotool windowsize "$win" 540 960
sleep 3
shot 1-small
xdotool windowsize "$win" "${size%x*}" "${size#*x}"
sleep 3
shot 2-large-again
xdotool windowactivate "$win" 2>/dev/null || true
xdotool mousemove 10 10 key F11
sleep 3
shot 3-fullscreen
kill $pid; wait $pid 2>/dev/null || true
