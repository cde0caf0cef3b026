"""Garments: tops (vest), bottoms (two layers), coats and dresses (four layers), socks and
shoes. Every garment is built from a few fitted pieces that follow the body grid."""
from svg import (Doc, sym, mirror, both, ell, rrect, shape, line, path, darken, lighten, mix,
                 stripes, dots, heart, rstar, star, fmt, move, n, LINE, CREAM, PINK, LAVENDER,
                 MINT, WHITE)
from hair import _cr

# leg profile of the left leg: y, outer x, inner x
LEG = [(622, 228, 304), (660, 225, 303), (700, 227, 300), (740, 231, 296), (782, 236, 292),
       (830, 240, 289), (872, 243, 286), (908, 246, 282)]
FOOT = [(240, 922), (236, 946), (244, 961), (265, 968), (286, 961), (292, 946), (288, 922)]


def _leg_at(y):
    for (y0, o0, i0), (y1, o1, i1) in zip(LEG, LEG[1:]):
        if y0 <= y <= y1:
            t = (y - y0) / (y1 - y0)
            return o0 + (o1 - o0) * t, i0 + (i1 - i0) * t
    return (LEG[0][1], LEG[0][2]) if y < LEG[0][0] else (LEG[-1][1], LEG[-1][2])


def legwear(y_top, pad=3, foot=True, y_end=908):
    """Outline hugging the left leg from y_top down (over the foot when foot)."""
    ys = [y_top] + [y for y, _, _ in LEG if y_top < y < y_end] + [y_end]
    outer = [(_leg_at(y)[0] - pad, y) for y in ys]
    inner = [(_leg_at(y)[1] + pad, y) for y in reversed(ys)]
    if foot:
        f = [(x + (-pad if x < 265 else pad), y + (pad if y > 950 else 0)) for x, y in FOOT]
        pts = outer + f + inner
    else:
        pts = outer + inner
    segs = [("M", list(pts[0]))] + _cr(outer) + _cr([outer[-1]] + (f if foot else []) + [inner[0]]) + _cr(inner)
    segs.append(("Z", []))
    return fmt(segs)


def pants_leg(y_top, y_hem, widen=0, pad=6):
    """Trouser leg for the left leg, flaring by `widen` at the hem."""
    ys = [y for y, _, _ in LEG if y_top < y < y_hem]
    outer = [(228 - pad - 4, y_top)] + [(_leg_at(y)[0] - pad - widen * (y - y_top) / (y_hem - y_top), y) for y in ys] \
        + [(_leg_at(y_hem)[0] - pad - widen, y_hem)]
    inner = [(_leg_at(y_hem)[1] + pad + widen * 0.6, y_hem)] + \
            [(_leg_at(y)[1] + pad * 0.4 + widen * 0.6 * (y - y_top) / (y_hem - y_top), y) for y in reversed(ys)] + [(300, y_top + 40)]
    segs = [("M", list(outer[0]))] + _cr(outer)
    segs.append(("Q", [(outer[-1][0] + inner[0][0]) / 2, y_hem + 6, inner[0][0], inner[0][1]]))
    segs += _cr(inner)
    segs += [("L", [300, y_top]), ("Z", [])]
    return fmt(segs)


# ----------------------------------------------------------------------------- upper body

def bodice(neck="round", hem=600, flare=0, waist_in=0, top=424):
    """Front of a top or dress bodice, shoulders to `hem`."""
    necks = {
        "round": "M300 446 C284 446 270 440 262 %s" % n(top + 2),
        "v": "M300 480 C290 464 276 446 262 %s" % n(top + 2),
        "high": "M300 412 C290 412 278 410 270 408 C266 414 262 420 258 %s" % n(top + 2),
        "square": "M300 462 L266 462 L258 %s" % n(top + 2),
        "sweet": "M300 462 C292 446 276 444 264 452 L258 %s" % n(top + 2),
    }
    half = (necks[neck] + " C246 %s 232 436 224 448 C218 466 224 500 232 530 "
            "C236 548 %s 562 %s 574 C%s %s %s %s %s %s L300 %s") % (
        n(top + 4), n(236 + waist_in), n(238 + waist_in),
        n(236 - flare * 0.3), n(hem - 16), n(232 - flare), n(hem - 6), n(232 - flare), n(hem), n(hem))
    return sym(half)


def offshoulder(hem=600):
    half = ("M300 462 C282 460 262 456 236 452 C220 458 222 486 230 520 "
            "C236 546 238 560 238 574 C236 584 232 594 232 %s L300 %s" % (n(hem), n(hem)))
    return sym(half)


