"""The prop-kit levels, one function each, in the order they join the sequence."""
from kit import circle, ellipse, node, poly, rect, rrect, line, anim, use  # noqa: F401
from level import Level, icon, drag, rig, head, face, cheer, HOP, SHAKE, HAPPY, DANCE, FLY, DRIVE, CHUG, FLOAT, SPIN, POP  # noqa: F401
from props import CL

LEVELS = []


def level(fn):
    LEVELS.append(fn())
    return fn


def star(lv, pos=(0, 4.6)):
    lv.fx("props/fx/star", "winStar", pos)
    lv.win(enable=["winStar"])


@level
def bath():
    lv = Level("bath", "Bath time", "给小鸭子洗个澡", "Give the duck a bath", "props/backgrounds/bathroom",
               "displace ×2, `puzzlesToCanWin`, negative reaction", "The duck waits for water: the plug must go in first.")
    lv.put("props/furniture/tub", "tub", (-0.6, -2.0))
    lv.actor("props/characters/kid", "kid", (3.7, -2.4), 0.7)
    lv.fx("props/fx/question", "q", (-0.6, 0.8))
    lv.add(node("duckSwim", comps=[anim(FLOAT)], active=False, oid="duckSwim",
                children=[use("props/items/duck", "duck", (0.2, -1.0))]))
    lv.fx("props/fx/bubbles", "bubbles", (-2.0, 0.2))
    lv.target("drainT", "tub/drain", (-2.2, -0.3), "yellow", area=(0, 0, 1.2, 1.2))
    lv.target("tubT", "tub", (-0.6, 0.2), "green")
    lv.reaction("duckNo", anims=[(rig("kid"), SHAKE)], show="q", unless=["plug"])
    lv.part("plug", "props/items/plug", (-3.4, -5.0), "drainT", enable=["tub/water"], disable=["q"], grant=["duck"])
    lv.part("duck", "props/items/duck", (1.2, -5.0), "tubT", can_win=False, negatives=["duckNo"], enable=["duckSwim"])
    lv.win(enable=["bubbles"], anims=[(rig("kid"), HAPPY)])
    star(lv)
    lv.solve("!duck", "plug", "duck")
    return lv


@level
def toothbrush():
    lv = Level("toothbrush", "Sparkly teeth", "帮他刷牙", "Brush his teeth", "props/backgrounds/bathroom",
               "chained drag (`canWinInMoving`, `nextPuzzle`)", "Sweep the brush through the toothpaste and on to the teeth in one stroke.")
    lv.put("props/furniture/sink", "sink", (-1.2, -1.0))
    lv.put("props/items/toothpaste", "paste", (-1.6, -0.1), scale=0.8)
    lv.actor("props/characters/kid", "kid", (2.5, -3.0), 0.9)
    lv.fx("props/fx/sparkle", "shine", (2.5, -0.5))
    lv.target("pasteT", "paste", (-1.6, 0.8), "yellow", area=(0, 0, 0.8, 0.8))
    lv.target("mouthT", head("kid"), (2.5, 1.2), "green")
    lv.part("brush", "props/items/toothbrush", (-3.4, -4.8), "pasteT", chain="brush2")
    lv.part("brush2", "props/items/toothbrush", (-1.6, -0.1), "mouthT", available=False, icon_active=False,
            over={"paste": {"active": True}}, enable=["shine"])
    lv.win(anims=[(rig("kid"), DANCE)])
    star(lv)
    lv.solve("brush>brush2")
    return lv


@level
def fridge():
    lv = Level("fridge", "Cold milk", "把牛奶放进冰箱", "Put the milk in the fridge", "props/backgrounds/kitchen",
               "displace ×2, `puzzlesToEnable`, `dontUseYOffset`", "Swing the fridge door open first; a little bird is chilling inside.")
    lv.put("props/furniture/fridge", "fridge", (-2.3, -0.4), overrides={"door": {"active": False}})
    lv.add(node("doorOpen", (-0.35, -0.4), rrect(60, 620, "white", 20), -3, oid="doorOpen", active=False))
    lv.actor("props/characters/bird", "bird", (-2.3, -1.7), 0.45, clip=CL + "shiver", active=False)
    lv.put("props/furniture/table", "table", (2.6, -2.4), scale=0.7)
    lv.put("props/items/milk", "milkIn", (-1.6, 1.2), scale=0.8, active=False)
    lv.target("doorAway", None, (0.6, -0.4), "yellow", area=(0, 0, 2.0, 3.0))
    lv.target("shelfT", "fridge/inside", (-2.3, 1.6), "green")
    lv.part("door", "props/items/fridge_door", (-2.3, -0.4), "doorAway", follow=True, pad=0,
            enable=["fridge/inside", "doorOpen", "bird"], enable_parts=["milk"])
    lv.part("milk", "props/items/milk", (2.6, -1.6), "shelfT", available=False, enable=["milkIn"])
    lv.win(anims=[(rig("bird"), HAPPY)])
    star(lv, (1.8, 3.0))
    lv.solve("door", "milk")
    return lv


@level
def winter():
    lv = Level("winter", "Brr!", "给他穿暖和", "Keep him warm", "props/backgrounds/snow",
               "displace ×4, decoy part with a negative reaction, `puzzlesToExclude`",
               "Hat, scarf and mittens warm the shivering boy; the ice cream only makes him shiver more.")
    lv.actor("props/characters/kid", "kid", (0.8, -3.6), 1.1, sad=True, clip=CL + "shiver")
    lv.fx("props/fx/no", "brr", (-1.6, 0.6))
    lv.target("headT", head("kid"), (0.8, 0.9), "red")
    lv.target("neckT", "kid/rig/body", (0.8, -1.2), "yellow")
    lv.target("handT", "kid/rig/handR", (2.4, -2.0), "purple", area=(0, 0, 1.0, 1.0))
    lv.reaction("iceNo", anims=[(rig("kid"), SHAKE)], show="brr")
    lv.part("hat", "props/items/hat", (-3.8, -3.0), "headT", enable=["kid/rig/head/beanie"], disable=["brr"])
    lv.part("scarf", "props/items/scarf", (-3.6, -5.2), "neckT", enable=["kid/rig/scarf"], disable=["brr", icon("ice")],
            exclude=["ice"])
    lv.part("mittens", "props/items/mittens", (3.8, -5.2), "handT",
            enable=["kid/rig/handL/mitten", "kid/rig/handR/mitten"], disable=["brr"])
    lv.part("ice", "props/items/icecream", (0.6, -5.3), "headT", can_win=False, negatives=["iceNo"])
    on, off = cheer("kid")
    lv.win(enable=on, disable=off, anims=[(rig("kid"), HAPPY)])
    star(lv)
    lv.solve("!ice", "hat", "scarf", "mittens")
    return lv


@level
def garden():
    lv = Level("garden", "Sunny side", "让花开放", "Make the flower bloom", "props/backgrounds/garden",
               "displace ×2, `canWin` granted by another part, negative reaction, `dontUseYOffset`",
               "Watering alone does nothing under the cloud: push the cloud off the sun first.")
    lv.put("props/items/sun", "sun", (0.8, 5.0))
    lv.put("props/plants/flowerpot", "pot", (0.8, -1.8), scale=1.2)
    lv.actor("props/characters/girl", "girl", (-3.2, -3.4), 0.8, sad=True)
    lv.put("props/items/cloud", "cloudAway", (-3.0, 5.6), scale=0.8, active=False)
    lv.fx("props/fx/question", "q", (0.8, 1.6))
    lv.fx("props/fx/heart", "heart", (-2.0, 0.6))
    lv.target("skyAway", None, (-3.0, 5.6), "yellow", area=(0, 0, 3.0, 2.2))
    lv.target("potT", "pot", (0.8, 0.4), "green", area=(0, 0.6, 0.8, 1.2))
    lv.reaction("canNo", anims=[(rig("girl"), SHAKE)], show="q", unless=["cloud"])
    lv.part("cloud", "props/items/cloud", (0.8, 4.9), "skyAway", follow=True, enable=["cloudAway"], disable=["q"],
            grant=["can"])
    lv.part("can", "props/items/wateringcan", (3.4, -4.8), "potT", can_win=False, negatives=["canNo"],
            enable=["pot/flower"], disable=["pot/sprout"])
    on, off = cheer("girl")
    lv.win(enable=on + ["heart"], disable=off, anims=[(rig("girl"), HAPPY)])
    star(lv, (3.2, 3.2))
    lv.solve("!can", "cloud", "can")
    return lv


@level
def rug():
    lv = Level("rug", "Walkies", "带小狗出门", "Let the dog out", "props/backgrounds/livingroom",
               "displace ×2, a part revealed and made available by another, `dontUseYOffset`",
               "The door is locked; the key hides under the rug.")
    lv.put("props/doors/door", "door", (-2.6, 0.0))
    lv.actor("props/characters/dog", "dog", (2.0, -2.6), 0.9, sad=True, flip=True)
    lv.actor("props/characters/dog", "dogOut", (-2.6, -1.9), 0.5, clip=HAPPY, active=False)
    lv.put("props/items/rug", "rugMoved", (-2.6, -4.8), active=False)
    lv.target("rugAway", None, (-2.6, -4.8), "yellow", area=(0, 0, 2.8, 1.6))
    lv.target("lockT", "door/lock", (-1.5, 0.6), "green", area=(0, 0, 1.2, 1.2))
    lv.part("rug", "props/items/rug", (1.4, -4.6), "rugAway", follow=True, enable=["rugMoved", icon("key")],
            enable_parts=["key"])
    lv.part("key", "props/items/key", (1.2, -4.6), "lockT", available=False, icon_active=False,
            enable=["door/open", "dogOut"], disable=["dog"])
    star(lv, (-2.6, 3.6))
    lv.solve("rug", "key")
    return lv


@level
def sandcastle():
    lv = Level("sandcastle", "Castle on the sand", "堆一座沙堡", "Build a sandcastle", "props/backgrounds/beach",
               "displace ×2, `puzzlesToEnable`", "Tip the bucket to raise a castle, then plant the flag; a crab moves in.")
    lv.add(node("mound", (0.6, -2.4), ellipse(320, 110, "wood", width=5), -8, oid="mound"))
    lv.add(node("castle", (0.6, -1.6), rect(300, 160, "yellow"), -8, oid="castle", active=False, children=[
        node("towerL", (-1.1, 1.2), rect(80, 100, "yellow"), -8),
        node("towerR", (1.1, 1.2), rect(80, 100, "yellow"), -8),
        node("top", (0, 1.4), rect(110, 130, "yellow"), -7, oid="castleTop"),
        node("gate", (0, -0.3), rrect(70, 100, "wood", 30, width=4), -7),
    ]))
    lv.put("props/items/flag", "flagUp", (0.85, -0.4), active=False)
    lv.actor("props/characters/crab", "crab", (3.4, -2.8), 0.6, active=False)
    lv.target("moundT", "mound", (0.6, -0.6), "yellow", area=(0, 0.4, 0.6, 1.2))
    lv.target("castleT", "castleTop", (0.6, 0.8), "red", area=(0, 0.4, 0.8, 0.8))
    lv.part("bucket", "props/items/bucket", (-3.4, -4.8), "moundT", enable=["castle", "crab"], disable=["mound"],
            enable_parts=["flag"])
    lv.part("flag", "props/items/flag", (3.4, -4.8), "castleT", available=False, enable=["flagUp"])
    lv.win(anims=[(rig("crab"), DANCE)])
    star(lv)
    lv.solve("bucket", "flag")
    return lv


@level
def icecream():
    lv = Level("icecream", "Two scoops", "给她一个甜筒", "Give her an ice cream", "props/backgrounds/park",
               "chained drag", "Scoop, cone and hand in one stroke: the scoop lands on the cone and the cone goes on to her.")
    lv.add(node("cart", (-1.6, -2.4), rrect(320, 200, "white", 30), -4, children=[
        node("awning", (0, 3.1), rrect(360, 70, "pink", 20), -4),
        node("poleL", (-1.4, 1.6), rect(14, 260, "gray", width=3), -5),
        node("poleR", (1.4, 1.6), rect(14, 260, "gray", width=3), -5),
    ]))
    lv.put("props/items/cone", "coneStand", (-1.6, -0.6))
    lv.add(node("tub", (-3.6, -4.7), rrect(200, 100, "sky", 20), 9))
    lv.actor("props/characters/girl", "girl", (2.5, -3.2), 0.9, sad=True)
    lv.fx("props/fx/heart", "heart", (2.5, 1.6))
    lv.target("coneT", "coneStand", (-1.6, 0.8), "yellow", area=(0, 0.6, 0.6, 1.0))
    lv.target("handT", "girl/rig/handR", (3.8, -1.4), "green", area=(0, 0.4, 1.6, 1.8))
    lv.part("scoop", "props/items/scoop", (-3.6, -4.3), "coneT", chain="cone", disable=["coneStand"])
    lv.part("cone", "props/items/cone", (-1.6, -0.6), "handT", available=False, icon_active=False,
            over={"scoop": {"active": True}}, enable=["girl/rig/handR/icecream"])
    on, off = cheer("girl")
    lv.win(enable=on + ["heart"], disable=off, anims=[(rig("girl"), HAPPY)])
    star(lv, (-1.0, 4.6))
    lv.solve("scoop>cone")
    return lv


@level
def bedtime():
    lv = Level("bedtime", "Sleepy head", "哄他睡觉", "Help him fall asleep", "props/backgrounds/bedroom",
               "displace ×2, decoy with a negative reaction, `puzzlesToExclude`",
               "The teddy sends him to sleep; the drum wakes him right up.")
    lv.put("props/furniture/bed", "bed", (0.2, -2.6))
    lv.add(node("sleeper", (-1.4, -1.5), comps=[anim(CL + "idle", [SHAKE], aid=None)], oid="sleeper", children=[
        node("headShape", (0, 0), circle(170, "tan"), -3, children=[
            node("hair", (0, 0.55), ellipse(180, 80, "wood"), -2),
            node("eyesOpen", (0.1, 0), oid="eyesOpen", children=[
                node("l", (-0.3, 0), circle(26, "ink", width=1), -2), node("r", (0.3, 0), circle(26, "ink", width=1), -2)]),
            node("eyesShut", (0.1, 0), line([(0, 10), (20, 0), (40, 10)], "ink", 6), -2, oid="eyesShut", active=False),
        ]),
    ]))
    lv.put("props/items/teddy", "teddyIn", (0.2, -1.6), scale=0.8, active=False)
    lv.add(node("dark", (0, 0), rect(1080, 1920, "dusk", outline=None), 38, oid="dark", active=False))
    lv.fx("props/fx/zzz", "zzz", (-0.4, 0.0))
    lv.fx("props/fx/no", "noise", (-1.4, 0.4))
    lv.target("bedT", "bed/sheet", (0.6, -0.9), "purple", area=(0, 0.4, 0, 1.0))
    lv.reaction("drumNo", anims=[("sleeper", SHAKE)], show="noise")
    lv.part("drum", "props/items/drum", (2.8, -4.8), "bedT", can_win=False, negatives=["drumNo"])
    lv.part("teddy", "props/items/teddy", (-2.8, -4.8), "bedT", exclude=["drum"], disable=[icon("drum"), "noise"],
            enable=["teddyIn"])
    lv.win(enable=["dark", "zzz", "eyesShut"], disable=["eyesOpen"])
    lv.solve("!drum", "teddy")
    return lv


@level
def rocket():
    lv = Level("rocket", "Lift-off", "让火箭起飞", "Launch the rocket", "props/backgrounds/night",
               "displace ×2, `puzzlesToCanWin`, negative reaction, win clip", "No fuel, no flight: the match only fizzles until the tank is full.")
    lv.add(node("rocket", (0.6, -2.4), oid="rocket", children=[node("rig", comps=[anim(CL + "idle", [SHAKE, FLY])], children=[
        node("body", (0, 2.4), rrect(200, 380, "white", 90), 2, oid="rocketBody", children=[
            node("window", (0, 0.8), circle(110, "sky", width=6), 3, children=[
                node("cat", (0, -0.1), circle(70, "orange", width=4), 4),
                node("earL", (-0.25, 0.3), poly([(0, 0), (26, 0), (8, 30)], "orange", width=3), 3),
                node("earR", (0.25, 0.3), poly([(0, 0), (26, 0), (18, 30)], "orange", width=3), 3),
            ]),
            node("stripe", (0, -0.6), rect(200, 40, "red", width=4), 3),
        ]),
        node("nose", (0, 4.8), poly([(0, 0), (160, 0), (80, 140)], "red"), 1),
        node("finL", (-1.2, 0.6), poly([(60, 0), (60, 160), (0, 0)], "red"), 1),
        node("finR", (1.2, 0.6), poly([(0, 0), (0, 160), (60, 0)], "red"), 1),
        node("base", (0, 0.2), rrect(120, 60, "gray", 10), 1, oid="rocketBase"),
        node("flame", (0, -0.8), comps=[anim(CL + "twinkle")], oid="flame", active=False, children=[
            node("outer", (0, 0), ellipse(120, 200, "orange"), 0),
            node("inner", (0, 0.1), ellipse(60, 110, "yellow", width=3), 1),
        ]),
    ])]))
    lv.fx("props/fx/question", "q", (-1.4, 1.6))
    lv.target("tankT", "rocketBody", (0.6, 2.6), "yellow")
    lv.target("engineT", "rocketBase", (0.6, -1.4), "red", area=(0, 0, 1.4, 1.4))
    lv.reaction("fizzle", anims=[("rocket/rig", SHAKE)], show="q", unless=["fuel"])
    lv.part("fuel", "props/items/fuel", (-3.4, -4.8), "tankT", grant=["match"], disable=["q"])
    lv.part("match", "props/items/match", (3.4, -4.8), "engineT", can_win=False, negatives=["fizzle"], enable=["flame"])
    lv.win(anims=[("rocket/rig", FLY)])
    lv.fx("props/fx/star", "winStar", (-2.6, 3.4))
    lv.win(enable=["winStar"])
    lv.delay = 2.0
    lv.solve("!match", "fuel", "match")
    return lv


