"""Accessories: headgear (front and back layers), earrings, face accessories, necklaces,
bags and wings. Headgear sits at y 80-200, earrings hang from (150, 300) / (450, 300),
glasses on the eye line y 275, necklaces at y 430-480, the bag at the right hip
(x 390-470, y 560-700), wings behind the shoulders (x 40-560, y 380-760)."""
import math
from svg import (Doc, sym, mirror, both, ell, rrect, shape, line, path, darken, lighten, mix,
                 heart, rstar, star, sparkle, glint, fmt, move, rotate, scale, n, LINE, SW, CREAM,
                 PINK, LAVENDER, MINT, WHITE, dots, stripes)
from clothes import bow

GOLD = "#FFD56B"
SILVER = "#DCE3F0"


# ----------------------------------------------------------------------------- headgear

def crown_band(doc, fill, top=112, bottom=165, half=120):
    """A band hugging the head over the front hair's glossy ring (which runs along
    y = 140..154 + 26 * ((x - 300) / 120) ** 2 between x 174 and 426, with its sparkle at
    (206, 140)): hats that sit on the crown draw it first, so no light strip of hair shows
    under their rims or between a crown and its brim. Both edges are parabolas, written as
    quadratic curves through x = 300 +- half; a brim in front must reach below its ends."""
    rise = 26 * (half / 120) ** 2
    x0, x1 = 300 - half, 300 + half
    d = ("M%s %s Q300 %s %s %s L%s %s Q300 %s %s %s Z" % (
        n(x0), n(top + rise), n(top - rise), n(x1), n(top + rise),
        n(x1), n(bottom + rise), n(bottom - rise), n(x0), n(bottom + rise)))
    return shape(doc, d, fill, shade=(6, 6))


