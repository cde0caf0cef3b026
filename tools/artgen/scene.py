"""Main-screen content: backgrounds (a full picture plus a floor band), stickers, text
boxes and the placed-object templates."""
import math
import re

from svg import (Doc, ell, rrect, shape, line, path, darken, lighten, mix, heart, rstar, star,
                 sparkle, glint, fmt, move, rotate, scale, n, poly, smooth, stripes, dots, PLUM,
                 LINE, PINK, LAVENDER, MINT, CREAM, WHITE)
from compose import embed

W, H = 720, 1280
DOWN_H = 440   # the floor band, anchored to the bottom edge of the screen
GOLD = "#FFD56B"


def sky(d, top, bottom, mid=None):
    stops = [(0, top, 1)] + ([(0.55, mid, 1)] if mid else []) + [(1, bottom, 1)]
    g = d.lgrad(stops)
    d.add('<rect width="%d" height="%d" fill="url(#%s)"/>' % (W, H, g))


def cloud(d, x, y, s, c="#FFFFFF", op=0.95):
    p = " ".join(ell(x + dx * s, y + dy * s, r * s) for dx, dy, r in
                 ((0, 0, 40), (40, -14, 46), (84, 0, 38), (40, 14, 40)))
    return '<path d="%s" fill="%s" opacity="%s"/>' % (p, c, n(op))


def down_doc():
    return Doc(W, DOWN_H, (0, 0, W, DOWN_H))


_PAIR = re.compile(r"(-?\d*\.?\d+) (-?\d*\.?\d+)")


def bleed(d, h=H, w=W, by=24):
    """The same outline with every point on the picture's frame pushed out past it: a
    full-screen shape that meets the screen's edge must not draw its outline (or its rim
    shadow) along that edge. d holds absolute M/L/C/Z commands, as fmt writes them."""
    def push(m):
        x, y = float(m.group(1)), float(m.group(2))
        x = -by if x == 0 else w + by if x == w else x
        y = -by if y == 0 else h + by if y == h else y
        return "%s %s" % (n(x), n(y))
    return _PAIR.sub(push, d)


# ----------------------------------------------------------------------------- backgrounds

def bg_bedroom():
    up, dn = Doc(W, H), down_doc()
    up.vb = (0, 0, W, H)
    sky(up, "#FFF1F5", "#FFE3EC")
    up.add(stripes(0, 0, W, H, 60, 26, "#FFFFFF", 90, 0.45))
    # window with a sky
    win = rrect(200, 190, 320, 360, 40)
    up.add(shape(up, win, "#BFE4FF", stroke=PLUM, sw=8, shade=None,
                 inside=cloud(up, 250, 330, 0.9) + cloud(up, 360, 440, 0.7)))
    up.add(line("M360 194 L360 546 M204 370 L516 370", "#FFFFFF", 14))
    up.add(line(win, PLUM, 8))
    # curtains
    c = "M170 160 C220 160 230 300 220 420 C212 500 200 560 186 600 L150 600 L150 160 Z"
    up.add(shape(up, c, PINK, shade=(12, 8)))
    up.add(shape(up, mirror720(c), PINK, shade=(12, 8)))
    up.add(line("M130 160 L590 160", "#B07A5A", 12))
    # shelf with plush
    up.add(shape(up, rrect(60, 640, 180, 20, 8), "#E0B07A"))
    up.add(shape(up, ell(110, 610, 28), "#FFFFFF"))
    up.add(shape(up, heart(190, 612, 24), "#FF8FB1"))
    up.add(shape(up, rrect(500, 660, 160, 20, 8), "#E0B07A"))
    up.add(shape(up, rstar(580, 628, 28, 14), GOLD))
    # floor band: wooden floor and a round rug
    dn.add('<rect x="0" y="40" width="%d" height="%d" fill="#F2D2B6"/>' % (W, DOWN_H - 40))
    dn.add(stripes(0, 40, W, DOWN_H, 70, 4, "#D9B08E", 0, 0.8))
    dn.add(line("M0 42 L720 42", PLUM, 8))
    dn.add(shape(dn, ell(360, 250, 300, 110), "#C9B8FF", shade=(20, 10),
                 inside='<path d="%s" fill="none" stroke="#FFFFFF" stroke-width="10" stroke-dasharray="18 14" opacity="0.8"/>' % ell(360, 250, 250, 84)))
    return up, dn