def sleeve(kind="short"):
    """Left sleeve; mirror for the right."""
    if kind == "short":
        return "M256 446 C246 428 212 426 200 450 L188 504 C204 514 226 514 238 504 L248 470 Z"
    if kind == "puff":
        return "M258 446 C250 420 196 416 186 452 C178 482 190 508 206 510 C222 514 240 506 246 492 C252 478 256 462 258 446 Z"
    if kind == "long":
        return "M256 446 C246 428 212 426 200 450 C190 490 180 560 164 606 C174 616 198 618 210 610 C220 566 232 520 248 474 Z"
    if kind == "coat":   # roomy at the shoulder so that it covers puffed sleeves below
        return "M258 448 C252 420 196 414 186 452 C178 496 176 560 162 606 C172 618 198 620 212 610 C222 566 234 520 250 478 Z"
    if kind == "wide":
        return "M256 446 C246 428 212 426 200 450 C186 500 168 560 150 614 C170 626 206 628 220 614 C226 566 236 520 248 474 Z"
    if kind == "cap":
        return "M256 446 C246 430 216 428 204 446 C200 460 204 472 210 476 C224 478 240 474 250 466 Z"
    raise KeyError(kind)


def cuff(y=600):
    return "M166 %s C176 %s 198 %s 210 %s L208 %s C196 %s 176 %s 164 %s Z" % (
        n(y - 6), n(y), n(y + 2), n(y - 4), n(y + 8), n(y + 14), n(y + 12), n(y + 6))


def skirt(hem=700, width=0, waist=562, ruffle=False):
    """Skirt from the waist band; width widens the hem beyond the hips."""
    x_h = 196 - width
    half = ("M300 %s L240 %s C236 584 226 604 218 624 C208 648 %s %s %s %s "
            "Q%s %s %s %s L300 %s" % (
                n(waist), n(waist), n(x_h + 6), n(hem - 40), n(x_h), n(hem),
                n(x_h + 20), n(hem + 10), n(x_h + 52), n(hem + 4), n(hem + 6)))
    return sym(half)


def scallop_hem(x0, x1, y, r, count):
    """Row of half circles along a hem line, as one closed shape."""
    w = (x1 - x0) / count
    segs = [("M", [x0, y - 2])]
    for i in range(count):
        a = x0 + w * i
        segs.append(("C", [a, y + r, a + w, y + r, a + w, y - 2]))
    segs += [("L", [x1, y - r]), ("L", [x0, y - r]), ("Z", [])]
    return fmt(segs)


# ----------------------------------------------------------------------------- makers

def top_item(color, neck="round", sleeves="short", hem=600, pattern=None, detail=None):
    d = Doc()
    inside = _pattern(pattern, color, (150, 400, 450, 640))
    body = offshoulder(hem) if neck == "off" else bodice(neck if neck != "off" else "round", hem)
    if sleeves:
        for s in (sleeve(sleeves), mirror(sleeve(sleeves))):
            d.add(shape(d, s, color, shade=(10, 8), inside=inside))
    d.add(shape(d, body, color, shade=(18, 12), inside=inside))
    if sleeves == "long":
        for c in (cuff(), mirror(cuff())):
            d.add(shape(d, c, darken(color, 0.9), shade=None))
    if detail:
        d.add(detail(d, color))
    return d


def _pattern(pattern, color, box=(100, 380, 500, 980)):
    if not pattern:
        return None
    kind, c2 = pattern
    x0, y0, x1, y1 = box
    if kind == "stripes":
        return stripes(x0, y0, x1, y1, 28, 12, c2)
    if kind == "dots":
        return dots(x0, y0, x1, y1, 34, 6, c2)
    if kind == "plaid":
        return (stripes(x0, y0, x1, y1, 36, 10, c2, 0, 0.55) +
                stripes(x0, y0, x1, y1, 36, 10, c2, 90, 0.55) +
                stripes(x0, y0, x1, y1, 36, 3, WHITE, 45, 0.35))
    if kind == "stars":
        out = []
        for i, (x, y) in enumerate([(250, 640), (340, 690), (290, 760), (220, 730), (380, 620),
                                    (260, 520), (330, 560), (400, 760), (200, 650), (300, 620)]):
            out.append('<path d="%s" fill="%s"/>' % (rstar(x, y, 11, 5), c2))
        return "".join(out)
    if kind == "flowers":
        out = []
        for (x, y) in [(250, 630), (340, 680), (290, 760), (212, 720), (384, 620), (260, 520),
                       (336, 540), (400, 760), (300, 600), (240, 800), (360, 820)]:
            for k in range(5):
                import math
                a = math.radians(k * 72)
                out.append('<path d="%s" fill="%s"/>' % (ell(x + 7 * math.cos(a), y + 7 * math.sin(a), 6), c2))
            out.append('<path d="%s" fill="#FFE08A"/>' % ell(x, y, 4))
        return "".join(out)
    raise KeyError(kind)


