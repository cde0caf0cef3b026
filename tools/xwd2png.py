#!/usr/bin/env python3
"""Turns an X window dump (xwd, ZPixmap, 24 or 32 bits per pixel) into a PNG, with the standard library only."""
import struct, sys, zlib

def read_xwd(path):
    d = open(path, 'rb').read()
    header_size = struct.unpack('>I', d[0:4])[0]
    f = struct.unpack('>25I', d[0:100])
    (hs, version, fmt, depth, width, height, xoff, byte_order, unit, bit_order, pad, bpp, bpl, visual,
     rmask, gmask, bmask, bits_rgb, cmap_entries, ncolors, ww, wh, wx, wy, border) = f
    data_off = header_size + ncolors * 12
    px = d[data_off:]
    rows = []
    step = bpp // 8
    for y in range(height):
        row = bytearray()
        base = y * bpl
        for x in range(width):
            i = base + x * step
            v = int.from_bytes(px[i:i + step], 'little' if byte_order == 0 else 'big')
            row += bytes(((v & rmask) >> (rmask & -rmask).bit_length() - 1, (v & gmask) >> (gmask & -gmask).bit_length() - 1, (v & bmask) >> (bmask & -bmask).bit_length() - 1))
        rows.append(bytes(row))
    return width, height, rows

def write_png(path, w, h, rows):
    raw = b''.join(b'\x00' + r for r in rows)
    def chunk(t, b): return struct.pack('>I', len(b)) + t + b + struct.pack('>I', zlib.crc32(t + b) & 0xffffffff)
    png = b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', w, h, 8, 2, 0, 0, 0)) + chunk(b'IDAT', zlib.compress(raw, 6)) + chunk(b'IEND', b'')
    open(path, 'wb').write(png)

for src in sys.argv[1:]:
    w, h, rows = read_xwd(src)
    write_png(src.rsplit('.', 1)[0] + '.png', w, h, rows)
