"""Small SVG authoring kit shared by every art module.

Paths are written as absolute-command strings (M, L, C, Q, Z only) so that they can be
parsed back, mirrored across the character's centre line and offset for the cel shadow.
Everything is deterministic: ids come from a per-document counter, numbers are rounded.
"""
import math
import os
import re

PLUM = "#4A3046"      # UI text and strong lines
LINE = "#5B3A55"      # outline of every untinted layer
PINK = "#FF8FB1"
LAVENDER = "#B8A4FF"
MINT = "#8FE3CF"
CREAM = "#FFF6E9"
WHITE = "#FFFFFF"

SW = 6                # the one outline weight, in canvas units

# Tinted layers are drawn in greys; the run-time tint multiplies them into the colour.
TINT_BASE = "#FFFFFF"
TINT_LINE = "#8F8F8F"   # 0.56 of the tint: reads as a darker shade of any hair colour
TINT_DETAIL = "#BDBDBD"
# Body outlines are skin * this, and the hand (tinted with the skin colour) is outlined in
# the matching grey, so arm and hand meet without a seam. Lighter than the hair's 0.56:
# on the deepest tone that came out near-black, heavier than the plum lines; 0.64 lands
# it at about the plum's lightness.
SKIN_LINE_FACTOR = 0.64
SKIN_LINE_GREY = "#A3A3A3"  # 255 * SKIN_LINE_FACTOR

SHADOW_ALPHA = 0.15     # two-tone shade: base darkened by about 15 %


# ----------------------------------------------------------------------------- colour

def rgb(h):
    h = h.lstrip("#")
    return tuple(int(h[i:i + 2], 16) for i in (0, 2, 4))


def hexc(c):
    return "#%02X%02X%02X" % tuple(max(0, min(255, int(round(v)))) for v in c)


def darken(h, f):
    """f = fraction kept (0.85 keeps 85 %)."""
    return hexc(tuple(v * f for v in rgb(h)))


def mix(a, b, t):
    ca, cb = rgb(a), rgb(b)
    return hexc(tuple(x + (y - x) * t for x, y in zip(ca, cb)))


def lighten(h, t):
    return mix(h, "#FFFFFF", t)


# ----------------------------------------------------------------------------- paths

_TOK = re.compile(r"[MLCQZmlcqz]|-?\d*\.?\d+(?:e-?\d+)?")


def n(v):
    """Compact, stable number text."""
    v = round(v, 2)
    if v == int(v):
        return str(int(v))
    return ("%.2f" % v).rstrip("0").rstrip(".")


def parse(d):
    toks = _TOK.findall(d)
    out, i, cmd = [], 0, None
    counts = {"M": 2, "L": 2, "C": 6, "Q": 4, "Z": 0}
    while i < len(toks):
        t = toks[i]
        if t.isalpha():
            cmd = t.upper()
            i += 1
            if cmd == "Z":
                out.append(("Z", []))
                continue
        k = counts[cmd]
        vals = [float(x) for x in toks[i:i + k]]
        i += k
        out.append((cmd, vals))
        if cmd == "M":
            cmd = "L"
    return out


def fmt(segs):
    parts = []
    for c, v in segs:
        parts.append(c + " ".join(n(x) for x in v) if v else c)
    return " ".join(parts)


def xform(d, fx):
    """Apply fx(x, y) -> (x, y) to every point of a path."""
    segs = []
    for c, v in parse(d):
        nv = []
        for i in range(0, len(v), 2):
            nv.extend(fx(v[i], v[i + 1]))
        segs.append((c, nv))
    return fmt(segs)


def move(d, dx, dy):
    return xform(d, lambda x, y: (x + dx, y + dy))


def mirror(d, cx=300):
    return xform(d, lambda x, y: (2 * cx - x, y))


def scale(d, s, cx, cy):
    return xform(d, lambda x, y: (cx + (x - cx) * s, cy + (y - cy) * s))


def rotate(d, deg, cx, cy):
    a = math.radians(deg)
    ca, sa = math.cos(a), math.sin(a)
    return xform(d, lambda x, y: (cx + (x - cx) * ca - (y - cy) * sa, cy + (x - cx) * sa + (y - cy) * ca))