def mirror720(d):
    from svg import mirror
    return mirror(d, 360)


def bg_park():
    up, dn = Doc(W, H), down_doc()
    sky(up, "#9FD3FF", "#E6F6FF")
    up.add(path(ell(600, 170, 70), "#FFE08A"))
    up.add('<path d="%s" fill="#FFE08A" opacity="0.3"/>' % ell(600, 170, 110))
    for x, y, s in ((80, 240, 1.0), (380, 150, 0.8), (300, 380, 1.2)):
        up.add(cloud(up, x, y, s))
    # hills
    up.add(shape(up, bleed("M0 760 C160 640 320 660 420 740 C520 660 640 640 720 700 L720 1280 L0 1280 Z"), "#A8E6B8", shade=(0, 20)))
    up.add(shape(up, bleed("M0 860 C200 780 420 800 720 860 L720 1280 L0 1280 Z"), "#8FD9A6", shade=(0, 16)))
    # trees
    for x, y, s in ((110, 760, 1.0), (620, 780, 1.15)):
        up.add(shape(up, rrect(x - 14 * s, y - 20 * s, 28 * s, 120 * s, 10), "#B07A5A"))
        up.add(shape(up, ell(x, y - 80 * s, 80 * s, 90 * s), "#6FCF8E", shade=(18, 14)))
        for k in range(4):
            up.add(path(ell(x - 30 * s + k * 22 * s, y - 100 * s + (k % 2) * 40 * s, 6 * s), "#FF8FB1"))
    dn.add(shape(dn, bleed("M0 60 C240 30 480 30 720 60 L720 440 L0 440 Z", DOWN_H), "#7FCF96", shade=(0, 14)))
    for k in range(18):
        x = 30 + k * 40
        y = 120 + (k * 37 % 5) * 50
        dn.add(line("M%s %s l-6 -18 M%s %s l6 -18 M%s %s l0 -22" % (n(x), n(y), n(x), n(y), n(x), n(y)), "#5DB67A", 5))
    for k, c in enumerate(("#FFFFFF", "#FFE08A", "#FF8FB1", "#B8A4FF")):
        for j in range(3):
            x, y = 80 + k * 170 + j * 50, 180 + j * 70
            dn.add(path(" ".join(ell(x + 9 * math.cos(a * 1.2566), y + 9 * math.sin(a * 1.2566), 7) for a in range(5)), c))
            dn.add(path(ell(x, y, 5), "#FFB347"))
    return up, dn


def bg_beach():
    up, dn = Doc(W, H), down_doc()
    sky(up, "#FFC9B8", "#FFF1D6", "#FFE0C8")
    up.add(path(ell(360, 640, 110), "#FFD56B"))
    up.add(cloud(up, 90, 260, 1.0, "#FFFFFF", 0.85))
    up.add(cloud(up, 470, 200, 0.8, "#FFFFFF", 0.85))
    up.add(shape(up, bleed("M0 640 L720 640 L720 1280 L0 1280 Z"), "#7FC8E8", stroke=None, shade=None,
                 inside=stripes(0, 640, 720, 1280, 44, 6, "#FFFFFF", 0, 0.45)))
    up.add(line("M0 640 L720 640", "#5BA8CC", 6))
    dn.add(shape(dn, bleed("M0 80 C180 40 360 70 520 50 C600 40 680 50 720 60 L720 440 L0 440 Z", DOWN_H), "#FFE6B8", shade=(0, 12)))
    dn.add(path("M0 84 C180 44 360 74 520 54 C600 44 680 54 720 64 L720 82 C680 70 600 62 520 74 C360 96 180 66 0 104 Z", "#FFFFFF", extra=' opacity="0.7"'))
    dn.add(shape(dn, rstar(120, 300, 34, 16), "#FF9E7A", sw=5))
    shell = "M560 330 C540 290 600 270 620 300 C640 270 690 300 660 340 Z"
    dn.add(shape(dn, shell, "#FFC9D8", sw=5))
    return up, dn


