"""Writes the tap, lock, drag, keypad and trigger levels into content/levels/ (run from the repository root:
python3 tools/make-levels/mech_levels.py). Each level is one function returning its template."""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from kit import *  # noqa: E402,F403

C = "levels/mech-clips/"
CLIPS = {}


def add_clip(name, length, wrap, curves):
    CLIPS[name] = clip(length, wrap, curves)
    return C + name


# ---------------------------------------------------------------- shared clips
add_clip("idle", 1.0, "Loop", [("", "localScale.y", [(0, 1), (0.5, 1.03), (1.0, 1)])])
add_clip("ring", 0.3, "Loop", [("", "localRotation", [(0, -8), (0.15, 8), (0.3, -8)])])
add_clip("shakeNo", 0.5, "Once", [("", "localRotation", [(0, 0), (0.12, -12), (0.25, 12), (0.37, -8), (0.5, 0)])])
add_clip("happy", 0.8, "Loop", [("", "localPosition.y", [(0, 0), (0.4, 0.25), (0.8, 0)])])
add_clip("bob", 2.0, "Loop", [("", "localPosition.y", [(0, 0), (1.0, 0.15), (2.0, 0)])])
add_clip("float", 1.6, "Loop", [("", "localPosition.y", [(0, 0), (0.8, 0.3), (1.6, 0)])])


def cat_level():
    # Wake the cat: tap the alarm clock (a click part with a yellow check mark).
    add_clip("zzz", 2.0, "Loop", [("", "localPosition.y", [(0, 0), (2.0, 0.6)]), ("z", "color.a", [(0, 1), (2.0, 0)])])
    cat = moving("cat", (-0.6, -3.2), [anim("cat_anim", C + "idle", [C + "happy"])], [
        shape("body", (0, 0), sprite("Ellipse", 420, 220, "gray"), 2),
        shape("head", (1.7, 0.5), sprite("Circle", 200, 200, "gray"), 3),
        shape("earL", (1.2, 1.4), sprite("Polygon", 80, 90, "gray", points=[[0, 0], [80, 0], [30, 90]]), 2),
        shape("earR", (2.2, 1.4), sprite("Polygon", 80, 90, "gray", points=[[0, 0], [80, 0], [50, 90]]), 2),
        shape("tail", (-2.2, 0.2), sprite("RoundedRectangle", 160, 40, "gray", radius=20), 1, rot=25),
        obj("asleep", (1.7, 0.55), [], [
            line("eyeL", (-0.35, 0), [[0, 10], [20, 0], [40, 10]], 40, 12, 4),
            line("eyeR", (0.35, 0), [[0, 10], [20, 0], [40, 10]], 40, 12, 4),
            moving("zzz", (1.1, 1.6), [anim("zzz_anim", C + "zzz")], [
                line("z", (0, 0), [[0, 40], [40, 40], [0, 0], [40, 0]], 40, 40, 6, "navy", 6)]),
        ], oid="asleep"),
        obj("awake", (1.7, 0.55), [], [
            shape("eyeL", (-0.35, 0), sprite("Circle", 44, 44, "white", width=4), 4),
            shape("eyeR", (0.35, 0), sprite("Circle", 44, 44, "white", width=4), 4),
            shape("pupilL", (-0.35, 0), sprite("Circle", 18, 18, "ink", outline=None), 5),
            shape("pupilR", (0.35, 0), sprite("Circle", 18, 18, "ink", outline=None), 5),
            shape("wow", (0.9, 1.3), sprite("RoundedRectangle", 24, 70, "red", width=3, radius=10), 6),
        ], oid="awake", active=False),
    ])
    clock = obj("clockPart", (2.4, 1.6), [
        {"$type": "ClickPuzzleData", "id": "clock", "TouchSpriteRendererICON": ref("clockFace"), "canWin": True,
         "overridenCheckPos": [2.4, 3.3], "checkmarkColor": "yellow",
         "GameObjectsToDisable": refs("asleep"), "GameObjectsToEnable": refs("awake"),
         "AnimationComponentsToChange": refs("clock_anim", "cat_anim"),
         "AnimationClipsToChange": [C + "ring", C + "happy"]},
        anim("clock_anim", C + "idle", [C + "ring"]),
    ], [
        shape("bellL", (-0.6, 0.85), sprite("Circle", 90, 90, "yellow"), 9),
        shape("bellR", (0.6, 0.85), sprite("Circle", 90, 90, "yellow"), 9),
        shape("face", (0, 0), sprite("Circle", 220, 220, "white", width=6), 10, rid="clockFace"),
        line("hands", (0.2, 0.2), [[0, 60], [0, 0], [50, 0]], 50, 60, 11, width=8),
        shape("leg", (0, -1.1), sprite("Rectangle", 140, 20, "ink", outline=None), 9),
    ])
    icons = obj("icons", (0, 0), [{"$type": "IconsParts", "id": "icons"}])
    lvl = level("cat", "level_cat", ["clock"], backdrop("sky", "grass") + [cat, clock, icons])
    lvl["components"][0]["iconsParts"] = ref("icons")
    return lvl


