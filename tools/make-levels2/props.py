"""The prop kit: content/props/** templates, content/props/clips.json and content/props/palette.json.

Every prop is a template whose root is placed by the level. Loose items (the parts a player drags) carry their main
shape on the root, so a part's icon box is that shape's box. Characters keep their root for placement and animate a
child "rig" (idle loop, shake and hop reactions, happy and dance loops); their eyes blink on "rig/head/face/eyes".
"""
from kit import *  # noqa: F403

CL = "props/clips/"

COLOURS = {
    "ink": "#3B2F4A",
    "cream": "#FFF3DE",
    "sky": "#BFE3F5",
    "grass": "#A8D8A0",
    "leaf": "#5DBB63",
    "wood": "#B9773F",
    "tan": "#F2C49B",
    "red": "#F06A6A",
    "yellow": "#FFD35C",
    "orange": "#FF9F45",
    "purple": "#A58BE0",
    "blue": "#6FA8E8",
    "pink": "#F7A8C4",
    "gray": "#AEB6BF",
    "white": "#FFFFFF",
    "night": "#2E3F6E",
    "shade": "#3B2F4A40",
    "glow": "#FFE78AA0",
    "dusk": "#1E2A50B0",
    "clear": "#00000000",
}

CLIPS = {
    "blink": clip(3.2, "Loop", [("", "localScale.y", [(0, 1), (2.9, 1), (3.0, 0.1), (3.2, 1)])]),
    "idle": clip(2.0, "Loop", [("", "localScale.y", [(0, 1), (1.0, 1.03), (2.0, 1)])]),
    "shake": clip(0.5, "Once", [("", "localRotation", [(0, 0), (0.08, 8), (0.18, -8), (0.28, 6), (0.38, -5), (0.5, 0)])]),
    "hop": clip(0.5, "Once", [("", "localPosition.y", [(0, 0), (0.25, 0.7), (0.5, 0)])]),
    "happy": clip(0.6, "Loop", [("", "localPosition.y", [(0, 0), (0.3, 0.45), (0.6, 0)])]),
    "dance": clip(0.8, "Loop", [("", "localRotation", [(0, -8), (0.4, 8), (0.8, -8)])]),
    "fly": clip(2.4, "ClampForever", [("", "localPosition.y", [(0, 0), (0.4, -0.2), (2.4, 16)])]),
    "walk": clip(3.0, "ClampForever", [("", "localPosition.x", [(0, 0), (3.0, 10)])]),
    "drive": clip(2.0, "ClampForever", [("", "localPosition.x", [(0, 0), (2.0, 12)])]),
    "spin": clip(1.2, "Loop", [("", "localRotation", [(0, 0), (1.2, -360)])]),
    "twinkle": clip(1.2, "Loop", [("", "localScale.x", [(0, 1), (0.6, 0.6), (1.2, 1)]),
                                  ("", "localScale.y", [(0, 1), (0.6, 0.6), (1.2, 1)])]),
    "float": clip(2.0, "Loop", [("", "localPosition.y", [(0, 0), (1.0, 0.25), (2.0, 0)])]),
    "chug": clip(0.24, "Loop", [("", "localPosition.x", [(0, 0), (0.06, 0.08), (0.18, -0.08), (0.24, 0)])]),
    "pop": clip(0.45, "ClampForever", [("", "localScale.x", [(0, 0.1), (0.3, 1.2), (0.45, 1)]),
                                       ("", "localScale.y", [(0, 0.1), (0.3, 1.2), (0.45, 1)])]),
    "zzz": clip(2.0, "Loop", [("", "localPosition.y", [(0, 0), (2.0, 0.8)]), ("", "color.a", [(0, 1), (2.0, 0)])]),
    "glow": clip(1.6, "Loop", [("", "color.a", [(0, 0.45), (0.8, 0.9), (1.6, 0.45)])]),
    "sway": clip(2.4, "Loop", [("", "localRotation", [(0, -3), (1.2, 3), (2.4, -3)])]),
    "shiver": clip(0.3, "Loop", [("", "localRotation", [(0, -2.5), (0.15, 2.5), (0.3, -2.5)])]),
    "drip": clip(0.5, "Loop", [("", "localPosition.y", [(0, 0.2), (0.5, -0.4)])]),
    "droop": clip(0.8, "ClampForever", [("", "localRotation", [(0, 0), (0.8, -18)])]),
}

RIG_CLIPS = [CL + "idle", CL + "shake", CL + "hop", CL + "happy", CL + "dance", CL + "fly", CL + "walk"]

PROPS = {}


def prop(pid, tree):
    PROPS[pid] = tree
    return tree


# ------------------------------------------------------------------ faces and characters

def face(pos, gap=0.36, eye=30, smile_w=70, order=6):
    """Eyes that blink, a smile (shown), a frown and an open mouth (hidden)."""
    arc = [(0, 24), (smile_w * 0.25, 6), (smile_w * 0.75, 6), (smile_w, 24)]
    sad = [(0, 4), (smile_w * 0.25, 20), (smile_w * 0.75, 20), (smile_w, 4)]
    return node("face", pos, children=[
        node("eyes", (0, 0.12), comps=[anim(CL + "blink")], children=[
            node("eyeL", (-gap, 0), circle(eye, "ink", width=1), order),
            node("eyeR", (gap, 0), circle(eye, "ink", width=1), order),
        ]),
        node("smile", (0, -0.32), line(arc, "ink", 8), order),
        node("frown", (0, -0.32), line(sad, "ink", 8), order, active=False),
        node("wow", (0, -0.36), ellipse(44, 54, "ink", width=1), order, active=False),
    ])


def character(pid, parts, head_pos, head, face_pos=(0, -0.05), face_kw=None, extra_head=()):
    head_node = node("head", head_pos, head, 4, children=list(extra_head) + [face(face_pos, **(face_kw or {}))])
    rig = node("rig", (0, 0), comps=[anim(CL + "idle", RIG_CLIPS)], children=parts + [head_node])
    return prop(pid, node(pid.split("/")[-1], children=[rig]))


def person(pid, shirt, hair, skin="tan", hair_style="short", extra=()):
    parts = [
        node("legs", (0, 0.45), rrect(150, 110, "night", 30), 1),
        node("body", (0, 1.35), rrect(210, 190, shirt, 60), 2),
        node("armL", (-1.15, 1.45), rrect(60, 150, shirt, 30), 1, rot=-20),
        node("armR", (1.15, 1.45), rrect(60, 150, shirt, 30), 1, rot=20),
        node("handL", (-1.4, 0.8), circle(56, skin), 3, children=[
            node("mitten", (0, 0), rrect(80, 100, "purple", 36), 7, active=False),
        ]),
        node("handR", (1.4, 0.8), circle(56, skin), 3, children=[
            node("mitten", (0, 0), rrect(80, 100, "purple", 36), 7, active=False),
            node("icecream", (0.1, 0.7), poly([(0, 150), (100, 150), (50, 0)], "tan"), 6, active=False, children=[
                node("scoop", (0, 0.95), circle(100, "pink"), 7)]),
            node("balloon", (0.3, 2.6), ellipse(140, 170, "red"), 7, active=False, children=[
                node("string", (-0.05, -1.5), line([(10, 0), (0, 50), (20, 100), (10, 130)], "ink", 4), 6)]),
        ]),
        node("scarf", (0, 2.2), rrect(230, 50, "yellow", 24), 4, active=False, children=[
            node("end", (0.6, -0.55), rrect(50, 110, "yellow", 20), 3)]),
        node("parrot", (-0.8, 2.55), ellipse(70, 110, "red"), 5, active=False, children=[
            node("head", (0, 0.6), circle(56, "red"), 5),
            node("beak", (0.3, 0.55), poly([(0, 0), (0, 24), (24, 8)], "yellow", width=3), 6)]),
    ]
    hairs = []
    if hair_style == "short":
        hairs.append(node("hair", (0, 0.62), ellipse(220, 110, hair), 3))
    elif hair_style == "pigtails":
        hairs.append(node("hair", (0, 0.62), ellipse(220, 110, hair), 3))
        hairs.append(node("tailL", (-1.15, 0.1), circle(80, hair), 3))
        hairs.append(node("tailR", (1.15, 0.1), circle(80, hair), 3))
    elif hair_style == "bald":
        hairs.append(node("hair", (0, 0.55), ellipse(120, 40, hair, width=4), 5))
        hairs.append(node("beard", (0, -0.7), ellipse(150, 70, hair), 5))
    for e in extra:
        hairs.append(e)
    hairs += [
        node("beanie", (0, 0.75), rrect(200, 110, "red", 40), 7, active=False, children=[
            node("pom", (0, 0.65), circle(50, "white", width=4), 7)]),
        node("pirateHat", (0, 0.9), poly([(0, 0), (260, 0), (220, 90), (130, 120), (40, 90)], "ink"), 7, active=False,
             children=[node("skull", (0, 0.45), circle(40, "white", width=3), 8)]),
        node("glasses", (0, 0.1), line([(0, 0), (240, 0)], "ink", 6), 7, active=False, children=[
            node("lensL", (-0.36, 0), circle(70, "sky", width=6), 7), node("lensR", (0.36, 0), circle(70, "sky", width=6), 7)]),
        node("eyepatch", (0.36, 0.07), circle(64, "ink"), 8, active=False, children=[
            node("band", (-0.3, 0.2), rect(220, 10, "ink", width=1), 8, rot=20)]),
    ]
    return character(pid, parts, (0, 3.1), circle(200, skin), extra_head=hairs)


