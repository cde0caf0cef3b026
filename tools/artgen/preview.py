#!/usr/bin/env python3
"""Renders contact sheets of the generated content to a scratch folder (default /tmp/lumira-preview),
for looking at, never for shipping. Needs rsvg-convert and ImageMagick's montage."""
import json
import os
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
import catalog  # noqa: E402
from compose import compose  # noqa: E402

CONTENT = os.path.normpath(os.path.join(HERE, "..", "..", "content"))
OUT = sys.argv[1] if len(sys.argv) > 1 else "/tmp/lumira-preview"


def render(svg_text, png, width):
    tmp = png[:-4] + ".svg"
    with open(tmp, "w") as f:
        f.write(svg_text)
    subprocess.run(["rsvg-convert", "-w", str(width), "-b", "#F4EEF9", tmp, "-o", png], check=True)


def read(rel):
    with open(os.path.join(CONTENT, rel)) as f:
        return f.read()


def sheets():
    os.makedirs(OUT, exist_ok=True)
    for fn in sorted(os.listdir(os.path.join(CONTENT, "data", "lists"))):
        lst = json.load(open(os.path.join(CONTENT, "data", "lists", fn)))
        pngs = []
        for i, it in enumerate(lst["items"]):
            layers = [(read(it["sprites"][0]), None)]
            if lst["itemKind"] in ("hair", "eyebrow"):
                layers = [(catalog.bake_tint(read(it["sprites"][0]), "#94462F"), None)]
            if len(it["sprites"]) > 1:
                layers.append((read(it["sprites"][1]), None))
            png = os.path.join(OUT, "%s_%02d.png" % (lst["name"], i))
            text = compose(layers, vb=(0, 0, 256, 256), w=256, h=256) if False else None
            # icons carry their own viewBox: stack them directly
            body = "".join(t for t, _ in layers)
            render(stack(layers), png, 128)
            pngs.append(png)
        subprocess.run(["montage"] + pngs + ["-tile", "12x", "-geometry", "+3+3", "-background", "#FFFFFF",
                                             os.path.join(OUT, "sheet_%s.png" % lst["name"])], check=True)


def stack(layers):
    import re
    first = layers[0][0]
    head = re.search(r"<svg[^>]*>", first).group(0)
    parts = [head]
    from compose import inline
    for i, (t, _) in enumerate(layers):
        parts.append(inline(t, "S%d_" % i))
    parts.append("</svg>")
    return "\n".join(parts)


def dressed(name, look, hair="#94462F", brow="#94462F", hand="#FFD0C7"):
    """look: list of sprite paths per category (already resolved)."""
    layers = []
    for cat, rel in sorted(look, key=lambda p: catalog.ORDER[p[0]]):
        t = read(rel)
        tint = catalog.TINT.get(cat)
        if tint == "hairColor":
            t = catalog.bake_tint(t, hair)
        elif tint == "eyebrowColor":
            t = catalog.bake_tint(t, brow)
        elif tint == "handColor":
            t = catalog.bake_tint(t, hand)
        layers.append((t, None))
    png = os.path.join(OUT, name + ".png")
    render(compose(layers), png, 300)
    return png


def library():
    """(category, label) -> sprite path, built from the lists as a loader would."""
    lib = {}
    for fn in sorted(os.listdir(os.path.join(CONTENT, "data", "lists"))):
        lst = json.load(open(os.path.join(CONTENT, "data", "lists", fn)))
        for it in lst["items"]:
            for cat, rel in it["layers"].items():
                lib[(cat, it["key"])] = rel
    return lib


def from_data(name, labels, colors):
    """labels: setter -> label; colors: hairColor/eyebrowColor/handColor -> hex."""
    char = json.load(open(os.path.join(CONTENT, "data", "character.json")))
    lib = library()
    cat_setter = {c: s["setter"] for s in char["slots"] for c in s["categories"]}
    look = []
    for layer in sorted(char["layers"], key=lambda l: l["order"]):
        cat = layer["category"]
        if cat == "Hand":
            rel = char["handSprite"]
        else:
            rel = lib.get((cat, labels[cat_setter[cat]]))
        if rel:
            look.append((cat, rel))
    return dressed(name, look, colors["hairColor"], colors["eyebrowColor"], colors["handColor"])


def random_look(seed):
    """The creator's random outfit rules, for a preview."""
    import random
    rnd = random.Random(seed)
    lists = {fn[:-5]: json.load(open(os.path.join(CONTENT, "data", "lists", fn)))
             for fn in os.listdir(os.path.join(CONTENT, "data", "lists"))}
    char = json.load(open(os.path.join(CONTENT, "data", "character.json")))
    labels = {s["setter"]: s["defaultLabel"] for s in char["slots"]}

    def pick(name):
        items = lists[name]["items"]
        return items[rnd.randrange(1, len(items) - 1)]["key"]
    for name in ("FrontHairItems", "BackHairItems", "EyebrowItems", "EyeItems", "MouthItems", "BlushItems",
                 "SockItems", "ShoeItems"):
        labels[lists[name]["slot"]] = pick(name)
    if rnd.randrange(2):
        labels["SetVest"] = labels["SetDownClothes"] = "clothes0"
        labels["SetUpClothes"] = pick("DressItems")
    else:
        labels["SetVest"], labels["SetDownClothes"], labels["SetUpClothes"] = pick("VestItems"), pick("DownClothesItems"), pick("CoatItems")
    for name in ("HeadgearItems", "EarringsItems", "FaceAccessoriesItems", "NecklaceItems"):
        labels[lists[name]["slot"]] = pick(name) if rnd.randrange(2) else "clothes0"
    if rnd.randrange(2):
        labels["SetBags"], labels["SetBackOrnament"] = pick("BagsItems"), pick("WingsItems")
    bc = json.load(open(os.path.join(CONTENT, "data", "dictionaries.json")))["bodyColorsHex"]
    skin = "clothes%d" % rnd.randint(1, len(bc))
    labels["SetBody"] = skin
    hair = "#%02X%02X%02X" % (rnd.randrange(256), rnd.randrange(256), rnd.randrange(256))
    return labels, {"hairColor": hair, "eyebrowColor": hair, "handColor": bc[skin]}


def random_sheet(count=10):
    pngs = []
    char = json.load(open(os.path.join(CONTENT, "data", "character.json")))
    default = {s["setter"]: s["defaultLabel"] for s in char["slots"]}
    pngs.append(from_data("look_default", default, {"hairColor": "#94462F", "eyebrowColor": "#94462F", "handColor": "#FFD0C7"}))
    for i in range(count):
        labels, colors = random_look(i)
        pngs.append(from_data("look_random_%d" % i, labels, colors))
    subprocess.run(["montage"] + pngs + ["-tile", "6x", "-geometry", "200x333+3+3", os.path.join(OUT, "sheet_random.png")], check=True)


def main():
    sheets()
    random_sheet()
    suits = json.load(open(os.path.join(CONTENT, "data", "suits.json")))["suits"]
    gifts = json.load(open(os.path.join(CONTENT, "data", "giftsuits.json")))["duParachuteItems"]
    pngs = []
    for s in suits + gifts:
        png = os.path.join(OUT, "suit_%s.png" % s["suitName"])
        subprocess.run(["rsvg-convert", "-w", "240", "-b", "#F4EEF9", os.path.join(CONTENT, s["picture"]), "-o", png], check=True)
        pngs.append(png)
    subprocess.run(["montage"] + pngs + ["-tile", "5x", "-geometry", "+3+3", os.path.join(OUT, "sheet_suits.png")], check=True)
    print(OUT)


if __name__ == "__main__":
    main()