def headgear_items():
    """(front doc, back doc or None)."""
    items = []
    # big bow on the top right
    f = Doc()
    f.add(bow(f, 372, 124, 3.0, "#FF8FB1"))
    items.append((f, None))
    # beret, on a band that holds it over the hair
    f = Doc()
    f.add(crown_band(f, darken("#E8586B", 0.8)))
    ber = "M168 150 C160 100 230 62 310 64 C400 66 452 104 440 146 C420 162 380 150 330 146 C270 142 200 164 168 150 Z"
    f.add(shape(f, ber, "#E8586B", shade=(14, 10)))
    f.add(line("M306 64 L312 46", "#B8404F", 8))
    items.append((f, None))
    # tiara on a jewelled band
    f = Doc()
    f.add(crown_band(f, GOLD))
    for x in (196, 250, 350, 404):
        f.add(shape(f, ell(x, 150 + 26 * ((x - 300) / 120) ** 2, 6), "#FF8FB1" if x in (250, 350) else "#8FE3CF", sw=3, shade=None))
    t = ("M206 150 L222 104 L246 132 L272 88 L300 124 L328 88 L354 132 L378 104 L394 150 "
         "C360 140 240 140 206 150 Z")
    f.add(shape(f, t, GOLD, shade=(6, 6)))
    for x, y, c in ((300, 112, "#FF8FB1"), (260, 124, "#8FE3CF"), (340, 124, "#8FE3CF")):
        f.add(shape(f, ell(x, y, 8), c, sw=4, shade=None))
    f.add(sparkle(230, 96, 10))
    items.append((f, None))
    # cat ears headband
    f = Doc()
    ear = "M176 156 C168 116 176 80 196 62 C218 78 240 100 250 124 Z"
    inner = "M190 132 C188 110 192 92 198 82 C210 94 222 108 228 122 Z"
    for e, i in ((ear, inner), (mirror(ear), mirror(inner))):
        f.add(shape(f, e, "#4A3046", shade=(6, 6)))
        f.add(shape(f, i, "#FF9EBB", sw=0 or None, shade=None, stroke=None))
    f.add(line("M170 160 C200 110 400 110 430 160", "#4A3046", 10))
    items.append((f, None))
    # witch hat with a back brim
    f, b = Doc(), Doc()
    b.add(shape(b, ell(300, 150, 210, 40), darken("#6B4FA8", 0.75), shade=None))
    f.add(crown_band(f, darken("#6B4FA8", 0.75)))
    cone = "M196 150 C230 100 262 40 330 6 C332 40 340 100 404 150 Z"
    f.add(shape(f, cone, "#6B4FA8", shade=(16, 8)))
    f.add(shape(f, "M92 150 C150 176 450 176 508 150 C470 222 130 222 92 150 Z", "#6B4FA8", shade=(10, 6)))
    f.add(shape(f, "M206 138 C260 150 340 150 396 138 L402 150 C340 164 260 164 200 150 Z", "#FFD56B", sw=5, shade=None))
    f.add(sparkle(280, 90, 14, "#FFD56B"))
    items.append((f, b))
    # flower crown
    f = Doc()
    f.add(line("M160 168 C200 110 400 110 440 168", "#6FBF8E", 8))
    cols = ["#FF8FB1", "#FFE08A", "#B8A4FF", "#FFFFFF", "#FF8FB1", "#8FE3CF", "#FFE08A"]
    for i in range(7):
        a = math.radians(200 + i * 23.3)
        x, y = 300 + 150 * math.cos(a), 196 + 80 * math.sin(a)
        for k in range(5):
            b2 = math.radians(k * 72 + i * 10)
            f.add(shape(f, ell(x + 11 * math.cos(b2), y + 11 * math.sin(b2), 10), cols[i], sw=4, shade=None))
        f.add(shape(f, ell(x, y, 7), "#FFB347", sw=3, shade=None))
    items.append((f, None))
    # sun hat: brim behind and in front
    f, b = Doc(), Doc()
    b.add(shape(b, ell(300, 132, 236, 56), darken("#F2D59A", 0.75), shade=None))
    f.add(crown_band(f, darken("#F2D59A", 0.75)))
    crown = "M188 140 C186 80 240 54 300 54 C360 54 414 80 412 140 Z"
    f.add(shape(f, crown, "#F2D59A", shade=(14, 8)))
    f.add(shape(f, "M64 140 C120 170 480 170 536 140 C500 226 100 226 64 140 Z", "#F2D59A", shade=(10, 6)))
    f.add(shape(f, "M190 118 C250 130 350 130 410 118 L412 140 C350 152 250 152 188 140 Z", "#FF8FB1", sw=5, shade=None))
    f.add(bow(f, 390, 132, 1.0, "#FF8FB1"))
    items.append((f, b))
    # beanie
    f = Doc()
    bn = "M150 190 C140 110 210 62 300 62 C390 62 460 110 450 190 C380 170 220 170 150 190 Z"
    f.add(shape(f, bn, "#8FE3CF", shade=(16, 10)))
    f.add(shape(f, "M146 190 C220 164 380 164 454 190 L456 214 C380 190 220 190 144 214 Z", "#6FCDB6", shade=None))
    f.add(shape(f, ell(300, 54, 24), WHITE, shade=(6, 6)))
    f.add(line("M220 90 L210 170 M260 72 L256 166 M340 72 L344 166 M380 90 L390 170", "#6FCDB6", 4, 0.8))
    items.append((f, None))
    # bunny ears
    f = Doc()
    ear = "M226 150 C200 100 196 30 222 8 C250 20 262 90 256 146 Z"
    inner = "M226 132 C212 96 212 48 224 30 C238 48 244 96 242 130 Z"
    for e, i in ((ear, inner), (rotate(mirror(ear), 8, 360, 150), rotate(mirror(inner), 8, 360, 150))):
        f.add(shape(f, e, WHITE, shade=(6, 6)))
        f.add(path(i, "#FFB3C8"))
    f.add(line("M170 160 C200 110 400 110 430 160", "#FF8FB1", 10))
    items.append((f, None))
    # star clips
    f = Doc()
    for x, y, r, c in ((186, 150, 22, GOLD), (224, 124, 16, "#FF8FB1"), (414, 150, 22, GOLD)):
        f.add(shape(f, rstar(x, y, r, r * 0.5), c, sw=5, shade=(3, 3)))
    items.append((f, None))
    return items


# ----------------------------------------------------------------------------- earrings

def _pair(d, fn):
    for cx, side in ((150, 0), (450, 1)):
        d.add(fn(d, cx))


