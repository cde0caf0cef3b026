"""UI kit: round icon buttons, category tabs, 9-slice panels, badges, marks, the parachute,
rating stars, the loading bar, the title logo, the start button and the splash frames."""
import math
import os

from svg import (Doc, ell, rrect, shape, line, path, darken, lighten, mix, heart, rstar, star,
                 sparkle, glint, fmt, move, rotate, scale, n, poly, smooth, PLUM, LINE, PINK,
                 LAVENDER, MINT, CREAM, WHITE)
from compose import inline

GOLD = "#FFD56B"
GREY = "#CFC6DC"

# ----------------------------------------------------------------------------- glyphs
# White glyphs on a 128 x 128 button, centred at (64, 64).

G = 12  # glyph stroke


def g_line(d, w=G):
    return line(d, WHITE, w)


def g_fill(d):
    return path(d, WHITE)


def glyph(name):
    if name == "undo":
        return g_line("M46 40 L30 56 L46 72") + g_line("M32 56 L74 56 C92 56 100 68 100 80 C100 94 90 102 76 102 L56 102")
    if name == "redo":
        return g_line("M82 40 L98 56 L82 72") + g_line("M96 56 L54 56 C36 56 28 68 28 80 C28 94 38 102 52 102 L72 102")
    if name == "random":
        return (path(rrect(30, 30, 68, 68, 16), WHITE) +
                "".join(path(ell(x, y, 7), "#C9B8E8") for x, y in ((48, 48), (80, 48), (64, 64), (48, 80), (80, 80))))
    if name == "save":
        return g_line("M64 28 L64 74 M44 56 L64 76 L84 56") + g_line("M30 82 L30 98 L98 98 L98 82")
    if name == "back":
        return g_line("M72 34 L42 64 L72 94") + g_line("M46 64 L96 64")
    if name == "home":
        return g_line("M28 62 L64 32 L100 62") + g_line("M40 56 L40 98 L88 98 L88 56") + g_fill(rrect(56, 72, 16, 26, 4))
    if name == "settings":
        teeth = []
        for i in range(8):
            a = math.radians(i * 45)
            teeth.append(rotate(rrect(58, 22, 12, 20, 4), i * 45, 64, 64))
        return path(" ".join(teeth), WHITE) + path(ell(64, 64, 30), WHITE) + path(ell(64, 64, 12), "#C9B8E8")
    if name == "camera":
        return (path(rrect(24, 42, 80, 58, 14), WHITE) + path(rrect(46, 32, 36, 16, 6), WHITE) +
                path(ell(64, 72, 20), "#C9B8E8") + path(ell(64, 72, 11), WHITE) + path(ell(92, 54, 4), "#C9B8E8"))
    if name == "share":
        return g_line("M64 80 L64 26 M46 44 L64 26 L82 44") + g_line("M42 60 L30 60 L30 100 L98 100 L98 60 L86 60")
    if name == "clear":
        return (g_line("M32 40 L96 40") + g_line("M54 40 L56 28 L72 28 L74 40", 9) +
                path("M38 48 L90 48 L84 102 L44 102 Z", WHITE) +
                line("M56 60 L58 90 M72 60 L70 90", "#C9B8E8", 7))
    if name == "palette":
        p = "M64 26 C36 26 24 48 26 68 C28 92 48 104 66 102 C76 100 76 90 70 84 C64 76 70 70 80 70 C96 70 104 62 102 50 C98 34 82 26 64 26 Z"
        return (path(p, WHITE) + "".join(path(ell(x, y, 7), c) for x, y, c in
                ((48, 48, PINK), (68, 40, GOLD), (86, 50, MINT), (42, 70, LAVENDER))))
    if name in ("close", "cancel"):
        return g_line("M40 40 L88 88 M88 40 L40 88", 14)
    if name == "confirm":
        return g_line("M34 66 L56 88 L96 44", 14)
    if name == "flip":
        return (path("M58 34 L58 94 L26 94 Z", WHITE) + path("M70 34 L70 94 L102 94 Z", "none") +
                line("M70 34 L70 94 L102 94 Z", WHITE, 8))
    if name == "add":
        return g_line("M64 34 L64 94 M34 64 L94 64", 14)
    if name == "copy":
        return line(rrect(28, 28, 50, 50, 10), WHITE, 9) + path(rrect(50, 50, 50, 50, 10), WHITE)
    if name == "rotate":
        return g_line("M96 60 C96 40 80 28 64 28 C44 28 30 44 30 64 C30 84 46 100 64 100 C78 100 90 92 96 80") + \
            path("M104 42 L100 70 L76 56 Z", WHITE)
    if name == "color":
        return path("M64 26 C50 46 36 60 36 76 C36 92 48 102 64 102 C80 102 92 92 92 76 C92 60 78 46 64 26 Z", WHITE) + \
            path(ell(54, 78, 8, 10), PINK)
    if name == "eye_on":
        return (path("M22 64 C36 40 92 40 106 64 C92 88 36 88 22 64 Z", WHITE) + path(ell(64, 64, 16), "#C9B8E8")
                + path(ell(64, 64, 7), WHITE))
    if name == "eye_off":
        return (path("M22 64 C36 40 92 40 106 64 C92 88 36 88 22 64 Z", WHITE) + path(ell(64, 64, 16), "#C9B8E8")
                + line("M30 30 L98 98", "#C9B8E8", 16) + line("M30 30 L98 98", WHITE, 8))
    if name in ("sound_on", "sound_off"):
        s = path("M28 52 L46 52 L68 32 L68 96 L46 76 L28 76 Z", WHITE)
        if name == "sound_on":
            return s + line("M80 48 C88 56 88 72 80 80 M90 38 C104 52 104 76 90 90", WHITE, 9)
        return s + line("M80 50 L104 78 M104 50 L80 78", WHITE, 10)
    if name in ("music_on", "music_off"):
        s = (line("M56 88 L56 34 L96 26 L96 80", WHITE, 10) + path(ell(46, 90, 14, 11), WHITE)
             + path(ell(86, 82, 14, 11), WHITE))
        if name == "music_off":
            s += line("M28 28 L100 100", "#C9B8E8", 16) + line("M28 28 L100 100", WHITE, 8)
        return s
    if name == "people":
        return (path(ell(58, 48, 20), WHITE) + path("M22 104 C24 80 40 70 58 70 C76 70 92 80 94 104 Z", WHITE)
                + line("M98 30 L98 58 M84 44 L112 44", WHITE, 9))
    if name == "suit":
        return path("M44 30 L30 40 L20 62 L36 68 L40 58 L40 100 L88 100 L88 58 L92 68 L108 62 L98 40 L84 30 "
                    "C80 40 72 44 64 44 C56 44 48 40 44 30 Z", WHITE) + path(heart(64, 72, 10), PINK)
    if name == "play":
        return path("M50 34 L96 64 L50 94 Z", WHITE)
    if name == "reset":
        return g_line("M96 64 C96 82 82 98 64 98 C46 98 32 82 32 64 C32 46 46 30 64 30 C76 30 86 36 92 46") + \
            path("M100 28 L98 56 L72 48 Z", WHITE)
    if name == "rate":
        return path(rstar(64, 66, 40, 18), WHITE)
    if name == "gift":
        return (path(rrect(30, 56, 68, 44, 6), WHITE) + path(rrect(24, 42, 80, 18, 6), WHITE) +
                path("M60 42 L68 42 L68 100 L60 100 Z", PINK) + line("M64 42 C54 24 38 28 44 40 M64 42 C74 24 90 28 84 40", WHITE, 8))
    if name == "more":
        # more to discover: a grid of four tiles, the last one a heart
        return ("".join(path(rrect(x, y, 30, 30, 9), WHITE) for x, y in ((28, 28), (70, 28), (28, 70))) +
                path(heart(85, 85, 17), WHITE))
    if name == "photo":
        return glyph("camera")
    if name == "edit":
        return (path("M34 94 L40 72 L82 30 C88 24 96 24 100 30 C104 34 104 42 98 46 L56 88 Z", WHITE) +
                line("M76 36 L92 52", "#C9B8E8", 6) + line("M30 102 L98 102", WHITE, 8))
    if name == "clock":
        return (path(ell(64, 66, 40), WHITE) + line("M64 66 L64 44 M64 66 L80 76", "#C9B8E8", 9) +
                line("M48 22 L80 22", WHITE, 9))
    if name in ("code_copy", "code_paste"):
        braces = (g_line("M48 34 C38 34 38 42 38 50 L38 56 C38 60 34 64 28 64 C34 64 38 68 38 72 L38 78 C38 86 38 94 48 94", 9) +
                  g_line("M80 34 C90 34 90 42 90 50 L90 56 C90 60 94 64 100 64 C94 64 90 68 90 72 L90 78 C90 86 90 94 80 94", 9))
        if name == "code_copy":
            return braces + g_line("M64 82 L64 46 M54 56 L64 46 L74 56", 9)
        return braces + g_line("M64 46 L64 82 M54 72 L64 82 L74 72", 9)
    if name == "video":
        return (path(rrect(22, 36, 64, 56, 12), WHITE) + path("M88 54 L108 42 L108 86 L88 74 Z", WHITE) +
                path("M46 50 L66 64 L46 78 Z", "#C9B8E8"))
    raise KeyError(name)