person("props/characters/kid", "blue", "wood")
person("props/characters/girl", "pink", "orange", hair_style="pigtails")
person("props/characters/grandpa", "purple", "white", hair_style="bald")
person("props/characters/chef", "white", "wood", extra=[
    node("hat", (0, 1.05), rrect(170, 120, "white", 50), 5),
    node("band", (0, 0.7), rect(170, 30, "white"), 5),
])


def animal(pid, fill, ears, snout=None, body=(300, 200), head=170, tail=None, extra_head=()):
    parts = [
        node("legs", (0, 0.3), rrect(body[0] - 60, 60, fill, 24), 1),
        node("body", (0, 1.1), ellipse(body[0], body[1], fill), 2),
    ]
    if tail:
        parts.insert(0, tail)
    head_extra = list(ears) + ([snout] if snout else []) + list(extra_head)
    return character(pid, parts, (0.9, 2.3), circle(head, fill), face_pos=(0.05, -0.05),
                     face_kw={"gap": 0.3, "eye": 26, "smile_w": 50}, extra_head=head_extra)


animal("props/characters/cat", "orange", [
    node("earL", (-0.55, 0.6), poly([(0, 0), (70, 0), (20, 90)], "orange"), 3),
    node("earR", (0.5, 0.6), poly([(0, 0), (70, 0), (50, 90)], "orange"), 3),
], tail=node("tail", (-1.6, 1.5), rrect(40, 150, "orange", 20), 1, rot=30))
animal("props/characters/dog", "tan", [
    node("earL", (-0.75, 0.1), ellipse(60, 120, "wood"), 5, rot=15),
    node("earR", (0.75, 0.1), ellipse(60, 120, "wood"), 5, rot=-15),
], snout=node("nose", (0.1, -0.35), ellipse(40, 30, "ink", width=1), 7),
    tail=node("tail", (-1.6, 1.4), rrect(110, 34, "tan", 17), 1, rot=30))
animal("props/characters/monkey", "wood", [
    node("earL", (-0.85, 0.1), circle(70, "tan"), 3),
    node("earR", (0.85, 0.1), circle(70, "tan"), 3),
], snout=node("muzzle", (0, -0.35), ellipse(120, 70, "tan", width=4), 5),
    tail=node("tail", (-1.5, 1.6), line([(0, 0), (20, 60), (60, 90), (90, 60)], "wood", 16), 1))
animal("props/characters/frog", "leaf", [
    node("bulgeL", (-0.45, 0.7), circle(80, "leaf"), 3),
    node("bulgeR", (0.45, 0.7), circle(80, "leaf"), 3),
], body=(260, 160), head=190)


def bird(pid, fill, beak="orange", size=1.0, comb=None):
    parts = [
        node("feet", (0, 0.1), rrect(90, 24, beak, 10, width=4), 1),
        node("body", (0, 0.9), ellipse(int(240 * size), int(190 * size), fill), 2),
        node("wing", (-0.2, 0.9), ellipse(int(130 * size), int(90 * size), fill), 3, rot=-10),
    ]
    extras = [node("beak", (0.8, -0.1), poly([(0, 0), (0, 50), (60, 25)], beak, width=4), 5)]
    if comb:
        extras.append(node("comb", (0, 0.8), poly([(0, 0), (30, 50), (60, 20), (90, 55), (110, 0)], comb, width=4), 3))
    return character(pid, parts, (0.6, 2.0), circle(140, fill), face_pos=(0.1, 0.05),
                     face_kw={"gap": 0.22, "eye": 22, "smile_w": 30}, extra_head=extras)


bird("props/characters/hen", "white", comb="red")
bird("props/characters/bird", "blue")
bird("props/characters/chick", "yellow", size=0.8)
bird("props/characters/owl", "purple", beak="yellow")
animal("props/characters/dragon", "purple", [
    node("hornL", (-0.4, 0.75), poly([(0, 0), (40, 0), (10, 70)], "yellow", width=4), 3),
    node("hornR", (0.4, 0.75), poly([(0, 0), (40, 0), (30, 70)], "yellow", width=4), 3),
], snout=node("snout", (0.6, -0.25), ellipse(110, 80, "purple"), 5, children=[
    node("nostril", (0.25, 0.1), circle(14, "ink", width=0), 6)]),
    body=(340, 230), head=190,
    tail=node("tail", (-1.9, 1.0), poly([(0, 0), (140, 20), (120, 60), (180, 90), (100, 70)], "purple"), 1),
    extra_head=[node("fireBreath", (1.9, -0.3), ellipse(180, 80, "orange"), 7, active=False, children=[
        node("core", (-0.2, 0), ellipse(100, 40, "yellow", width=3), 8)])])
animal("props/characters/crab", "red", [
    node("clawL", (-1.1, -0.4), circle(70, "red"), 3),
    node("clawR", (1.1, -0.4), circle(70, "red"), 3),
], body=(220, 120), head=120)

# A robot: a box body, antenna and eyes that light up (hidden "lit" eyes under the face).
character("props/characters/robot", [
    node("legs", (0, 0.4), rrect(160, 80, "gray", 10), 1),
    node("body", (0, 1.5), rrect(260, 200, "gray", 24), 2, children=[
        node("panel", (0, 0), rrect(140, 90, "white", 12, width=4), 3, children=[
            node("lightOff", (0, 0), circle(40, "night", width=3), 4),
            node("lightOn", (0, 0), circle(40, "yellow", width=3), 4, active=False),
        ]),
    ]),
    node("armL", (-1.6, 1.5), rrect(50, 150, "gray", 20), 1),
    node("armR", (1.6, 1.5), rrect(50, 150, "gray", 20), 1, active=False),
], (0, 3.3), rrect(220, 170, "gray", 30), extra_head=[
    node("antenna", (0, 1.05), rect(12, 60, "ink", width=1), 3, children=[node("tip", (0, 0.35), circle(36, "red", width=4), 3)]),
])

# ------------------------------------------------------------------ scenery: furniture, doors, plants, containers


def piece(pid, root_spr, order, children=()):
    return prop(pid, node(pid.split("/")[-1], (0, 0), root_spr, order, children=list(children)))