def earring_items():
    items = []

    def mk(fn):
        d = Doc()
        _pair(d, fn)
        return d
    items.append(mk(lambda d, x: shape(d, ell(x, 302, 7), "#FFFFFF", sw=4, shade=(2, 2)) + glint(x - 2, 300, 2)))
    items.append(mk(lambda d, x: line("M%s 300 C%s 300 %s 346 %s 346 C%s 346 %s 300 %s 300" % (n(x), n(x - 20), n(x - 20), n(x), n(x + 20), n(x + 20), n(x)), GOLD, 5)))
    items.append(mk(lambda d, x: line("M%s 300 L%s 318" % (n(x), n(x)), GOLD, 4) + shape(d, ell(x, 328, 10, 12), "#F4F0FF", sw=4, shade=(3, 3)) + glint(x - 3, 324, 3)))
    items.append(mk(lambda d, x: line("M%s 300 L%s 314" % (n(x), n(x)), GOLD, 4) + shape(d, heart(x, 326, 12), "#FF6F91", sw=4, shade=(3, 3))))
    items.append(mk(lambda d, x: line("M%s 300 L%s 312" % (n(x), n(x)), GOLD, 4) + shape(d, rstar(x, 326, 14, 7), GOLD, sw=4, shade=(3, 3))))
    items.append(mk(lambda d, x: line("M%s 300 Q%s 316 %s 322 M%s 300 Q%s 316 %s 324" % (n(x), n(x - 6), n(x - 10), n(x), n(x + 6), n(x + 10)), "#6FBF8E", 4)
                    + shape(d, ell(x - 10, 330, 9), "#E8586B", sw=4, shade=(2, 2)) + shape(d, ell(x + 10, 332, 9), "#E8586B", sw=4, shade=(2, 2))))
    items.append(mk(lambda d, x: line("M%s 300 L%s 312" % (n(x), n(x)), GOLD, 4) + shape(d, "M%s 312 L%s 312 L%s 356 L%s 356 Z" % (n(x - 6), n(x + 6), n(x + 12), n(x - 12)), "#B8A4FF", sw=4, shade=(2, 2))
                    + shape(d, ell(x, 312, 6), GOLD, sw=3, shade=None)))
    items.append(mk(lambda d, x: line("M%s 300 L%s 312" % (n(x), n(x)), SILVER, 4) + shape(d, "M%s 312 C%s 318 %s 348 %s 352 C%s 342 %s 326 %s 312 Z" % (n(x + 4), n(x - 16), n(x - 8), n(x + 12), n(x - 2), n(x - 6), n(x + 4)), GOLD, sw=4, shade=(2, 2))))
    return items


# ----------------------------------------------------------------------------- face accessories