def bow(d, cx, cy, s, color):
    l = "M%s %s C%s %s %s %s %s %s C%s %s %s %s %s %s Z" % (
        n(cx), n(cy), n(cx - 10 * s), n(cy - 14 * s), n(cx - 26 * s), n(cy - 12 * s), n(cx - 26 * s), n(cy),
        n(cx - 26 * s), n(cy + 12 * s), n(cx - 10 * s), n(cy + 14 * s), n(cx), n(cy))
    out = shape(d, l, color, sw=5, shade=(3, 3)) + shape(d, mirror(l, cx), color, sw=5, shade=(3, 3))
    out += shape(d, ell(cx, cy, 6 * s, 7 * s), darken(color, 0.9), sw=5, shade=None)
    return out


# ----------------------------------------------------------------------------- tops

def vest_items():
    items = []
    items.append(top_item("#FF9EBB", "round", "short",
                          detail=lambda d, c: shape(d, heart(300, 520, 26), WHITE, sw=5, shade=(4, 4))))
    items.append(top_item(WHITE, "round", "short", pattern=("stripes", "#B8A4FF")))
    items.append(top_item(CREAM, "sweet", "puff",
                          detail=lambda d, c: bow(d, 300, 462, 1.0, "#FF7A9C")))

    def sailor(d, c):
        col = "M300 506 L262 426 C246 430 230 440 222 470 C240 480 262 480 278 474 Z"
        out = shape(d, col, "#4E5A9C", sw=6, shade=(4, 4)) + shape(d, mirror(col), "#4E5A9C", sw=6, shade=(4, 4))
        out += line("M232 466 C246 472 262 472 274 468 M326 468 C338 472 354 472 368 466", WHITE, 4)
        out += bow(d, 300, 500, 1.0, "#E8586B")
        return out
    items.append(top_item(WHITE, "v", "short", detail=sailor))

    def turtle(d, c):
        t = "M266 404 C280 410 320 410 334 404 L338 430 C318 440 282 440 262 430 Z"
        out = shape(d, t, darken(c, 0.92), shade=(4, 4))
        out += line("M250 500 L250 590 M276 496 L276 596 M300 494 L300 598 M324 496 L324 596 M350 500 L350 590",
                    darken(c, 0.75), 4, 0.5)
        return out
    items.append(top_item("#8FE3CF", "high", "long", detail=turtle))
    items.append(top_item("#FFE08A", "square", None,
                          ))
    items.append(top_item("#C9B8FF", "off", "puff",
                          detail=lambda d, c: line("M238 462 Q300 474 362 462", darken(c, 0.7), 4, 0.6)))
    items.append(top_item("#9FD3FF", "round", "long", pattern=("dots", WHITE)))

    def polo(d, c):
        col = "M300 448 L266 426 C260 436 262 448 268 456 Z"
        out = shape(d, col, WHITE, sw=5, shade=None) + shape(d, mirror(col), WHITE, sw=5, shade=None)
        out += shape(d, ell(300, 470, 4), WHITE, sw=3, shade=None) + shape(d, ell(300, 490, 4), WHITE, sw=3, shade=None)
        return out
    items.append(top_item("#FF9E7A", "v", "short", detail=polo))
    return items


# ----------------------------------------------------------------------------- bottoms