def bg_night():
    up, dn = Doc(W, H), down_doc()
    sky(up, "#3E3470", "#A08ADB", "#6A5AAE")
    for k in range(40):
        x = (k * 173) % 700 + 10
        y = (k * 97) % 800 + 20
        up.add(sparkle(x, y, 6 + (k % 4) * 3, "#FFF6C9", 0.6 + (k % 3) * 0.15))
    moon = "M520 140 C460 150 430 220 460 280 C490 330 560 340 600 300 C550 310 500 270 500 210 C500 180 506 160 520 140 Z"
    up.add(shape(up, moon, "#FFF1B8", stroke="#E0C96B", shade=None))
    for x, y, s in ((80, 760, 1.0), (460, 820, 0.8)):
        up.add(cloud(up, x, y, s, "#C9B8FF", 0.6))
    dn.add(shape(dn, bleed("M0 60 C200 20 520 20 720 70 L720 440 L0 440 Z", DOWN_H), "#5A4A94", stroke=PLUM, shade=(0, 14)))
    for k in range(12):
        x = 40 + k * 60
        dn.add(sparkle(x, 160 + (k % 3) * 80, 8, "#FFE08A", 0.8))
    return up, dn


def bg_cafe():
    up, dn = Doc(W, H), down_doc()
    sky(up, "#FFF1E0", "#FFE2CC")
    up.add(shape(up, bleed("M0 0 L720 0 L720 120 L0 120 Z"), PINK, stroke=None, shade=None,
                 inside=stripes(0, 0, 720, 120, 90, 45, "#FFFFFF", 90, 1)))
    scal = fmt([("M", [0, 120])] + [("Q", [45 + 90 * i, 170, 90 + 90 * i, 120]) for i in range(8)] + [("Z", [])])
    up.add(shape(up, scal, PINK, shade=None, inside=stripes(0, 0, 720, 180, 90, 45, "#FFFFFF", 90, 1)))
    # menu board and cake stand
    up.add(shape(up, rrect(90, 260, 240, 300, 24), "#6B4A3A", shade=(8, 8),
                 inside=line("M130 320 L290 320 M130 370 L260 370 M130 420 L280 420 M130 470 L240 470", "#FFFFFF", 8, 0.7)))
    up.add(shape(up, rrect(420, 280, 220, 180, 90), "#BFE4FF", shade=None,
                 inside=cloud(up, 450, 380, 0.8)))
    for x in (470, 560):
        up.add(shape(up, rrect(x, 600, 70, 40, 12), "#FFF6E9"))
        up.add(shape(up, "M%s 600 C%s 560 %s 560 %s 600 Z" % (n(x), n(x + 10), n(x + 60), n(x + 70)), "#FF9EBB"))
        up.add(path(ell(x + 35, 566, 8), "#E8586B"))
    up.add(shape(up, rrect(430, 640, 250, 16, 8), "#E0B07A"))
    dn.add('<rect x="0" y="40" width="720" height="400" fill="#FFF6E9"/>')
    tiles = []
    for r in range(6):
        for c in range(10):
            if (r + c) % 2 == 0:
                tiles.append(poly([(c * 72, 40 + r * 72), (c * 72 + 72, 40 + r * 72), (c * 72 + 72, 112 + r * 72), (c * 72, 112 + r * 72)]))
    dn.add(path(" ".join(tiles), "#FFD0DC"))
    dn.add(line("M0 42 L720 42", PLUM, 8))
    return up, dn


