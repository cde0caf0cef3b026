#!/usr/bin/env python3
"""Writes every SVG and data file under content/. Deterministic: the same sources give
byte-identical output. Run from anywhere:  python3 tools/artgen/generate.py"""
import json
import os
import re
import shutil
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

import body  # noqa: E402
import catalog  # noqa: E402
import suits as suitdefs  # noqa: E402
from compose import compose, regroup  # noqa: E402
from svg import write, Doc, ell, shape, glint, darken, line, n  # noqa: E402

ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
CONTENT = os.path.join(ROOT, "content")
CHAR_DIR = "art/character"
ICON_DIR = "art/icons"


def out(rel, text):
    write(os.path.join(CONTENT, rel), text)
    return rel


def dump(rel, obj):
    text = json.dumps(obj, indent=2, ensure_ascii=False) + "\n"
    return out(rel, text)


_D = re.compile(r' d="([^"]+)"')
_NUM = re.compile(r"-?\d*\.?\d+")


def content_box(texts, pad=14):
    """Square box around every path point of the layers (control points included)."""
    xs, ys = [], []
    for _, t in texts:
        for d in _D.findall(t):
            v = [float(x) for x in _NUM.findall(d)]
            xs.extend(v[0::2])
            ys.extend(v[1::2])
    if not xs:
        return (0, 0, 600, 1000)
    x0, x1, y0, y1 = min(xs) - pad, max(xs) + pad, min(ys) - pad, max(ys) + pad
    s = max(x1 - x0, y1 - y0)
    cx, cy = (x0 + x1) / 2, (y0 + y1) / 2
    return (round(cx - s / 2), round(cy - s / 2), round(s), round(s))


def icon_of(layer_texts, box, tint=None):
    """Compose (category, svg text) pairs in draw order, cropped to box."""
    layers = sorted(layer_texts, key=lambda p: catalog.ORDER[p[0]])
    texts = []
    for cat, t in layers:
        if tint and catalog.TINT.get(cat) == "hairColor":
            t = catalog.bake_tint(t, tint)
        texts.append((t, None))
    x, y, w, h = box
    return compose(texts, vb=(x, y, w, h), w=256, h=round(256 * h / w))


def item_icon(lst, iname, texts, box):
    """An item's list icon: its layers in the list's box, or framed on their own."""
    frame = catalog.ICON_FRAMES.get((lst, iname))
    if frame is None:
        return icon_of(texts, box or content_box(texts))
    if "gather" in frame:
        texts = [(c, regroup(t, frame["gather"])) for c, t in texts]
    return icon_of(texts, frame["box"])


def skin_swatch(tone):
    d = Doc(256, 256, (0, 0, 256, 256))
    d.add(shape(d, ell(128, 128, 96), tone, stroke=darken(tone, 0.56), sw=10, shade=(22, 18),
                shadow="#000000", shadow_alpha=0.15))
    d.add(glint(96, 92, 18, 0.75))
    return d.text()


def none_icon(tinted=False):
    """The nothing-worn button. The hair lists tint their icon, so theirs is grey and
    its overlay (sprite 1) is the ordinary symbol drawn on top."""
    d = Doc(256, 256, (0, 0, 256, 256))
    if tinted:
        d.add('<path d="%s" fill="#FFFFFF" opacity="0.5"/>' % ell(128, 128, 84))
        return d.text()
    d.add('<path d="%s" fill="#FFFFFF" opacity="0.6"/>' % ell(128, 128, 84))
    d.add(line(ell(128, 128, 84) + " M70 186 L186 70", "#C9B8E8", 16))
    return d.text()