def fish_level():
    # Feed the fish: tap the lid (a click part with no check mark), then drop the food in; food dropped on the
    # closed tank makes the fish shake its head.
    tank = obj("tank", (0, -1.8), [], [
        shape("water", (0, 0), sprite("RoundedRectangle", 560, 420, "sky", width=6, radius=20), 2, rid="water_r"),
        moving("fish", (0, -0.2), [anim("fish_anim", C + "bob", [C + "shakeNo", C + "happy"])], [
            shape("body", (0, 0), sprite("Ellipse", 180, 110, "orange"), 4),
            shape("tail", (-1.1, 0), sprite("Polygon", 70, 90, "orange", points=[[70, 45], [0, 90], [0, 0]]), 3),
            shape("eye", (0.45, 0.1), sprite("Circle", 22, 22, "ink", outline=None), 5),
        ], oid="fish"),
        shape("lidClosed", (0, 2.2), sprite("RoundedRectangle", 600, 60, "brown", radius=12), 6, rid="lid_r", oid="lidClosed"),
        shape("lidOpen", (-3.0, 2.9), sprite("RoundedRectangle", 600, 60, "brown", radius=12), 6, oid="lidOpen", active=False, rot=40),
        obj("flakes", (0, 1.4), [], [
            shape("f1", (-0.5, 0), sprite("Circle", 24, 24, "red", width=3), 7),
            shape("f2", (0.1, 0.2), sprite("Circle", 24, 24, "yellow", width=3), 7),
            shape("f3", (0.6, -0.1), sprite("Circle", 24, 24, "red", width=3), 7),
        ], oid="flakesInWater", active=False),
        shape("no", (1.6, 1.2), sprite("Circle", 90, 90, "white"), 8, oid="noBubble", active=False,
              children=[line("x", (0, 0), [[0, 0], [40, 40], [20, 20], [40, 0], [0, 40]], 40, 40, 9, "red", 8)]),
    ])
    lid = obj("lidPart", (0, 0), [
        {"$type": "ClickPuzzleData", "id": "lid", "TouchSpriteRendererICON": ref("lid_r"), "canWin": True,
         "overridenCheckPos": [0, 0], "GameObjectsToDisable": refs("lidClosed", "noBubble"),
         "GameObjectsToEnable": refs("lidOpen"), "puzzlesToCanWin": refs("food")}])
    food = obj("foodPart", (0, 0), [
        {"$type": "DisplacePuzzleData", "id": "food", "TouchSpriteRendererICON": ref("foodIcon_r"),
         "movableTransform": ref("foodMovable", "Transform"), "targetArea": ref("tankTarget"), "canWin": False,
         "NegativeReactionsList": refs("fishNo"), "GameObjectsToEnable": refs("flakesInWater"),
         "AnimationComponentsToChange": refs("fish_anim"), "AnimationClipsToChange": [C + "happy"]},
        target("tankTarget", "water_r", (0, 1.2), "green"),
        {"$type": "NegativeReactionData", "id": "fishNo", "animComponentsNegative": refs("fish_anim"),
         "animClipsNegative": [C + "shakeNo"], "actionToEnable": ref("noBubble"), "puzzleToCheckIsNotDone": refs("lid")},
    ], [
        shape("foodIcon", (3.2, -4.8), sprite("RoundedRectangle", 120, 160, "yellow", radius=16), 10, rid="foodIcon_r", oid="foodIcon"),
        shape("foodMovable", (3.2, -4.8), sprite("RoundedRectangle", 120, 160, "yellow", radius=16), 20, oid="foodMovable", active=False),
    ])
    return level("fish", "level_fish", ["lid", "food"], backdrop("cream", "tan") + [tank, lid, food])


