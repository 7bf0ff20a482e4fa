"""Writes the combination levels (content/levels/combo_*.json) and their clip bundle content/levels/combo_clips.json.
Run from the repository root: python3 tools/make-levels/combo_levels.py

Each of these levels mixes two or three mechanics (locks, ordered actions, chained drags, keypads whose code hides in
the scene, triggers, timed delays, language-dependent parts), misleads with a negative reaction or a decoy, and
ends with a surprise. Each level function returns its template with its reference solution on the root.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from kit import *  # noqa: E402,F403

C = "levels/combo_clips/"
CLIPS = {}


def add_clip(name, length, wrap, curves):
    if name not in CLIPS:
        CLIPS[name] = clip(length, wrap, curves)
    return C + name


# ---------------------------------------------------------------- shared clips
IDLE = add_clip("idle", 1.2, "Loop", [("", "localScale.y", [(0, 1), (0.6, 1.04), (1.2, 1)])])
BLINK = add_clip("blink", 3.0, "Loop", [("", "localScale.y", [(0, 1), (2.7, 1), (2.8, 0.1), (2.9, 1), (3.0, 1)])])
NO = add_clip("shakeNo", 0.5, "Once", [("", "localRotation", [(0, 0), (0.12, -12), (0.25, 12), (0.37, -8), (0.5, 0)])])
HOP = add_clip("hop", 0.7, "Loop", [("", "localPosition.y", [(0, 0), (0.35, 0.35), (0.7, 0)])])
FLOAT = add_clip("float", 1.6, "Loop", [("", "localPosition.y", [(0, 0), (0.8, 0.3), (1.6, 0)])])
WOBBLE = add_clip("wobble", 0.4, "Loop", [("", "localRotation", [(0, -8), (0.2, 8), (0.4, -8)])])
SPIN = add_clip("spin", 1.2, "Loop", [("", "localRotation", [(0, 0), (1.2, -360)])])
PULSE = add_clip("pulse", 0.8, "Loop", [("", "localScale.x", [(0, 1), (0.4, 1.15), (0.8, 1)]), ("", "localScale.y", [(0, 1), (0.4, 1.15), (0.8, 1)])])
POP = add_clip("popIn", 0.4, "ClampForever", [("", "localScale.x", [(0, 0.2), (0.3, 1.2), (0.4, 1)]), ("", "localScale.y", [(0, 0.2), (0.3, 1.2), (0.4, 1)])])
BOUNCE = add_clip("bounce", 0.3, "Once", [("", "localPosition.y", [(0, 0), (0.15, -0.25), (0.3, 0)])])
FLASH = add_clip("flashOut", 0.8, "ClampForever", [("", "color.a", [(0, 1), (0.8, 0)])])
# Keypad clips
PAD_SHOW = add_clip("padShow", 0.25, "Once", [("", "localScale.x", [(0, 0.6), (0.25, 1)]), ("", "localScale.y", [(0, 0.6), (0.25, 1)])])
PAD_WRONG = add_clip("padWrong", 0.4, "Once", [("", "localRotation", [(0, 0), (0.1, -6), (0.2, 6), (0.3, -4), (0.4, 0)])])
PAD_HIDE = add_clip("padHide", 0.2, "Once", [("", "localScale.x", [(0, 1), (0.2, 0)]), ("", "localScale.y", [(0, 1), (0.2, 0)])])
KEY_FLASH = add_clip("keyFlash", 0.25, "Once", [("", "color.a", [(0, 0.9), (0.25, 0)])])

STAR = [[30, 60], [38, 38], [60, 30], [38, 22], [30, 0], [22, 22], [0, 30], [22, 38]]
SMILE = [[0, 20], [30, 0], [60, 20]]
FROWN = [[0, 0], [30, 20], [60, 0]]


def solution(*steps):
    out = []
    for s in steps:
        kind, rest = s[0], s[1:]
        step = {"kind": kind}
        if kind == "wait":
            step["seconds"] = rest[0]
        else:
            step["from"] = rest[0]
            if len(rest) > 1 and rest[1]:
                step.update(rest[1])
        out.append(step)
    return {"$type": "ReferenceSolution", "steps": out}


def finish(lvl, *steps):
    lvl["components"].append(solution(*steps))
    return lvl


def face(prefix, pos, colour, size=200, happy=False, order=4, extra_children=()):
    """A round character face: blinking eyes, a frown and a smile (one shown). The reaction clips play on the
    returned object's "motion" child, animation id prefix + "_anim"."""
    r = size / 200.0
    eyes = obj("eyes", (0, 0.15 * r), [anim(prefix + "_blink", BLINK)], [
        shape("eyeL", (-0.35 * r, 0), sprite("Circle", 34 * r, 34 * r, "ink", outline=None), order + 1),
        shape("eyeR", (0.35 * r, 0), sprite("Circle", 34 * r, 34 * r, "ink", outline=None), order + 1)])
    kids = [shape("head", (0, 0), sprite("Circle", size, size, colour), order, rid=prefix + "Head_r"), eyes,
            line("frown", (0, -0.45 * r), FROWN, 60 * r, 20 * r, order + 1, "ink", 6, active=not happy, oid=prefix + "Frown"),
            line("smile", (0, -0.45 * r), SMILE, 60 * r, 20 * r, order + 1, "ink", 6, active=happy, oid=prefix + "Smile")]
    kids.extend(extra_children)
    return moving(prefix, pos, [anim(prefix + "_anim", IDLE, [NO, HOP])], kids, oid=prefix)


def bubble(oid, pos, mark="!", order=30, colour="red"):
    marks = {
        "!": [line("bar", (0, 0.15), [[0, 0], [0, 50]], 8, 50, order + 1, colour, 10),
              shape("dot", (0, -0.35), sprite("Circle", 14, 14, colour, outline=None), order + 1)],
        "?": [line("hook", (0, 0.1), [[0, 40], [10, 60], [40, 60], [50, 40], [25, 20], [25, 0]], 50, 60, order + 1, colour, 8),
              shape("dot", (0, -0.4), sprite("Circle", 14, 14, colour, outline=None), order + 1)],
        "x": [line("x", (0, 0), [[0, 0], [40, 40], [20, 20], [40, 0], [0, 40]], 40, 40, order + 1, colour, 8)],
    }
    return moving(oid, pos, [anim(oid + "_anim", FLOAT)], [
        shape("ball", (0, 0), sprite("Circle", 110, 110, "white", width=4), order)] + marks[mark], oid=oid, active=False)


def displace(pid, icon_pos, spr, target_rid, check, colour="green", can_win=True, available=True, icon_active=True,
             negatives=(), **lists):
    """A displace part named pid + "Part": an icon and its hidden movable copy; its target area is on the part."""
    data = {"$type": "DisplacePuzzleData", "id": pid, "TouchSpriteRendererICON": ref(pid + "Icon_r"),
            "movableTransform": ref(pid + "Movable", "Transform"), "targetArea": ref(pid + "Target"), "canWin": can_win}
    if not available:
        data["isPuzzleAvailable"] = False
    if negatives:
        data["NegativeReactionsList"] = refs(*[n["id"] for n in negatives])
    add_lists(data, lists)
    comps = [data, target(pid + "Target", target_rid, check, colour)] + list(negatives)
    art = spr if isinstance(spr, list) else None
    icon_children = art[1] if art else None
    base = art[0] if art else spr
    return obj(pid + "Part", (0, 0), comps, [
        shape(pid + "Icon", icon_pos, base, 10, rid=pid + "Icon_r", oid=pid + "Icon", active=icon_active,
              children=copy_children(icon_children, 11)),
        shape(pid + "Movable", icon_pos, base, 20, oid=pid + "Movable", active=False, children=copy_children(icon_children, 21))])


def copy_children(children, order):
    if not children:
        return None
    return [c(order) for c in children]


def add_lists(data, lists):
    names = {"disable": "GameObjectsToDisable", "enable": "GameObjectsToEnable", "toEnable": "puzzlesToEnable",
             "canWin": "puzzlesToCanWin", "exclude": "puzzlesToExclude"}
    for key, value in lists.items():
        if key == "anims":
            data["AnimationComponentsToChange"] = refs(*[a for a, _ in value])
            data["AnimationClipsToChange"] = [c for _, c in value]
        else:
            data[names[key]] = refs(*value)
    return data


def click(pid, icon_rid, check, colour="green", can_win=True, available=True, **lists):
    data = {"$type": "ClickPuzzleData", "id": pid, "TouchSpriteRendererICON": ref(icon_rid), "canWin": can_win,
            "overridenCheckPos": list(check), "checkmarkColor": colour}
    if not available:
        data["isPuzzleAvailable"] = False
    return obj(pid + "Part", (0, 0), [add_lists(data, lists)])


def tap_trigger(name, pos, icon_rid, children, freeze=0.0, comps=(), **lists):
    data = {"$type": "TapForActions", "freezeAfterTapTime": freeze, "TouchSpriteRendererICON": ref(icon_rid)}
    return obj(name, pos, [add_lists(data, lists)] + list(comps), children)


def delayed(oid, delay, **lists):
    return obj(oid, (0, 0), [add_lists({"$type": "ActionsForPuzzlePropertiesAndDelay", "id": oid + "_a", "delay": delay}, lists)],
               oid=oid, active=False)


def negative(nid, anims=(), enable=None, not_done=()):
    n = {"$type": "NegativeReactionData", "id": nid, "animComponentsNegative": refs(*[a for a, _ in anims]),
         "animClipsNegative": [c for _, c in anims], "puzzleToCheckIsNotDone": refs(*not_done)}
    if enable:
        n["actionToEnable"] = ref(enable)
    return n


