"""Eyes, eyebrows (tinted), mouths and blush. Eye centres (245, 275) / (355, 275),
eyebrow line y = 220, mouth (300, 335), blush spots (225, 315) / (375, 315)."""
from svg import (Doc, ell, mirror, both, shape, tinted, path, line, darken, lighten, mix,
                 heart, star, rstar, sparkle, glint, fmt, move, scale, rotate, LINE,
                 TINT_LINE, PINK, n)

LASH = "#4A3046"

SCLERA = ("M212 272 C212 244 230 232 246 232 C264 232 280 244 280 270 "
          "C280 298 266 314 246 314 C228 314 212 300 212 272 Z")


def _eye(doc, iris, pupil="round", lid=0.0, lash="flick", h=1.0, tilt=0):
    """One left eye at (245, 275). lid: 0 open .. 0.5 half closed."""
    out = []
    scl = scale(SCLERA, 1.0, 246, 273)
    if h != 1.0:
        scl = fmt_scale_y(scl, h, 273)
    if tilt:
        scl = rotate(scl, tilt, 246, 273)
    out.append('<path d="%s" fill="#FFFFFF"/>' % scl)
    cid = doc.clip(scl)
    g = ['<g clip-path="url(#%s)">' % cid]
    iy = 280 + 6 * (h - 1)
    ir = ell(247, iy, 25, 31 * h)
    g.append('<path d="%s" fill="%s"/>' % (ir, iris))
    # iris shadow cast by the upper lid, and a lighter lower glow
    g.append('<path d="%s" fill="%s" opacity="0.55"/>' % (ell(247, iy - 22 * h, 30, 20 * h), darken(iris, 0.55)))
    g.append('<path d="%s" fill="%s" opacity="0.7"/>' % (ell(249, iy + 18 * h, 16, 9 * h), lighten(iris, 0.45)))
    if pupil == "round":
        g.append('<path d="%s" fill="%s"/>' % (ell(247, iy + 1, 11, 15 * h), darken(iris, 0.35)))
    elif pupil == "star":
        g.append('<path d="%s" fill="#FFFFFF"/>' % rstar(247, iy + 2, 15, 7))
    elif pupil == "heart":
        g.append('<path d="%s" fill="#FFFFFF"/>' % heart(247, iy + 3, 13))
    elif pupil == "slit":
        g.append('<path d="%s" fill="%s"/>' % (ell(247, iy + 1, 5, 20 * h), darken(iris, 0.3)))
    g.append('<path d="%s" fill="none" stroke="%s" stroke-width="4"/>' % (ir, darken(iris, 0.5)))
    # highlights
    g.append(glint(236, iy - 14 * h, 9))
    g.append(glint(258, iy + 14 * h, 4.5))
    g.append("</g>")
    out.append("".join(g))
    out.append(path(scl, "none", darken(iris, 0.45), 3, ' opacity="0.5"'))
    if lid > 0:
        top_ = 232 + lid * 80
        lash_d = _lash_path(lash, top_)
        lc = doc.clip(lash_d + " L300 340 L190 340 Z")
        out = ['<g clip-path="url(#%s)">%s</g>' % (lc, "".join(out))]
    # lash line
    top = 232 + lid * 80
    if lash == "flick":
        d = ("M206 %s C212 %s 230 %s 248 %s C264 %s 278 %s 284 %s"
             % (n(top + 34), n(top + 6), n(top - 4), n(top - 3), n(top - 2), n(top + 8), n(top + 22)))
        out.append(line(d, LASH, 9))
        out.append(line("M208 %s L196 %s" % (n(top + 28), n(top + 20)), LASH, 7))
    elif lash == "lashes":
        d = ("M206 %s C212 %s 230 %s 248 %s C264 %s 278 %s 284 %s"
             % (n(top + 34), n(top + 6), n(top - 4), n(top - 3), n(top - 2), n(top + 8), n(top + 22)))
        out.append(line(d, LASH, 9))
        out.append(line("M210 %s L194 %s M216 %s L202 %s M226 %s L216 %s"
                        % (n(top + 22), n(top + 10), n(top + 12), n(top - 2), n(top + 4), n(top - 8)), LASH, 6))
    elif lash == "round":
        d = ("M210 %s C214 %s 232 %s 248 %s C264 %s 280 %s 282 %s"
             % (n(top + 28), n(top + 4), n(top - 4), n(top - 4), n(top - 4), n(top + 4), n(top + 28)))
        out.append(line(d, LASH, 8))
    elif lash == "tare":  # droopy, gentle
        d = ("M204 %s C214 %s 232 %s 250 %s C266 %s 280 %s 286 %s"
             % (n(top + 40), n(top + 12), n(top - 2), n(top - 3), n(top - 2), n(top + 6), n(top + 20)))
        out.append(line(d, LASH, 8))
    # lower lash hint
    out.append(line("M226 314 Q246 320 266 313", LASH, 4, 0.55))
    return "".join(out)


