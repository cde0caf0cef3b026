"""The dress-up catalog: every creator list, its items and their layer sprites, the
character's layer table, the colour dictionaries and palettes, and the suits."""
import json
import os
import re

import acc
import body
import clothes
import face
import hair
from compose import compose
from svg import Doc, ell, shape, write, darken, rgb, hexc, glint, line, n

# ----------------------------------------------------------------------------- layers

# Back to front. node/index name the character's node (array slots use the index);
# tint names the colour that multiplies the layer at run time.
LAYERS = [
    ("Wings", "backOrnament", None, None),
    ("BackHair", "backHair", 0, "hairColor"),
    ("BackHairLine", "backHair", 1, None),
    ("HeadgearBack", "headgear", 1, None),
    ("UpClothesBack", "upClothes", 3, None),
    ("DownClothesBack", "downClothes", 1, None),
    ("Body", "body", None, None),
    ("Sock", "sock", None, None),
    ("Shoe", "shoe", None, None),
    ("Vest", "vest", None, None),
    ("DownClothes", "downClothes", 0, None),
    ("UpClothes", "upClothes", 0, None),
    ("UpClothesSleeve", "upClothes", 1, None),
    ("UpClothesCollar", "upClothes", 2, None),
    ("Necklace", "necklace", None, None),
    ("Bags", "bags", None, None),
    ("Hand", "hand", None, "handColor"),
    ("Blush", "blush", None, None),
    ("Eye", "eye", None, None),
    ("Mouth", "mouth", None, None),
    ("FaceAccessories", "faceAccessories", None, None),
    ("FrontHair", "frontHair", 0, "hairColor"),
    ("FrontHairLine", "frontHair", 1, None),
    ("Eyebrow", "eyebrow", None, "eyebrowColor"),
    ("Earrings", "earrings", None, None),
    ("Headgear", "headgear", 0, None),
]
ORDER = {c: i for i, (c, _, _, _) in enumerate(LAYERS)}
TINT = {c: t for c, _, _, t in LAYERS}

# slot setter -> (label key, PlayerEvent value, categories in node-index order, default)
SLOTS = [
    ("SetFrontHair", "frontHairLabel", 0, ["FrontHair", "FrontHairLine"], "clothes0"),
    ("SetBackHair", "backHairLabel", 1, ["BackHair", "BackHairLine"], "clothes0"),
    ("SetEyebrow", "eyebrowLabel", 2, ["Eyebrow"], "clothes1"),
    ("SetEye", "eyeLabel", 3, ["Eye"], "clothes1"),
    ("SetMouth", "mouthLabel", 4, ["Mouth"], "clothes1"),
    ("SetBlush", "blushLabel", 5, ["Blush"], "clothes2"),
    ("SetBody", "bodyLabel", 6, ["Body"], "clothes2"),
    ("SetVest", "vestLabel", 7, ["Vest"], "clothes0"),
    ("SetDownClothes", "downClothesLabel", 8, ["DownClothes", "DownClothesBack"], "clothes0"),
    ("SetUpClothes", "upClothesLabel", 9, ["UpClothes", "UpClothesSleeve", "UpClothesCollar", "UpClothesBack"], "clothes0"),
    ("SetSock", "sockLabel", 10, ["Sock"], "clothes0"),
    ("SetShoe", "shoeLabel", 11, ["Shoe"], "clothes0"),
    ("SetHeadgear", "headgearLabel", 12, ["Headgear", "HeadgearBack"], "clothes0"),
    ("SetEarrings", "earringsLabel", 13, ["Earrings"], "clothes0"),
    ("SetFaceAccessories", "faceAccessoriesLabel", 14, ["FaceAccessories"], "clothes0"),
    ("SetNecklace", "necklaceLabel", 15, ["Necklace"], "clothes0"),
    ("SetBags", "bagsLabel", 16, ["Bags"], "clothes0"),
    ("SetBackOrnament", "backOrnamentLabel", 17, ["Wings"], "clothes0"),
]
SLOT = {s[0]: s for s in SLOTS}

DEFAULT_COLORS = {"handColor": [1, 0.815, 0.78, 1], "eyebrowColor": [0.58, 0.274, 0.196, 1],
                  "hairColor": [0.58, 0.274, 0.196, 1]}

# ----------------------------------------------------------------------------- lists