def face_acc_items():
    items = []
    # round glasses
    d = Doc()
    for cx in (245, 355):
        d.add(path(ell(cx, 278, 44, 40), "#FFFFFF", extra=' opacity="0.18"'))
    # plum frames: a light brown one vanished on the deeper skin tones
    d.add(line(ell(245, 278, 44, 40) + " " + ell(355, 278, 44, 40) +
               " M289 272 Q300 264 311 272 M201 268 L160 262 M399 268 L440 262", LINE, SW))
    items.append(d)
    # heart sunglasses
    d = Doc()
    for cx in (245, 355):
        d.add(shape(d, heart(cx, 280, 42), "#FF6F91", sw=6, shade=None,
                    inside='<path d="%s" fill="#FFFFFF" opacity="0.35"/>' % ell(cx - 16, 266, 10, 7)))
    d.add(line("M287 266 Q300 258 313 266 M203 260 L160 258 M397 260 L440 258", "#4A3046", 6))
    items.append(d)
    # star face sticker
    d = Doc()
    d.add(shape(d, rstar(382, 322, 18, 9), GOLD, sw=5, shade=(3, 3)))
    d.add(shape(d, rstar(212, 232, 10, 5), "#FF8FB1", sw=4, shade=None))
    items.append(d)
    # bandage on the nose
    d = Doc()
    bd = rotate(rrect(270, 296, 60, 20, 9), -12, 300, 306)
    d.add(shape(d, bd, "#FFE1C2", sw=5, shade=(3, 3),
                inside='<path d="%s" fill="#F5C9A0"/>' % rotate(rrect(290, 298, 20, 16, 3), -12, 300, 306)))
    items.append(d)
    # whiskers
    d = Doc()
    w = "M200 316 L160 310 M200 326 L158 330 M202 336 L166 348"
    d.add(line(w + " " + mirror(w), "#4A3046", 5))
    d.add(shape(d, "M294 304 L306 304 L300 312 Z", "#FF8FB1", sw=3, shade=None))
    items.append(d)
    # cute mask
    d = Doc()
    m = "M236 300 C260 296 340 296 364 300 C372 330 350 372 300 374 C250 372 228 330 236 300 Z"
    d.add(shape(d, m, "#FFFFFF", shade=(8, 6)))
    d.add(line("M236 306 L156 290 M364 306 L444 290", "#E0D8EC", 4))
    d.add(line("M252 322 Q300 332 348 322 M256 344 Q300 354 344 344", "#E0D8EC", 4))
    d.add(line("M282 338 Q290 346 300 338 Q310 346 318 338", "#FF8FB1", 4))
    items.append(d)
    # monocle
    d = Doc()
    d.add(path(ell(355, 278, 40), "#FFFFFF", extra=' opacity="0.2"'))
    d.add(line(ell(355, 278, 40), GOLD, 7))
    d.add(line("M392 294 C410 330 404 380 392 420", GOLD, 3))
    items.append(d)
    # cat-eye glasses
    d = Doc()
    lens = "M200 268 C204 250 230 246 262 250 C284 252 290 262 286 280 C282 300 266 306 244 304 C218 302 202 292 200 268 Z"
    for p in (lens, mirror(lens)):
        d.add(path(p, "#FFFFFF", extra=' opacity="0.2"'))
        d.add(line(p, "#B8A4FF", 7))
    d.add(line("M286 266 Q300 260 314 266 M200 260 L186 248", "#B8A4FF", 6))
    d.add(line("M400 260 L414 248", "#B8A4FF", 6))
    items.append(d)
    return items


# ----------------------------------------------------------------------------- necklaces

def necklace_items():
    items = []
    d = Doc()
    for i in range(15):
        a = math.radians(8 + i * 164 / 14)
        x, y = 300 + 62 * math.cos(a), 428 + 46 * math.sin(a)
        d.add(shape(d, ell(x, y, 7), "#FBF7FF", sw=4, shade=(2, 2)))
    items.append(d)

    def chain(color=GOLD, drop=470):
        return line("M256 430 C262 %s 338 %s 344 430" % (n(drop), n(drop)), color, 4)
    d = Doc()
    d.add(chain())
    d.add(shape(d, heart(300, 476, 14), "#FF6F91", sw=5, shade=(3, 3)))
    items.append(d)
    d = Doc()
    d.add(shape(d, "M262 404 C280 414 320 414 338 404 L340 418 C320 428 280 428 260 418 Z", "#E8586B", sw=5, shade=None))
    d.add(shape(d, ell(300, 432, 12), GOLD, sw=4, shade=(3, 3)))
    d.add(line("M292 434 L308 434", "#B8860B", 3))
    items.append(d)
    d = Doc()
    d.add(chain(SILVER))
    d.add(shape(d, rstar(300, 478, 16, 8), GOLD, sw=5, shade=(3, 3)))
    items.append(d)
    d = Doc()
    d.add(shape(d, "M262 406 C280 416 320 416 338 406 L340 420 C320 430 280 430 260 420 Z", "#4A3046", sw=5, shade=None))
    d.add(bow(d, 300, 422, 0.8, "#FF8FB1"))
    items.append(d)
    d = Doc()
    d.add(chain(GOLD, 462))
    d.add(line("M250 432 C258 490 342 490 350 432", GOLD, 4))
    d.add(shape(d, ell(300, 478, 8), "#8FE3CF", sw=4, shade=None))
    items.append(d)
    d = Doc()
    cols = ["#FF8FB1", "#FFE08A", "#B8A4FF", "#8FE3CF"]
    for i in range(11):
        a = math.radians(8 + i * 164 / 10)
        x, y = 300 + 68 * math.cos(a), 426 + 50 * math.sin(a)
        for k in range(5):
            b2 = math.radians(k * 72)
            d.add(shape(d, ell(x + 7 * math.cos(b2), y + 7 * math.sin(b2), 7), cols[i % 4], sw=3, shade=None))
        d.add(path(ell(x, y, 4), "#FFB347"))
    items.append(d)
    d = Doc()
    d.add(chain(SILVER, 466))
    d.add(shape(d, "M300 462 L314 476 L300 500 L286 476 Z", "#9FD3FF", sw=5, shade=(3, 3)))
    d.add(sparkle(294, 474, 5))
    items.append(d)
    return items