def _lash_path(lash, top):
    if lash in ("flick", "lashes"):
        return ("M206 %s C212 %s 230 %s 248 %s C264 %s 278 %s 284 %s"
                % (n(top + 34), n(top + 6), n(top - 4), n(top - 3), n(top - 2), n(top + 8), n(top + 22)))
    if lash == "round":
        return ("M210 %s C214 %s 232 %s 248 %s C264 %s 280 %s 282 %s"
                % (n(top + 28), n(top + 4), n(top - 4), n(top - 4), n(top - 4), n(top + 4), n(top + 28)))
    return ("M204 %s C214 %s 232 %s 250 %s C266 %s 280 %s 286 %s"
            % (n(top + 40), n(top + 12), n(top - 2), n(top - 3), n(top - 2), n(top + 6), n(top + 20)))


def fmt_scale_y(d, s, cy):
    from svg import xform
    return xform(d, lambda x, y: (x, cy + (y - cy) * s))


def eye_doc(iris, pupil="round", lid=0.0, lash="flick", h=1.0, closed=None, wink=False):
    d = Doc()
    if closed == "happy":
        for side in (0, 1):
            arc = "M214 284 C226 258 266 258 278 284"
            arc = mirror(arc) if side else arc
            d.add(line(arc, LASH, 9))
            fl = "M214 284 L204 280" if not side else mirror("M214 284 L204 280")
            d.add(line(fl, LASH, 6))
        return d
    if closed == "sleep":
        for side in (0, 1):
            arc = "M210 276 C224 296 268 296 282 276"
            arc = mirror(arc) if side else arc
            d.add(line(arc, LASH, 8))
            lash_d = "M222 290 L216 302 M240 295 L238 308 M260 294 L262 307"
            d.add(line(mirror(lash_d) if side else lash_d, LASH, 5))
        return d
    left = _eye(d, iris, pupil, lid, lash, h)
    d.add(left)
    if wink:
        arc = mirror("M214 284 C226 258 266 258 278 284")
        d.add(line(arc, LASH, 9))
        d.add(line(mirror("M214 284 L204 280"), LASH, 6))
    else:
        # the right eye is the left one mirrored; ids inside need their own clip
        d2 = Doc()
        d2._id = d._id + 100
        right = _eye(d2, iris, pupil, lid, lash, h)
        # clip paths are used inside the mirrored group, so they mirror with it
        d.defs.extend(d2.defs)
        d.add('<g transform="matrix(-1 0 0 1 600 0)">%s</g>' % right)
    return d


# ----------------------------------------------------------------------------- eyebrows

def brow_doc(kind):
    d = Doc()
    shapes = {
        "soft": "M214 226 C222 210 252 204 276 214 C278 220 274 222 270 221 C252 214 232 216 220 230 C215 232 212 230 214 226 Z",
        "thin": "M216 224 C228 212 254 208 274 214 C276 218 274 220 270 219 C252 214 232 216 220 227 C216 229 214 227 216 224 Z",
        "thick": "M212 228 C218 206 254 200 278 210 C282 218 280 226 274 226 C254 218 232 222 220 234 C212 238 208 234 212 228 Z",
        "angry": "M214 206 C236 210 260 220 278 230 C280 236 274 238 270 236 C252 228 234 222 214 216 C208 214 208 206 214 206 Z",
        "worried": "M214 230 C232 224 256 214 274 202 C280 200 282 208 278 212 C262 224 238 234 220 238 C212 240 208 232 214 230 Z",
        "dot": ell(248, 218, 16, 9),
        "straight": "M214 222 C228 216 256 214 278 216 C282 220 280 226 276 226 C254 224 232 226 218 230 C212 232 210 226 214 222 Z",
        "arch": "M212 232 C214 206 256 196 280 214 C282 220 278 224 272 222 C254 210 230 214 222 236 C218 242 210 240 212 232 Z",
    }[kind]
    for dd in (shapes, mirror(shapes)):
        d.add(shape(d, dd, "#FFFFFF", stroke=TINT_LINE, sw=4, shade=(3, 3), shadow="#000000",
                    shadow_alpha=0.15))
    return d


# ----------------------------------------------------------------------------- mouths

MOUTH_IN = "#B8405E"
TONGUE = "#FF8A9E"