# list name, slot, analytics suffix, item kind, icon box (x, y, w, h), allowSwitchOff,
# first numbered key, has a nothing-worn entry
LISTS = [
    ("FrontHairItems", "SetFrontHair", "FrontHair", "hair", (110, 40, 380, 380), True, 1, True),
    ("BackHairItems", "SetBackHair", "BackHair", "hair", (20, 50, 560, 690), True, 1, True),
    ("EyebrowItems", "SetEyebrow", "Eyebrow", "eyebrow", (196, 150, 208, 140), False, 1, False),
    ("EyeItems", "SetEye", "Eye", "item", (190, 200, 220, 140), False, 1, False),
    ("MouthItems", "SetMouth", "Mouth", "item", (250, 290, 100, 90), False, 1, False),
    ("BlushItems", "SetBlush", "Blush", "item", (180, 270, 240, 100), True, 1, True),
    ("VestItems", "SetVest", "Vest", "item", (140, 380, 320, 320), True, 1, True),
    ("DownClothesItems", "SetDownClothes", "DownClothes", "item", (110, 530, 380, 420), True, 1, True),
    ("CoatItems", "SetUpClothes", "Coat", "item", (100, 360, 400, 440), True, 1, True),
    ("DressItems", "SetUpClothes", "Dress", "item", (60, 380, 480, 580), True, 11, True),
    ("SockItems", "SetSock", "Sock", "item", (150, 620, 300, 370), True, 1, True),
    ("ShoeItems", "SetShoe", "Shoe", "item", (200, 780, 200, 210), True, 1, True),
    ("HeadgearItems", "SetHeadgear", "Headgear", "item", None, True, 1, True),
    ("EarringsItems", "SetEarrings", "Earrings", "item", (104, 280, 92, 92), True, 1, True),
    ("FaceAccessoriesItems", "SetFaceAccessories", "FaceAccessories", "item", None, True, 1, True),
    ("NecklaceItems", "SetNecklace", "Necklace", "item", None, True, 1, True),
    ("BagsItems", "SetBags", "Bags", "item", None, True, 1, True),
    ("WingsItems", "SetBackOrnament", "Wings", "item", None, True, 1, True),
    ("BodyItems", "SetBodyAndHandColor", "Body", "body", None, False, 1, False),
]

# Items framed on their own instead of in their list's icon box, so that they fill the
# button: "box" is the crop; "gather" first moves far-apart parts together (see
# compose.regroup), for items spread thinly across the face or the head.
ICON_FRAMES = {
    ("EarringsItems", "pearlstud"): dict(box=(122, 274, 56, 56)),
    ("CoatItems", "bolero"): dict(box=(150, 335, 300, 300)),
    ("SockItems", "frilly"): dict(box=(185, 807, 230, 230)),
    ("SockItems", "hearts"): dict(box=(185, 810, 230, 230)),
    ("HeadgearItems", "starclips"): dict(
        box=(161, 76, 128, 128), gather=[((0, 0, 300, 1000), (0, 0)), ((300, 0, 300, 1000), (-150, 0))]),
    ("FaceAccessoriesItems", "starsticker"): dict(
        box=(323, 264, 92, 92), gather=[((0, 0, 300, 1000), (136, 58)), ((300, 0, 300, 1000), (0, 0))]),
    ("FaceAccessoriesItems", "whiskers"): dict(
        box=(205, 231, 190, 190), gather=[((0, 0, 250, 1000), (64, 0)), ((250, 0, 100, 1000), (0, 0)),
                                          ((350, 0, 250, 1000), (-64, 0))]),
}

# Items that start behind a rewarded video, by list and item name.
LOCKED = {
    "FrontHairItems": {"curly", "ahoge"},
    "BackHairItems": {"twintails", "braids"},
    "EyebrowItems": {"arch"},
    "EyeItems": {"star", "heart"},
    "MouthItems": {"cat", "w"},
    "BlushItems": {"hearts", "stars"},
    "VestItems": {"sailor", "offshoulder"},
    "DownClothesItems": {"tutu", "plaid"},
    "CoatItems": {"cape", "raincoat"},
    "DressItems": {"ballgown", "lolita", "stardress"},
    "SockItems": {"bows", "striped"},
    "ShoeItems": {"heartshoes", "boots"},
    "HeadgearItems": {"witch", "tiara", "bunny"},
    "EarringsItems": {"star", "moon"},
    "FaceAccessoriesItems": {"heartglasses", "monocle"},
    "NecklaceItems": {"star", "flowers"},
    "BagsItems": {"bunny", "star"},
    "WingsItems": {"angel", "fairy", "dragon"},
    "BodyItems": set(),
}


def _front(style):
    a, b = hair.front_hair(style)
    return {"FrontHair": a, "FrontHairLine": b}


def _back(style):
    a, b = hair.back_hair(style)
    return {"BackHair": a, "BackHairLine": b}