@level
def seesaw():
    lv = Level("seesaw", "Up she goes", "帮她拿到气球", "Help her reach the balloon", "props/backgrounds/park",
               "displace ×2, decoy with a negative reaction, `puzzlesToExclude`",
               "A feather is too light; the watermelon sends her flying up to the balloon.")
    lv.add(node("pivot", (0, -2.6), poly([(0, 0), (160, 0), (80, 120)], "gray"), -3))
    lv.add(node("seesaw", (0, -1.9), comps=[anim(CL + "idle", [SHAKE])], oid="seesaw", children=[
        node("boardDown", (0, 0), rrect(720, 34, "wood", 14), -2, rot=10, oid="boardDown"),
        node("boardUp", (0, 0), rrect(720, 34, "wood", 14), -2, rot=-10, oid="boardUp", active=False),
    ]))
    lv.add(node("endSpot", (3.0, -0.9), circle(80, "shade", outline=None), -4, oid="endSpot"))
    lv.actor("props/characters/girl", "girl", (-3.0, -2.4), 0.55)
    lv.actor("props/characters/girl", "girlUp", (-2.7, 2.9), 0.55, clip=HAPPY, active=False,
             overrides={"rig/handR/balloon": {"active": True}})
    lv.put("props/items/balloon", "balloon", (-2.4, 4.7))
    lv.put("props/items/watermelon", "melonOn", (3.0, -1.9), scale=0.8, active=False)
    lv.fx("props/fx/question", "q", (3.0, 0.8))
    lv.target("endT", "endSpot", (3.0, 0.2), "green", area=(0, 0, 1.0, 1.2))
    lv.reaction("tooLight", anims=[("seesaw", SHAKE)], show="q")
    lv.part("feather", "props/items/feather", (-1.2, -5.0), "endT", can_win=False, negatives=["tooLight"])
    lv.part("melon", "props/items/watermelon", (2.6, -5.0), "endT", exclude=["feather"],
            disable=["boardDown", "girl", "balloon", "q", icon("feather"), "endSpot"],
            enable=["boardUp", "girlUp", "melonOn"])
    star(lv, (1.4, 4.6))
    lv.solve("!feather", "melon")
    return lv


@level
def scarecrow():
    lv = Level("scarecrow", "Shoo!", "把乌鸦吓跑", "Scare the crows away", "props/backgrounds/farm",
               "displace ×2 in any order, win clips on two birds", "Dress the scarecrow with a hat and a shirt and the crows take off.")
    lv.add(node("pole", (0.4, -2.0), rect(30, 400, "wood", width=5), -4, children=[
        node("bar", (0, 1.2), rect(340, 26, "wood", width=5), -4),
        node("sack", (0, 2.6), circle(150, "tan"), -3, oid="sack", children=[
            node("eyes", (0, 0.1), line([(0, 0), (20, 20), (40, 0)], "ink", 6), -2),
            node("mouth", (0, -0.35), line([(0, 10), (30, 0), (60, 10), (90, 0)], "ink", 5), -2),
        ]),
    ]))
    lv.put("props/items/hat", "hatOn", (0.4, 1.5), active=False)
    lv.put("props/items/shirt", "shirtOn", (0.4, -1.1), scale=1.2, active=False)
    lv.actor("props/characters/bird", "crow1", (2.6, -2.6), 0.5, overrides={"rig/body": {"SpriteRenderer": {"color": "gray"}}})
    lv.actor("props/characters/bird", "crow2", (-2.8, -2.2), 0.5, flip=True)
    lv.target("headT", "sack", (0.4, 2.2), "red", area=(0, 0.2, 0.6, 0.6))
    lv.target("bodyT", "pole/bar", (0.4, -0.2), "yellow", area=(0, -0.6, 0, 1.6))
    lv.part("hat", "props/items/hat", (-3.4, -5.0), "headT", enable=["hatOn"])
    lv.part("shirt", "props/items/shirt", (3.0, -5.2), "bodyT", enable=["shirtOn"])
    lv.win(anims=[(rig("crow1"), FLY), (rig("crow2"), FLY)])
    lv.delay = 1.8
    lv.solve("shirt", "hat")
    return lv


@level
def campfire():
    lv = Level("campfire", "Camp night", "烤一个棉花糖", "Toast a marshmallow", "props/backgrounds/forest",
               "displace ×3, each part made available by the one before", "Logs, then the match, then the marshmallow: each step opens the next.")
    lv.add(node("pit", (0, -1.8), ellipse(360, 110, "gray"), -4, oid="pit", children=[
        node("stone1", (-1.3, 0.2), circle(60, "gray"), -3),
        node("stone2", (1.3, 0.2), circle(60, "gray"), -3),
    ]))
    lv.put("props/items/logs", "logsIn", (0, -1.5), active=False)
    lv.fx("props/fx/fire", "fire", (0, -0.6))
    lv.put("props/items/marshmallow", "roasting", (0.5, 0.6), active=False, overrides={"toast": {"active": True}})
    lv.actor("props/characters/kid", "kid", (3.4, -2.8), 0.7, flip=True)
    lv.target("pitT", "pit", (0, 0.2), "yellow", area=(0, 0.4, 0, 1.2))
    lv.target("fireT", "pit", (0, 0.8), "red", area=(0, 1.2, 0, 1.8))
    lv.part("logs", "props/items/logs", (-3.2, -4.8), "pitT", enable=["logsIn"], enable_parts=["match"])
    lv.part("match", "props/items/match", (0.2, -5.0), "pitT", available=False, enable=["fire"],
            enable_parts=["marsh"])
    lv.part("marsh", "props/items/marshmallow", (3.2, -5.0), "fireT", available=False, enable=["roasting"])
    lv.win(anims=[(rig("kid"), HAPPY)])
    star(lv, (-2.6, 3.4))
    lv.solve("logs", "match", "marsh")
    return lv


@level
def mail():
    lv = Level("mail", "Special delivery", "把信寄出去", "Post the letter", "props/backgrounds/street",
               "displace ×2, a target on another part's icon, `puzzlesToCanWin`, negative reaction",
               "The mailbox spits out a letter with no stamp: stick the stamp on the letter itself.")
    lv.add(node("box", (1.8, -0.6), comps=[anim(CL + "idle", [SHAKE])], oid="box", children=[
        use("props/containers/mailbox", "mailbox", (0, 0), oid="mailbox")]))
    lv.actor("props/characters/bird", "pigeon", (1.2, 0.8), 0.4, active=False, clip=HAPPY)
    lv.fx("props/fx/no", "noStamp", (0.2, 1.6))
    lv.target("letterT", icon("letter"), (-2.6, -3.2), "red", area=(0, 0, 0.4, 0.4))
    lv.target("slotT", "box/mailbox", (1.8, 1.0), "green")
    lv.reaction("noStampNo", anims=[("box", SHAKE)], show="noStamp", unless=["stamp"])
    lv.part("letter", "props/items/letter", (-2.6, -4.6), "slotT", can_win=False, negatives=["noStampNo"],
            enable=["box/mailbox/flagUp", "pigeon"], disable=["box/mailbox/flagDown"])
    lv.part("stamp", "props/items/stamp", (2.6, -5.0), "letterT", grant=["letter"], disable=["noStamp"],
            enable=[icon("letter", "stamp"), drag("letter", "stamp")])
    star(lv, (-2.0, 3.6))
    lv.solve("!letter", "stamp", "letter")
    return lv


@level
def laundry():
    lv = Level("laundry", "Wash day", "把脏衣服洗干净", "Wash the dirty clothes", "props/backgrounds/bathroom",
               "displace ×3, decoy with a negative reaction, `puzzlesToExclude`, win clip",
               "Sock and shirt go in; the sleepy kitten would rather not.")
    lv.add(node("machine", (0.4, -1.6), comps=[anim(CL + "idle", [CHUG])], oid="machine", children=[
        use("props/furniture/washer", "washer", (0, 0), oid="washer")]))
    lv.put("props/items/sock", "sockIn", (0.2, -1.8), scale=0.6, active=False)
    lv.put("props/items/shirt", "shirtIn", (0.7, -1.9), scale=0.5, active=False)
    lv.fx("props/fx/no", "noCat", (-1.6, 1.2))
    lv.fx("props/fx/bubbles", "bubbles", (0.4, 1.4))
    lv.target("drumT", "machine/washer/door", (0.4, 0.0), "purple")
    lv.reaction("catNo", show="noCat")
    lv.part("kitten", "props/items/kitten", (-3.2, -4.6), "drumT", can_win=False, negatives=["catNo"])
    lv.part("sock", "props/items/sock", (0.4, -5.0), "drumT", enable=["sockIn"])
    lv.part("shirt", "props/items/shirt", (3.2, -5.0), "drumT", enable=["shirtIn"], exclude=["kitten"],
            disable=["noCat"])
    lv.win(enable=["bubbles"], anims=[("machine", CHUG)])
    lv.solve("!kitten", "sock", "shirt")
    return lv


@level
def monkey():
    lv = Level("monkey", "Tough nut", "给猴子喂椰子", "Feed the monkey a coconut", "props/backgrounds/jungle",
               "displace ×2, the first part's drop uncovers the second", "Crack the coconut on the rock before the monkey can drink it.")
    lv.add(node("rock", (-2.2, -2.4), ellipse(300, 150, "gray"), -3, oid="rock"))
    lv.actor("props/characters/monkey", "monkey", (1.0, -2.8), 0.9, sad=True)
    lv.fx("props/fx/heart", "heart", (1.8, 0.6))
    lv.target("rockT", "rock", (-2.2, -1.0), "yellow", area=(0, 0.3, 0.4, 1.0))
    lv.target("monkeyT", head("monkey"), (1.8, 0.4), "green")
    lv.part("coconut", "props/items/coconut", (-3.6, -5.0), "rockT", enable=[icon("half")], enable_parts=["half"])
    lv.part("half", "props/items/coconut", (-2.2, -1.6), "monkeyT", available=False, icon_active=False,
            over={"half": {"active": True}})
    on, off = cheer("monkey")
    lv.win(enable=on + ["heart"], disable=off, anims=[(rig("monkey"), HAPPY)])
    star(lv)
    lv.solve("coconut", "half")
    return lv


@level
def pirate():
    lv = Level("pirate", "Ahoy!", "把他打扮成海盗", "Dress him up as a pirate", "props/backgrounds/beach",
               "displace ×3, a part made available by another, win object", "Hat, eye patch and a parrot on the shoulder; then his ship sails in.")
    lv.actor("props/characters/kid", "kid", (0.6, -3.4), 1.0)
    lv.add(node("ship", (-2.6, 0.4), comps=[anim(FLOAT)], oid="ship", active=False, children=[
        node("hull", (0, -0.2), poly([(0, 60), (300, 60), (250, 0), (50, 0)], "wood"), -16),
        node("mast", (0, 1.0), rect(16, 220, "wood", width=4), -17),
        node("sail", (0.4, 1.2), poly([(0, 0), (0, 160), (110, 80)], "white"), -16),
    ]))
    lv.target("headT", head("kid"), (0.6, 1.0), "red")
    lv.target("shoulderT", "kid/rig/armL", (-0.8, -1.0), "green", area=(0, 0.6, 0.8, 0.8))
    lv.part("hat", "props/items/pirate_hat", (-3.4, -5.0), "headT", enable=["kid/rig/head/pirateHat"],
            enable_parts=["parrot"])
    lv.part("patch", "props/items/eyepatch", (0.6, -5.2), "headT", enable=["kid/rig/head/eyepatch"])
    lv.part("parrot", "props/items/parrot", (3.6, -5.0), "shoulderT", available=False, enable=["kid/rig/parrot"])
    lv.win(enable=["ship"], anims=[(rig("kid"), DANCE)])
    lv.solve("patch", "hat", "parrot")
    return lv


@level
def treasure():
    lv = Level("treasure", "X marks the spot", "找到宝藏", "Find the treasure", "props/backgrounds/island",
               "displace ×2, `puzzlesToCanWin`, negative reaction", "The key has nothing to open until the shovel digs up the chest.")
    lv.add(node("xMark", (0.8, -2.2), comps=[], oid="xMark", children=[
        node("a", (0, 0), line([(0, 0), (90, 90)], "red", 14), -8),
        node("b", (0, 0), line([(0, 90), (90, 0)], "red", 14), -8),
    ]))
    lv.add(node("spot", (0.8, -2.2), circle(120, "shade", outline=None), -9, oid="spot"))
    lv.put("props/containers/chest", "chest", (0.8, -2.0), active=False)
    lv.fx("props/fx/question", "q", (0.8, 0.0))
    lv.fx("props/fx/sparkle", "shine", (0.8, 0.2))
    lv.target("digT", "spot", (0.8, -0.8), "yellow", area=(0, 0, 1.0, 1.0))
    lv.reaction("nothingHere", show="q", unless=["shovel"])
    lv.part("key", "props/items/key", (3.4, -5.0), "digT", can_win=False, negatives=["nothingHere"],
            enable=["chest/gold", "shine"], disable=["chest/lid", "chest/lock"])
    lv.part("shovel", "props/items/shovel", (-3.2, -5.2), "digT", enable=["chest"], disable=["xMark", "q"],
            grant=["key"])
    star(lv, (-2.4, 3.4))
    lv.solve("!key", "shovel", "key")
    return lv


@level
def robot():
    lv = Level("robot", "Power up", "修好机器人", "Fix the robot", "props/backgrounds/workshop",
               "displace ×3, decoy with a negative reaction, `puzzlesToExclude`", "A battery and an arm bring it back; a banana is no robot food.")
    lv.actor("props/characters/robot", "robot", (0.8, -3.2), 1.0, sad=True)
    lv.fx("props/fx/no", "noFood", (-1.0, 1.6))
    lv.fx("props/fx/sparkle", "shine", (0.8, 1.4))
    lv.target("panelT", "robot/rig/body/panel", (0.8, -0.6), "yellow", area=(0, 0, 0.6, 0.6))
    lv.target("shoulderT", "robot/rig/body", (2.6, -1.0), "green", area=(1.6, 0, -0.6, 0))
    lv.target("headT", head("robot"), (0.8, 1.4), "red")
    lv.reaction("notFood", anims=[(rig("robot"), SHAKE)], show="noFood")
    lv.part("banana", "props/items/banana", (0.8, -5.2), "headT", can_win=False, negatives=["notFood"])
    lv.part("battery", "props/items/battery", (-3.4, -5.0), "panelT", exclude=["banana"],
            disable=["robot/rig/body/panel/lightOff", icon("banana"), "noFood"], enable=["robot/rig/body/panel/lightOn"])
    lv.part("arm", "props/items/robot_arm", (3.6, -5.0), "shoulderT", enable=["robot/rig/armR"])
    on, off = cheer("robot")
    lv.win(enable=on + ["shine"], disable=off, anims=[(rig("robot"), DANCE)])
    lv.solve("!banana", "arm", "battery")
    return lv


@level
def crossing():
    lv = Level("crossing", "Ducks crossing", "帮小鸭子过马路", "Help the ducks cross the road", "props/backgrounds/street",
               "displace ×1 with `dontUseYOffset`, win clips on three characters", "Hold up the stop sign: the car waits and the ducks waddle over.")
    lv.add(node("car", (-2.6, -4.4), comps=[anim(CL + "chug", [CL + "idle"])], oid="car", children=[
        node("body", (0, 0), rrect(380, 120, "blue", 30), 2),
        node("roof", (0.2, 0.9), rrect(220, 90, "blue", 30), 1, children=[node("win", (0, 0), rrect(170, 50, "sky", 14, width=4), 2)]),
        node("wheel1", (-1.1, -0.6), circle(80, "ink", width=1), 3),
        node("wheel2", (1.1, -0.6), circle(80, "ink", width=1), 3),
        node("light", (1.85, 0.1), circle(30, "yellow", width=3), 3),
    ]))
    lv.actor("props/characters/chick", "mother", (2.0, -3.0), 0.6, flip=True)
    lv.actor("props/characters/chick", "chick1", (3.1, -3.0), 0.35, flip=True)
    lv.actor("props/characters/chick", "chick2", (3.9, -3.0), 0.35, flip=True)
    lv.put("props/items/stopsign", "signUp", (0.0, -3.2), active=False)
    lv.add(node("roadSpot", (0.0, -3.6), rrect(160, 60, "shade", 20, outline=None), -9, oid="roadSpot"))
    lv.target("roadT", "roadSpot", (0.0, -1.8), "red", area=(0, 0.4, 0.8, 1.4))
    lv.part("sign", "props/items/stopsign", (-4.3, -1.4), "roadT", follow=True, enable=["signUp"], disable=["roadSpot"],
            anims=[("car", CL + "idle")])
    left = CL + "walk"
    lv.win(anims=[(rig("mother"), left), (rig("chick1"), left), (rig("chick2"), left)])
    lv.delay = 2.0
    lv.solve("sign")
    return lv