def button(color, g, size=128):
    d = Doc(size, size, (0, 0, 128, 128))
    base = ell(64, 64, 56)
    d.add('<path d="%s" fill="%s" opacity="0.25"/>' % (ell(64, 70, 56), PLUM))
    d.add(shape(d, base, color, stroke=PLUM, sw=5, shade=(10, 12), shadow=PLUM, shadow_alpha=0.22))
    d.add('<path d="%s" fill="#FFFFFF" opacity="0.35"/>' % ell(46, 34, 20, 10))
    # the glyph with a soft drop shadow in the button's own darker shade
    d.add('<g transform="translate(0 4)" opacity="0.45">%s</g>' % tint_glyph(g, darken(color, 0.6)))
    d.add(g)
    return d.text()


def tint_glyph(g, c):
    return g.replace("#FFFFFF", c).replace("#C9B8E8", c).replace(PINK, c).replace(GOLD, c).replace(MINT, c).replace(LAVENDER, c)


BUTTONS = [
    ("undo", PINK), ("undo_off", GREY), ("random", LAVENDER), ("save", MINT), ("back", PINK),
    ("home", PINK), ("settings", LAVENDER), ("camera", PINK), ("share", MINT), ("clear", "#FF9E9E"),
    ("clear_off", GREY), ("palette", LAVENDER), ("close", PINK), ("confirm", MINT), ("cancel", GREY),
    ("people", MINT), ("suit", PINK), ("reset", LAVENDER), ("reset_off", GREY), ("rate", GOLD),
    ("gift", PINK), ("eye_on", LAVENDER), ("eye_off", GREY), ("sound_on", MINT), ("sound_off", GREY),
    ("music_on", MINT), ("music_off", GREY), ("redo", LAVENDER), ("edit", LAVENDER),
    ("clock", LAVENDER), ("video", PINK), ("code_copy", MINT), ("code_paste", LAVENDER),
    ("more", GOLD),
]
HANDLES = [("flip", LAVENDER), ("copy", MINT), ("rotate", PINK), ("color", GOLD), ("color_open", PINK), ("delete", "#FF9E9E")]