def bg_classroom():
    up, dn = Doc(W, H), down_doc()
    sky(up, "#F2FBF6", "#DDF3EA")
    up.add(shape(up, rrect(100, 220, 520, 300, 20), "#4F8F7A", stroke="#B07A5A", sw=14, shade=None,
                 inside=line("M160 300 C200 280 240 320 280 300 M160 360 L360 360 M430 280 L520 280 L520 330", "#FFFFFF", 6, 0.75)
                 + path(heart(500, 420, 26), "#FFFFFF", extra=' opacity="0.75"')))
    up.add(shape(up, rrect(120, 530, 480, 16, 6), "#B07A5A"))
    up.add(shape(up, ell(620, 130, 50), "#FFFFFF", stroke=PLUM, shade=None,
                 inside=line("M620 130 L620 96 M620 130 L644 142", PLUM, 6)))
    for k, c in enumerate((PINK, MINT, LAVENDER, GOLD, "#9FD3FF")):
        x = 60 + k * 130
        up.add(path("M%s 150 L%s 150 L%s 200 Z" % (n(x), n(x + 60), n(x + 30)), c))
    up.add(line("M40 150 L680 150", PLUM, 4))
    dn.add('<rect x="0" y="40" width="720" height="400" fill="#E8C9A0"/>')
    dn.add(stripes(0, 40, W, DOWN_H, 60, 4, "#CFAE84", 0, 0.8))
    dn.add(line("M0 42 L720 42", PLUM, 8))
    return up, dn


def bg_candy():
    up, dn = Doc(W, H), down_doc()
    sky(up, "#FFD6E8", "#E6DAFF")
    # rainbow
    for i, c in enumerate(("#FF8FB1", "#FFB38A", "#FFE08A", "#8FE3CF", "#9FD3FF", "#B8A4FF")):
        r = 300 - i * 28
        up.add(line("M%s 760 C%s %s %s %s %s 760" % (n(360 - r), n(360 - r), n(760 - r * 1.3), n(360 + r), n(760 - r * 1.3), n(360 + r)), c, 28))
    for x, y, s in ((40, 700, 1.0), (520, 710, 1.0)):
        up.add(cloud(up, x, y, s))
    # lollipops
    for x, h, c in ((110, 380, PINK), (610, 420, MINT)):
        up.add(line("M%s 1280 L%s %s" % (n(x), n(x), n(1280 - h)), "#FFFFFF", 14))
        up.add(shape(up, ell(x, 1280 - h - 60, 64), c, shade=(12, 12),
                     inside=line("M%s %s C%s %s %s %s %s %s" % (n(x), n(1280 - h - 60), n(x + 30), n(1280 - h - 90), n(x - 40), n(1280 - h - 100), n(x - 30), n(1280 - h - 40)), "#FFFFFF", 10, 0.8)))
    dn.add(shape(dn, bleed("M0 70 C120 40 240 90 360 60 C480 30 600 80 720 60 L720 440 L0 440 Z", DOWN_H), "#FFB3C8", shade=(0, 14),
                 inside=dots(0, 60, 720, 440, 60, 7, "#FFFFFF", 0.8)))
    return up, dn


def bg_garden():
    up, dn = Doc(W, H), down_doc()
    sky(up, "#CFF3FF", "#F3FFF4")
    up.add(shape(up, bleed("M0 700 L720 700 L720 1280 L0 1280 Z"), "#BDEBC8", stroke=None, shade=None))
    # fence
    for k in range(10):
        x = 10 + k * 74
        up.add(shape(up, "M%s 720 L%s 590 L%s 566 L%s 590 L%s 720 Z" % (n(x), n(x), n(x + 24), n(x + 48), n(x + 48)), "#FFFFFF", sw=5, shade=(6, 0)))
    up.add(shape(up, rrect(-24, 620, 768, 22, 6), "#FFFFFF", sw=5))
    up.add(shape(up, rrect(-24, 680, 768, 22, 6), "#FFFFFF", sw=5))
    for x, y, s in ((60, 220, 0.9), (420, 300, 1.1)):
        up.add(cloud(up, x, y, s))
    # arch of roses
    up.add(line("M150 720 C150 300 570 300 570 720", "#6FBF8E", 22))
    for k in range(11):
        t = k / 10
        a = math.pi * (1 - t)
        x, y = 360 + 210 * math.cos(a), 620 - 300 * math.sin(a) + 40
        up.add(shape(up, ell(x, y, 20), ("#FF8FB1", "#FFFFFF", "#FFB3C8")[k % 3], sw=5, shade=(4, 4)))
    dn.add(shape(dn, bleed("M0 50 C240 20 480 20 720 50 L720 440 L0 440 Z", DOWN_H), "#9FE0AE", shade=(0, 12)))
    dn.add(shape(dn, bleed("M220 440 C260 300 300 160 340 50 L380 50 C420 160 460 300 500 440 Z", DOWN_H), "#F2E0C0", sw=6, shade=None))
    for k in range(14):
        x = 30 + (k * 53) % 680
        y = 120 + (k * 71) % 280
        if 200 < x < 520:
            continue
        c = ("#FF8FB1", "#FFE08A", "#B8A4FF", "#FFFFFF")[k % 4]
        dn.add(path(" ".join(ell(x + 10 * math.cos(a * 1.2566), y + 10 * math.sin(a * 1.2566), 8) for a in range(5)), c))
        dn.add(path(ell(x, y, 6), "#FFB347"))
    return up, dn