@level
def nightfall():
    lv = Level("nightfall", "Good night, sun", "让天黑下来", "Bring on the night", "props/backgrounds/farm",
               "displace ×2, a part shown and made available by another, `dontUseYOffset`",
               "Tuck the sun behind the hill and lift the moon; an owl comes out to watch.")
    # Dusk falls over the farm and the hill; the moon, the owl and the stars shine above it.
    lv.add(node("dusk", (0, 0), rect(1080, 1920, "dusk", outline=None), -6, oid="dusk", active=False))
    lv.put("props/items/sun", "sunset", (2.6, -0.9), active=False,
           overrides={".": {"SpriteRenderer": {"sortingOrder": -8}}, "rays": {"SpriteRenderer": {"sortingOrder": -9}}})
    lv.add(node("hill", (2.8, -1.8), ellipse(560, 300, "leaf"), -7, oid="hill"))
    lv.put("props/items/moon", "moonUp", (0.0, 5.2), active=False, overrides={"bite": {"active": False}})
    lv.actor("props/characters/owl", "owl", (-3.0, 2.4), 0.5, clip=HAPPY, active=False)
    for i, (x, y) in enumerate([(-3.6, 6.0), (2.4, 6.2), (3.8, 4.6), (-1.6, 4.0)]):
        lv.fx("props/fx/star", "star" + str(i), (x, y), scale=0.4)
    lv.target("hillT", "hill", (2.8, 0.4), "yellow", area=(0, -0.2, -1.0, -0.6))
    lv.target("skyT", None, (0.0, 5.2), "purple", area=(0, 0, 2.6, 2.0))
    lv.part("sun", "props/items/sun", (0.0, 5.8), "hillT", follow=True, enable=["sunset", "dusk", icon("moon")],
            enable_parts=["moon"])
    lv.part("moon", "props/items/moon", (-3.6, -0.8), "skyT", available=False, icon_active=False, follow=True,
            enable=["moonUp"], over={"bite": {"active": False}})
    lv.win(enable=["owl", "star0", "star1", "star2", "star3"])
    lv.solve("sun", "moon")
    return lv


@level
def pizza():
    lv = Level("pizza", "Pizza chef", "做一个披萨", "Make a pizza", "props/backgrounds/kitchen",
               "displace ×3, one part grants `canWin` to two others, negative reactions",
               "Sauce first, says the chef; cheese or tomato on a bare base gets a shake of the head.")
    lv.put("props/furniture/table", "table", (-0.8, -2.6), scale=0.9)
    lv.add(node("pizza", (-0.8, -2.1), ellipse(400, 140, "tan"), -3, oid="pizza", children=[
        node("sauceLayer", (0, 0.05), ellipse(340, 110, "red", width=3), -2, oid="sauceLayer", active=False),
        node("cheeseLayer", (0, 0.05), ellipse(280, 80, "yellow", width=3), -1, oid="cheeseLayer", active=False),
        node("tomatoes", (0, 0.1), circle(50, "red", width=3), 0, oid="tomatoes", active=False, children=[
            node("t2", (-0.9, -0.05), circle(50, "red", width=3), 0), node("t3", (0.9, 0.0), circle(50, "red", width=3), 0)]),
    ]))
    lv.actor("props/characters/chef", "chef", (3.2, -3.2), 0.8)
    lv.fx("props/fx/no", "noSauce", (1.8, 1.0))
    lv.fx("props/fx/steam", "steam", (-1.0, -1.3))
    lv.fx("props/fx/heart", "heart", (3.2, 1.4))
    lv.target("pizzaT", "pizza", (-0.8, -0.8), "red", area=(0, 0.3, 0, 1.0))
    lv.reaction("bare", anims=[(rig("chef"), SHAKE)], show="noSauce", unless=["sauce"])
    lv.part("sauce", "props/items/sauce", (-3.8, -5.0), "pizzaT", enable=["sauceLayer"], disable=["noSauce"],
            grant=["cheese", "tomato"])
    lv.part("cheese", "props/items/cheese", (-1.0, -5.2), "pizzaT", can_win=False, negatives=["bare"],
            enable=["cheeseLayer"])
    lv.part("tomato", "props/items/tomato", (1.6, -5.0), "pizzaT", can_win=False, negatives=["bare"],
            enable=["tomatoes"])
    lv.win(enable=["steam", "heart"], anims=[(rig("chef"), HAPPY)])
    lv.solve("!cheese", "sauce", "cheese", "tomato")
    return lv


@level
def balloon():
    lv = Level("balloon", "Stuck balloon", "把气球还给她", "Get her balloon back", "props/backgrounds/park",
               "displace ×2, `puzzlesToEnable`", "The balloon is caught in the tree: lean the ladder on the trunk first.")
    lv.add(node("trunkSpot", (-2.9, -1.3), ellipse(200, 60, "shade", outline=None), -8, oid="trunkSpot"))
    lv.put("props/items/ladder", "ladderUp", (-2.9, 0.2), rot=-8, active=False)
    lv.actor("props/characters/girl", "girl", (2.6, -3.2), 0.85, sad=True)
    lv.fx("props/fx/heart", "heart", (1.2, 1.2))
    lv.target("trunkT", "trunkSpot", (-2.9, 0.0), "yellow", area=(0, 0.6, 1.0, 1.8))
    lv.target("handT", "girl/rig/handR", (3.8, -1.6), "green", area=(0, 0.6, 1.6, 2.0))
    lv.part("ladder", "props/items/ladder", (0.6, -5.0), "trunkT", rot=90, enable=["ladderUp"], disable=["trunkSpot"],
            enable_parts=["balloon"])
    lv.part("balloon", "props/items/balloon", (-2.7, 2.6), "handT", available=False,
            enable=["girl/rig/handR/balloon"])
    on, off = cheer("girl")
    lv.win(enable=on + ["heart"], disable=off, anims=[(rig("girl"), HAPPY)])
    lv.solve("ladder", "balloon")
    return lv


@level
def hatch():
    lv = Level("hatch", "Warm nest", "帮母鸡孵蛋", "Help the hen hatch her egg", "props/backgrounds/farm",
               "displace ×2, decoy with a negative reaction, `puzzlesToExclude`", "The egg goes under the hen, not into the frying pan; a chick pops out.")
    lv.add(node("nest", (1.4, -2.4), ellipse(340, 110, "wood"), -2, oid="nest"))
    lv.actor("props/characters/hen", "hen", (1.2, -2.5), 0.8)
    lv.put("props/items/egg", "eggIn", (0.0, -2.3), scale=0.7, active=False)
    lv.actor("props/characters/chick", "chick", (-0.6, -2.7), 0.35, clip=HAPPY, active=False)
    lv.fx("props/fx/no", "noPan", (3.0, 0.8))
    lv.target("nestT", "nest", (1.4, -0.8), "yellow", area=(0, 0.6, 0.2, 1.8))
    lv.reaction("panNo", anims=[(rig("hen"), SHAKE)], show="noPan")
    lv.part("pan", "props/items/pan", (2.6, -5.0), "nestT", can_win=False, negatives=["panNo"])
    lv.part("egg", "props/items/egg", (-3.0, -4.8), "nestT", exclude=["pan"], disable=[icon("pan"), "noPan"],
            enable=["eggIn"])
    lv.win(enable=["chick", "eggIn/crack"], anims=[(rig("hen"), DANCE)])
    star(lv)
    lv.solve("!pan", "egg")
    return lv


@level
def grandpa():
    lv = Level("grandpa", "Where are my glasses?", "帮爷爷找眼镜", "Find grandpa's glasses", "props/backgrounds/livingroom",
               "displace ×1, the part hides in plain sight", "He cannot read the paper; his glasses sit on his own head.")
    lv.put("props/furniture/sofa", "sofa", (0.4, -2.6), scale=0.85)
    lv.actor("props/characters/grandpa", "grandpa", (0.4, -3.2), 0.95, sad=True)
    lv.add(node("paper", (0.4, -1.9), rect(280, 190, "white"), 9, oid="paper", children=[
        node("blur", (0, 0.2), line([(0, 0), (40, 14), (80, 0), (120, 14), (160, 0), (200, 14)], "gray", 14), 10, oid="blur"),
        node("blur2", (0, -0.3), line([(0, 14), (40, 0), (80, 14), (120, 0), (160, 14)], "gray", 14), 10, oid="blur2"),
        node("text", (0, 0), comps=[], oid="text", active=False, children=[
            node("l1", (0, 0.45), rect(200, 12, "ink", width=0), 10), node("l2", (0, 0.15), rect(200, 12, "ink", width=0), 10),
            node("l3", (0, -0.15), rect(200, 12, "ink", width=0), 10), node("l4", (-0.3, -0.45), rect(140, 12, "ink", width=0), 10),
        ]),
    ]))
    lv.fx("props/fx/heart", "heart", (2.2, 1.4))
    lv.target("eyesT", head("grandpa"), (1.8, 0.2), "green", area=(0, -0.2, -0.4, -0.4))
    lv.part("glasses", "props/items/glasses", (0.0, 1.05), "eyesT", scale=0.7, pad=0.2,
            enable=["grandpa/rig/head/glasses", "text"], disable=["blur", "blur2"])
    on, off = cheer("grandpa")
    lv.win(enable=on + ["heart"], disable=off, anims=[(rig("grandpa"), HOP)])
    lv.solve("glasses")
    return lv


@level
def present():
    lv = Level("present", "Wrap it up", "包好礼物", "Wrap the present", "props/backgrounds/bedroom",
               "displace ×3, `canWin` passed along a chain, negative reactions",
               "Toy in, lid on, bow on top: a lid on an empty box or a bow on an open one is refused.")
    lv.put("props/containers/box", "gift", (0.0, -2.0))
    lv.put("props/items/toycar", "carIn", (0.0, -0.8), scale=0.7, active=False)
    lv.put("props/items/lid", "lidOn", (0.0, -0.75), active=False)
    lv.put("props/items/bow", "bowOn", (0.0, -0.3), active=False)
    lv.actor("props/characters/girl", "girl", (3.4, -2.8), 0.7)
    lv.fx("props/fx/question", "q", (-1.8, 0.6))
    lv.fx("props/fx/heart", "heart", (3.4, 1.0))
    lv.target("boxT", "gift", (0.0, 0.2), "purple", area=(0, 0.4, 0, 0.8))
    lv.reaction("empty", anims=[(rig("girl"), SHAKE)], show="q", unless=["car"])
    lv.reaction("open", anims=[(rig("girl"), SHAKE)], show="q", unless=["lid"])
    lv.part("car", "props/items/toycar", (-3.4, -4.8), "boxT", enable=["carIn"], disable=["q"], grant=["lid"])
    lv.part("lid", "props/items/lid", (0.4, -5.2), "boxT", can_win=False, negatives=["empty"], enable=["lidOn"],
            disable=["carIn", "q"], grant=["bow"])
    lv.part("bow", "props/items/bow", (3.4, -4.8), "boxT", can_win=False, negatives=["open"], enable=["bowOn"])
    lv.win(enable=["heart"], anims=[(rig("girl"), HAPPY)])
    star(lv)
    lv.solve("!lid", "car", "!bow", "lid", "bow")
    return lv


@level
def frog():
    lv = Level("frog", "Over the water", "帮青蛙过池塘", "Help the frog across the pond", "props/backgrounds/pond",
               "displace, two parts that exclude each other (`puzzlesToExclude`)", "A lily pad or a log bridges the gap; either one will do.")
    lv.add(node("island", (2.8, -2.6), ellipse(300, 140, "grass"), -8, oid="island", children=[
        node("flower", (0.3, 0.5), circle(50, "pink", width=4), -7)]))
    lv.add(node("gap", (-0.4, -2.4), ellipse(200, 90, "shade", outline=None), -8, oid="gap"))
    lv.actor("props/characters/frog", "frog", (-3.4, -0.6), 0.6, sad=True)
    lv.actor("props/characters/frog", "frogThere", (2.6, -2.6), 0.6, clip=HAPPY, active=False)
    lv.put("props/items/lilypad", "padIn", (-0.4, -2.4), active=False)
    lv.put("props/items/log", "logIn", (-0.4, -2.4), active=False)
    lv.target("gapT", "gap", (-0.4, -1.2), "green", area=(0, 0, 0.8, 0.8))
    lv.part("pad", "props/items/lilypad", (-3.2, -5.2), "gapT", exclude=["log"], enable=["padIn", "frogThere"],
            disable=["frog", "gap", icon("log")])
    lv.part("log", "props/items/log", (2.4, -5.2), "gapT", exclude=["pad"], enable=["logIn", "frogThere"],
            disable=["frog", "gap", icon("pad")])
    star(lv, (2.6, 2.0))
    lv.solve("log")
    return lv


@level
def pumpkin():
    lv = Level("pumpkin", "Jack-o'-lantern", "点亮南瓜灯", "Light the pumpkin lantern", "props/backgrounds/night",
               "displace ×2, `puzzlesToCanWin`, negative reaction, `dontUseYOffset`", "Lift the lid off before the candle can go in.")
    lv.add(node("pumpkin", (0.4, -2.2), comps=[anim(CL + "idle", [SHAKE])], oid="pumpkin", children=[
        node("body", (0, 1.4), ellipse(380, 290, "orange"), 2, oid="pumpkinBody", children=[
            node("eyeL", (-0.7, 0.35), poly([(0, 0), (70, 0), (35, 60)], "night", width=4), 3),
            node("eyeR", (0.7, 0.35), poly([(0, 0), (70, 0), (35, 60)], "night", width=4), 3),
            node("mouth", (0, -0.5), poly([(0, 30), (50, 0), (100, 20), (150, 0), (200, 30), (100, 60)], "night", width=4), 3),
            node("lit", (0, 0), comps=[anim(CL + "twinkle")], oid="lit", active=False, children=[
                node("eyeL", (-0.7, 0.35), poly([(0, 0), (70, 0), (35, 60)], "yellow", width=4), 4),
                node("eyeR", (0.7, 0.35), poly([(0, 0), (70, 0), (35, 60)], "yellow", width=4), 4),
                node("mouth", (0, -0.5), poly([(0, 30), (50, 0), (100, 20), (150, 0), (200, 30), (100, 60)], "yellow", width=4), 4),
            ]),
        ]),
    ]))
    lv.add(node("halo", (0.4, -0.8), circle(560, "glow", outline=None), 1, oid="halo", active=False))
    lv.put("props/items/pumpkin_lid", "lidOff", (-2.8, -2.4), active=False)
    lv.actor("props/characters/owl", "owl", (3.4, 0.6), 0.5, clip=HAPPY, active=False)
    lv.fx("props/fx/question", "q", (2.4, 0.8))
    lv.target("lidAway", None, (-2.8, -2.4), "yellow", area=(0, 0, 2.6, 1.8))
    lv.target("insideT", "pumpkinBody", (0.4, 0.8), "red")
    lv.reaction("closed", anims=[("pumpkin", SHAKE)], show="q", unless=["lid"])
    lv.part("lid", "props/items/pumpkin_lid", (0.4, 0.3), "lidAway", follow=True, enable=["lidOff"], disable=["q"],
            grant=["candle"])
    lv.part("candle", "props/items/candle", (3.4, -4.8), "insideT", can_win=False, negatives=["closed"],
            enable=["lit", "halo"])
    lv.win(enable=["owl"])
    star(lv, (-2.6, 3.6))
    lv.solve("!candle", "lid", "candle")
    return lv


@level
def carwash():
    lv = Level("carwash", "Car wash", "把车洗干净", "Wash the car", "props/backgrounds/street",
               "chained drag, win clip", "Dip the sponge and scrub the car in one sweep; the clean car drives off.")
    lv.add(node("car", (1.2, -2.2), oid="car", children=[node("rig", comps=[anim(CL + "idle", [DRIVE])], children=[
        node("body", (0, 0), rrect(400, 130, "red", 30), 2, oid="carBody"),
        node("roof", (-0.2, 0.95), rrect(230, 90, "red", 30), 1, children=[node("win", (0, 0), rrect(180, 50, "sky", 14, width=4), 2)]),
        node("wheel1", (-1.2, -0.65), circle(84, "ink", width=1), 3),
        node("wheel2", (1.2, -0.65), circle(84, "ink", width=1), 3),
        node("mud", (0, 0), oid="mud", children=[
            node("m1", (-0.8, 0.1), ellipse(110, 60, "wood", width=0), 3), node("m2", (0.7, -0.2), ellipse(90, 50, "wood", width=0), 3),
            node("m3", (0.1, 1.0), ellipse(70, 40, "wood", width=0), 3)]),
    ])]))
    lv.put("props/items/bucket", "bucket", (-3.0, -2.6))
    lv.add(node("water", (-3.0, -1.9), ellipse(160, 40, "sky", width=4), 12))
    lv.fx("props/fx/sparkle", "shine", (1.4, -1.4))
    lv.target("bucketT", "bucket", (-3.0, -1.2), "yellow", area=(0, 0.4, 0, 0.6))
    lv.target("carT", "carBody", (1.2, -0.6), "green", area=(0, 0.2, 0, 0.8))
    lv.part("sponge", "props/items/sponge", (-3.2, -5.0), "bucketT", chain="wet")
    lv.part("wet", "props/items/sponge", (-3.0, -2.0), "carT", available=False, icon_active=False,
            over={"wet": {"active": True}}, enable=["shine"], disable=["mud"])
    lv.win(anims=[("car/rig", DRIVE)])
    lv.delay = 2.0
    lv.solve("sponge>wet")
    return lv