def keypad(pid, icon_rid, code, pos=(0, 2.6), available=True, can_win=True, **lists):
    """A keypad part (pid + "Part") and its panel "keypad" (hidden until the part is pressed). Returns both."""
    keys = []
    for value in range(10):
        col, row = ((value - 1) % 3, (value - 1) // 3) if value else (1, 3)
        x, y = -1.6 + 1.6 * col, 1.6 - 1.3 * row
        keys.append(shape("key%d" % value, (x, y), sprite("RoundedRectangle", 140, 110, "white", width=5, radius=18), 41,
                          rid="key%d_r" % value, children=[digit("digit", (0, 0), value, 42)]))
    fields = [shape("field%d" % i, (-0.8 + 0.8 * i, 3.0), sprite("Circle", 50, 50, "green", width=4), 42,
                    rid="field%d_r" % i, active=False) for i in range(3)]
    pad = obj("keypad", pos, [anim("pad_anim", None, [PAD_SHOW, PAD_WRONG, PAD_HIDE], auto=False),
                              sr(sprite("RoundedRectangle", 560, 740, "navy", width=6, radius=30), 40, "pad_r")],
              keys + fields + [obj("press", (-1.6, 1.6), [sr(sprite("RoundedRectangle", 150, 120, "yellow", outline=None, radius=18), 43,
                                                            color="#FFFFFF00"), anim("press_anim", KEY_FLASH, auto=False)], oid="press")],
              oid="keypad", active=False)
    data = {"$type": "EnterPasswordPuzzleData", "id": pid, "TouchSpriteRendererICON": ref(icon_rid), "canWin": can_win,
            "mainAnimComponent": ref("pad_anim"), "buttonAnimComponent": ref("press_anim"), "buttonEffect": ref("press"),
            "showAnimClip": PAD_SHOW, "IncorrectClip": PAD_WRONG, "hideAnimClip": PAD_HIDE,
            "puzzleSr": ref("pad_r"), "buttons": refs(*["key%d_r" % v for v in range(10)]),
            "passwordFields": refs("field0_r", "field1_r", "field2_r"), "rightPassword": int(code)}
    if not available:
        data["isPuzzleAvailable"] = False
    lists.setdefault("disable", [])
    lists["disable"] = list(lists["disable"]) + ["keypad"]
    part = obj(pid + "Part", (0, 0), [add_lists(data, lists)])
    return part, pad


def key_taps(code):
    return [("tap", "keypad/key%s" % ch) for ch in code]


def digits(prefix, pos, code, order, size=(34, 54), colour="ink", gap=0.55):
    n = len(code)
    return [digit(prefix + "%d" % i, (pos[0] + (i - (n - 1) / 2) * gap, pos[1]), int(ch), order, size, colour)
            for i, ch in enumerate(code)]


def confetti(oid, pos, spread=3.0, order=35):
    colours = ["red", "yellow", "green", "purple", "pink", "orange", "sky"]
    bits = []
    for i in range(12):
        x = (i % 6 - 2.5) * spread / 3
        y = (i // 6) * 1.2 + (i % 3) * 0.3
        bits.append(shape("c%d" % i, (x, y), sprite("Rectangle", 26, 40, colours[i % len(colours)], outline=None), order, rot=(i * 37) % 90))
    return moving(oid, pos, [anim(oid + "_anim", FLOAT)], bits, oid=oid, active=False)


# ==================================================================== levels


def phone_level():
    # Call grandma: the phone is flat until its charger is plugged in (a drag that makes the dial pad available);
    # the number is the one on the note under grandma's photo, not the pizza flyer's. The doorbell is a decoy that
    # only rings. Grandma appears on the screen and waves.
    wall = [shape("wall", (0, 0.6), sprite("Rectangle", 1080, 1500, "ice", outline=None), -10),
            shape("shelf", (0, -2.6), sprite("RoundedRectangle", 900, 50, "brown", width=5, radius=10), 1),
            shape("socket", (3.6, -4.4), sprite("RoundedRectangle", 140, 160, "white", outline="gray", width=5, radius=14), 1, rid="socket_r",
                  children=[shape("h1", (-0.25, 0), sprite("Circle", 24, 24, "ink", outline=None), 2),
                            shape("h2", (0.25, 0), sprite("Circle", 24, 24, "ink", outline=None), 2)])]
    photo = obj("grandmaPhoto", (-2.9, 3.2), [sr(sprite("RoundedRectangle", 260, 300, "yellow", width=6, radius=10), 2)], [
        shape("bg", (0, 0.2), sprite("Rectangle", 200, 200, "sky", outline=None), 3),
        shape("face", (0, 0.3), sprite("Circle", 120, 120, "pink", width=4), 4),
        shape("hair", (0, 0.85), sprite("Ellipse", 140, 60, "white", width=3), 5),
        line("smile", (0, 0.05), SMILE, 50, 16, 5, "ink", 4)], rot=-4)
    note = obj("grandmaNote", (-2.9, 1.2), [sr(sprite("Rectangle", 260, 110, "white", outline="pink", width=5), 2)],
               digits("n", (0, 0), "326", 3, (26, 44), "red", 0.5))
    flyer = obj("pizzaFlyer", (2.9, 2.4), [sr(sprite("RoundedRectangle", 280, 320, "orange", width=5, radius=12), 2)], [
        shape("pizza", (0, 0.5), sprite("Polygon", 160, 140, "yellow", outline="red", width=5, points=[[0, 140], [160, 140], [80, 0]]), 3),
        shape("pep", (0, 0.7), sprite("Circle", 36, 36, "red", outline=None), 4)] + digits("n", (0, -0.9), "919", 3, (26, 44), "ink", 0.5), rot=5)
    phone = obj("phone", (0, -1.0), [], [
        shape("body", (0, 0), sprite("RoundedRectangle", 300, 520, "navy", width=6, radius=36), 3),
        shape("screenOff", (0, 0.2), sprite("RoundedRectangle", 240, 380, "ink", outline=None, radius=16), 4, rid="phoneScreen_r"),
        shape("screenOn", (0, 0.2), sprite("RoundedRectangle", 240, 380, "sky", outline=None, radius=16), 5, oid="screenOn", active=False,
              children=[line("bolt", (0, 0.3), [[30, 80], [0, 40], [30, 40], [0, 0]], 30, 80, 6, "yellow", 8)]),
        shape("port", (0, -2.3), sprite("RoundedRectangle", 80, 30, "gray", outline=None, radius=8), 4),
        shape("portSpot", (0, -2.6), sprite("Rectangle", 240, 160, CLEAR, outline=None), 0, rid="port_r")])
    grandma = face("granny", (0, -0.8), "pink", 200, happy=True, order=7, extra_children=[
        shape("hair", (0, 0.95), sprite("Ellipse", 230, 90, "white", width=4), 8)])
    grandma["active"] = False
    plug = displace("plug", (2.2, -5.0), [sprite("RoundedRectangle", 120, 90, "white", outline="gray", width=6, radius=14),
                                          [lambda o: line("cord", (-1.0, 0), [[0, 0], [40, 30], [80, -10], [100, 0]], 100, 40, o, "gray", 6)]],
                    "port_r", (1.2, -3.0), "yellow", enable=["screenOn", "cable"], toEnable=["dial"])
    cable = line("cable", (1.6, -3.2), [[0, 0], [60, 80], [160, 40], [200, 120]], 200, 120, 2, "gray", 8, active=False, oid="cable")
    part, pad = keypad("dial", "phoneScreen_r", "326", (0, 1.0), available=False, disable=["screenOn"], enable=["granny"],
                       anims=[("granny_anim", HOP)])
    bell = tap_trigger("doorbell", (-3.6, -1.0), "ding_r", [
        shape("btn", (0, 0), sprite("Circle", 110, 110, "yellow", outline="orange", width=6), 3, rid="ding_r")], freeze=0.5, enable=["ding"])
    ding = bubble("ding", (-3.6, 0.4), "!", colour="orange")
    lvl = level("combo_phone", "level_combo_phone", ["plug", "dial"],
                backdrop("cream", "tan") + wall + [photo, note, flyer, phone, cable, grandma, plug, bell, ding, part, pad], delay=1.2)
    return finish(lvl, ("tap", "doorbell"), ("drag", "plugPart"), ("tap", "dialPart"), ("wait", 0.5), *key_taps("326"))


def hive_level():
    # Get the honey: the bees buzz angrily at a jar brought too early; smoke from the smoker puts them to sleep,
    # then the jar fills. A bear pops out of the bush for the win.
    tree = obj("tree", (-1.8, 0.6), [], [
        shape("trunk", (0, -2.4), sprite("Rectangle", 180, 600, "brown"), 1),
        shape("crown", (0, 1.6), sprite("Circle", 520, 520, "green"), 2),
        line("branch", (1.0, 0.4), [[0, 0], [200, 60]], 200, 60, 2, "brown", 18)])
    hive = obj("hive", (0.8, 0.3), [], [
        line("string", (0, 1.2), [[0, 0], [0, 60]], 6, 60, 3, "ink", 6),
        shape("body", (0, 0), sprite("Ellipse", 260, 300, "yellow", outline="orange", width=6), 4, rid="hive_r"),
        line("rings", (0, 0), [[0, 200], [200, 200], [100, 200], [100, 100], [0, 100], [200, 100]], 200, 200, 5, "orange", 6),
        shape("door", (0, -0.6), sprite("Circle", 60, 60, "ink", outline=None), 5)])
    bees = obj("bees", (1.9, 1.2), [anim("bees_anim", WOBBLE, [NO])], [
        obj("bee%d" % i, (x, y), [], [
            shape("b", (0, 0), sprite("Ellipse", 70, 50, "yellow", width=4), 8),
            line("s", (0, 0), [[0, 0], [0, 40]], 6, 40, 9, "ink", 6),
            shape("w", (0, 0.3), sprite("Ellipse", 40, 30, "white", width=3), 7)]) for i, (x, y) in enumerate([(0, 0), (0.7, -0.6), (-0.2, -1.0)])],
        oid="bees")
    sleeping = obj("sleeping", (1.2, -1.5), [], [
        shape("zBed", (0, 0), sprite("Ellipse", 220, 70, "white", width=3), 8),
        line("z", (0.9, 0.8), [[0, 40], [40, 40], [0, 0], [40, 0]], 40, 40, 9, "navy", 6)], oid="sleeping", active=False)
    smoke = moving("smoke", (0.8, 1.9), [anim("smoke_anim", FLOAT)], [
        shape("p1", (0, 0), sprite("Circle", 120, 120, "gray", outline=None), 9),
        shape("p2", (0.6, 0.4), sprite("Circle", 90, 90, "gray", outline=None), 9)], oid="smoke", active=False)
    angry = bubble("angry", (3.0, 2.6), "!")
    honey = shape("honey", (0, 0), sprite("RoundedRectangle", 120, 110, "orange", outline=None, radius=10), 12, oid="honey", active=False)
    bush = shape("bush", (3.0, -3.9), sprite("Ellipse", 380, 240, "green", width=5), 6)
    bear = face("bear", (3.0, -3.0), "brown", 220, happy=True, order=3, extra_children=[
        shape("earL", (-0.8, 0.8), sprite("Circle", 80, 80, "brown"), 2), shape("earR", (0.8, 0.8), sprite("Circle", 80, 80, "brown"), 2),
        shape("snout", (0, -0.3), sprite("Ellipse", 90, 60, "tan", width=3), 5)])
    bear["active"] = False
    smoker = displace("smoker", (-1.6, -5.4), [sprite("RoundedRectangle", 130, 170, "gray", width=6, radius=20),
                                              [lambda o: shape("spout", (0.55, 0.9), sprite("Polygon", 60, 60, "gray", points=[[0, 0], [60, 30], [0, 60]]), o)]],
                      "hive_r", (0.8, 2.0), "purple", disable=["bees"], enable=["sleeping", "smoke"], canWin=["jar"])
    jar = displace("jar", (0.8, -5.4), [sprite("RoundedRectangle", 150, 170, "ice", width=6, radius=24),
                                         [lambda o: shape("lid", (0, 0.9), sprite("RoundedRectangle", 160, 40, "red", width=4, radius=8), o)]],
                   "hive_r", (0.8, 2.0), "yellow", can_win=False,
                   negatives=[negative("beesNo", [("bees_anim", NO)], "angry", ["smoker"])],
                   disable=["angry", "smoke"], enable=["fullJar"])
    full = obj("fullJar", (0.8, -1.6), [], [
        shape("glass", (0, 0), sprite("RoundedRectangle", 150, 170, "ice", width=6, radius=24), 11),
        shape("honey", (0, -0.2), sprite("RoundedRectangle", 120, 110, "orange", outline=None, radius=10), 12),
        shape("lid", (0, 0.9), sprite("RoundedRectangle", 160, 40, "red", width=4, radius=8), 12)], oid="fullJar", active=False)
    lvl = level("combo_hive", "level_combo_hive", ["smoker", "jar"],
                backdrop("sky", "grass") + [tree, hive, bees, sleeping, smoke, angry, bear, bush, smoker, jar, full],
                delay=1.5, win_enable=["bear"])
    del honey
    return finish(lvl, ("drag", "jarPart"), ("drag", "smokerPart"), ("drag", "jarPart"))


def bears_level():
    # Wake the bears, smallest first: each bear only counts after the smaller one (each lets the next win), and a
    # bear woken out of turn just grumbles and shakes its head (tap triggers on every bear). The sun climbs with each
    # bear woken (ordered actions), and breakfast appears on the table.
    beds, parts, grumbles, zs = [], [], [], []
    bears = [("big", -2.9, 230, "brown"), ("small", 0.0, 140, "tan"), ("middle", 2.9, 180, "orange")]
    order = ["small", "middle", "big"]
    for name, x, size, colour in bears:
        beds.append(shape(name + "Bed", (x, -3.2), sprite("RoundedRectangle", size + 90, 160, "purple", width=6, radius=30), 2))
        beds.append(shape(name + "Blanket", (x, -2.6), sprite("RoundedRectangle", size + 60, 110, "pink", width=5, radius=30), 6))
        beds.append(face(name, (x, -1.6 + size / 400.0), colour, size, happy=False, order=3, extra_children=[
            shape("earL", (-size / 250.0, size / 250.0), sprite("Circle", size * 0.35, size * 0.35, colour), 2),
            shape("earR", (size / 250.0, size / 250.0), sprite("Circle", size * 0.35, size * 0.35, colour), 2)]))
        zs.append(line(name + "Z", (x + size / 150.0, -0.6 + size / 200.0), [[0, 40], [40, 40], [0, 0], [40, 0]], 40, 40, 8, "navy", 6, oid=name + "Z"))
        nxt = order.index(name) + 1
        lists = {"canWin": [order[nxt] + "Wake"]} if nxt < 3 else {}
        parts.append(click(name + "Wake", name + "Head_r", (x, 0.4 + size / 200.0), "yellow", can_win=(name == order[0]),
                           disable=[name + "Frown", name + "Z"], enable=[name + "Smile"], anims=[(name + "_anim", HOP)], **lists))
        grumbles.append(obj(name + "Grumble", (0, 0), [add_lists({"$type": "TapForActions", "freezeAfterTapTime": 0.6,
                                                                   "TouchSpriteRendererICON": ref(name + "Head_r")},
                                                                  {"anims": [(name + "_anim", NO)]})]))
    sun = [moving("sun", (-3.6, 3.0), [anim("sun_anim", None, ["levels/combo_clips/sun1", "levels/combo_clips/sun2", "levels/combo_clips/sun3"], auto=False)], [
        shape("disc", (0, 0), sprite("Circle", 160, 160, "yellow", outline="orange", width=6), -8)])]
    add_clip("sun1", 1.0, "Loop", [("", "localPosition.y", [(0, 1.0), (1.0, 1.0)]), ("", "localPosition.x", [(0, 1.2), (1.0, 1.2)])])
    add_clip("sun2", 1.0, "Loop", [("", "localPosition.y", [(0, 2.0), (1.0, 2.0)]), ("", "localPosition.x", [(0, 2.8), (1.0, 2.8)])])
    add_clip("sun3", 1.0, "Loop", [("", "localPosition.y", [(0, 2.6), (1.0, 2.6)]), ("", "localPosition.x", [(0, 4.6), (1.0, 4.6)])])
    window = [shape("window", (0, 3.6), sprite("Rectangle", 1000, 560, "sky", width=8), -9),
              shape("hills", (0, 2.2), sprite("Ellipse", 1000, 300, "grass", outline=None), -7),
              shape("sill", (0, 0.9), sprite("Rectangle", 1040, 60, "brown", width=5), -6)]
    steps = [delayed("rise%d" % i, 0.1, anims=[("sun_anim", "levels/combo_clips/sun%d" % (i + 1))]) for i in range(3)]
    sequence = obj("sequence", (0, 0), [{"$type": "ActionsInOrder", "keyPuzzles": refs(*[n + "Wake" for n in order]), "actionsToEnable": refs("rise0_a", "rise1_a", "rise2_a")}])
    bowls = moving("porridge", (0, -5.2), [anim("porridge_anim", POP)], [
        shape("table", (0, 0), sprite("RoundedRectangle", 900, 50, "brown", width=5, radius=10), 9)] + [
        shape("bowl%d" % i, (x, 0.5), sprite("Polygon", w, 80, "white", outline="ink", width=5, points=[[0, 80], [w, 80], [w - 20, 0], [20, 0]]), 10)
        for i, (x, w) in enumerate([(-2.9, 200), (0.0, 130), (2.9, 160)])], oid="porridge", active=False)
    lvl = level("combo_bears", "level_combo_bears", [n + "Wake" for n in order],
                backdrop("cream", "tan") + window + sun + beds + zs + parts + grumbles + steps + [sequence, bowls],
                delay=1.2, win_enable=["porridge"])
    return finish(lvl, ("tap", "bigWakePart"), ("wait", 0.7), *[("tap", n + "WakePart") for n in order], ("wait", 0.5))


def lift_level():
    # Go up to the party: call the lift (a click), and a moment later (a timed state) the lift's keypad wakes; the
    # floor-and-room code 508 is on the invitation pinned to the wall. The doors open on the party.
    wall = [shape("wall", (0, 0.5), sprite("Rectangle", 1080, 1500, "ice", outline=None), -10)]
    lift = obj("lift", (-0.3, -0.4), [], [
        shape("frame", (0, 0), sprite("RoundedRectangle", 540, 820, "gray", width=8, radius=16), 1),
        shape("party", (0, -0.1), sprite("Rectangle", 480, 740, "pink", outline=None), 2),
        shape("doorL", (-1.2, -0.1), sprite("Rectangle", 240, 740, "white", width=5), 3, oid="doorL"),
        shape("doorR", (1.2, -0.1), sprite("Rectangle", 240, 740, "white", width=5), 3, oid="doorR"),
        shape("display", (0, 4.6), sprite("RoundedRectangle", 220, 90, "ink", outline=None, radius=12), 2),
        moving("floorArrow", (0, 4.6), [anim("floor_anim", None, [FLOAT], auto=False)], [
            shape("up", (0, 0), sprite("Polygon", 50, 50, "red", outline=None, points=[[25, 50], [50, 0], [0, 0]]), 3)])])
    inside = obj("partyInside", (-0.3, -0.5), [], [
        confetti("confetti", (0, 1.0), 3.0, 4),
        face("friend", (0, 0.2), "tan", 200, happy=True, order=4),
        shape("cake", (0, -2.3), sprite("RoundedRectangle", 300, 160, "pink", outline="red", width=5, radius=20), 4)], oid="partyInside", active=False)
    call = shape("callBtn", (3.6, -0.4), sprite("Circle", 120, 120, "yellow", outline="orange", width=6), 4, rid="call_r")
    lit = shape("callLit", (3.6, -0.4), sprite("Circle", 160, 160, "glow", outline=None), 3, oid="callLit", active=False)
    panel = shape("liftPanel", (3.6, 1.5), sprite("RoundedRectangle", 180, 240, "navy", width=5, radius=14), 4, rid="liftPanel_r",
                  children=[shape("k%d" % i, (-0.4 + 0.4 * (i % 3), 0.5 - 0.5 * (i // 3)), sprite("Circle", 30, 30, "white", outline=None), 5) for i in range(9)])
    invite = obj("invitation", (-4.15, 3.6), [sr(sprite("RoundedRectangle", 200, 280, "white", outline="purple", width=5, radius=10), 5)], [
        shape("heart", (0, 0.6), sprite("Circle", 70, 70, "red", outline=None), 6)] + digits("code", (0, -0.6), "508", 6, (28, 44), "purple", 0.45),
        rot=4)
    callp = click("call", "call_r", (3.6, 0.5), "yellow", enable=["callLit", "arrive"], anims=[("floor_anim", FLOAT)])
    arrive = obj("arrive", (0, 0), [{"$type": "PuzzleStateDelay", "_puzzleData": ref("liftKey"), "delay": 1.5,
                                     "_puzzleProperties": "WaitForPuzzleAvailable"}], oid="arrive", active=False)
    part, pad = keypad("liftKey", "liftPanel_r", "508", (0, 0.6), available=False,
                       disable=["doorL", "doorR"], enable=["partyInside"])
    lvl = level("combo_lift", "level_combo_lift", ["call", "liftKey"],
                backdrop("cream", "brown") + wall + [lift, inside, lit, call, panel, invite, callp, arrive, part, pad])
    return finish(lvl, ("tap", "callPart"), ("wait", 1.7), ("tap", "liftKeyPart"), ("wait", 0.5), *key_taps("508"))


def bridge_level():
    # Help the hedgehog across: both planks must fill the gaps (a lock on both) before the hedgehog can be tapped
    # to walk over. The rope looks like a bridge too, but dropped on the river it just sags and the hedgehog shakes
    # its head (a drag trigger).
    add_clip("walkOver", 1.5, "ClampForever", [("", "localPosition.x", [(0, 0), (1.5, 6.4)])])
    banks = [shape("river", (0, -2.4), sprite("Rectangle", 1080, 300, "sky", outline=None), -5),
             shape("bankL", (-3.9, -2.2), sprite("RoundedRectangle", 320, 360, "grass", outline="green", width=6, radius=20), 1),
             shape("bankR", (3.9, -2.2), sprite("RoundedRectangle", 320, 360, "grass", outline="green", width=6, radius=20), 1),
             shape("rock", (0, -2.1), sprite("Ellipse", 200, 160, "gray", width=5), 1),
             shape("gapL", (-1.6, -0.8), sprite("RoundedRectangle", 260, 70, "hint", outline="gray", width=4, radius=12), 2, rid="gapL_r"),
             shape("gapR", (1.6, -0.8), sprite("RoundedRectangle", 260, 70, "hint", outline="gray", width=4, radius=12), 2, rid="gapR_r")]
    tree = obj("appleTree", (3.6, 2.4), [], [
        shape("trunk", (0, -1.6), sprite("Rectangle", 90, 300, "brown"), 0),
        shape("crown", (0, 0.6), sprite("Circle", 340, 340, "green"), 1),
        shape("apple", (0.6, 0.2), sprite("Circle", 70, 70, "red", width=4), 2, oid="appleHigh")])
    apple = shape("appleDown", (3.0, -0.8), sprite("Circle", 70, 70, "red", width=4), 6, oid="appleDown", active=False)
    hedgehog = obj("hedgehog", (-3.8, -0.3), [], [obj("walker", (0, 0), [anim("hog_walk", None, ["levels/combo_clips/walkOver"], auto=False)], [
        obj("motion", (0, 0), [anim("hog_anim", IDLE, [NO, HOP])], [
            shape("spikes", (0.1, 0.45), sprite("Polygon", 240, 150, "brown", points=[[0, 0], [20, 90], [50, 50], [80, 140], [110, 60], [150, 150], [180, 60], [220, 110], [240, 0]]), 3),
            shape("body", (0.3, 0), sprite("Ellipse", 200, 120, "tan", width=5), 4, rid="hog_r"),
            shape("eye", (0.8, 0.2), sprite("Circle", 22, 22, "ink", outline=None), 5),
            shape("nose", (1.3, 0.0), sprite("Circle", 26, 26, "ink", outline=None), 5)])])], oid="hedgehog")
    plank_art = lambda: sprite("RoundedRectangle", 260, 70, "tan", outline="brown", width=6, radius=12)
    plank_l = displace("plankL", (-1.6, -4.9), plank_art(), "gapL_r", (-1.6, 0.1), "green", enable=["plankLOn"])
    plank_r = displace("plankR", (1.2, -4.9), plank_art(), "gapR_r", (1.6, 0.1), "green", enable=["plankROn"])
    on = [shape("plankLOn", (-1.6, -0.8), plank_art(), 3, oid="plankLOn", active=False),
          shape("plankROn", (1.6, -0.8), plank_art(), 3, oid="plankROn", active=False)]
    hog = click("hog", "hog_r", (0, 0), available=False, anims=[("hog_walk", "levels/combo_clips/walkOver"), ("hog_anim", HOP)],
                disable=["appleHigh"], enable=["appleDown"])
    lock = obj("planks", (0, 0), [{"$type": "PuzzleLock", "keyPuzzles": refs("plankL", "plankR"), "condition": "UnlockIfPuzzlesCompleted",
                                   "conditionalPuzzles": refs("plankL", "plankR"), "puzzlesToEnable": refs("hog")}])
    rope = obj("rope", (3.8, -4.9), [
        {"$type": "DisplaceForActions", "TouchSpriteRendererICON": ref("rope_r"), "targetArea": ref("riverTarget"),
         "movableIconForCheck": ref("ropeTip", "Transform"), "freezeAfterDisplaceTime": 0.6,
         "GameObjectsToEnable": refs("ropeSag", "hogNo"), "AnimationComponentsToChange": refs("hog_anim"), "AnimationClipsToChange": [NO]},
        target("riverTarget", "river_r", (0, -1.4), "red")], [
        line("coil", (0, 0), [[0, 40], [40, 80], [80, 40], [40, 0], [10, 30], [40, 60], [60, 40]], 80, 80, 10, "orange", 10),
        shape("hit", (0, 0), sprite("Circle", 160, 160, CLEAR, outline=None), 9, rid="rope_r"),
        obj("tip", (0, 0), [], oid="ropeTip")])
    river_spot = shape("riverSpot", (0, -2.6), sprite("Rectangle", 700, 220, CLEAR, outline=None), 0, rid="river_r")
    sag = line("ropeSag", (0, -1.6), [[0, 60], [150, 10], [300, 0], [450, 10], [600, 60]], 600, 60, 3, "orange", 8, active=False, oid="ropeSag")
    hog_no = bubble("hogNo", (-3.0, 1.2), "?")
    lvl = level("combo_bridge", "level_combo_bridge", ["plankL", "plankR", "hog"],
                backdrop("sky", "grass") + banks + [river_spot, tree, apple, hedgehog] + on + [sag, hog_no, plank_l, plank_r, rope, hog, lock],
                delay=1.8)
    return finish(lvl, ("drag", "rope"), ("drag", "plankLPart"), ("drag", "plankRPart"), ("tap", "hogPart"))


def lighthouse_level():
    # Guide the ship home: the beam only counts once the lamp is lit (tap the switch by the door); then turn the
    # lamp until the beam points at the ship. The ship sails into the harbour and the moon smiles.
    add_clip("sailIn", 2.0, "ClampForever", [("", "localPosition.x", [(0, 0), (2.0, -2.2)]), ("", "localPosition.y", [(0, 0), (2.0, -1.0)])])
    sea = [shape("sea", (0, -4.4), sprite("Rectangle", 1080, 900, "navy", outline=None), -15),
           line("waves", (0, -2.2), [[0, 0], [100, 30], [200, 0], [300, 30], [400, 0], [500, 30], [600, 0], [700, 30], [800, 0], [900, 30], [1000, 0]], 1000, 30, -14, "sky", 6)]
    tower = obj("tower", (-2.6, -0.8), [], [
        shape("body", (0, 0), sprite("Polygon", 300, 700, "white", points=[[40, 0], [260, 0], [210, 700], [90, 700]]), 2),
        shape("band1", (0, 1.0), sprite("Rectangle", 250, 80, "red", outline=None), 3),
        shape("band2", (0, -1.6), sprite("Rectangle", 280, 80, "red", outline=None), 3),
        shape("room", (0, 3.9), sprite("RoundedRectangle", 240, 160, "yellow", width=6, radius=12), 3, rid="room_r"),
        shape("roof", (0, 5.1), sprite("Polygon", 260, 120, "red", points=[[0, 0], [260, 0], [130, 120]]), 3),
        shape("door", (0, -2.8), sprite("RoundedRectangle", 100, 160, "brown", width=5, radius=30), 3),
        shape("switch", (0.9, -2.6), sprite("RoundedRectangle", 70, 100, "gray", width=5, radius=10), 4, rid="switch_r"),
        shape("switchOn", (0.9, -2.6), sprite("RoundedRectangle", 70, 100, "green", width=5, radius=10), 5, oid="switchOn", active=False)])
    ship = moving("ship", (2.4, -1.6), [anim("ship_anim", None, ["levels/combo_clips/sailIn"], auto=False)], [
        obj("rock", (0, 0), [anim("ship_bob", WOBBLE)], [
            shape("hull", (0, 0), sprite("Polygon", 320, 110, "brown", points=[[0, 110], [320, 110], [260, 0], [60, 0]]), 4, rid="ship_r"),
            line("mast", (0, 1.5), [[0, 0], [0, 200]], 8, 200, 3, "ink", 8),
            shape("sail", (0.5, 1.6), sprite("Polygon", 130, 170, "white", points=[[0, 0], [0, 170], [130, 10]]), 3)])])
    moon = face("moon", (2.8, 5.0), "yellow", 160, happy=False, order=1)
    beam_pos = (-2.6, 3.1)
    BEAM = 6.86  # the distance from the lamp to the ship
    dial = obj("lampPart", beam_pos, [
        {"$type": "DragPuzzleData", "id": "lamp", "TouchSpriteRendererICON": ref("lampHit_r"), "targetArea": ref("shipTarget"),
         "movableSpriteRenderer": ref("beamTip_r"), "movableTransform": ref("beam", "Transform"), "speed": 60,
         "dragType": "zRotation", "canWin": False, "GameObjectsToEnable": refs("stars"),
         "AnimationComponentsToChange": refs("ship_anim", "moon_anim"), "AnimationClipsToChange": ["levels/combo_clips/sailIn", HOP]},
        target("shipTarget", "shipSpot_r", (2.4, 0.2), "yellow")], [
        shape("lampHit", (0, 0), sprite("Circle", 260, 260, CLEAR, outline=None), 6, rid="lampHit_r"),
        obj("beam", (0, 0), [], [
            shape("ray", (0, 3.6), sprite("Polygon", 300, 640, "glow", outline=None, points=[[130, 0], [170, 0], [300, 640], [0, 640]]), 1, oid="ray", active=False),
            shape("lens", (0, 0.55), sprite("RoundedRectangle", 90, 50, "orange", width=5, radius=10), 6),
            shape("beamTip", (0, BEAM), sprite("Circle", 40, 40, CLEAR, outline=None), 6, rid="beamTip_r")], oid="beam", rot=40),
        shape("shipSpot", (5.0, -4.7), sprite("Circle", 200, 200, CLEAR, outline=None), 0, rid="shipSpot_r")])
    switch = click("lampSwitch", "switch_r", (-1.7, -2.6), "green", enable=["switchOn", "ray"], canWin=["lamp"])
    stars = obj("stars", (0, 5.6), [anim("stars_anim", PULSE)], [
        shape("s%d" % i, (x, y), sprite("Polygon", 60, 60, "yellow", points=STAR), 1) for i, (x, y) in enumerate([(-3.6, 0), (-0.6, 0.4), (0.8, -0.5)])],
        oid="stars", active=False)
    lvl = level("combo_lighthouse", "level_combo_lighthouse", ["lampSwitch", "lamp"],
                backdrop("navy", "navy") + sea + [stars, moon, tower, ship, dial, switch], delay=1.5)
    # The beam turns to face the finger: the finger goes far out along the line from the lamp to the ship.
    lamp, spot = beam_pos, (2.4, -1.6)
    dx, dy = spot[0] - lamp[0], spot[1] - lamp[1]
    far = (lamp[0] + dx * 0.6, lamp[1] + dy * 0.6)
    import math
    a = math.radians(40)
    tip = (lamp[0] - BEAM * math.sin(a), lamp[1] + BEAM * math.cos(a))
    carry = (tip[0] - lamp[0], tip[1] - lamp[1])
    to = "@%.3f,%.3f" % (far[0] + carry[0], far[1] + carry[1])
    return finish(lvl, ("tap", "lampSwitchPart"), ("drag", "lampPart", {"to": to}))


def photo_level():
    # Take the family photo: the camera only fires when all three are smiling (a lock on the three faces). Grandad
    # smiles when his hat is back, the girl when she gets the balloon... no: each one smiles at a tap on them, but
    # the baby only after its dummy (a drag). A flash and the photo slides out.
    add_clip("photoOut", 0.8, "ClampForever", [("", "localPosition.y", [(0, 0), (0.8, -1.4)])])
    people = []
    faces = [("dad", -2.6, "tan", 240), ("mum", 0.0, "pink", 230), ("kid", 2.4, "orange", 180)]
    for name, x, colour, size in faces:
        people.append(shape(name + "Body", (x, -3.2 + (240 - size) / 200.0), sprite("RoundedRectangle", size + 40, 380, "sky" if name != "mum" else "purple", width=6, radius=40), 2))
        people.append(face(name, (x, -0.8 + (240 - size) / 200.0), colour, size, happy=False, order=4))
    parts = [click(name + "Tap", name + "Head_r", (x, 1.0), "yellow", disable=[name + "Frown"], enable=[name + "Smile"],
                   anims=[(name + "_anim", HOP)]) for name, x, _, _ in faces[:2]]
    parts.append(click("kidTap", "kidHead_r", (2.4, 1.0), "yellow", can_win=False, disable=["kidFrown"], enable=["kidSmile"], anims=[("kid_anim", HOP)]))
    toy = displace("toy", (3.6, -5.6), [sprite("Circle", 120, 120, "red", outline="ink", width=6),
                                        [lambda o: line("ring", (0, 0.9), [[0, 0], [20, 40], [40, 0]], 40, 40, o, "ink", 6)]],
                   "kidHead_r", (3.6, 0.4), "purple", canWin=["kidTap"], enable=["toyHeld"])
    toy_held = shape("toyHeld", (3.4, -1.6), sprite("Circle", 90, 90, "red", width=5), 9, oid="toyHeld", active=False)
    camera = obj("camera", (0, 4.0), [anim("cam_anim", None, [NO], auto=False)], [
        shape("body", (0, 0), sprite("RoundedRectangle", 420, 260, "ink", outline="gray", width=6, radius=30), 5, rid="cam_r"),
        shape("lens", (0, 0), sprite("Circle", 170, 170, "gray", outline="white", width=8), 6),
        shape("bulb", (-1.3, 1.5), sprite("RoundedRectangle", 120, 70, "yellow", width=5, radius=12), 6)])
    flash = obj("flash", (0, 0), [sr(sprite("Rectangle", 1080, 1920, "white", outline=None), 60), anim("flash_anim", FLASH)], oid="flash", active=False)
    photo = moving("photo", (0, 2.6), [anim("photo_anim", "levels/combo_clips/photoOut")], [
        shape("paper", (0, 0), sprite("Rectangle", 300, 240, "white", width=5), 4),
        shape("pic", (0, 0.1), sprite("Rectangle", 250, 170, "sky", outline=None), 4),
        shape("f1", (-0.7, 0), sprite("Circle", 60, 60, "tan", outline=None), 4),
        shape("f2", (0, 0), sprite("Circle", 60, 60, "pink", outline=None), 4),
        shape("f3", (0.7, 0.1), sprite("Circle", 50, 50, "orange", outline=None), 4)], oid="photo", active=False)
    cam = click("camera", "cam_r", (0, 5.6), "green", available=False, enable=["flash", "photo"])
    lock = obj("smiles", (0, 0), [{"$type": "PuzzleLock", "keyPuzzles": refs("dadTap", "mumTap", "kidTap"), "puzzlesToEnable": refs("camera")}])
    early = tap_trigger("cameraEarly", (0, 0), "cam_r", [], freeze=0.6, anims=[("cam_anim", NO)])
    lvl = level("combo_photo", "level_combo_photo", ["toy", "dadTap", "mumTap", "kidTap", "camera"],
                backdrop("cream", "tan") + [photo, camera] + people + [toy_held] + parts + [toy, cam, lock, early, flash], delay=1.5)
    return finish(lvl, ("tap", "dadTapPart"), ("tap", "mumTapPart"), ("tap", "kidTapPart"), ("drag", "toyPart"), ("tap", "kidTapPart"),
                  ("wait", 0.7), ("tap", "cameraPart"))


def rotation_to(knob, pointer_local, aim, reach=2.0):
    """The "to" of a solution step for a z-rotation part at knob whose sprite sits at pointer_local (at the part's
    authored rotation): the finger ends out along the line from the knob towards aim, so the part faces aim."""
    import math
    dx, dy = aim[0] - knob[0], aim[1] - knob[1]
    n = math.hypot(dx, dy)
    finger = (knob[0] + dx / n * reach, knob[1] + dy / n * reach)
    return "@%.3f,%.3f" % (finger[0] + pointer_local[0], finger[1] + pointer_local[1])


def soup_level():
    # Cook the soup for the hungry bear: the pot goes on the stove, then the knob turns to the flame (it only counts
    # with the pot on); two seconds later the soup bubbles (a timed state) and the bowl can be tapped to serve it.
    # The bear cheers.
    add_clip("steam", 1.0, "Loop", [("", "localPosition.y", [(0, 0), (1.0, 0.5)]), ("", "localScale.x", [(0, 0.8), (1.0, 1.2)])])
    stove = obj("stove", (-1.2, -2.4), [], [
        shape("body", (0, -1.0), sprite("RoundedRectangle", 620, 360, "white", width=6, radius=20), 1),
        shape("top", (0, 0.9), sprite("RoundedRectangle", 660, 60, "gray", width=5, radius=10), 2),
        shape("burner", (-1.3, 1.1), sprite("Ellipse", 220, 50, "ink", outline=None), 3, rid="burner_r"),
        shape("oven", (0, -1.3), sprite("RoundedRectangle", 440, 180, "ink", outline="gray", width=5, radius=14), 2)])
    flame = obj("flame", (-2.5, -1.0), [anim("flame_anim", PULSE)], [
        shape("f", (0, 0), sprite("Ellipse", 180, 60, "orange", outline="red", width=4), 4)], oid="flame", active=False)
    knob_pos = (1.2, -3.4)
    knob = obj("knobPart", knob_pos, [
        {"$type": "DragPuzzleData", "id": "knob", "TouchSpriteRendererICON": ref("knobFace_r"), "targetArea": ref("flameTarget"),
         "movableSpriteRenderer": ref("knobMark_r"), "movableTransform": ref("knobTurn", "Transform"), "speed": 60,
         "dragType": "zRotation", "canWin": False, "GameObjectsToEnable": refs("flame", "boil", "steam")},
        target("flameTarget", "flameMark_r", (1.2, -2.2), "red")], [
        obj("knob", (0, 0), [sr(sprite("Circle", 150, 150, "navy", width=6), 5, "knobFace_r")], [
            shape("mark", (0, 0.85), sprite("Circle", 40, 40, "yellow", width=4), 6, rid="knobMark_r")], oid="knobTurn"),
        shape("flameMark", (1.05, 0), sprite("Polygon", 64, 80, "red", width=4, points=[[32, 80], [64, 24], [32, 0], [0, 24]]), 4, rid="flameMark_r")])
    kettle_art = [sprite("RoundedRectangle", 280, 170, "orange", width=6, radius=30),
                  [lambda o: shape("handleL", (-1.6, 0.4), sprite("RoundedRectangle", 60, 30, "orange", width=4, radius=10), o),
                   lambda o: shape("handleR", (1.6, 0.4), sprite("RoundedRectangle", 60, 30, "orange", width=4, radius=10), o),
                   lambda o: shape("lid", (0, 0.95), sprite("RoundedRectangle", 240, 30, "orange", width=4, radius=10), o)]]
    kettle = displace("kettle", (3.0, -4.8), kettle_art, "burner_r", (-2.5, 0.2), "green", canWin=["knob"], enable=["kettleOn"])
    kettle_on = obj("kettleOn", (-2.5, -0.4), [anim("kettleOn_anim", None, [WOBBLE], auto=False)], [
        shape("body", (0, 0), sprite("RoundedRectangle", 280, 170, "orange", width=6, radius=30), 5),
        shape("handleL", (-1.6, 0.4), sprite("RoundedRectangle", 60, 30, "orange", width=4, radius=10), 5),
        shape("handleR", (1.6, 0.4), sprite("RoundedRectangle", 60, 30, "orange", width=4, radius=10), 5),
        shape("lid", (0, 0.95), sprite("RoundedRectangle", 240, 30, "orange", width=4, radius=10), 6)], oid="kettleOn", active=False)
    steam = moving("steam", (-1.0, 0.9), [anim("steam_anim", "levels/combo_clips/steam")], [
        shape("s1", (0, 0), sprite("Circle", 60, 60, "white", outline=None), 7),
        shape("s2", (0.4, 0.4), sprite("Circle", 44, 44, "white", outline=None), 7)], oid="steam", active=False)
    boil = obj("boil", (0, 0), [{"$type": "PuzzleStateDelay", "_puzzleData": ref("cup"), "delay": 2.0, "_puzzleProperties": "WaitForPuzzleAvailable"},
                                add_lists({"$type": "ActionsForPuzzlePropertiesAndDelay", "delay": 2.0}, {"anims": [("kettleOn_anim", WOBBLE)]})],
               oid="boil", active=False)
    table = shape("table", (3.0, -1.8), sprite("RoundedRectangle", 360, 40, "brown", width=5, radius=10), 1)
    cup = obj("cupArt", (3.0, -1.1), [], [
        shape("cup", (0, 0), sprite("Polygon", 260, 130, "white", outline="purple", width=6, points=[[0, 130], [260, 130], [200, 0], [60, 0]]), 3, rid="cup_r"),
        shape("tea", (0, 0.5), sprite("Ellipse", 240, 40, "red", outline=None), 4, oid="tea", active=False),
        moving("heart", (0, 1.3), [anim("heart_anim", "levels/combo_clips/steam")], [
            shape("l", (-0.15, 0), sprite("Circle", 40, 40, "pink", outline=None), 5), shape("r", (0.15, 0), sprite("Circle", 40, 40, "pink", outline=None), 5),
            shape("v", (0, -0.2), sprite("Polygon", 70, 40, "pink", outline=None, points=[[0, 40], [70, 40], [35, 0]]), 5)], oid="heart", active=False)])
    cup_part = click("cup", "cup_r", (3.0, 0.3), "yellow", available=False, enable=["tea", "heart"], disable=["steam"])
    teddy = face("teddy", (3.0, 2.0), "brown", 200, happy=False, order=2, extra_children=[
        shape("earL", (-0.75, 0.75), sprite("Circle", 70, 70, "brown"), 1), shape("earR", (0.75, 0.75), sprite("Circle", 70, 70, "brown"), 1),
        shape("snout", (0, -0.3), sprite("Ellipse", 90, 60, "tan", width=3), 5),
        shape("napkin", (0, -1.3), sprite("Polygon", 160, 90, "white", points=[[0, 90], [160, 90], [80, 0]]), 3)])
    lvl = level("combo_soup", "level_combo_soup", ["kettle", "knob", "cup"],
                backdrop("cream", "tan") + [stove, flame, kettle_on, steam, boil, table, teddy, cup, knob, kettle, cup_part],
                delay=1.5, win_disable=["teddyFrown"], win_enable=["teddySmile"], win_anims=["teddy_anim"], win_clips=[HOP])
    return finish(lvl, ("drag", "kettlePart"), ("drag", "knobPart", {"to": rotation_to(knob_pos, (0, 0.85), (knob_pos[0] + 1, knob_pos[1]))}),
                  ("wait", 2.3), ("tap", "cupPart"))


def dino_level():
    # Give the dinosaur its head back: pull the crane's rope down (a y-axis drag) to lower the skull from the top
    # shelf; a lock then lets the skull be carried to the neck. Waking the guard only gets a "shh". The skeleton's
    # eyes light up and it dances.
    add_clip("lower", 1.0, "Once", [("hook", "localPosition.y", [(0, 4.3), (1.0, -0.3)]), ("handle", "localPosition.y", [(0, 2.0), (1.0, 0.0)])])
    add_clip("roar", 0.5, "Loop", [("", "localRotation", [(0, -4), (0.25, 4), (0.5, -4)])])
    wall = [shape("wall", (0, 0.5), sprite("Rectangle", 1080, 1500, "cream", outline=None), -10),
            shape("shelf", (-2.9, 4.1), sprite("Rectangle", 380, 40, "brown", width=5), 1),
            shape("frameA", (3.2, 3.8), sprite("Rectangle", 220, 280, "yellow", width=6), 1),
            shape("frameB", (3.2, 3.8), sprite("Circle", 120, 120, "orange", outline=None), 2)]
    bones = []
    spine = [[0, 0], [60, 30], [120, 50], [180, 60], [240, 60], [300, 40], [360, 0]]
    skel = obj("skeleton", (0.7, -1.6), [anim("skel_anim", None, ["levels/combo_clips/roar"], auto=False)], [
        line("spine", (0, 1.0), spine, 360, 60, 3, "white", 18),
        line("tail", (-2.6, 0.7), [[0, 0], [80, 40], [160, 50]], 160, 50, 3, "white", 14),
        line("neck", (1.9, 1.8), [[0, 0], [40, 80], [60, 160]], 60, 160, 3, "white", 16),
        line("legs", (0, -0.6), [[0, 0], [20, 160], [40, 0], [20, 160], [200, 160], [180, 0], [200, 160], [220, 0]], 220, 160, 3, "white", 14),
        shape("neckSpot", (2.3, 3.2), sprite("Circle", 200, 200, "hint", outline="gray", width=4), 2, rid="neckSpot_r"),
        obj("head", (2.4, 3.2), [], [
            shape("skull", (0, 0), sprite("RoundedRectangle", 240, 150, "white", outline="gray", width=6, radius=50), 4),
            shape("eye", (0.3, 0.2), sprite("Circle", 40, 40, "ink", outline=None), 5),
            shape("glow", (0.3, 0.2), sprite("Circle", 40, 40, "red", outline="yellow", width=4), 6, oid="dinoGlow", active=False),
            line("teeth", (0, -0.55), [[0, 0], [20, 20], [40, 0], [60, 20], [80, 0], [100, 20]], 100, 20, 5, "gray", 4)], oid="headOn", active=False)])
    base = shape("plinth", (0.7, -3.5), sprite("Rectangle", 700, 100, "gray", width=5), 1)
    crane = obj("cranePart", (-2.9, 0), [
        anim("crane_anim", "levels/combo_clips/lower", auto=False),
        {"$type": "DragPuzzleData", "id": "crane", "TouchSpriteRendererICON": ref("handle_r"), "animationInteractableComponent": ref("crane_anim"),
         "targetArea": ref("handleTarget"), "movableSpriteRenderer": ref("handle_r"), "movableTransform": ref("handle", "Transform"),
         "speed": 60, "dragType": "yAxis", "dontRewindToEnd": False, "canWin": True, "GameObjectsToDisable": refs("hookSkull")},
        target("handleTarget", "handleSpot_r", (-4.3, -1.2), "green")], [
        line("beam", (0.7, 5.2), [[0, 0], [300, 0]], 300, 4, 2, "ink", 12),
        obj("hook", (0, 4.3), [], [
            line("wire", (0, 0.5), [[0, 0], [0, 100]], 6, 100, 2, "ink", 6),
            obj("hookSkull", (0, -0.2), [], [
                shape("skull", (0, 0), sprite("RoundedRectangle", 240, 150, "white", outline="gray", width=6, radius=50), 4),
                shape("eye", (0.3, 0.2), sprite("Circle", 40, 40, "ink", outline=None), 5)], oid="hookSkull")]),
        obj("handle", (-1.4, 2.0), [sr(sprite("RoundedRectangle", 90, 150, "red", width=6, radius=30), 6, "handle_r")], [
            line("rope", (0, 1.6), [[0, 0], [0, 200]], 6, 200, 5, "orange", 6)], oid="handle"),
        shape("spot", (-1.4, 0.0), sprite("Rectangle", 90, 150, CLEAR, outline=None), 0, rid="handleSpot_r")])
    skull = displace("skull", (-2.9, -0.5), [sprite("RoundedRectangle", 240, 150, "white", outline="gray", width=6, radius=50),
                                             [lambda o: shape("eye", (0.3, 0.2), sprite("Circle", 40, 40, "ink", outline=None), o)]],
                     "neckSpot_r", (3.1, 3.2), "yellow", available=False, icon_active=False, enable=["headOn"])
    lock = obj("craneLock", (0, 0), [{"$type": "PuzzleLock", "keyPuzzles": refs("crane"), "GameObjectsToEnable": refs("skullIcon"),
                                      "puzzlesToEnable": refs("skull")}])
    guard = face("guard", (-3.2, -4.4), "tan", 170, happy=False, order=6, extra_children=[
        shape("cap", (0, 0.8), sprite("RoundedRectangle", 180, 60, "navy", width=4, radius=12), 7)])
    shh = bubble("shh", (-1.9, -3.2), "x", colour="navy")
    wake = tap_trigger("guardTap", (0, 0), "guardHead_r", [], freeze=0.6, enable=["shh"], anims=[("guard_anim", NO)])
    lvl = level("combo_dino", "level_combo_dino", ["crane", "skull"],
                backdrop("cream", "gray") + wall + bones + [skel, base, crane, skull, lock, guard, shh, wake], delay=1.5,
                win_enable=["dinoGlow"], win_anims=["skel_anim", "guard_anim"], win_clips=["levels/combo_clips/roar", HOP])
    return finish(lvl, ("tap", "guardTap", {}), ("drag", "cranePart"), ("drag", "skullPart"))


def newhouse_level():
    # The postman cannot deliver: the new house has no number. The number plate is a language-dependent part (the
    # digit 3, or the character for three on a Chinese device); the letter dropped in the mailbox before that gets a
    # puzzled shake. Once it is in, the mailbox flag pops up and the postman hops.
    house = obj("house", (-0.8, 0.2), [], [
        shape("wall", (0, -1.0), sprite("Rectangle", 640, 520, "yellow", width=6), 1),
        shape("roof", (0, 2.5), sprite("Polygon", 760, 260, "red", points=[[0, 0], [760, 0], [380, 260]]), 1),
        shape("door", (-1.4, -2.1), sprite("RoundedRectangle", 160, 300, "brown", width=5, radius=12), 2),
        shape("window", (1.4, -0.6), sprite("Rectangle", 180, 160, "sky", width=5), 2),
        shape("plateSpot", (0.0, 0.6), sprite("RoundedRectangle", 200, 140, "hint", outline="gray", width=4, radius=14), 2, rid="plateSpot_r"),
        shape("box", (3.9, -2.6), sprite("RoundedRectangle", 180, 140, "sky", outline="navy", width=6, radius=40), 3, rid="box_r"),
        line("post", (3.9, -3.6), [[0, 0], [0, 100]], 12, 100, 2, "navy", 14),
        line("flagDown", (4.9, -2.6), [[0, 0], [60, 0]], 60, 8, 4, "red", 10, oid="flagDown"),
        line("flagUp", (4.9, -2.1), [[0, 0], [0, 60], [40, 60]], 40, 60, 4, "red", 10, active=False, oid="flagUp")])

    def plate_art(strokes):
        def art(name, order, oid):
            return obj(name, (0, 0), [sr(sprite("RoundedRectangle", 200, 140, "white", outline="navy", width=6, radius=14), order, oid + "_r")],
                       [line("s%d" % k, (x, y), pts, w, h, order + 1, "navy", 10) for k, (x, y, pts, w, h) in enumerate(strokes)], oid=oid)
        return art
    three = [(0, 0, [[0, 70], [40, 70], [40, 35], [5, 35], [40, 35], [40, 0], [0, 0]], 40, 70)]
    san = [(0, 0.3, [[0, 0], [70, 0]], 70, 4), (0, 0, [[0, 0], [50, 0]], 50, 4), (0, -0.32, [[0, 0], [90, 0]], 90, 4)]

    def item(iid, strokes):
        art = plate_art(strokes)
        icon = art("icon", 10, iid + "Icon")
        icon["transform"]["localPosition"] = [-3.0, -4.3, 0]
        mov = art("movable", 20, iid + "Movable")
        mov["transform"]["localPosition"] = [-3.0, -4.3, 0]
        mov["active"] = False
        # The plate on the wall lives under its language's item too, so only the chosen language's one shows.
        placed = art("placed", 3, iid + "Placed")
        placed["transform"]["localPosition"] = [-0.8, 0.8, 0]
        placed["active"] = False
        return obj(iid, (0, 0), [{"$type": "SpecialLocalizeLevelItem", "id": iid + "_item", "iconSpriteRenderer": ref(iid + "Icon_r"),
                                  "movableSpriteRenderer": ref(iid + "Movable_r"), "titleSpriteRenderer": ref(iid + "Icon_r")}],
                   [icon, mov, placed], oid=iid, active=False)
    plate = obj("platePart", (0, 0), [
        {"$type": "DisplacePuzzleData", "id": "plate", "TouchSpriteRendererICON": ref("enIcon_r"), "movableTransform": ref("enMovable", "Transform"),
         "targetArea": ref("plateTarget"), "canWin": True, "GameObjectsToEnable": refs("enPlaced", "zhPlaced"), "puzzlesToCanWin": refs("letter"),
         "GameObjectsToDisable": refs("puzzled")},
        target("plateTarget", "plateSpot_r", (-0.8, 2.0), "purple")], [item("en", three), item("zh", san)])
    localize = obj("localize", (0, 0), [{"$type": "LevelWithLocalizeText", "_displacePuzzleData": ref("plate"),
                                        "_specialLocalizeLevelItems": [ref(i + "_item") for i in ["en"] * 8 + ["zh", "en"]]}])
    postman = face("postman", (1.4, -4.0), "tan", 180, happy=False, order=6, extra_children=[
        shape("cap", (0, 0.75), sprite("RoundedRectangle", 200, 60, "green", width=4, radius=12), 7)])
    puzzled = bubble("puzzled", (2.6, -2.9), "?", colour="purple")
    puzzled["active"] = True
    letter = displace("letter", (-0.4, -5.3), sprite("Rectangle", 170, 110, "white", outline="ink", width=5), "box_r", (3.1, -1.1), "green",
                      can_win=False, negatives=[negative("postmanNo", [("postman_anim", NO)], None, ["plate"])],
                      disable=["flagDown"], enable=["flagUp"], anims=[("postman_anim", HOP)])
    lvl = level("combo_newhouse", "level_combo_newhouse", ["plate", "letter"],
                backdrop("sky", "grass") + [house, postman, puzzled, plate, localize, letter])
    return finish(lvl, ("drag", "letterPart"), ("drag", "platePart"), ("drag", "letterPart"))


def magic_level():
    # Pull a rabbit out of the hat: wave the wand over the hat (a drag trigger) before tapping it; a tap on the
    # empty hat does nothing, and the curtain only lets a dove out. The rabbit pops up and the audience cheers.
    stage = [shape("curtainL", (-4.4, 1.0), sprite("Rectangle", 260, 1300, "red", width=6), 1, rid="curtain_r"),
             shape("curtainR", (4.4, 1.0), sprite("Rectangle", 260, 1300, "red", width=6), 1),
             shape("valance", (0, 6.0), sprite("Rectangle", 1080, 200, "red", width=6), 2),
             shape("floor", (0, -3.0), sprite("Rectangle", 1080, 60, "brown", outline=None), 1),
             shape("table", (0, -3.4), sprite("RoundedRectangle", 420, 70, "purple", width=6, radius=14), 3),
             line("leg", (0, -4.4), [[0, 0], [0, 180]], 14, 180, 2, "ink", 14)]
    hat = obj("hat", (0, -2.0), [anim("hat_anim", None, [WOBBLE, BOUNCE], auto=False)], [
        shape("crown", (0, 0.4), sprite("RoundedRectangle", 260, 280, "ink", outline="gray", width=6, radius=16), 5, rid="hat_r"),
        shape("band", (0, -0.3), sprite("Rectangle", 260, 50, "red", outline=None), 6),
        shape("brim", (0, -0.95), sprite("RoundedRectangle", 380, 50, "ink", outline="gray", width=6, radius=20), 7)])
    rabbit = moving("rabbit", (0, -0.2), [anim("rabbit_anim", POP, [HOP])], [
        shape("earL", (-0.35, 1.6), sprite("Ellipse", 60, 200, "white", width=5), 3),
        shape("earR", (0.35, 1.6), sprite("Ellipse", 60, 200, "white", width=5), 3),
        shape("head", (0, 0.5), sprite("Circle", 200, 200, "white", width=5), 4),
        shape("eyeL", (-0.35, 0.6), sprite("Circle", 28, 28, "ink", outline=None), 5),
        shape("eyeR", (0.35, 0.6), sprite("Circle", 28, 28, "ink", outline=None), 5),
        shape("nose", (0, 0.3), sprite("Circle", 30, 30, "pink", outline=None), 5)], oid="rabbit", active=False)
    sparkles = obj("sparkles", (0, -0.4), [anim("sparkle_anim", PULSE)], [
        shape("s%d" % i, (x, y), sprite("Polygon", 60, 60, "yellow", points=STAR), 8) for i, (x, y) in enumerate([(-1.4, 0.6), (1.3, 0.9), (0.2, 1.6)])],
        oid="sparkles", active=False)
    wand = obj("wand", (2.8, -5.0), [
        {"$type": "DisplaceForActions", "TouchSpriteRendererICON": ref("wand_r"), "targetArea": ref("hatTarget"),
         "movableIconForCheck": ref("wandTip", "Transform"), "freezeAfterDisplaceTime": 0,
         "GameObjectsToEnable": refs("sparkles"), "puzzlesToCanWin": refs("hatClick"), "AnimationComponentsToChange": refs("hat_anim"),
         "AnimationClipsToChange": [WOBBLE]},
        target("hatTarget", "hat_r", (0, -0.4), "yellow")], [
        shape("stick", (0, 0), sprite("RoundedRectangle", 260, 40, "ink", outline="gray", width=5, radius=10), 10, rid="wand_r", rot=30),
        shape("tipArt", (1.1, 0.65), sprite("Circle", 50, 50, "white", width=4), 11, rot=30),
        obj("tip", (0, 0), [], oid="wandTip")])
    hat_click = click("hatClick", "hat_r", (0, 1.6), "purple", can_win=False, disable=["sparkles"], enable=["rabbit"],
                      anims=[("hat_anim", BOUNCE)])
    dove = moving("dove", (-3.6, 3.0), [anim("dove_anim", FLOAT)], [
        shape("body", (0, 0), sprite("Ellipse", 160, 90, "white", width=4), 9),
        shape("wing", (-0.1, 0.4), sprite("Ellipse", 90, 60, "white", width=4), 10),
        shape("beak", (0.85, 0.1), sprite("Polygon", 40, 30, "orange", points=[[0, 0], [40, 15], [0, 30]]), 9)], oid="dove", active=False)
    curtain = tap_trigger("curtainTap", (0, 0), "curtain_r", [], freeze=0.5, enable=["dove"])
    crowd = [face("fan%d" % i, (x, -5.3), colour, 150, happy=False, order=12) for i, (x, colour) in enumerate([(-1.6, "tan"), (0.4, "pink")])]
    lvl = level("combo_magic", "level_combo_magic", ["hatClick"],
                backdrop("navy", "brown") + stage + [hat, rabbit, sparkles, dove] + crowd + [wand, hat_click, curtain], delay=1.5,
                win_disable=["fan0Frown", "fan1Frown"], win_enable=["fan0Smile", "fan1Smile"], win_anims=["fan0_anim", "fan1_anim"], win_clips=[HOP, HOP])
    return finish(lvl, ("tap", "curtainTap"), ("drag", "wand"), ("tap", "hatClickPart"))


def treehouse_level():
    # Get into the tree house: slide the ladder under the door (an x-axis drag); the door's keypad then wakes, and
    # its code is carved in the trunk under the big leaf (tap the leaf and it falls). A friend waves from the door.
    add_clip("ladderSlide", 1.0, "Once", [("ladder", "localPosition.x", [(0, 3.6), (1.0, 0.0)])])
    tree = obj("tree", (0.6, 0), [], [
        shape("trunk", (0, -2.6), sprite("Rectangle", 300, 700, "brown", width=6), 1),
        shape("crown", (0, 4.6), sprite("Ellipse", 900, 420, "green", width=6), 1),
        shape("floor", (0, 1.4), sprite("Rectangle", 620, 50, "brown", width=5), 3),
        shape("hut", (0, 2.6), sprite("Rectangle", 560, 300, "tan", width=6), 2),
        shape("roof", (0, 4.2), sprite("Polygon", 640, 180, "red", points=[[0, 0], [640, 0], [320, 180]]), 3),
        shape("door", (-1.3, 2.5), sprite("RoundedRectangle", 150, 240, "orange", width=5, radius=14), 4, rid="hutDoor_r", oid="hutDoor"),
        shape("lock", (-0.7, 2.5), sprite("RoundedRectangle", 60, 80, "gray", width=4, radius=8), 5),
        shape("window", (1.2, 2.7), sprite("Rectangle", 160, 130, "sky", width=5), 4)] +
        digits("carved", (0, -2.2), "618", 2, (34, 54), "tan", 0.55))
    leaf = tap_trigger("leafTap", (0.6, -2.2), "leaf_r", [
        shape("leaf", (0, 0), sprite("Ellipse", 380, 220, "green", width=6), 4, rid="leaf_r", oid="bigLeaf",
              children=[line("vein", (0, 0), [[0, 0], [320, 0]], 320, 4, 5, "ink", 4)])], disable=["bigLeaf"], enable=["fallenLeaf"])
    fallen = shape("fallenLeaf", (2.8, -5.0), sprite("Ellipse", 380, 140, "green", width=6), 4, oid="fallenLeaf", active=False, rot=-8)
    ladder_part = obj("ladderPart", (-0.7, -2.4), [
        anim("ladder_anim", "levels/combo_clips/ladderSlide", auto=False),
        {"$type": "DragPuzzleData", "id": "ladder", "TouchSpriteRendererICON": ref("ladder_r"), "animationInteractableComponent": ref("ladder_anim"),
         "targetArea": ref("ladderTarget"), "movableSpriteRenderer": ref("ladder_r"), "movableTransform": ref("ladderBody", "Transform"),
         "speed": 60, "dragType": "xAxis", "dontRewindToEnd": False, "canWin": True, "puzzlesToEnable": refs("hutKey")},
        target("ladderTarget", "ladderSpot_r", (-0.7, -0.3), "green")], [
        shape("spot", (0, 0), sprite("Rectangle", 160, 600, CLEAR, outline=None), 0, rid="ladderSpot_r"),
        obj("ladder", (3.6, 0), [sr(sprite("Rectangle", 160, 600, CLEAR, outline=None), 6, "ladder_r")], [
            line("railL", (-0.6, 0), [[0, 0], [0, 600]], 8, 600, 6, "brown", 12),
            line("railR", (0.6, 0), [[0, 0], [0, 600]], 8, 600, 6, "brown", 12)] +
            [line("rung%d" % i, (0, -2.4 + 1.2 * i), [[0, 0], [120, 0]], 120, 8, 6, "brown", 10) for i in range(5)], oid="ladderBody")])
    friend = face("buddy", (-0.7, 2.5), "pink", 130, happy=True, order=5)
    friend["active"] = False
    part, pad = keypad("hutKey", "hutDoor_r", "618", (0, 0.8), available=False, disable=["hutDoor"], enable=["buddy"],
                       anims=[("buddy_anim", HOP)])
    lvl = level("combo_treehouse", "level_combo_treehouse", ["ladder", "hutKey"],
                backdrop("sky", "grass") + [tree, friend, fallen, leaf, ladder_part, part, pad], delay=1.2)
    return finish(lvl, ("tap", "leafTap"), ("drag", "ladderPart", {"frames": 12}), ("tap", "hutKeyPart"), ("wait", 0.5), *key_taps("618"))


def fireworks_level():
    # Light the fireworks: the match must be struck first (dragged across the matchbox, a drag trigger on the same
    # match); an unlit match at the fuse only fizzles and the girl shrugs. The rockets burst in the night sky.
    add_clip("burst", 0.6, "ClampForever", [("", "localScale.x", [(0, 0.1), (0.6, 1.2)]), ("", "localScale.y", [(0, 0.1), (0.6, 1.2)])])
    rockets = obj("rockets", (-0.6, -1.6), [], [
        shape("tube%d" % i, (x, 0), sprite("RoundedRectangle", 110, 300, c, width=6, radius=12), 3) for i, (x, c) in enumerate([(-1.2, "red"), (0, "yellow"), (1.2, "purple")])] + [
        shape("cone%d" % i, (x, 1.9), sprite("Polygon", 130, 90, c, points=[[0, 0], [130, 0], [65, 90]]), 3) for i, (x, c) in enumerate([(-1.2, "red"), (0, "yellow"), (1.2, "purple")])] + [
        line("fuse", (0, -2.0), [[0, 0], [60, -40], [180, -20], [300, -60]], 300, 60, 3, "ink", 6),
        shape("fuseEnd", (2.9, -2.3), sprite("Circle", 110, 110, "hint", outline="gray", width=4), 2, rid="fuse_r")])
    bursts = obj("bursts", (0, 4.0), [], [
        obj("burst%d" % i, (x, y), [anim("burst%d_anim" % i, "levels/combo_clips/burst")], [
            shape("ring", (0, 0), sprite("Polygon", 260, 260, c, outline=None, points=STAR), 2),
            shape("core", (0, 0), sprite("Circle", 80, 80, "white", outline=None), 3)]) for i, (x, y, c) in enumerate([(-2.6, 0, "red"), (0.2, 1.2, "yellow"), (2.6, -0.2, "purple")])],
        oid="bursts", active=False)
    box = shape("matchbox", (-2.4, -4.6), sprite("RoundedRectangle", 260, 150, "red", width=6, radius=12), 4, rid="box_r",
                children=[shape("strip", (0, -0.4), sprite("Rectangle", 220, 30, "brown", outline=None), 5)])
    match_art = [sprite("RoundedRectangle", 200, 30, "tan", outline="brown", width=4, radius=10),
                 [lambda o: shape("head", (1.0, 0), sprite("Circle", 50, 50, "red", width=4), o)]]
    match = displace("match", (0.6, -5.0), match_art, "fuse_r", (2.3, -3.0), "yellow", can_win=False,
                     negatives=[negative("fizzle", [("girl_anim", NO)], "shrug", ["match"])], enable=["bursts", "sparks"])
    # The flames on the icon and on the movable: a struck match carries its flame.
    match["children"][0]["children"].append(shape("flameIcon", (1.2, 0.1), sprite("Ellipse", 50, 70, "orange", outline="red", width=3), 12, oid="flameIcon", active=False))
    match["children"][1]["children"].append(shape("flameMove", (1.2, 0.1), sprite("Ellipse", 50, 70, "orange", outline="red", width=3), 22, oid="flameMove", active=False))
    strike = obj("strike", (0, 0), [
        {"$type": "DisplaceForActions", "TouchSpriteRendererICON": ref("matchIcon_r"), "targetArea": ref("boxTarget"),
         "movableIconForCheck": ref("strikeTip", "Transform"), "freezeAfterDisplaceTime": 0,
         "GameObjectsToEnable": refs("flameIcon", "flameMove"), "puzzlesToCanWin": refs("match")},
        target("boxTarget", "box_r", (-2.4, -3.6), "red")], [obj("tip", (0, 2.5), [], oid="strikeTip")])
    girl = face("girl", (-3.6, 1.2), "tan", 180, happy=False, order=6, extra_children=[
        shape("bow", (0, 0.95), sprite("Polygon", 120, 60, "pink", points=[[0, 0], [60, 30], [0, 60], [0, 0], [120, 0], [60, 30], [120, 60]]), 7)])
    shrug = bubble("shrug", (-2.3, 2.5), "?", colour="purple")
    sparks = obj("sparks", (2.3, -3.9), [anim("sparks_anim", PULSE)], [
        shape("sp", (0, 0), sprite("Polygon", 90, 90, "yellow", outline="orange", points=STAR), 8)], oid="sparks", active=False)
    lvl = level("combo_fireworks", "level_combo_fireworks", ["match"],
                backdrop("navy", "green") + [bursts, rockets, box, girl, shrug, sparks, match, strike], delay=1.2,
                win_disable=["girlFrown", "shrug"], win_enable=["girlSmile"], win_anims=["girl_anim"], win_clips=[HOP])
    return finish(lvl, ("drag", "matchPart"), ("drag", "matchPart", {"to": "strike"}), ("drag", "matchPart"))


def scales_level():
    # Balance the scales against the melon (it weighs 2): the big 2 does it at once, or the two 1s one after the
    # other (each weight shuts out the other way: excluded parts count as passed). The 3 is too heavy: the scales
    # slam over and the grocer shakes his head. The balanced scales get a gold star.
    add_clip("tiltLeft", 1.0, "Loop", [("", "localRotation", [(0, 12), (1.0, 12)])])
    add_clip("tiltHalf", 1.0, "Loop", [("", "localRotation", [(0, 6), (1.0, 6)])])
    add_clip("level", 1.0, "Loop", [("", "localRotation", [(0, 0), (1.0, 0)])])
    add_clip("slam", 0.6, "Once", [("", "localRotation", [(0, 12), (0.2, -14), (0.4, -10), (0.6, 12)])])
    post = [shape("stand", (0, -2.4), sprite("Rectangle", 60, 420, "gray", width=5), 1),
            shape("foot", (0, -4.5), sprite("RoundedRectangle", 400, 60, "gray", width=5, radius=12), 1),
            shape("pivot", (0, -0.3), sprite("Circle", 80, 80, "yellow", width=5), 5)]
    pans = []
    for side, x in (("L", -2.6), ("R", 2.6)):
        pans.append(obj("pan" + side, (x, 0), [], [
            line("strings", (0, -0.9), [[0, 0], [90, 90], [180, 0]], 180, 90, 2, "ink", 4),
            shape("dish", (0, -1.5), sprite("Ellipse", 300, 70, "white", width=5), 3, rid="dish%s_r" % side)]))
    beam = obj("beam", (0, -0.3), [anim("beam_anim", "levels/combo_clips/tiltLeft", ["levels/combo_clips/tiltHalf", "levels/combo_clips/level", "levels/combo_clips/slam"])], [
        shape("bar", (0, 0), sprite("RoundedRectangle", 560, 40, "brown", width=5, radius=14), 2)] + pans + [
        obj("melon", (-2.6, -1.0), [], [
            shape("m", (0, 0), sprite("Ellipse", 240, 170, "green", width=6), 4),
            line("stripes", (0, 0), [[40, 0], [60, 170], [120, 0], [120, 170], [200, 0], [180, 170]], 240, 170, 5, "ink", 4),
            shape("tag", (0.6, 0.6), sprite("Circle", 70, 70, "white", width=3), 6),
            digit("two", (0.6, 0.6), 2, 7, (22, 34), "ink", 5)]),
        obj("onRight", (2.6, -1.05), [], [
            obj("w2On", (0, 0), [], weight_art(2, 4), oid="w2On", active=False),
            obj("w1aOn", (-0.5, 0), [], weight_art(1, 4), oid="w1aOn", active=False),
            obj("w1bOn", (0.5, 0), [], weight_art(1, 4), oid="w1bOn", active=False)])])
    weights = []
    for wid, x, value, exclude in (("w2", -1.6, 2, ["w1a", "w1b", "w3"]), ("w1a", 0.2, 1, ["w2", "w3"]), ("w1b", 1.9, 1, ["w2", "w3"])):
        art = weight_art(value, 10)
        weights.append(obj(wid + "Part", (0, 0), [
            {"$type": "DisplacePuzzleData", "id": wid, "TouchSpriteRendererICON": ref(wid + "Icon_r"), "movableTransform": ref(wid + "Movable", "Transform"),
             "targetArea": ref(wid + "Target"), "canWin": True, "puzzlesToExclude": refs(*exclude), "GameObjectsToEnable": refs(wid + "On"),
             **({"AnimationComponentsToChange": refs("beam_anim"), "AnimationClipsToChange": ["levels/combo_clips/level"]} if wid == "w2" else {})},
            target(wid + "Target", "dishR_r", (2.6, 0.4), "green")], [
            obj(wid + "Icon", (x, -5.2), [sr(sprite("Rectangle", 1, 1, CLEAR, outline=None), 9, wid + "Icon_r")], art[:1] + art[1:]),
            obj(wid + "Movable", (x, -5.2), [], weight_art(value, 20), oid=wid + "Movable", active=False)]))
        weights[-1]["children"][0]["components"][0]["sprite"] = sprite("RoundedRectangle", 110 + 30 * value, 130, "gray", outline=None, radius=20)
    w3 = obj("w3Part", (0, 0), [
        {"$type": "DisplacePuzzleData", "id": "w3", "TouchSpriteRendererICON": ref("w3Icon_r"), "movableTransform": ref("w3Movable", "Transform"),
         "targetArea": ref("w3Target"), "canWin": False, "NegativeReactionsList": refs("tooHeavy")},
        target("w3Target", "dishR_r", (2.6, 0.4), "red"),
        negative("tooHeavy", [("beam_anim", "levels/combo_clips/slam"), ("grocer_anim", NO)], "oops", ["w3"])], [
        obj("w3Icon", (3.8, -5.2), [sr(sprite("RoundedRectangle", 200, 130, "gray", outline=None, radius=20), 9, "w3Icon_r")], weight_art(3, 10)),
        obj("w3Movable", (3.8, -5.2), [], weight_art(3, 20), oid="w3Movable", active=False)])
    lights = [delayed("half", 0.0, anims=[("beam_anim", "levels/combo_clips/tiltHalf")]),
              delayed("even", 0.0, anims=[("beam_anim", "levels/combo_clips/level")])]
    order = obj("ones", (0, 0), [{"$type": "ActionsInOrder", "keyPuzzles": refs("w1a", "w1b"), "actionsToEnable": refs("half_a", "even_a")}])
    grocer = face("grocer", (-3.4, 3.6), "tan", 180, happy=False, order=4, extra_children=[
        shape("hat", (0, 0.85), sprite("RoundedRectangle", 200, 70, "white", width=4, radius=20), 5)])
    oops = bubble("oops", (-2.0, 4.7), "x")
    star = moving("goldStar", (0, 1.2), [anim("goldStar_anim", POP, [PULSE])], [
        shape("s", (0, 0), sprite("Polygon", 160, 160, "yellow", outline="orange", width=5, points=STAR), 8)], oid="goldStar", active=False)
    lvl = level("combo_scales", "level_combo_scales", ["w2", "w1a", "w1b", "w3"],
                backdrop("cream", "tan") + post + [beam, grocer, oops, star] + weights + [w3] + lights + [order], delay=1.4,
                win_enable=["goldStar"], win_disable=["grocerFrown", "oops"])
    lvl["components"][0]["GameObjectsToEnableWin"].append(ref("grocerSmile"))
    return finish(lvl, ("drag", "w3Part"), ("drag", "w1aPart"), ("drag", "w1bPart"))


def weight_art(value, order):
    w = 110 + 30 * value
    return [shape("block", (0, 0), sprite("RoundedRectangle", w, 130, "gray", outline="ink", width=6, radius=20), order),
            shape("knob", (0, 0.85), sprite("RoundedRectangle", 70, 40, "gray", outline="ink", width=5, radius=10), order),
            digit("n", (0, 0), value, order + 1, (30, 50), "white", 8)]


def race_level():
    # Start the race: fill the car up (a drag), then press the start light; the lights count down (red, yellow,
    # green) and only at green (a timed state) does the pedal go. The horn only honks. The car zooms off.
    add_clip("countdown", 1.8, "ClampForever", [("red", "color.a", [(0, 1), (0.6, 1), (0.61, 0.25), (1.8, 0.25)]),
                                              ("yellow", "color.a", [(0, 0.25), (0.6, 0.25), (0.61, 1), (1.2, 1), (1.21, 0.25), (1.8, 0.25)]),
                                              ("green", "color.a", [(0, 0.25), (1.2, 0.25), (1.21, 1), (1.8, 1)])])
    add_clip("zoom", 1.2, "ClampForever", [("", "localPosition.x", [(0, 0), (1.2, 9.0)])])
    track = [shape("road", (0, -2.8), sprite("Rectangle", 1080, 300, "gray", outline=None), -5),
             line("stripe", (-5.4, -2.8), [[0, 0], [1080, 0]], 1080, 4, -4, "white", 8),
             shape("startLine", (-1.2, -2.8), sprite("Rectangle", 40, 300, "white", outline=None), -4)]
    lights = obj("lights", (2.8, 2.2), [anim("lights_anim", None, ["levels/combo_clips/countdown"], auto=False)], [
        shape("pole", (0, -2.4), sprite("Rectangle", 40, 300, "ink", outline=None), 1),
        shape("box", (0, 0), sprite("RoundedRectangle", 200, 520, "ink", outline="gray", width=6, radius=20), 2, rid="lightsBox_r"),
        obj("red", (0, 1.6), [sr(sprite("Circle", 130, 130, "red", outline=None), 3, color=[1, 1, 1, 0.25])]),
        obj("yellow", (0, 0), [sr(sprite("Circle", 130, 130, "yellow", outline=None), 3, color=[1, 1, 1, 0.25])]),
        obj("green", (0, -1.6), [sr(sprite("Circle", 130, 130, "green", outline=None), 3, color=[1, 1, 1, 0.25])])])
    car = moving("car", (-2.6, -2.4), [anim("car_anim", None, ["levels/combo_clips/zoom", WOBBLE], auto=False)], [
        shape("body", (0, 0), sprite("RoundedRectangle", 440, 140, "red", width=6, radius=40), 4, rid="car_r"),
        shape("cabin", (-0.2, 1.0), sprite("RoundedRectangle", 220, 110, "sky", outline="ink", width=5, radius=30), 3),
        shape("wheelF", (1.4, -0.75), sprite("Circle", 110, 110, "ink", outline="gray", width=6), 5),
        shape("wheelB", (-1.4, -0.75), sprite("Circle", 110, 110, "ink", outline="gray", width=6), 5),
        shape("cap", (-2.05, 0.3), sprite("Circle", 50, 50, "gray", width=4), 5, rid="cap_r"),
        shape("number", (0.5, 0.05), sprite("Circle", 90, 90, "white", width=3), 5),
        digit("n", (0.5, 0.05), 7, 6, (22, 36), "ink", 5)])
    gauge = obj("gauge", (-2.6, -4.6), [], [
        shape("g", (0, 0), sprite("RoundedRectangle", 220, 60, "white", width=4, radius=12), 3),
        shape("empty", (-0.7, 0), sprite("RoundedRectangle", 50, 36, "red", outline=None, radius=8), 4, oid="gaugeEmpty"),
        shape("full", (0, 0), sprite("RoundedRectangle", 190, 36, "green", outline=None, radius=8), 4, oid="gaugeFull", active=False)])
    can = displace("fuel", (2.6, -5.0), [sprite("RoundedRectangle", 140, 170, "green", width=6, radius=16),
                                         [lambda o: shape("spout", (0.5, 1.0), sprite("RoundedRectangle", 40, 60, "green", width=4, radius=8), o)]],
                   "cap_r", (-4.6, -1.2), "green", disable=["gaugeEmpty"], enable=["gaugeFull"], toEnable=["start"])
    start = click("start", "lightsBox_r", (4.4, 4.2), "yellow", available=False, enable=["countdown"],
                  anims=[("lights_anim", "levels/combo_clips/countdown")])
    countdown = obj("countdown", (0, 0), [{"$type": "PuzzleStateDelay", "_puzzleData": ref("pedal"), "delay": 1.3,
                                           "_puzzleProperties": "WaitForPuzzleAvailable"}], oid="countdown", active=False)
    pedal_art = shape("pedalArt", (0.0, -5.0), sprite("RoundedRectangle", 140, 200, "ink", outline="gray", width=6, radius=20), 4, rid="pedal_r",
                      children=[line("grip", (0, 0), [[0, 0], [80, 0], [0, 40], [80, 40], [0, 80], [80, 80]], 80, 80, 5, "gray", 5)])
    pedal = click("pedal", "pedal_r", (0.0, -3.6), "green", available=False, anims=[("car_anim", "levels/combo_clips/zoom")], enable=["flag"])
    horn = tap_trigger("horn", (0, 0), "car_r", [], freeze=0.6, enable=["beep"], anims=[("car_anim", WOBBLE)])
    beep = bubble("beep", (-1.6, 0.0), "!", colour="orange")
    flag = moving("flag", (-1.2, 1.6), [anim("flag_anim", WOBBLE)], [
        line("pole", (0, -1.0), [[0, 0], [0, 200]], 8, 200, 6, "ink", 8),
        shape("cloth", (0.8, 0.6), sprite("Rectangle", 160, 110, "white", width=5), 6,
              children=[shape("sq%d" % i, (-0.4 + 0.8 * (i % 2), 0.27 - 0.54 * (i // 2)), sprite("Rectangle", 80, 55, "ink", outline=None), 7) for i in range(2)] +
              [shape("sq2", (0.4, -0.27), sprite("Rectangle", 80, 55, "ink", outline=None), 7)])], oid="flag", active=False)
    lvl = level("combo_race", "level_combo_race", ["fuel", "start", "pedal"],
                backdrop("sky", "grass") + track + [lights, gauge, car, beep, flag, can, start, countdown, pedal_art, pedal, horn], delay=1.4)
    return finish(lvl, ("tap", "horn"), ("drag", "fuelPart"), ("tap", "startPart"), ("wait", 1.5), ("tap", "pedalPart"))


def volcano_level():
    # Make the volcano erupt: scoop the baking soda and carry it on into the crater in one drag (a chained drag);
    # vinegar poured in before the soda only makes the scientist shake her head. The lava fountain and a hop.
    add_clip("erupt", 0.6, "Loop", [("", "localScale.y", [(0, 0.9), (0.3, 1.15), (0.6, 0.9)])])
    table = shape("table", (0, -2.6), sprite("RoundedRectangle", 1000, 60, "brown", width=6, radius=12), 1)
    volcano = obj("volcano", (-0.6, -1.1), [], [
        shape("cone", (0, 0), sprite("Polygon", 520, 300, "brown", points=[[0, 0], [520, 0], [320, 300], [200, 300]]), 2),
        shape("snow", (0, 1.3), sprite("Polygon", 160, 60, "tan", outline=None, points=[[0, 60], [160, 60], [120, 0], [40, 0]]), 3),
        shape("crater", (0, 1.55), sprite("Ellipse", 140, 50, "ink", outline=None), 4, rid="crater_r"),
        shape("soda", (0, 1.55), sprite("Ellipse", 120, 40, "white", outline=None), 5, oid="sodaIn", active=False)])
    lava = obj("lava", (-0.6, 1.8), [anim("lava_anim", "levels/combo_clips/erupt")], [
        shape("jet", (0, 1.0), sprite("Polygon", 240, 260, "orange", outline="red", width=6, points=[[100, 0], [140, 0], [240, 200], [180, 260], [120, 200], [60, 260], [0, 200]]), 6),
        shape("drop1", (-1.3, 1.5), sprite("Circle", 60, 60, "red", outline=None), 6),
        shape("drop2", (1.4, 1.9), sprite("Circle", 50, 50, "orange", outline=None), 6)], oid="lava", active=False)
    jar = obj("sodaJar", (2.9, -1.6), [], [
        shape("glass", (0, 0), sprite("RoundedRectangle", 200, 220, "ice", width=6, radius=20), 2, rid="sodaJar_r"),
        shape("powder", (0, -0.4), sprite("RoundedRectangle", 170, 110, "white", outline=None, radius=16), 3),
        shape("label", (0, 0.5), sprite("RoundedRectangle", 140, 50, "sky", outline=None, radius=8), 3)])
    bottle = [sprite("RoundedRectangle", 110, 230, "yellow", width=6, radius=24),
              [lambda o: shape("neck", (0, 1.45), sprite("RoundedRectangle", 50, 80, "yellow", width=5, radius=10), o)]]
    spoon_empty = [sprite("RoundedRectangle", 220, 40, "gray", width=5, radius=16),
                   [lambda o: shape("bowl", (1.3, 0), sprite("Ellipse", 90, 60, "gray", width=5), o)]]
    scoop = displace("scoop", (-3.4, -4.2), spoon_empty, "sodaJar_r", (2.9, -0.2), "purple", toEnable=["pour"],
                     disable=["scoopMovable"], enable=["pourMovable"])
    scoop["components"][0]["canWinInMoving"] = True
    scoop["components"][0]["nextPuzzle"] = ref("pour")
    pour = displace("pour", (-3.4, -4.2), [sprite("RoundedRectangle", 220, 40, "gray", width=5, radius=16),
                                          [lambda o: shape("bowl", (1.3, 0), sprite("Ellipse", 90, 60, "gray", width=5), o),
                                           lambda o: shape("heap", (1.3, 0.2), sprite("Ellipse", 80, 50, "white", width=3), o)]],
                    "crater_r", (-0.6, 1.2), "green", available=False, icon_active=False, enable=["sodaIn"], canWin=["vinegar"])
    vinegar = displace("vinegar", (0.6, -4.4), bottle, "crater_r", (-0.6, 1.2), "yellow", can_win=False,
                       negatives=[negative("noSoda", [("prof_anim", NO)], "profHuh", ["pour"])], disable=["sodaIn"])
    prof = face("prof", (3.4, 2.6), "pink", 190, happy=False, order=4, extra_children=[
        shape("goggles", (0, 0.15), sprite("RoundedRectangle", 170, 50, "sky", outline="ink", width=4, radius=20), 6),
        shape("coat", (0, -1.6), sprite("RoundedRectangle", 240, 200, "white", width=5, radius=40), 3)])
    huh = bubble("profHuh", (2.0, 3.9), "?", colour="purple")
    lvl = level("combo_volcano", "level_combo_volcano", ["scoop", "pour", "vinegar"],
                backdrop("sky", "tan") + [table, volcano, lava, jar, prof, huh, scoop, pour, vinegar], delay=1.6,
                win_enable=["lava", "profSmile"], win_disable=["profFrown", "profHuh"], win_anims=["prof_anim"], win_clips=[HOP])
    return finish(lvl, ("drag", "vinegarPart"), ("drag", "scoopPart", {"via": ["scoopPart"], "to": "pourPart"}), ("drag", "vinegarPart"))


def accordion_level():
    # Play the accordion: it is strapped shut (tap the strap to open it, which lets the pull win), then pull its
    # right handle out wide (a free drag: away from the middle of the scene opens the bellows) to the mark. Pressing
    # the keys of a closed accordion only squeaks. Notes fly out and the hamster dances.
    add_clip("open", 1.0, "Once", [("bellows", "localScale.x", [(0, 0.14), (1.0, 1.0)]), ("bellows", "localPosition.x", [(0, 0.1), (1.0, 1.0)]),
                                   ("right", "localPosition.x", [(0, 0.8), (1.0, 2.6)])])
    stage = [shape("rug", (0, -3.4), sprite("Ellipse", 900, 200, "red", outline=None), -5)]
    box = obj("accordionPart", (0, 0), [
        anim("acc_anim", "levels/combo_clips/open", auto=False),
        {"$type": "DragPuzzleData", "id": "pull", "TouchSpriteRendererICON": ref("right_r"), "animationInteractableComponent": ref("acc_anim"),
         "targetArea": ref("markTarget"), "movableSpriteRenderer": ref("right_r"), "movableTransform": ref("right", "Transform"),
         "speed": 60, "dragType": "allAxes", "dontRewindToEnd": False, "canWin": False, "GameObjectsToEnable": refs("notes")},
        target("markTarget", "mark_r", (2.6, 1.6), "purple")], [
        shape("mark", (2.6, 0), sprite("RoundedRectangle", 110, 380, "hint", outline="gray", width=4, radius=20), 0, rid="mark_r"),
        obj("bellows", (0.1, 0), [], [
            shape("fold%d" % i, (-0.825 + 0.55 * i, 0), sprite("Rectangle", 55, 300, "red" if i % 2 else "white", outline="ink", width=5), 2) for i in range(4)],
            oid="bellows", scale=(0.14, 1, 1)),
        shape("left", (-0.6, 0), sprite("RoundedRectangle", 110, 380, "navy", width=6, radius=20), 3,
              children=[shape("key%d" % i, (0, 1.2 - 0.6 * i), sprite("RoundedRectangle", 70, 40, "white", width=3, radius=8), 4) for i in range(5)]),
        obj("right", (0.8, 0), [sr(sprite("RoundedRectangle", 110, 380, "navy", width=6, radius=20), 3, "right_r")], [
            shape("b%d" % i, (0, 1.0 - 0.5 * i), sprite("Circle", 36, 36, "white", width=3), 4) for i in range(5)], oid="right"),
        shape("strap", (0.1, 0.4), sprite("RoundedRectangle", 260, 60, "brown", width=5, radius=16), 6, rid="strap_r", oid="strap")])
    leftKeys = shape("leftHit", (-0.6, 0), sprite("RoundedRectangle", 110, 380, CLEAR, outline=None), 0, rid="leftHit_r")
    unstrap = click("unstrap", "strap_r", (0, 1.6), "yellow", disable=["strap"], enable=["strapOff"], canWin=["pull"])
    strap_off = shape("strapOff", (-0.9, -2.4), sprite("RoundedRectangle", 320, 60, "brown", width=5, radius=16), 6, oid="strapOff", active=False, rot=-20)
    squeak = tap_trigger("squeak", (0, 0), "leftHit_r", [], freeze=0.5, enable=["squeakMark"])
    squeak_mark = bubble("squeakMark", (-2.0, 2.4), "x", colour="purple")
    hamster = face("hamster", (-3.2, -4.2), "orange", 170, happy=False, order=5, extra_children=[
        shape("cheekL", (-0.6, -0.3), sprite("Circle", 50, 50, "pink", outline=None), 6), shape("cheekR", (0.6, -0.3), sprite("Circle", 50, 50, "pink", outline=None), 6)])
    notes = moving("notes", (1.0, 3.0), [anim("notes_anim", FLOAT)], [
        line("n1", (0, 0), [[0, 0], [0, 70], [40, 80], [40, 10]], 40, 80, 8, "purple", 7),
        shape("n1h", (-0.05, 0), sprite("Circle", 30, 30, "purple", outline=None), 8),
        line("n2", (1.2, 0.6), [[0, 0], [0, 70]], 6, 70, 8, "navy", 7),
        shape("n2h", (1.15, 0.25), sprite("Circle", 30, 30, "navy", outline=None), 8)], oid="notes", active=False)
    lvl = level("combo_accordion", "level_combo_accordion", ["unstrap", "pull"],
                backdrop("purple", "tan") + stage + [leftKeys, box, strap_off, squeak, squeak_mark, hamster, notes, unstrap], delay=1.6,
                win_disable=["hamsterFrown", "squeakMark"], win_enable=["hamsterSmile"], win_anims=["hamster_anim"], win_clips=[HOP])
    return finish(lvl, ("tap", "squeak"), ("tap", "unstrapPart"), ("drag", "accordionPart"))


def detective_level():
    # Who ate the cookies? The dog looks guilty but only shakes its head; the magnifying glass shows the crumbs
    # (a tap trigger), and the crumbs lead to the bush, which can only be searched once they are seen. A raccoon
    # pops out, cheeks full, and the dog wags.
    room = [shape("wall", (0, 0.8), sprite("Rectangle", 1080, 1400, "cream", outline=None), -10),
            shape("window", (2.6, 3.4), sprite("Rectangle", 360, 300, "sky", width=6), -9),
            shape("bush", (2.6, 2.6), sprite("Ellipse", 420, 200, "green", width=6), 3, rid="bush_r"),
            shape("table", (-2.4, -1.2), sprite("RoundedRectangle", 420, 40, "brown", width=5, radius=10), 1),
            shape("jar", (-2.4, -0.3), sprite("RoundedRectangle", 200, 170, "ice", width=6, radius=30), 2),
            shape("lid", (-2.4, 0.6), sprite("RoundedRectangle", 220, 40, "red", width=4, radius=10), 3)]
    crumbs = obj("crumbs", (0, 0), [], [
        shape("c%d" % i, (x, y), sprite("Circle", 40, 40, "tan", outline="brown", width=3), 4) for i, (x, y) in
        enumerate([(-1.2, -1.4), (-0.2, -0.6), (0.6, 0.3), (1.4, 1.1), (2.0, 1.9)])], oid="crumbs", active=False)
    dog = face("dog", (-1.0, -4.0), "tan", 220, happy=False, order=5, extra_children=[
        shape("earL", (-1.1, 0.1), sprite("Ellipse", 80, 180, "brown"), 6), shape("earR", (1.1, 0.1), sprite("Ellipse", 80, 180, "brown"), 6),
        shape("nose", (0, -0.15), sprite("Circle", 40, 40, "ink", outline=None), 7)])
    dog_tap = tap_trigger("dogTap", (0, 0), "dogHead_r", [], freeze=0.6, enable=["notMe"], anims=[("dog_anim", NO)])
    not_me = bubble("notMe", (0.4, -2.6), "x")
    glass = tap_trigger("magnifier", (2.6, -4.6), "lens_r", [
        shape("lens", (0, 0.4), sprite("Circle", 180, 180, "ice", outline="navy", width=8), 6, rid="lens_r"),
        line("grip", (0.6, -0.8), [[0, 0], [60, 80]], 60, 80, 5, "brown", 16)], disable=["notMe"], enable=["crumbs"], toEnable=["bush"])
    raccoon = face("raccoon", (2.6, 3.4), "gray", 170, happy=True, order=2, extra_children=[
        shape("mask", (0, 0.15), sprite("RoundedRectangle", 150, 50, "ink", outline=None, radius=20), 4),
        shape("cheekL", (-0.6, -0.3), sprite("Circle", 60, 60, "gray", outline=None), 5),
        shape("cheekR", (0.6, -0.3), sprite("Circle", 60, 60, "gray", outline=None), 5)])
    raccoon["active"] = False
    bush = click("bush", "bush_r", (2.6, 4.4), "red", available=False, enable=["raccoon"], anims=[("raccoon_anim", HOP)])
    lvl = level("combo_detective", "level_combo_detective", ["bush"],
                backdrop("cream", "brown") + room[:2] + [raccoon] + room[2:] + [crumbs, dog, not_me, dog_tap, glass, bush], delay=1.5,
                win_disable=["dogFrown"], win_enable=["dogSmile"], win_anims=["dog_anim"], win_clips=[HOP])
    return finish(lvl, ("tap", "dogTap"), ("tap", "magnifier"), ("tap", "bushPart"))


def computer_level():
    # Log in to the computer: it must be switched on first (a click that wakes the login keypad), and the password
    # is on a note stuck under the keyboard: lift the keyboard (a y-axis drag) to read it. A dancing cat? No: a
    # dancing robot... a dancing bean fills the screen.
    add_clip("lift", 1.0, "Once", [("board", "localPosition.y", [(0, 0), (1.0, 1.6)]), ("board", "localRotation", [(0, 0), (1.0, 8)])])
    add_clip("dance", 0.6, "Loop", [("", "localRotation", [(0, -15), (0.3, 15), (0.6, -15)]), ("", "localPosition.y", [(0, 0), (0.3, 0.3), (0.6, 0)])])
    desk = [shape("desk", (0, -2.2), sprite("RoundedRectangle", 1000, 60, "brown", width=6, radius=12), 1),
            shape("legL", (-4.2, -4.2), sprite("Rectangle", 50, 360, "brown", width=5), 0),
            shape("legR", (4.2, -4.2), sprite("Rectangle", 50, 360, "brown", width=5), 0)]
    monitor = obj("monitor", (0, 1.4), [], [
        shape("case", (0, 0), sprite("RoundedRectangle", 700, 500, "gray", width=8, radius=24), 2, rid="monitor_r"),
        shape("screen", (0, 0.1), sprite("RoundedRectangle", 620, 400, "ink", outline=None, radius=12), 3),
        shape("login", (0, 0.1), sprite("RoundedRectangle", 620, 400, "sky", outline=None, radius=12), 4, oid="loginScreen", active=False,
              children=[shape("box", (0, -0.4), sprite("RoundedRectangle", 360, 80, "white", width=4, radius=10), 5),
                        shape("user", (0, 0.9), sprite("Circle", 110, 110, "white", width=4), 5)]),
        shape("stand", (0, -3.0), sprite("Rectangle", 80, 120, "gray", width=5), 1),
        shape("power", (3.0, -2.0), sprite("Circle", 70, 70, "red", width=5), 5, rid="power_r"),
        shape("powerOn", (3.0, -2.0), sprite("Circle", 70, 70, "green", width=5), 6, oid="powerOn", active=False)])
    note = obj("note", (-0.6, -2.05), [sr(sprite("Rectangle", 240, 110, "yellow", width=4), 2)], digits("pw", (0, 0), "284", 3, (26, 44), "ink", 0.45))
    board = obj("keyboardPart", (-0.6, -2.05), [
        anim("board_anim", "levels/combo_clips/lift", auto=False),
        {"$type": "DragPuzzleData", "id": "keyboard", "TouchSpriteRendererICON": ref("board_r"), "animationInteractableComponent": ref("board_anim"),
         "targetArea": ref("boardTarget"), "movableSpriteRenderer": ref("board_r"), "movableTransform": ref("board", "Transform"),
         "speed": 60, "dragType": "yAxis", "dontRewindToEnd": True, "canWin": True},
        target("boardTarget", "boardSpot_r", (-0.6, 0.2), "yellow")], [
        shape("spot", (0, 1.6), sprite("Rectangle", 520, 200, CLEAR, outline=None), 0, rid="boardSpot_r"),
        obj("board", (0, 0), [sr(sprite("RoundedRectangle", 520, 120, "white", outline="gray", width=6, radius=14), 8, "board_r")],
            [shape("k%d" % i, (-2.0 + 0.5 * (i % 9), 0.25 - 0.5 * (i // 9)), sprite("RoundedRectangle", 36, 30, "gray", outline=None, radius=6), 9) for i in range(18)],
            oid="board")])
    mouse = shape("mousePad", (3.0, -1.95), sprite("Ellipse", 90, 60, "white", outline="gray", width=5), 8)
    power = click("power", "power_r", (3.0, 0.3), "green", enable=["powerOn", "loginScreen"], toEnable=["login"])
    dancer = moving("dancer", (0, 1.5), [anim("dancer_anim", "levels/combo_clips/dance")], [
        shape("bean", (0, 0), sprite("Ellipse", 150, 220, "orange", width=5), 6),
        shape("eyeL", (-0.25, 0.4), sprite("Circle", 24, 24, "ink", outline=None), 7),
        shape("eyeR", (0.25, 0.4), sprite("Circle", 24, 24, "ink", outline=None), 7),
        line("grin", (0, 0), SMILE, 60, 20, 7, "ink", 5)], oid="dancer", active=False)
    part, pad = keypad("login", "monitor_r", "284", (0, 1.6), available=False, disable=["loginScreen"], enable=["dancer"])
    lvl = level("combo_computer", "level_combo_computer", ["keyboard", "power", "login"],
                backdrop("cream", "tan") + desk + [monitor, note, board, mouse, power, dancer, part, pad])
    return finish(lvl, ("drag", "keyboardPart", {"frames": 12}), ("tap", "powerPart"), ("tap", "loginPart"), ("wait", 0.5), *key_taps("284"))


def clock_level():
    # Home time: set the clock's hand to the hour on the board (3) and the bell can ring; the bell rung early only
    # wobbles (a tap trigger on it, the bell part still unable to win). The children pop up at the windows.
    board = obj("board", (-2.6, 3.6), [sr(sprite("RoundedRectangle", 360, 240, "green", outline="brown", width=8, radius=10), 2)], [
        line("house", (-0.6, 0.1), [[0, 0], [0, 60], [40, 100], [80, 60], [80, 0], [0, 0]], 80, 100, 3, "white", 6),
        line("arrow", (0.3, 0.1), [[0, 20], [50, 20], [35, 35], [50, 20], [35, 5]], 50, 40, 3, "white", 6),
        shape("mini", (1.2, 0.1), sprite("Circle", 110, 110, "green", outline="white", width=6), 3),
        line("miniHand", (1.45, 0.1), [[0, 0], [50, 0]], 50, 8, 4, "white", 8),
        line("miniTop", (1.2, 0.35), [[0, 0], [0, 50]], 8, 50, 4, "white", 6)])
    school = obj("school", (0.8, -2.0), [], [
        shape("front", (0, 0), sprite("Rectangle", 800, 520, "red", width=6), 1),
        shape("door", (0, -1.6), sprite("RoundedRectangle", 180, 200, "brown", width=5, radius=10), 2)] +
        [shape("win%d" % i, (x, 0.8), sprite("Rectangle", 160, 140, "sky", width=5), 2) for i, x in enumerate([-2.6, -0.9, 0.9, 2.6])])
    kids = obj("kids", (0.8, -1.1), [], [
        face("child%d" % i, (x, 0), c, 110, happy=True, order=3) for i, (x, c) in enumerate([(-2.6, "tan"), (-0.9, "pink"), (0.9, "orange"), (2.6, "yellow")])],
        oid="kids", active=False)
    clock_pos = (2.6, 3.6)
    clock = obj("handPart", clock_pos, [
        {"$type": "DragPuzzleData", "id": "hand", "TouchSpriteRendererICON": ref("dial_r"), "targetArea": ref("threeTarget"),
         "movableSpriteRenderer": ref("handTip_r"), "movableTransform": ref("handArm", "Transform"), "speed": 60,
         "dragType": "zRotation", "canWin": True, "puzzlesToCanWin": refs("bell")},
        target("threeTarget", "threeSpot_r", (2.6, 5.1), "purple")], [
        shape("dial", (0, 0), sprite("Circle", 300, 300, "white", width=8), 3, rid="dial_r")] +
        [shape("tick%d" % i, (1.2 * x, 1.2 * y), sprite("Circle", 22, 22, "ink", outline=None), 4) for i, (x, y) in enumerate([(0, 1), (1, 0), (0, -1), (-1, 0)])] + [
        shape("threeSpot", (1.0, 0), sprite("Circle", 80, 80, "hint", outline=None), 4, rid="threeSpot_r"),
        obj("handArm", (0, 0), [], [line("needle", (0, 0.45), [[0, 0], [0, 90]], 10, 90, 5, "ink", 12),
                                 shape("tip", (0, 1.0), sprite("Circle", 34, 34, "red", width=4), 6, rid="handTip_r")], oid="handArm", rot=-180),
        shape("pin", (0, 0), sprite("Circle", 40, 40, "ink", outline=None), 7)])
    bell = obj("bell", (-3.0, -0.4), [anim("bell_anim", None, [WOBBLE, NO], auto=False)], [
        shape("cup", (0, 0), sprite("Polygon", 220, 200, "yellow", outline="orange", width=6, points=[[0, 0], [220, 0], [170, 200], [50, 200]]), 4, rid="bell_r"),
        shape("clapper", (0, -0.2), sprite("Circle", 50, 50, "orange", width=4), 5),
        line("rope", (0, 2.0), [[0, 0], [0, 80]], 6, 80, 3, "ink", 6)])
    bell_part = click("bell", "bell_r", (-3.0, 1.3), "yellow", can_win=False, enable=["kids"], anims=[("bell_anim", WOBBLE)])
    early = tap_trigger("bellTap", (0, 0), "bell_r", [], freeze=0.6, anims=[("bell_anim", NO)])
    lvl = level("combo_clock", "level_combo_clock", ["hand", "bell"],
                backdrop("sky", "grass") + [board, school, kids, clock, bell, bell_part, early], delay=1.5)
    return finish(lvl, ("drag", "handPart", {"to": rotation_to(clock_pos, (0, -1.0), (clock_pos[0] + 1, clock_pos[1]))}), ("tap", "bellPart"))


TEXTS = {
    "level_combo_phone": ("给奶奶打电话", "Call grandma"),
    "level_combo_hive": ("取一罐蜂蜜", "Get a jar of honey"),
    "level_combo_bears": ("从最小的开始叫醒小熊们", "Wake the bears, smallest first"),
    "level_combo_lift": ("坐电梯去参加派对", "Take the lift to the party"),
    "level_combo_bridge": ("帮小豪猪过河", "Help the porcupine across the river"),
    "level_combo_lighthouse": ("给船指引回家的路", "Guide the ship home"),
    "level_combo_photo": ("拍一张全家福", "Take the family photo"),
    "level_combo_soup": ("给饿熊煮一碗汤", "Cook soup for the hungry bear"),
    "level_combo_dino": ("把头还给恐龙", "Give the dinosaur its head back"),
    "level_combo_newhouse": ("帮邮递员把信送到", "Help the postman deliver the letter"),
    "level_combo_magic": ("从帽子里变出兔子", "Pull a rabbit out of the hat"),
    "level_combo_treehouse": ("爬进树屋", "Get into the tree house"),
    "level_combo_fireworks": ("点燃烟花", "Light the fireworks"),
    "level_combo_scales": ("让秤平衡", "Balance the scales"),
    "level_combo_race": ("开始比赛", "Start the race"),
    "level_combo_volcano": ("让火山喷发", "Make the volcano erupt"),
    "level_combo_accordion": ("拉响手风琴", "Play the accordion"),
    "level_combo_detective": ("是谁偷吃了饼干", "Who ate the cookies?"),
    "level_combo_computer": ("登录电脑", "Log in to the computer"),
    "level_combo_clock": ("到点放学", "Ring the bell at home time"),
}

LEVELS = [phone_level, hive_level, bears_level, lift_level, bridge_level, lighthouse_level, photo_level, soup_level, dino_level, newhouse_level, magic_level, treehouse_level, fireworks_level, scales_level, race_level, volcano_level, accordion_level, detective_level, computer_level, clock_level]


def main():
    content = os.path.join(os.path.dirname(__file__), "..", "..", "content")
    for make in LEVELS:
        data = make()
        dump(os.path.join(content, "levels", data["name"] + ".json"), data)
    dump(os.path.join(content, "levels", "combo_clips.json"), {"$assets": CLIPS})
    for lang, index in (("zh", 0), ("en", 1)):
        dump(os.path.join(content, "strings", "combo.%s.json" % lang), {k: v[index] for k, v in TEXTS.items()})


if __name__ == "__main__":
    main()