def bottom_items():
    """(front doc, back doc or None)."""
    items = []

    def pleated(color, hem=690, width=10, pattern=None):
        f, b = Doc(), Doc()
        sk = skirt(hem, width)
        f.add(shape(f, sk, color, shade=(18, 12), inside=_pattern(pattern, color, (180, 550, 420, hem + 20))))
        pl = []
        for x in (246, 272, 300, 328, 354):
            xb = 300 + (x - 300) * 1.55
            pl.append("M%s 574 L%s %s" % (n(x), n(xb), n(hem - 2)))
        f.add(line(" ".join(pl), darken(color, 0.7), 4, 0.6))
        f.add(shape(f, rrect(238, 556, 124, 22, 8), darken(color, 0.9), shade=None))
        b.add(shape(b, skirt(hem - 4, width + 6), darken(color, 0.72), shade=None))
        return f, b

    items.append(pleated("#4E5A9C"))
    f, b = Doc(), Doc()
    f.add(shape(f, skirt(680, 18), "#FF9EBB", shade=(18, 12), inside=dots(180, 560, 420, 700, 30, 6, WHITE)))
    f.add(shape(f, rrect(238, 556, 124, 20, 8), "#FF7FA4", shade=None))
    b.add(shape(b, skirt(676, 24), darken("#FF9EBB", 0.72), shade=None))
    items.append((f, b))

    def pants(color, hem, widen=0, cuffc=None, seams=True):
        f = Doc()
        for leg in (pants_leg(566, hem, widen), mirror(pants_leg(566, hem, widen))):
            f.add(shape(f, leg, color, shade=(10, 10)))
        f.add(shape(f, rrect(232, 556, 136, 26, 8), darken(color, 0.92), shade=None))
        if seams:
            f.add(line("M300 582 L300 636", darken(color, 0.7), 4, 0.6))
        if cuffc:
            f.add(line("M%s %s L%s %s" % (n(_leg_at(hem)[0] - 8 - widen), n(hem - 14), n(_leg_at(hem)[1] + 6 + widen * 0.6), n(hem - 14)) + " " +
                       mirror("M%s %s L%s %s" % (n(_leg_at(hem)[0] - 8 - widen), n(hem - 14), n(_leg_at(hem)[1] + 6 + widen * 0.6), n(hem - 14))),
                       cuffc, 5))
        return f, None

    items.append(pants("#6E8FD6", 896, 4, cuffc="#9DB4EC"))
    items.append(pants("#8FE3CF", 680, 10, cuffc=WHITE))

    # tutu: layered scallops
    f, b = Doc(), Doc()
    b.add(shape(b, skirt(676, 50), darken("#C9B8FF", 0.75), shade=None))
    f.add(shape(f, skirt(672, 46), "#D9CCFF", shade=(14, 10)))
    f.add(shape(f, scallop_hem(148, 452, 676, 18, 10), "#D9CCFF", shade=None))
    f.add(shape(f, skirt(640, 26), "#C9B8FF", shade=(12, 8)))
    f.add(shape(f, scallop_hem(172, 428, 646, 16, 9), "#C9B8FF", shade=None))
    f.add(shape(f, rrect(238, 556, 124, 20, 8), "#B8A4FF", shade=None))
    for x, y in ((230, 620), (370, 630), (300, 660), (262, 600), (340, 598)):
        f.add('<path d="%s" fill="#FFFFFF" opacity="0.8"/>' % rstar(x, y, 7, 3))
    items.append((f, b))

    f, b = Doc(), Doc()
    f.add(shape(f, skirt(860, 26), CREAM, shade=(20, 12)))
    f.add(shape(f, scallop_hem(178, 422, 862, 12, 12), "#FFFFFF", shade=None))
    f.add(line("M270 600 Q262 720 250 850 M330 600 Q338 720 350 850", darken(CREAM, 0.75), 4, 0.6))
    f.add(shape(f, rrect(238, 556, 124, 20, 8), "#E8C9A0", shade=None))
    b.add(shape(b, skirt(856, 32), darken(CREAM, 0.75), shade=None))
    items.append((f, b))

    # bubble skirt
    f, b = Doc(), Doc()
    bub = sym("M300 560 L240 560 C220 586 196 620 196 650 C196 672 214 684 236 682 C256 690 280 688 300 686")
    f.add(shape(f, bub, "#FFE08A", shade=(16, 12)))
    f.add(line("M250 584 Q240 630 246 678 M300 580 L300 682 M350 584 Q360 630 354 678", darken("#FFE08A", 0.7), 4, 0.5))
    f.add(shape(f, rrect(238, 552, 124, 20, 8), "#FFB38A", shade=None))
    items.append((f, None))
    items.append(pants("#C9B8FF", 900, 26, seams=True))
    items.append(pleated("#E8586B", 680, 8, pattern=("plaid", "#8E2F45")))
    return items


# ----------------------------------------------------------------------------- coats