# ----------------------------------------------------------------------------- panels

def panel(w, h, r, fill, stroke=PLUM, sw=6, inner=None, header=None, shadow=True):
    d = Doc(w, h, (0, 0, w, h))
    m = sw / 2 + (6 if shadow else 0)
    if shadow:
        d.add('<path d="%s" fill="%s" opacity="0.18"/>' % (rrect(m, m + 6, w - 2 * m, h - 2 * m, r), PLUM))
    body = rrect(m, m, w - 2 * m, h - 2 * m - (0 if not shadow else 0), r)
    ins = ""
    if header:
        ins += '<path d="%s" fill="%s"/>' % (rrect(0, 0, w, r * 1.6, 0), header)
    if inner:
        ins += '<path d="%s" fill="none" stroke="%s" stroke-width="4" stroke-dasharray="10 10" stroke-linecap="round"/>' % (
            rrect(m + 12, m + 12, w - 2 * m - 24, h - 2 * m - 24, max(4, r - 12)), inner)
    d.add(shape(d, body, fill, stroke=stroke, sw=sw, shade=None, inside=ins or None))
    return d.text(), int(math.ceil(m + r))


def frame_dashed(w, h, r):
    """Selection frame of placed objects: a dashed rounded outline (9-slice)."""
    d = Doc(w, h, (0, 0, w, h))
    b = rrect(6, 6, w - 12, h - 12, r)
    d.add('<path d="%s" fill="none" stroke="#FFFFFF" stroke-width="8"/>' % b)
    d.add('<path d="%s" fill="none" stroke="%s" stroke-width="5" stroke-dasharray="14 10" stroke-linecap="round"/>' % (b, PINK))
    return d.text(), r + 8


def bar(w, h, fill, stroke=PLUM, sw=5, shine=True, inset=0):
    d = Doc(w, h, (0, 0, w, h))
    r = h / 2 - sw / 2 - inset
    b = rrect(sw / 2 + inset, sw / 2 + inset, w - sw - 2 * inset, h - sw - 2 * inset, r)
    ins = '<path d="%s" fill="#FFFFFF" opacity="0.4"/>' % rrect(r, h * 0.2, w - 2 * r, h * 0.18, h * 0.09) if shine else None
    d.add(shape(d, b, fill, stroke=stroke, sw=sw, shade=None, inside=ins))
    return d.text(), int(math.ceil(h / 2))


