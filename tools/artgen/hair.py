"""Front and back hair. Layer 0 of each is tinted (white and greys); layer 1 carries the
highlights and strand lines in their own colours, so they read on any hair colour."""
from svg import (Doc, fmt, mirror, ell, tinted, line, path, sparkle, n, TINT_LINE, LINE)

HL = "#FFFFFF"
STRAND = "#5B3A55"


def _cr(points, start_tangent=None):
    """Catmull-Rom cubic segments through points (open), excluding the initial move."""
    P = list(points)
    segs = []
    m = len(P)
    for i in range(m - 1):
        p0 = P[i - 1] if i > 0 else (2 * P[0][0] - P[1][0], 2 * P[0][1] - P[1][1])
        p1, p2 = P[i], P[i + 1]
        p3 = P[i + 2] if i + 2 < m else (2 * P[-1][0] - P[-2][0], 2 * P[-1][1] - P[-2][1])
        c1 = (p1[0] + (p2[0] - p0[0]) / 6, p1[1] + (p2[1] - p0[1]) / 6)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6, p2[1] - (p3[1] - p1[1]) / 6)
        segs.append(("C", [c1[0], c1[1], c2[0], c2[1], p2[0], p2[1]]))
    return segs


def _strands(pts):
    """Pointed strands: pts alternate valley, tip, valley, ... (left to right or back)."""
    segs = []
    for i in range(1, len(pts)):
        a, b = pts[i - 1], pts[i]
        if b[1] > a[1]:  # going down to a tip
            c1 = (a[0], a[1] + (b[1] - a[1]) * 0.55)
            c2 = (b[0] + (a[0] - b[0]) * 0.25, b[1] - 6)
        else:            # coming back up to a valley
            c1 = (a[0] + (b[0] - a[0]) * 0.25, a[1] - 6)
            c2 = (b[0], b[1] + (a[1] - b[1]) * 0.55)
        segs.append(("C", [c1[0], c1[1], c2[0], c2[1], b[0], b[1]]))
    return segs


def mirror_pts(pts):
    return [(600 - x, y) for x, y in reversed(pts)]


def front_shape(outer_l, inner_l, fringe, inner_r=None, outer_r=None):
    """outer_l: left side tip up to the crown (300, y); the right half mirrors it unless
    given. inner_r: right side tip up to the right temple; fringe: right temple to left
    temple; inner_l: left temple down to the left side tip."""
    outer_r = outer_r or mirror_pts(outer_l)[1:]
    inner_r = inner_r or mirror_pts(inner_l)
    outer = list(outer_l) + list(outer_r)
    segs = [("M", list(outer[0]))] + _cr(outer)
    segs += _cr(inner_r)
    segs += _strands(fringe)
    segs += _cr(inner_l)
    segs.append(("Z", []))
    return fmt(segs)


OUTER_LONG = [(140, 352), (128, 300), (124, 232), (140, 160), (188, 108), (246, 84), (300, 78)]
OUTER_MID = [(144, 318), (130, 280), (126, 228), (142, 158), (190, 106), (246, 84), (300, 78)]
OUTER_SHORT = [(150, 272), (134, 246), (128, 214), (144, 154), (190, 106), (246, 84), (300, 78)]
IN_LONG = [(178, 196), (178, 250), (170, 312), (140, 352)]
IN_MID = [(178, 196), (176, 246), (168, 290), (144, 318)]
IN_SHORT = [(176, 196), (170, 230), (160, 256), (150, 272)]


def fringe_even(tips, y_tip=228, y_val=176, x0=422, x1=178, jitter=()):
    """Evenly spaced pointed bangs from the right temple to the left one."""
    pts = [(x0, 196)]
    step = (x0 - x1) / (tips * 2)
    for i in range(tips):
        xt = x0 - step * (2 * i + 1)
        jy = jitter[i % len(jitter)] if jitter else 0
        pts.append((xt, y_tip + jy))
        if i < tips - 1:
            xv = x0 - step * (2 * i + 2)
            pts.append((xv, y_val + (jitter[(i + 1) % len(jitter)] * 0.5 if jitter else 0)))
    pts.append((x1, 196))
    return pts