piece("props/furniture/table", rrect(520, 40, "wood", 10), -5, [
    node("legL", (-2.1, -1.0), rect(40, 170, "wood"), -6),
    node("legR", (2.1, -1.0), rect(40, 170, "wood"), -6),
])
piece("props/furniture/shelf", rrect(420, 36, "wood", 8), -5, [
    node("bracketL", (-1.6, -0.35), poly([(0, 0), (40, 40), (0, 40)], "wood", width=4), -6),
    node("bracketR", (1.6, -0.35), poly([(0, 40), (40, 40), (40, 0)], "wood", width=4), -6),
])
piece("props/furniture/bed", rrect(560, 150, "blue", 30), -5, [
    node("headboard", (-2.5, 0.8), rrect(60, 300, "wood", 20), -6),
    node("pillow", (-1.8, 0.9), ellipse(170, 80, "white"), -4),
    node("sheet", (0.5, 0.25), rrect(380, 110, "white", 30, width=4), -4),
])
piece("props/furniture/sofa", rrect(560, 160, "red", 40), -5, [
    node("back", (0, 1.1), rrect(520, 150, "red", 40), -6),
    node("armL", (-2.6, 0.4), rrect(90, 200, "red", 40), -4),
    node("armR", (2.6, 0.4), rrect(90, 200, "red", 40), -4),
])
piece("props/furniture/chair", rrect(170, 30, "wood", 8), -5, [
    node("back", (-0.7, 1.1), rrect(30, 220, "wood", 10), -6),
    node("legL", (-0.7, -0.9), rect(24, 160, "wood", width=4), -6),
    node("legR", (0.7, -0.9), rect(24, 160, "wood", width=4), -6),
])
piece("props/furniture/tub", rrect(560, 220, "white", 90), -3, [
    node("water", (0, 0.75), ellipse(500, 70, "sky", width=4), -2, active=False),
    node("foot", (-2.0, -1.2), circle(50, "gray", width=4), -4),
    node("foot2", (2.0, -1.2), circle(50, "gray", width=4), -4),
    node("tap", (2.6, 1.4), rrect(40, 130, "gray", 12), -4),
    node("drain", (-1.6, 0.7), ellipse(60, 26, "ink", width=1), -2),
])
piece("props/furniture/sink", rrect(320, 120, "white", 40), -3, [
    node("tap", (0, 0.95), rrect(40, 90, "gray", 12), -4),
    node("mirror", (0, 3.4), rrect(300, 340, "sky", 60), -8),
])
piece("props/furniture/washer", rrect(380, 420, "white", 30), -3, [
    node("door", (0, -0.2), circle(230, "sky", width=8), -2),
    node("knob", (-1.2, 1.6), circle(40, "red", width=4), -2),
    node("knob2", (-0.7, 1.6), circle(40, "yellow", width=4), -2),
])
piece("props/furniture/fridge", rrect(360, 640, "white", 30), -6, [
    node("inside", (0, 0), rrect(320, 600, "sky", 20), -5, active=False, children=[
        node("shelf1", (0, 0.6), rect(300, 12, "gray", "ink", 3), -4),
        node("shelf2", (0, -1.4), rect(300, 12, "gray", "ink", 3), -4),
        node("light", (0, 2.6), ellipse(120, 30, "yellow", width=3), -4),
    ]),
    node("door", (0, 0), rrect(340, 620, "white", 26), -3, children=[
        node("handle", (1.3, 0.8), rrect(24, 160, "gray", 10, width=4), -2),
    ]),
])
piece("props/furniture/oven", rrect(420, 380, "gray", 30), -4, [
    node("window", (0, -0.3), rrect(300, 180, "night", 20), -3, children=[
        node("glow", (0, 0), rrect(280, 160, "orange", 16, width=3), -2, active=False),
    ]),
    node("knob1", (-1.2, 1.4), circle(40, "white", width=4), -3),
    node("knob2", (1.2, 1.4), circle(40, "white", width=4), -3),
])
piece("props/doors/door", rrect(300, 560, "wood", 20), -6, [
    node("frame", (0, 0.1), rrect(340, 600, "cream", 24), -7),
    node("knob", (1.05, -0.2), circle(40, "yellow", width=4), -5),
    node("lock", (1.05, -0.6), rrect(40, 60, "gray", 10, width=4), -5),
    node("open", (0, 0), rrect(300, 560, "night", 20), -5, active=False, children=[
        node("outside", (0, -1.0), rrect(280, 320, "grass", 20, width=0), -4),
    ]),
])
piece("props/doors/window", rrect(320, 300, "sky", 20), -15, [
    node("barV", (0, 0), rect(14, 300, "white", width=3), -14),
    node("barH", (0, 0), rect(320, 14, "white", width=3), -14),
    node("sill", (0, -1.6), rrect(360, 30, "white", 10, width=4), -14),
])
piece("props/doors/window_night", rrect(320, 300, "night", 20), -15, [
    node("moon", (0.7, 0.6), circle(70, "yellow", width=3), -14),
    node("barV", (0, 0), rect(14, 300, "white", width=3), -14),
    node("barH", (0, 0), rect(320, 14, "white", width=3), -14),
])
piece("props/plants/tree", circle(380, "leaf"), -6, [
    node("trunk", (0, -2.2), rect(70, 260, "wood"), -7),
    node("crown2", (-1.1, -0.6), circle(220, "leaf"), -5),
    node("crown3", (1.1, -0.5), circle(240, "leaf"), -5),
])
piece("props/plants/pine", poly([(0, 0), (260, 0), (130, 330)], "leaf"), -6, [
    node("trunk", (0, -0.2), rect(50, 80, "wood"), -7),
    node("snow", (0, 1.2), poly([(0, 0), (100, 0), (50, 90)], "white", width=4), -5),
])
piece("props/plants/bush", ellipse(300, 150, "leaf"), -6, [
    node("bump", (-0.6, 0.4), circle(120, "leaf"), -7),
    node("bump2", (0.5, 0.5), circle(140, "leaf"), -7),
])
piece("props/plants/flowerpot", poly([(0, 0), (150, 0), (180, 140), (-30, 140)], "orange"), 1, [
    node("sprout", (0, 1.0), line([(0, 0), (0, 70)], "leaf", 10), 0),
    node("flower", (0, 1.7), circle(80, "yellow", width=4), 2, active=False, children=[
        node("petals", (0, 0), circle(150, "pink"), 1),
        node("stem", (0, -0.9), rect(14, 100, "leaf", width=3), 0),
    ]),
])
piece("props/plants/cactus", rrect(110, 260, "leaf", 55), 1, [
    node("armL", (-0.7, 0.3), rrect(60, 120, "leaf", 30), 0),
    node("armR", (0.7, 0.5), rrect(60, 120, "leaf", 30), 0),
])
piece("props/containers/box", rrect(300, 220, "tan", 12), 1, [
    node("flap", (0, 1.1), rect(300, 20, "wood", width=4), 2),
])
piece("props/containers/chest", rrect(320, 200, "wood", 20), 1, [
    node("band", (0, 0), rect(320, 24, "yellow", width=4), 2),
    node("lock", (0, 0.3), rrect(50, 60, "yellow", 10, width=4), 3),
    node("lid", (0, 1.3), rrect(320, 90, "wood", 40), 1),
    node("gold", (0, 1.5), ellipse(260, 120, "yellow"), 0, active=False),
])
piece("props/containers/mailbox", rrect(220, 260, "red", 80), 1, [
    node("post", (0, -2.4), rect(40, 240, "wood"), 0),
    node("slot", (0, 0.4), rrect(130, 20, "ink", 8, width=1), 2),
    node("flagDown", (1.2, -0.2), rect(70, 20, "yellow", width=4), 2),
    node("flagUp", (1.2, 0.5), rect(20, 100, "yellow", width=4), 2, active=False),
])
piece("props/containers/piggy", ellipse(260, 200, "pink"), 1, [
    node("slot", (0, 0.9), rrect(70, 14, "ink", 6, width=1), 2),
    node("snout", (1.3, -0.1), ellipse(60, 70, "pink"), 2),
    node("ear", (0.6, 0.95), poly([(0, 0), (50, 0), (20, 50)], "pink", width=4), 0),
])
piece("props/containers/basket", rrect(260, 120, "wood", 20), 1, [
    node("handle", (0, 0.9), line([(0, 0), (30, 80), (150, 80), (180, 0)], "wood", 12), 0),
])

