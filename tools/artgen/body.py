"""The body (one sprite per skin tone) and the tinted hand layer.

Construction grid of the shared 600 x 1000 character canvas: head centred (300, 250),
about 300 x 280; ears at x 150 / 450, y 270; neck x 270-330, y 385-420; shoulder line
y 430 from x 210 to 390; waist y 570 (x 240-360); hips y 620 (x 225-375); legs centred
at x 262 / 338, knees y 780, ankles y 910, soles y 965; hands centred (185, 640) and
(415, 640).
"""
from svg import (Doc, sym, mirror, both, ell, shape, skin, tinted, path, line, darken,
                 SKIN_LINE_FACTOR, SKIN_LINE_GREY, LINE, CREAM, LAVENDER, fmt, mix)

# Skin tones, light to deep. clothes2 is the default look (hand colour 1, .815, .78).
SKIN_TONES = [
    ("clothes1", "#FFE3D3"),
    ("clothes2", "#FFD0C7"),
    ("clothes3", "#F7C3A3"),
    ("clothes4", "#EBAF88"),
    ("clothes5", "#D6976B"),
    ("clothes6", "#BC7D55"),
    ("clothes7", "#A46B46"),
    ("clothes8", "#8D5A3B"),
]

HEAD = ("M300 110 C392 110 452 160 452 240 C452 318 398 384 300 390 "
        "C202 384 148 318 148 240 C148 160 208 110 300 110 Z")
EAR_L = ell(152, 272, 20, 29)
NECK = "M272 360 L272 424 C286 432 314 432 328 424 L328 360 Z"
TORSO = sym("M300 418 C282 424 262 426 246 430 C232 434 222 444 222 462 "
            "C222 492 230 524 236 552 C240 566 240 576 236 590 C230 604 226 614 226 628 "
            "C226 640 240 652 262 656 L300 660")
ARM_L = ("M254 440 C242 428 210 428 200 454 C192 484 180 560 166 614 "
         "C174 622 196 624 206 616 C216 570 230 520 242 488 Z")
LEG_L = ("M228 622 C222 690 230 742 236 782 C240 830 244 872 246 908 "
         "C238 926 236 948 244 960 C254 968 278 968 286 960 C292 948 290 926 282 908 "
         "C284 870 288 830 292 782 C298 736 306 688 304 646 Z")
# Underwear so that an undressed character reads as dressed for the beach, not bare.
CAMI = sym("M300 470 C286 470 266 462 252 452 L248 446 C240 470 244 520 250 560 "
           "C252 574 252 586 250 596 L300 600")
STRAP_L = "M250 450 L262 426"
SHORTS = sym("M300 594 L248 592 C240 606 232 620 230 640 C230 656 232 664 236 670 "
             "C252 676 272 676 292 670 C296 664 298 660 300 660")

HAND_L = ("M170 622 C160 630 160 652 170 662 C180 670 198 670 204 660 C210 650 210 632 "
          "202 622 C196 616 178 616 170 622 Z")
# A filled thumb tucked behind the hand: a bare stroke there read as a ring on the fist.
THUMB_L = "M198 628 C210 622 220 634 217 647 C215 656 206 658 200 653 Z"


def body_doc(tone):
    d = Doc()
    ln = darken(tone, SKIN_LINE_FACTOR)
    # back to front: legs, arms, torso, neck, ears, head
    for leg in (LEG_L, mirror(LEG_L)):
        d.add(skin(d, leg, tone, shade=(10, 8)))
    # knee marks
    d.add(line("M252 782 Q262 788 272 782 M328 782 Q338 788 348 782", ln, 4, 0.5))
    d.add(skin(d, TORSO, tone, shade=(16, 12)))
    for arm in (ARM_L, mirror(ARM_L)):
        d.add(skin(d, arm, tone, shade=(8, 8)))
    d.add(skin(d, NECK, tone, shade=(10, 0)))
    # neck shadow under the chin
    cid = d.clip(NECK)
    d.add('<g clip-path="url(#%s)"><path d="%s" fill="#000000" opacity="0.15"/></g>'
          % (cid, ell(300, 376, 48, 22)))
    for ear in (EAR_L, mirror(EAR_L)):
        d.add(skin(d, ear, tone, shade=(6, 6)))
    d.add(line("M156 258 C146 266 148 284 158 290", ln, 4, 0.6))
    d.add(line("M444 258 C454 266 452 284 442 290", ln, 4, 0.6))
    d.add(skin(d, HEAD, tone, shade=(22, 14)))
    # nose: a tiny soft mark
    d.add(line("M296 306 Q300 310 304 306", ln, 4, 0.55))
    # collar bones
    d.add(line("M262 440 Q276 446 288 444 M312 444 Q324 446 338 440", ln, 3, 0.35))
    # underwear
    d.add(shape(d, SHORTS, mix(LAVENDER, "#FFFFFF", 0.35), shade=(10, 8)))
    d.add(shape(d, CAMI, CREAM, shade=(12, 10)))
    d.add(line(STRAP_L + " " + mirror(STRAP_L), LINE, 6))
    d.add(line("M270 470 Q300 480 330 470", LINE, 3, 0.35))
    return d


def hand_doc():
    d = Doc()
    for h, t in ((HAND_L, THUMB_L), (mirror(HAND_L), mirror(THUMB_L))):
        d.add(tinted(d, t, stroke=SKIN_LINE_GREY, shade=None))
        d.add(tinted(d, h, stroke=SKIN_LINE_GREY, shade=(6, 6)))
    return d