def coat_front(hem=640, flare=0, gap=22):
    """Left front panel of an open coat."""
    if hem < 600:   # cropped jacket: ends above the waist
        return ("M262 436 C252 428 236 430 228 436 C218 446 218 466 222 490 C226 506 230 516 234 %s "
                "C248 %s 264 %s 272 %s C270 486 266 458 262 436 Z") % (n(hem + 4), n(hem + 10), n(hem + 4), n(hem - 8))
    return ("M%s 436 C272 426 252 428 240 432 C226 438 220 452 220 470 C222 490 226 %s 230 %s "
                "C250 %s %s %s %s %s C%s %s %s 470 %s 436 Z") % (
            n(300 - gap - 20), n(hem - 16), n(hem), n(hem + 6), n(280 - gap), n(hem + 4), n(300 - gap), n(hem - 10),
            n(300 - gap + 2), n(hem - 40), n(300 - gap), n(300 - gap - 20))
    return ("M%s 436 C272 426 252 428 240 432 C226 438 220 452 220 470 C222 508 230 540 232 574 "
            "C230 %s %s %s %s %s L%s %s C%s %s %s 520 %s 436 Z") % (
        n(300 - gap - 20), n(hem - 60), n(226 - flare), n(hem - 20), n(224 - flare), n(hem),
        n(300 - gap), n(hem), n(300 - gap + 4), n(hem - 80), n(300 - gap), n(300 - gap - 20))


def coat_item(color, hem=640, flare=0, sleeves="coat", collar=None, back=None, detail=None,
              gap=22, inside=None):
    main, slv, col, bk = Doc(), Doc(), Doc(), Doc()
    cf = coat_front(hem, flare, gap)
    for p in (cf, mirror(cf)):
        main.add(shape(main, p, color, shade=(12, 10), inside=inside))
    if detail:
        main.add(detail(main, color))
    if sleeves:
        for s in (sleeve(sleeves), mirror(sleeve(sleeves))):
            slv.add(shape(slv, s, color, shade=(10, 8), inside=inside))
        if sleeves in ("long", "coat", "wide"):
            for c in (cuff(600 if sleeves != "wide" else 606), mirror(cuff(600 if sleeves != "wide" else 606))):
                slv.add(shape(slv, c, darken(color, 0.88), shade=None))
    if collar:
        col.add(collar(col, color))
    if back:
        bk.add(back(bk, color))
    return [main, slv, None if col.empty() else col, None if bk.empty() else bk]