# ------------------------------------------------------------------ loose items (parts the player drags)


def item(pid, root_spr, children=()):
    return prop(pid, node(pid.split("/")[-1], (0, 0), root_spr, 11, children=list(children)))


item("props/items/yarn", circle(120, "red"), [
    node("thread", (0, 0), line([(0, 20), (40, 60), (80, 40), (120, 80)], "white", 6), 12),
    node("thread2", (0, -0.2), line([(0, 60), (50, 20), (100, 30)], "white", 6), 12),
    node("end", (0.9, -0.5), line([(0, 30), (30, 0), (60, 10)], "red", 6), 10),
])
item("props/items/tray", rrect(300, 40, "gray", 10), [
    node("dough1", (-0.9, 0.35), circle(70, "tan", width=4), 12),
    node("dough2", (0, 0.35), circle(70, "tan", width=4), 12),
    node("dough3", (0.9, 0.35), circle(70, "tan", width=4), 12),
])
item("props/items/bouquet", poly([(0, 150), (100, 150), (50, 0)], "leaf"), [
    node("f1", (-0.35, 1.6), circle(70, "pink", width=4), 12),
    node("f2", (0.35, 1.6), circle(70, "yellow", width=4), 12),
    node("f3", (0, 2.0), circle(70, "red", width=4), 12),
    node("ribbon", (0, 0.3), rect(60, 24, "purple", width=3), 12),
])
item("props/items/jar", rrect(170, 190, "sky", 30, width=6), [
    node("rim", (0, 0.95), rrect(190, 30, "white", 10, width=5), 12),
    node("shine", (-0.45, 0.2), rrect(24, 100, "white", 10, width=0), 12),
])
item("props/items/shoe", rrect(200, 80, "red", 30), [
    node("heel", (-0.65, 0.45), rrect(80, 90, "red", 20), 10),
    node("sole", (0, -0.45), rrect(210, 24, "white", 10, width=4), 12),
])
item("props/items/towel", rrect(160, 200, "pink", 16), [
    node("stripe", (0, -0.5), rect(160, 30, "white", width=4), 12),
])
item("props/items/birdhouse", rect(160, 150, "yellow"), [
    node("roof", (0, 1.05), poly([(0, 0), (200, 0), (100, 90)], "red"), 12),
    node("hole", (0, 0.1), circle(54, "ink", width=1), 12),
    node("perch", (0, -0.45), rect(40, 14, "wood", width=3), 12),
])
item("props/items/seeds", rrect(110, 140, "tan", 14), [
    node("label", (0, 0), circle(60, "yellow", width=4), 12),
    node("seed", (0, 0), circle(20, "wood", width=2), 13),
])
item("props/items/magnet", poly([(0, 0), (40, 0), (40, 100), (100, 100), (100, 0), (140, 0), (140, 140), (0, 140)], "red"), [
    node("tipL", (-0.5, -0.5), rect(40, 30, "gray", width=4), 12),
    node("tipR", (0.5, -0.5), rect(40, 30, "gray", width=4), 12),
])
item("props/items/bottle", rrect(90, 170, "white", 24), [
    node("teat", (0, 1.05), ellipse(50, 60, "orange", width=4), 10),
    node("milk", (0, -0.3), rrect(80, 90, "cream", 20, width=0), 12),
    node("hot", (0, 0.2), rrect(80, 40, "red", 10, width=3), 12),
    node("cool", (0, 0.2), rrect(80, 40, "blue", 10, width=3), 12, active=False),
])
item("props/items/icecube", rrect(90, 90, "sky", 16), [
    node("shine", (-0.2, 0.2), rrect(20, 40, "white", 6, width=0), 12),
])
item("props/items/ball", circle(110, "blue"), [
    node("band", (0, 0), rect(110, 24, "yellow", width=0), 12),
])
item("props/items/pump", rrect(80, 200, "blue", 20), [
    node("handle", (0, 1.2), rect(120, 24, "ink", width=1), 12),
    node("hose", (0.6, -0.8), line([(0, 0), (30, 40), (60, 20), (80, 60)], "ink", 8), 10),
])
item("props/items/pin", circle(50, "red"), [
    node("needle", (0, -0.7), line([(0, 0), (0, 100)], "gray", 6), 10),
])
item("props/items/blanket", rrect(360, 200, "red", 20), [
    node("check1", (-0.9, 0.5), rect(80, 80, "white", width=0), 12), node("check2", (0.9, 0.5), rect(80, 80, "white", width=0), 12),
    node("check3", (0, -0.5), rect(80, 80, "white", width=0), 12),
])
item("props/items/sandwich", poly([(0, 0), (160, 0), (80, 120)], "tan"), [
    node("lettuce", (0, -0.35), rect(150, 20, "leaf", width=3), 12),
])
item("props/items/juice", rrect(90, 160, "orange", 14), [
    node("straw", (0.2, 1.0), rect(14, 80, "white", width=3), 10),
])
item("props/items/spray", rrect(90, 150, "sky", 20), [
    node("head", (0, 1.0), rrect(70, 50, "white", 10, width=4), 12),
    node("nozzle", (0.5, 1.05), rect(40, 20, "white", width=3), 12),
])
item("props/items/comb", rrect(200, 40, "purple", 10), [
    node("teeth", (0, -0.35), line([(0, 0), (0, 30), (30, 30), (30, 0), (60, 0), (60, 30), (90, 30), (90, 0), (120, 0), (120, 30),
                                    (150, 30), (150, 0), (180, 0), (180, 30)], "purple", 6), 10),
])
item("props/items/cake", rrect(260, 140, "pink", 20), [
    node("cream", (0, 0.7), ellipse(280, 60, "white"), 12),
    node("candles", (0, 1.2), rect(20, 70, "yellow", width=3), 12, children=[
        node("c2", (-0.7, 0), rect(20, 70, "yellow", width=3), 12), node("c3", (0.7, 0), rect(20, 70, "yellow", width=3), 12)]),
])
item("props/items/lemon", ellipse(120, 90, "yellow"), [
    node("tip", (0.65, 0), circle(24, "yellow", width=4), 10),
])
item("props/items/jug", rrect(150, 200, "white", 30), [
    node("handle", (0.95, 0.1), line([(0, 60), (30, 50), (30, 0), (0, -10)], "ink", 8), 10),
    node("juice", (0, -0.3), rrect(130, 110, "yellow", 24, width=0), 12, active=False),
])
item("props/items/boots", rrect(70, 110, "red", 20), [
    node("boot2", (0.9, 0), rrect(70, 110, "red", 20), 11),
    node("toe", (0.25, -0.4), ellipse(90, 40, "red"), 10),
    node("toe2", (1.15, -0.4), ellipse(90, 40, "red"), 10),
])
item("props/items/sled", rrect(280, 40, "red", 14), [
    node("runner", (0, -0.5), line([(0, 10), (280, 10), (310, 40)], "ink", 8), 10),
    node("legL", (-0.9, -0.3), rect(16, 40, "ink", width=0), 10),
    node("legR", (0.9, -0.3), rect(16, 40, "ink", width=0), 10),
])
item("props/items/bee", ellipse(120, 80, "yellow"), [
    node("stripe", (0, 0), rect(20, 80, "ink", width=0), 12),
    node("wing", (-0.1, 0.55), ellipse(70, 50, "white", width=4), 10),
    node("eye", (0.35, 0.1), circle(16, "ink", width=0), 12),
])
item("props/items/cushion", rrect(260, 110, "purple", 40), [
    node("button", (0, 0), circle(24, "pink", width=3), 12),
])
item("props/items/paper", rect(140, 120, "white"), [
    node("crease", (0, 0), line([(0, 0), (50, 60), (100, 20), (140, 70)], "gray", 5), 12),
])
item("props/items/glassbottle", rrect(70, 150, "leaf", 20), [
    node("neck", (0, 0.95), rect(30, 50, "leaf", width=4), 10),
])
item("props/items/kettle", rrect(180, 160, "red", 60), [
    node("spout", (1.1, 0.2), poly([(0, 0), (70, 50), (60, 70), (0, 40)], "red", width=4), 10),
    node("lid", (0, 0.9), ellipse(100, 36, "red", width=4), 12),
    node("knob", (0, 1.15), circle(30, "ink", width=0), 12),
])
item("props/items/teabag", rect(70, 80, "tan", width=4), [
    node("string", (0, 0.75), line([(0, 0), (10, 40), (0, 70)], "ink", 4), 10),
    node("tag", (0.05, 1.2), rect(36, 30, "white", width=3), 12),
])
item("props/items/antenna", rrect(120, 40, "gray", 14), [
    node("rodL", (-0.5, 0.9), rect(10, 180, "ink", width=0), 10, rot=25),
    node("rodR", (0.5, 0.9), rect(10, 180, "ink", width=0), 10, rot=-25),
])
item("props/items/wand", circle(90, "pink", width=8), [
    node("hole", (0, 0), circle(56, "sky", width=0), 12),
    node("stick", (0, -1.0), rect(16, 120, "pink", width=4), 10),
    node("film", (0, 0), circle(56, "white", width=0), 13, active=False),
])
item("props/items/flashlight", rrect(170, 60, "blue", 16), [
    node("head", (1.0, 0), poly([(0, 10), (50, 0), (50, 90), (0, 80)], "blue", width=4), 10),
    node("lens", (1.3, 0), ellipse(24, 80, "yellow", width=3), 12),
    node("battery", (-0.3, 0), rrect(50, 30, "leaf", 8, width=3), 12, active=False),
])
item("props/items/bone", rrect(200, 56, "white", 28), [
    node("endL", (-1.0, 0), ellipse(76, 96, "white"), 10),
    node("endR", (1.0, 0), ellipse(76, 96, "white"), 10),
])
item("props/items/vase", poly([(30, 0), (130, 0), (160, 120), (120, 220), (40, 220), (0, 120)], "blue"), [
    node("water", (0, 0.5), ellipse(90, 24, "sky", width=3), 12, active=False),
])
item("props/items/cereal", rrect(130, 190, "orange", 12), [
    node("label", (0, 0.2), circle(80, "yellow", width=4), 12),
    node("flake", (0, 0.2), circle(30, "tan", width=3), 13),
])
item("props/items/needles", rect(14, 200, "gray", width=4), [
    node("needle2", (0.3, 0), rect(14, 200, "gray", width=4), 11, rot=20),
    node("knob", (0, 1.05), circle(30, "red", width=3), 12),
])
item("props/items/dome", ellipse(200, 140, "sky", width=6), [
    node("shine", (-0.4, 0.2), ellipse(30, 50, "white", outline=None), 12),
])
item("props/items/jar_cookies", rrect(150, 170, "sky", 30, width=6), [
    node("lid", (0, 0.95), rrect(120, 30, "red", 10, width=4), 12),
    node("c1", (-0.3, -0.3), circle(50, "wood", width=3), 12), node("c2", (0.3, -0.1), circle(50, "wood", width=3), 12),
])
item("props/items/parasol", poly([(0, 0), (300, 0), (150, 110)], "red"), [
    node("pole", (0, -1.4), rect(16, 240, "white", width=4), 10),
    node("stripe", (0, 0.3), poly([(0, 0), (100, 0), (50, 60)], "white", width=3), 12),
])
item("props/items/sunglasses", rrect(90, 60, "ink", 24), [
    node("lens2", (1.05, 0), rrect(90, 60, "ink", 24), 11),
    node("bridge", (0.52, 0.1), rect(30, 10, "ink", width=0), 11),
])
item("props/items/carrot", poly([(0, 30), (160, 50), (0, 70)], "orange"), [
    node("top", (-0.9, 0.5), poly([(0, 0), (30, 50), (60, 0)], "leaf", width=3), 10),
])
item("props/items/bandage", rrect(200, 60, "tan", 26), [
    node("pad", (0, 0), rect(60, 60, "white", width=3), 12),
])
item("props/items/spoon", ellipse(90, 60, "gray"), [
    node("handle", (-1.0, 0), rrect(120, 20, "gray", 10, width=4), 10),
    node("syrup", (0, 0), ellipse(60, 36, "red", width=0), 12),
])
item("props/items/paintbrush", rrect(180, 26, "wood", 12), [
    node("tip", (1.05, 0), poly([(0, 0), (50, 10), (50, 30), (0, 40)], "gray", width=4), 12),
    node("paint", (1.25, 0), ellipse(40, 40, "yellow", width=3), 13, active=False),
])
item("props/items/wheel", circle(140, "ink", width=1), [
    node("hub", (0, 0), circle(50, "gray", width=4), 12),
])
item("props/items/bulb", circle(110, "yellow"), [
    node("screw", (0, -0.7), rect(56, 40, "gray", width=4), 10),
])
item("props/items/sandbag", rrect(130, 110, "tan", 30), [
    node("tie", (0, 0.55), rect(40, 20, "wood", width=3), 12),
])
item("props/items/foodbag", rrect(150, 200, "red", 20), [
    node("label", (0, 0.1), circle(90, "white", width=4), 12),
    node("bone", (0, 0.1), rrect(70, 24, "tan", 10, width=3), 13),
])
item("props/items/hoopball", circle(120, "orange"), [
    node("lineV", (0, 0), rect(8, 120, "ink", width=0), 12),
    node("lineH", (0, 0), rect(120, 8, "ink", width=0), 12),
])
item("props/items/fridge_door", rrect(340, 620, "white", 26), [
    node("handle", (1.3, 0.8), rrect(24, 160, "gray", 10, width=4), 12),
    node("magnet", (-0.6, 1.6), circle(50, "red", width=4), 12),
])
item("props/items/duck", ellipse(150, 100, "yellow"), [
    node("head", (0.45, 0.6), circle(80, "yellow"), 12),
    node("beak", (0.9, 0.55), poly([(0, 0), (0, 30), (40, 15)], "orange", width=4), 13),
    node("eye", (0.55, 0.7), circle(14, "ink", width=1), 13),
])
item("props/items/plug", circle(70, "night"), [
    node("chain", (-0.5, 0.35), line([(0, 0), (30, 20), (60, 10)], "gray", 6), 10),
])
item("props/items/toothbrush", rrect(200, 30, "blue", 14), [
    node("bristles", (0.75, 0.22), rrect(60, 30, "white", 6, width=4), 12),
    node("paste", (0.75, 0.45), ellipse(70, 30, "sky", width=3), 13, active=False),
])
item("props/items/toothpaste", rrect(170, 60, "white", 20), [
    node("cap", (-1.0, 0), rrect(40, 40, "red", 8, width=4), 12),
    node("stripe", (0.2, 0), rect(60, 60, "sky", width=0), 12),
])
item("props/items/milk", rrect(90, 150, "white", 10), [
    node("top", (0, 0.95), poly([(0, 0), (90, 0), (45, 50)], "blue", width=4), 12),
    node("label", (0, -0.1), rect(90, 40, "blue", width=0), 12),
])
item("props/items/hat", rrect(160, 110, "red", 40), [
    node("brim", (0, -0.5), rrect(220, 30, "red", 14), 12),
    node("pom", (0, 0.7), circle(50, "white", width=4), 12),
])
item("props/items/scarf", rrect(220, 50, "yellow", 24), [
    node("end", (0.6, -0.55), rrect(50, 110, "yellow", 20), 10),
])
item("props/items/mittens", rrect(80, 100, "purple", 36), [
    node("thumb", (-0.45, 0.05), ellipse(30, 50, "purple", width=4), 10),
    node("cuff", (0, -0.5), rect(84, 24, "white", width=4), 12),
])
item("props/items/icecream", rrect(90, 150, "tan", 12), [
    node("scoop", (0, 1.0), circle(100, "pink"), 12),
])
item("props/items/scoop", circle(100, "pink"), [
    node("cherry", (0, 0.55), circle(30, "red", width=4), 12),
])
item("props/items/cone", poly([(0, 150), (100, 150), (50, 0)], "tan"), [
    node("scoop", (0, 1.0), circle(100, "pink"), 12, active=False),
])
item("props/items/wateringcan", rrect(160, 120, "blue", 20), [
    node("spout", (1.1, 0.3), line([(0, 0), (60, 40)], "blue", 16), 10),
    node("handle", (-0.6, 0.6), line([(0, 0), (20, 50), (70, 50)], "blue", 12), 10),
    node("water", (0, 0.3), ellipse(120, 30, "sky", width=3), 12, active=False),
])
item("props/items/cloud", ellipse(260, 120, "white"), [
    node("puffL", (-0.7, 0.3), circle(120, "white"), 10),
    node("puffR", (0.5, 0.45), circle(150, "white"), 10),
])
item("props/items/rug", rrect(420, 150, "purple", 30), [
    node("stripe", (0, 0), rrect(340, 70, "pink", 20, width=4), 12),
])
item("props/items/key", circle(70, "yellow"), [
    node("shaft", (0.75, 0), rect(100, 20, "yellow", width=4), 10),
    node("tooth", (1.1, -0.2), rect(20, 30, "yellow", width=4), 10),
    node("hole", (0, 0), circle(24, "cream", width=3), 12),
])
item("props/items/bucket", poly([(0, 0), (140, 0), (170, 150), (-30, 150)], "red"), [
    node("handle", (0, 1.2), line([(0, 0), (40, 40), (120, 40), (160, 0)], "ink", 6), 10),
])
item("props/items/flag", poly([(0, 0), (110, 40), (0, 80)], "red"), [
    node("pole", (-0.5, -0.6), rect(10, 180, "ink", width=1), 10),
])
item("props/items/teddy", circle(150, "wood"), [
    node("earL", (-0.55, 0.6), circle(60, "wood"), 10),
    node("earR", (0.55, 0.6), circle(60, "wood"), 10),
    node("muzzle", (0, -0.25), ellipse(70, 50, "tan", width=4), 12),
    node("eyes", (0, 0.15), rect(70, 14, "ink", width=1), 12),
])
item("props/items/drum", rrect(180, 130, "red", 16), [
    node("top", (0, 0.65), ellipse(180, 50, "white"), 12),
    node("stick", (0.6, 1.0), rect(14, 110, "wood", width=3), 13, rot=-35),
])
item("props/items/fuel", rrect(120, 160, "red", 16), [
    node("cap", (0.35, 0.95), rect(40, 40, "yellow", width=4), 10),
    node("drop", (0, 0), circle(50, "yellow", width=4), 12),
])
item("props/items/match", rect(24, 160, "tan", width=4), [
    node("head", (0, 0.85), ellipse(40, 50, "red", width=4), 12),
])
item("props/items/watermelon", ellipse(240, 170, "leaf"), [
    node("stripe", (0, 0), ellipse(200, 40, "grass", width=0), 12),
])
item("props/items/feather", ellipse(60, 180, "white"), [
    node("quill", (0, -0.5), line([(0, 0), (0, 120)], "gray", 6), 12),
])
item("props/items/shirt", poly([(40, 0), (140, 0), (140, 100), (180, 110), (180, 150), (120, 170), (60, 170), (0, 150),
                                (0, 110), (40, 100)], "blue"), [])