BACKGROUNDS = [bg_bedroom, bg_park, bg_beach, bg_night, bg_cafe, bg_classroom, bg_candy, bg_garden]
BG_LOCKED = {3, 6}


# ----------------------------------------------------------------------------- stickers

def sticker_doc(kind):
    d = Doc(256, 256, (0, 0, 256, 256))
    # a white die-cut border makes every sticker read on any background
    def cut(p, fill, sw=6):
        d.add('<path d="%s" fill="#FFFFFF" stroke="#FFFFFF" stroke-width="28" stroke-linejoin="round"/>' % p)
        d.add(shape(d, p, fill, sw=sw, shade=(12, 12)))
    if kind == "heart":
        cut(heart(128, 132, 90), "#FF6F91")
        d.add(glint(92, 92, 14, 0.7))
    elif kind == "star":
        cut(rstar(128, 134, 100, 46), GOLD)
        d.add(glint(104, 104, 10, 0.7))
    elif kind == "cat":
        h = "M48 120 L40 40 L96 76 C116 70 140 70 160 76 L216 40 L208 120 C220 180 180 222 128 222 C76 222 36 180 48 120 Z"
        cut(h, "#FFFFFF")
        d.add(path(ell(96, 140, 10, 14), PLUM) + path(ell(160, 140, 10, 14), PLUM))
        d.add(line("M116 168 Q128 178 140 168", PLUM, 6))
        d.add(path(ell(76, 168, 14, 8), "#FF9EBB", extra=' opacity="0.7"') + path(ell(180, 168, 14, 8), "#FF9EBB", extra=' opacity="0.7"'))
        d.add(path("M56 58 L66 100 L86 84 Z", "#FFB3C8") + path("M200 58 L190 100 L170 84 Z", "#FFB3C8"))
    elif kind == "bunny":
        for ex in (92, 164):
            cut(ell(ex, 78, 24, 62), "#FFFFFF")
            d.add(path(ell(ex, 82, 10, 42), "#FFB3C8"))
        cut(ell(128, 170, 86, 70), "#FFFFFF")
        d.add(path(ell(100, 166, 9), PLUM) + path(ell(156, 166, 9), PLUM))
        d.add(path("M120 184 L136 184 L128 194 Z", "#FF8FB1"))
        d.add(path(ell(80, 190, 14, 8), "#FF9EBB", extra=' opacity="0.7"') + path(ell(176, 190, 14, 8), "#FF9EBB", extra=' opacity="0.7"'))
    elif kind == "cake":
        cut(rrect(50, 120, 156, 100, 24), "#FFE1C2")
        d.add(shape(d, "M50 140 C50 100 206 100 206 140 C190 160 176 136 160 156 C144 136 128 160 112 140 C96 160 80 136 50 150 Z", "#FF9EBB", sw=6, shade=(6, 6)))
        d.add(line("M128 100 L128 60", "#9FD3FF", 14))
        d.add(path("M128 58 C116 44 124 30 128 22 C132 30 140 44 128 58 Z", GOLD))
        for x in (82, 174):
            d.add(path(ell(x, 120, 9), "#E8586B"))
    elif kind == "strawberry":
        b = "M128 232 C60 210 40 130 70 94 C92 70 164 70 186 94 C216 130 196 210 128 232 Z"
        cut(b, "#E8586B")
        for x, y in ((100, 120), (140, 112), (170, 140), (110, 160), (150, 170), (128, 200), (88, 150)):
            d.add(path(ell(x, y, 5, 8), "#FFE08A"))
        d.add(shape(d, "M80 94 L104 56 L128 84 L152 56 L176 94 C150 110 106 110 80 94 Z", "#6FBF8E", sw=6, shade=None))
    elif kind == "rainbow":
        cut("M24 190 C24 60 232 60 232 190 L192 190 C192 110 64 110 64 190 Z", "#FF8FB1")
        d.add(line("M52 190 C52 92 204 92 204 190", "#FFE08A", 14))
        d.add(line("M72 190 C72 118 184 118 184 190", "#8FE3CF", 10))
        d.add(cloud(d, 10, 196, 0.55))
        d.add(cloud(d, 170, 196, 0.55))
    elif kind == "cloud":
        p = " ".join(ell(x, y, r) for x, y, r in ((80, 150, 50), (130, 116, 62), (182, 150, 48), (130, 168, 50)))
        cut(smooth([(34, 170), (40, 120), (84, 96), (120, 60), (176, 76), (200, 118), (230, 150), (210, 196), (128, 204), (50, 200)]), "#EAF6FF")
        d.add(path(ell(106, 146, 8), PLUM) + path(ell(154, 146, 8), PLUM))
        d.add(line("M120 164 Q130 172 140 164", PLUM, 5))
    elif kind == "flower":
        petals = " ".join(ell(128 + 56 * math.cos(k * 1.2566 - 1.57), 128 + 56 * math.sin(k * 1.2566 - 1.57), 44) for k in range(5))
        d.add('<path d="%s" fill="#FFFFFF" stroke="#FFFFFF" stroke-width="28"/>' % petals)
        for k in range(5):
            d.add(shape(d, ell(128 + 56 * math.cos(k * 1.2566 - 1.57), 128 + 56 * math.sin(k * 1.2566 - 1.57), 44), "#B8A4FF", shade=(6, 6)))
        d.add(shape(d, ell(128, 128, 36), GOLD, shade=(6, 6)))
    elif kind == "balloon":
        d.add(line("M128 200 C118 220 140 236 128 250", PLUM, 4))
        cut(ell(128, 110, 72, 86), "#8FE3CF")
        d.add(shape(d, "M118 196 L138 196 L132 208 L124 208 Z", "#8FE3CF", sw=5, shade=None))
        d.add(glint(100, 76, 14, 0.7))
    elif kind == "note":
        cut("M92 60 L196 36 L196 168 C196 196 150 204 146 176 C142 150 176 142 184 152 L184 80 L104 98 L104 192 C104 220 58 228 54 200 C50 174 84 166 92 176 Z", "#FF8FB1")
    elif kind == "crown":
        cut("M40 190 L52 80 L96 130 L128 60 L160 130 L204 80 L216 190 Z", GOLD)
        for x, y, c in ((128, 150, "#FF8FB1"), (86, 160, "#8FE3CF"), (170, 160, "#8FE3CF")):
            d.add(shape(d, ell(x, y, 12), c, sw=5, shade=None))
    elif kind == "icecream":
        d.add('<path d="M80 130 L128 240 L176 130 Z" fill="#FFFFFF" stroke="#FFFFFF" stroke-width="28" stroke-linejoin="round"/>')
        d.add(shape(d, "M80 130 L128 240 L176 130 Z", "#E0B07A", shade=(6, 6),
                    inside=stripes(60, 120, 200, 250, 22, 4, "#B8875A", 45, 0.8) + stripes(60, 120, 200, 250, 22, 4, "#B8875A", -45, 0.8)))
        cut(smooth([(70, 136), (72, 96), (104, 70), (128, 40), (156, 70), (186, 96), (188, 136), (128, 146)]), "#FFB3C8")
        d.add(path(ell(128, 40, 12), "#E8586B"))
    elif kind == "sparkles":
        d.add('<path d="%s" fill="#FFFFFF" stroke="#FFFFFF" stroke-width="28" stroke-linejoin="round"/>' % (
            fmt([("M", [110, 30]), ("Q", [110, 110, 190, 110]), ("Q", [110, 110, 110, 190]), ("Q", [110, 110, 30, 110]), ("Q", [110, 110, 110, 30]), ("Z", [])])))
        for x, y, r, c in ((110, 110, 80, GOLD), (196, 186, 40, PINK), (200, 56, 26, LAVENDER)):
            p = fmt([("M", [x, y - r]), ("Q", [x, y, x + r, y]), ("Q", [x, y, x, y + r]), ("Q", [x, y, x - r, y]), ("Q", [x, y, x, y - r]), ("Z", [])])
            d.add(shape(d, p, c, sw=5, shade=(6, 6)))
    return d