def coat_items():
    items = []

    def buttons(d, c, xs=(266,), ys=(470, 520, 570)):
        out = ""
        for x in xs:
            for y in ys:
                out += shape(d, ell(x, y, 6), lighten(c, 0.5), sw=4, shade=None)
        return out

    def lapel(color2):
        def f(d, c):
            lp = "M278 436 C266 446 258 470 262 500 L286 470 Z"
            return shape(d, lp, color2, sw=5, shade=(3, 3)) + shape(d, mirror(lp), color2, sw=5, shade=(3, 3))
        return f

    items.append(coat_item("#FFB3C8", 620, detail=lambda d, c: buttons(d, c)))
    items.append(coat_item("#6E8FD6", 600, collar=lapel("#5A78C0"),
                           detail=lambda d, c: line("M236 500 L276 500 M364 500 L324 500", darken(c, 0.7), 4) + buttons(d, c, (268,), (520, 560))))

    def hood_back(d, c):
        h = "M300 380 C240 380 196 410 196 440 C220 452 380 452 404 440 C404 410 360 380 300 380 Z"
        return shape(d, h, darken(c, 0.85), shade=None)

    def hoodie_col(d, c):
        out = line("M282 440 L280 500 M318 440 L320 500", WHITE, 4)
        out += shape(d, ell(280, 504, 5), WHITE, sw=3, shade=None) + shape(d, ell(320, 504, 5), WHITE, sw=3, shade=None)
        return out
    items.append(coat_item("#C9B8FF", 610, gap=10, collar=hoodie_col, back=hood_back,
                           detail=lambda d, c: shape(d, "M246 560 L290 560 L290 600 L240 600 Z", darken(c, 0.92), sw=5, shade=None)
                           + shape(d, mirror("M246 560 L290 560 L290 600 L240 600 Z"), darken(c, 0.92), sw=5, shade=None)))

    def trench_back(d, c):
        return shape(d, sym("M300 600 L226 600 C216 660 206 720 196 768 L300 768"), darken(c, 0.72), shade=None)
    items.append(coat_item("#D9B98A", 760, flare=28, collar=lapel("#C9A674"), back=trench_back,
                           detail=lambda d, c: shape(d, rrect(224, 570, 76, 18, 6), darken(c, 0.85), sw=5, shade=None)
                           + shape(d, mirror(rrect(224, 570, 76, 18, 6)), darken(c, 0.85), sw=5, shade=None)
                           + buttons(d, c, (262, 338), (620, 670))))
    items.append(coat_item("#4E5A9C", 630, collar=lapel("#3F4A85"),
                           detail=lambda d, c: buttons(d, c, (270,), (560,)) + shape(d, "M236 520 L264 520 L264 530 L236 530 Z", "#FFFFFF", sw=3, shade=None)))

    # cape: a big back layer and a short front yoke
    def cape_back(d, c):
        cp = sym("M300 410 C260 410 210 420 186 444 C160 520 140 620 130 700 C190 716 250 720 300 720")
        return shape(d, cp, darken(c, 0.8), shade=None)

    def cape_col(d, c):
        y = sym("M300 470 C270 468 230 460 210 440 C222 420 260 414 300 414")
        return shape(d, y, c, shade=(8, 6)) + bow(d, 300, 440, 0.9, WHITE)
    main, slv, col, bk = coat_item("#E8586B", 0, sleeves=None, collar=cape_col, back=cape_back)
    # the cape front drapes over the arms
    main = Doc()
    for s in ("M240 440 C216 446 196 470 186 520 C176 570 168 620 160 660 C178 668 196 664 210 656 C220 600 232 520 252 460 Z",):
        for p in (s, mirror(s)):
            main.add(shape(main, p, "#E8586B", shade=(10, 8)))
    items.append([main, None, col, bk])

    # puffer jacket: stacked rounded bands
    def puff_detail(d, c):
        return line("M224 500 L282 500 M228 550 L282 550 M376 500 L318 500 M372 550 L318 550", darken(c, 0.7), 4, 0.7)
    items.append(coat_item("#8FE3CF", 600, gap=14, detail=puff_detail,
                           collar=lambda d, c: shape(d, "M266 402 C282 412 318 412 334 402 L344 434 C322 446 278 446 256 434 Z", darken(c, 0.9), shade=(4, 4))))
    items.append(coat_item(CREAM, 520, gap=30, sleeves="puff",
                           detail=lambda d, c: shape(d, scallop_hem(234, 276, 524, 8, 3), "#FFFFFF", sw=4, shade=None)
                           + shape(d, mirror(scallop_hem(234, 276, 524, 8, 3)), "#FFFFFF", sw=4, shade=None)))

    def rain_back(d, c):
        return shape(d, sym("M300 600 L224 600 C214 660 204 720 200 780 L300 780"), darken(c, 0.72), shade=None)
    items.append(coat_item("#FFD75E", 770, flare=22, gap=12, sleeves="wide", back=rain_back,
                           detail=lambda d, c: buttons(d, c, (274,), (480, 540, 600, 660, 720)),
                           collar=lambda d, c: hood_back(d, c) if False else shape(d, "M300 446 L262 424 C250 432 246 446 252 458 Z", darken(c, 0.9), sw=5, shade=None)
                           + shape(d, mirror("M300 446 L262 424 C250 432 246 446 252 458 Z"), darken(c, 0.9), sw=5, shade=None)))
    return items


# ----------------------------------------------------------------------------- dresses

def dress_item(color, neck="round", sleeves=None, hem=720, width=16, pattern=None, detail=None,
               back=True, collar=None, scallop=None, waist=560):
    main, slv, col, bk = Doc(), Doc(), Doc(), Doc()
    inside = _pattern(pattern, color, (150, 400, 450, hem + 20))
    main.add(shape(main, skirt(hem, width, waist=waist), color, shade=(20, 12), inside=inside))
    if scallop:
        main.add(shape(main, scallop_hem(190 - width, 410 + width, hem + 4, 12, 10), scallop, shade=None))
    main.add(shape(main, bodice(neck, 580) if neck != "off" else offshoulder(580), color, shade=(16, 10), inside=inside))
    main.add(line("M240 566 Q300 574 360 566", darken(color, 0.7), 4, 0.6))
    if detail:
        main.add(detail(main, color))
    if sleeves:
        for s in (sleeve(sleeves), mirror(sleeve(sleeves))):
            slv.add(shape(slv, s, color, shade=(10, 8), inside=inside))
        if sleeves == "long":
            for c in (cuff(), mirror(cuff())):
                slv.add(shape(slv, c, darken(color, 0.88), shade=None))
    if collar:
        col.add(collar(col, color))
    if back:
        bk.add(shape(bk, skirt(hem - 4, width + 8, waist=waist), darken(color, 0.72), shade=None))
    return [main, None if slv.empty() else slv, None if col.empty() else col, None if bk.empty() else bk]