def gen_catalog():
    items = catalog.build_items()
    locked = {k: set(v) for k, v in catalog.LOCKED.items()}
    for s in suitdefs.GIFT_SUITS:
        for lst, name in s["pieces"]:
            locked[lst].add(name)

    # list name -> item name -> key, and key -> layer texts
    keymap, layer_text = {}, {}
    lists_json = {}
    none_rel = out("art/ui/icon_none.svg", none_icon())
    none_tinted = out("art/ui/icon_none_tinted.svg", none_icon(tinted=True))
    hand_rel = out(CHAR_DIR + "/Hand/hand.svg", body.hand_doc().text())

    for (name, slot, analytics, kind, box, switch_off, first, has_none) in catalog.LISTS:
        setter = "SetBody" if slot == "SetBodyAndHandColor" else slot
        label_key, event, cats, default = catalog.SLOT[setter][1:]
        entries = []
        keymap[name] = {}
        if has_none:
            entries.append(dict(key="clothes0", name="none", adsLock=False, eventName="", weight=1,
                                offset=[0, 0], scale=[1, 1, 1], sprites=[none_tinted, none_rel] if kind == "hair" else [none_rel],
                                layers={c: None for c in cats}))
            keymap[name]["clothes0"] = "clothes0"
        for i, (iname, docs) in enumerate(items[name]):
            key = iname if kind == "body" else catalog.key_for(i, first)
            keymap[name][iname] = key
            layers = {}
            texts = []
            for c in cats:
                d = docs.get(c)
                if d is None or d.empty():
                    layers[c] = None
                    continue
                t = d.text()
                layers[c] = out("%s/%s/%s.svg" % (CHAR_DIR, c, key), t)
                texts.append((c, t))
            layer_text[(name, key)] = texts
            base = "%s/%s/%s" % (ICON_DIR, name, key)
            if kind == "hair":
                main = [(c, t) for c, t in texts if catalog.TINT.get(c) == "hairColor"]
                over = [(c, t) for c, t in texts if catalog.TINT.get(c) is None]
                sprites = [out(base + ".svg", icon_of(main, box)), out(base + "_hl.svg", icon_of(over, box))]
            elif kind == "body":
                sprites = [out(base + ".svg", skin_swatch(dict(body.SKIN_TONES)[key]))]
            else:
                sprites = [out(base + ".svg", item_icon(name, iname, texts, box))]
            entries.append(dict(key=key, name=iname, adsLock=iname in locked[name], eventName="", weight=1,
                                offset=[0, 0], scale=[1, 1, 1], sprites=sprites, layers=layers))
        lists_json[name] = dict(
            name=name, dataName=name, analyticsString=analytics, slot=slot, playerEvent=event,
            labelKey=label_key, itemKind=kind, allowSwitchOff=switch_off,
            defaultKey="clothes0" if has_none else default, categories=cats,
            iconBox=list(box) if box else None, items=entries)
        dump("data/lists/%s.json" % name, lists_json[name])
    return keymap, layer_text, hand_rel


def character_json(hand_rel):
    layers = []
    for i, (cat, node, idx, tint) in enumerate(catalog.LAYERS):
        layers.append(dict(order=i, category=cat, node=node, index=idx, tint=tint))
    slots = []
    for setter, lk, ev, cats, default in catalog.SLOTS:
        slots.append(dict(setter=setter, labelKey=lk, playerEvent=ev, categories=cats, defaultLabel=default))
    dump("data/character.json", dict(
        canvas=dict(width=600, height=1000, unitsPerWorldUnit=128, origin=[300, 540]),
        localPosition=[0, -0.81, 0],
        layers=layers, slots=slots,
        handSprite=hand_rel,
        defaultColors=catalog.DEFAULT_COLORS,
        skinFallbackHandColor=[1, 0.832, 0.8, 1]))


def dictionaries_json():
    dump("data/dictionaries.json", dict(
        bodyColors={k: catalog.color01(v) for k, v in body.SKIN_TONES},
        bodyColorsHex={k: v for k, v in body.SKIN_TONES}))


HAIR_SWATCHES = ["#94462F", "#3B2E4A", "#6B4A3A", "#B07A5A", "#F2C46B", "#F7E7B4", "#E86A4A",
                 "#FF9EBB", "#B8A4FF", "#8FE3CF", "#9FD3FF", "#CFCFE0", "#FFFFFF", "#4A3A6E"]
BROW_SWATCHES = ["#94462F", "#3B2E4A", "#6B4A3A", "#B07A5A", "#C9A05A", "#E86A4A", "#D9607F",
                 "#7A62C8", "#3E8F7C", "#9A9AB0"]
TEXT_COLORS = ["#4A3046", "#FFFFFF", "#FF8FB1", "#B8A4FF", "#8FE3CF", "#FFD56B", "#6E8FD6", "#E8586B"]


def palettes_json():
    dump("data/palettes.json", dict(
        hairColors=[catalog.color01(c) for c in HAIR_SWATCHES], hairColorsHex=HAIR_SWATCHES,
        eyebrowColors=[catalog.color01(c) for c in BROW_SWATCHES], eyebrowColorsHex=BROW_SWATCHES,
        textBoxColors=[catalog.color01(c) for c in TEXT_COLORS], textBoxColorsHex=TEXT_COLORS,
        ui=dict(pink="#FF8FB1", lavender="#B8A4FF", mint="#8FE3CF", cream="#FFF6E9", plum="#4A3046")))