# ----------------------------------------------------------------------------- marks

def hover_ring():
    """The pointer's hover mark over buttons and items: a soft lavender outline with a faint glow (9-slice)."""
    d = Doc(120, 120, (0, 0, 120, 120))
    b = rrect(8, 8, 104, 104, 30)
    d.add('<path d="%s" fill="#FFFFFF" opacity="0.16"/>' % b)
    d.add('<path d="%s" fill="none" stroke="%s" stroke-width="14" opacity="0.35"/>' % (b, LAVENDER))
    d.add('<path d="%s" fill="none" stroke="%s" stroke-width="6"/>' % (b, LAVENDER))
    d.add('<path d="%s" fill="none" stroke="#FFFFFF" stroke-width="2" opacity="0.8"/>' % rrect(13, 13, 94, 94, 26))
    return d.text()


def check_mark():
    d = Doc(64, 64, (0, 0, 64, 64))
    d.add(shape(d, ell(32, 32, 26), MINT, stroke=PLUM, sw=4, shade=(4, 5), shadow=PLUM))
    d.add(line("M19 33 L28 42 L45 23", WHITE, 7))
    return d.text()


def video_badge():
    d = Doc(96, 64, (0, 0, 96, 64))
    d.add(shape(d, rrect(4, 6, 88, 52, 16), PINK, stroke=PLUM, sw=4, shade=(6, 6), shadow=PLUM))
    d.add(path(rrect(18, 18, 40, 28, 6), WHITE))
    d.add(path("M60 24 L76 16 L76 48 L60 40 Z", WHITE))
    d.add(path("M32 24 L46 32 L32 40 Z", PINK))
    return d.text()


def count_badge():
    d = Doc(56, 56, (0, 0, 56, 56))
    d.add(shape(d, ell(28, 28, 24), "#FF6F91", stroke=WHITE, sw=5, shade=None))
    return d.text()


def lock_icon():
    d = Doc(64, 64, (0, 0, 64, 64))
    d.add(line("M20 30 L20 22 C20 8 44 8 44 22 L44 30", PLUM, 7))
    d.add(shape(d, rrect(12, 28, 40, 30, 8), GOLD, stroke=PLUM, sw=4, shade=(4, 4), shadow=PLUM))
    d.add(path(ell(32, 42, 4), PLUM))
    return d.text()


def stars():
    full = Doc(96, 96, (0, 0, 96, 96))
    full.add(shape(full, rstar(48, 50, 42, 20), GOLD, stroke=PLUM, sw=5, shade=(6, 6), shadow=PLUM))
    full.add('<path d="%s" fill="#FFFFFF" opacity="0.5"/>' % ell(38, 36, 8, 5))
    empty = Doc(96, 96, (0, 0, 96, 96))
    empty.add(shape(empty, rstar(48, 50, 42, 20), "#EDE6F5", stroke="#B9ADCB", sw=5, shade=None))
    return full.text(), empty.text()


def parachute(parts=("canopy", "box", "lid")):
    """The parachute on its 300 x 420 canvas; with one part named, only that part (the parts line up, so the
    game stacks them as the figure its skeletal animations move: the canopy with its strings, the box, the lid
    with its bow and the sparkles)."""
    d = Doc(300, 420, (0, 0, 300, 420))
    canopy = "M20 150 C20 60 80 14 150 14 C220 14 280 60 280 150 C260 134 236 134 216 150 C196 134 172 134 150 150 C128 134 104 134 84 150 C64 134 40 134 20 150 Z"
    stripes_ = ""
    for i, c in enumerate((PINK, CREAM, PINK, CREAM, PINK)):
        x0 = 20 + i * 52
        stripes_ += '<path d="M%s 0 L%s 0 L%s 160 L%s 160 Z" fill="%s"/>' % (n(x0 + 12), n(x0 + 64), n(x0 + 52), n(x0), c)
    if "canopy" in parts:
        d.add(line("M24 150 L122 300 M84 150 L134 300 M150 150 L150 300 M216 150 L166 300 M276 150 L178 300", PLUM, 4))
        d.add(shape(d, canopy, PINK, stroke=PLUM, sw=6, shade=(14, 10), shadow=PLUM, inside=stripes_))
        d.add('<path d="%s" fill="#FFFFFF" opacity="0.4"/>' % ell(90, 56, 30, 14))
    if "box" in parts:
        box = rrect(104, 290, 92, 80, 12)
        d.add(shape(d, box, LAVENDER, stroke=PLUM, sw=6, shade=(10, 8), shadow=PLUM,
                    inside='<path d="M142 290 L158 290 L158 370 L142 370 Z" fill="%s"/>' % PINK))
    if "lid" in parts:
        d.add(shape(d, rrect(96, 276, 108, 24, 8), lighten(LAVENDER, 0.3), stroke=PLUM, sw=6, shade=None,
                    inside='<path d="M142 276 L158 276 L158 300 L142 300 Z" fill="%s"/>' % PINK))
        d.add(line("M150 276 C130 248 106 256 118 274 M150 276 C170 248 194 256 182 274", PINK, 8))
        d.add(line("M150 276 C130 248 106 256 118 274 M150 276 C170 248 194 256 182 274", PLUM, 3))
        d.add(sparkle(230, 300, 16, GOLD))
        d.add(sparkle(64, 330, 10, GOLD))
    return d.text()