def dress_items():
    items = []

    items.append(dress_item("#FFE08A", "square", None, 700, 20, detail=lambda d, c: bow(d, 300, 566, 0.9, "#FF9E7A")))
    items.append(dress_item("#FF9EBB", "sweet", "puff", 690, 34, scallop="#FFC9D8",
                            detail=lambda d, c: bow(d, 300, 566, 1.1, "#FF6F91")))

    def sailor(d, c):
        col = "M300 506 L262 426 C246 430 230 440 222 470 C240 480 262 480 278 474 Z"
        out = shape(d, col, "#4E5A9C", sw=6, shade=(4, 4)) + shape(d, mirror(col), "#4E5A9C", sw=6, shade=(4, 4))
        out += line("M232 466 C246 472 262 472 274 468 M326 468 C338 472 354 472 368 466", WHITE, 4)
        return out + bow(d, 300, 500, 1.0, "#E8586B")
    items.append(dress_item(WHITE, "v", "short", 700, 14, collar=sailor,
                            detail=lambda d, c: line("M200 686 Q300 700 400 686", "#4E5A9C", 6)))
    items.append(dress_item("#C9B8FF", "high", "long", 730, 30, scallop=WHITE,
                            detail=lambda d, c: bow(d, 300, 430, 0.9, WHITE) + line("M300 460 L300 560", darken(c, 0.7), 4, 0.6)
                            + shape(d, ell(300, 480, 5), WHITE, sw=3, shade=None) + shape(d, ell(300, 520, 5), WHITE, sw=3, shade=None)))
    items.append(dress_item("#9FD3FF", "off", "puff", 930, 70, scallop="#C9E7FF",
                            detail=lambda d, c: "".join('<path d="%s" fill="#FFFFFF" opacity="0.85"/>' % rstar(x, y, 8, 3.5)
                                                        for x, y in ((240, 700), (360, 760), (300, 840), (200, 860), (400, 880), (280, 640)))))

    def pinafore(d, c):
        bib = "M262 470 L338 470 L344 574 L256 574 Z"
        return (shape(d, bib, c, shade=(6, 6)) + line("M264 470 L258 430 M336 470 L342 430", darken(c, 0.6), 8)
                + shape(d, rrect(278, 500, 44, 30, 8), darken(c, 0.88), sw=5, shade=None))
    f = dress_item(WHITE, "round", "puff", 690, 14)
    red = dress_item("#E8586B", "round", None, 690, 14, detail=pinafore)
    # pinafore: white blouse under a red pinafore skirt
    main = Doc()
    main.add(shape(main, skirt(690, 14), "#E8586B", shade=(20, 12)))
    main.add(shape(main, bodice("round", 580), WHITE, shade=(16, 10)))
    main.add(pinafore(main, "#E8586B"))
    items.append([main, f[1], None, red[3]])

    items.append(dress_item("#8FE3CF", "high", "long", 700, 6,
                            detail=lambda d, c: line("M250 470 L240 690 M276 466 L270 700 M300 466 L300 702 M324 466 L330 700 M350 470 L360 690",
                                                     darken(c, 0.75), 4, 0.45)))
    items.append(dress_item("#4E5A9C", "v", "short", 710, 24, pattern=("stars", "#FFE08A")))
    items.append(dress_item(CREAM, "sweet", "cap", 720, 22, pattern=("flowers", "#FF9EBB"),
                            detail=lambda d, c: bow(d, 300, 566, 0.8, "#8FE3CF")))
    return items


# ----------------------------------------------------------------------------- socks, shoes