# ----------------------------------------------------------------------------- suits

BOX_OF = {name: box for (name, _, _, _, box, _, _, _) in catalog.LISTS}


def suit_look(s, keymap):
    clothes = {}
    for setter in suitdefs.CLEAR:
        clothes[setter] = "clothes0"
    for lst, iname in s["look"]:
        clothes[suitdefs.LIST_SLOT[lst]] = keymap[lst][iname] if iname != "clothes0" else "clothes0"
    clothes["SetBody"] = s["body"]
    # stored order: the order of the slot table
    ordered = {}
    for setter, *_ in catalog.SLOTS:
        if setter in clothes:
            ordered[setter] = clothes[setter]
    hand = dict(body.SKIN_TONES)[s["body"]]
    colors = {"SetHairColor": catalog.color01(s["hair"]), "SetEyebrowColor": catalog.color01(s["brow"]),
              "SetHandColor": catalog.color01(hand)}
    return ordered, colors


def look_layers(ordered, keymap, layer_text, hair, brow, hand):
    """Every sprite of a look in draw order, tints baked."""
    by_setter = {}
    for (lst, key), texts in layer_text.items():
        setter = suitdefs.LIST_SLOT[lst]
        by_setter.setdefault((setter, key), texts)
    out_layers = []
    for setter, key in ordered.items():
        for c, t in by_setter.get((setter, key), []):
            out_layers.append((c, t))
    out_layers.append(("Hand", body.hand_doc().text()))
    res = []
    for c, t in sorted(out_layers, key=lambda p: catalog.ORDER[p[0]]):
        tint = catalog.TINT.get(c)
        if tint == "hairColor":
            t = catalog.bake_tint(t, hair)
        elif tint == "eyebrowColor":
            t = catalog.bake_tint(t, brow)
        elif tint == "handColor":
            t = catalog.bake_tint(t, hand)
        res.append((t, None))
    return res


def gen_suits(keymap, layer_text):
    result = {}
    for group, defs in (("suits", suitdefs.SUITS), ("giftSuits", suitdefs.GIFT_SUITS)):
        rows = []
        for s in defs:
            ordered, colors = suit_look(s, keymap)
            hand = dict(body.SKIN_TONES)[s["body"]]
            layers = look_layers(ordered, keymap, layer_text, s["hair"], s["brow"], hand)
            folder = "art/suits/%s" % s["name"]
            pic = out(folder + "/suit.svg", compose(layers, vb=(0, 0, 600, 1000), w=300, h=500))
            pieces = []
            for i, (lst, iname) in enumerate(s["pieces"]):
                key = keymap[lst][iname]
                texts = layer_text[(lst, key)]
                baked = []
                for c, t in texts:
                    if catalog.TINT.get(c) == "hairColor":
                        t = catalog.bake_tint(t, s["hair"])
                    baked.append((c, t))
                icon = item_icon(lst, iname, baked, BOX_OF[lst])
                un = out("%s/piece%d.svg" % (folder, i), icon)
                lk = out("%s/piece%d_locked.svg" % (folder, i), catalog.silhouette(icon))
                piece = dict(list=lst, key=key, unlocked=un, locked=lk)
                if group == "giftSuits":
                    piece["lockKey"] = [key + lst + "IsLockAds"]
                pieces.append(piece)
            row = dict(suitName=s["name"], picture=pic, clothesDic=ordered, colorDic=colors, pieces=pieces)
            if group == "suits":
                row["buy"] = s["buy"]
            rows.append(row)
        result[group] = rows
    dump("data/suits.json", dict(suits=result["suits"]))
    dump("data/giftsuits.json", dict(duParachuteItems=result["giftSuits"]))


# the item whose picture stands for each creator list on its category tab
CATEGORY_ITEM = {
    "FrontHairItems": "clothes1", "BackHairItems": "clothes1", "EyebrowItems": "clothes1",
    "EyeItems": "clothes1", "MouthItems": "clothes2", "BlushItems": "clothes2", "VestItems": "clothes1",
    "DownClothesItems": "clothes1", "CoatItems": "clothes1", "DressItems": "clothes12",
    "SockItems": "clothes3", "ShoeItems": "clothes1", "HeadgearItems": "clothes2",
    "EarringsItems": "clothes4", "FaceAccessoriesItems": "clothes1", "NecklaceItems": "clothes2",
    "BagsItems": "clothes2", "WingsItems": "clothes1", "BodyItems": "clothes2",
}