@level
def train():
    lv = Level("train", "All aboard", "让火车开动", "Get the train going", "props/backgrounds/station",
               "displace ×2 in any order, win clip", "Coal in the firebox and the kitten in its seat, and off it puffs.")
    lv.add(node("train", (-0.4, -2.7), oid="train", children=[node("rig", comps=[anim(CL + "idle", [DRIVE])], children=[
        node("boiler", (-1.6, 0.9), rrect(300, 150, "blue", 40), 2),
        node("chimney", (-2.5, 2.0), rect(70, 110, "ink", width=4), 1),
        node("cab", (0.2, 1.2), rect(180, 230, "red"), 2, children=[
            node("firebox", (0, -0.5), rrect(90, 70, "night", 12, width=4), 3, oid="firebox"),
            node("glow", (0, -0.5), rrect(90, 70, "orange", 12, width=4), 4, oid="fireGlow", active=False)]),
        node("carriage", (2.8, 1.1), rect(240, 200, "yellow"), 2, children=[
            node("seat", (0, 0.3), rrect(120, 80, "sky", 16, width=4), 3, oid="seat"),
            node("kitten", (0, 0.25), circle(70, "gray", width=4), 4, oid="kittenSeat", active=False)]),
        node("wheel1", (-2.2, 0.2), circle(70, "ink", width=1), 3), node("wheel2", (-1.0, 0.2), circle(70, "ink", width=1), 3),
        node("wheel3", (0.2, 0.2), circle(70, "ink", width=1), 3), node("wheel4", (2.2, 0.2), circle(70, "ink", width=1), 3),
        node("wheel5", (3.4, 0.2), circle(70, "ink", width=1), 3),
        use("props/fx/steam", "steam", (-2.6, 2.8), active=False, oid="steam"),
    ])]))
    lv.target("fireT", "firebox", (-0.2, 0.2), "red", area=(0, 0, 0.8, 0.8))
    lv.target("seatT", "seat", (2.4, 0.6), "green", area=(0, 0, 0.8, 0.8))
    lv.part("coal", "props/items/coal", (-3.4, -5.0), "fireT", enable=["fireGlow"])
    lv.part("kitten", "props/items/kitten", (2.6, -5.0), "seatT", enable=["kittenSeat"])
    lv.win(enable=["steam"], anims=[("train/rig", DRIVE)])
    lv.delay = 2.0
    lv.solve("kitten", "coal")
    return lv


@level
def library():
    lv = Level("library", "Quiet please", "把书放回书架", "Put the book back on the shelf", "props/backgrounds/library",
               "displace ×2, a part made available once another moves off it", "A kitten naps on the book: carry it to its basket first.")
    lv.add(node("gap", (0.15, 5.3), rect(90, 170, "shade", outline=None), -7, oid="gap"))
    lv.put("props/items/book", "bookIn", (0.15, 5.3), scale=(0.9, 0.68), active=False)
    lv.put("props/furniture/table", "table", (-1.2, -2.6), scale=0.8)
    lv.put("props/containers/basket", "basket", (3.2, -4.8))
    lv.put("props/items/kitten", "kittenIn", (3.2, -4.4), scale=0.9, active=False)
    lv.actor("props/characters/girl", "girl", (3.0, -2.4), 0.7)
    lv.target("basketT", "basket", (3.2, -3.2), "purple", area=(0, 0.4, 0, 0.8))
    lv.target("gapT", "gap", (1.2, 5.6), "green", area=(0, 0, 0.8, 0.6))
    lv.part("kitten", "props/items/kitten", (-1.2, -1.6), "basketT", enable=["kittenIn"], enable_parts=["book"])
    lv.part("book", "props/items/book", (-1.2, -2.2), "gapT", rot=90, available=False, enable=["bookIn"], disable=["gap"])
    lv.win(anims=[(rig("girl"), HAPPY)])
    star(lv, (-2.8, 2.4))
    lv.solve("kitten", "book")
    return lv


@level
def gumball():
    lv = Level("gumball", "One gumball, please", "从机器里拿一颗泡泡糖", "Get a gumball from the machine", "props/backgrounds/street",
               "displace, click part granted `canWin` by a displace part, a part made available by the click",
               "Coin in the slot, turn the crank, and the gum ends in a bubble.")
    lv.add(node("machine", (-1.0, -0.6), circle(300, "sky", width=6), -3, oid="globe", children=[
        node("g1", (-0.6, -0.4), circle(60, "red", width=4), -2), node("g2", (0.3, -0.6), circle(60, "yellow", width=4), -2),
        node("g3", (0.7, 0.2), circle(60, "leaf", width=4), -2), node("g4", (-0.2, 0.4), circle(60, "purple", width=4), -2),
        node("g5", (-0.9, 0.5), circle(60, "orange", width=4), -2),
        node("base", (0, -2.3), rrect(240, 180, "red", 24), -3, children=[
            node("slot", (0.5, 0.45), rrect(24, 60, "ink", 8, width=1), -2, oid="slot"),
            node("crank", (-0.4, 0.3), circle(70, "white", width=5), -2, oid="crankWheel", children=[
                node("handle", (0.3, 0.3), rect(18, 60, "ink", width=1), -1, rot=-45)]),
            node("chute", (0, -0.5), rrect(80, 50, "night", 10, width=4), -2),
        ]),
        node("cap", (0, 1.6), rrect(120, 50, "red", 16), -3),
    ]))
    lv.add(node("coinIn", (-0.5, -2.4), circle(40, "yellow", width=3), -1, oid="coinIn", active=False))
    lv.actor("props/characters/kid", "kid", (2.8, -3.2), 0.8)
    lv.add(node("bubble", (3.4, -0.7), circle(150, "pink"), 9, oid="bubble", active=False, comps=[anim(POP)]))
    lv.target("slotT", "slot", (-0.5, -1.2), "yellow", area=(0, 0, 0.8, 0.8))
    lv.target("mouthT", head("kid"), (2.8, 0.6), "green")
    lv.part("coin", "props/items/coin", (-3.6, -4.6), "slotT", enable=["coinIn"], grant=["crank"])
    lv.click("crank", "crankWheel", (-1.4, -1.8), "purple", can_win=False, enable=[icon("gum")], enable_parts=["gum"],
             disable=["machine/g2"])
    lv.part("gum", "props/items/coin", (-1.0, -3.4), "mouthT", available=False, icon_active=False, scale=0.6,
            over={".": {"SpriteRenderer": {"sprite": {"$type": "Sprite", "shape": "Circle", "size": [80, 80], "fill": "yellow",
                                                        "outline": "ink", "outlineWidth": 5}}}, "mark": {"active": False}})
    lv.win(enable=["bubble"], anims=[(rig("kid"), HOP)])
    star(lv, (-2.6, 3.6))
    lv.solve("coin", "*crank", "gum")
    return lv


@level
def lightswitch():
    lv = Level("lightswitch", "Lights on", "找到小猫陪它玩", "Find the kitten and play", "props/backgrounds/bedroom",
               "click part, displace made available by it", "The room is dark: the glowing switch shows who hides under the bed.")
    lv.put("props/furniture/bed", "bed", (-0.4, -2.2))
    lv.actor("props/characters/cat", "cat", (1.6, -3.6), 0.6)
    lv.add(node("dark", (0, 0), rect(1080, 1920, "dusk", outline=None), 38, oid="dark"))
    lv.add(node("switch", (-3.8, 1.4), rrect(110, 160, "white", 16), 39, oid="switchPlate", children=[
        node("toggle", (0, 0.2), rrect(40, 60, "yellow", 10, width=4), 40)]))
    lv.fx("props/fx/heart", "heart", (2.4, 0.2))
    lv.target("catT", head("cat"), (2.4, -0.6), "green", area=(0, 0, 0.8, 0.8))
    lv.click("switch", "switchPlate", (-3.8, 2.6), "yellow", disable=["dark"], enable_parts=["yarn"])
    lv.part("yarn", "props/items/yarn", (-3.2, -4.8), "catT", available=False)
    lv.win(enable=["heart"], anims=[(rig("cat"), DANCE)])
    lv.solve("*switch", "yarn")
    return lv


@level
def oven():
    lv = Level("oven", "Cookie time", "烤饼干", "Bake the cookies", "props/backgrounds/kitchen",
               "displace, click part granted `canWin` by it, win objects", "Tray in, then the knob: the window glows and cookies come out.")
    lv.put("props/furniture/oven", "oven", (-1.2, -1.4))
    lv.put("props/items/tray", "trayIn", (-1.2, -2.0), scale=0.8, active=False)
    lv.put("props/furniture/table", "table", (2.8, -2.6), scale=0.6)
    lv.add(node("plate", (2.8, -2.2), ellipse(240, 60, "white"), 9, oid="plate", active=False, children=[
        node("c1", (-0.5, 0.3), circle(60, "wood", width=4), 10), node("c2", (0.5, 0.3), circle(60, "wood", width=4), 10),
        node("c3", (0, 0.6), circle(60, "wood", width=4), 10)]))
    lv.fx("props/fx/steam", "steam", (2.6, -1.4))
    lv.actor("props/characters/chef", "chef", (1.4, -3.6), 0.6)
    lv.target("ovenT", "oven/window", (-1.2, -0.2), "yellow")
    lv.part("tray", "props/items/tray", (-3.4, -4.8), "ovenT", enable=["trayIn"], grant=["knob"])
    lv.click("knob", "oven/knob2", (0.6, 0.6), "red", can_win=False, enable=["oven/window/glow"])
    lv.win(enable=["plate", "steam"], disable=["trayIn"], anims=[(rig("chef"), HAPPY)])
    lv.delay = 1.6
    lv.solve("tray", "*knob")
    return lv


@level
def shower():
    lv = Level("shower", "Muddy pup", "给小狗洗干净", "Clean the muddy puppy", "props/backgrounds/bathroom",
               "click part granting `canWin`, displace with a negative reaction", "Soap on a dry dog only gets a shake: turn on the shower first.")
    lv.add(node("pipe", (1.4, 3.2), rect(30, 300, "gray", width=4), -8, children=[
        node("head", (0, -1.6), ellipse(200, 70, "gray"), -7, oid="showerHead"),
        node("tap", (-0.8, -2.6), circle(70, "red", width=5), -7, oid="showerTap")]))
    lv.add(node("water", (0, 0), oid="water", active=False, comps=[anim(CL + "drip")], children=[
        node("d" + str(i), (1.4 + x, 0.4 + y), ellipse(24, 60, "blue", width=3), -6) for i, (x, y) in
        enumerate([(-0.6, 0), (0, -0.3), (0.6, 0.1), (-0.3, -0.9), (0.3, -1.1)])]))
    lv.actor("props/characters/dog", "dog", (1.0, -2.6), 0.9, sad=True)
    lv.add(node("mud", (1.0, -1.6), oid="mud", children=[
        node("m1", (-0.4, 0.1), ellipse(100, 60, "wood", width=0), 8), node("m2", (0.5, -0.2), ellipse(80, 50, "wood", width=0), 8),
        node("m3", (1.0, 0.9), ellipse(60, 40, "wood", width=0), 8)]))
    lv.fx("props/fx/question", "q", (-1.2, 0.4))
    lv.fx("props/fx/bubbles", "bubbles", (0.8, -0.6))
    lv.target("dogT", "dog/rig/body", (1.0, -0.4), "green")
    lv.reaction("dry", anims=[(rig("dog"), SHAKE)], show="q", unless=["tap"])
    lv.click("tap", "showerTap", (0.6, 1.4), "yellow", enable=["water"], disable=["q"], grant=["soap"])
    lv.part("soap", "props/items/soap", (-3.2, -4.8), "dogT", can_win=False, negatives=["dry"], enable=["bubbles"],
            disable=["mud"])
    on, off = cheer("dog")
    lv.win(enable=on, disable=off, anims=[(rig("dog"), DANCE)])
    star(lv, (-2.6, 3.6))
    lv.solve("!soap", "*tap", "soap")
    return lv


@level
def doorbell():
    lv = Level("doorbell", "Knock knock", "把花送给奶奶", "Bring grandma the flowers", "props/backgrounds/street",
               "click part granting `canWin`, displace with a negative reaction", "Nobody takes the flowers until you ring the bell.")
    lv.put("props/doors/door", "door", (-1.2, -0.6))
    lv.add(node("bell", (0.6, -0.2), circle(70, "yellow", width=5), -4, oid="bellButton", children=[
        node("dot", (0, 0), circle(24, "red", width=3), -3)]))
    lv.actor("props/characters/girl", "granny", (-1.2, -3.3), 0.75, active=False,
             overrides={"rig/head/hair": {"SpriteRenderer": {"color": "gray"}}, "rig/head/tailL": {"active": False},
                        "rig/head/tailR": {"active": False}, "rig/head/glasses": {"active": True}})
    lv.fx("props/fx/question", "q", (-1.2, 2.6))
    lv.fx("props/fx/heart", "heart", (0.4, 1.2))
    lv.put("props/items/bouquet", "heldFlowers", (-0.3, -2.7), scale=0.6, active=False)
    lv.target("grannyT", "door", (-1.2, 0.4), "red", area=(0, -0.6, -1.0, -2.0))
    lv.reaction("nobody", show="q", unless=["bell"])
    lv.click("bell", "bellButton", (0.6, 0.8), "yellow", enable=["door/open", "granny"], disable=["q"], grant=["flowers"])
    lv.part("flowers", "props/items/bouquet", (2.8, -4.4), "grannyT", can_win=False, negatives=["nobody"],
            enable=["heldFlowers"])
    lv.win(enable=["heart"], anims=[(rig("granny"), HOP)])
    star(lv, (2.8, 3.2))
    lv.solve("!flowers", "*bell", "flowers")
    return lv


@level
def spider():
    lv = Level("spider", "Eek, a spider!", "把蜘蛛请出去", "Get the spider out kindly", "props/backgrounds/livingroom",
               "displace ×2, decoy with a negative reaction, `puzzlesToExclude`", "Grandma stands on a chair; the jar catches the spider, the shoe is refused.")
    lv.put("props/furniture/chair", "chair", (-2.6, -1.8), scale=1.1)
    lv.actor("props/characters/grandpa", "grandma", (-2.7, -1.5), 0.7, sad=True, clip=CL + "shiver",
             overrides={"rig/head/beard": {"active": False}, "rig/body": {"SpriteRenderer": {"color": "pink"}}})
    lv.add(node("spiderBug", (1.8, -2.6), comps=[anim(CL + "sway")], oid="spiderBug", children=[
        node("body", (0, 0), circle(90, "ink", width=1), 6, oid="spiderBody"),
        node("legs", (0, 0), line([(0, 0), (40, 40), (80, 20), (120, 60), (160, 20), (200, 40), (240, 0)], "ink", 8), 5),
        node("eyeL", (-0.15, 0.1), circle(20, "white", width=0), 7), node("eyeR", (0.15, 0.1), circle(20, "white", width=0), 7)]))
    lv.put("props/items/jar", "jarOver", (1.8, -2.4), active=False)
    lv.fx("props/fx/no", "noShoe", (1.8, -0.6))
    lv.target("spiderT", "spiderBody", (1.8, -1.4), "green", area=(0, 0.3, 0.8, 0.8))
    lv.reaction("shoeNo", anims=[(rig("grandma"), SHAKE)], show="noShoe")
    lv.part("shoe", "props/items/shoe", (-0.6, -5.0), "spiderT", can_win=False, negatives=["shoeNo"])
    lv.part("jar", "props/items/jar", (3.4, -4.4), "spiderT", exclude=["shoe"], enable=["jarOver"],
            disable=[icon("shoe"), "noShoe"])
    on, off = cheer("grandma")
    lv.win(enable=on, disable=off, anims=[(rig("grandma"), HOP)])
    star(lv)
    lv.solve("!shoe", "jar")
    return lv


@level
def mirror():
    lv = Level("mirror", "Foggy mirror", "擦干净镜子", "Wipe the mirror clean", "props/backgrounds/bathroom",
               "displace ×1, surprise reveal", "Wipe the steam away: the face in the mirror winks back.")
    lv.put("props/furniture/sink", "sink", (0.4, -3.0), overrides={"mirror": {"transform": {"localPosition": [0, 3.6, 0]}}})
    lv.add(node("reflection", (0.4, 0.6), circle(180, "tan"), -7, oid="reflection", children=[
        node("hair", (0, 0.6), ellipse(200, 100, "wood"), -6),
        node("eyeL", (-0.35, 0.1), circle(28, "ink", width=1), -6),
        node("wink", (0.35, 0.1), line([(0, 0), (40, 0)], "ink", 8), -6, oid="wink", active=False),
        node("eyeR", (0.35, 0.1), circle(28, "ink", width=1), -6, oid="eyeOpen"),
        node("grin", (0, -0.4), line([(0, 20), (30, 0), (70, 0), (100, 20)], "ink", 8), -6),
        node("crown", (0, 1.2), poly([(0, 0), (140, 0), (140, 80), (105, 40), (70, 90), (35, 40), (0, 80)], "yellow", width=4), -6),
    ]))
    lv.add(node("fog", (0.4, 0.6), rrect(290, 330, "white", 55, outline=None), -5, oid="fog", children=[
        node("drip", (0.8, -1.2), rrect(20, 60, "sky", 10, width=0), -4),
        node("swirl", (-0.2, 0.5), line([(0, 0), (40, 30), (80, 0), (120, 30), (160, 0)], "gray", 10), -4),
        node("swirl2", (0.1, -0.3), line([(0, 30), (40, 0), (80, 30), (120, 0)], "gray", 10), -4)]))
    lv.fx("props/fx/sparkle", "shine", (1.4, 1.8))
    lv.target("mirrorT", "fog", (0.4, 2.6), "yellow", area=(0, 0, -0.6, -0.6))
    lv.part("towel", "props/items/towel", (-3.2, -4.8), "mirrorT", disable=["fog"], enable=["shine"])
    lv.win(enable=["wink"], disable=["eyeOpen"])
    lv.solve("towel")
    return lv