# ----------------------------------------------------------------------------- bags

def bag_items():
    items = []

    def strap(d, color):
        return line("M262 430 C300 500 380 560 410 584", color, 7)

    def mk(body_d, color, strapc=None, detail=None):
        d = Doc()
        if strapc:
            d.add(strap(d, strapc))
        d.add(shape(d, body_d, color, shade=(8, 8)))
        if detail:
            d.add(detail(d))
        return d
    items.append(mk(rrect(390, 590, 80, 70, 16), "#B07A5A", "#8A5E44",
                    lambda d: shape(d, "M390 606 C410 630 450 630 470 606 L470 600 C450 620 410 620 390 600 Z", "#8A5E44", sw=5, shade=None)
                    + shape(d, ell(430, 626, 6), GOLD, sw=3, shade=None)))
    items.append(mk(heart(430, 630, 40), "#FF6F91", "#E0507A", lambda d: glint(416, 612, 6, 0.7)))
    items.append(mk("M392 588 L468 588 L474 690 L386 690 Z", "#FFF6E9", None,
                    lambda d: line("M404 588 C404 540 456 540 456 588", "#B07A5A", 7)
                    + shape(d, heart(430, 640, 14), "#FF8FB1", sw=4, shade=None)))
    # bunny bag
    def bunny(d):
        out = ""
        for ex in (410, 450):
            out += shape(d, ell(ex, 574, 10, 26), WHITE, sw=5, shade=(2, 2))
        out += shape(d, ell(430, 636, 42, 40), WHITE, shade=(8, 8))
        out += path(ell(416, 632, 4), "#4A3046") + path(ell(444, 632, 4), "#4A3046")
        out += path(ell(408, 646, 7, 4), "#FF9EBB", extra=' opacity="0.7"') + path(ell(452, 646, 7, 4), "#FF9EBB", extra=' opacity="0.7"')
        out += line("M424 646 Q430 652 436 646", "#4A3046", 3)
        return out
    d = Doc()
    d.add(strap(d, "#FF8FB1"))
    d.add(bunny(d))
    items.append(d)
    # strawberry bag
    def berry(d):
        b = "M430 690 C396 676 384 620 400 600 C414 588 446 588 460 600 C476 620 464 676 430 690 Z"
        out = shape(d, b, "#E8586B", shade=(8, 8),
                    inside="".join(path(ell(x, y, 2.5, 4), "#FFE08A") for x, y in ((412, 620), (432, 616), (450, 624), (420, 644), (442, 646), (430, 668))))
        out += shape(d, "M406 600 L418 584 L430 596 L442 584 L454 600 C440 608 420 608 406 600 Z", "#6FBF8E", sw=5, shade=None)
        return out
    d = Doc()
    d.add(strap(d, "#6FBF8E"))
    d.add(berry(d))
    items.append(d)
    items.append(mk(rstar(430, 636, 46, 24), GOLD, "#B8A4FF", lambda d: glint(418, 622, 5, 0.8)))
    # basket
    def basket(d):
        out = line("M398 610 C398 550 462 550 462 610", "#B07A5A", 8)
        bk = "M390 608 L470 608 L460 682 C440 690 420 690 400 682 Z"
        out += shape(d, bk, "#E0B07A", shade=(8, 8),
                     inside=stripes(380, 600, 480, 700, 16, 5, "#B8875A", 30, 0.7) + stripes(380, 600, 480, 700, 16, 5, "#B8875A", -30, 0.7))
        for x, c in ((410, "#FF8FB1"), (432, "#FFE08A"), (452, "#B8A4FF")):
            out += shape(d, ell(x, 604, 10), c, sw=4, shade=None)
        return out
    d = Doc()
    d.add(basket(d))
    items.append(d)
    items.append(mk(rrect(392, 594, 76, 60, 30), "#8FE3CF", "#6FCDB6",
                    lambda d: line("M400 624 L460 624", "#6FCDB6", 5) + shape(d, ell(430, 624, 7), WHITE, sw=4, shade=None)))
    return items