def safe_level():
    # Open the safe: a keypad whose code, 0 4 7, is written on a sticky note.
    add_clip("padShow", 0.25, "Once", [("", "localScale.x", [(0, 0.6), (0.25, 1)]), ("", "localScale.y", [(0, 0.6), (0.25, 1)])])
    add_clip("padWrong", 0.4, "Once", [("", "localRotation", [(0, 0), (0.1, -6), (0.2, 6), (0.3, -4), (0.4, 0)])])
    add_clip("padHide", 0.2, "Once", [("", "localScale.x", [(0, 1), (0.2, 0)]), ("", "localScale.y", [(0, 1), (0.2, 0)])])
    add_clip("keyFlash", 0.25, "Once", [("", "color.a", [(0, 0.9), (0.25, 0)])])
    keys = []
    for value in range(10):
        col, row = ((value - 1) % 3, (value - 1) // 3) if value else (1, 3)
        x, y = -1.6 + 1.6 * col, 1.6 - 1.3 * row
        keys.append(shape("key%d" % value, (x, y), sprite("RoundedRectangle", 140, 110, "white", width=5, radius=18), 41,
                          rid="key%d_r" % value, children=[digit("digit", (0, 0), value, 42)]))
    fields = [shape("field%d" % i, (-0.8 + 0.8 * i, 3.0), sprite("Circle", 50, 50, "green", width=4), 42,
                    rid="field%d_r" % i, active=False) for i in range(3)]
    pad = obj("keypad", (0, 3.2), [anim("pad_anim", None, [C + "padShow", C + "padWrong", C + "padHide"], auto=False),
                                  sr(sprite("RoundedRectangle", 560, 740, "navy", width=6, radius=30), 40, "pad_r")],
              keys + fields + [obj("press", (-1.6, 1.6), [sr(sprite("RoundedRectangle", 150, 120, "yellow", outline=None, radius=18), 43,
                                                            color="#FFFFFF00"), anim("press_anim", C + "keyFlash", auto=False)], oid="press")],
              oid="keypad", active=False)
    safe = obj("safePart", (0, -2.6), [
        {"$type": "EnterPasswordPuzzleData", "id": "safe", "TouchSpriteRendererICON": ref("door_r"), "canWin": True,
         "mainAnimComponent": ref("pad_anim"), "buttonAnimComponent": ref("press_anim"), "buttonEffect": ref("press"),
         "showAnimClip": C + "padShow", "IncorrectClip": C + "padWrong", "hideAnimClip": C + "padHide",
         "puzzleSr": ref("pad_r"), "buttons": refs(*["key%d_r" % v for v in range(10)]),
         "passwordFields": refs("field0_r", "field1_r", "field2_r"), "rightPassword": 47,
         "GameObjectsToDisable": refs("doorClosed", "keypad"), "GameObjectsToEnable": refs("doorOpen")},
    ], [
        shape("box", (0, 0), sprite("RoundedRectangle", 420, 400, "gray", width=6, radius=20), 2),
        shape("doorClosed", (0, 0), sprite("RoundedRectangle", 340, 320, "white", width=5, radius=14), 3, rid="door_r", oid="doorClosed",
              children=[shape("dial", (0, 0), sprite("Circle", 120, 120, "yellow"), 4),
                        line("handle", (0.9, 0), [[0, 0], [0, 80]], 10, 80, 4, width=10)]),
        obj("doorOpen", (0, 0), [], [
            shape("inside", (0, 0), sprite("RoundedRectangle", 340, 320, "ink", outline=None, radius=14), 3),
            shape("gold", (0, -0.6), sprite("RoundedRectangle", 220, 90, "yellow", radius=10), 4),
            shape("star", (0.2, 0.5), sprite("Polygon", 70, 70, "yellow", points=[[35, 70], [45, 45], [70, 35], [45, 25], [35, 0], [25, 25], [0, 35], [25, 45]]), 4),
        ], oid="doorOpen", active=False),
    ])
    note = obj("note", (3.3, -4.6), [sr(sprite("Rectangle", 200, 160, "yellow", width=4), 5)], [
        digit("d0", (-0.55, 0), 0, 6, (34, 54)), digit("d4", (0, 0), 4, 6, (34, 54)), digit("d7", (0.55, 0), 7, 6, (34, 54))],
        rot=-8)
    return level("safe", "level_safe", ["safe"], backdrop("cream", "brown") + [safe, note, pad])


def drawer_level():
    # Find the key: pull the drawer down (a y-axis drag, red check mark); a lock on the drawer then hands out the
    # key, which opens the door. An arrow points at the drawer and hides while the finger is down.
    add_clip("drawerOut", 1.0, "Once", [("front", "localPosition.y", [(0, 0), (1.0, -1.3)])])
    add_clip("doorSwing", 0.6, "ClampForever", [("", "localScale.x", [(0, 1), (0.6, 0.25)])])
    desk = obj("desk", (-1.8, -2.2), [], [
        shape("top", (0, 0.9), sprite("Rectangle", 520, 40, "brown"), 2),
        shape("body", (0, -0.2), sprite("Rectangle", 460, 220, "tan"), 1),
        shape("legL", (-2.0, -2.1), sprite("Rectangle", 30, 200, "brown"), 1),
        shape("legR", (2.0, -2.1), sprite("Rectangle", 30, 200, "brown"), 1),
    ])
    drawer = obj("drawerPart", (-1.8, -2.3), [
        anim("drawer_anim", C + "drawerOut", auto=False),
        {"$type": "DragPuzzleData", "id": "drawer", "TouchSpriteRendererICON": ref("front_r"),
         "animationInteractableComponent": ref("drawer_anim"), "targetArea": ref("drawerTarget"),
         "movableSpriteRenderer": ref("front_r"), "movableTransform": ref("front", "Transform"),
         "speed": 60, "startTimePos": 0, "dragType": "yAxis", "dontRewindToEnd": False, "canWin": True,
         "GameObjectsToDisable": refs("arrow")},
        target("drawerTarget", "drawerSpot_r", (-1.8, -2.4), "red"),
    ], [
        shape("spot", (0, -1.3), sprite("Rectangle", 300, 110, CLEAR, outline=None), 0, rid="drawerSpot_r"),
        obj("front", (0, 0), [sr(sprite("RoundedRectangle", 380, 120, "orange", width=6, radius=10), 5, "front_r")], [
            shape("knob", (0, 0), sprite("Circle", 40, 40, "brown", width=3), 6),
            shape("keyIcon", (1.1, 0.05), sprite("RoundedRectangle", 120, 46, "yellow", width=4, radius=20), 7, rid="keyIcon_r", oid="keyIcon", active=False),
        ], oid="front"),
    ])
    door = obj("door", (2.6, -0.6), [anim("door_anim", None, [C + "doorSwing"], auto=False)], [
        shape("frame", (0, 0), sprite("Rectangle", 300, 560, "ink", outline=None), 1),
        shape("panel", (0, 0), sprite("RoundedRectangle", 270, 530, "brown", width=6, radius=8), 2),
        shape("keyhole", (0.8, 0), sprite("Circle", 60, 60, "ink", outline="yellow", width=4), 3, rid="keyhole_r"),
    ], oid="door")
    sunlight = shape("light", (2.6, -0.6), sprite("Rectangle", 270, 530, "yellow", outline=None), 0, oid="light", active=False)
    key = obj("keyPart", (0, 0), [
        {"$type": "DisplacePuzzleData", "id": "key", "isPuzzleAvailable": False, "TouchSpriteRendererICON": ref("keyIcon_r"),
         "movableTransform": ref("keyMovable", "Transform"), "targetArea": ref("keyholeTarget"), "canWin": False,
         "AnimationComponentsToChange": refs("door_anim"), "AnimationClipsToChange": [C + "doorSwing"],
         "GameObjectsToEnable": refs("light")},
        target("keyholeTarget", "keyhole_r", (3.4, 0.4), "green"),
    ], [shape("keyMovable", (0, 0), sprite("RoundedRectangle", 120, 46, "yellow", width=4, radius=20), 20, oid="keyMovable", active=False)])
    lock = obj("drawerLock", (0, 0), [
        {"$type": "PuzzleLock", "keyPuzzles": refs("drawer"), "GameObjectsToEnable": refs("keyIcon"),
         "puzzlesToEnable": refs("key"), "puzzlesToCanWin": refs("key"), "condition": "empty"}])
    arrow = moving("arrow", (-1.8, -0.2), [anim("arrow_anim", C + "float")], [
        shape("mark", (0, 0), sprite("Polygon", 100, 110, "red", points=[[25, 110], [75, 110], [75, 50], [100, 50], [50, 0], [0, 50], [25, 50]]), 30,
              extra=[{"$type": "TutorSkip"}])], oid="arrow")
    return level("drawer", "level_drawer", ["drawer", "key"], backdrop("cream", "tan") + [sunlight, desk, drawer, door, key, lock, arrow])


def curtain_level():
    # Let the sun in: slide the curtain to the side (an x-axis drag); the room brightens on the win.
    add_clip("curtainOpen", 1.0, "Once", [("cloth", "localPosition.x", [(0, 0), (1.0, -2.3)]), ("cloth", "localScale.x", [(0, 1), (1.0, 0.4)])])
    add_clip("dark", 1.0, "Loop", [("", "color.a", [(0, 0.45), (1.0, 0.45)])])
    add_clip("brighten", 0.8, "ClampForever", [("", "color.a", [(0, 0.45), (0.8, 0)])])
    window = obj("window", (0, 1.6), [], [
        shape("sky", (0, 0), sprite("Rectangle", 460, 560, "sky", width=8), 1),
        shape("sun", (0.8, 1.1), sprite("Circle", 140, 140, "yellow", outline="orange"), 2),
        line("barV", (0, 0), [[0, 0], [0, 560]], 8, 560, 3, width=8),
        line("barH", (0, 0), [[0, 0], [460, 0]], 460, 8, 3, width=8),
        shape("rod", (0, 3.0), sprite("RoundedRectangle", 620, 24, "brown", radius=12), 5),
    ])
    curtain = obj("curtainPart", (0, 1.5), [
        anim("curtain_anim", C + "curtainOpen", auto=False),
        {"$type": "DragPuzzleData", "id": "curtain", "TouchSpriteRendererICON": ref("cloth_r"),
         "animationInteractableComponent": ref("curtain_anim"), "targetArea": ref("curtainTarget"),
         "movableSpriteRenderer": ref("cloth_r"), "movableTransform": ref("cloth", "Transform"),
         "speed": 60, "dragType": "xAxis", "dontRewindToEnd": True, "canWin": True},
        target("curtainTarget", "tie_r", (-2.3, 3.6), "green"),
    ], [
        obj("cloth", (0, 0), [sr(sprite("RoundedRectangle", 500, 600, "pink", width=6, radius=10), 6, "cloth_r")], [
            line("fold1", (-1.2, 0), [[0, 0], [0, 560]], 8, 560, 7, "red", 5),
            line("fold2", (0, 0), [[0, 0], [0, 560]], 8, 560, 7, "red", 5),
            line("fold3", (1.2, 0), [[0, 0], [0, 560]], 8, 560, 7, "red", 5)], oid="cloth"),
        shape("tie", (-2.3, 0), sprite("RoundedRectangle", 120, 400, CLEAR, outline=None, radius=10), 0, rid="tie_r"),
    ])
    shade = obj("shade", (0, 0), [sr(sprite("Rectangle", 1080, 1920, "navy", outline=None), 50, color=[1, 1, 1, 0.45]),
                                  anim("shade_anim", C + "dark", [C + "brighten"])], oid="shade")
    plant = obj("plant", (3.4, -3.6), [], [
        shape("pot", (0, 0), sprite("Polygon", 200, 180, "orange", points=[[20, 180], [180, 180], [150, 0], [50, 0]]), 3),
        shape("leafDown", (0, 1.3), sprite("Ellipse", 90, 160, "gray"), 2, oid="leafDown"),
        shape("leafUp", (0, 1.5), sprite("Ellipse", 110, 200, "green"), 2, oid="leafUp", active=False),
    ])
    return level("curtains", "level_curtains", ["curtain"], backdrop("cream", "tan") + [window, curtain, plant, shade],
                 win_disable=["leafDown"], win_enable=["leafUp"], win_anims=["shade_anim"], win_clips=[C + "brighten"])


def radio_level():
    # Tune the radio: turn the dial (a z rotation) until its pointer stops on the star (purple check mark).
    radio = obj("radio", (0, -1.2), [], [
        shape("body", (0, 0), sprite("RoundedRectangle", 820, 480, "orange", width=6, radius=40), 1),
        shape("handle", (0, 2.7), sprite("RoundedRectangle", 400, 60, "brown", radius=30), 0),
        shape("speaker", (-1.9, -0.3), sprite("Circle", 280, 280, "navy"), 2),
        shape("display", (1.5, 1.2), sprite("RoundedRectangle", 420, 90, "cream", width=4, radius=10), 2),
        line("band", (1.5, 1.2), [[0, 0], [360, 0]], 360, 4, 3, "gray", 4),
    ])
    dial = obj("dialPart", (1.6, -1.9), [
        {"$type": "DragPuzzleData", "id": "dial", "TouchSpriteRendererICON": ref("knob_r"), "targetArea": ref("stationTarget"),
         "movableSpriteRenderer": ref("pointer_r"), "movableTransform": ref("knob", "Transform"), "speed": 60,
         "dragType": "zRotation", "canWin": True, "GameObjectsToEnable": refs("notes", "stationLit"),
         "GameObjectsToDisable": refs("static")},
        target("stationTarget", "station_r", (2.6, 0.6), "purple"),
    ], [
        obj("knob", (0, 0), [sr(sprite("Circle", 240, 240, "white", width=6), 5, "knob_r")], [
            shape("pointer", (0, 0.85), sprite("Circle", 44, 44, "red", width=4), 6, rid="pointer_r"),
            line("grip", (0, 0.2), [[0, 0], [0, 100]], 10, 100, 6, "gray", 8)], oid="knob", rot=120),
        shape("station", (0.65, 0.65), sprite("Polygon", 60, 60, "yellow", width=3, points=[[30, 60], [38, 38], [60, 30], [38, 22], [30, 0], [22, 22], [0, 30], [22, 38]]), 4, rid="station_r"),
        shape("stationLit", (0.65, 0.65), sprite("Circle", 90, 90, "glow", outline=None), 3, oid="stationLit", active=False),
    ])
    static = obj("static", (-1.9, 1.1), [], [
        line("s1", (0, 0), [[0, 0], [20, 40], [40, 0], [60, 40], [80, 0]], 80, 40, 8, "gray", 5),
        line("s2", (0.4, 0.6), [[0, 0], [20, 40], [40, 0], [60, 40]], 60, 40, 8, "gray", 5)], oid="static")
    notes = moving("notes", (-1.9, 1.8), [anim("notes_anim", C + "float")], [
        line("n1", (0, 0), [[0, 0], [0, 70], [40, 80], [40, 10]], 40, 80, 8, "purple", 7),
        shape("n1h", (-0.05, 0), sprite("Circle", 30, 30, "purple", outline=None), 8),
        line("n2", (0.9, 0.5), [[0, 0], [0, 70]], 6, 70, 8, "purple", 7),
        shape("n2h", (0.85, 0.15), sprite("Circle", 30, 30, "purple", outline=None), 8)], oid="notes", active=False)
    return level("radio", "level_radio", ["dial"], backdrop("sky", "grass") + [radio, dial, static, notes])


def flower_level():
    # Make it rain: tap the three clouds; whichever cloud rains, the flowers grow from left to right, each a moment
    # after its cloud (ordered actions that fire with a delay).
    children = []
    for i, (x, y, colour) in enumerate([(-2.8, 4.4, "green"), (0, 5.0, "yellow"), (2.8, 4.4, "defaultColor")]):
        children.append(obj("cloud%dPart" % i, (x, y), [
            {"$type": "ClickPuzzleData", "id": "cloud%d" % i, "TouchSpriteRendererICON": ref("cloud%d_r" % i), "canWin": True,
             "overridenCheckPos": [x, y + 1.1], "checkmarkColor": colour, "GameObjectsToEnable": refs("rain%d" % i)}], [
            shape("puff", (0, 0), sprite("Ellipse", 300, 160, "white", width=5), 10, rid="cloud%d_r" % i),
            moving("rain", (0, -1.4), [anim("rain%d_anim" % i, C + "float")], [
                line("d1", (-0.6, 0), [[0, 40], [10, 0]], 10, 40, 9, "navy", 6),
                line("d2", (0, -0.4), [[0, 40], [10, 0]], 10, 40, 9, "navy", 6),
                line("d3", (0.6, 0), [[0, 40], [10, 0]], 10, 40, 9, "navy", 6)], oid="rain%d" % i, active=False)]))
    planter = [shape("planter", (0, -4.2), sprite("RoundedRectangle", 900, 180, "brown", radius=20), 3)]
    grows = []
    for i, x in enumerate([-2.8, 0, 2.8]):
        planter.append(line("sprout%d" % i, (x, -3.1), [[20, 0], [20, 40], [0, 60], [20, 40], [40, 60]], 40, 60, 2, "green", 6, oid="sprout%d" % i))
        planter.append(obj("flower%d" % i, (x, -2.4), [anim("flower%d_anim" % i, C + "idle")], [
            line("stem", (0, -0.4), [[0, 0], [0, 150]], 8, 150, 2, "green", 8),
            shape("head", (0, 0.6), sprite("Circle", 130, 130, ["pink", "yellow", "purple"][i], width=5), 4),
            shape("eye", (0, 0.6), sprite("Circle", 44, 44, "orange", width=3), 5)], oid="flower%d" % i, active=False))
        grows.append(obj("grow%d" % i, (0, 0), [
            {"$type": "ActionsForPuzzlePropertiesAndDelay", "id": "grow%d_a" % i, "delay": 0.4,
             "GameObjectsToDisable": refs("sprout%d" % i), "GameObjectsToEnable": refs("flower%d" % i)}], active=False))
    order = obj("order", (0, 0), [{"$type": "ActionsInOrder", "keyPuzzles": refs("cloud0", "cloud1", "cloud2"),
                                   "actionsToEnable": refs("grow0_a", "grow1_a", "grow2_a")}])
    return level("flowers", "level_flowers", ["cloud0", "cloud1", "cloud2"], backdrop("sky", "grass") + planter + children + grows + [order],
                 delay=1.2)


def bike_level():
    # Fix the bike: both wheels unlock the chain (a lock whose condition wants both wheels done); while the chain is
    # still off, a second lock puts up a spanner sign (a lock whose condition wants the chain not done).
    frame = obj("bike", (0, -1.4), [], [
        line("frame", (0, 0.9), [[0, 0], [140, 200], [190, 0], [0, 0], [190, 0], [320, 170], [140, 200], [320, 170], [380, 0],
                                 [320, 170], [340, 220]], 380, 220, 3, "red", 12),
        shape("seat", (-0.5, 2.05), sprite("RoundedRectangle", 150, 40, "ink", outline=None, radius=16), 4),
        shape("bars", (1.5, 2.1), sprite("RoundedRectangle", 120, 36, "ink", outline=None, radius=16), 4),
        shape("gear", (0, -0.2), sprite("Circle", 90, 90, "gray"), 4, rid="gear_r"),
        shape("slotF", (1.9, -0.2), sprite("Circle", 250, 250, "hint", outline="gray", width=4), 1, rid="slotF_r"),
        shape("slotB", (-1.9, -0.2), sprite("Circle", 250, 250, "hint", outline="gray", width=4), 1, rid="slotB_r"),
        obj("wheelF", (1.9, -0.2), [], wheel(), oid="wheelFOn", active=False),
        obj("wheelB", (-1.9, -0.2), [], wheel(), oid="wheelBOn", active=False),
        line("chainOn", (-0.95, -0.2), [[0, 60], [190, 60], [190, 0], [0, 0], [0, 60]], 190, 60, 5, "ink", 6, active=False, oid="chainOn"),
    ])

    def wheel_part(pid, icon_x, slot, on, check):
        return obj(pid + "Part", (0, 0), [
            {"$type": "DisplacePuzzleData", "id": pid, "TouchSpriteRendererICON": ref(pid + "Icon_r"),
             "movableTransform": ref(pid + "Movable", "Transform"), "targetArea": ref(pid + "Target"), "canWin": True,
             "GameObjectsToEnable": refs(on)},
            target(pid + "Target", slot, check, "green")], [
            obj(pid + "Icon", (icon_x, -5.0), [sr(sprite("Circle", 250, 250, "ink", outline=None), 10, pid + "Icon_r")], wheel(11)),
            obj(pid + "Movable", (icon_x, -5.0), [sr(sprite("Circle", 250, 250, "ink", outline=None), 20)], wheel(21), oid=pid + "Movable", active=False)])

    chain = obj("chainPart", (0, 0), [
        {"$type": "DisplacePuzzleData", "id": "chain", "isPuzzleAvailable": False, "TouchSpriteRendererICON": ref("chainIcon_r"),
         "movableTransform": ref("chainMovable", "Transform"), "targetArea": ref("chainTarget"), "canWin": False,
         "GameObjectsToEnable": refs("chainOn"), "GameObjectsToDisable": refs("spanner")},
        target("chainTarget", "gear_r", (0, -0.6), "yellow")], [
        shape("chainIcon", (0, -5.0), sprite("RoundedRectangle", 200, 70, "gray", radius=30), 10, rid="chainIcon_r", oid="chainIcon", active=False),
        shape("chainMovable", (0, -5.0), sprite("RoundedRectangle", 200, 70, "gray", radius=30), 20, oid="chainMovable", active=False)])
    locks = obj("locks", (0, 0), [
        {"$type": "PuzzleLock", "keyPuzzles": refs("front", "back"), "condition": "UnlockIfPuzzlesCompleted",
         "conditionalPuzzles": refs("front", "back"), "puzzlesToEnable": refs("chain"), "puzzlesToCanWin": refs("chain"),
         "GameObjectsToEnable": refs("chainIcon")},
        {"$type": "PuzzleLock", "keyPuzzles": refs("front", "back"), "condition": "DontUnlockIfPuzzlesCompleted",
         "conditionalPuzzles": refs("chain"), "GameObjectsToEnable": refs("spanner")}])
    spanner = obj("spanner", (3.2, 2.6), [anim("spanner_anim", C + "ring")], [
        shape("bubble", (0, 0), sprite("Circle", 160, 160, "white"), 8),
        line("tool", (0, 0), [[0, 0], [60, 60], [50, 80], [70, 90], [90, 70], [80, 50]], 90, 90, 9, "gray", 10)], oid="spanner", active=False)
    return level("bike", "level_bike", ["front", "back", "chain"], backdrop("sky", "grass") + [
        frame, wheel_part("front", 2.6, "slotF_r", "wheelFOn", (1.9, 0.3)), wheel_part("back", -2.6, "slotB_r", "wheelBOn", (-1.9, 0.3)),
        chain, locks, spanner])


def wheel(order=2):
    return [shape("tyre", (0, 0), sprite("Circle", 250, 250, "ink", outline=None), order),
            shape("rim", (0, 0), sprite("Circle", 190, 190, "white", width=4), order + 1),
            line("spokes", (0, 0), [[0, 95], [190, 95], [95, 95], [95, 190], [95, 0]], 190, 190, order + 2, "gray", 5)]


def cake_level():
    # Light the candles: strike the matches (a tap trigger); two seconds later the cake can be tapped for a wish
    # (a timed state), with the default check mark.
    add_clip("strike", 0.3, "Once", [("", "localRotation", [(0, 0), (0.15, -15), (0.3, 0)])])
    add_clip("flicker", 0.4, "Loop", [("", "localScale.y", [(0, 1), (0.2, 1.25), (0.4, 1)])])
    candles = []
    for i, x in enumerate([-1.2, 0, 1.2]):
        candles.append(shape("candle%d" % i, (x, -1.1), sprite("RoundedRectangle", 50, 170, ["pink", "sky", "yellow"][i], width=4, radius=8), 4))
        candles.append(obj("flame%d" % i, (x, -0.05), [anim("flame%d_anim" % i, C + "flicker")], [
            shape("fire", (0, 0), sprite("Ellipse", 50, 80, "orange", outline="red", width=3), 5)], oid="flame%d" % i, active=False))
    cake = obj("cakePart", (0, -3.0), [
        {"$type": "ClickPuzzleData", "id": "cake", "isPuzzleAvailable": False, "TouchSpriteRendererICON": ref("cake_r"), "canWin": True,
         "overridenCheckPos": [0, -0.6], "checkmarkColor": "defaultColor", "GameObjectsToEnable": refs("wish")}], [
        shape("plate", (0, -1.1), sprite("Ellipse", 640, 90, "white", width=4), 1),
        shape("cake", (0, 0), sprite("RoundedRectangle", 520, 300, "pink", width=6, radius=24), 2, rid="cake_r"),
        line("icing", (0, 0.9), [[0, 30], [60, 0], [120, 30], [180, 0], [240, 30], [300, 0], [360, 30], [420, 0], [480, 30]], 480, 30, 3, "white", 10)])
    matches = obj("matchbox", (3.4, -5.0), [
        {"$type": "TapForActions", "freezeAfterTapTime": 0.5, "TouchSpriteRendererICON": ref("box_r"),
         "GameObjectsToEnable": refs("flame0", "flame1", "flame2", "wishTimer"),
         "AnimationComponentsToChange": refs("box_anim"), "AnimationClipsToChange": [C + "strike"]},
        anim("box_anim", C + "idle", [C + "strike"])], [
        shape("box", (0, 0), sprite("RoundedRectangle", 220, 130, "red", width=5, radius=10), 10, rid="box_r"),
        line("match", (0.2, 0.9), [[0, 0], [70, 70]], 70, 70, 11, "tan", 10),
        shape("tip", (0.55, 1.25), sprite("Circle", 30, 30, "red", width=3), 12)])
    timer = obj("wishTimer", (0, 0), [{"$type": "PuzzleStateDelay", "_puzzleData": ref("cake"), "delay": 2.0,
                                      "_puzzleProperties": "WaitForPuzzleAvailable"}], oid="wishTimer", active=False)
    wish = moving("wish", (0, 2.2), [anim("wish_anim", C + "float")], [
        shape("star", (0, 0), sprite("Polygon", 120, 120, "yellow", points=[[60, 120], [75, 75], [120, 60], [75, 45], [60, 0], [45, 45], [0, 60], [45, 75]]), 12)],
        oid="wish", active=False)
    return level("candles", "level_candles", ["cake"], backdrop("purple", "tan") + [cake] + candles + [matches, timer, wish])


def sail_level():
    # Sail away: the sea slides sideways; tap the cloud and lift the finger to blow into the sail (a lift trigger),
    # then tap the boat. The waves bob out of step because one row starts its clip part-way.
    waves = obj("sea", (-1.0, -4.2), [{"$type": "TitanicLevelMove", "maxXpos": 1.0, "speed": 0.4}], [
        obj("row1", (0, 0), [anim("row1_anim", C + "bob")], [
            line("w", (0, 0), [[0, 0], [100, 40], [200, 0], [300, 40], [400, 0], [500, 40], [600, 0], [700, 40], [800, 0], [900, 40], [1000, 0], [1100, 40], [1200, 0], [1300, 40]], 1300, 40, 6, "navy", 10)]),
        moving("row2", (0.5, -0.8), [anim("row2_anim", C + "bob"), {"$type": "SetStartTimePosForAnim", "timePos": 1.0, "animationComponent": ref("row2_anim")}], [
            line("w", (0, 0), [[0, 0], [100, 40], [200, 0], [300, 40], [400, 0], [500, 40], [600, 0], [700, 40], [800, 0], [900, 40], [1000, 0], [1100, 40], [1200, 0], [1300, 40]], 1300, 40, 6, "navy", 10)]),
        shape("water", (0, -3.0), sprite("Rectangle", 1400, 500, "sky", outline=None), 5)])
    boat = obj("boat", (0, -2.6), [{"$type": "TitanicLevelMove", "maxXpos": 8.0, "speed": 0.0}], [
        shape("hull", (0, 0), sprite("Polygon", 420, 130, "brown", points=[[0, 130], [420, 130], [340, 0], [80, 0]]), 4, rid="hull_r"),
        line("mast", (0, 1.9), [[0, 0], [0, 250]], 10, 250, 3, "ink", 10),
        shape("sailFlat", (0.55, 2.0), sprite("Polygon", 60, 220, "white", points=[[0, 0], [0, 220], [60, 20]]), 2, oid="sailFlat"),
        shape("sailFull", (0.9, 2.0), sprite("Polygon", 200, 230, "white", points=[[0, 0], [0, 230], [200, 20]]), 2, oid="sailFull", active=False),
    ], oid="boatRoot")
    boat_part = obj("boatPart", (0, 0), [
        {"$type": "ClickPuzzleData", "id": "boatClick", "TouchSpriteRendererICON": ref("hull_r"), "canWin": False,
         "overridenCheckPos": [0, 0.6], "checkmarkColor": "green"}])
    cloud = obj("windCloud", (-3.0, 4.0), [
        {"$type": "TapForActions", "TouchSpriteRendererICON": ref("wind_r"), "GameObjectsToEnable": refs("blow"),
         "GameObjectsToDisable": refs("cheeksFlat"), "freezeAfterTapTime": 0}], [
        shape("puff", (0, 0), sprite("Ellipse", 320, 200, "white", width=5), 10, rid="wind_r"),
        shape("cheeksFlat", (0.7, -0.1), sprite("Circle", 30, 30, "ink", outline=None), 11, oid="cheeksFlat"),
        obj("blow", (0, 0), [{"$type": "UpFingerForActions", "freezeAfterTapTime": 0.6, "GameObjectsToDisable": refs("sailFlat"),
                              "GameObjectsToEnable": refs("sailFull", "gust"), "puzzlesToCanWin": refs("boatClick")}], [
            shape("mouth", (0.8, -0.1), sprite("Circle", 60, 60, "pink", width=4), 11)], oid="blow", active=False)])
    gust = moving("gust", (-0.6, 2.4), [anim("gust_anim", C + "float")], [
        line("g1", (0, 0), [[0, 0], [150, 0]], 150, 4, 9, "gray", 6),
        line("g2", (0.2, -0.5), [[0, 0], [120, 0]], 120, 4, 9, "gray", 6)], oid="gust", active=False)
    away = obj("away", (0, 0), [{"$type": "ActionsForPuzzlePropertiesAndDelay", "delay": 0, "GameObjectsToDisable": refs("gust")}],
               oid="away", active=False)
    lvl = level("sail", "level_sail", ["boatClick"], backdrop("sky", "sky") + [waves, boat, boat_part, cloud, gust, away],
                delay=1.5, win_enable=["away"])
    return lvl


def mouse_level():
    # Catch the mouse: drag the cheese to the hole (a drag trigger, tested a little above the finger); the mouse
    # peeks out and can be tapped.
    wall = [shape("wall", (0, 0.5), sprite("Rectangle", 1080, 1200, "cream", outline=None), -10),
            shape("hole", (2.6, -2.0), sprite("Ellipse", 260, 300, "ink", outline="brown", width=8), 1, rid="hole_r"),
            shape("floor", (0, -5.0), sprite("Rectangle", 1080, 300, "brown", outline=None), 0)]
    cheese = obj("cheese", (-2.6, -4.4), [
        {"$type": "DisplaceForActions", "TouchSpriteRendererICON": ref("cheese_r"), "targetArea": ref("holeTarget"),
         "movableIconForCheck": ref("cheeseTip", "Transform"), "freezeAfterDisplaceTime": 0,
         "GameObjectsToDisable": refs("cheeseWedge"), "GameObjectsToEnable": refs("cheeseAtHole", "mouse"),
         "puzzlesToEnable": refs("mouseClick"), "puzzlesToCanWin": refs("mouseClick")},
        target("holeTarget", "hole_r", (2.6, -0.3), "yellow")], [
        shape("wedge", (0, 0), sprite("Polygon", 200, 140, "yellow", points=[[0, 0], [200, 0], [200, 140]]), 10, rid="cheese_r", oid="cheeseWedge"),
        obj("tip", (0, 0.5), [], oid="cheeseTip")])
    at_hole = shape("cheeseAtHole", (1.5, -3.1), sprite("Polygon", 160, 110, "yellow", points=[[0, 0], [160, 0], [160, 110]]), 10, oid="cheeseAtHole", active=False)
    mouse = moving("mouse", (2.6, -2.5), [anim("mouse_anim", C + "happy")], [
        shape("body", (0, 0), sprite("Ellipse", 180, 130, "gray"), 3, rid="mouse_r"),
        shape("earL", (-0.5, 0.6), sprite("Circle", 70, 70, "pink", outline="gray"), 2),
        shape("earR", (0.5, 0.6), sprite("Circle", 70, 70, "pink", outline="gray"), 2),
        shape("nose", (0, -0.15), sprite("Circle", 24, 24, "pink", width=3), 4)], oid="mouse", active=False)
    net = obj("net", (2.6, -2.0), [], [
        line("ring", (0, 0), [[0, 0], [300, 0], [300, 300], [0, 300], [0, 0], [300, 300], [150, 300], [0, 150], [150, 0], [300, 150]], 300, 300, 6, "navy", 6)],
        oid="net", active=False)
    click = obj("mousePart", (0, 0), [
        {"$type": "ClickPuzzleData", "id": "mouseClick", "isPuzzleAvailable": False, "TouchSpriteRendererICON": ref("mouse_r"),
         "canWin": False, "overridenCheckPos": [2.6, -0.5], "checkmarkColor": "purple", "GameObjectsToEnable": refs("net")}])
    return level("mouse", "level_mouse", ["mouseClick"], backdrop("cream", "brown") + wall + [cheese, at_hole, mouse, net, click])


def sign_level():
    # Open the shop: hang the sign on the door; its words follow the device language (Chinese or English).
    def item(iid, strokes):
        def art(name, order, oid=None, active=True):
            return obj(name, (0, -4.6), [sr(sprite("RoundedRectangle", 360, 160, "white", width=6, radius=14), order, oid + "_r" if oid else None)],
                       [line("s%d" % k, (x, y), pts, w, h, order + 1, "red", 12) for k, (x, y, pts, w, h) in enumerate(strokes)],
                       oid=oid, active=active)
        return obj(iid, (0, 0), [{"$type": "SpecialLocalizeLevelItem", "id": iid + "_item", "iconSpriteRenderer": ref(iid + "Icon_r"),
                                  "movableSpriteRenderer": ref(iid + "Movable_r"), "titleSpriteRenderer": ref(iid + "Icon_r")}],
                   [art("icon", 10, iid + "Icon"), art("movable", 20, iid + "Movable", active=False)], oid=iid, active=False)

    english = [  # O P E N
        (-1.15, 0, [[0, 0], [50, 0], [50, 80], [0, 80], [0, 0]], 50, 80),
        (-0.4, 0, [[0, 0], [0, 80], [50, 80], [50, 40], [0, 40]], 50, 80),
        (0.35, 0, [[50, 80], [0, 80], [0, 40], [40, 40], [0, 40], [0, 0], [50, 0]], 50, 80),
        (1.1, 0, [[0, 0], [0, 80], [50, 0], [50, 80]], 50, 80)]
    chinese = [  # 开
        (0, 0.35, [[0, 0], [120, 0]], 120, 4),
        (0, 0.0, [[0, 0], [160, 0]], 160, 4),
        (-0.25, -0.1, [[40, 90], [40, 30], [0, 0]], 40, 90),
        (0.3, -0.1, [[0, 90], [0, 0]], 4, 90)]
    shop = obj("shop", (0, 0.6), [], [
        shape("front", (0, 0), sprite("Rectangle", 900, 900, "sky", width=6), 1),
        shape("awning", (0, 4.3), sprite("Rectangle", 960, 140, "red", width=6), 2),
        shape("door", (0, -1.3), sprite("RoundedRectangle", 380, 620, "brown", width=6, radius=12), 2),
        shape("hook", (0, 1.3), sprite("RoundedRectangle", 360, 160, "hint", outline="gray", width=4, radius=14), 3, rid="hook_r"),
        shape("lights", (0, 0), sprite("Rectangle", 900, 900, "glow", outline=None), 4, oid="lights", active=False)])
    part = obj("signPart", (0, 0), [
        {"$type": "DisplacePuzzleData", "id": "sign", "TouchSpriteRendererICON": ref("enIcon_r"), "movableTransform": ref("enMovable", "Transform"),
         "targetArea": ref("hookTarget"), "canWin": True, "GameObjectsToEnable": refs("lights")},
        target("hookTarget", "hook_r", (0, 3.2), "purple")], [item("en", english), item("zh", chinese)])
    localize = obj("localize", (0, 0), [{"$type": "LevelWithLocalizeText", "_displacePuzzleData": ref("sign"),
                                        "_specialLocalizeLevelItems": [ref(i + "_item") for i in ["en"] * 8 + ["zh", "en"]]}])
    return level("sign", "level_sign", ["sign"], backdrop("cream", "gray") + [shop, part, localize])


def kite_level():
    # Fly the kite: pull it away from the boy in any direction (a free drag: the farther from the middle of the
    # scene, the higher the kite climbs).
    add_clip("kiteUp", 1.0, "Once", [("kite", "localPosition.x", [(0, 0.9), (1.0, 2.6)]), ("kite", "localPosition.y", [(0, -0.6), (1.0, 4.8)]),
                                      ("kite", "localRotation", [(0, 0), (1.0, -20)])])
    boy = obj("boy", (-2.6, -3.4), [anim("boy_anim", C + "idle")], [
        shape("body", (0, 0), sprite("RoundedRectangle", 160, 260, "navy", radius=40), 2),
        shape("head", (0, 1.9), sprite("Circle", 150, 150, "tan"), 3),
        shape("smile", (0, 1.7), sprite("Line", 60, 20, "ink", outline=None, points=[[0, 20], [30, 0], [60, 20]], line=6), 4)])
    kite = obj("kitePart", (0, 0), [
        anim("kite_anim", C + "kiteUp", auto=False),
        {"$type": "DragPuzzleData", "id": "kite", "TouchSpriteRendererICON": ref("kite_r"), "animationInteractableComponent": ref("kite_anim"),
         "targetArea": ref("skyTarget"), "movableSpriteRenderer": ref("kite_r"), "movableTransform": ref("kiteBody", "Transform"),
         "speed": 60, "dragType": "allAxes", "dontRewindToEnd": False, "canWin": True, "GameObjectsToEnable": refs("birds")},
        target("skyTarget", "cloudSpot_r", (2.6, 6.2), "green")], [
        shape("cloudSpot", (2.6, 4.8), sprite("Ellipse", 260, 160, "white", outline=None), 0, rid="cloudSpot_r"),
        obj("kite", (0.9, -0.6), [sr(sprite("Polygon", 180, 240, "red", points=[[90, 240], [180, 130], [90, 0], [0, 130]]), 10, "kite_r")], [
            line("cross", (0, 0), [[6, 130], [174, 130], [90, 130], [90, 234], [90, 6]], 180, 240, 11, "yellow", 5),
            line("tail", (0, -1.8), [[20, 120], [0, 80], [30, 40], [10, 0]], 30, 120, 9, "ink", 5)], oid="kiteBody")])
    birds = moving("birds", (-1.2, 5.2), [anim("birds_anim", C + "float")], [
        line("b1", (0, 0), [[0, 20], [25, 0], [50, 20]], 50, 20, 5, "ink", 5),
        line("b2", (0.8, 0.5), [[0, 20], [25, 0], [50, 20]], 50, 20, 5, "ink", 5)], oid="birds", active=False)
    return level("kite", "level_kite", ["kite"], backdrop("sky", "grass") + [boy, kite, birds])


def breakfast_level():
    # Breakfast: push the toaster's lever down (a y-axis drag that stays where the finger leaves it), tap the
    # toaster to pop the toast, and put the egg on the plate: three kinds of part in one scene.
    add_clip("leverDown", 1.0, "Once", [("knob", "localPosition.y", [(0, 0), (1.0, -1.0)])])
    toaster = obj("toaster", (-1.6, -1.8), [], [
        shape("toastUp", (0, 1.6), sprite("RoundedRectangle", 300, 160, "tan", outline="brown", radius=30), 1, oid="toastUp"),
        shape("toastIn", (0, 1.35), sprite("RoundedRectangle", 300, 70, "brown", radius=20), 1, oid="toastIn", active=False),
        shape("body", (0, 0), sprite("RoundedRectangle", 440, 300, "gray", width=6, radius=60), 2, rid="toaster_r"),
        line("slot", (0, 1.2), [[0, 0], [300, 0]], 300, 6, 3, "ink", 10),
        shape("coils", (0, 0), sprite("RoundedRectangle", 300, 60, "orange", outline="red", width=3, radius=20), 3, oid="coils", active=False),
        shape("track", (2.45, -0.1), sprite("RoundedRectangle", 30, 240, "ink", outline=None, radius=15), 1)])
    lever = obj("leverPart", (0.85, -1.0), [
        anim("lever_anim", C + "leverDown", auto=False),
        {"$type": "DragPuzzleData", "id": "lever", "TouchSpriteRendererICON": ref("knob_r"), "animationInteractableComponent": ref("lever_anim"),
         "targetArea": ref("leverTarget"), "movableSpriteRenderer": ref("knob_r"), "movableTransform": ref("knob", "Transform"),
         "speed": 60, "dragType": "yAxis", "dontRewindToEnd": True, "canWin": True,
         "GameObjectsToDisable": refs("toastUp"), "GameObjectsToEnable": refs("toastIn", "coils"), "puzzlesToCanWin": refs("toasterClick")},
        target("leverTarget", "leverSpot_r", (0.85, -0.6), "red")], [
        shape("spot", (0, -1.0), sprite("Rectangle", 120, 60, CLEAR, outline=None), 0, rid="leverSpot_r"),
        obj("knob", (0, 0), [sr(sprite("RoundedRectangle", 120, 60, "navy", width=5, radius=20), 5, "knob_r")], oid="knob")])
    click = obj("toasterPart", (0, 0), [
        {"$type": "ClickPuzzleData", "id": "toasterClick", "TouchSpriteRendererICON": ref("toaster_r"), "canWin": False,
         "overridenCheckPos": [-1.6, 0.9], "checkmarkColor": "yellow", "GameObjectsToDisable": refs("toastIn", "coils"),
         "GameObjectsToEnable": refs("toastOnPlate")}])
    plate = obj("plate", (2.7, -4.3), [], [
        shape("dish", (0, 0), sprite("Ellipse", 380, 90, "white", width=5), 1, rid="plate_r"),
        shape("toastOnPlate", (-0.7, 0.35), sprite("RoundedRectangle", 200, 60, "tan", outline="brown", radius=20), 2, oid="toastOnPlate", active=False),
        obj("eggOnPlate", (0.8, 0.3), [], [
            shape("white", (0, 0), sprite("Ellipse", 170, 70, "white", width=4), 3),
            shape("yolk", (0, 0.05), sprite("Circle", 50, 50, "yellow", width=3), 4)], oid="eggOnPlate", active=False)])
    egg = obj("eggPart", (0, 0), [
        {"$type": "DisplacePuzzleData", "id": "egg", "TouchSpriteRendererICON": ref("eggIcon_r"), "movableTransform": ref("eggMovable", "Transform"),
         "targetArea": ref("plateTarget"), "canWin": True, "GameObjectsToEnable": refs("eggOnPlate")},
        target("plateTarget", "plate_r", (2.7, -3.2), "green")], [
        shape("eggIcon", (-3.2, -4.8), sprite("Ellipse", 110, 140, "white", width=5), 10, rid="eggIcon_r"),
        shape("eggMovable", (-3.2, -4.8), sprite("Ellipse", 110, 140, "white", width=5), 20, oid="eggMovable", active=False)])
    return level("breakfast", "level_breakfast", ["lever", "toasterClick", "egg"], backdrop("cream", "tan") + [toaster, lever, click, plate, egg])


LEVELS = [cat_level, fish_level, safe_level, drawer_level, curtain_level, radio_level, flower_level, bike_level, cake_level,
          sail_level, mouse_level, sign_level, kite_level, breakfast_level]


def main():
    root = os.path.join(os.path.dirname(__file__), "..", "..", "content", "levels")
    for make in LEVELS:
        data = make()
        dump(os.path.join(root, data["name"] + ".json"), data)
    dump(os.path.join(root, "mech-clips.json"), {"$assets": CLIPS})


if __name__ == "__main__":
    main()