def _reverse(segs):
    """Reverse an open path made of one M followed by L/C/Q segments."""
    pts = []  # (cmd, controls, end)
    cur = None
    for c, v in segs:
        if c == "M":
            cur = (v[0], v[1])
            start = cur
            continue
        if c == "Z":
            continue
        end = (v[-2], v[-1])
        ctr = [(v[i], v[i + 1]) for i in range(0, len(v) - 2, 2)]
        pts.append((c, cur, ctr, end))
        cur = end
    out = [("M", [cur[0], cur[1]])]
    for c, a, ctr, b in reversed(pts):
        flat = []
        for p in reversed(ctr):
            flat.extend(p)
        flat.extend(a)
        out.append((c, flat))
    return out


def sym(half, cx=300):
    """Close a left-half outline (top centre -> down the left -> bottom centre) into a
    symmetric shape by appending its mirror image walked backwards."""
    segs = [s for s in parse(half) if s[0] != "Z"]
    m = parse(mirror(fmt(segs), cx))
    rev = _reverse(m)[1:]
    return fmt(segs + rev + [("Z", [])])


def both(d, cx=300):
    """The shape and its mirror image, as one path with two sub-paths."""
    return d + " " + mirror(d, cx)


def ell(cx, cy, rx, ry=None):
    ry = rx if ry is None else ry
    k = 0.5523
    return fmt([
        ("M", [cx - rx, cy]),
        ("C", [cx - rx, cy - ry * k, cx - rx * k, cy - ry, cx, cy - ry]),
        ("C", [cx + rx * k, cy - ry, cx + rx, cy - ry * k, cx + rx, cy]),
        ("C", [cx + rx, cy + ry * k, cx + rx * k, cy + ry, cx, cy + ry]),
        ("C", [cx - rx * k, cy + ry, cx - rx, cy + ry * k, cx - rx, cy]),
        ("Z", []),
    ])


def rrect(x, y, w, h, r):
    r = min(r, w / 2, h / 2)
    if r <= 0:
        return poly([(x, y), (x + w, y), (x + w, y + h), (x, y + h)])
    k = 0.5523 * r
    return fmt([
        ("M", [x + r, y]), ("L", [x + w - r, y]),
        ("C", [x + w - r + k, y, x + w, y + r - k, x + w, y + r]),
        ("L", [x + w, y + h - r]),
        ("C", [x + w, y + h - r + k, x + w - r + k, y + h, x + w - r, y + h]),
        ("L", [x + r, y + h]),
        ("C", [x + r - k, y + h, x, y + h - r + k, x, y + h - r]),
        ("L", [x, y + r]),
        ("C", [x, y + r - k, x + r - k, y, x + r, y]),
        ("Z", []),
    ])


def poly(pts, close=True):
    segs = [("M", list(pts[0]))] + [("L", list(p)) for p in pts[1:]]
    if close:
        segs.append(("Z", []))
    return fmt(segs)


def smooth(pts, close=True, t=0.5):
    """Catmull-Rom through the points, as cubic segments."""
    P = list(pts)
    m = len(P)
    segs = [("M", list(P[0]))]
    rng = range(m) if close else range(m - 1)
    for i in rng:
        p0 = P[(i - 1) % m] if (close or i > 0) else P[i]
        p1 = P[i]
        p2 = P[(i + 1) % m]
        p3 = P[(i + 2) % m] if (close or i + 2 < m) else p2
        c1 = (p1[0] + (p2[0] - p0[0]) * t / 3, p1[1] + (p2[1] - p0[1]) * t / 3)
        c2 = (p2[0] - (p3[0] - p1[0]) * t / 3, p2[1] - (p3[1] - p1[1]) * t / 3)
        segs.append(("C", [c1[0], c1[1], c2[0], c2[1], p2[0], p2[1]]))
    if close:
        segs.append(("Z", []))
    return fmt(segs)


def star(cx, cy, r1, r2, k=5, rot=-90):
    pts = []
    for i in range(2 * k):
        r = r1 if i % 2 == 0 else r2
        a = math.radians(rot + i * 180 / k)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return poly(pts)