def mouth_doc(kind):
    d = Doc()
    if kind == "smile":
        d.add(line("M284 330 Q300 344 316 330", LASH, 6))
    elif kind == "open":
        m = "M280 328 Q300 334 320 328 Q318 356 300 358 Q282 356 280 328 Z"
        d.add(shape(d, m, MOUTH_IN, sw=5, shade=None,
                    inside='<path d="%s" fill="%s"/>' % (ell(300, 356, 14, 9), TONGUE)))
    elif kind == "cat":
        d.add(line("M278 330 Q289 342 300 330 Q311 342 322 330", LASH, 6))
    elif kind == "o":
        m = ell(300, 338, 9, 11)
        d.add(shape(d, m, MOUTH_IN, sw=5, shade=None))
    elif kind == "tongue":
        d.add(line("M282 330 Q300 340 318 330", LASH, 6))
        t = "M296 336 Q296 354 306 354 Q316 354 314 334 Z"
        d.add(shape(d, t, TONGUE, sw=4, shade=None))
    elif kind == "grin":
        m = "M276 326 Q300 330 324 326 Q320 354 300 356 Q280 354 276 326 Z"
        d.add(shape(d, m, MOUTH_IN, sw=5, shade=None,
                    inside='<path d="M270 320 L330 320 L330 336 Q300 340 270 336 Z" fill="#FFFFFF"/>'
                           '<path d="%s" fill="%s"/>' % (ell(300, 356, 16, 9), TONGUE)))
    elif kind == "smirk":
        d.add(line("M286 336 Q304 340 316 328", LASH, 6))
        d.add(line("M316 328 L320 324", LASH, 5))
    elif kind == "w":
        d.add(line("M280 330 Q285 342 290 334 Q295 326 300 334 Q305 342 310 334 Q315 326 320 330", LASH, 5))
    elif kind == "pout":
        m = "M290 332 Q300 326 310 332 Q310 342 300 344 Q290 342 290 332 Z"
        d.add(shape(d, m, "#F2788F", sw=4, shade=(3, 3)))
    elif kind == "wave":
        d.add(line("M284 336 Q292 328 300 336 Q308 344 316 336", LASH, 6))
    return d


# ----------------------------------------------------------------------------- blush

def blush_doc(kind):
    d = Doc()
    if kind == "soft":
        for cx in (225, 375):
            d.add('<path d="%s" fill="#FF8FA8" opacity="0.45"/>' % ell(cx, 315, 30, 16))
            d.add('<path d="%s" fill="#FF8FA8" opacity="0.35"/>' % ell(cx, 315, 20, 10))
    elif kind == "lines":
        for cx in (225, 375):
            d.add('<path d="%s" fill="#FF9AB0" opacity="0.35"/>' % ell(cx, 315, 28, 14))
            d.add(line("M%s 322 L%s 306 M%s 322 L%s 306 M%s 322 L%s 306"
                       % (n(cx - 14), n(cx - 8), n(cx - 3), n(cx + 3), n(cx + 8), n(cx + 14)), "#E86488", 4))
    elif kind == "rosy":
        for cx in (225, 375):
            d.add('<path d="%s" fill="#FF6F91" opacity="0.5"/>' % ell(cx, 316, 36, 20))
            d.add(glint(cx - 12, 308, 5, 0.8))
    elif kind == "freckles":
        for cx in (225, 375):
            for (dx, dy) in ((-14, -4), (0, -8), (12, -2), (-6, 6), (8, 8)):
                d.add('<path d="%s" fill="#B96A4E" opacity="0.7"/>' % ell(cx + dx, 313 + dy, 3.2))
    elif kind == "hearts":
        for cx in (225, 375):
            d.add('<path d="%s" fill="#FF8FB1" opacity="0.4"/>' % ell(cx, 316, 28, 14))
            d.add(shape(d, heart(cx, 314, 10), "#FF6F91", sw=3, shade=None))
    elif kind == "stars":
        for cx in (225, 375):
            d.add('<path d="%s" fill="#FFB0C4" opacity="0.4"/>' % ell(cx, 316, 28, 14))
            d.add(shape(d, rstar(cx, 314, 12, 5.5), "#FFD56B", sw=3, shade=None))
    elif kind == "deep":
        for cx in (225, 375):
            d.add('<path d="%s" fill="#F0506E" opacity="0.55"/>' % ell(cx, 314, 34, 17))
            d.add(line("M%s 318 L%s 308 M%s 318 L%s 308" % (n(cx - 8), n(cx - 4), n(cx + 4), n(cx + 8)), "#FFFFFF", 3, 0.8))
    elif kind == "sparkle":
        for cx in (225, 375):
            d.add('<path d="%s" fill="#FF8FA8" opacity="0.35"/>' % ell(cx, 316, 28, 14))
            d.add(sparkle(cx + 10, 304, 12, "#FFFFFF"))
            d.add(sparkle(cx - 10, 318, 7, "#FFFFFF"))
    return d