def category_icons(layer_text):
    """Tab icons: the list's representative item, composed from its layers and fitted to
    its own drawing; hair and brows shown in the default brown."""
    from compose import embed
    res = {}
    for name, key in CATEGORY_ITEM.items():
        if name == "BodyItems":
            with open(os.path.join(CONTENT, ICON_DIR, name, key + ".svg")) as f:
                t = f.read()
        else:
            texts = []
            for c, lt in layer_text[(name, key)]:
                if catalog.TINT.get(c) in ("hairColor", "eyebrowColor"):
                    lt = catalog.bake_tint(lt, "#94462F")
                texts.append((c, lt))
            fixed = name in ("EyeItems", "EyebrowItems", "MouthItems", "BlushItems", "EarringsItems")
            t = icon_of(texts, BOX_OF[name] if fixed else content_box(texts, pad=6))
        doc = ('<svg xmlns="http://www.w3.org/2000/svg" width="112" height="112" viewBox="0 0 112 112">\n%s\n</svg>\n'
               % embed(t, 10, 10, 92, 92, "a_"))
        res[name] = out("art/ui/categories/%s.svg" % name, doc)
    # the main screen's object panel
    for name, rel in (("BeiJingItems", "art/backgrounds/thumbs/background_1.svg"),
                      ("StickerItems", "art/stickers/sticker_1.svg"),
                      ("TextBoxItems", "art/textboxes/textbox_0.svg")):
        res[name] = "art/ui/categories/%s.svg" % name
    return res


def main_category_icons():
    from compose import embed
    for name, rel in (("BeiJingItems", "art/backgrounds/thumbs/background_1.svg"),
                      ("StickerItems", "art/stickers/sticker_1.svg"),
                      ("TextBoxItems", "art/textboxes/textbox_0.svg")):
        with open(os.path.join(CONTENT, rel)) as f:
            t = f.read()
        inner = embed(t, 14, 14, 84, 84, "a_")
        if name == "BeiJingItems":
            inner = ('<clipPath id="r"><rect x="24" y="14" width="64" height="84" rx="14"/></clipPath>'
                     '<g clip-path="url(#r)">%s</g><rect x="24" y="14" width="64" height="84" rx="14" fill="none" '
                     'stroke="#4A3046" stroke-width="4"/>' % inner)
        out("art/ui/categories/%s.svg" % name,
            '<svg xmlns="http://www.w3.org/2000/svg" width="112" height="112" viewBox="0 0 112 112">\n%s\n</svg>\n' % inner)


# Files under the rebuilt folders that are not generated here: the splash (encode_splash.sh),
# the data guide and the game's built-in settings (kept by hand beside the catalog).
# The language tables are written by tools/localization from content/localization.csv.
KEEP = ["art/splash/splash.gif", "data/README.md", "data/DefaultConfig.json",
        "data/localization.json", "data/localization_fonts.json"]
# Folders drawn by hand rather than here (the widget gallery's pictures): kept whole.
KEEP_DIRS = ["art/gallery"]


def main():
    # Generated folders are rebuilt from scratch so that renamed items leave nothing behind.
    # The encoded splash animation is made by encode_splash.sh, not here: keep it, and the hand-drawn folders.
    keep = {}
    for d in KEEP_DIRS:
        for base, _, files in os.walk(os.path.join(CONTENT, d)):
            for name in files:
                KEEP.append(os.path.relpath(os.path.join(base, name), CONTENT).replace(os.sep, "/"))
    for rel in KEEP:
        p = os.path.join(CONTENT, rel)
        if os.path.exists(p):
            with open(p, "rb") as f:
                keep[rel] = f.read()
    for sub in ("art", "data", "audio"):
        p = os.path.join(CONTENT, sub)
        if os.path.isdir(p):
            shutil.rmtree(p)
    for rel, data in keep.items():
        os.makedirs(os.path.dirname(os.path.join(CONTENT, rel)), exist_ok=True)
        with open(os.path.join(CONTENT, rel), "wb") as f:
            f.write(data)
    keymap, layer_text, hand_rel = gen_catalog()
    character_json(hand_rel)
    dictionaries_json()
    palettes_json()
    gen_suits(keymap, layer_text)
    import ui
    import scene
    import audio
    cats = category_icons(layer_text)
    ui.generate(out, dump, cats)
    scene.generate(out, dump)
    main_category_icons()
    audio.generate(os.path.join(CONTENT, "audio"), dump)


if __name__ == "__main__":
    main()