item("props/items/sock", rrect(70, 140, "pink", 30), [
    node("toe", (0.35, -0.55), ellipse(110, 60, "pink"), 10),
    node("cuff", (0, 0.6), rect(74, 24, "white", width=4), 12),
])
item("props/items/logs", rrect(240, 50, "wood", 24), [
    node("log2", (0, 0.4), rrect(200, 50, "wood", 24), 10, rot=12),
])
item("props/items/marshmallow", rrect(60, 60, "white", 16), [
    node("stick", (-0.9, -0.3), rect(150, 10, "wood", width=3), 10, rot=20),
    node("toast", (0, 0), rrect(60, 60, "orange", 16), 12, active=False),
])
item("props/items/stamp", rect(70, 80, "red", width=4), [
    node("heart", (0, 0), circle(30, "white", width=3), 12),
])
item("props/items/letter", rect(200, 130, "white"), [
    node("flapL", (-0.5, 0.25), line([(0, 60), (100, 0)], "ink", 5), 12),
    node("flapR", (0.5, 0.25), line([(0, 0), (100, 60)], "ink", 5), 12),
    node("stamp", (0.65, 0.35), rect(40, 46, "red", width=3), 13, active=False),
])
item("props/items/coconut", circle(130, "wood"), [
    node("dots", (0.1, 0.25), ellipse(50, 20, "ink", width=1), 12),
    node("half", (0, 0), circle(130, "white", width=10), 12, active=False),
])
item("props/items/pirate_hat", poly([(0, 0), (240, 0), (200, 90), (120, 120), (40, 90)], "ink", outline="ink"), [
    node("skull", (0, 0.45), circle(40, "white", width=3), 12),
])
item("props/items/eyepatch", circle(60, "ink"), [
    node("band", (0, 0.1), rect(200, 10, "ink", width=1), 10, rot=15),
])
item("props/items/parrot", ellipse(90, 140, "red"), [
    node("head", (0, 0.8), circle(70, "red"), 12),
    node("beak", (0.35, 0.75), poly([(0, 0), (0, 30), (30, 10)], "yellow", width=3), 13),
    node("wing", (-0.2, 0), ellipse(50, 100, "leaf", width=4), 12),
])
item("props/items/shovel", rrect(90, 110, "gray", 20), [
    node("handle", (0, 1.3), rect(20, 170, "wood", width=4), 10),
    node("grip", (0, 2.25), rect(70, 20, "wood", width=4), 10),
])
item("props/items/battery", rrect(80, 150, "leaf", 14), [
    node("tip", (0, 0.85), rect(30, 24, "gray", width=4), 10),
    node("plus", (0, 0.3), rect(30, 8, "white", width=0), 12),
])
item("props/items/robot_arm", rrect(50, 160, "gray", 20), [
    node("claw", (0, -1.0), circle(60, "gray"), 12),
])
item("props/items/banana", poly([(0, 40), (40, 10), (100, 0), (160, 20), (190, 60), (140, 40), (80, 40), (30, 60)],
                                "yellow"), [])
