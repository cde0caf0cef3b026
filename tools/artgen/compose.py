"""Stack layer SVGs (all on the shared canvas) into one SVG, optionally multiplying a
layer by a tint colour the way the game's renderer does. Used for previews, suit
pictures and list icons."""
import re
from svg import rgb, n

_ID = re.compile(r'id="([^"]+)"')


def inline(text, prefix):
    text = re.sub(r'<\?xml[^>]*>', '', text)
    m = re.search(r'<svg[^>]*>', text)
    body = text[m.end():text.rindex('</svg>')]
    body = _ID.sub(lambda mm: 'id="%s%s"' % (prefix, mm.group(1)), body)
    body = body.replace('url(#', 'url(#' + prefix)
    return body


def tint_filter(fid, color):
    r, g, b = (v / 255 for v in rgb(color))
    return ('<filter id="%s" color-interpolation-filters="sRGB"><feColorMatrix type="matrix" '
            'values="%s 0 0 0 0 0 %s 0 0 0 0 0 %s 0 0 0 0 0 1 0"/></filter>' % (fid, n(r), n(g), n(b)))


def compose(layers, vb=(0, 0, 600, 1000), w=None, h=None, bg=None, use_filters=True):
    """layers: list of (svg text, tint colour or None)."""
    w = w or vb[2]
    h = h or vb[3]
    out = ['<svg xmlns="http://www.w3.org/2000/svg" width="%s" height="%s" viewBox="%s">'
           % (n(w), n(h), " ".join(n(v) for v in vb))]
    if bg:
        out.append('<rect x="%s" y="%s" width="%s" height="%s" fill="%s"/>' % (n(vb[0]), n(vb[1]), n(vb[2]), n(vb[3]), bg))
    for i, (text, tint) in enumerate(layers):
        if text is None:
            continue
        body = inline(text, "L%d_" % i)
        if tint and use_filters:
            out.append('<defs>%s</defs><g filter="url(#T%d)">%s</g>' % (tint_filter("T%d" % i, tint), i, body))
        else:
            out.append('<g>%s</g>' % body)
    out.append('</svg>')
    return "\n".join(out) + "\n"


def embed(text, x, y, w, h, prefix):
    """Place a whole SVG document into the box (x, y, w, h), keeping its aspect."""
    m = re.search(r'viewBox="([^"]+)"', text)
    vx, vy, vw, vh = (float(v) for v in m.group(1).split())
    s = min(w / vw, h / vh)
    ox = x + (w - vw * s) / 2
    oy = y + (h - vh * s) / 2
    return '<g transform="translate(%s %s) scale(%s) translate(%s %s)">%s</g>' % (
        n(ox), n(oy), round(s, 5), n(-vx), n(-vy), inline(text, prefix))


def regroup(text, regions):
    """The same layer with its parts moved: regions are ((x, y, w, h), (dx, dy)), each a
    clip of the canvas shifted by (dx, dy); together they should cover the drawing. Lets
    an icon bring the far-apart parts of a sparse item together without redrawing it."""
    head = re.search(r'<svg[^>]*>', re.sub(r'<\?xml[^>]*>', '', text)).group(0)
    defs, parts = [], []
    for i, ((x, y, w, h), (dx, dy)) in enumerate(regions):
        defs.append('<clipPath id="G%d"><rect x="%s" y="%s" width="%s" height="%s"/></clipPath>'
                    % (i, n(x), n(y), n(w), n(h)))
        parts.append('<g transform="translate(%s %s)"><g clip-path="url(#G%d)">%s</g></g>'
                     % (n(dx), n(dy), i, inline(text, "R%d_" % i)))
    return "%s\n<defs>%s</defs>\n%s\n</svg>\n" % (head, "".join(defs), "\n".join(parts))