# ----------------------------------------------------------------------------- wings

def wing_items():
    items = []

    def pair(d_left, fill, inside=None, shade=(14, 12), stroke=LINE):
        d = Doc()
        for p in (d_left, mirror(d_left)):
            d.add(shape(d, p, fill, shade=shade, inside=inside, stroke=stroke))
        return d
    angel = ("M262 470 C230 420 160 380 90 392 C60 400 44 430 60 450 C44 470 52 500 76 506 "
             "C60 530 76 560 104 560 C96 590 124 612 150 600 C160 630 200 636 220 610 C244 580 260 520 262 470 Z")
    d = pair(angel, WHITE)
    d.add(line("M120 450 C160 470 200 480 240 490 M130 520 C170 530 200 540 236 540 " + mirror("M120 450 C160 470 200 480 240 490 M130 520 C170 530 200 540 236 540"), "#D8D0E8", 4))
    items.append(d)
    fairy_t = "M264 480 C220 420 150 380 96 400 C70 420 80 480 120 520 C160 550 220 540 264 500 Z"
    fairy_b = "M264 510 C220 520 160 560 150 620 C146 660 180 680 210 660 C240 630 258 580 264 520 Z"
    d = Doc()
    for p in (fairy_t, mirror(fairy_t), fairy_b, mirror(fairy_b)):
        d.add(shape(d, p, "#C9F2E8", shade=(10, 8), stroke="#6FCDB6",
                    inside='<path d="%s" fill="#FFFFFF" opacity="0.45"/>' % ell(150, 440, 30, 16)))
    items.append(d)
    bat = ("M262 470 C230 420 150 380 70 390 C86 420 84 450 70 470 C100 470 120 490 116 520 "
           "C144 510 170 526 176 560 C200 540 234 540 250 560 C256 530 262 500 262 470 Z")
    items.append(pair(bat, "#6B4FA8"))
    bfly_t = "M264 470 C230 400 140 360 92 384 C70 420 96 490 150 520 C200 536 240 520 264 490 Z"
    bfly_b = "M264 500 C230 520 180 560 176 610 C176 650 214 656 236 630 C256 600 262 560 264 510 Z"
    d = Doc()
    for p in (bfly_t, mirror(bfly_t), bfly_b, mirror(bfly_b)):
        d.add(shape(d, p, "#FFB38A", shade=(10, 8),
                    inside=dots(60, 360, 540, 660, 40, 9, "#FFFFFF", 0.6)))
    items.append(d)
    feather = ("M262 470 C236 430 180 396 120 400 C140 420 120 440 100 446 C124 462 116 486 92 494 "
               "C120 506 124 530 106 548 C140 552 150 572 142 596 C180 586 220 560 240 530 C254 510 262 490 262 470 Z")
    items.append(pair(feather, "#FFC9D8"))
    d = Doc()
    for (x, y, r) in ((180, 440, 60), (140, 540, 44), (220, 590, 34)):
        for p in (rstar(x, y, r, r * 0.5, rot=-80), mirror(rstar(x, y, r, r * 0.5, rot=-80))):
            d.add(shape(d, p, GOLD, shade=(8, 6)))
    d.add(line("M260 480 L180 440 M260 500 L140 540 M260 520 L220 590 " + mirror("M260 480 L180 440 M260 500 L140 540 M260 520 L220 590"), "#E0B54A", 5))
    items.append(d)
    bee = "M264 470 C240 420 190 400 160 420 C140 440 150 490 190 510 C220 520 250 506 264 490 Z"
    d = Doc()
    for p in (bee, mirror(bee), move(bee, 0, 60), mirror(move(bee, 0, 60))):
        d.add(shape(d, p, "#EAF6FF", shade=(8, 6), stroke="#9FB8D8"))
    items.append(d)
    dragon = ("M262 470 C240 420 200 380 150 376 L164 410 C130 404 96 410 64 430 L100 450 C70 470 52 500 48 540 "
              "L92 530 C84 560 90 590 104 620 L130 586 C150 610 180 620 210 610 C240 580 262 520 262 470 Z")
    items.append(pair(dragon, "#8FE3CF"))
    return items