@level
def birdhouse():
    lv = Level("birdhouse", "A home for the bird", "给小鸟安个家", "Give the bird a home", "props/backgrounds/garden",
               "displace ×2, `puzzlesToEnable`", "Hang the house on the branch, fill it with seeds, and a bird moves in.")
    lv.put("props/plants/tree", "tree", (-1.8, 2.2), scale=1.0)
    lv.add(node("branch", (0.8, 2.4), rrect(300, 40, "wood", 20), -4, oid="branch"))
    lv.put("props/items/birdhouse", "houseUp", (1.2, 3.5), active=False)
    lv.actor("props/characters/bird", "bird", (3.6, 5.6), 0.45, flip=True)
    lv.actor("props/characters/bird", "birdHome", (0.1, 2.6), 0.4, clip=HAPPY, active=False)
    lv.target("branchT", "branch", (1.2, 4.4), "green", area=(0.3, 1.0, 0.4, 1.6))
    lv.target("houseT", "houseUp", (1.2, 4.6), "yellow", area=(0, 0, 0.4, 0.4))
    lv.part("house", "props/items/birdhouse", (-3.2, -4.6), "branchT", enable=["houseUp"], enable_parts=["seeds"])
    lv.part("seeds", "props/items/seeds", (3.2, -4.4), "houseT", available=False, enable=["birdHome"], disable=["bird"])
    star(lv, (-3.0, 5.4))
    lv.solve("house", "seeds")
    return lv


@level
def magnet():
    lv = Level("magnet", "Down the drain", "把钥匙从下水道里拿出来", "Get the key out of the drain", "props/backgrounds/street",
               "displace ×2, a part revealed by another", "The key fell through the grate: a magnet fishes it out for the locked toolbox.")
    lv.add(node("grate", (-1.6, -2.9), rrect(260, 90, "gray", 12), -6, oid="grate", children=[
        node("bar1", (-0.6, 0), rect(16, 90, "ink", width=0), -5), node("bar2", (0, 0), rect(16, 90, "ink", width=0), -5),
        node("bar3", (0.6, 0), rect(16, 90, "ink", width=0), -5), node("glint", (0.3, -0.1), circle(24, "yellow", width=2), -4)]))
    lv.put("props/containers/chest", "toolbox", (2.4, -1.8), overrides={"gold": {"SpriteRenderer": {"color": "gray"}}})
    lv.actor("props/characters/kid", "kid", (-3.6, -3.0), 0.6, sad=True)
    lv.fx("props/fx/sparkle", "shine", (2.4, -0.2))
    lv.target("grateT", "grate", (-1.6, -1.6), "yellow", area=(0, 0.4, 0.4, 1.0))
    lv.target("lockT", "toolbox/lock", (2.4, -0.4), "green", area=(0, 0, 1.2, 1.2))
    lv.part("magnet", "props/items/magnet", (0.4, -5.0), "grateT", enable=[icon("key")], disable=["grate/glint"],
            enable_parts=["key"])
    lv.part("key", "props/items/key", (-1.2, -1.6), "lockT", available=False, icon_active=False,
            enable=["toolbox/gold", "shine"], disable=["toolbox/lid", "toolbox/lock"])
    on, off = cheer("kid")
    lv.win(enable=on, disable=off, anims=[(rig("kid"), HAPPY)])
    lv.solve("magnet", "key")
    return lv


@level
def baby():
    lv = Level("baby", "Too hot!", "给宝宝喂奶", "Feed the baby", "props/backgrounds/kitchen",
               "displace ×2, a target on another part's icon, `puzzlesToCanWin`, negative reaction",
               "The bottle is too hot and the baby refuses it: cool it with an ice cube first.")
    lv.add(node("highchair", (1.4, -2.4), rect(30, 260, "wood", width=4), -4, children=[
        node("leg2", (1.6, 0), rect(30, 260, "wood", width=4), -4),
        node("seat", (0.8, 1.2), rrect(260, 40, "wood", 10), -3),
        node("tray", (0.8, 1.9), rrect(300, 30, "white", 10), 9)]))
    lv.actor("props/characters/kid", "baby", (2.2, -1.6), 0.55, sad=True,
             overrides={"rig/head/hair": {"transform": {"localScale": [0.4, 0.6, 1]}}})
    lv.fx("props/fx/steam", "steam", (-2.8, -3.9))
    lv.fx("props/fx/no", "tooHot", (3.6, 1.2))
    lv.fx("props/fx/heart", "heart", (3.4, 1.6))
    lv.put("props/items/bottle", "bottleHeld", (2.9, -0.2), scale=0.5, rot=-40, active=False,
           overrides={"hot": {"active": False}, "cool": {"active": True}})
    lv.target("bottleT", icon("bottle"), (-2.8, -3.2), "yellow", area=(0, 0, 0.4, 0.4))
    lv.target("babyT", head("baby"), (2.2, 0.8), "green")
    lv.reaction("hot", anims=[(rig("baby"), SHAKE)], show="tooHot", unless=["ice"])
    lv.part("bottle", "props/items/bottle", (-2.8, -4.8), "babyT", can_win=False, negatives=["hot"], enable=["bottleHeld"])
    lv.part("ice", "props/items/icecube", (0.4, -5.0), "bottleT", grant=["bottle"], disable=["steam", "tooHot",
            icon("bottle", "hot"), drag("bottle", "hot")], enable=[icon("bottle", "cool"), drag("bottle", "cool")])
    on, off = cheer("baby")
    lv.win(enable=on + ["heart"], disable=off, anims=[(rig("baby"), HAPPY)])
    lv.solve("!bottle", "ice", "bottle")
    return lv


@level
def tidyup():
    lv = Level("tidyup", "Tidy up", "把玩具收进箱子", "Put the toys in the box", "props/backgrounds/bedroom",
               "displace ×3 onto one target in any order, win object", "Ball, teddy and car into the box; the lid closes and the cat jumps on top.")
    lv.put("props/containers/box", "toybox", (0.4, -2.2), scale=1.2)
    lv.put("props/furniture/shelf", "shelf", (-3.4, -0.3), scale=0.6)
    lv.put("props/items/ball", "ballIn", (-0.3, -0.9), scale=0.7, active=False)
    lv.put("props/items/teddy", "teddyIn", (0.5, -0.8), scale=0.6, active=False)
    lv.put("props/items/toycar", "carIn", (1.2, -1.0), scale=0.6, active=False)
    lv.put("props/items/lid", "lidOn", (0.4, -0.8), scale=(1.2, 1.0), active=False)
    lv.actor("props/characters/cat", "cat", (0.0, -0.6), 0.5, clip=HAPPY, active=False)
    lv.actor("props/characters/girl", "mum", (3.6, -2.4), 0.6, overrides={"rig/head/tailL": {"active": False},
                                                                        "rig/head/tailR": {"active": False}})
    lv.target("boxT", "toybox", (0.4, 0.4), "purple", area=(0, 0.4, 0, 0.6))
    lv.part("ball", "props/items/ball", (-3.4, -4.6), "boxT", enable=["ballIn"])
    lv.part("teddy", "props/items/teddy", (-3.4, 0.5), "boxT", enable=["teddyIn"])
    lv.part("car", "props/items/toycar", (2.4, -4.4), "boxT", enable=["carIn"])
    lv.win(enable=["lidOn", "cat"], disable=["ballIn", "teddyIn", "carIn"], anims=[(rig("mum"), HOP)])
    star(lv, (-2.0, 4.0))
    lv.solve("teddy", "ball", "car")
    return lv


@level
def flattire():
    lv = Level("flattire", "Flat tyre", "把轮胎打满气", "Pump up the flat tyre", "props/backgrounds/street",
               "displace ×2, decoy with a negative reaction, `puzzlesToExclude`", "The pump fills the tyre; the pin only makes the driver wince.")
    lv.add(node("car", (0.2, -2.0), oid="car", children=[node("rig", comps=[anim(CL + "idle", [SHAKE, DRIVE])], children=[
        node("body", (0, 0.3), rrect(420, 130, "yellow", 30), 2),
        node("roof", (-0.2, 1.25), rrect(240, 90, "yellow", 30), 1, children=[node("win", (0, 0), rrect(190, 50, "sky", 14, width=4), 2)]),
        node("wheelBack", (-1.3, -0.45), circle(90, "ink", width=1), 3),
        node("flat", (1.3, -0.6), ellipse(110, 56, "ink", width=1), 3, oid="flat"),
        node("round", (1.3, -0.45), circle(90, "ink", width=1), 3, oid="round", active=False),
    ])]))
    lv.actor("props/characters/grandpa", "driver", (-3.4, -3.2), 0.65, sad=True)
    lv.fx("props/fx/no", "ouch", (1.6, 0.6))
    lv.target("tyreT", "flat", (1.5, -0.6), "green", area=(0, 0.3, 0.9, 0.9))
    lv.reaction("pinNo", anims=[(rig("driver"), SHAKE), ("car/rig", SHAKE)], show="ouch")
    lv.part("pin", "props/items/pin", (-1.0, -5.0), "tyreT", can_win=False, negatives=["pinNo"])
    lv.part("pump", "props/items/pump", (3.0, -4.2), "tyreT", exclude=["pin"], enable=["round"],
            disable=["flat", "ouch", icon("pin")])
    on, off = cheer("driver")
    lv.win(enable=on, disable=off, anims=[("car/rig", DRIVE), (rig("driver"), HOP)])
    lv.delay = 2.0
    lv.solve("!pin", "pump")
    return lv


@level
def picnic():
    lv = Level("picnic", "Picnic", "准备野餐", "Set up the picnic", "props/backgrounds/park",
               "displace ×3, two parts made available by the first, surprise win objects",
               "Spread the blanket, bring the sandwich and juice, and the ants come marching in.")
    lv.put("props/items/blanket", "blanketDown", (0.6, -3.0), scale=(1.3, 0.8), active=False)
    lv.add(node("grassSpot", (0.6, -3.0), ellipse(360, 120, "shade", outline=None), -8, oid="grassSpot"))
    lv.put("props/items/sandwich", "sandwichOn", (0.0, -2.7), scale=0.8, active=False)
    lv.put("props/items/juice", "juiceOn", (1.4, -2.5), scale=0.8, active=False)
    lv.actor("props/characters/kid", "kid", (3.6, -2.4), 0.6)
    lv.add(node("ants", (0, 0), comps=[anim(CL + "walk")], oid="ants", active=False, children=[
        node("a" + str(i), (-5.0 + i * 0.45, -3.9), ellipse(40, 26, "ink", width=0), 20) for i in range(5)]))
    lv.target("grassT", "grassSpot", (0.6, -1.6), "yellow", area=(0, 0.2, 0.6, 1.0))
    lv.target("blanketT", "blanketDown", (0.6, -1.4), "green", area=(0, 0.4, -0.6, 0.6))
    lv.part("blanket", "props/items/blanket", (-2.6, -1.8), "grassT", follow=True, scale=0.6, enable=["blanketDown"],
            disable=["grassSpot"], enable_parts=["sandwich", "juice"])
    lv.part("sandwich", "props/items/sandwich", (-3.2, -5.0), "blanketT", available=False, enable=["sandwichOn"])
    lv.part("juice", "props/items/juice", (0.6, -5.0), "blanketT", available=False, enable=["juiceOn"])
    lv.win(enable=["ants"], anims=[(rig("kid"), HOP)])
    lv.delay = 2.0
    lv.solve("blanket", "juice", "sandwich")
    return lv


@level
def haircut():
    lv = Level("haircut", "Bed head", "把他的头发梳整齐", "Comb his messy hair", "props/backgrounds/bathroom",
               "displace ×2, `puzzlesToCanWin`, negative reaction", "The comb sticks in dry tangles: spray some water first.")
    lv.put("props/furniture/sink", "sink", (-1.6, -2.6))
    lv.actor("props/characters/kid", "kid", (1.6, -3.4), 1.0, sad=True, overrides={"rig/head/hair": {"active": False}})
    lv.add(node("messy", (1.6, 0.35), poly([(0, 0), (30, 90), (60, 20), (100, 110), (130, 20), (170, 100), (200, 10), (230, 80),
                                            (240, 0)], "wood"), 6, oid="messy"))
    lv.add(node("neat", (1.6, 0.3), ellipse(220, 100, "wood"), 6, oid="neat", active=False, children=[
        node("part", (-0.4, 0.1), line([(0, 0), (10, 40)], "ink", 5), 7)]))
    lv.add(node("drops", (1.6, 0.9), oid="drops", active=False, children=[
        node("d1", (-0.6, 0), circle(24, "blue", width=3), 7), node("d2", (0.4, 0.2), circle(20, "blue", width=3), 7),
        node("d3", (0.9, -0.2), circle(22, "blue", width=3), 7)]))
    lv.fx("props/fx/no", "ouch", (3.4, 1.6))
    lv.fx("props/fx/sparkle", "shine", (1.6, 1.2))
    lv.target("hairT", "messy", (1.6, 1.4), "purple", area=(0, 0, 0.4, 0.6))
    lv.reaction("tangle", anims=[(rig("kid"), SHAKE)], show="ouch", unless=["spray"])
    lv.part("comb", "props/items/comb", (-2.6, -4.8), "hairT", can_win=False, negatives=["tangle"], enable=["neat", "shine"],
            disable=["messy", "drops"])
    lv.part("spray", "props/items/spray", (0.8, -5.0), "hairT", enable=["drops"], disable=["ouch"], grant=["comb"])
    on, off = cheer("kid")
    lv.win(enable=on, disable=off, anims=[(rig("kid"), DANCE)])
    lv.solve("!comb", "spray", "comb")
    return lv


@level
def dragon():
    lv = Level("dragon", "Birthday dragon", "点亮生日蜡烛", "Light the birthday candles", "props/backgrounds/forest",
               "displace ×2, decoy with a negative reaction, `puzzlesToExclude`",
               "No matches in the woods: hand the cake to the dragon and it lights the candles itself.")
    lv.actor("props/characters/dragon", "dragon", (-1.8, -3.0), 1.0)
    lv.put("props/furniture/table", "table", (2.4, -2.8), scale=0.5)
    lv.put("props/items/cake", "cakeOn", (2.4, -1.9), scale=0.8, active=False)
    lv.add(node("flames", (2.4, -0.6), comps=[anim(CL + "twinkle")], oid="flames", active=False, children=[
        node("f1", (0, 0), ellipse(30, 50, "orange", width=3), 14), node("f2", (-0.45, 0), ellipse(30, 50, "orange", width=3), 14),
        node("f3", (0.45, 0), ellipse(30, 50, "orange", width=3), 14)]))
    lv.fx("props/fx/no", "wet", (-0.2, 1.4))
    lv.fx("props/fx/heart", "heart", (-0.8, 2.0))
    lv.target("tableT", "table", (2.4, -1.0), "yellow", area=(0, 0.8, 0, 1.4))
    lv.target("dragonT", head("dragon"), (-0.2, 0.6), "red")
    lv.reaction("soggy", anims=[(rig("dragon"), SHAKE)], show="wet")
    lv.part("bucket", "props/items/bucket", (-3.4, -5.0), "dragonT", can_win=False, negatives=["soggy"])
    lv.part("cake", "props/items/cake", (0.6, -5.0), "tableT", scale=0.8, exclude=["bucket"],
            disable=[icon("bucket"), "wet"], enable=["cakeOn", "flames", "dragon/rig/head/fireBreath"])
    lv.win(enable=["heart"], anims=[(rig("dragon"), DANCE)])
    lv.delay = 1.6
    lv.solve("!bucket", "cake")
    return lv


@level
def lemonade():
    lv = Level("lemonade", "Lemonade stand", "做一壶柠檬水", "Make a jug of lemonade", "props/backgrounds/garden",
               "chained drag, win objects", "Squeeze the lemon and pour it into the jug in one stroke; a thirsty bird lands.")
    lv.put("props/furniture/table", "table", (0.0, -2.6), scale=0.9)
    lv.add(node("squeezer", (-1.2, -2.2), ellipse(200, 70, "white"), 9, oid="squeezer", children=[
        node("cone", (0, 0.4), poly([(0, 0), (100, 0), (50, 70)], "white", width=4), 9)]))
    lv.put("props/items/jug", "jug", (1.4, -1.6))
    lv.actor("props/characters/girl", "girl", (-3.6, -3.2), 0.6)
    lv.actor("props/characters/bird", "bird", (3.4, -1.8), 0.4, flip=True, active=False, clip=HAPPY)
    lv.target("squeezeT", "squeezer", (-1.2, -0.8), "yellow", area=(0, 0.4, 0.4, 0.8))
    lv.target("jugT", "jug", (1.4, -0.2), "green")
    lv.part("lemon", "props/items/lemon", (-2.0, -5.0), "squeezeT", chain="juice")
    lv.part("juice", "props/items/lemon", (-1.2, -1.8), "jugT", available=False, icon_active=False, scale=0.7,
            over={".": {"SpriteRenderer": {"color": "orange"}}}, enable=["jug/juice"])
    lv.win(enable=["bird"], anims=[(rig("girl"), HAPPY)])
    star(lv, (0.0, 3.6))
    lv.solve("lemon>juice")
    return lv