def swatch_ring():
    d = Doc(96, 96, (0, 0, 96, 96))
    d.add('<path d="%s" fill="none" stroke="#FFFFFF" stroke-width="10"/>' % ell(48, 48, 40))
    d.add('<path d="%s" fill="none" stroke="%s" stroke-width="5"/>' % (ell(48, 48, 40), PLUM))
    return d.text()


def swatch():
    """A colour swatch drawn in white so that the UI tints it."""
    d = Doc(96, 96, (0, 0, 96, 96))
    d.add(shape(d, ell(48, 48, 34), WHITE, stroke="#8F8F8F", sw=5, shade=(6, 6), shadow="#000000", shadow_alpha=0.15))
    d.add('<path d="%s" fill="#FFFFFF" opacity="0.6"/>' % ell(38, 36, 8, 5))
    return d.text()


def knob():
    d = Doc(64, 64, (0, 0, 64, 64))
    d.add(shape(d, ell(32, 32, 24), WHITE, stroke=PLUM, sw=5, shade=(4, 5), shadow=PLUM))
    return d.text()


def toggle_switch(on):
    d = Doc(140, 72, (0, 0, 140, 72))
    d.add(shape(d, rrect(4, 6, 132, 60, 30), MINT if on else GREY, stroke=PLUM, sw=5, shade=None))
    cx = 102 if on else 38
    d.add(shape(d, ell(cx, 36, 24), WHITE, stroke=PLUM, sw=4, shade=(4, 4), shadow=PLUM))
    return d.text()


def tab(on):
    d = Doc(112, 112, (0, 0, 112, 112))
    c = PINK if on else CREAM
    d.add('<path d="%s" fill="%s" opacity="0.2"/>' % (rrect(6, 10, 100, 98, 30), PLUM))
    d.add(shape(d, rrect(6, 4, 100, 98, 30), c, stroke=PLUM if on else "#C9B8E8", sw=5, shade=None))
    return d.text()


def trash(open_):
    d = Doc(160, 160, (0, 0, 160, 160))
    c = "#FF6F81" if open_ else LAVENDER
    d.add(shape(d, ell(80, 80, 70), c, stroke=PLUM, sw=6, shade=(10, 12), shadow=PLUM))
    lid = "M44 52 L116 52" if not open_ else "M46 40 L112 26"
    d.add(line(lid, WHITE, 12))
    d.add(line("M70 46 L74 38 L90 38 L92 44" if not open_ else "M68 34 L70 26 L86 22 L90 28", WHITE, 8))
    d.add(path("M52 62 L108 62 L100 122 L60 122 Z", WHITE))
    d.add(line("M72 74 L74 110 M88 74 L86 110", c, 7))
    return d.text()


def progress_arrow():
    d = Doc(64, 64, (0, 0, 64, 64))
    d.add(path("M20 12 L46 32 L20 52 Z", WHITE))
    return d.text()


def more_below():
    """The category bar's scroll hint: a round lavender badge with a white chevron pointing down."""
    d = Doc(72, 72, (0, 0, 72, 72))
    d.add('<path d="%s" fill="%s" opacity="0.2"/>' % (ell(36, 40, 30), PLUM))
    d.add(shape(d, ell(36, 36, 30), LAVENDER, stroke=PLUM, sw=5, shade=(6, 6), shadow=PLUM))
    d.add(line("M24 30 L36 42 L48 30", WHITE, 8))
    return d.text()


def list_end():
    """The item lists' end mark: a heart between two dots, riding on the end of a list."""
    d = Doc(96, 32, (0, 0, 96, 32))
    for x in (22, 74):
        d.add(path(ell(x, 16, 6), LAVENDER, PLUM, 3))
    d.add(path(heart(48, 17, 11), PINK, PLUM, 3))
    return d.text()