def sock_items():
    items = []

    def sock(color, top, pattern=None, cuffc=None, frill=False, detail=None):
        d = Doc()
        inside = _pattern(pattern, color, (216, top, 384, 980))
        for lg in (legwear(top), mirror(legwear(top))):
            d.add(shape(d, lg, color, shade=(8, 8), inside=inside))
        o, i = _leg_at(top)
        band = "M%s %s L%s %s L%s %s L%s %s Z" % (n(o - 4), n(top), n(i + 4), n(top), n(i + 4), n(top + 14), n(o - 4), n(top + 14))
        if cuffc:
            for b in (band, mirror(band)):
                d.add(shape(d, b, cuffc, sw=5, shade=None))
        if frill:
            fr = scallop_hem(o - 10, i + 10, top + 4, 10, 4)
            for b in (fr, mirror(fr)):
                d.add(shape(d, b, WHITE, sw=4, shade=None))
        if detail:
            d.add(detail(d))
        return d
    items.append(sock(WHITE, 880, frill=True))
    items.append(sock(WHITE, 760, cuffc="#FFB3C8"))
    items.append(sock("#FFB3C8", 690, pattern=("stripes", WHITE)))
    items.append(sock("#4A3046", 640))
    items.append(sock("#C9B8FF", 770, detail=lambda d: bow(d, 262, 776, 0.7, "#FF8FB1") + bow(d, 338, 776, 0.7, "#FF8FB1")))

    def warmers():
        d = Doc()
        for lg in (legwear(800, 10, foot=False, y_end=930), mirror(legwear(800, 10, foot=False, y_end=930))):
            d.add(shape(d, lg, "#8FE3CF", shade=(6, 6)))
        d.add(line("M240 830 L286 830 M242 860 L286 860 M244 890 L284 890", darken("#8FE3CF", 0.7), 4, 0.7))
        d.add(mirror_line("M240 830 L286 830 M242 860 L286 860 M244 890 L284 890", darken("#8FE3CF", 0.7)))
        return d
    items.append(warmers())
    items.append(sock("#FFE08A", 770, pattern=("dots", WHITE), cuffc="#FFB38A"))
    items.append(sock(WHITE, 890, detail=lambda d: shape(d, heart(262, 896, 7), "#FF6F91", sw=3, shade=None)
                      + shape(d, heart(338, 896, 7), "#FF6F91", sw=3, shade=None)))
    return items


def mirror_line(d, color):
    return line(mirror(d), color, 4, 0.7)


SHOE = "M234 922 C230 946 236 966 250 972 C264 976 280 976 292 970 C300 962 298 940 292 920 C280 912 246 912 234 922 Z"


def shoe_items():
    items = []

    def shoe(color, top=918, strap=None, sole=None, detail=None, shape_d=SHOE):
        d = Doc()
        for s in (shape_d, mirror(shape_d)):
            d.add(shape(d, s, color, shade=(6, 6)))
        if sole:
            so = "M232 958 C240 974 286 978 296 962 L296 970 C286 984 242 984 232 968 Z"
            for s in (so, mirror(so)):
                d.add(shape(d, s, sole, sw=5, shade=None))
        if strap:
            st = "M238 934 L292 934"
            d.add(line(st + " " + mirror(st), strap, 7))
        if detail:
            d.add(detail(d, color))
        return d
    items.append(shoe("#E8586B", strap="#B8404F", detail=lambda d, c: shape(d, ell(252, 934, 4), "#FFE08A", sw=3, shade=None)
                      + shape(d, ell(348, 934, 4), "#FFE08A", sw=3, shade=None)))
    items.append(shoe(WHITE, sole="#FF8FB1", detail=lambda d, c: line("M246 932 L284 932 M248 944 L282 944 M316 932 L354 932 M318 944 L352 944", "#FF8FB1", 4)))
    boot = "M236 800 L290 800 L290 922 C298 940 300 962 292 970 C280 976 252 976 240 970 C232 960 232 940 236 920 Z"
    items.append(shoe("#B07A5A", shape_d=boot, sole="#7A5240",
                      detail=lambda d, c: line("M236 812 L290 812 M310 812 L364 812", lighten(c, 0.3), 6)))
    items.append(shoe("#E0B07A", shape_d="M230 954 C236 976 292 980 298 956 C300 966 298 976 292 980 C280 988 244 988 234 980 C228 974 228 964 230 954 Z",
                      detail=lambda d, c: line("M240 948 L264 926 L288 948 M312 948 L336 926 L360 948", "#FF9E7A", 8)
                      + shape(d, ell(264, 928, 6), "#FFE08A", sw=4, shade=None) + shape(d, ell(336, 928, 6), "#FFE08A", sw=4, shade=None)))
    items.append(shoe("#FFC9D8", detail=lambda d, c: bow(d, 264, 926, 0.6, "#FF8FB1") + bow(d, 336, 926, 0.6, "#FF8FB1")))
    rain = "M234 820 L292 820 L292 922 C300 940 302 962 294 972 C282 978 250 978 238 972 C230 962 230 940 234 920 Z"
    items.append(shoe("#FFD75E", shape_d=rain, sole="#E0A93A"))
    items.append(shoe("#7A5240", sole="#4A3046", detail=lambda d, c: line("M244 930 L284 930 M316 930 L356 930", "#FFE08A", 5)))
    items.append(shoe("#C9B8FF", sole="#9E86F0", strap="#9E86F0",
                      detail=lambda d, c: shape(d, heart(264, 924, 8), "#FF8FB1", sw=3, shade=None) + shape(d, heart(336, 924, 8), "#FF8FB1", sw=3, shade=None)))
    return items