STICKERS = ["heart", "star", "cat", "bunny", "cake", "strawberry", "rainbow", "cloud", "flower",
            "balloon", "note", "crown", "icecream", "sparkles"]
STICKER_LOCKED = {"crown", "rainbow", "icecream"}


# ----------------------------------------------------------------------------- text boxes

def bubble(kind):
    """Speech-bubble content sprites, 9-sliced around the text (border noted in the data)."""
    w, h = 240, 200
    d = Doc(w, h, (0, 0, w, h))
    if kind == "round":
        p = rrect(8, 8, 224, 150, 56)
        tail = "M60 150 L48 192 L100 152 Z"
        d.add(shape(d, tail, "#FFFFFF", sw=6, shade=None))
        d.add(shape(d, p, "#FFFFFF", sw=6, shade=(8, 8)))
        d.add(path("M62 146 L56 172 L92 148 Z", "#FFFFFF"))
        return d, [60, 60, 60, 60]
    if kind == "cloud":
        p = rrect(12, 12, 216, 150, 70)
        d.add(shape(d, p, "#FFF0F5", sw=6, shade=(8, 8), stroke=LINE))
        for x, y, r in ((176, 178, 14), (200, 194, 8)):
            d.add(shape(d, ell(x, y, r), "#FFF0F5", sw=5, shade=None))
        return d, [70, 70, 70, 70]
    if kind == "tag":
        p = rrect(8, 20, 224, 150, 24)
        d.add(shape(d, p, "#FFF6C9", sw=6, shade=(8, 8),
                    inside=stripes(0, 20, 240, 60, 30, 3, "#FFE08A", 90, 0.0)))
        d.add(path(rrect(90, 8, 60, 26, 8), "#FF8FB1", LINE, 5))
        return d, [40, 40, 40, 40]
    if kind == "heart":
        p = rrect(8, 8, 224, 160, 40)
        d.add(shape(d, p, "#FFE3EC", sw=6, shade=(8, 8),
                    inside='<path d="%s" fill="none" stroke="#FF8FB1" stroke-width="4" stroke-dasharray="10 8"/>' % rrect(22, 22, 196, 132, 28)))
        d.add(shape(d, heart(214, 24, 18), "#FF6F91", sw=5, shade=None))
        return d, [48, 48, 48, 48]
    raise KeyError(kind)