def rays():
    """Soft rotating light behind unlocked rewards."""
    d = Doc(512, 512, (0, 0, 512, 512))
    g = d.rgrad([(0, "#FFF6C9", 0.9), (0.6, "#FFE08A", 0.35), (1, "#FFE08A", 0)])
    parts = []
    for i in range(12):
        parts.append(rotate("M256 256 L236 0 L276 0 Z", i * 30, 256, 256))
    d.add('<path d="%s" fill="url(#%s)"/>' % (" ".join(parts), g))
    d.add('<path d="%s" fill="url(#%s)"/>' % (ell(256, 256, 150), g))
    return d.text()


# ----------------------------------------------------------------------------- logo

# "Lumira" as rounded strokes on a 600 x 220 box.
LETTERS = [
    "M70 40 L62 160 C90 158 118 160 140 164",
    "M164 96 L160 140 C160 168 196 168 204 140 M206 96 L204 164",
    "M236 164 L240 100 M238 120 C244 96 276 96 276 120 L274 164 M276 120 C282 96 314 96 314 120 L312 164",
    "M346 104 L342 164",
    "M376 164 L380 100 M378 128 C384 104 400 96 420 100",
    "M496 110 C470 92 438 104 438 134 C438 166 478 170 494 140 M498 100 L494 164",
]
DOT = (348, 70)


def logo(w=600, h=240, small=False):
    d = Doc(w, h, (0, 0, 600, 240))
    strokes = " ".join(LETTERS)
    if not small:
        d.add(line(strokes, PLUM, 44))
        d.add(path(ell(DOT[0], DOT[1], 22), PLUM))
        d.add('<g transform="translate(0 6)">%s</g>' % line(strokes, darken(PINK, 0.8), 30))
        d.add(line(strokes, PINK, 30))
        d.add(line(strokes, "#FFFFFF", 8, 0.55).replace('<path', '<path transform="translate(-4 -6)"'))
        d.add(path(heart(DOT[0], DOT[1], 22), GOLD, PLUM, 6))
        d.add(sparkle(530, 60, 26, GOLD))
        d.add(sparkle(40, 200, 16, LAVENDER))
        d.add(sparkle(560, 190, 12, MINT))
    else:
        d.add(line(strokes, PLUM, 34))
        d.add(path(heart(DOT[0], DOT[1], 20), PLUM))
    return d.text()


def app_icon():
    """The window's icon: the logo's L and heart on a pink tile, legible down to 32 px."""
    d = Doc(256, 256, (0, 0, 256, 256))
    d.add(shape(d, rrect(12, 12, 232, 232, 56), PINK, stroke=PLUM, sw=10, shade=(14, 16), shadow=PLUM, shadow_alpha=0.22,
                inside='<path d="%s" fill="#FFFFFF" opacity="0.3"/>' % rrect(44, 30, 168, 26, 13)))
    ell_ = "M84 58 L78 190 C110 188 150 190 184 196"
    d.add(line(ell_, PLUM, 46))
    d.add(line(ell_, "#FFFFFF", 28))
    d.add(path(heart(178, 92, 34), GOLD, PLUM, 8))
    d.add(sparkle(206, 176, 16, "#FFFFFF"))
    return d.text()


# ----------------------------------------------------------------------------- start button

def start_button():
    d = Doc(420, 160, (0, 0, 420, 160))
    d.add('<path d="%s" fill="%s" opacity="0.25"/>' % (rrect(10, 22, 400, 128, 64), PLUM))
    d.add(shape(d, rrect(10, 10, 400, 128, 64), PINK, stroke=PLUM, sw=6, shade=(10, 14), shadow=PLUM, shadow_alpha=0.22,
                inside='<path d="%s" fill="#FFFFFF" opacity="0.35"/>' % rrect(60, 26, 300, 22, 11)))
    d.add('<g transform="translate(0 5)" opacity="0.45">%s</g>' % path("M180 42 L250 74 L180 106 Z", darken(PINK, 0.6), PLUM, 0))
    d.add(path("M180 42 L250 74 L180 106 Z", WHITE, WHITE, 10))
    d.add(sparkle(360, 40, 14, "#FFFFFF"))
    return d.text()


# ----------------------------------------------------------------------------- splash

SPLASH_FRAMES = 30
SPLASH_FPS = 15