def highlight_band(doc, clip_d, y=150, width=16, x0=182, x1=418, gaps=4):
    """Glossy 'angel ring' broken into soft dashes, clipped to the hair."""
    cid = doc.clip(clip_d)
    segs = []
    span = (x1 - x0) / gaps
    for i in range(gaps):
        a = x0 + span * i + 10
        b = x0 + span * (i + 1) - 10
        ya = y + ((a - 300) / 120) ** 2 * 26
        yb = y + ((b - 300) / 120) ** 2 * 26
        ym = y + (((a + b) / 2 - 300) / 120) ** 2 * 26 - 6
        segs.append("M%s %s Q%s %s %s %s" % (n(a), n(ya), n((a + b) / 2), n(ym), n(b), n(yb)))
    return ('<g clip-path="url(#%s)">%s</g>' % (
        cid, line(" ".join(segs), HL, width, 0.6)))


def _grooves(doc, clip_d, ds):
    """Strand grooves in the tinted layer: mid grey, so they become a deeper shade of
    whatever colour the hair is given."""
    cid = doc.clip(clip_d)
    return '<g clip-path="url(#%s)">%s</g>' % (cid, line(" ".join(ds), "#C4C4C4", 5))


def strand_lines(ds, opacity=0.28):
    return line(" ".join(ds), STRAND, 4, opacity)


def _front(style):
    """Returns (tinted path, extra tinted paths, strand lines, highlight y)."""
    extra = []
    if style == "hime":
        fr = fringe_even(7, y_tip=234, y_val=172)
        d = front_shape(OUTER_LONG, IN_LONG, fr)
        st = ["M300 96 C290 130 280 160 272 200", "M300 96 C320 130 330 160 340 200",
              "M160 210 C162 260 158 300 150 340", "M440 210 C438 260 442 300 450 340"]
        return d, extra, st, 150
    if style == "swept":
        fr = [(422, 196), (414, 236), (392, 168), (360, 226), (336, 156), (290, 214),
              (268, 148), (222, 196), (206, 150), (178, 196)]
        d = front_shape(OUTER_MID, IN_MID, fr)
        st = ["M360 92 C340 120 318 150 296 206", "M360 92 C330 110 270 120 226 190",
              "M420 140 C420 170 420 200 414 230"]
        return d, extra, st, 146
    if style == "parted":
        fr = [(422, 196), (410, 246), (372, 150), (302, 112), (298, 112), (228, 150),
              (190, 246), (178, 196)]
        d = front_shape(OUTER_LONG, IN_LONG, fr)
        st = ["M300 96 C300 104 300 108 300 112", "M330 116 C380 130 404 180 410 236",
              "M270 116 C220 130 196 180 190 236"]
        return d, extra, st, 140
    if style == "fluffy":
        fr = fringe_even(6, y_tip=222, y_val=184, jitter=(0, 6, -4, 8, -2, 4))
        d = front_shape(OUTER_SHORT, IN_SHORT, fr)
        st = ["M300 96 C296 130 290 160 288 196", "M250 104 C236 136 222 170 212 204",
              "M350 104 C364 136 378 170 388 204"]
        return d, extra, st, 148
    if style == "wispy":
        fr = [(422, 196), (420, 246), (394, 170), (362, 238), (342, 164), (306, 244),
              (286, 160), (252, 240), (232, 168), (196, 246), (178, 196)]
        d = front_shape(OUTER_LONG, IN_LONG, fr)
        st = ["M300 96 C300 150 304 200 306 240", "M300 96 C280 150 262 200 252 236",
              "M300 96 C330 150 352 200 360 234"]
        return d, extra, st, 150
    if style == "ahoge":
        fr = fringe_even(5, y_tip=230, y_val=178)
        d = front_shape(OUTER_MID, IN_MID, fr)
        ah = "M296 86 C284 50 300 24 334 22 C316 34 306 54 312 84 Z"
        extra.append(ah)
        st = ["M300 96 C292 140 282 180 276 216", "M300 96 C314 140 330 180 340 216"]
        return d, extra, st, 148
    if style == "curly":
        outer = [(148, 300), (124, 280), (118, 238), (126, 196), (140, 150), (176, 112),
                 (222, 86), (262, 76), (300, 74)]
        inner = [(180, 196), (174, 234), (168, 268), (148, 300)]
        fr = [(420, 196)]
        for i in range(6):
            x = 404 - i * 42
            fr += [(x, 226 + (6 if i % 2 else 0)), (x - 21, 190)]
        fr = fr[:-1] + [(180, 196)]
        d = front_shape(outer, inner, fr)
        # curls on the outline
        for (cx, cy) in ((132, 170), (118, 236), (468, 170), (482, 236), (200, 92), (400, 92)):
            extra.append(ell(cx, cy, 24, 22))
        st = ["M260 110 C250 118 252 130 262 132", "M340 110 C350 118 348 130 338 132",
              "M300 100 C290 108 292 120 302 122"]
        return d, extra, st, 154
    if style == "bob":
        outer = [(176, 336), (140, 322), (126, 276), (126, 220), (144, 156), (190, 106), (246, 84), (300, 78)]
        inner = [(178, 196), (182, 250), (186, 300), (176, 336)]
        # blunt fringe: straight line with a soft wave
        d = front_shape(outer, inner, [(422, 196), (420, 228), (300, 222), (180, 228), (178, 196)])
        st = ["M230 120 C226 160 224 190 224 222", "M300 100 C300 150 300 190 300 220",
              "M370 120 C374 160 376 190 376 222", "M150 240 C150 280 158 310 176 330"]
        return d, extra, st, 148
    if style == "short":
        outer = [(158, 262), (136, 240), (130, 204), (146, 150), (190, 104), (246, 82), (300, 76)]
        inner = [(178, 190), (172, 220), (166, 244), (158, 262)]
        fr = [(422, 190), (404, 214), (380, 170), (340, 206), (318, 152), (270, 200),
              (250, 150), (214, 196), (200, 160), (178, 190)]
        d = front_shape(outer, inner, fr)
        st = ["M300 92 C290 120 280 150 270 196", "M300 92 C320 120 330 150 340 200"]
        return d, extra, st, 140
    raise KeyError(style)