def rstar(cx, cy, r1, r2, k=5, rot=-90):
    """A softened star: points joined by gentle curves."""
    pts = []
    for i in range(2 * k):
        r = r1 if i % 2 == 0 else r2
        a = math.radians(rot + i * 180 / k)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    segs = [("M", list(pts[0]))]
    for i in range(1, 2 * k + 1):
        p = pts[i % (2 * k)]
        q = pts[(i - 1) % (2 * k)]
        if i % 2 == 1:   # towards an inner point: bow the line slightly inward
            mx, my = (p[0] + q[0]) / 2, (p[1] + q[1]) / 2
            mx += (cx - mx) * 0.12
            my += (cy - my) * 0.12
            segs.append(("Q", [mx, my, p[0], p[1]]))
        else:
            mx, my = (p[0] + q[0]) / 2, (p[1] + q[1]) / 2
            mx += (cx - mx) * 0.12
            my += (cy - my) * 0.12
            segs.append(("Q", [mx, my, p[0], p[1]]))
    segs.append(("Z", []))
    return fmt(segs)


def heart(cx, cy, s):
    """Heart of width about 2s, its centre at (cx, cy)."""
    d = ("M0 0.95 C-0.35 0.65 -1 0.25 -1 -0.3 C-1 -0.75 -0.6 -1 -0.3 -1 C-0.1 -1 0 -0.85 0 -0.7 "
         "C0 -0.85 0.1 -1 0.3 -1 C0.6 -1 1 -0.75 1 -0.3 C1 0.25 0.35 0.65 0 0.95 Z")
    return xform(d, lambda x, y: (cx + x * s, cy + y * s))


# ----------------------------------------------------------------------------- documents

class Doc:
    def __init__(self, w=600, h=1000, vb=None):
        self.w, self.h = w, h
        self.vb = vb or (0, 0, w, h)
        self.defs = []
        self.body = []
        self._id = 0

    def uid(self, p="c"):
        self._id += 1
        return "%s%d" % (p, self._id)

    def add(self, s):
        if s:
            self.body.append(s)
        return self

    def clip(self, d):
        i = self.uid("k")
        self.defs.append('<clipPath id="%s"><path d="%s"/></clipPath>' % (i, d))
        return i

    def lgrad(self, stops, x1=0, y1=0, x2=0, y2=1):
        i = self.uid("g")
        st = "".join('<stop offset="%s" stop-color="%s"%s/>' % (
            n(o), c, "" if a == 1 else ' stop-opacity="%s"' % n(a)) for o, c, a in stops)
        self.defs.append('<linearGradient id="%s" x1="%s" y1="%s" x2="%s" y2="%s">%s</linearGradient>'
                         % (i, n(x1), n(y1), n(x2), n(y2), st))
        return i

    def rgrad(self, stops, cx=0.5, cy=0.5, r=0.5):
        i = self.uid("g")
        st = "".join('<stop offset="%s" stop-color="%s"%s/>' % (
            n(o), c, "" if a == 1 else ' stop-opacity="%s"' % n(a)) for o, c, a in stops)
        self.defs.append('<radialGradient id="%s" cx="%s" cy="%s" r="%s">%s</radialGradient>'
                         % (i, n(cx), n(cy), n(r), st))
        return i

    def empty(self):
        return not self.body

    def text(self):
        vb = " ".join(n(v) for v in self.vb)
        out = ['<svg xmlns="http://www.w3.org/2000/svg" width="%s" height="%s" viewBox="%s">'
               % (n(self.w), n(self.h), vb)]
        if self.defs:
            out.append("<defs>" + "".join(self.defs) + "</defs>")
        out.extend(self.body)
        out.append("</svg>")
        return "\n".join(out) + "\n"

    def inner(self):
        """Defs and body, to be inlined into another document (ids are prefixed)."""
        return self.defs, self.body


def write(path, text):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(text)


# ----------------------------------------------------------------------------- drawing

def path(d, fill="none", stroke=None, sw=SW, extra=""):
    s = '<path d="%s" fill="%s"' % (d, fill)
    if stroke:
        s += ' stroke="%s" stroke-width="%s" stroke-linejoin="round" stroke-linecap="round"' % (stroke, n(sw))
    return s + extra + "/>"