def splash_frame(i, logo_body):
    """720 x 1280 frame i of the splash: a heart sparkle bursts, the logo pops in with a
    small bounce, and glitter settles."""
    t = i / (SPLASH_FRAMES - 1)
    d = Doc(720, 1280, (0, 0, 720, 1280))
    g = d.lgrad([(0, "#FFF6E9", 1), (0.55, "#FFE3EC", 1), (1, "#E9E1FF", 1)])
    d.add('<rect width="720" height="1280" fill="url(#%s)"/>' % g)
    # soft circles drifting upward
    for k, (x, y, r, c) in enumerate(((120, 1100, 90, PINK), (600, 980, 120, LAVENDER), (360, 1220, 150, MINT),
                                      (80, 300, 70, LAVENDER), (640, 260, 80, PINK))):
        yy = y - 120 * t * (1 + k * 0.2)
        d.add('<path d="%s" fill="%s" opacity="0.18"/>' % (ell(x, yy, r), c))
    # burst: grows during the first third, then fades into a glow
    bt = min(1, t / 0.35)
    if t < 0.7:
        rr = 40 + 420 * bt
        op = 0.55 * (1 - max(0, (t - 0.35) / 0.35))
        d.add('<path d="%s" fill="#FFFFFF" opacity="%s"/>' % (ell(360, 600, rr), n(op)))
        for k in range(8):
            a = k * 45 + 20 * t
            dist = 60 + 300 * bt
            x = 360 + dist * math.cos(math.radians(a))
            y = 600 + dist * math.sin(math.radians(a))
            d.add(sparkle(x, y, 26 * (1 - bt * 0.6), GOLD if k % 2 else PINK, max(0, 1 - t / 0.7)))
    # logo pop: scale 0 -> 1.12 -> 1
    lt = max(0.0, (t - 0.2) / 0.4)
    if lt > 0:
        if lt < 0.7:
            s = 1.12 * (lt / 0.7)
        elif lt < 1:
            s = 1.12 - 0.12 * ((lt - 0.7) / 0.3)
        else:
            s = 1.0
        s *= 1.1
        d.add('<g transform="translate(360 600) scale(%s) translate(-300 -120)">%s</g>' % (n(s), logo_body))
    # glitter settling after the pop
    if t > 0.55:
        gt = (t - 0.55) / 0.45
        for k, (x, y) in enumerate(((170, 470), (560, 470), (220, 760), (520, 740), (360, 420), (120, 640), (610, 660))):
            tw = 0.5 + 0.5 * math.sin((gt * 6 + k) * 1.7)
            d.add(sparkle(x, y + 20 * (1 - gt), 10 + 10 * tw, [GOLD, PINK, LAVENDER, MINT][k % 4], min(1, gt * 2)))
    return d.text()


def title_background():
    d = Doc(720, 1280, (0, 0, 720, 1280))
    g = d.lgrad([(0, "#FFF6E9", 1), (0.6, "#FFE3EC", 1), (1, "#E4DAFF", 1)])
    d.add('<rect width="720" height="1280" fill="url(#%s)"/>' % g)
    for x, y, r, c in ((120, 1100, 140, PINK), (620, 980, 170, LAVENDER), (360, 1260, 220, MINT),
                       (70, 260, 90, LAVENDER), (660, 200, 110, PINK)):
        d.add('<path d="%s" fill="%s" opacity="0.2"/>' % (ell(x, y, r), c))
    for k, (x, y) in enumerate(((150, 160), (560, 420), (110, 820), (620, 760), (360, 90), (300, 1000))):
        d.add(sparkle(x, y, 16 + (k % 3) * 6, [GOLD, PINK, LAVENDER][k % 3], 0.8))
    return d.text()


# ----------------------------------------------------------------------------- generate