item("props/items/stopsign", sprite("Polygon", 140, 140, "red", points=[(40, 0), (100, 0), (140, 40), (140, 100),
                                                                     (100, 140), (40, 140), (0, 100), (0, 40)]), [
    node("bar", (0, 0), rect(90, 24, "white", width=0), 12),
    node("pole", (0, -1.3), rect(16, 140, "gray", width=3), 10),
])
item("props/items/sun", circle(160, "yellow"), [
    node("rays", (0, 0), sprite("Polygon", 240, 240, "orange", points=star_points(240)), 10),
])
item("props/items/moon", circle(140, "yellow"), [
    node("bite", (0.4, 0.2), circle(110, "night", outline=None), 12),
])
item("props/items/sauce", rrect(100, 170, "red", 30), [
    node("cap", (0, 1.0), rect(40, 40, "white", width=4), 10),
])
item("props/items/cheese", poly([(0, 0), (150, 0), (150, 90)], "yellow"), [
    node("hole", (0.9, 0.3), circle(20, "orange", width=2), 12),
])
item("props/items/tomato", circle(110, "red"), [
    node("leaf", (0, 0.55), poly([(0, 0), (30, 30), (60, 0), (30, 10)], "leaf", width=3), 12),
])
item("props/items/ladder", rect(30, 300, "wood", width=4), [
    node("railR", (1.0, 0), rect(30, 300, "wood", width=4), 11),
    node("rung1", (0.5, -0.9), rect(100, 16, "wood", width=3), 10),
    node("rung2", (0.5, 0), rect(100, 16, "wood", width=3), 10),
    node("rung3", (0.5, 0.9), rect(100, 16, "wood", width=3), 10),
])
item("props/items/balloon", ellipse(140, 170, "red"), [
    node("string", (0, -1.5), line([(10, 0), (0, 50), (20, 100), (10, 130)], "ink", 4), 10),
    node("shine", (-0.3, 0.4), ellipse(30, 50, "white", outline=None), 12),
])
item("props/items/egg", ellipse(100, 130, "cream"), [
    node("crack", (0, 0.1), line([(0, 20), (20, 0), (40, 20), (60, 0), (80, 20)], "ink", 5), 12, active=False),
])
item("props/items/pan", circle(150, "gray"), [
    node("handle", (1.3, 0), rrect(120, 30, "ink", 14, width=1), 10),
    node("inner", (0, 0), circle(110, "night", width=0), 12),
])
item("props/items/glasses", circle(70, "sky", width=6), [
    node("lens2", (0.9, 0), circle(70, "sky", width=6), 11),
    node("bridge", (0.45, 0.05), rect(24, 8, "ink", width=1), 12),
])
item("props/items/toycar", rrect(180, 70, "red", 20), [
    node("roof", (-0.1, 0.5), rrect(100, 50, "red", 16, width=4), 10),
    node("wheelL", (-0.55, -0.4), circle(44, "ink", width=1), 12),
    node("wheelR", (0.55, -0.4), circle(44, "ink", width=1), 12),
])
item("props/items/lid", rrect(320, 50, "blue", 12), [
    node("ribbon", (0, 0), rect(40, 50, "yellow", width=3), 12),
])
item("props/items/bow", ellipse(80, 60, "yellow"), [
    node("loopL", (-0.5, 0), poly([(0, 0), (0, 70), (60, 35)], "yellow", width=4), 10),
    node("loopR", (0.5, 0), poly([(60, 0), (60, 70), (0, 35)], "yellow", width=4), 10),
])
item("props/items/lilypad", ellipse(240, 110, "leaf"), [
    node("notch", (0.8, 0.2), poly([(0, 10), (60, 0), (60, 30)], "grass", width=0), 12),
])
item("props/items/log", rrect(320, 70, "wood", 34), [
    node("ring", (1.45, 0), ellipse(50, 66, "tan", width=4), 12),
])
item("props/items/candle", rect(50, 120, "white", width=4), [
    node("wick", (0, 0.7), rect(6, 24, "ink", width=0), 12),
    node("flame", (0, 0.95), ellipse(30, 50, "orange", width=3), 12, active=False),
])
item("props/items/pumpkin_lid", ellipse(160, 60, "orange"), [
    node("stem", (0, 0.45), rect(24, 50, "leaf", width=4), 10),
])
item("props/items/soap", rrect(130, 80, "pink", 24), [
    node("shine", (-0.3, 0.15), ellipse(40, 16, "white", outline=None), 12),
])
item("props/items/sponge", rrect(150, 90, "yellow", 16), [
    node("hole", (0.3, 0.1), circle(20, "orange", width=0), 12),
    node("hole2", (-0.35, -0.15), circle(16, "orange", width=0), 12),
    node("wet", (0, 0.5), ellipse(120, 30, "sky", width=3), 13, active=False),
])
item("props/items/coal", sprite("Polygon", 110, 90, "ink", points=[(10, 0), (100, 10), (110, 70), (50, 90), (0, 60)]), [])
item("props/items/kitten", ellipse(170, 90, "gray"), [
    node("head", (0.75, 0.25), circle(90, "gray"), 12),
    node("ear", (0.9, 0.75), poly([(0, 0), (40, 0), (20, 40)], "gray", width=4), 10),
    node("zzz", (1.3, 1.2), line([(0, 30), (30, 30), (0, 0), (30, 0)], "night", 6), 13),
])
item("props/items/book", rect(80, 240, "blue"), [
    node("band", (0, 0.6), rect(80, 20, "yellow", width=3), 12),
])
item("props/items/coin", circle(80, "yellow"), [
    node("mark", (0, 0), rect(14, 40, "orange", width=0), 12),
])
item("props/items/hammer", rect(20, 180, "wood", width=4), [
    node("head", (0, 0.9), rrect(120, 50, "gray", 10), 12),
])