def line(d, stroke=LINE, sw=SW, opacity=1.0):
    extra = "" if opacity == 1 else ' opacity="%s"' % n(opacity)
    return path(d, "none", stroke, sw, extra)


def shape(doc, d, fill, stroke=LINE, sw=SW, shade=(14, 12), shadow="#4A3046",
          shadow_alpha=None, inside=None, evenodd=False):
    """One cel-shaded shape: base colour, the pattern in `inside` (clipped), a shadow
    on the lower-right rim away from an upper-left light, and the outline on top."""
    parts = []
    fr = ' fill-rule="evenodd"' if evenodd else ""
    parts.append('<path d="%s" fill="%s"%s/>' % (d, fill, fr))
    need_clip = bool(inside) or bool(shade)
    if need_clip:
        cid = doc.clip(d)
        g = ['<g clip-path="url(#%s)">' % cid]
        if inside:
            g.append(inside)
        if shade:
            dx, dy = shade
            a = shadow_alpha
            if a is None:
                a = 0.2 if shadow.upper() in ("#4A3046", LINE) else SHADOW_ALPHA
            g.append('<path d="%s %s" fill="%s" fill-rule="evenodd" opacity="%s"/>'
                     % (d, move(d, -dx, -dy), shadow, n(a)))
        g.append("</g>")
        parts.append("".join(g))
    if stroke:
        parts.append(path(d, "none", stroke, sw, fr))
    return "".join(parts)


def tinted(doc, d, stroke=TINT_LINE, shade=(14, 12), inside=None):
    """A shape of a tinted layer: white base, neutral-grey shadow and outline."""
    return shape(doc, d, TINT_BASE, stroke=stroke, shade=shade, shadow="#000000",
                 shadow_alpha=SHADOW_ALPHA, inside=inside)


def skin(doc, d, tone, shade=(12, 10)):
    return shape(doc, d, tone, stroke=darken(tone, SKIN_LINE_FACTOR), shade=shade,
                 shadow="#000000", shadow_alpha=SHADOW_ALPHA)


def stripes(x0, y0, x1, y1, gap, width, color, angle=0, opacity=1.0):
    """Parallel bands covering a box, for use inside a clipped shape."""
    cx, cy = (x0 + x1) / 2, (y0 + y1) / 2
    R = math.hypot(x1 - x0, y1 - y0) / 2 + gap
    out = []
    y = -R
    while y < R:
        out.append(rrect(cx - R, cy + y, 2 * R, width, 0))
        y += gap
    d = " ".join(out)
    if angle:
        d = rotate(d, angle, cx, cy)
    op = "" if opacity == 1 else ' opacity="%s"' % n(opacity)
    return '<path d="%s" fill="%s"%s/>' % (d, color, op)


def dots(x0, y0, x1, y1, gap, r, color, opacity=1.0):
    out = []
    row = 0
    y = y0
    while y <= y1 + gap:
        x = x0 + (gap / 2 if row % 2 else 0)
        while x <= x1 + gap:
            out.append(ell(x, y, r))
            x += gap
        y += gap * 0.87
        row += 1
    op = "" if opacity == 1 else ' opacity="%s"' % n(opacity)
    return '<path d="%s" fill="%s"%s/>' % (" ".join(out), color, op)


def glint(cx, cy, r, opacity=0.9):
    return '<path d="%s" fill="#FFFFFF" opacity="%s"/>' % (ell(cx, cy, r, r), n(opacity))


def sparkle(cx, cy, r, color="#FFFFFF", opacity=1.0):
    d = fmt([("M", [cx, cy - r]), ("Q", [cx, cy, cx + r, cy]), ("Q", [cx, cy, cx, cy + r]),
             ("Q", [cx, cy, cx - r, cy]), ("Q", [cx, cy, cx, cy - r]), ("Z", [])])
    op = "" if opacity == 1 else ' opacity="%s"' % n(opacity)
    return '<path d="%s" fill="%s"%s/>' % (d, color, op)