@level
def sled():
    lv = Level("sled", "Snow day", "带他去滑雪橇", "Take him sledding", "props/backgrounds/snow",
               "displace ×2, `puzzlesToCanWin`, negative reaction, win clip", "No sledding in socks: boots on first, then the sled whisks him away.")
    lv.add(node("slope", (1.0, -0.6), poly([(0, 0), (700, 0), (700, 300)], "white"), -8, oid="slope"))
    lv.actor("props/characters/kid", "kid", (3.6, 0.55), 0.6, sad=True,
             overrides={"rig/legs": {"SpriteRenderer": {"color": "white"}}})
    lv.put("props/items/boots", "bootsOn", (3.34, 0.75), scale=0.5, active=False)
    lv.put("props/items/sled", "sledUnder", (3.6, 0.55), scale=0.7, rot=23, active=False)
    lv.fx("props/fx/no", "cold", (2.0, 3.4))
    lv.target("feetT", "kid/rig/legs", (3.6, 1.8), "yellow", area=(0, 0, 0.8, 0.8))
    lv.target("kidT", "kid/rig/body", (3.6, 2.2), "green", area=(0, 0, 0.6, 0.8))
    lv.reaction("socks", anims=[(rig("kid"), SHAKE)], show="cold", unless=["boots"])
    lv.part("boots", "props/items/boots", (-3.6, -4.8), "feetT", enable=["bootsOn"], disable=["cold"], grant=["sled"])
    lv.part("sled", "props/items/sled", (0.2, -4.6), "kidT", can_win=False, negatives=["socks"], enable=["sledUnder"])
    on, off = cheer("kid")
    lv.win(enable=on, disable=off, anims=[(rig("kid"), HAPPY)])
    star(lv, (-2.4, 4.2))
    lv.solve("!sled", "boots", "sled")
    return lv


@level
def bee():
    lv = Level("bee", "Busy bee", "带小蜜蜂去采蜜", "Bring the bee to a flower", "props/backgrounds/garden",
               "click part making a displace part available", "The bud is shut: tap it open, and the bee gets its nectar.")
    lv.add(node("stem", (0.6, -1.4), rect(20, 300, "leaf", width=4), -4, children=[
        node("leaf", (0.5, -0.4), ellipse(100, 40, "leaf"), -4, rot=30)]))
    lv.add(node("bud", (0.6, 0.3), ellipse(110, 150, "pink"), 2, oid="budShape"))
    lv.add(node("bloom", (0.6, 0.4), circle(260, "pink"), 2, oid="bloom", active=False, comps=[anim(POP)], children=[
        node("middle", (0, 0), circle(110, "yellow", width=4), 3, oid="bloomMiddle")]))
    lv.put("props/containers/basket", "hive", (-3.0, -2.4), scale=0.7)
    lv.add(node("honey", (-3.0, -2.1), ellipse(160, 50, "orange", width=4), 12, oid="honey", active=False))
    lv.put("props/items/bee", "beeOn", (0.8, 0.7), active=False)
    lv.target("flowerT", "bloomMiddle", (0.6, 1.8), "yellow", area=(0, 0, 0.6, 0.6))
    lv.click("bud", "budShape", (0.6, 1.6), "purple", disable=["budShape"], enable=["bloom", icon("bee")], enable_parts=["bee"])
    lv.part("bee", "props/items/bee", (3.2, 3.4), "flowerT", available=False, enable=["beeOn", "honey"])
    star(lv, (-2.4, 3.4))
    lv.solve("*bud", "bee")
    return lv


@level
def piggy():
    lv = Level("piggy", "Piggy bank", "把硬币存进小猪", "Save the coin in the piggy bank", "props/backgrounds/livingroom",
               "displace ×2, a part revealed and made available by another, `dontUseYOffset`", "The coin slipped under the sofa cushion.")
    lv.put("props/furniture/sofa", "sofa", (-0.8, -2.4), scale=0.9)
    lv.put("props/items/cushion", "cushionAside", (3.2, -3.6), active=False)
    lv.add(node("shelf", (3.0, 0.4), rrect(260, 30, "wood", 8), -5))
    lv.add(node("pig", (3.0, 1.4), comps=[anim(CL + "idle", [DANCE])], oid="pig", children=[
        use("props/containers/piggy", "piggy", (0, 0), oid="piggy")]))
    lv.fx("props/fx/heart", "heart", (3.0, 2.8))
    lv.target("asideT", None, (3.2, -3.6), "yellow", area=(0, 0, 2.6, 1.6))
    lv.target("slotT", "pig/piggy/slot", (3.0, 2.6), "green", area=(0, 0.3, 1.0, 1.0))
    lv.part("cushion", "props/items/cushion", (-0.8, -2.0), "asideT", follow=True, enable=["cushionAside", icon("coin")],
            enable_parts=["coin"])
    lv.part("coin", "props/items/coin", (-0.6, -2.1), "slotT", available=False, icon_active=False)
    lv.win(enable=["heart"], anims=[("pig", DANCE)])
    lv.solve("cushion", "coin")
    return lv


@level
def recycling():
    lv = Level("recycling", "Sort it out", "把垃圾分类", "Sort the rubbish into the bins", "props/backgrounds/park",
               "displace ×3, each onto its own target", "Paper in blue, the bottle in green, the peel in the brown bin; a tidy park blooms.")
    bins = [("blueBin", -2.6, "blue"), ("greenBin", 0.0, "leaf"), ("brownBin", 2.6, "wood")]
    for name, x, colour in bins:
        lv.add(node(name, (x, -2.2), rrect(200, 240, colour, 20), -3, oid=name, children=[
            node("lid", (0, 1.35), rrect(220, 40, colour, 14), -2),
            node("mark", (0, 0.2), circle(70, "white", width=4), -2)]))
    lv.put("props/items/paper", "paperIn", (-2.6, -0.6), scale=0.5, active=False)
    lv.put("props/items/glassbottle", "bottleIn", (0.0, -0.6), scale=0.5, active=False)
    lv.put("props/items/banana", "peelIn", (2.6, -0.6), scale=0.5, active=False)
    lv.add(node("flowers", (0, -3.4), oid="flowers", active=False, comps=[anim(POP)], children=[
        node("f" + str(i), (x, 0), circle(60, c, width=4), 9) for i, (x, c) in
        enumerate([(-4.3, "pink"), (-1.3, "yellow"), (1.3, "red"), (4.3, "purple")])]))
    lv.target("blueT", "blueBin", (-2.6, 0.0), "purple", area=(0, 0.6, 0, 0))
    lv.target("greenT", "greenBin", (0.0, 0.0), "green", area=(0, 0.6, 0, 0))
    lv.target("brownT", "brownBin", (2.6, 0.0), "yellow", area=(0, 0.6, 0, 0))
    lv.part("bottle", "props/items/glassbottle", (-2.4, -4.8), "greenT", enable=["bottleIn"])
    lv.part("peel", "props/items/banana", (0.2, -4.8), "brownT", enable=["peelIn"])
    lv.part("paper", "props/items/paper", (3.0, -4.4), "blueT", enable=["paperIn"])
    lv.win(enable=["flowers"])
    star(lv, (0.0, 4.2))
    lv.solve("paper", "bottle", "peel")
    return lv


@level
def tea():
    lv = Level("tea", "Tea for grandpa", "给爷爷泡杯茶", "Make grandpa a cup of tea", "props/backgrounds/livingroom",
               "click part granting `canWin`, displace with a negative reaction, displace",
               "Boil the kettle first (cold water gets a frown), pour, then dunk the tea bag.")
    lv.put("props/furniture/table", "table", (-1.0, -2.6), scale=0.8)
    lv.add(node("stove", (-2.2, -2.0), rrect(240, 44, "gray", 10), -3, oid="stove", children=[
        node("button", (0.85, 0), circle(44, "red", width=4), -2, oid="boilButton")]))
    lv.add(node("cup", (0.2, -2.0), rrect(150, 120, "white", 30), 5, oid="cup", children=[
        node("handle", (0.85, 0.1), circle(60, "white", width=5), 4),
        node("water", (0, 0.35), ellipse(130, 30, "sky", width=3), 6, oid="water", active=False),
        node("tea", (0, 0.35), ellipse(130, 30, "wood", width=3), 7, oid="teaIn", active=False),
        node("tag", (0.75, 0.75), rect(36, 30, "white", width=3), 7, oid="tagIn", active=False)]))
    lv.actor("props/characters/grandpa", "grandpa", (3.0, -3.2), 0.75, sad=True)
    lv.fx("props/fx/steam", "steamKettle", (-2.0, 0.0))
    lv.put("props/items/kettle", "kettleBack", (-2.4, -1.2), scale=0.8, active=False)
    lv.fx("props/fx/steam", "steamCup", (0.2, -0.6))
    lv.fx("props/fx/no", "cold", (2.2, 0.8))
    lv.target("cupT", "cup", (0.2, -0.6), "yellow", area=(0, 0.6, 0.4, 0.8))
    lv.target("brewT", "cup", (0.2, -0.4), "green", area=(0, 0.6, 0.4, 0.8))
    lv.reaction("coldWater", anims=[(rig("grandpa"), SHAKE)], show="cold", unless=["boil"])
    lv.click("boil", "boilButton", (-1.35, -1.0), "red", enable=["steamKettle"], disable=["cold"], grant=["kettle"])
    lv.part("kettle", "props/items/kettle", (-2.4, -1.2), "cupT", can_win=False, negatives=["coldWater"], scale=0.8,
            enable=["water", "kettleBack"], disable=["steamKettle"], enable_parts=["teabag"])
    lv.part("teabag", "props/items/teabag", (-3.4, -4.6), "brewT", available=False, enable=["teaIn", "tagIn", "steamCup"],
            disable=["water"])
    on, off = cheer("grandpa")
    lv.win(enable=on, disable=off, anims=[(rig("grandpa"), HOP)])
    star(lv, (-2.8, 3.4))
    lv.solve("!kettle", "*boil", "kettle", "teabag")
    return lv


@level
def tv():
    lv = Level("tv", "Nothing on", "修好电视", "Get the TV working", "props/backgrounds/livingroom",
               "displace granting `canWin` to a click part", "The power button does nothing until the aerial is on; then the cat on the show waves hello.")
    lv.put("props/furniture/table", "stand", (0.4, -2.6), scale=0.8)
    lv.add(node("tv", (0.4, -0.9), rrect(420, 300, "night", 30), -3, oid="tv", children=[
        node("screen", (-0.3, 0), rrect(310, 230, "gray", 20, width=4), -2, oid="screen", children=[
            node("snowA", (-0.5, 0.3), line([(0, 0), (60, 0)], "white", 8), -1), node("snowB", (0.4, -0.3), line([(0, 0), (50, 0)], "white", 8), -1)]),
        node("power", (1.7, -0.9), circle(40, "red", width=4), -2, oid="powerButton"),
        node("roof", (0, 1.55), rect(120, 20, "gray", width=4), -2, oid="tvTop")]))
    lv.put("props/items/antenna", "antennaOn", (0.4, 0.85), active=False)
    lv.add(node("show", (0.1, -0.9), rrect(300, 220, "sky", 20, width=4), -1, oid="show", active=False, children=[
        node("sun", (0.9, 0.6), circle(60, "yellow", width=3), 0)]))
    lv.actor("props/characters/cat", "showCat", (-0.2, -1.9), 0.45, clip=DANCE, active=False)
    lv.actor("props/characters/kid", "kid", (-3.3, -3.4), 0.7, sad=True)
    lv.target("topT", "tvTop", (0.4, 1.6), "yellow", area=(0, 0.3, 1.0, 0.8))
    lv.part("antenna", "props/items/antenna", (2.8, -4.4), "topT", enable=["antennaOn"], grant=["power"])
    lv.click("power", "powerButton", (2.1, -0.6), "green", can_win=False, enable=["show", "showCat"], disable=["screen"])
    on, off = cheer("kid")
    lv.win(enable=on, disable=off, anims=[(rig("kid"), HAPPY)])
    lv.solve("antenna", "*power")
    return lv


@level
def bubble():
    lv = Level("bubble", "Big bubble", "吹一个大泡泡", "Blow a giant bubble", "props/backgrounds/park",
               "chained drag, win clip on a surprise", "Dip the wand and bring it to her lips in one go: the bubble floats off with the cat inside.")
    lv.add(node("dish", (-1.6, -2.4), ellipse(240, 80, "white"), 5, oid="dish", children=[
        node("soap", (0, 0.05), ellipse(200, 50, "sky", width=0), 6)]))
    lv.actor("props/characters/girl", "girl", (2.4, -3.4), 0.85)
    lv.actor("props/characters/cat", "cat", (0.4, -3.2), 0.45, flip=True)
    lv.add(node("bigBubble", (0, 0), oid="bigBubble", active=False, comps=[anim(CL + "fly")], children=[
        node("film", (0.6, 0.6), circle(300, "glow", "blue", 5), 20, children=[
            node("shine", (-0.6, 0.6), ellipse(40, 70, "white", outline=None), 21)]),
        use("props/characters/cat", "catInside", (0.3, -0.5), scale=0.4)]))
    lv.target("dishT", "dish", (-1.6, -1.0), "yellow", area=(0, 0.4, 0.4, 0.8))
    lv.target("lipsT", head("girl"), (2.4, 0.8), "green")
    lv.part("wand", "props/items/wand", (-2.6, -4.2), "dishT", chain="wet")
    lv.part("wet", "props/items/wand", (-1.6, -2.2), "lipsT", available=False, icon_active=False,
            over={"film": {"active": True}}, enable=["bigBubble"], disable=["cat"])
    lv.win(anims=[(rig("girl"), HOP)])
    lv.delay = 2.0
    lv.solve("wand>wet")
    return lv


@level
def underbed():
    lv = Level("underbed", "Under the bed", "看看床底下是谁", "Who is under the bed?", "props/backgrounds/bedroom",
               "displace ×2, a target on another part's icon, `puzzlesToCanWin`, negative reaction",
               "A flashlight without a battery only flickers; with one, the scary eyes turn out to be the cat.")
    lv.add(node("dark", (0, 0), rect(1080, 1920, "dusk", outline=None), -2, oid="dark"))
    lv.put("props/furniture/bed", "bed", (0.4, -1.6))
    lv.add(node("underEyes", (0.6, -2.5), oid="underEyes", children=[
        node("l", (-0.3, 0), circle(40, "yellow", width=0), -1, oid="eyeSpot"), node("r", (0.3, 0), circle(40, "yellow", width=0), -1)]))
    lv.actor("props/characters/cat", "cat", (0.8, -3.4), 0.5, clip=HAPPY, active=False)
    lv.add(node("beam", (-1.0, -2.9), poly([(0, 40), (300, 0), (300, 160), (0, 120)], "glow", outline=None), 9, oid="beam",
                active=False))
    lv.actor("props/characters/kid", "kid", (-3.6, -2.0), 0.6, clip=CL + "shiver")
    lv.fx("props/fx/question", "q", (-1.2, 0.4))
    lv.target("torchT", icon("torch"), (-0.4, -4.0), "yellow", area=(0, 0, 0.4, 0.4))
    lv.target("bedT", "eyeSpot", (0.6, -1.4), "green", area=(0.3, 0, 1.4, 1.0))
    lv.reaction("flicker", show="q", unless=["battery"])
    lv.part("torch", "props/items/flashlight", (-0.4, -4.8), "bedT", can_win=False, negatives=["flicker"],
            enable=["cat", "beam"], disable=["underEyes", "dark"])
    lv.part("battery", "props/items/battery", (3.0, -4.4), "torchT", scale=0.6, grant=["torch"], disable=["q"],
            enable=[icon("torch", "battery"), drag("torch", "battery")])
    lv.win(anims=[(rig("kid"), HAPPY)])
    star(lv, (-2.6, 3.4))
    lv.solve("!torch", "battery", "torch")
    return lv


@level
def trade():
    lv = Level("trade", "Fair trade", "拿回他的鞋子", "Get his shoe back", "props/backgrounds/garden",
               "displace ×2, a part revealed by another", "The puppy will not let go of the shoe, but it will swap it for a bone.")
    lv.actor("props/characters/dog", "dog", (1.8, -2.6), 0.8, flip=True)
    lv.put("props/items/shoe", "shoeInMouth", (0.5, -0.8), scale=0.6, rot=-15)
    lv.put("props/items/bone", "boneInMouth", (0.6, -0.8), scale=0.6, active=False)
    lv.actor("props/characters/kid", "kid", (-3.2, -3.6), 0.8, sad=True)
    lv.put("props/items/shoe", "shoeOn", (-3.0, -3.6), scale=0.5, active=False)
    lv.target("dogT", head("dog"), (1.0, 0.6), "yellow")
    lv.target("footT", "kid/rig/legs", (-3.2, -2.0), "green", area=(0, 0, 1.0, 1.0))
    lv.part("bone", "props/items/bone", (2.6, -4.6), "dogT", enable=["boneInMouth", icon("shoe")],
            disable=["shoeInMouth"], enable_parts=["shoe"])
    lv.part("shoe", "props/items/shoe", (0.0, -4.8), "footT", available=False, icon_active=False, enable=["shoeOn"])
    on, off = cheer("kid")
    lv.win(enable=on, disable=off, anims=[(rig("kid"), HOP)])
    star(lv, (-1.0, 3.4))
    lv.solve("bone", "shoe")
    return lv


