#!/usr/bin/env bash
# The main screen's settings panel in a real window, once per language (run under Xvfb: DISPLAY=:N). Each run
# starts on a fresh data folder with only LANG set, clicks the settings button, and the window captures itself;
# `xwd -root` keeps the whole screen beside it (python3 tools/xwd2png.py OUT/*.xwd).
# Then, in the first locale, a second window on a data folder a headless game holds shows its message
# (already-running-LOCALE.png).
# Usage: tools/xvfb-settings.sh [OUT] [APP.dll] [LOCALE...]   (locales default to ja_JP.UTF-8 fr_FR.UTF-8)
set -euo pipefail
out=${1:-/tmp/lumira-xvfb-settings}
app=${2:-app/bin/Release/net10.0/Lumira.dll}
locales=("${@:3}")
[ ${#locales[@]} -gt 0 ] || locales=(ja_JP.UTF-8 fr_FR.UTF-8)
mkdir -p "$out"
export ALSOFT_DRIVERS=null
# No ads: the banner would push the top buttons down.
export LUMIRA_ADS=fill=never
for locale in "${locales[@]}"; do
  name=${locale%%.*}
  rm -rf "$out/data-$name"
  env -u LC_ALL -u LC_MESSAGES LANG="$locale" dotnet "$app" --data-dir "$out/data-$name" --window-size 720x1280 --scene Main \
    --capture "$out/settings-$name.png" --frames 600 > "$out/app-$name.log" 2>&1 &
  pid=$!
  sleep 6
  xdotool mousemove 468 96 click 1   # the settings button
  sleep 2
  xwd -root -silent -out "$out/screen-$name.xwd" || echo "xwd failed" >&2
  wait $pid
  echo "$out/settings-$name.png"
done

locale=${locales[0]}
name=${locale%%.*}
printf 'wait 30\n' > "$out/hold.txt"
env -u DISPLAY dotnet "$app" --headless --data-dir "$out/data-held" --script "$out/hold.txt" > "$out/app-held.log" 2>&1 &
holder=$!
for _ in $(seq 100); do [ -s "$out/data-held/lumira.lock" ] && break; sleep 0.1; done
env -u LC_ALL -u LC_MESSAGES LANG="$locale" dotnet "$app" --data-dir "$out/data-held" --window-size 720x1280 \
  --capture "$out/already-running-$name.png" --frames 30 > "$out/app-second.log" 2>&1 || true
kill "$holder" 2>/dev/null || true
wait "$holder" 2>/dev/null || true
echo "$out/already-running-$name.png"