def front_hair(style):
    d0, d1 = Doc(), Doc()
    d, extra, st, hy = _front(style)
    for e in extra:
        d0.add(tinted(d0, e, shade=(6, 6)))
    d0.add(tinted(d0, d, shade=(18, 14)))
    d0.add(_grooves(d0, d, st))
    d1.add(highlight_band(d1, d, y=hy))
    d1.add(strand_lines(st, 0.14))
    d1.add(sparkle(206, 140, 10, HL, 0.9))
    return d0, d1


# ----------------------------------------------------------------------------- back hair

# The crown of the tied-up styles (ponytail, twintails, braids): the hair is pulled back,
# so below the ears its hem turns in behind the head instead of showing beside the chin.
TIED_BACK = ("M300 80 C400 80 466 140 468 240 C468 280 464 300 454 316 C440 326 420 326 400 320 "
             "C360 310 240 310 200 320 C180 326 160 326 146 316 C136 300 132 280 132 240 "
             "C134 140 200 80 300 80 Z")


def _back(style):
    shapes, st, hy = [], [], 140
    if style == "short":
        shapes.append("M300 80 C400 80 470 140 474 240 C478 300 466 350 448 380 "
                      "C420 396 380 396 360 380 L240 380 C220 396 180 396 152 380 "
                      "C134 350 122 300 126 240 C130 140 200 80 300 80 Z")
        st = ["M456 300 C458 330 452 356 440 378", "M144 300 C142 330 148 356 160 378"]
    elif style == "long":
        shapes.append("M300 78 C410 78 478 150 480 260 C482 420 490 560 498 690 "
                      "C460 706 420 704 388 694 L212 694 C180 704 140 706 102 690 "
                      "C110 560 118 420 120 260 C122 150 190 78 300 78 Z")
        st = ["M470 360 C474 480 480 580 486 680", "M130 360 C126 480 120 580 114 680",
              "M440 420 C444 520 448 600 450 690", "M160 420 C156 520 152 600 150 690"]
    elif style == "wavy":
        pts_l = [(300, 78), (230, 86), (150, 140), (120, 240), (126, 330), (112, 400),
                 (124, 470), (108, 540), (120, 610), (100, 666)]
        d = _sym_smooth_tail(pts_l, bottom=[(140, 690), (200, 676), (250, 690), (300, 680)])
        shapes.append(d)
        st = ["M132 330 C120 380 134 430 120 480", "M468 330 C480 380 466 430 480 480",
              "M150 520 C138 570 150 620 136 660", "M450 520 C462 570 450 620 464 660"]
    elif style == "twintails":
        shapes.append(TIED_BACK)
        tail = ("M150 150 C96 160 70 230 76 320 C80 420 64 520 92 620 C100 640 112 650 122 660 "
                "C116 620 128 560 132 500 C138 420 156 340 176 300 C184 250 180 190 150 150 Z")
        shapes.append(tail)
        shapes.append(mirror(tail))
        st = ["M100 260 C96 360 90 460 100 600", "M500 260 C504 360 510 460 500 600"]
    elif style == "ponytail":
        shapes.append(TIED_BACK)
        tail = ("M420 120 C500 110 540 170 534 260 C528 360 544 460 520 560 C512 590 492 606 474 614 "
                "C488 570 486 510 478 450 C468 370 460 300 446 250 C436 200 420 160 420 120 Z")
        shapes.append(tail)
        st = ["M510 220 C512 320 516 420 504 540", "M480 260 C490 340 494 430 490 520"]
    elif style == "buns":
        shapes.append("M300 80 C400 80 466 140 468 240 C468 300 456 354 426 368 C396 378 204 378 174 368 "
                      "C144 354 132 300 132 240 C134 140 200 80 300 80 Z")
        shapes.append(ell(186, 112, 52, 48))
        shapes.append(ell(414, 112, 52, 48))
        st = ["M160 100 C170 86 196 84 210 96", "M390 96 C404 84 430 86 440 100"]
        hy = 120
    elif style == "braids":
        shapes.append(TIED_BACK)
        for side in (0, 1):
            beads = []
            for i in range(7):
                cy = 330 + i * 50
                cx = 148 - i * 3
                beads.append(ell(cx, cy, 30 - i * 1.2, 30))
            for b in beads:
                shapes.append(mirror(b) if side else b)
        tassel = "M128 652 C114 668 114 700 130 712 C146 700 150 670 140 652 Z"
        shapes.append(tassel)
        shapes.append(mirror(tassel))
    elif style == "hime":
        shapes.append("M300 78 C410 78 474 150 478 260 C482 400 486 560 494 700 "
                      "L106 700 C114 560 118 400 122 260 C126 150 190 78 300 78 Z")
        st = ["M460 320 C464 460 468 580 472 696", "M140 320 C136 460 132 580 128 696",
              "M420 400 C424 520 426 620 428 696", "M180 400 C176 520 174 620 172 696"]
    elif style == "fluffy":
        pts_l = [(300, 78), (226, 86), (148, 140), (118, 230), (108, 320), (118, 400),
                 (104, 450)]
        d = _sym_smooth_tail(pts_l, bottom=[(150, 480), (200, 460), (250, 486), (300, 470)])
        shapes.append(d)
        st = ["M124 320 C112 360 120 400 112 440", "M476 320 C488 360 480 400 488 440"]
    else:
        raise KeyError(style)
    return shapes, st, hy


def _sym_smooth_tail(left, bottom):
    """left: crown down the left side; bottom: left end across to the centre."""
    pts = list(left) + list(bottom[:-1])
    right = [(600 - x, y) for x, y in reversed(pts)]
    full = pts + [bottom[-1]] + right[:-1]
    from svg import smooth
    return smooth(full, close=True, t=1.0)


def back_hair(style):
    d0, d1 = Doc(), Doc()
    shapes, st, hy = _back(style)
    for s in shapes:
        d0.add(tinted(d0, s, shade=(16, 12)))
    if st:
        d0.add(_grooves(d0, " ".join(shapes), st))
    d1.add(highlight_band(d1, " ".join(shapes), y=hy - 4, width=14))
    if st:
        d1.add(strand_lines(st, 0.12))
    return d0, d1