@level
def vase():
    lv = Level("vase", "Fresh flowers", "把花插进花瓶", "Put the flowers in the vase", "props/backgrounds/livingroom",
               "displace ×2, `puzzlesToCanWin`, negative reaction", "Water in the vase first: without it the flowers droop and she frowns.")
    lv.put("props/furniture/table", "table", (0.0, -2.6), scale=0.8)
    lv.put("props/items/vase", "vaseStand", (0.0, -1.4))
    lv.put("props/items/bouquet", "flowersIn", (0.0, -0.4), scale=0.8, active=False)
    lv.actor("props/characters/girl", "girl", (3.4, -3.2), 0.7, sad=True)
    lv.fx("props/fx/no", "dry", (1.6, 1.0))
    lv.fx("props/fx/heart", "heart", (3.4, 0.8))
    lv.target("vaseT", "vaseStand", (0.0, 0.4), "purple", area=(0, 0.5, 0, 0.6))
    lv.reaction("droop", anims=[(rig("girl"), SHAKE)], show="dry", unless=["jug"])
    lv.part("jug", "props/items/jug", (-3.2, -4.6), "vaseT", enable=["vaseStand/water"], disable=["dry"], grant=["flowers"])
    lv.part("flowers", "props/items/bouquet", (0.2, -5.0), "vaseT", can_win=False, negatives=["droop"],
            enable=["flowersIn"])
    on, off = cheer("girl")
    lv.win(enable=on + ["heart"], disable=off, anims=[(rig("girl"), HAPPY)])
    lv.solve("!flowers", "jug", "flowers")
    return lv


@level
def cereal():
    lv = Level("cereal", "Breakfast bowl", "准备一碗麦片", "Make a bowl of cereal", "props/backgrounds/kitchen",
               "displace ×2, `puzzlesToCanWin`, negative reaction", "Cereal first, then the milk: milk in an empty bowl gets a funny look.")
    lv.put("props/furniture/table", "table", (0.0, -2.6), scale=0.8)
    lv.add(node("bowl", (0.0, -1.8), poly([(0, 100), (240, 100), (200, 0), (40, 0)], "white"), 5, oid="bowl", children=[
        node("flakes", (0, 0.45), ellipse(220, 40, "tan", width=4), 6, oid="flakes", active=False),
        node("milkIn", (0, 0.45), ellipse(220, 40, "white", width=4), 7, oid="milkIn", active=False, children=[
            node("f1", (-0.5, 0.05), circle(30, "tan", width=3), 8), node("f2", (0.4, 0.0), circle(30, "tan", width=3), 8)])]))
    lv.actor("props/characters/kid", "kid", (3.3, -3.2), 0.75)
    lv.fx("props/fx/question", "q", (1.6, 1.2))
    lv.fx("props/fx/heart", "heart", (3.3, 1.0))
    lv.target("bowlT", "bowl", (0.0, -0.4), "yellow", area=(0, 0.6, 0, 0.8))
    lv.reaction("empty", anims=[(rig("kid"), SHAKE)], show="q", unless=["cereal"])
    lv.part("cereal", "props/items/cereal", (-3.2, -4.6), "bowlT", enable=["flakes"], disable=["q"], grant=["milk"])
    lv.part("milk", "props/items/milk", (0.2, -4.8), "bowlT", can_win=False, negatives=["empty"], enable=["milkIn"],
            disable=["flakes"])
    lv.win(enable=["heart"], anims=[(rig("kid"), HAPPY)])
    lv.solve("!milk", "cereal", "milk")
    return lv


@level
def sprout():
    lv = Level("sprout", "From a seed", "种出一朵花", "Grow a flower from a seed", "props/backgrounds/garden",
               "displace ×2, a part made available by another, win clip", "Seeds into the empty pot, then water; the flower pops up.")
    lv.put("props/plants/flowerpot", "pot", (0.6, -1.8), scale=1.3, overrides={"sprout": {"active": False}})
    lv.add(node("soil", (0.6, -0.95), ellipse(220, 40, "wood", width=4), 2, oid="soil"))
    lv.add(node("seedsIn", (0.6, -0.9), oid="seedsIn", active=False, children=[
        node("s1", (-0.3, 0), circle(20, "tan", width=3), 3), node("s2", (0.2, 0.05), circle(20, "tan", width=3), 3)]))
    lv.add(node("bloomPop", (0.6, 0.5), oid="bloomPop", active=False, comps=[anim(POP)], children=[
        node("stem", (0, -0.6), rect(16, 140, "leaf", width=3), 0), node("petals", (0, 0.3), circle(170, "pink"), 1),
        node("middle", (0, 0.3), circle(80, "yellow", width=4), 2)]))
    lv.actor("props/characters/girl", "girl", (-3.2, -3.4), 0.7)
    lv.target("soilT", "soil", (0.6, 0.0), "yellow", area=(0, 0.5, 0.6, 1.0))
    lv.part("seeds", "props/items/seeds", (3.0, -4.4), "soilT", enable=["seedsIn"], enable_parts=["can"])
    lv.part("can", "props/items/wateringcan", (0.2, -4.8), "soilT", available=False, enable=["bloomPop"],
            disable=["seedsIn"])
    lv.win(anims=[(rig("girl"), DANCE)])
    star(lv, (3.0, 3.2))
    lv.solve("seeds", "can")
    return lv


@level
def knit():
    lv = Level("knit", "Knitting", "帮奶奶织围巾", "Help grandma knit a scarf", "props/backgrounds/livingroom",
               "displace ×2, a target on another part's icon, `puzzlesToCanWin`, negative reaction",
               "Stick the needles in the yarn, hand it to grandma, and the cat gets a new scarf.")
    lv.put("props/furniture/sofa", "sofa", (0.6, -2.6), scale=0.8)
    lv.actor("props/characters/grandpa", "grandma", (0.6, -3.2), 0.85,
             overrides={"rig/head/beard": {"active": False}, "rig/head/glasses": {"active": True}})
    lv.actor("props/characters/cat", "cat", (-3.0, -3.6), 0.55)
    lv.add(node("catScarf", (-2.5, -2.35), rrect(160, 40, "red", 18), 9, oid="catScarf", active=False, children=[
        node("end", (0.4, -0.4), rrect(40, 80, "red", 16), 8)]))
    lv.fx("props/fx/question", "q", (2.4, 1.4))
    lv.target("yarnT", icon("yarn"), (3.0, -3.2), "yellow", area=(0, 0, 0.4, 0.4))
    lv.target("lapT", "grandma/rig/body", (0.6, 0.2), "green")
    lv.reaction("noNeedles", anims=[(rig("grandma"), SHAKE)], show="q", unless=["needles"])
    lv.part("yarn", "props/items/yarn", (3.0, -4.4), "lapT", can_win=False, negatives=["noNeedles"], enable=["catScarf"])
    lv.part("needles", "props/items/needles", (-0.6, -5.0), "yarnT", scale=0.7, grant=["yarn"], disable=["q"])
    lv.win(anims=[(rig("cat"), DANCE), (rig("grandma"), HOP)])
    star(lv, (-2.8, 2.8))
    lv.solve("!yarn", "needles", "yarn")
    return lv


@level
def ufo():
    lv = Level("ufo", "Lost in space", "帮外星人回家", "Help the alien fly home", "props/backgrounds/snow",
               "displace granting `canWin` to a click part, win clip", "Put the glass dome back on the saucer, press its button, and off it zooms.")
    lv.add(node("saucer", (0.6, -1.8), oid="saucer", children=[node("rig", comps=[anim(CL + "idle", [FLY])], children=[
        node("body", (0, 0), ellipse(460, 120, "gray"), 2, oid="saucerBody", children=[
            node("light1", (-1.4, -0.1), circle(36, "yellow", width=3), 3), node("light2", (0, -0.2), circle(36, "red", width=3), 3),
            node("light3", (1.4, -0.1), circle(36, "leaf", width=3), 3),
            node("button", (1.8, 0.2), circle(40, "orange", width=4), 4, oid="goButton")]),
        node("domeOn", (0, 0.7), ellipse(200, 140, "sky", width=6), 1, oid="domeOn", active=False),
        node("pilot", (0, 0.65), circle(80, "leaf", width=4), 1, oid="pilot", active=False),
    ])]))
    lv.actor("props/characters/frog", "alien", (-2.8, -3.0), 0.6, sad=True)
    lv.target("topT", "saucerBody", (0.6, -0.6), "yellow", area=(0, 0.7, -1.6, 0.4))
    lv.part("dome", "props/items/dome", (2.6, -4.4), "topT", enable=["domeOn", "pilot"], disable=["alien"], grant=["go"])
    lv.click("go", "goButton", (2.4, -1.0), "green", can_win=False)
    lv.win(anims=[("saucer/rig", FLY)])
    lv.delay = 2.2
    lv.solve("dome", "*go")
    return lv


@level
def cookiejar():
    lv = Level("cookiejar", "Top shelf", "够到饼干罐", "Reach the cookie jar", "props/backgrounds/kitchen",
               "displace ×2, `puzzlesToEnable`", "The jar is out of reach until a chair stands under the shelf.")
    lv.add(node("shelf", (-2.0, 3.0), rrect(300, 30, "wood", 8), -5, oid="shelfBoard"))
    lv.add(node("chairSpot", (-2.0, -2.6), ellipse(220, 60, "shade", outline=None), -8, oid="chairSpot"))
    lv.put("props/furniture/chair", "chairUp", (-2.0, -1.5), active=False)
    lv.actor("props/characters/kid", "kid", (2.6, -3.2), 0.75, sad=True)
    lv.fx("props/fx/heart", "heart", (2.6, 0.6))
    lv.target("spotT", "chairSpot", (-2.0, -1.2), "yellow", area=(0, 0.6, 0.8, 1.4))
    lv.target("kidT", "kid/rig/handL", (1.6, -1.6), "green", area=(0, 0.4, 1.4, 1.6))
    lv.part("chair", "props/furniture/chair", (0.6, -4.8), "spotT", scale=0.7, enable=["chairUp"], disable=["chairSpot"],
            enable_parts=["jar"])
    lv.part("jar", "props/items/jar_cookies", (-2.0, 3.9), "kidT", available=False)
    on, off = cheer("kid")
    lv.win(enable=on + ["heart"], disable=off, anims=[(rig("kid"), HAPPY)])
    lv.solve("chair", "jar")
    return lv


@level
def beachday():
    lv = Level("beachday", "Too sunny", "让他在海滩上凉快些", "Help him stay cool on the beach", "props/backgrounds/beach",
               "displace ×2 in any order", "A parasol for shade and sunglasses for the glare, and he finally smiles.")
    lv.actor("props/characters/kid", "kid", (0.6, -3.4), 0.9, sad=True, clip=CL + "shiver")
    lv.add(node("sweat", (1.6, 0.4), ellipse(30, 44, "sky", width=3), 9, oid="sweat"))
    lv.put("props/items/parasol", "parasolUp", (0.2, 2.4), scale=1.3, active=False)
    lv.target("headT", head("kid"), (0.6, 0.4), "yellow")
    lv.target("sandT", None, (0.2, 2.0), "red", area=(0, 0, 2.6, 1.6))
    lv.part("glasses", "props/items/sunglasses", (-3.4, -4.8), "headT", scale=0.8,
            enable=["kid/rig/head/glasses"], over=None)
    lv.part("parasol", "props/items/parasol", (3.0, -4.2), "sandT", scale=0.6, enable=["parasolUp"], disable=["sweat"])
    on, off = cheer("kid")
    lv.win(enable=on, disable=off, anims=[(rig("kid"), DANCE)])
    star(lv, (-2.8, 3.6))
    lv.solve("parasol", "glasses")
    return lv


@level
def snowface():
    lv = Level("snowface", "A face for the snowman", "给雪人做个脸", "Give the snowman a face", "props/backgrounds/snow",
               "displace ×2 in any order, win clip", "A carrot nose and a scarf, and the snowman starts to sway.")
    lv.add(node("snowman", (0.4, -2.6), oid="snowman", children=[node("rig", comps=[anim(CL + "idle", [CL + "sway", DANCE])], children=[
        node("base", (0, 1.0), circle(300, "white"), 1),
        node("middle", (0, 3.2), circle(220, "white"), 2, oid="snowMiddle"),
        node("head", (0, 4.9), circle(170, "white"), 3, oid="snowHead", children=[
            node("eyeL", (-0.3, 0.2), circle(24, "ink", width=0), 4), node("eyeR", (0.3, 0.2), circle(24, "ink", width=0), 4),
            node("nose", (0.55, -0.15), poly([(0, 15), (90, 25), (0, 35)], "orange", width=3), 5, oid="noseOn", active=False),
            node("smile", (0, -0.5), line([(0, 10), (30, 0), (60, 10)], "ink", 6), 4, oid="snowSmile", active=False)]),
        node("scarf", (0, 4.1), rrect(200, 40, "red", 18), 4, oid="scarfOn", active=False),
    ])]))
    lv.target("faceT", "snowHead", (0.4, 3.4), "red", area=(0, 0, 0.4, 0.4))
    lv.target("neckT", "snowMiddle", (0.4, 1.6), "yellow")
    lv.part("carrot", "props/items/carrot", (-3.2, -4.8), "faceT", scale=0.8, enable=["noseOn"])
    lv.part("scarf", "props/items/scarf", (3.0, -4.4), "neckT", enable=["scarfOn"])
    lv.win(enable=["snowSmile"], anims=[("snowman/rig", CL + "sway")])
    star(lv, (-2.8, 4.0))
    lv.solve("scarf", "carrot")
    return lv


@level
def hamster():
    lv = Level("hamster", "Wheel of fun", "让仓鼠跑起来", "Get the hamster running", "props/backgrounds/livingroom",
               "click part making a displace part available, win clip", "Open the cage, drop in a seed, and the wheel spins.")
    lv.add(node("cage", (0.2, -1.4), rrect(520, 380, "clear", 30, "gray", 6), -4, oid="cage", children=[
        node("floor", (0, -1.7), rect(520, 40, "tan", width=4), -3)]))
    lv.add(node("wheel", (1.2, -0.9), comps=[anim(CL + "idle", [SPIN])], oid="wheelSpin", children=[
        node("rim", (0, 0), circle(260, "clear", "purple", 8), -2),
        node("spokeA", (0, 0), rect(250, 10, "purple", width=0), -2), node("spokeB", (0, 0), rect(10, 250, "purple", width=0), -2)]))
    lv.add(node("hamsterBody", (-0.6, -2.6), ellipse(150, 100, "orange"), 2, oid="hamsterBody", children=[
        node("ear", (0.3, 0.45), circle(36, "pink", width=3), 1), node("eye", (0.45, 0.15), circle(16, "ink", width=0), 3)]))
    lv.add(node("bowl", (-1.6, -2.8), ellipse(140, 50, "blue"), 3, oid="seedBowl"))
    lv.add(node("door", (-2.3, -1.2), rect(60, 200, "gray", width=4), 5, oid="cageDoor"))
    lv.add(node("doorOpen", (-2.9, -1.2), rect(20, 200, "gray", width=4), 5, oid="doorOpen", active=False))
    lv.put("props/items/seeds", "seedIn", (-1.6, -2.6), scale=0.4, active=False)
    lv.target("bowlT", "seedBowl", (-1.6, -1.6), "yellow", area=(0, 0.4, 1.0, 1.0))
    lv.click("door", "cageDoor", (-2.3, 0.2), "purple", disable=["cageDoor"], enable=["doorOpen"], enable_parts=["seeds"])
    lv.part("seeds", "props/items/seeds", (3.0, -4.4), "bowlT", scale=0.6, available=False, enable=["seedIn"])
    lv.win(anims=[("wheelSpin", SPIN)])
    star(lv, (-2.6, 3.0))
    lv.solve("*door", "seeds")
    return lv


@level
def doctor():
    lv = Level("doctor", "Teddy doctor", "治好小熊", "Make teddy feel better", "props/backgrounds/bedroom",
               "displace ×2 in any order, win objects", "A bandage for the arm and a spoon of medicine; teddy gets up and hugs her.")
    lv.put("props/furniture/bed", "bed", (0.0, -2.4))
    lv.put("props/items/teddy", "teddy", (-0.4, -1.3), scale=1.2)
    lv.add(node("sore", (0.4, -1.6), circle(40, "red", width=3), 13, oid="sore"))
    lv.put("props/items/bandage", "bandageOn", (0.4, -1.6), scale=0.5, rot=30, active=False)
    lv.actor("props/characters/girl", "girl", (3.4, -3.2), 0.7)
    lv.fx("props/fx/heart", "heart", (-0.4, 0.4))
    lv.target("armT", "sore", (0.8, -0.6), "yellow", area=(0, 0, 0.8, 0.8))
    lv.target("mouthT", "teddy", (-0.4, 0.0), "green")
    lv.part("bandage", "props/items/bandage", (-3.2, -4.8), "armT", enable=["bandageOn"], disable=["sore"])
    lv.part("spoon", "props/items/spoon", (0.4, -4.8), "mouthT")
    lv.win(enable=["heart"], anims=[(rig("girl"), HOP)])
    star(lv, (2.6, 3.0))
    lv.solve("spoon", "bandage")
    return lv