def generate(out, dump, categories):
    ui = {"buttons": {}, "handles": {}, "panels": {}, "marks": {}, "categories": dict(categories)}
    for name, color in BUTTONS:
        g = glyph(name.replace("_off", "") if name.endswith("_off") and name not in ("eye_off", "sound_off", "music_off") else name)
        ui["buttons"][name] = out("art/ui/buttons/btn_%s.svg" % name, button(color, g))
    for name, color in HANDLES:
        g = glyph({"delete": "clear"}.get(name, name.replace("_open", "")))
        ui["handles"][name] = out("art/ui/handles/handle_%s.svg" % name, button(color, g, 64))
    ui["handles"]["deleteArea"] = out("art/ui/handles/delete_default.svg", trash(False))
    ui["handles"]["deleteAreaStay"] = out("art/ui/handles/delete_stay.svg", trash(True))

    def add_panel(name, text_border, w, h):
        text, border = text_border
        ui["panels"][name] = dict(sprite=out("art/ui/panels/%s.svg" % name, text), width=w, height=h,
                                  border=[border, border, border, border])
    add_panel("panel", panel(240, 240, 48, CREAM, inner="#F3C6D6"), 240, 240)
    add_panel("popup", panel(240, 240, 48, "#FFFFFF", header="#FFE3EC"), 240, 240)
    add_panel("listPanel", panel(200, 200, 40, "#FFFBF4", stroke="#C9B8E8", sw=5, shadow=False), 200, 200)
    add_panel("itemSlot", panel(160, 160, 32, "#FFFFFF", stroke="#E3D8F2", sw=5, shadow=False), 160, 160)
    add_panel("itemSlotSelected", panel(160, 160, 32, "#FFF0F5", stroke=PINK, sw=8, shadow=False), 160, 160)
    add_panel("suitRow", panel(240, 200, 40, "#FFFFFF", stroke="#C9B8E8", sw=5), 240, 200)
    add_panel("pieceSlot", panel(120, 120, 26, "#FBF7FF", stroke="#E3D8F2", sw=4, shadow=False), 120, 120)
    add_panel("tips", panel(200, 120, 40, PLUM, stroke=PLUM, sw=2, shadow=False), 200, 120)
    add_panel("pillPink", bar(240, 112, PINK, sw=6), 240, 112)
    add_panel("pillMint", bar(240, 112, MINT, sw=6), 240, 112)
    add_panel("pillLavender", bar(240, 112, LAVENDER, sw=6), 240, 112)
    add_panel("pillGrey", bar(240, 112, GREY, sw=6), 240, 112)
    add_panel("selectionFrame", frame_dashed(120, 120, 24), 120, 120)
    add_panel("loadingBarFrame", bar(240, 56, "#FFFFFF", sw=6, shine=False), 240, 56)
    add_panel("loadingBarFill", bar(240, 56, PINK, stroke="none", sw=0, inset=9), 240, 56)
    add_panel("sliderTrack", bar(200, 40, "#FFFFFF", sw=4, shine=False), 200, 40)
    add_panel("badge", bar(80, 56, "#FF6F91", stroke=WHITE, sw=5, shine=False), 80, 56)

    ui["marks"]["worn"] = out("art/ui/marks/check.svg", check_mark())
    ui["marks"]["hover"] = out("art/ui/marks/hover_ring.svg", hover_ring())
    ui["marks"]["videoLock"] = out("art/ui/marks/video_lock.svg", video_badge())
    ui["marks"]["countBadge"] = out("art/ui/marks/count_badge.svg", count_badge())
    ui["marks"]["lock"] = out("art/ui/marks/lock.svg", lock_icon())
    f, e = stars()
    ui["marks"]["starFull"] = out("art/ui/marks/star_full.svg", f)
    ui["marks"]["starEmpty"] = out("art/ui/marks/star_empty.svg", e)
    ui["marks"]["swatch"] = out("art/ui/marks/swatch.svg", swatch())
    ui["marks"]["swatchRing"] = out("art/ui/marks/swatch_ring.svg", swatch_ring())
    ui["marks"]["sliderKnob"] = out("art/ui/marks/slider_knob.svg", knob())
    ui["marks"]["toggleOn"] = out("art/ui/marks/toggle_on.svg", toggle_switch(True))
    ui["marks"]["toggleOff"] = out("art/ui/marks/toggle_off.svg", toggle_switch(False))
    ui["marks"]["tabOn"] = out("art/ui/marks/tab_on.svg", tab(True))
    ui["marks"]["tabOff"] = out("art/ui/marks/tab_off.svg", tab(False))
    ui["marks"]["rays"] = out("art/ui/marks/rays.svg", rays())
    ui["marks"]["arrow"] = out("art/ui/marks/arrow.svg", progress_arrow())
    ui["marks"]["moreBelow"] = out("art/ui/marks/more_below.svg", more_below())
    ui["marks"]["listEnd"] = out("art/ui/marks/list_end.svg", list_end())
    ui["marks"]["parachute"] = out("art/ui/parachute.svg", parachute())
    for part in ("canopy", "box", "lid"):
        ui["marks"]["parachute_" + part] = out("art/ui/parachute_%s.svg" % part, parachute((part,)))

    ui["logo"] = out("art/ui/logo_title.svg", logo())
    ui["watermark"] = out("art/ui/logo.svg", logo(200, 80, small=True))
    out("art/ui/app_icon.svg", app_icon())
    ui["startButton"] = out("art/ui/start_button.svg", start_button())
    ui["titleBackground"] = out("art/ui/title_background.svg", title_background())

    logo_body = inline(logo(), "lg_")
    frames = [out("art/splash/frame_%02d.svg" % i, splash_frame(i, logo_body)) for i in range(SPLASH_FRAMES)]
    ui["splash"] = dict(frames=frames, fps=SPLASH_FPS, width=720, height=1280, loop=False,
                        video="art/splash/splash.gif", fallbackFrames=True)
    dump("data/ui.json", ui)
    return ui
