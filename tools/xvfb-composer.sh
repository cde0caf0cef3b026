#!/usr/bin/env bash
# The main screen in a real window under Xvfb, played with the mouse through xdotool: open the sticker list,
# place a sticker, select it and drag it across the scene. Window dumps are turned into PNGs in OUT.
# Run: xvfb-run -s "-screen 0 720x1280x24" tools/xvfb-composer.sh [OUT] [APP_DLL]
set -euo pipefail
out=${1:-/tmp/lumira-xvfb-composer}
app=${2:-app/bin/Release/net10.0/Lumira.dll}
mkdir -p "$out"
data="$out/data"
rm -rf "$data"
export ALSOFT_DRIVERS=null
png() {
  python3 - "$1" "$2" <<'PY'
import struct, sys, zlib
d = open(sys.argv[1], 'rb').read()
f = struct.unpack('>25I', d[:100])
hs, w, h, order, bpp, bpl, rm, gm, bm, nc = f[0], f[4], f[5], f[7], f[11], f[12], f[14], f[15], f[16], f[19]
px, step = d[hs + nc * 12:], bpp // 8
shift = lambda m: (m & -m).bit_length() - 1
rows = []
for y in range(h):
    r = bytearray(b'\0')
    for x in range(w):
        v = int.from_bytes(px[y * bpl + x * step:y * bpl + x * step + step], 'little' if order == 0 else 'big')
        r += bytes(((v & rm) >> shift(rm), (v & gm) >> shift(gm), (v & bm) >> shift(bm)))
    rows.append(bytes(r))
c = lambda t, b: struct.pack('>I', len(b)) + t + b + struct.pack('>I', zlib.crc32(t + b) & 0xffffffff)
open(sys.argv[2], 'wb').write(b'\x89PNG\r\n\x1a\n' + c(b'IHDR', struct.pack('>IIBBBBB', w, h, 8, 2, 0, 0, 0)) + c(b'IDAT', zlib.compress(b''.join(rows), 6)) + c(b'IEND', b''))
PY
}
shot() { xwd -root -silent > "$out/$1.xwd"; png "$out/$1.xwd" "$out/$1.png"; rm "$out/$1.xwd"; }
dotnet "$app" --data-dir "$data" --scene Main --window-size 720x1280 > "$out/app.log" 2>&1 &
pid=$!
trap 'kill $pid 2>/dev/null || true' EXIT
sleep 10
shot 0-main
xdotool mousemove 664 548 click 1; sleep 1.5        # the sticker tab
xdotool mousemove 630 350 click 1; sleep 1          # the first sticker
shot 1-placed
xdotool mousemove 200 1000 click 1; sleep 1.5       # empty background: the panel slides out
# The sticker lands within a unit of the centre; press on the centre and drag it down and to the left.
xdotool mousemove 360 640 mousedown 1; sleep 0.3
for i in $(seq 1 20); do xdotool mousemove $((360 - i * 5)) $((640 + i * 14)); sleep 0.03; done
sleep 0.5
shot 2-dragging
xdotool mouseup 1; sleep 1.5
shot 3-dropped
kill $pid; wait $pid 2>/dev/null || true
grep -c . "$data/SaveFile.sav" > /dev/null && echo "save file written"