@level
def easel():
    lv = Level("easel", "Little painter", "画一个太阳", "Paint a sun", "props/backgrounds/park",
               "chained drag", "Dip the brush in yellow and dab the canvas in one stroke: the painted sun smiles back.")
    lv.add(node("easel", (0.8, -0.6), rect(360, 300, "white"), -2, oid="canvas", children=[
        node("legL", (-1.2, -2.0), rect(20, 200, "wood", width=4), -3, rot=10),
        node("legR", (1.2, -2.0), rect(20, 200, "wood", width=4), -3, rot=-10),
        node("hill", (0, -0.9), ellipse(300, 80, "leaf", width=0), -1),
        node("sun", (0, 0.3), circle(140, "yellow", width=4), 0, oid="paintedSun", active=False, children=[
            node("eyes", (0, 0.1), rect(60, 12, "ink", width=0), 1), node("smile", (0, -0.3), line([(0, 10), (25, 0), (50, 10)], "ink", 5), 1)])]))
    lv.add(node("pot", (-2.4, -2.6), rrect(120, 90, "white", 16), 5, oid="pot", children=[
        node("paint", (0, 0.35), ellipse(110, 30, "yellow", width=3), 6)]))
    lv.actor("props/characters/girl", "girl", (-3.6, -3.6), 0.6)
    lv.target("potT", "pot", (-2.4, -1.4), "yellow", area=(0, 0.4, 0.4, 0.8))
    lv.target("canvasT", "canvas", (0.8, 1.2), "green", area=(0, 0.2, -1.2, -1.0))
    lv.part("brush", "props/items/paintbrush", (1.4, -4.8), "potT", chain="dab")
    lv.part("dab", "props/items/paintbrush", (-2.4, -2.4), "canvasT", available=False, icon_active=False,
            over={"paint": {"active": True}}, enable=["paintedSun"])
    lv.win(anims=[(rig("girl"), HAPPY)])
    star(lv, (-2.0, 3.6))
    lv.solve("brush>dab")
    return lv


@level
def dinner():
    lv = Level("dinner", "Clean hands", "饭前洗手", "Wash your hands before dinner", "props/backgrounds/kitchen",
               "click part granting `canWin`, displace with a negative reaction, win objects",
               "Soap needs running water: turn the tap, lather up, and dinner is served.")
    lv.put("props/furniture/sink", "sink", (-1.8, -1.8), overrides={"mirror": {"active": False}})
    lv.add(node("tapHandle", (-1.2, -0.6), circle(50, "red", width=4), -2, oid="tapHandle"))
    lv.add(node("stream", (-1.8, -1.2), rect(20, 80, "sky", width=3), -2, oid="stream", active=False))
    lv.actor("props/characters/kid", "kid", (2.2, -3.4), 0.85)
    lv.add(node("dirt", (0, 0), oid="dirt", children=[
        node("d1", (3.4, -2.7), circle(30, "wood", width=0), 9), node("d2", (1.0, -2.7), circle(30, "wood", width=0), 9)]))
    lv.put("props/furniture/table", "table", (-0.6, -4.2), scale=0.6, active=False)
    lv.add(node("plate", (-0.6, -3.6), ellipse(240, 70, "white"), 9, oid="plate", active=False, comps=[anim(POP)], children=[
        node("food", (0, 0.2), ellipse(140, 50, "orange", width=3), 10)]))
    lv.fx("props/fx/question", "q", (0.4, 1.0))
    lv.fx("props/fx/bubbles", "bubbles", (2.2, -1.8))
    lv.target("handsT", "kid/rig/body", (2.2, 0.2), "green")
    lv.reaction("dryHands", anims=[(rig("kid"), SHAKE)], show="q", unless=["tap"])
    lv.click("tap", "tapHandle", (-1.2, 0.4), "yellow", enable=["stream"], disable=["q"], grant=["soap"])
    lv.part("soap", "props/items/soap", (-3.4, -4.8), "handsT", can_win=False, negatives=["dryHands"],
            enable=["bubbles"], disable=["dirt"])
    lv.win(enable=["table", "plate"], anims=[(rig("kid"), HAPPY)])
    lv.solve("!soap", "*tap", "soap")
    return lv


@level
def scooter():
    lv = Level("scooter", "Wheels on", "修好滑板车", "Fix the scooter", "props/backgrounds/park",
               "displace ×2 onto two targets in any order, win clip", "Both wheels back on and off he rolls.")
    lv.add(node("scooter", (0.2, -2.2), oid="scooter", children=[node("rig", comps=[anim(CL + "idle", [DRIVE])], children=[
        node("deck", (0, 0), rrect(360, 40, "purple", 14), 2, children=[
            node("spotL", (-1.4, -0.5), circle(110, "shade", outline=None), 1, oid="spotBack"),
            node("spotR", (1.4, -0.5), circle(110, "shade", outline=None), 1, oid="spotFront")]),
        node("stem", (1.6, 1.4), rect(24, 260, "gray", width=4), 1),
        node("bar", (1.6, 2.7), rrect(140, 26, "ink", 10, width=0), 2),
        node("wheelBack", (-1.4, -0.5), circle(100, "ink", width=1), 3, oid="wheelBack", active=False),
        node("wheelFront", (1.4, -0.5), circle(100, "ink", width=1), 3, oid="wheelFront", active=False),
        use("props/characters/kid", "rider", (0, 0.2), scale=0.6, active=False, oid="rider"),
    ])]))
    lv.actor("props/characters/kid", "kid", (-3.4, -3.2), 0.6, sad=True)
    lv.target("backT", "spotBack", (-1.2, -1.6), "yellow", area=(0, 0, 0.4, 0.4))
    lv.target("frontT", "spotFront", (1.6, -1.6), "green", area=(0, 0, 0.4, 0.4))
    lv.part("wheel1", "props/items/wheel", (-1.0, -4.8), "backT", scale=0.7, enable=["wheelBack"], disable=["spotBack"])
    lv.part("wheel2", "props/items/wheel", (2.6, -4.6), "frontT", scale=0.7, enable=["wheelFront"], disable=["spotFront"])
    lv.win(enable=["rider"], disable=["kid"], anims=[("scooter/rig", DRIVE)])
    lv.delay = 2.0
    lv.solve("wheel2", "wheel1")
    return lv


@level
def lighthouse():
    lv = Level("lighthouse", "Lighthouse", "点亮灯塔", "Light up the lighthouse", "props/backgrounds/beach",
               "displace ×1, win objects and clip", "A new bulb in the lantern room, and the little boat finds its way home.")
    lv.add(node("dusk", (0, 0), rect(1080, 1920, "dusk", outline=None), -9))
    lv.add(node("tower", (-2.4, -0.6), poly([(40, 0), (220, 0), (180, 460), (80, 460)], "white"), -4, children=[
        node("band1", (0, 0.6), rect(200, 50, "red", width=4), -3), node("band2", (0, -1.2), rect(220, 50, "red", width=4), -3),
        node("room", (0, 2.9), rrect(150, 120, "night", 20), -3, oid="lanternRoom"),
        node("cap", (0, 3.8), poly([(0, 0), (190, 0), (95, 80)], "red"), -3)]))
    lv.add(node("beam", (0.6, 2.3), poly([(0, 50), (600, 0), (600, 200), (0, 150)], "glow", outline=None), 20, oid="beam", active=False))
    lv.add(node("lit", (-2.4, 2.3), circle(100, "yellow", width=4), -2, oid="lit", active=False))
    lv.add(node("boat", (3.2, -0.8), comps=[anim(FLOAT)], children=[
        node("hull", (0, 0), poly([(0, 50), (200, 50), (160, 0), (40, 0)], "wood"), -2),
        node("sail", (0.1, 0.9), poly([(0, 0), (0, 120), (90, 60)], "white"), -2)]))
    lv.actor("props/characters/kid", "sailor", (3.2, -0.5), 0.35, active=False, clip=HAPPY)
    lv.target("roomT", "lanternRoom", (-2.4, 3.6), "yellow", area=(0, 0, 0.6, 0.6))
    lv.part("bulb", "props/items/bulb", (1.4, -4.8), "roomT", scale=0.8, enable=["lit", "beam"])
    lv.win(enable=["sailor"])
    star(lv, (1.8, 4.4))
    lv.solve("bulb")
    return lv


@level
def hotair():
    lv = Level("hotair", "Up and away", "让热气球升空", "Get the hot-air balloon up", "props/backgrounds/farm",
               "displace ×2, `puzzlesToCanWin`, negative reaction, `dontUseYOffset`, win clip",
               "The sandbag holds it down: lift it off before the flame can raise the balloon.")
    lv.add(node("balloonCraft", (0.6, -2.6), oid="balloonCraft", children=[node("rig", comps=[anim(CL + "idle", [SHAKE, FLY])], children=[
        node("envelope", (0, 4.0), ellipse(380, 440, "red"), 2, children=[
            node("stripe", (0, 0), ellipse(140, 440, "yellow", width=4), 3)]),
        node("ropes", (0, 1.6), line([(0, 100), (40, 0), (120, 0), (160, 100)], "ink", 5), 1),
        node("basket", (0, 0.6), rrect(200, 130, "wood", 16), 2, oid="craftBasket"),
        node("burner", (0, 1.8), rrect(70, 40, "gray", 8), 2, oid="burner"),
        node("flame", (0, 2.2), ellipse(50, 80, "orange", width=3), 3, oid="burnerFlame", active=False),
        use("props/characters/girl", "pilot", (0, 0.8), scale=0.35),
    ])]))
    lv.put("props/items/sandbag", "bagOff", (3.4, -3.4), active=False)
    lv.fx("props/fx/question", "q", (2.6, 1.4))
    lv.target("bagAway", None, (3.4, -3.4), "yellow", area=(0, 0, 2.2, 1.6))
    lv.target("burnerT", "burner", (0.6, -0.2), "red", area=(0, 0, 1.0, 1.0))
    lv.reaction("heavy", anims=[("balloonCraft/rig", SHAKE)], show="q", unless=["bag"])
    lv.part("bag", "props/items/sandbag", (1.8, -2.2), "bagAway", follow=True, enable=["bagOff"], disable=["q"], grant=["match"])
    lv.part("match", "props/items/match", (-3.0, -4.6), "burnerT", can_win=False, negatives=["heavy"], enable=["burnerFlame"])
    lv.win(anims=[("balloonCraft/rig", FLY)])
    lv.delay = 2.2
    lv.solve("!match", "bag", "match")
    return lv


@level
def dogbowl():
    lv = Level("dogbowl", "Dinner for the dog", "喂饱小狗", "Feed the hungry dog", "props/backgrounds/kitchen",
               "displace onto a target that is then solved by a click, `puzzlesToEnable`",
               "Pour the food into the bowl, then tap the bowl to call the dog over.")
    lv.add(node("bowl", (0.0, -3.0), ellipse(240, 90, "red"), 5, oid="dogBowl", children=[
        node("food", (0, 0.25), ellipse(200, 40, "wood", width=3), 6, oid="foodIn", active=False)]))
    lv.actor("props/characters/dog", "dog", (3.6, -2.0), 0.6, sad=True)
    lv.actor("props/characters/dog", "dogEating", (1.2, -3.3), 0.7, clip=HAPPY, active=False, flip=True)
    lv.target("bowlT", "dogBowl", (0.0, -1.6), "yellow", area=(0, 0.5, 0.6, 1.0))
    lv.part("food", "props/items/foodbag", (-3.2, -4.4), "bowlT", enable=["foodIn"], enable_parts=["call"])
    lv.click("call", "dogBowl", (0.0, -1.6), "green", available=False, enable=["dogEating"], disable=["dog"])
    star(lv, (-2.4, 3.0))
    lv.solve("food", "*call")
    return lv


@level
def sunlight():
    lv = Level("sunlight", "A sunny spot", "给小植物找个好地方", "Find the little plant a good spot", "props/backgrounds/livingroom",
               "displace ×1 with `dontUseYOffset`, win clip", "The drooping plant in the dark corner perks up on the sunny sill.")
    lv.put("props/doors/window", "window", (2.2, 2.6))
    lv.add(node("sunbeam", (1.6, -0.2), poly([(0, 0), (200, 0), (320, 400), (120, 400)], "glow", outline=None), -8))
    lv.add(node("sillSpot", (2.2, 1.15), rrect(200, 60, "shade", 20, outline=None), 12, oid="sillSpot"))
    lv.add(node("plantUp", (2.2, 1.0), oid="plantUp", active=False, comps=[anim(CL + "sway")], children=[
        use("props/plants/flowerpot", "pot", (0, 0.6), scale=0.6, overrides={"flower": {"active": True}, "sprout": {"active": False}})]))
    lv.add(node("corner", (-3.6, -1.2), rect(300, 600, "shade", outline=None), -8))
    lv.target("sillT", "sillSpot", (2.2, 2.6), "yellow", area=(0, 0.4, 1.0, 1.2))
    lv.part("plant", "props/plants/flowerpot", (-3.6, -3.2), "sillT", follow=True, rot=15, enable=["plantUp"], disable=["sillSpot"])
    star(lv, (-1.0, 3.8))
    lv.solve("plant")
    return lv


@level
def hoop():
    lv = Level("hoop", "Slam dunk", "投篮得分", "Score a basket", "props/backgrounds/park",
               "displace ×2, decoy with a negative reaction, `puzzlesToExclude`", "The watermelon will not fit through the hoop; the ball swishes in.")
    lv.add(node("pole", (2.6, -0.2), rect(30, 500, "gray", width=4), -4, children=[
        node("board", (-0.4, 2.6), rect(240, 170, "white"), -3),
        node("ring", (-1.0, 1.9), ellipse(180, 40, "clear", "red", 8), 5, oid="ring"),
        node("net", (-1.0, 1.35), poly([(0, 100), (160, 100), (120, 0), (40, 0)], "white", width=3), 4)]))
    lv.put("props/items/hoopball", "ballIn", (1.6, 1.3), scale=0.6, active=False)
    lv.actor("props/characters/kid", "kid", (-2.4, -3.2), 0.8)
    lv.fx("props/fx/no", "tooBig", (0.4, 2.6))
    lv.target("ringT", "ring", (1.6, 2.8), "green", area=(0, 0.2, 0.4, 1.0))
    lv.reaction("stuck", anims=[(rig("kid"), SHAKE)], show="tooBig")
    lv.part("melon", "props/items/watermelon", (0.6, -4.8), "ringT", can_win=False, negatives=["stuck"], scale=0.7)
    lv.part("ball", "props/items/hoopball", (3.0, -4.4), "ringT", exclude=["melon"], disable=[icon("melon"), "tooBig"],
            enable=["ballIn"])
    lv.win(anims=[(rig("kid"), HAPPY)])
    star(lv, (-1.0, 4.0))
    lv.solve("!melon", "ball")
    return lv


@level
def pair():
    lv = Level("pair", "Odd socks", "找到配对的袜子", "Find the matching sock", "props/backgrounds/bedroom",
               "displace ×3: two decoys with negative reactions, both excluded by the right one",
               "Only the sock with the purple cuff matches the one on the line.")
    lv.add(node("line", (0, 2.4), rect(1080, 8, "ink", width=0), -5))
    lv.put("props/items/sock", "hung", (-1.2, 1.6), overrides={"cuff": {"SpriteRenderer": {"color": "purple"}}})
    lv.add(node("peg", (-1.2, 2.5), rect(20, 50, "wood", width=3), -4))
    lv.add(node("spot", (1.2, 1.6), rrect(90, 160, "shade", 20, outline=None), -6, oid="spot"))
    lv.put("props/items/sock", "matched", (1.2, 1.6), active=False, overrides={"cuff": {"SpriteRenderer": {"color": "purple"}}})
    lv.actor("props/characters/girl", "girl", (3.4, -3.2), 0.7)
    lv.fx("props/fx/no", "wrong", (0.0, 3.6))
    lv.target("lineT", "spot", (1.2, 3.0), "purple", area=(0, 0, 0.8, 0.8))
    lv.reaction("nope", anims=[(rig("girl"), SHAKE)], show="wrong")
    lv.part("blue", "props/items/sock", (-3.4, -4.6), "lineT", can_win=False, negatives=["nope"],
            over={".": {"SpriteRenderer": {"color": "blue"}}, "toe": {"SpriteRenderer": {"color": "blue"}}})
    lv.part("plain", "props/items/sock", (-1.0, -4.8), "lineT", can_win=False, negatives=["nope"])
    lv.part("pink", "props/items/sock", (1.4, -4.8), "lineT", exclude=["blue", "plain"], enable=["matched"],
            disable=["spot", "wrong", icon("blue"), icon("plain")],
            over={"cuff": {"SpriteRenderer": {"color": "purple"}}})
    lv.win(anims=[(rig("girl"), DANCE)])
    star(lv, (-2.6, 4.0))
    lv.solve("!blue", "!plain", "pink")
    return lv