# ------------------------------------------------------------------ effects

prop("props/fx/star", node("star", (0, 0), sprite("Polygon", 100, 100, "yellow", width=4, points=star_points(100)), 40,
                           comps=[anim(CL + "twinkle")]))
prop("props/fx/heart", node("heart", (0, 0), poly([(50, 0), (100, 55), (90, 85), (70, 95), (50, 78), (30, 95), (10, 85),
                                                   (0, 55)], "red", width=4), 40, comps=[anim(CL + "pop")]))
prop("props/fx/question", node("question", (0, 0), circle(120, "white"), 40, children=[
    node("q", (0, 0.1), line([(0, 45), (20, 60), (40, 45), (20, 20), (20, 12)], "ink", 10), 41),
    node("dot", (0, -0.35), circle(14, "ink", width=1), 41),
], comps=[anim(CL + "pop")]))
prop("props/fx/no", node("no", (0, 0), circle(120, "white"), 40, children=[
    node("a", (0, 0), line([(0, 0), (50, 50)], "red", 10), 41),
    node("b", (0, 0), line([(0, 50), (50, 0)], "red", 10), 41),
], comps=[anim(CL + "pop")]))
prop("props/fx/zzz", node("zzz", (0, 0), line([(0, 40), (40, 40), (0, 0), (40, 0)], "night", 7), 40,
                          comps=[anim(CL + "zzz")]))
prop("props/fx/sparkle", node("sparkle", (0, 0), sprite("Polygon", 60, 60, "white", width=3, points=star_points(60)), 40,
                              comps=[anim(CL + "twinkle")], children=[
                                  node("s2", (0.7, 0.5), sprite("Polygon", 40, 40, "yellow", width=3, points=star_points(40)), 40),
                                  node("s3", (-0.6, 0.6), sprite("Polygon", 36, 36, "white", width=3, points=star_points(36)), 40),
                              ]))
prop("props/fx/bubbles", node("bubbles", (0, 0), circle(70, "white", "blue", 4), 40, comps=[anim(CL + "float")], children=[
    node("b2", (0.7, 0.4), circle(50, "white", "blue", 4), 40),
    node("b3", (-0.6, 0.5), circle(40, "white", "blue", 4), 40),
    node("b4", (0.2, 0.9), circle(30, "white", "blue", 4), 40),
]))
prop("props/fx/steam", node("steam", (0, 0), line([(0, 0), (20, 30), (0, 60), (20, 90)], "white", 10), 40,
                            comps=[anim(CL + "float")], children=[
                                node("s2", (0.5, 0), line([(0, 0), (20, 30), (0, 60), (20, 90)], "white", 10), 40),
                            ]))
prop("props/fx/fire", node("fire", (0, 0), ellipse(120, 170, "orange"), 5, comps=[anim(CL + "twinkle")], children=[
    node("core", (0, -0.2), ellipse(60, 90, "yellow", width=3), 6),
]))

# ------------------------------------------------------------------ backgrounds: rooms and outdoor scenes