def build_items():
    """list name -> [(item name, {category: Doc or None})] in list order, without clothes0."""
    L = {}
    L["FrontHairItems"] = [(s, _front(s)) for s in
                           ("hime", "swept", "parted", "fluffy", "wispy", "bob", "short", "ahoge", "curly")]
    L["BackHairItems"] = [(s, _back(s)) for s in
                          ("long", "short", "wavy", "ponytail", "fluffy", "buns", "hime", "twintails", "braids")]
    L["EyebrowItems"] = [(k, {"Eyebrow": face.brow_doc(k)}) for k in
                         ("soft", "thin", "thick", "straight", "worried", "angry", "dot", "arch")]
    eyes = [("blue", dict(iris="#5A7BD8")),
            ("brown", dict(iris="#9A6244", lash="round")),
            ("green", dict(iris="#3FAE8C", lash="lashes")),
            ("sleepy", dict(iris="#8A6FD8", lid=0.3, lash="tare")),
            ("amber", dict(iris="#E0993A", pupil="slit", lash="flick")),
            ("happy", dict(iris="#000000", closed="happy")),
            ("wink", dict(iris="#FF6F91", wink=True)),
            ("calm", dict(iris="#4E9BD8", lash="tare")),
            ("star", dict(iris="#B8A4FF", pupil="star", lash="lashes")),
            ("heart", dict(iris="#FF6F91", pupil="heart"))]
    L["EyeItems"] = [(k, {"Eye": face.eye_doc(**kw)}) for k, kw in eyes]
    L["MouthItems"] = [(k, {"Mouth": face.mouth_doc(k)}) for k in
                       ("smile", "open", "grin", "o", "tongue", "smirk", "pout", "wave", "cat", "w")]
    L["BlushItems"] = [(k, {"Blush": face.blush_doc(k)}) for k in
                       ("lines", "soft", "rosy", "freckles", "deep", "sparkle", "hearts", "stars")]
    vn = ("heart", "striped", "blouse", "sailor", "turtleneck", "tank", "offshoulder", "dots", "polo")
    L["VestItems"] = [(k, {"Vest": d}) for k, d in zip(vn, clothes.vest_items())]
    bn = ("pleated", "dotskirt", "jeans", "shorts", "tutu", "longskirt", "bubble", "widepants", "plaid")
    L["DownClothesItems"] = [(k, {"DownClothes": f, "DownClothesBack": b}) for k, (f, b) in zip(bn, clothes.bottom_items())]
    up = ("UpClothes", "UpClothesSleeve", "UpClothesCollar", "UpClothesBack")
    cn = ("cardigan", "denim", "hoodie", "trench", "blazer", "cape", "puffer", "bolero", "raincoat")
    L["CoatItems"] = [(k, dict(zip(up, v))) for k, v in zip(cn, clothes.coat_items())]
    dn = ("sundress", "party", "sailor", "lolita", "ballgown", "pinafore", "sweater", "stardress", "flowers")
    L["DressItems"] = [(k, dict(zip(up, v))) for k, v in zip(dn, clothes.dress_items())]
    sn = ("frilly", "kneehigh", "striped", "tights", "bows", "warmers", "dots", "hearts")
    L["SockItems"] = [(k, {"Sock": d}) for k, d in zip(sn, clothes.sock_items())]
    shn = ("maryjanes", "sneakers", "boots", "sandals", "flats", "rainboots", "loafers", "heartshoes")
    L["ShoeItems"] = [(k, {"Shoe": d}) for k, d in zip(shn, clothes.shoe_items())]
    hn = ("bow", "beret", "tiara", "catears", "witch", "flowercrown", "sunhat", "beanie", "bunny", "starclips")
    L["HeadgearItems"] = [(k, {"Headgear": f, "HeadgearBack": b}) for k, (f, b) in zip(hn, acc.headgear_items())]
    en = ("pearlstud", "hoops", "drops", "hearts", "star", "cherries", "tassels", "moon")
    L["EarringsItems"] = [(k, {"Earrings": d}) for k, d in zip(en, acc.earring_items())]
    fn = ("roundglasses", "heartglasses", "starsticker", "bandage", "whiskers", "mask", "monocle", "cateye")
    L["FaceAccessoriesItems"] = [(k, {"FaceAccessories": d}) for k, d in zip(fn, acc.face_acc_items())]
    nn = ("pearls", "heart", "bell", "star", "bowchoker", "layered", "flowers", "crystal")
    L["NecklaceItems"] = [(k, {"Necklace": d}) for k, d in zip(nn, acc.necklace_items())]
    bgn = ("satchel", "heart", "tote", "bunny", "strawberry", "star", "basket", "pouch")
    L["BagsItems"] = [(k, {"Bags": d}) for k, d in zip(bgn, acc.bag_items())]
    wn = ("angel", "fairy", "bat", "butterfly", "feather", "stars", "bee", "dragon")
    L["WingsItems"] = [(k, {"Wings": d}) for k, d in zip(wn, acc.wing_items())]
    L["BodyItems"] = [(key, {"Body": body.body_doc(tone)}) for key, tone in body.SKIN_TONES]
    return L


# ----------------------------------------------------------------------------- helpers

_HEX = re.compile(r"#[0-9A-Fa-f]{6}")


def bake_tint(text, color):
    """Multiply every colour of a grey layer by the tint, as the renderer does."""
    tr, tg, tb = rgb(color)

    def f(m):
        r, g, b = rgb(m.group(0))
        return hexc((r * tr / 255, g * tg / 255, b * tb / 255))
    return _HEX.sub(f, text)


def silhouette(text, fill="#D9CFEA"):
    """The 'not yet owned' look of a piece: flat lavender-grey with the plum lines kept."""
    def f(m):
        c = m.group(0).upper()
        if c in ("#5B3A55", "#4A3046"):
            return c
        if c == "#000000":
            return c
        return fill
    return _HEX.sub(f, text)


def color01(h):
    r, g, b = rgb(h)
    return [round(r / 255, 3), round(g / 255, 3), round(b / 255, 3), 1]


def key_for(index, first):
    return "clothes%d" % (index + first)
