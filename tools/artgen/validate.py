#!/usr/bin/env python3
"""Checks the generated content for the faults a loader would trip on: missing files,
items without an entry for every category of their slot, labels shared by two lists of
one slot, suits naming labels that do not exist, gift pieces that are not ad-locked.
Exit status 1 with one line per fault; prints a summary otherwise."""
import json
import os
import re
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
CONTENT = os.path.normpath(os.path.join(HERE, "..", "..", "content"))


def load(rel):
    with open(os.path.join(CONTENT, rel), encoding="utf-8") as f:
        return json.load(f)


def main():
    faults = []

    def need(rel, what):
        if rel is not None and not os.path.isfile(os.path.join(CONTENT, rel)):
            faults.append("%s: missing file %s" % (what, rel))

    char = load("data/character.json")
    slot_cats = {s["setter"]: s["categories"] for s in char["slots"]}
    layer_cats = {l["category"] for l in char["layers"]}
    for cats in slot_cats.values():
        for c in cats:
            if c not in layer_cats:
                faults.append("category %s has no layer" % c)
    need(char["handSprite"], "hand")

    tinted = {l["category"] for l in char["layers"] if l["tint"]}
    hexre = re.compile(r"#([0-9A-Fa-f]{2})([0-9A-Fa-f]{2})([0-9A-Fa-f]{2})")

    def greys_only(rel, what):
        with open(os.path.join(CONTENT, rel), encoding="utf-8") as f:
            for m in hexre.finditer(f.read()):
                if not (m.group(1).upper() == m.group(2).upper() == m.group(3).upper()):
                    faults.append("%s: tinted layer uses colour #%s%s%s" % ((what,) + m.groups()))
                    return
    greys_only(char["handSprite"], "hand")

    labels = {}   # setter -> {label: list}
    locked = set()
    counts = {}
    lists_dir = os.path.join(CONTENT, "data", "lists")
    for fn in sorted(os.listdir(lists_dir)):
        lst = load("data/lists/" + fn)
        name = lst["name"]
        setter = "SetBody" if lst["slot"] == "SetBodyAndHandColor" else lst["slot"]
        cats = slot_cats[setter]
        items = lst["items"]
        counts[name] = (len(items), sum(1 for i in items if i["adsLock"]))
        if len(items) < 3:
            faults.append("%s: fewer than three entries" % name)
        seen = set()
        for it in items:
            k = it["key"]
            if not re.fullmatch(r"clothes\d+", k):
                faults.append("%s: key %s is not clothes+number" % (name, k))
            if k in seen:
                faults.append("%s: duplicate key %s" % (name, k))
            seen.add(k)
            other = labels.setdefault(setter, {}).get(k)
            if other and other != name and k != "clothes0":
                faults.append("%s and %s both use %s for %s" % (other, name, k, setter))
            labels[setter][k] = name
            if set(it["layers"]) != set(cats):
                faults.append("%s/%s: layers %s, slot wants %s" % (name, k, sorted(it["layers"]), cats))
            for c, rel in it["layers"].items():
                need(rel, "%s/%s/%s" % (name, k, c))
                if rel and c in tinted:
                    greys_only(rel, "%s/%s/%s" % (name, k, c))
            if not it["sprites"]:
                faults.append("%s/%s: no icon" % (name, k))
            for rel in it["sprites"]:
                need(rel, "%s/%s icon" % (name, k))
            if lst["itemKind"] == "hair" and len(it["sprites"]) < 2:
                faults.append("%s/%s: hair item without sprite 1" % (name, k))
            if it["adsLock"]:
                locked.add(k + name + "IsLockAds")
        if lst["allowSwitchOff"] and items[0]["key"] != "clothes0":
            faults.append("%s: switch-off list does not start with clothes0" % name)

    bodyc = load("data/dictionaries.json")["bodyColors"]
    for k in bodyc:
        if k not in labels.get("SetBody", {}):
            faults.append("bodyColors key %s has no body sprite" % k)
    for i in range(1, len(bodyc) + 1):
        if "clothes%d" % i not in bodyc:
            faults.append("bodyColors lacks clothes%d (random skin rule)" % i)

    valid_setters = set(slot_cats)
    for group, rows in (("suit", load("data/suits.json")["suits"]),
                        ("gift", load("data/giftsuits.json")["duParachuteItems"])):
        for s in rows:
            need(s["picture"], s["suitName"])
            for setter, label in s["clothesDic"].items():
                if setter not in valid_setters:
                    faults.append("%s: unknown setter %s" % (s["suitName"], setter))
                elif label != "clothes0" and label not in labels.get(setter, {}):
                    faults.append("%s: %s=%s does not exist" % (s["suitName"], setter, label))
            if len(s["pieces"]) != 6:
                faults.append("%s: %d pieces" % (s["suitName"], len(s["pieces"])))
            for p in s["pieces"]:
                need(p["locked"], s["suitName"])
                need(p["unlocked"], s["suitName"])
                for lk in p.get("lockKey", []):
                    if lk not in locked:
                        faults.append("%s: lock key %s is not an ad-locked item" % (s["suitName"], lk))

    for fn in ("BeiJingItems", "StickerItems", "TextBoxItems"):
        lst = load("data/main/%s.json" % fn)
        for it in lst["items"]:
            for rel in it["sprites"] + [it.get("up"), it.get("down")]:
                need(rel, "%s/%s" % (fn, it["key"]))
    if load("data/main/BeiJingItems.json")["items"][0]["key"] != "background_0":
        faults.append("the first background must be background_0")
    tpl = load("data/main/templates.json")
    for key, t in tpl.items():
        need(t.get("content"), key)
        need(t.get("frame"), key)
        for rel in t.get("handles", {}).values():
            need(rel, key)

    def walk(o, where):
        if isinstance(o, dict):
            for k, v in o.items():
                walk(v, where + "." + k)
        elif isinstance(o, list):
            for v in o:
                walk(v, where)
        elif isinstance(o, str) and (o.startswith("art/") or o.startswith("audio/")):
            need(o, where)
    for rel in ("data/ui.json", "data/audio.json", "data/loading.json"):
        walk(load(rel), rel)

    import xml.etree.ElementTree as ET
    svgs = 0
    for root, _, files in os.walk(os.path.join(CONTENT, "art")):
        for fn in files:
            if fn.endswith(".svg"):
                svgs += 1
                p = os.path.join(root, fn)
                try:
                    doc = ET.parse(p).getroot()
                    ids = [e.get("id") for e in doc.iter() if e.get("id")]
                    if len(ids) != len(set(ids)):
                        faults.append("%s: duplicate ids" % os.path.relpath(p, CONTENT))
                except ET.ParseError as e:
                    faults.append("%s: %s" % (os.path.relpath(p, CONTENT), e))

    if faults:
        print("\n".join(faults))
        return 1
    for name, (c, l) in sorted(counts.items()):
        print("%-22s %2d items, %d ad-locked" % (name, c, l))
    print("%d SVG files well-formed; content ok" % svgs)
    return 0


if __name__ == "__main__":
    sys.exit(main())