def backdrop(pid, wall, floor, floor_y, decor):
    return prop(pid, node(pid.split("/")[-1], (0, 0), rect(1080, 1920, wall, outline=None), -20, children=[
        node("floor", (0, (floor_y - 9.6) / 2),
             rect(1080, int((floor_y + 9.6) * 100), floor, outline=None), -19),
    ] + decor))


backdrop("props/backgrounds/kitchen", "cream", "tan", -2.6, [
    node("tiles", (0, 1.2), rect(1080, 40, "sky", outline=None), -18),
    node("tiles2", (0, 0.6), rect(1080, 40, "sky", outline=None), -18),
    use("props/doors/window", "window", (2.6, 4.0)),
])
backdrop("props/backgrounds/bathroom", "sky", "white", -2.4, [
    node("tileLine", (0, 0.4), rect(1080, 16, "white", outline=None), -18),
    node("tileLine2", (0, 2.4), rect(1080, 16, "white", outline=None), -18),
    node("tileLine3", (0, 4.4), rect(1080, 16, "white", outline=None), -18),
])
backdrop("props/backgrounds/bedroom", "purple", "wood", -2.8, [
    node("stripe", (-3.6, 0), rect(120, 1920, "pink", outline=None), -18),
    node("stripe2", (0, 0), rect(120, 1920, "pink", outline=None), -18),
    node("stripe3", (3.6, 0), rect(120, 1920, "pink", outline=None), -18),
    use("props/doors/window_night", "window", (2.4, 4.2)),
])
backdrop("props/backgrounds/livingroom", "yellow", "wood", -2.8, [
    node("skirting", (0, -2.7), rect(1080, 30, "white", outline=None), -18),
    node("frame", (-2.8, 4.2), rrect(200, 160, "white", 8, width=5), -17, children=[
        node("picture", (0, 0), rect(160, 120, "sky", width=3), -16),
        node("hill", (0, -0.3), ellipse(150, 60, "leaf", width=0), -15),
    ]),
])
backdrop("props/backgrounds/workshop", "gray", "wood", -2.8, [
    node("board", (0, 3.6), rect(700, 360, "tan", width=5), -18, children=[
        node("nail", (-2.5, 1.2), circle(20, "ink", width=1), -17),
        node("nail2", (2.5, 1.2), circle(20, "ink", width=1), -17),
        node("wrench", (-1.2, 0), rrect(40, 240, "gray", 16, width=4), -17, rot=20),
    ]),
])
backdrop("props/backgrounds/garden", "sky", "grass", -1.6, [
    node("fence", (0, -1.0), rect(1080, 24, "white", width=4), -18),
    node("fence2", (0, -0.3), rect(1080, 24, "white", width=4), -18),
    use("props/plants/bush", "bush", (-4.2, -1.6)),
])
backdrop("props/backgrounds/park", "sky", "grass", -1.2, [
    node("path", (0, -6.0), rect(1080, 200, "tan", outline=None), -18),
    use("props/plants/tree", "tree", (-3.4, 1.9), scale=0.8),
    use("props/plants/bush", "bush", (4.0, -1.3), scale=0.8),
])
backdrop("props/backgrounds/street", "sky", "gray", -3.4, [
    node("house", (-3.2, 1.2), rect(320, 560, "pink", width=5), -18, children=[
        node("win", (0, 1.0), rrect(140, 140, "sky", 10, width=4), -17),
    ]),
    node("house2", (3.3, 1.8), rect(300, 680, "orange", width=5), -18, children=[
        node("win", (0, 1.6), rrect(130, 130, "sky", 10, width=4), -17),
    ]),
    node("pavement", (0, -2.9), rect(1080, 100, "white", outline=None), -17),
    node("stripe", (0, -6.0), rect(1080, 24, "white", outline=None), -17),
])
backdrop("props/backgrounds/beach", "sky", "tan", -1.6, [
    node("sea", (0, -0.2), rect(1080, 280, "blue", outline=None), -18),
    node("wave", (0, -1.5), ellipse(1200, 60, "white", outline=None), -17),
    node("sunDisk", (3.6, 6.6), circle(160, "yellow", width=0), -18),
])
backdrop("props/backgrounds/snow", "sky", "white", -1.4, [
    use("props/plants/pine", "pine", (-3.8, -1.2)),
    use("props/plants/pine", "pine2", (4.0, -1.0), scale=0.8),
    node("flake", (-2, 6), circle(24, "white", width=0), -18),
    node("flake2", (2.2, 5.2), circle(20, "white", width=0), -18),
    node("flake3", (0.4, 7.2), circle(24, "white", width=0), -18),
])
backdrop("props/backgrounds/night", "night", "leaf", -2.2, [
    node("hill", (-3.0, -2.4), ellipse(800, 300, "leaf", width=0), -18),
    node("dot1", (-3, 6.5), circle(20, "white", width=0), -18),
    node("dot2", (1.5, 7.2), circle(16, "white", width=0), -18),
    node("dot3", (3.6, 5.0), circle(20, "white", width=0), -18),
])
backdrop("props/backgrounds/farm", "sky", "grass", -1.6, [
    node("barn", (-3.0, 1.0), rect(340, 300, "red", width=5), -18, children=[
        node("roof", (0, 2.2), poly([(0, 0), (380, 0), (190, 150)], "wood", width=5), -17),
        node("door", (0, -0.6), rect(140, 180, "white", width=4), -17),
    ]),
    node("field", (2.4, -2.2), rect(600, 80, "yellow", outline=None), -18),
])
backdrop("props/backgrounds/jungle", "grass", "leaf", -2.4, [
    node("vine", (-4.2, 6.0), line([(0, 0), (30, 100), (0, 200), (30, 300)], "leaf", 16), -18),
    node("vine2", (4.0, 6.4), line([(0, 0), (30, 100), (0, 200)], "leaf", 16), -18),
    node("palm", (3.4, -0.6), rect(70, 460, "wood", width=5), -18),
])
backdrop("props/backgrounds/pond", "sky", "grass", 0.2, [
    node("water", (0, -2.4), ellipse(1000, 400, "blue", width=0), -18),
    node("reed", (-4.6, -0.6), rect(14, 160, "leaf", width=3), -17),
    node("reed2", (4.5, -0.8), rect(14, 140, "leaf", width=3), -17),
])
backdrop("props/backgrounds/forest", "night", "wood", -2.4, [
    use("props/plants/pine", "pine", (-4.0, -0.6), scale=1.2),
    use("props/plants/pine", "pine2", (4.1, -0.8), scale=1.1),
    node("dot1", (-2, 6.5), circle(18, "white", width=0), -18),
    node("dot2", (2.5, 7.0), circle(18, "white", width=0), -18),
])
backdrop("props/backgrounds/island", "sky", "blue", -0.8, [
    node("sand", (0, -2.6), ellipse(1000, 380, "tan", width=5), -18),
    node("palm", (-3.6, 0.6), rect(60, 400, "wood", width=5), -17),
    node("palmLeaf", (-3.6, 2.8), ellipse(300, 90, "leaf", width=5), -16),
])
backdrop("props/backgrounds/station", "sky", "gray", -1.0, [
    node("rail", (0, -2.75), rect(1080, 16, "ink", outline=None), -17),
    node("platform", (0, -6.3), rect(1080, 640, "tan", outline=None), -18),
    node("edge", (0, -3.35), rect(1080, 50, "yellow", outline=None), -17),
    node("clock", (3.2, 4.6), circle(160, "white"), -17, children=[
        node("hand", (0, 0.25), rect(10, 60, "ink", width=0), -16),
    ]),
])
backdrop("props/backgrounds/library", "cream", "wood", -2.8, [
    use("props/furniture/shelf", "shelfTop", (0, 4.4)),
    node("books", (-1.2, 5.3), rect(260, 160, "red", width=4), -6),
    node("books2", (1.4, 5.3), rect(200, 160, "leaf", width=4), -6),
])