BUBBLES = ["round", "cloud", "tag", "heart"]


# ----------------------------------------------------------------------------- generate

def thumb(up_text, down_text):
    body = embed(up_text, 0, 0, W, H, "u_") + embed(down_text, 0, H - DOWN_H, W, DOWN_H, "d_")
    return ('<svg xmlns="http://www.w3.org/2000/svg" width="144" height="256" viewBox="0 0 %d %d">\n%s\n</svg>\n'
            % (W, H, body))


def generate(out, dump):
    bg_items = []
    for i, fn in enumerate(BACKGROUNDS):
        up, dn = fn()
        up.w, up.h, up.vb = W, H, (0, 0, W, H)
        key = "background_%d" % i
        a = out("art/backgrounds/%s.svg" % key, up.text())
        b = out("art/backgrounds/%sdown.svg" % key, dn.text())
        t = out("art/backgrounds/thumbs/%s.svg" % key, thumb(up.text(), dn.text()))
        bg_items.append(dict(key=key, name=fn.__name__[3:], adsLock=i in BG_LOCKED, eventName="", weight=1,
                             offset=[0, 0], scale=[1, 1, 1], sprites=[t], up=a, down=b))
    dump("data/main/BeiJingItems.json", dict(name="BeiJingItems", dataName="BeiJingItems", analyticsString="BackGround",
                                             itemKind="background", defaultKey="background_0",
                                             screen=dict(width=W, height=H, downHeight=DOWN_H, downAnchor="bottom"),
                                             items=bg_items))
    templates = {}
    st_items = []
    for i, kind in enumerate(STICKERS):
        key = "sticker_%d" % i
        s = out("art/stickers/%s.svg" % key, sticker_doc(kind).text())
        st_items.append(dict(key=key, name=kind, adsLock=kind in STICKER_LOCKED, eventName="", weight=1,
                             offset=[0, 0], scale=[1, 1, 1], sprites=[s]))
        templates[key] = dict(kind="DUBoxDraggable", templateName=key, content=s, contentSize=[256, 256],
                              pixelsPerUnit=128, frame="art/ui/panels/selectionFrame.svg",
                              handles=dict(FlipButton="art/ui/handles/handle_flip.svg", AddButton="art/ui/handles/handle_copy.svg",
                                           RotateButton="art/ui/handles/handle_rotate.svg"))
    dump("data/main/StickerItems.json", dict(name="StickerItems", dataName="StickerItems", analyticsString="Sticker",
                                             itemKind="template", items=st_items))
    tb_items = []
    for i, kind in enumerate(BUBBLES):
        key = "textbox_%d" % i
        d, border = bubble(kind)
        s = out("art/textboxes/%s.svg" % key, d.text())
        tb_items.append(dict(key=key, name=kind, adsLock=(i == 3), eventName="", weight=1,
                             offset=[0, 0], scale=[1, 1, 1], sprites=[s]))
        templates[key] = dict(kind="DUBoxInputDraggable", templateName=key, content=s, contentSize=[240, 200],
                              contentBorder=border, pixelsPerUnit=128, frame="art/ui/panels/selectionFrame.svg",
                              textColorIndex=0, textArea=[border[0] - 20, border[1] - 24, 240 - 2 * (border[0] - 20), 200 - 2 * (border[1] - 24) - 30],
                              handles=dict(FlipButton="art/ui/handles/handle_flip.svg", AddButton="art/ui/handles/handle_copy.svg",
                                           RotateButton="art/ui/handles/handle_rotate.svg", ColorButton="art/ui/handles/handle_color.svg",
                                           ColorButtonOpen="art/ui/handles/handle_color_open.svg"))
    dump("data/main/TextBoxItems.json", dict(name="TextBoxItems", dataName="TextBoxItems", analyticsString="TextBox",
                                             itemKind="template", items=tb_items))
    templates["PlayerBox"] = dict(kind="DUBoxPlayerDraggable", templateName="PlayerBox", content=None,
                                  size=[600, 1000], pixelsPerUnit=128, frame="art/ui/panels/selectionFrame.svg",
                                  handles=dict(FlipButton="art/ui/handles/handle_flip.svg", AddButton="art/ui/handles/handle_copy.svg",
                                               RotateButton="art/ui/handles/handle_rotate.svg"))
    dump("data/main/templates.json", templates)
    dump("data/loading.json", dict(bgLoadings=["art/backgrounds/thumbs/background_%d.svg" % i for i in (0, 1, 6, 7)],
                                   bar=dict(frame="art/ui/panels/loadingBarFrame.svg", fill="art/ui/panels/loadingBarFill.svg"),
                                   logo="art/ui/logo_title.svg"))
