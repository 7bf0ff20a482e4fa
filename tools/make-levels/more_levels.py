"""Writes the second set of tap, drag, keypad, lock, delay and trigger levels into content/levels/ with their clip
bundle content/levels/more-clips.json (run from the repository root: python3 tools/make-levels/more_levels.py).

Each level is one function returning its template; every template carries its reference solution (the gestures
autoplay and the tests perform by pointer), built with the step helpers below.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from kit import *  # noqa: E402,F403

M = "levels/more-clips/"
CLIPS = {}
TITLES = {}


def add_clip(name, length, wrap, curves):
    if name not in CLIPS:
        CLIPS[name] = clip(length, wrap, curves)
    return M + name


# ---------------------------------------------------------------- shared clips
IDLE = add_clip("idle", 1.2, "Loop", [("", "localScale.y", [(0, 1), (0.6, 1.04), (1.2, 1)])])
HAPPY = add_clip("happy", 0.7, "Loop", [("", "localPosition.y", [(0, 0), (0.35, 0.3), (0.7, 0)])])
NO = add_clip("shakeNo", 0.5, "Once", [("", "localRotation", [(0, 0), (0.12, -12), (0.25, 12), (0.37, -8), (0.5, 0)])])
BOB = add_clip("bob", 2.0, "Loop", [("", "localPosition.y", [(0, 0), (1.0, 0.15), (2.0, 0)])])
FLOAT = add_clip("float", 1.6, "Loop", [("", "localPosition.y", [(0, 0), (0.8, 0.3), (1.6, 0)])])
BLINK = add_clip("blink", 3.0, "Loop", [("", "localScale.y", [(0, 1), (2.7, 1), (2.8, 0.1), (2.9, 1), (3.0, 1)])])
SHIVER = add_clip("shiver", 0.2, "Loop", [("", "localPosition.x", [(0, 0), (0.05, 0.06), (0.15, -0.06), (0.2, 0)])])
WOBBLE = add_clip("wobble", 0.6, "Once", [("", "localRotation", [(0, 0), (0.15, 8), (0.3, -8), (0.45, 4), (0.6, 0)])])
SWAY = add_clip("sway", 2.4, "Loop", [("", "localRotation", [(0, -4), (1.2, 4), (2.4, -4)])])
POP = add_clip("popIn", 0.3, "Once", [("", "localScale.x", [(0, 0.2), (0.2, 1.15), (0.3, 1)]), ("", "localScale.y", [(0, 0.2), (0.2, 1.15), (0.3, 1)])])
SPIN = add_clip("spin", 2.0, "Loop", [("", "localRotation", [(0, 0), (2.0, -360)])])
TWINKLE = add_clip("twinkle", 1.2, "Loop", [("", "color.a", [(0, 1), (0.6, 0.3), (1.2, 1)])])
RISE = add_clip("rise", 1.6, "ClampForever", [("", "localPosition.y", [(0, 0), (1.6, 9.0)])])
STAR = [[30, 60], [38, 38], [60, 30], [38, 22], [30, 0], [22, 22], [0, 30], [22, 38]]


# ---------------------------------------------------------------- building blocks
_serial = [0]


def eyes(name, pos, gap, size=40, colour="ink", order=8, oid=None):
    """Two blinking eyes."""
    _serial[0] += 1
    return obj(name, pos, [anim("blink%d" % _serial[0], BLINK)], [
        shape("l", (-gap / 2, 0), sprite("Ellipse", size * 0.8, size, colour, outline=None), order),
        shape("r", (gap / 2, 0), sprite("Ellipse", size * 0.8, size, colour, outline=None), order)], oid=oid)


def smile(name, pos, w=60, order=8, colour="ink", active=True, oid=None, frown=False):
    pts = [[0, 0], [w / 2, 20], [w, 0]] if frown else [[0, 20], [w / 2, 0], [w, 20]]
    return line(name, pos, pts, w, 20, order, colour, 6, active=active, oid=oid)


def bubble(name, pos, order, children, oid=None, active=False, w=170, h=150):
    return obj(name, pos, [sr(sprite("Ellipse", w, h, "white", width=5), order)], children, oid=oid or name, active=active)


def cross(name, pos, order, colour="red"):
    return line(name, pos, [[0, 0], [50, 50], [25, 25], [50, 0], [0, 50]], 50, 50, order, colour, 9)


def fleeting(oid, pos, children, seconds=1.0):
    """A reaction shown for a moment: it switches itself off again after `seconds` every time it is shown."""
    return obj(oid, pos, [{"$type": "ActionsForPuzzlePropertiesAndDelay", "delay": seconds, "GameObjectsToDisable": refs(oid)}],
               children, oid=oid, active=False)


def click(pid, touch, check=(0, 0), colour="defaultColor", available=True, can_win=True, **acts):
    c = {"$type": "ClickPuzzleData", "id": pid, "TouchSpriteRendererICON": ref(touch), "canWin": can_win,
         "overridenCheckPos": list(check), "checkmarkColor": colour}
    if not available:
        c["isPuzzleAvailable"] = False
    c.update(actions(**acts))
    return c


def displace(pid, icon, movable, tgt, can_win=True, available=True, negatives=(), **acts):
    c = {"$type": "DisplacePuzzleData", "id": pid, "TouchSpriteRendererICON": ref(icon), "movableTransform": ref(movable, "Transform"),
         "targetArea": ref(tgt), "canWin": can_win}
    if not available:
        c["isPuzzleAvailable"] = False
    if negatives:
        c["NegativeReactionsList"] = refs(*negatives)
    c.update(actions(**acts))
    return c


def drag(pid, anim_id, tgt, touch, movable_sr, movable_t, kind, keep=False, can_win=True, available=True, start=0, **acts):
    c = {"$type": "DragPuzzleData", "id": pid, "TouchSpriteRendererICON": ref(touch), "targetArea": ref(tgt),
         "movableSpriteRenderer": ref(movable_sr), "movableTransform": ref(movable_t, "Transform"), "speed": 60,
         "startTimePos": start, "dragType": kind, "dontRewindToEnd": keep, "canWin": can_win}
    if anim_id:
        c["animationInteractableComponent"] = ref(anim_id)
    if not available:
        c["isPuzzleAvailable"] = False
    c.update(actions(**acts))
    return c


def negative(nid, anims, clips, watch, show=None):
    n = {"$type": "NegativeReactionData", "id": nid, "animComponentsNegative": refs(*anims), "animClipsNegative": list(clips),
         "puzzleToCheckIsNotDone": refs(*watch)}
    if show:
        n["actionToEnable"] = ref(show)
    return n


def actions(disable=(), enable=(), open_parts=(), can_win=(), anims=(), clips=(), exclude=()):
    a = {}
    if disable:
        a["GameObjectsToDisable"] = refs(*disable)
    if enable:
        a["GameObjectsToEnable"] = refs(*enable)
    if open_parts:
        a["puzzlesToEnable"] = refs(*open_parts)
    if can_win:
        a["puzzlesToCanWin"] = refs(*can_win)
    if anims:
        a["AnimationComponentsToChange"] = refs(*anims)
        a["AnimationClipsToChange"] = list(clips)
    if exclude:
        a["puzzlesToExclude"] = refs(*exclude)
    return a


def tap_trigger(touch, freeze=0.0, **acts):
    c = {"$type": "TapForActions", "freezeAfterTapTime": freeze, "TouchSpriteRendererICON": ref(touch)}
    c.update(actions(**acts))
    return c


def delayed(oid, delay, children=(), **acts):
    c = {"$type": "ActionsForPuzzlePropertiesAndDelay", "id": oid + "_a", "delay": delay}
    c.update(actions(**acts))
    return obj(oid, (0, 0), [c], list(children), oid=oid, active=False)


def keypad(pos, panel="navy", key="white", lit="yellow", field="green"):
    """The in-scene keypad panel (hidden until its part is tapped) and the fields its part needs."""
    keys = []
    for value in range(10):
        col, row = ((value - 1) % 3, (value - 1) // 3) if value else (1, 3)
        keys.append(shape("key%d" % value, (-1.6 + 1.6 * col, 1.6 - 1.3 * row),
                          sprite("RoundedRectangle", 140, 110, key, width=5, radius=18), 41, rid="key%d_r" % value,
                          children=[digit("digit", (0, 0), value, 42)]))
    fields = [shape("field%d" % i, (-0.8 + 0.8 * i, 3.0), sprite("Circle", 50, 50, field, width=4), 42, rid="field%d_r" % i, active=False)
              for i in range(3)]
    press = obj("press", (-1.6, 1.6), [sr(sprite("RoundedRectangle", 150, 120, lit, outline=None, radius=18), 43, color="#FFFFFF00"),
                                      anim("press_anim", add_clip("keyFlash", 0.25, "Once", [("", "color.a", [(0, 0.9), (0.25, 0)])]), auto=False)],
                oid="press")
    show = add_clip("padShow", 0.25, "Once", [("", "localScale.x", [(0, 0.6), (0.25, 1)]), ("", "localScale.y", [(0, 0.6), (0.25, 1)])])
    wrong = add_clip("padWrong", 0.4, "Once", [("", "localRotation", [(0, 0), (0.1, -6), (0.2, 6), (0.3, -4), (0.4, 0)])])
    hide = add_clip("padHide", 0.2, "Once", [("", "localScale.x", [(0, 1), (0.2, 0)]), ("", "localScale.y", [(0, 1), (0.2, 0)])])
    pad = obj("keypad", pos, [anim("pad_anim", None, [show, wrong, hide], auto=False),
                              sr(sprite("RoundedRectangle", 560, 740, panel, width=6, radius=30), 40, "pad_r")],
              keys + fields + [press], oid="keypad", active=False)
    fields_part = {"mainAnimComponent": ref("pad_anim"), "buttonAnimComponent": ref("press_anim"), "buttonEffect": ref("press"),
                   "showAnimClip": show, "IncorrectClip": wrong, "hideAnimClip": hide, "puzzleSr": ref("pad_r"),
                   "buttons": refs(*["key%d_r" % v for v in range(10)]), "passwordFields": refs("field0_r", "field1_r", "field2_r")}
    return pad, fields_part


def code_part(pid, touch, code, **acts):
    c = {"$type": "EnterPasswordPuzzleData", "id": pid, "TouchSpriteRendererICON": ref(touch), "canWin": True, "rightPassword": int(code)}
    c.update(actions(**acts))
    return c


def number(name, pos, digits, order, size=(34, 54), colour="ink", gap=0.55):
    x0 = -gap * (len(digits) - 1) / 2
    return obj(name, pos, [], [digit("d%d" % i, (x0 + gap * i, 0), int(ch), order, size, colour) for i, ch in enumerate(digits)])


# ---------------------------------------------------------------- reference-solution steps
def tap(frm, **kw):
    return step("tap", frm, **kw)


def pull(frm, to="", via=(), offset=None, frames=0):
    return step("drag", frm, to=to, via=via, offset=offset, frames=frames)


def wait(seconds):
    return {"kind": "wait", "seconds": seconds}


def step(kind, frm, to="", via=(), offset=None, frames=0):
    s = {"kind": kind, "from": frm}
    if to:
        s["to"] = to
    if via:
        s["via"] = list(via)
    if offset:
        s["offset"] = list(offset)
    if frames:
        s["frames"] = frames
    return s


def finish(lvl, en, zh, solution):
    """Adds the task texts and the reference solution to a level template."""
    TITLES[lvl["components"][0]["levelTextId"]] = (en, zh)
    lvl["components"].append({"$type": "ReferenceSolution", "steps": solution})
    return lvl


def room(wall="cream", floor="tan", floor_y=-7.2):
    return backdrop(wall, floor, floor_y)


def pivoted(spr, px, py):
    spr["pivot"] = [px, py]
    return spr


# ---------------------------------------------------------------- levels
def owl_level():
    # Wake the owl: tapping the sleeping owl by day does nothing; tap the sun (a tap trigger) and night falls, the
    # stars twinkle out of step, and now the owl can be tapped awake.
    sky = [shape("sky", (0, 0), sprite("Rectangle", 1080, 1920, "sky", outline=None), -20),
           shape("night", (0, 3.1), sprite("Rectangle", 1080, 1300, "navy", outline=None), -19, oid="night", active=False),
           shape("ground", (0, -6.5), sprite("Rectangle", 1080, 620, "grass", outline=None), -18)]
    sun = obj("sunTrigger", (2.8, 5.2), [tap_trigger("sun_r", disable=["sun"], enable=["night", "moon", "stars"],
                                                   open_parts=["owl"], can_win=["owl"])], [
        shape("sun", (0, 0), sprite("Circle", 220, 220, "yellow", outline="orange", width=6), 5, rid="sun_r", oid="sun")])
    moon = obj("moon", (-2.8, 5.4), [], [
        shape("disc", (0, 0), sprite("Circle", 200, 200, "yellow", outline=None), 5),
        shape("bite", (0.6, 0.3), sprite("Circle", 180, 180, "navy", outline=None), 6)], oid="moon", active=False)
    stars = []
    for i, (x, y) in enumerate([(-0.5, 6.0), (1.2, 4.6), (3.6, 3.4), (-3.9, 3.2), (2.4, 6.6)]):
        comps = [sr(sprite("Polygon", 60, 60, "yellow", outline=None, points=STAR), 4), anim("star%d_anim" % i, TWINKLE)]
        if i % 2:
            comps.append({"$type": "SetStartTimePosForAnim", "timePos": 0.6, "animationComponent": ref("star%d_anim" % i)})
        stars.append(obj("star%d" % i, (x, y), comps))
    tree = [shape("trunk", (-2.2, -1.6), sprite("Rectangle", 200, 900, "brown"), 1),
            shape("branch", (-0.4, 1.1), sprite("RoundedRectangle", 560, 50, "brown", radius=20), 2),
            shape("crown", (-2.6, 3.6), sprite("Circle", 420, 420, "green", outline=None), 0)]
    owl = obj("owlPart", (0.6, 2.5), [
        click("owl", "owlBody_r", (0.6, 4.6), "purple", available=False, can_win=False,
              disable=["owlAsleep"], enable=["owlAwake", "hoot"], anims=["owl_anim"], clips=[HAPPY])], [
        obj("motion", (0, 0), [anim("owl_anim", IDLE)], [
            shape("earL", (-0.6, 1.3), sprite("Polygon", 80, 110, "brown", points=[[0, 0], [80, 0], [20, 110]]), 3),
            shape("earR", (0.6, 1.3), sprite("Polygon", 80, 110, "brown", points=[[0, 0], [80, 0], [60, 110]]), 3),
            shape("body", (0, 0), sprite("Ellipse", 240, 300, "brown", width=6), 4, rid="owlBody_r"),
            shape("belly", (0, -0.5), sprite("Ellipse", 150, 160, "tan", outline=None), 5),
            shape("beak", (0, 0.3), sprite("Polygon", 50, 50, "orange", points=[[0, 50], [50, 50], [25, 0]]), 7),
            obj("asleep", (0, 0.75), [], [line("l", (-0.45, 0), [[0, 10], [20, 0], [40, 10]], 40, 10, 7, width=6),
                                         line("r", (0.45, 0), [[0, 10], [20, 0], [40, 10]], 40, 10, 7, width=6)], oid="owlAsleep"),
            obj("awake", (0, 0.75), [], [
                shape("l", (-0.45, 0), sprite("Circle", 80, 80, "yellow", width=4), 6),
                shape("r", (0.45, 0), sprite("Circle", 80, 80, "yellow", width=4), 6),
                eyes("pupils", (0, 0), 0.9, 34)], oid="owlAwake", active=False)])])
    hoot = bubble("hoot", (2.4, 3.9), 12, [line("o1", (-0.3, 0), [[0, 0], [0, 40], [30, 40], [30, 0], [0, 0]], 30, 40, 13, "navy", 6),
                                           line("o2", (0.3, 0), [[0, 0], [0, 40], [30, 40], [30, 0], [0, 0]], 30, 40, 13, "navy", 6)])
    lvl = level("owl", "level_owl", ["owl"], sky + [sun, moon, obj("stars", (0, 0), [], stars, oid="stars", active=False)] + tree + [owl, hoot])
    return finish(lvl, "Wake the owl", "叫醒猫头鹰", [tap("sunTrigger/sun"), tap("owlPart")])


def balloon_level():
    # Blow up the balloon: three pumps, each a click part the one before makes available; the balloon grows and
    # on the third pump it floats up with a face.
    push = add_clip("pumpPush", 0.3, "Once", [("", "localPosition.y", [(0, 0), (0.15, -0.5), (0.3, 0)])])
    pump = obj("pump", (-2.2, -3.6), [], [
        shape("barrel", (0, 0), sprite("RoundedRectangle", 160, 360, "red", width=5, radius=20), 3),
        shape("foot", (0, -1.9), sprite("RoundedRectangle", 360, 60, "gray", width=5, radius=20), 3),
        obj("handle", (0, 2.2), [anim("handle_anim", None, [push], auto=False)], [
            line("rod", (0, -0.6), [[0, 0], [0, 60]], 8, 60, 2, "gray", 10),
            shape("grip", (0, 0), sprite("RoundedRectangle", 300, 70, "navy", width=5, radius=30), 4, rid="handle_r")]),
])
    hose = line("hose", (-0.2, -4.45), [[0, 30], [120, 0], [200, 40], [240, 150]], 240, 150, 2, "ink", 8)
    sizes = [(100, 120), (190, 230), (300, 360)]
    balloons = [shape("balloon%d" % i, (1.0, -3.4 + h / 200.0), sprite("Ellipse", w, h, "pink", width=5), 5, oid="balloon%d" % i, active=i == 0)
                for i, (w, h) in enumerate(sizes)]
    free = obj("free", (1.0, 1.0), [], [obj("motion", (0, 0), [anim("free_anim", FLOAT)], [
        shape("skin", (0, 0), sprite("Ellipse", 320, 380, "pink", width=5), 5),
        eyes("eyes", (0, 0.4), 0.8, 40), smile("smile", (0, -0.3), 90),
        line("string", (0, -2.9), [[0, 100], [20, 60], [0, 20], [10, 0]], 20, 100, 4, "ink", 4)])], oid="free", active=False)
    parts = []
    for i in range(3):
        last = i == 2
        acts = dict(anims=["handle_anim"], clips=[push])
        if last:
            acts.update(disable=["balloon2", "nozzle"], enable=["free"])
        else:
            acts.update(disable=["balloon%d" % i], enable=["balloon%d" % (i + 1)], open_parts=["pump%d" % (i + 1)])
        parts.append(obj("pump%dPart" % i, (0, 0), [click("pump%d" % i, "handle_r", (1.0, 3.8) if last else (0, 0), "yellow",
                                                           available=i == 0, **acts)]))
    nozzle = shape("nozzle", (1.0, -3.55), sprite("RoundedRectangle", 60, 50, "pink", width=4, radius=10), 6, oid="nozzle")
    lvl = level("pump", "level_pump", ["pump0", "pump1", "pump2"], room("sky", "grass") + [pump, hose, nozzle] + balloons + [free] + parts)
    return finish(lvl, "Blow up the balloon", "把气球打起来", [tap("pump0Part"), tap("pump1Part"), tap("pump2Part")])


def zipper_level():
    # Zip up the coat: drag the zip pull up the coat (a y-axis drag); the shivering boy stops and smiles.
    zipped = pivoted(sprite("Rectangle", 170, 500, "red", outline=None), 0.5, 0)
    zip_part = obj("zipPart", (0, 0.2), [
        anim("zip_anim", add_clip("zipUp", 1.0, "Once", [("pull", "localPosition.y", [(0, -2.3), (1.0, 2.3)]),
                                                         ("closed", "localScale.y", [(0, 0.02), (1.0, 0.96)])]), auto=False),
        drag("zip", "zip_anim", "collarTarget", "pull_r", "pull_r", "pull", "yAxis", disable=["cold", "frown"], enable=["warm", "grin"]),
        target("collarTarget", "collar_r", (0, 3.3), "green")], [
        shape("shirt", (0, 0), sprite("Rectangle", 170, 500, "white", outline=None), 3),
        line("stripe", (0, 0.6), [[0, 0], [160, 0]], 160, 4, 3, "sky", 14),
        line("stripe2", (0, -0.6), [[0, 0], [160, 0]], 160, 4, 3, "sky", 14),
        obj("closed", (0, -2.5), [sr(zipped, 4)], scale=(1, 0.02, 1)),
        line("teeth", (0, 0), [[0, 0], [0, 480]], 6, 480, 5, "gray", 4),
        shape("collar", (0, 2.3), sprite("Rectangle", 120, 80, CLEAR, outline=None), 0, rid="collar_r"),
        shape("pull", (0, -2.3), sprite("RoundedRectangle", 70, 110, "yellow", width=5, radius=16), 8, rid="pull_r", oid="pull")])
    boy = obj("boy", (0, 0), [], [obj("motion", (0, 0), [anim("boy_anim", SHIVER)], [
        shape("head", (0, 4.1), sprite("Circle", 260, 260, "tan", width=5), 2),
        shape("hat", (0, 5.2), sprite("RoundedRectangle", 280, 110, "navy", radius=40), 3),
        eyes("eyes", (0, 4.2), 0.8, 36), smile("frown", (0, 3.5), 70, frown=True, oid="frown"),
        smile("grin", (0, 3.5), 90, active=False, oid="grin"),
        shape("coatL", (-1.8, 0.2), sprite("RoundedRectangle", 300, 560, "red", width=6, radius=30), 1),
        shape("coatR", (1.8, 0.2), sprite("RoundedRectangle", 300, 560, "red", width=6, radius=30), 1),
        shape("armL", (-3.5, 0.4), sprite("RoundedRectangle", 110, 460, "red", width=6, radius=50), 0, rot=-12),
        shape("armR", (3.5, 0.4), sprite("RoundedRectangle", 110, 460, "red", width=6, radius=50), 0, rot=12)])])
    cold = obj("cold", (0, 0), [], [line("b%d" % i, (x, 4.2), [[0, 0], [20, 30], [0, 60]], 20, 60, 6, "sky", 6) for i, x in enumerate([-1.8, -2.2, 1.8, 2.2])], oid="cold")
    warm = obj("warm", (2.6, 5.4), [anim("warm_anim", FLOAT)], [
        shape("heart", (0, 0), sprite("Polygon", 100, 90, "pink", width=4, points=[[50, 0], [100, 55], [80, 90], [50, 70], [20, 90], [0, 55]]), 9)],
        oid="warm", active=False)
    flakes = [shape("flake%d" % i, (x, y), sprite("Circle", 34, 34, "snow", outline="ice", width=3), 1) for i, (x, y) in
              enumerate([(-4.2, 6.0), (-3.0, 3.0), (3.9, 6.4), (4.4, 2.6), (-4.5, -1.5), (4.0, -2.2)])]
    lvl = level("zipper", "level_zipper", ["zip"], room("ice", "snow", -7.6) + flakes + [boy, zip_part, cold, warm])
    return finish(lvl, "Zip up the coat", "把外套的拉链拉上", [pull("zipPart")])


def flag_level():
    # Raise the flag: the flag itself does not move; pull its rope down (a y-axis drag on the toggle) and the flag
    # climbs; at the top a bird lands on the pole.
    up = add_clip("flagUp", 1.0, "Once", [("flag", "localPosition.y", [(0, -1.2), (1.0, 6.6)]), ("toggle", "localPosition.y", [(0, 0), (1.0, -2.4)])])
    pole = [line("pole", (0.9, 0.9), [[0, 0], [0, 1060]], 12, 1060, 2, "gray", 14),
            shape("ball", (0.9, 6.3), sprite("Circle", 60, 60, "yellow", width=4), 3),
            shape("base", (0.9, -4.4), sprite("RoundedRectangle", 260, 90, "gray", width=5, radius=12), 3)]
    part = obj("flagPart", (0, -1.0), [
        anim("flag_anim", up, auto=False),
        drag("flag", "flag_anim", "cleatTarget", "toggle_r", "toggle_r", "toggle", "yAxis", enable=["bird", "kid"], disable=["kidWait"]),
        target("cleatTarget", "cleat_r", (0.3, 0.4), "red")], [
        line("rope", (0.5, 1.5), [[0, 0], [0, 640]], 4, 640, 1, "brown", 4),
        obj("flag", (1.9, -1.2), [], [obj("wave", (0, 0), [anim("wave_anim", SWAY)], [
            shape("cloth", (0, 0), sprite("Rectangle", 200, 130, "red", width=5), 4),
            shape("star", (0, 0), sprite("Polygon", 60, 60, "yellow", outline=None, points=STAR), 5)])]),
        shape("cleat", (0.5, -2.4), sprite("RoundedRectangle", 90, 40, "brown", width=4, radius=10), 1, rid="cleat_r"),
        shape("toggle", (0.5, 0), sprite("RoundedRectangle", 70, 120, "orange", width=5, radius=20), 6, rid="toggle_r", oid="toggle")])
    bird = obj("bird", (1.2, 6.8), [anim("bird_anim", HAPPY)], [
        shape("body", (0, 0), sprite("Ellipse", 120, 80, "sky", width=4), 6),
        shape("beak", (0.6, 0.1), sprite("Polygon", 30, 20, "orange", points=[[0, 0], [30, 10], [0, 20]]), 7),
        shape("eye", (0.3, 0.15), sprite("Circle", 14, 14, "ink", outline=None), 7)], oid="bird", active=False)
    kid = lambda name, grin, oid, active: obj(name, (-2.4, -3.2), [], [
        shape("body", (0, 0), sprite("RoundedRectangle", 150, 240, "green", radius=40), 2),
        shape("head", (0, 1.8), sprite("Circle", 140, 140, "tan", width=4), 3),
        eyes("eyes", (0, 1.9), 0.5, 24), smile("mouth", (0, 1.5), 50, frown=not grin),
        shape("arm", (0.8, 1.2 if grin else 0.2), sprite("RoundedRectangle", 50, 160, "green", radius=20), 2, rot=-40 if grin else 10)],
        oid=oid, active=active)
    lvl = level("flag", "level_flag", ["flag"], room("sky", "grass", -7.8) + pole + [part, bird, kid("kidWait", False, "kidWait", True),
                                                                                    kid("kidCheer", True, "kid", False)])
    return finish(lvl, "Raise the flag", "把旗子升起来", [pull("flagPart")])


def gate_level():
    # Let the sheep out: slide the gate's bolt to the left (an x-axis drag); the gate opens and the sheep hop out.
    # Tapping a sheep only makes it bleat.
    part = obj("boltPart", (0, -2.2), [
        anim("bolt_anim", add_clip("boltSlide", 1.0, "Once", [("bolt", "localPosition.x", [(0, 0.9), (1.0, -0.5)])]), auto=False),
        drag("boltSlide", "bolt_anim", "slotTarget", "bolt_r", "bolt_r", "bolt", "xAxis", disable=["gateShut", "penSheep"], enable=["gateOpen", "outSheep"]),
        target("slotTarget", "slot_r", (-0.5, 1.0), "green")], [
        shape("slot", (-0.5, 0), sprite("Rectangle", 60, 60, CLEAR, outline=None), 0, rid="slot_r"),
        shape("bolt", (0.9, 0), sprite("RoundedRectangle", 200, 60, "gray", width=5, radius=20), 9, rid="bolt_r", oid="bolt",
              children=[shape("knob", (0.7, 0.4), sprite("Circle", 50, 50, "navy", width=4), 10)])])
    fence = []
    for x in (-4.6, -3.6, -2.6, 2.6, 3.6, 4.6):
        fence.append(shape("post%g" % x, (x, -1.9), sprite("RoundedRectangle", 60, 320, "tan", width=4, radius=6), 6))
    fence += [shape("railL", (-3.6, -1.3), sprite("Rectangle", 220 * 2, 40, "tan", width=4), 5),
              shape("railR", (3.6, -1.3), sprite("Rectangle", 220 * 2, 40, "tan", width=4), 5)]
    shut = obj("gateShut", (0, -1.9), [], [shape("board%d" % i, (-1.6 + 0.8 * i, 0), sprite("RoundedRectangle", 60, 300, "brown", width=4, radius=6), 7)
                                          for i in range(5)] + [shape("bar", (0, 0.6), sprite("Rectangle", 420, 40, "brown", width=4), 8),
                                                                shape("bar2", (0, -0.6), sprite("Rectangle", 420, 40, "brown", width=4), 8)],
               oid="gateShut")
    opened = obj("gateOpen", (-2.2, -1.9), [], [shape("board%d" % i, (0.2 * i, 0), sprite("RoundedRectangle", 40, 300, "brown", width=4, radius=6), 7)
                                               for i in range(3)], oid="gateOpen", active=False)

    def sheep(name, pos, order, oid=None, hop=None):
        body = [shape("wool", (0, 0), sprite("Ellipse", 260, 180, "white", width=5), order, rid=name + "_r" if oid is None else None),
                shape("head", (1.1, 0.3), sprite("Ellipse", 100, 120, "ink", outline=None), order + 1),
                shape("eye", (1.2, 0.4), sprite("Circle", 20, 20, "white", outline=None), order + 2),
                shape("legL", (-0.6, -0.95), sprite("Rectangle", 30, 60, "ink", outline=None), order - 1),
                shape("legR", (0.6, -0.95), sprite("Rectangle", 30, 60, "ink", outline=None), order - 1)]
        return obj(name, pos, [], [obj("motion", (0, 0), [anim(name + "_anim", hop or BOB)], body)], oid=oid)

    pen = obj("penSheep", (0, 0), [], [
        obj("baaA", (-1.6, 0.6), [tap_trigger("sheepA_r", enable=["baa"])], [sheep("sheepA", (0, 0), 2)]),
        obj("baaB", (1.4, 0.9), [tap_trigger("sheepB_r", enable=["baa"])], [sheep("sheepB", (0, 0), 2)])], oid="penSheep")
    baa = fleeting("baa", (0, 3.0), [bubble("bubble", (0, 0), 12, [line("b", (0, 0), [[0, 0], [0, 50], [30, 40], [0, 25], [30, 10], [0, 0]], 30, 50, 13, "ink", 6)],
                                            oid="baaBubble", active=True)])
    out = obj("outSheep", (0, 0), [], [sheep("sheepC", (-1.0, -4.6), 12, "c", HAPPY), sheep("sheepD", (1.8, -5.0), 12, "d", HAPPY)],
              oid="outSheep", active=False)
    lvl = level("gate", "level_gate", ["boltSlide"], room("sky", "grass", -5.9) + [pen] + fence + [shut, opened, part, out, baa])
    return finish(lvl, "Let the sheep out", "把小羊放出来", [tap("penSheep/baaA/sheepA/motion/wool"), pull("boltPart")])


def carrot_level():
    # Pull up the carrot: only its leaves show; pull them away from the middle of the field (a free drag) and an
    # enormous carrot comes out of the ground; a rabbit pops out of its burrow to look.
    sky = [shape("sky", (0, 0), sprite("Rectangle", 1080, 1920, "sky", outline=None), -20),
           shape("soil", (0, -5.6), sprite("Rectangle", 1080, 920, "brown", outline=None), -18),
           shape("grassLine", (0, -1.05), sprite("Rectangle", 1080, 40, "grass", outline=None), -17),
           shape("sun", (3.4, 5.4), sprite("Circle", 200, 200, "yellow", outline="orange", width=6), -16)]
    pulled = add_clip("carrotPull", 1.0, "Once", [("carrot", "localPosition.y", [(0, 0), (1.0, 3.0)]), ("carrot", "localPosition.x", [(0, 0), (1.0, 1.0)]),
                                                 ("carrot", "localRotation", [(0, 0), (1.0, -20)])])
    part = obj("carrotPart", (1.6, -1.0), [
        anim("carrot_anim", pulled, auto=False),
        drag("carrot", "carrot_anim", "skyTarget", "leaves_r", "leaves_r", "carrotRoot", "allAxes", enable=["rabbit"]),
        target("skyTarget", "skySpot_r", (2.8, 4.0), "yellow")], [
        shape("skySpot", (1.1, 3.6), sprite("Circle", 260, 260, CLEAR, outline=None), 0, rid="skySpot_r"),
        obj("carrot", (0, 0), [], [
            shape("body", (0, -2.3), sprite("Polygon", 200, 460, "orange", width=6, points=[[0, 460], [200, 460], [110, 0], [90, 0]]), -19),
            line("lines", (0, -1.8), [[40, 200], [90, 200], [60, 120], [120, 120], [80, 40], [110, 40]], 160, 200, -19, "red", 5),
            shape("leaves", (0, 0.8), sprite("Polygon", 240, 200, "green", width=6,
                                            points=[[107, 0], [133, 0], [240, 147], [187, 160], [147, 80], [133, 200], [107, 200], [93, 80], [53, 160], [0, 147]]), 3, rid="leaves_r")],
            oid="carrotRoot")])
    burrow = shape("burrow", (-2.4, -1.4), sprite("Ellipse", 300, 120, "ink", outline=None), -17)
    rabbit = obj("rabbit", (-2.4, -0.6), [anim("rabbit_anim", HAPPY)], [
        shape("earL", (-0.35, 1.2), sprite("Ellipse", 70, 220, "white", width=4), 1),
        shape("earR", (0.35, 1.2), sprite("Ellipse", 70, 220, "white", width=4), 1),
        shape("head", (0, 0), sprite("Circle", 200, 200, "white", width=5), 2),
        eyes("eyes", (0, 0.2), 0.6, 30), shape("nose", (0, -0.15), sprite("Circle", 30, 30, "pink", outline=None), 3),
        bubble("wow", (1.6, 1.6), 5, [shape("heart", (0, 0), sprite("Polygon", 80, 70, "red", outline=None,
                                                                     points=[[40, 0], [80, 44], [64, 70], [40, 56], [16, 70], [0, 44]]), 6)],
               oid="rabbitWow", active=True)], oid="rabbit", active=False)
    fence = [shape("post%d" % i, (-4.6 + 1.2 * i, -0.3), sprite("RoundedRectangle", 50, 160, "tan", width=4, radius=6), -17) for i in range(9)]
    sprouts = [line("sprout%d" % i, (x, -0.8), [[20, 0], [20, 40], [0, 60], [20, 40], [40, 60]], 40, 60, -16, "green", 6) for i, x in enumerate([-0.4, 3.6])]
    rows = [line("row%d" % i, (0, -2.4 - 1.4 * i), [[0, 0], [1080, 0]], 1080, 4, -17, "ink", 4) for i in range(3)]
    scarecrow = obj("scarecrow", (-3.6, 2.0), [], [obj("motion", (0, 0), [anim("crow_anim", SWAY)], [
        line("pole", (0, -1.2), [[0, 0], [0, 300]], 8, 300, -16, "brown", 12), line("arms", (0, 0.4), [[0, 0], [260, 0]], 260, 4, -16, "brown", 12),
        shape("shirt", (0, 0.1), sprite("RoundedRectangle", 170, 150, "sky", width=5, radius=20), -15),
        shape("head", (0, 1.2), sprite("Circle", 120, 120, "tan", width=5), -15),
        shape("hat", (0, 1.85), sprite("Polygon", 200, 90, "yellow", width=4, points=[[0, 0], [200, 0], [100, 90]]), -14),
        eyes("eyes", (0, 1.25), 0.35, 16), smile("m", (0, 0.95), 40, -14)])])
    lvl = level("carrot", "level_carrot", ["carrot"], sky + fence + rows + sprouts + [scarecrow, burrow, part, rabbit])
    return finish(lvl, "Pull up the carrot", "把萝卜拔出来", [pull("carrotPart")])


def telescope_level():
    # Find the alien: turn the telescope (a rotation) until its lens points at the ringed planet; a little green
    # alien waves back. The bright stars are only stars.
    pivot = (-2.0, -2.8)
    planet = (2.6, 4.6)
    dx, dy = planet[0] - pivot[0], planet[1] - pivot[1]
    d = (dx * dx + dy * dy) ** 0.5
    end = (round(pivot[0] + 3.8 * dx / d, 2), round(pivot[1] + 3.8 * dy / d, 2))
    sky = [shape("sky", (0, 0), sprite("Rectangle", 1080, 1920, "navy", outline=None), -20),
           shape("hill", (0, -7.4), sprite("Ellipse", 1600, 900, "purple", outline=None), -19)]
    stars = [obj("star%d" % i, (x, y), [sr(sprite("Polygon", 50, 50, "yellow", outline=None, points=STAR), -18), anim("tw%d" % i, TWINKLE)]
                 + ([{"$type": "SetStartTimePosForAnim", "timePos": 0.5, "animationComponent": ref("tw%d" % i)}] if i % 2 else []))
             for i, (x, y) in enumerate([(-3.6, 5.6), (-0.8, 6.6), (4.2, 6.8), (-4.2, 1.8), (0.6, 3.2), (4.3, 1.2)])]
    world = obj("planet", planet, [], [
        shape("ball", (0, 0), sprite("Circle", 240, 240, "orange", width=6), 2),
        shape("ring", (0, 0), sprite("Ellipse", 400, 90, CLEAR, outline="yellow", width=8), 3, rot=-15),
        obj("alien", (0, 1.5), [anim("alien_anim", HAPPY)], [
            shape("head", (0, 0), sprite("Ellipse", 120, 110, "green", width=4), 1),
            eyes("eye", (0, 0.1), 0.35, 26), line("ant", (0, 0.8), [[0, 0], [20, 40], [40, 0]], 40, 40, 0, "green", 5)],
            oid="alien", active=False)])
    tripod = obj("tripod", pivot, [], [line("legs", (0, -1.0), [[0, 0], [60, 200], [120, 0], [60, 200], [60, 0]], 120, 200, 4, "gray", 10)])
    part = obj("scopePart", (0, 0), [
        drag("scope", None, "aimTarget", "lens_r", "lens_r", "tube", "zRotation", enable=["alien", "wave"]),
        target("aimTarget", "aim_r", (planet[0], planet[1] + 2.2), "green")], [
        shape("aim", end, sprite("Circle", 190, 190, CLEAR, outline=None), 0, rid="aim_r"),
        obj("tube", pivot, [sr(pivoted(sprite("RoundedRectangle", 150, 420, "white", width=6, radius=30), 0.5, 0.05), 5)], [
            shape("band", (0, 2.0), sprite("Rectangle", 170, 50, "red", width=4), 6),
            shape("lens", (0, 3.8), sprite("Circle", 130, 130, "sky", width=6), 7, rid="lens_r")], oid="tube", rot=40)])
    wave = bubble("wave", (planet[0] - 1.4, planet[1] + 2.4), 8, [line("hi", (0, 0), [[0, 0], [0, 60], [0, 30], [40, 30], [40, 60], [40, 0]], 40, 60, 9, "green", 7)])
    lvl = level("telescope", "level_telescope", ["scope"], sky + stars + [world, tripod, part, wave])
    return finish(lvl, "Find the alien", "找到外星人", [pull("scopePart")])


def cuckoo_level():
    # Bring out the cuckoo: knocking on its little door only rattles it; turn the hour hand (a rotation) round to
    # twelve and the bird springs out.
    house = obj("house", (0, 1.0), [], [
        shape("roof", (0, 3.7), sprite("Polygon", 700, 260, "red", width=6, points=[[0, 0], [700, 0], [350, 260]]), 1),
        shape("body", (0, 0.5), sprite("Rectangle", 560, 660, "brown", width=6), 0),
        shape("face", (0, 0), sprite("Circle", 440, 440, "cream", width=6), 2),
        number("n12", (0, 1.7), "12", 3, (24, 40), gap=0.36), number("n3", (1.75, 0), "3", 3, (24, 40)),
        number("n6", (0, -1.7), "6", 3, (24, 40)), number("n9", (-1.75, 0), "9", 3, (24, 40)),
        line("minute", (0, 0.8), [[0, 0], [0, 160]], 10, 160, 4, "ink", 10),
        shape("hub", (0, 0), sprite("Circle", 50, 50, "ink", outline=None), 6)])
    door = obj("door", (0, 4.0), [tap_trigger("doorShut_r", anims=["door_anim"], clips=[WOBBLE])], [
        obj("motion", (0, 0), [anim("door_anim", None, [WOBBLE], auto=False)], [
            shape("shut", (0, 0), sprite("RoundedRectangle", 150, 170, "tan", width=5, radius=10), 3, rid="doorShut_r", oid="doorShut")])], oid="door")
    opened = shape("doorOpen", (-0.9, 4.0), sprite("RoundedRectangle", 40, 170, "tan", width=5, radius=10), 3, oid="doorOpen", active=False)
    bird = obj("bird", (0, 4.2), [anim("bird_anim", HAPPY)], [
        shape("hole", (0, -0.2), sprite("RoundedRectangle", 150, 170, "ink", outline=None, radius=10), 2),
        shape("body", (0, 0.2), sprite("Ellipse", 170, 130, "yellow", width=5), 4),
        shape("beak", (0.95, 0.3), sprite("Polygon", 50, 30, "orange", points=[[0, 0], [50, 15], [0, 30]]), 5),
        eyes("eye", (0.4, 0.45), 0.0, 22)], oid="bird", active=False)
    pendulum = obj("pendulum", (0, -2.3), [anim("pend_anim", SWAY)], [
        line("rod", (0, -1.2), [[0, 0], [0, 240]], 8, 240, 0, "ink", 8),
        shape("bob", (0, -2.4), sprite("Circle", 120, 120, "yellow", width=5), 1)])
    part = obj("handPart", (0, 1.0), [
        drag("hand", None, "twelveTarget", "tip_r", "tip_r", "hour", "zRotation", disable=["door"], enable=["doorOpen", "bird", "song"]),
        target("twelveTarget", "twelve_r", (0, 3.0), "yellow")], [
        shape("twelve", (0, 1.4), sprite("Circle", 150, 150, CLEAR, outline=None), 0, rid="twelve_r"),
        obj("hour", (0, 0), [sr(pivoted(sprite("RoundedRectangle", 44, 150, "navy", outline=None, radius=16), 0.5, 0.1), 5)], [
            shape("tip", (0, 1.4), sprite("Circle", 90, 90, "red", width=5), 7, rid="tip_r")], oid="hour", rot=90)])
    song = obj("song", (1.8, 5.2), [anim("song_anim", FLOAT)], [
        line("n1", (0, 0), [[0, 0], [0, 70], [40, 80], [40, 10]], 40, 80, 8, "purple", 7),
        shape("h1", (-0.05, 0), sprite("Circle", 30, 30, "purple", outline=None), 8)], oid="song", active=False)
    lvl = level("cuckoo", "level_cuckoo", ["hand"], room("cream", "tan", -8.0) + [pendulum, house, bird, door, opened, part, song])
    return finish(lvl, "Bring out the cuckoo", "让布谷鸟出来", [tap("door/motion/shut"), pull("handPart")])


def pizza_level():
    # Order a pizza: tap the phone and dial the number on the flyer, 3 8 5; a hot pizza arrives on the table.
    pad, pad_fields = keypad((0, 3.2), "red", "white", "yellow", "green")
    table = [shape("table", (0, -4.4), sprite("RoundedRectangle", 1000, 80, "brown", width=5, radius=10), 1),
             shape("legL", (-4.0, -5.9), sprite("Rectangle", 60, 240, "brown", width=4), 0),
             shape("legR", (4.0, -5.9), sprite("Rectangle", 60, 240, "brown", width=4), 0)]
    phone = obj("phonePart", (-2.4, -3.5), [dict(code_part("phone", "phone_r", 385, disable=["keypad"], enable=["delivered"]), **pad_fields)], [
        shape("body", (0, 0), sprite("RoundedRectangle", 320, 180, "navy", width=6, radius=30), 3, rid="phone_r"),
        shape("receiver", (0, 1.05), sprite("RoundedRectangle", 380, 70, "navy", width=6, radius=30), 4),
        shape("dialDisc", (0, 0), sprite("Circle", 120, 120, "white", width=4), 4)])
    flyer = obj("flyer", (2.4, -2.6), [sr(sprite("Rectangle", 300, 380, "white", width=5), 2)], [
        shape("pizza", (0, 0.6), sprite("Circle", 200, 200, "yellow", outline="orange", width=10), 3),
        shape("pep1", (-0.4, 0.8), sprite("Circle", 40, 40, "red", outline=None), 4),
        shape("pep2", (0.3, 0.3), sprite("Circle", 40, 40, "red", outline=None), 4),
        shape("pep3", (0.35, 1.1), sprite("Circle", 40, 40, "red", outline=None), 4),
        number("code", (0, -1.2), "385", 4, (36, 56), "red", 0.6)], rot=-6)
    delivered = obj("delivered", (0.2, -3.7), [anim("box_anim", POP)], [
        shape("box", (0, 0), sprite("Rectangle", 340, 90, "tan", width=5), 5),
        shape("pie", (0, 0.5), sprite("Ellipse", 300, 90, "yellow", outline="orange", width=6), 6),
        shape("pep", (0.4, 0.55), sprite("Circle", 30, 30, "red", outline=None), 7),
        obj("steam", (0, 1.6), [anim("steam_anim", FLOAT)], [line("s%d" % i, (x, 0), [[0, 0], [15, 30], [0, 60], [15, 90]], 15, 90, 7, "white", 6)
                                                           for i, x in enumerate([-0.6, 0, 0.6])])], oid="delivered", active=False)
    lvl = level("delivery", "level_delivery", ["phone"], room("cream", "tan", -7.6) + table + [shape("window", (-2.6, 4.2), sprite("Rectangle", 300, 300, "sky", outline="brown", width=10), 0),
                                                                   line("bars", (-2.6, 4.2), [[150, 0], [150, 300], [150, 150], [0, 150], [300, 150]], 300, 300, 1, "brown", 8), flyer, phone, delivered, pad])
    return finish(lvl, "Order a pizza", "打电话订一个披萨",
                  [tap("phonePart"), wait(0.5), tap("keypad/key3"), tap("keypad/key8"), tap("keypad/key5")])


def shell(name, pos, order):
    return shape(name, pos, sprite("Polygon", 110, 90, "pink", width=4, points=[[55, 0], [0, 60], [25, 90], [55, 75], [85, 90], [110, 60]]), order)


def starfish(name, pos, order, rot=0):
    pts = [[60, 120], [75, 75], [120, 75], [85, 45], [100, 0], [60, 28], [20, 0], [35, 45], [0, 75], [45, 75]]
    return shape(name, pos, sprite("Polygon", 120, 120, "orange", width=4, points=pts), order, rot=rot)


def fish(name, pos, order, colour="sky"):
    return obj(name, pos, [], [shape("body", (0, 0), sprite("Ellipse", 140, 80, colour, width=4), order),
                               shape("tail", (-0.85, 0), sprite("Polygon", 50, 70, colour, width=4, points=[[50, 35], [0, 70], [0, 0]]), order),
                               shape("eye", (0.35, 0.1), sprite("Circle", 16, 16, "ink", outline=None), order + 1)])


def chest_level():
    # Open the treasure chest: its lock wants three digits, and the lid shows a shell, a starfish and a fish. The
    # code is how many of each lie on the beach: 2 shells, 4 starfish, 1 fish.
    pad, pad_fields = keypad((0, 3.6), "navy", "white", "yellow", "yellow")
    sea = [shape("sea", (0, 5.0), sprite("Rectangle", 1080, 1000, "sky", outline=None), -19),
           line("foam", (0, 0.1), [[i * 90, (i % 2) * 30] for i in range(13)], 1080, 30, -18, "white", 10)]
    chest = obj("chestPart", (0, -2.4), [dict(code_part("chest", "lockPlate_r", 241, disable=["keypad", "lidShut"], enable=["lidOpen", "crab"]), **pad_fields)], [
        shape("box", (0, 0), sprite("RoundedRectangle", 560, 300, "brown", width=6, radius=16), 2),
        line("bandL", (-1.8, 0), [[0, 0], [0, 300]], 8, 300, 3, "yellow", 14),
        line("bandR", (1.8, 0), [[0, 0], [0, 300]], 8, 300, 3, "yellow", 14),
        shape("lock", (0, 0.3), sprite("RoundedRectangle", 120, 140, "yellow", width=5, radius=16), 4, rid="lockPlate_r",
              children=[shape("hole", (0, -0.1), sprite("Circle", 36, 36, "ink", outline=None), 5)]),
        obj("lidShut", (0, 1.9), [sr(sprite("RoundedRectangle", 580, 160, "brown", width=6, radius=40), 3)], [
            shell("s", (-1.5, 0), 4), starfish("f", (0, 0), 4), fish("fi", (1.5, 0), 4)], oid="lidShut"),
        obj("lidOpen", (0, 2.9), [sr(sprite("RoundedRectangle", 580, 300, "brown", width=6, radius=40), 1)], [
            shape("gold", (0, -1.2), sprite("Ellipse", 480, 120, "yellow", width=4), 2),
            shape("pearl", (0, -0.9), sprite("Circle", 100, 100, "white", outline="gray", width=4), 3)], oid="lidOpen", active=False)])
    crab = obj("crab", (2.6, -1.2), [anim("crab_anim", HAPPY)], [
        shape("body", (0, 0), sprite("Ellipse", 200, 130, "red", width=5), 5),
        shape("clawL", (-1.2, 0.6), sprite("Circle", 70, 70, "red", width=4), 5), shape("clawR", (1.2, 0.6), sprite("Circle", 70, 70, "red", width=4), 5),
        eyes("eyes", (0, 0.35), 0.5, 26)], oid="crab", active=False)
    beach = [shell("shell1", (-3.8, -4.4), 2), shell("shell2", (-1.0, -6.8), 2), starfish("star1", (-2.0, -5.6), 2, 10), starfish("star2", (3.6, -4.0), 2, -20),
             starfish("star3", (-4.2, -2.2), 2, 30), starfish("star4", (0.0, -4.8), 2, 5),
             shape("puddle", (1.4, -6.3), sprite("Ellipse", 300, 140, "sky", width=4), 1), fish("fish1", (1.4, -6.3), 2, "orange")]
    lvl = level("chest", "level_chest", ["chest"], room("sky", "tan", -5.9) + sea + beach + [chest, crab, pad])
    return finish(lvl, "Open the treasure chest", "打开宝箱",
                  [tap("chestPart"), wait(0.5), tap("keypad/key2"), tap("keypad/key4"), tap("keypad/key1")])


def cactus_level():
    # Cheer up the cactus: the watering can is the obvious move, but a cactus shakes its head at water; switch on
    # the radio (a click that excludes the can) and it dances in sunglasses.
    cactus = obj("cactus", (0, -2.0), [], [obj("motion", (0, 0), [anim("cactus_anim", IDLE)], [
        shape("trunk", (0, 0.8), sprite("RoundedRectangle", 220, 520, "green", width=6, radius=110), 3, rid="cactus_r"),
        shape("armL", (-1.4, 1.2), sprite("RoundedRectangle", 110, 260, "green", width=6, radius=55), 2),
        shape("armR", (1.4, 1.8), sprite("RoundedRectangle", 110, 220, "green", width=6, radius=55), 2),
        eyes("eyes", (0, 2.0), 0.6, 30),
        smile("sad", (0, 1.3), 70, 8, frown=True, oid="sad"), smile("glad", (0, 1.3), 90, 8, active=False, oid="glad"),
        obj("shades", (0, 2.0), [], [shape("l", (-0.35, 0), sprite("RoundedRectangle", 80, 50, "ink", outline=None, radius=10), 9),
                                     shape("r", (0.35, 0), sprite("RoundedRectangle", 80, 50, "ink", outline=None, radius=10), 9),
                                     line("bridge", (0, 0.1), [[0, 0], [40, 0]], 40, 4, 9, "ink", 6)], oid="shades", active=False)])])
    pot = shape("pot", (0, -3.5), sprite("Polygon", 340, 240, "orange", width=6, points=[[30, 0], [310, 0], [340, 240], [0, 240]]), 4)
    sun = obj("sun", (2.6, 5.4), [anim("sun_anim", SPIN)], [
        shape("disc", (0, 0), sprite("Circle", 200, 200, "yellow", outline="orange", width=6), -15),
        line("rays", (0, 0), [[0, 150], [300, 150], [150, 150], [150, 300], [150, 0], [150, 150], [45, 45], [255, 255], [150, 150], [45, 255], [255, 45]],
             300, 300, -16, "orange", 8)])
    shelf = shape("shelf", (-2.6, 0.9), sprite("Rectangle", 380, 40, "brown", width=4), 2)
    radio = obj("radioPart", (0, 0), [click("music", "radio_r", (-2.6, 3.0), "yellow", disable=["sad"], enable=["glad", "shades", "tunes"],
                                           anims=["cactus_anim"], clips=[HAPPY], exclude=["water"])], [
        obj("radio", (-2.6, 1.7), [], [
            shape("box", (0, 0), sprite("RoundedRectangle", 300, 170, "red", width=6, radius=24), 3, rid="radio_r"),
            shape("speaker", (-0.6, 0), sprite("Circle", 110, 110, "navy", width=4), 4),
            shape("knob", (0.8, 0.2), sprite("Circle", 50, 50, "yellow", width=4), 4),
            line("aerial", (0.7, 1.5), [[0, 0], [60, 140]], 60, 140, 2, "ink", 6)])])
    tunes = obj("tunes", (-1.0, 3.2), [anim("tunes_anim", FLOAT)], [
        line("n1", (0, 0), [[0, 0], [0, 70], [40, 80], [40, 10]], 40, 80, 8, "purple", 7),
        shape("h1", (-0.05, 0), sprite("Circle", 30, 30, "purple", outline=None), 8),
        line("n2", (0.9, 0.5), [[0, 0], [0, 70]], 6, 70, 8, "purple", 7),
        shape("h2", (0.85, 0.15), sprite("Circle", 30, 30, "purple", outline=None), 8)], oid="tunes", active=False)
    can = obj("canPart", (0, 0), [
        displace("water", "canIcon_r", "canMovable", "cactusTarget", can_win=False, negatives=["noWater"]),
        target("cactusTarget", "cactus_r", (0, 1.4), "green"),
        negative("noWater", ["cactus_anim"], [NO], ["music"], "noBubble")], [
        obj("canIcon", (-2.6, -4.6), [sr(sprite("RoundedRectangle", 220, 160, "sky", width=5, radius=20), 10, "canIcon_r")],
            [line("spout", (1.4, 0.5), [[0, 0], [60, 60]], 60, 60, 10, "sky", 16)]),
        obj("canMovable", (-2.6, -4.6), [sr(sprite("RoundedRectangle", 220, 160, "sky", width=5, radius=20), 20)],
            [line("spout", (1.4, 0.5), [[0, 0], [60, 60]], 60, 60, 20, "sky", 16)], oid="canMovable", active=False)])
    no_bubble = fleeting("noBubble", (2.2, 1.4), [bubble("b", (0, 0), 12, [
        shape("drop", (-0.2, 0), sprite("Ellipse", 50, 70, "sky", width=3), 13), cross("x", (0.3, 0), 14)], oid="noBubbleArt", active=True)])
    lvl = level("cactus", "level_cactus", ["music", "water"], room("sky", "tan", -6.6) + [sun, shelf, radio, tunes, cactus, pot, can, no_bubble])
    return finish(lvl, "Cheer up the cactus", "让仙人掌开心起来", [pull("canPart"), wait(1.2), tap("radioPart")])


def baby_level():
    # Put the baby to sleep: the rattle and the drum only make it cry harder; wind the music box (a rotation of its
    # key toward the moon mark) and a lullaby sends the baby to sleep while the mobile turns.
    crib = obj("crib", (0, -0.6), [], [
        shape("mattress", (0, -0.6), sprite("RoundedRectangle", 700, 120, "white", width=5, radius=20), 1),
        shape("blanket", (1.2, -0.2), sprite("RoundedRectangle", 340, 160, "sky", width=5, radius=40), 4),
        line("bars", (0, 0.4), [[0, 0], [0, 260], [100, 260], [100, 0], [200, 0], [200, 260], [300, 260], [300, 0], [400, 0], [400, 260],
                                [500, 260], [500, 0], [600, 0], [600, 260], [700, 260], [700, 0]], 700, 260, 6, "brown", 10),
        line("rail", (0, 1.7), [[0, 0], [740, 0]], 740, 4, 6, "brown", 16)])
    baby = obj("baby", (-1.3, -0.1), [], [obj("motion", (0, 0), [anim("baby_anim", IDLE)], [
        shape("head", (0, 0), sprite("Circle", 230, 230, "tan", width=5), 7, rid="baby_r"),
        obj("crying", (0, 0), [], [line("eyeL", (-0.4, 0.2), [[0, 0], [20, 12], [40, 0]], 40, 12, 8), line("eyeR", (0.4, 0.2), [[0, 0], [20, 12], [40, 0]], 40, 12, 8),
                                   shape("mouth", (0, -0.5), sprite("Ellipse", 70, 60, "red", width=4), 8),
                                   shape("tearL", (-0.6, -0.2), sprite("Ellipse", 24, 40, "sky", outline=None), 9),
                                   shape("tearR", (0.6, -0.2), sprite("Ellipse", 24, 40, "sky", outline=None), 9)], oid="crying"),
        obj("asleep", (0, 0), [], [line("eyeL", (-0.4, 0.2), [[0, 10], [20, 0], [40, 10]], 40, 10, 8), line("eyeR", (0.4, 0.2), [[0, 10], [20, 0], [40, 10]], 40, 10, 8),
                                   smile("m", (0, -0.4), 40, 8)], oid="asleep", active=False)])])
    mobile = obj("mobile", (-1.3, 4.6), [], [
        line("string", (0, 0.9), [[0, 0], [0, 180]], 4, 180, 1, "ink", 4),
        obj("spin", (0, 0), [anim("mobile_anim", SWAY)], [
            line("bar", (0, 0), [[0, 0], [360, 0]], 360, 4, 1, "ink", 6),
            shape("moon", (-1.8, -0.6), sprite("Circle", 80, 80, "yellow", width=4), 2),
            shape("star", (0, -0.7), sprite("Polygon", 70, 70, "pink", width=3, points=STAR), 2),
            shape("cloud", (1.8, -0.6), sprite("Ellipse", 100, 60, "white", width=4), 2)])], oid="mobile")
    cry = fleeting("cry", (-1.3, 1.6), [line("w%d" % i, (x, 0), [[0, 0], [10, 30], [0, 60]], 10, 60, 12, "red", 6) for i, x in enumerate([-1.6, -1.9, 1.6, 1.9])])
    cry["children"].append(bubble("wah", (1.9, 1.1), 12, [shape("bang", (0, 0.15), sprite("RoundedRectangle", 24, 70, "red", outline=None, radius=10), 13),
                                                         shape("dot", (0, -0.5), sprite("Circle", 26, 26, "red", outline=None), 13)], oid="wah", active=True))
    rattle = obj("rattlePart", (0, 0), [
        displace("rattle", "rattleIcon_r", "rattleMovable", "babyTarget", can_win=False, negatives=["louder"]),
        target("babyTarget", "baby_r", (-1.3, 1.4), "green"),
        negative("louder", ["baby_anim"], [NO], ["lullaby"], "cry")], [
        obj("rattleIcon", (-3.0, -4.2), [sr(sprite("Circle", 130, 130, "pink", width=5), 10, "rattleIcon_r")],
            [line("handle", (0, -1.0), [[0, 0], [0, 80]], 10, 80, 9, "purple", 14)]),
        obj("rattleMovable", (-3.0, -4.2), [sr(sprite("Circle", 130, 130, "pink", width=5), 20)],
            [line("handle", (0, -1.0), [[0, 0], [0, 80]], 10, 80, 19, "purple", 14)], oid="rattleMovable", active=False)])
    drum = obj("drum", (0, -5.0), [tap_trigger("drum_r", enable=["cry"], anims=["baby_anim"], clips=[NO])], [
        shape("shell", (0, 0), sprite("RoundedRectangle", 240, 160, "red", width=5, radius=20), 10, rid="drum_r"),
        shape("top", (0, 0.8), sprite("Ellipse", 240, 70, "white", width=5), 11)], oid="drum")
    music = obj("musicBox", (3.0, -4.6), [], [
        shape("box", (0, 0), sprite("RoundedRectangle", 300, 220, "purple", width=6, radius=16), 10),
        shape("mark", (0, 2.3), sprite("Circle", 80, 80, "yellow", width=4), 10, rid="mark_r"),
        shape("markBite", (0.2, 2.4), sprite("Circle", 64, 64, "pink", outline=None), 11)])
    key = obj("keyPart", (0, 0), [
        drag("lullaby", None, "markTarget", "keyGrip_r", "keyGrip_r", "keyTurn", "zRotation", disable=["crying", "cry", "drum"],
             enable=["asleep", "notes", "zzz"], anims=["mobile_anim"], clips=[SPIN], exclude=["rattle"]),
        target("markTarget", "mark_r", (3.0, -1.2), "purple")], [
        obj("keyTurn", (3.0, -3.3), [sr(pivoted(sprite("RoundedRectangle", 30, 120, "gray", outline=None, radius=10), 0.5, 0.1), 9)], [
            shape("grip", (0, 1.0), sprite("Circle", 90, 90, "yellow", width=5), 12, rid="keyGrip_r")], oid="keyTurn", rot=80)])
    notes = obj("notes", (4.2, -1.6), [anim("notes_anim", FLOAT)], [
        line("n1", (0, 0), [[0, 0], [0, 70], [40, 80], [40, 10]], 40, 80, 8, "purple", 7),
        shape("h1", (-0.05, 0), sprite("Circle", 30, 30, "purple", outline=None), 8)], oid="notes", active=False)
    zzz = obj("zzz", (0.2, 1.6), [anim("zzz_anim", FLOAT)], [line("z", (0, 0), [[0, 40], [40, 40], [0, 0], [40, 0]], 40, 40, 9, "navy", 6),
                                                            line("z2", (0.6, 0.5), [[0, 30], [30, 30], [0, 0], [30, 0]], 30, 30, 9, "navy", 5)],
              oid="zzz", active=False)
    lvl = level("lullaby", "level_lullaby", ["lullaby", "rattle"], room("pink", "brown", -7.8) + [mobile, crib, baby, rattle, drum, music, key, notes, zzz, cry])
    return finish(lvl, "Put the baby to sleep", "哄宝宝睡觉", [pull("rattlePart"), wait(1.2), tap("drum/shell"), wait(1.2), pull("keyPart")])


def popcorn_level():
    # Popcorn for the film: start the microwave (a click); two seconds later it pings (delayed actions) and the
    # popped bag can be carried to the boy on the sofa, and the film starts.
    wave = obj("microwave", (-1.6, -0.6), [], [
        shape("case", (0, 0), sprite("RoundedRectangle", 620, 380, "white", width=6, radius=24), 2),
        shape("window", (-0.6, 0), sprite("RoundedRectangle", 380, 280, "navy", width=5, radius=16), 3),
        shape("glow", (-0.6, 0), sprite("RoundedRectangle", 380, 280, "yellow", outline=None, radius=16), 4, oid="glow", active=False),
        shape("bagFlat", (-0.6, -0.6), sprite("RoundedRectangle", 200, 60, "red", width=4, radius=10), 5, oid="bagFlat"),
        shape("start", (2.1, -0.8), sprite("Circle", 110, 110, "green", width=5), 5, rid="start_r")])
    counter = shape("counter", (-1.6, -2.5), sprite("Rectangle", 900, 60, "brown", width=5), 1)
    start = obj("startPart", (0, 0), [click("startMicrowave", "start_r", enable=["glow", "cooking"])])
    cooking = delayed("cooking", 2.0, [], disable=["glow", "bagFlat"], enable=["ping", "bagIcon"], open_parts=["popcorn"], can_win=["popcorn"])
    ping = fleeting("ping", (-1.6, 1.6), [bubble("b", (0, 0), 12, [line("p", (0, 0), [[0, 0], [0, 60], [30, 60], [30, 30], [0, 30]], 30, 60, 13, "ink", 6)],
                                             oid="pingArt", active=True)], 1.2)
    sofa = obj("sofa", (1.2, -4.0), [], [
        shape("back", (0, 0.8), sprite("RoundedRectangle", 640, 260, "purple", width=6, radius=40), 1),
        shape("seat", (0, -0.6), sprite("RoundedRectangle", 700, 160, "purple", width=6, radius=30), 3)])
    boy = obj("boy", (1.2, -3.1), [], [obj("motion", (0, 0), [anim("boy_anim", IDLE)], [
        shape("body", (0, -0.4), sprite("RoundedRectangle", 200, 200, "orange", radius=40), 2),
        shape("head", (0, 1.1), sprite("Circle", 170, 170, "tan", width=5), 2, rid="boy_r"),
        eyes("eyes", (0, 1.2), 0.5, 26), smile("bored", (0, 0.75), 50, frown=True, oid="bored"), smile("glad", (0, 0.75), 60, active=False, oid="glad"),
        obj("lap", (0, -0.5), [], [shape("bowl", (0, 0), sprite("Ellipse", 200, 90, "red", width=4), 4),
                                   shape("corn", (0, 0.35), sprite("Ellipse", 180, 90, "cream", width=4), 3)], oid="lap", active=False)])])
    tv = obj("tv", (1.8, 4.0), [], [
        shape("screen", (0, 0), sprite("RoundedRectangle", 620, 400, "ink", width=6, radius=20), 2),
        obj("film", (0, 0), [], [shape("sky", (0, 0), sprite("RoundedRectangle", 560, 340, "sky", outline=None, radius=14), 3),
                                 obj("hero", (0, -0.3), [anim("hero_anim", HAPPY)], [shape("dino", (0, 0), sprite("Ellipse", 220, 140, "green", width=4), 4),
                                                                                     shape("head", (1.1, 0.6), sprite("Circle", 90, 90, "green", width=4), 4)])],
            oid="film", active=False)])
    bag = obj("bagPart", (0, 0), [
        displace("popcorn", "bagIcon_r", "bagMovable", "boyTarget", can_win=False, available=False, disable=["bored"], enable=["glad", "lap", "film"]),
        target("boyTarget", "boy_r", (1.2, -0.8), "yellow")], [
        obj("bagIcon", (-2.2, -1.0), [sr(sprite("RoundedRectangle", 200, 200, "red", width=5, radius=20), 6, "bagIcon_r")],
            [shape("corn", (0, 1.0), sprite("Ellipse", 220, 90, "cream", width=4), 5)], oid="bagIcon", active=False),
        obj("bagMovable", (-2.2, -1.0), [sr(sprite("RoundedRectangle", 200, 200, "red", width=5, radius=20), 21)],
            [shape("corn", (0, 1.0), sprite("Ellipse", 220, 90, "cream", width=4), 20)], oid="bagMovable", active=False)])
    lvl = level("popcorn", "level_popcorn", ["startMicrowave", "popcorn"], room("cream", "tan", -7.6) + [tv, counter, wave, start, cooking, ping, sofa, boy, bag])
    return finish(lvl, "Make popcorn for the film", "做爆米花看电影", [tap("startPart"), wait(2.3), pull("bagPart")])


def lift_level():
    # Take the kitten up in the lift: carried to the shut doors it bumps its nose (a negative reaction); press the
    # call button, and two seconds later the doors open (delayed actions and a timed state) and the kitten may go in.
    hall = [shape("wall", (0, 0.6), sprite("Rectangle", 1080, 1300, "cream", outline=None), -18),
            shape("skirting", (0, -5.9), sprite("Rectangle", 1080, 60, "brown", outline=None), -17)]
    shaft = obj("lift", (-0.6, -1.4), [], [
        shape("frame", (0, 0), sprite("RoundedRectangle", 520, 760, "gray", width=6, radius=10), 1),
        shape("cabin", (0, -0.1), sprite("Rectangle", 440, 680, "yellow", outline=None), 2, rid="cabin_r"),
        obj("doorsShut", (0, -0.1), [], [shape("left", (-1.1, 0), sprite("Rectangle", 220, 680, "sky", width=5), 4),
                                         shape("right", (1.1, 0), sprite("Rectangle", 220, 680, "sky", width=5), 4)], oid="doorsShut"),
        obj("doorsOpen", (0, -0.1), [], [shape("left", (-1.95, 0), sprite("Rectangle", 50, 680, "sky", width=5), 4),
                                         shape("right", (1.95, 0), sprite("Rectangle", 50, 680, "sky", width=5), 4)], oid="doorsOpen", active=False),
        shape("panel", (0, 4.4), sprite("RoundedRectangle", 240, 110, "ink", outline=None, radius=16), 2),
        digit("floor1", (0, 4.4), 1, 3, (30, 60), "red", 7), shape("arrow", (0.7, 4.4), sprite("Polygon", 40, 40, "red", outline=None, points=[[0, 0], [40, 0], [20, 40]]), 3),
        obj("floor3", (0, 4.4), [], [shape("blank", (0, 0), sprite("RoundedRectangle", 120, 90, "ink", outline=None, radius=10), 4),
                                     digit("d", (0, 0), 3, 5, (30, 60), "green", 7)], oid="floor3", active=False)])
    call = obj("callButton", (2.6, -1.0), [tap_trigger("call_r", freeze=2.5, enable=["lit", "opening", "boarding"])], [
        shape("plate", (0, 0), sprite("RoundedRectangle", 130, 220, "gray", width=5, radius=16), 2),
        shape("button", (0, 0.3), sprite("Circle", 90, 90, "white", width=5), 3, rid="call_r"),
        shape("lit", (0, 0.3), sprite("Circle", 90, 90, "yellow", outline="orange", width=5), 4, oid="lit", active=False),
        shape("down", (0, -0.55), sprite("Circle", 60, 60, "white", width=4), 3)])
    opening = delayed("opening", 2.0, [], disable=["doorsShut", "lit"], enable=["doorsOpen", "ding"])
    boarding = obj("boarding", (0, 0), [{"$type": "PuzzleStateDelay", "_puzzleData": ref("kitten"), "delay": 2.0, "_puzzleProperties": "WaitForCanWin"}],
                   oid="boarding", active=False)
    ding = fleeting("ding", (1.6, 3.6), [bubble("b", (0, 0), 12, [shape("bell", (0, 0), sprite("Polygon", 70, 70, "yellow", outline="orange", width=4,
                                                                                                 points=[[0, 0], [70, 0], [55, 50], [35, 70], [15, 50]]), 13)],
                                                oid="dingArt", active=True)], 1.2)
    bump = fleeting("bump", (-0.6, 1.6), [bubble("b", (0, 0), 12, [shape("bang", (0, 0.15), sprite("RoundedRectangle", 24, 70, "red", outline=None, radius=10), 13),
                                                                   shape("dot", (0, -0.5), sprite("Circle", 26, 26, "red", outline=None), 13)], oid="bumpArt", active=True)], 1.0)

    def kitten(name, pos, order, oid, active=True, rid=None, clip_ref=IDLE):
        return obj(name, pos, [], [obj("motion", (0, 0), [anim(oid + "_anim", clip_ref)], [
            shape("body", (0, 0), sprite("Ellipse", 200, 150, "orange", width=5), order, rid=rid),
            shape("head", (0.75, 0.7), sprite("Circle", 130, 130, "orange", width=5), order + 1),
            shape("earL", (0.45, 1.35), sprite("Polygon", 40, 50, "orange", outline=None, points=[[0, 0], [40, 0], [10, 50]]), order),
            shape("earR", (1.05, 1.35), sprite("Polygon", 40, 50, "orange", outline=None, points=[[0, 0], [40, 0], [30, 50]]), order),
            eyes("eyes", (0.75, 0.8), 0.4, 20, order=order + 2),
            line("tail", (-1.2, 0.3), [[60, 0], [20, 40], [0, 90]], 60, 90, order, "orange", 12)])], oid=oid, active=active)

    cat = obj("kittenPart", (0, 0), [
        displace("kitten", "kittenIcon_r", "kittenMovable", "cabinTarget", can_win=False, negatives=["bonk"], disable=["kittenIcon"],
                 enable=["kittenInside", "floor3"]),
        target("cabinTarget", "cabin_r", (-0.6, 1.2), "green"),
        negative("bonk", ["kittenIcon_anim"], [NO], ["kitten"], "bump")], [
        kitten("kittenIcon", (2.2, -4.4), 10, "kittenIcon", rid="kittenIcon_r"),
        shape("kittenMovable", (2.2, -4.4), sprite("Ellipse", 200, 150, "orange", width=5), 20, oid="kittenMovable", active=False),
        kitten("kittenInside", (-0.9, -3.2), 3, "kittenInside", active=False, clip_ref=HAPPY)])
    plant = obj("plant", (-4.4, -4.8), [], [
        shape("pot", (0, 0), sprite("Polygon", 160, 150, "orange", points=[[15, 0], [145, 0], [160, 150], [0, 150]]), 3),
        shape("leaves", (0, 1.2), sprite("Ellipse", 130, 200, "green", outline=None), 2)])
    lvl = level("lift", "level_lift", ["kitten"], room("cream", "tan", -7.8) + hall + [shaft, call, opening, boarding, ding, bump, cat, plant])
    return finish(lvl, "Take the kitten up in the lift", "带小猫坐电梯",
                  [pull("kittenPart"), wait(1.2), tap("callButton"), wait(2.3), pull("kittenPart")])


def paint_level():
    # Paint a picture: dip the brush in the paint and carry it on to the canvas without lifting the finger (a
    # chained drag); a sun appears on the canvas and winks.
    easel = obj("easel", (1.0, 1.4), [], [
        line("legs", (0, -1.6), [[0, 0], [150, 520], [300, 0], [150, 520], [150, 0]], 300, 520, 1, "brown", 12),
        shape("canvas", (0, 0.6), sprite("Rectangle", 460, 380, "white", width=6), 2, rid="canvas_r"),
        obj("picture", (0, 0.6), [], [
            shape("hill", (0, -1.2), sprite("Ellipse", 440, 140, "green", outline=None), 3),
            shape("sun", (0.8, 0.6), sprite("Circle", 140, 140, "red", outline=None), 3),
            obj("face", (0.8, 0.6), [], [eyes("eyes", (0, 0.15), 0.4, 20), smile("s", (0, -0.25), 50, 4)])], oid="picture", active=False)])
    stool = [shape("stool", (-2.6, -3.7), sprite("RoundedRectangle", 380, 50, "tan", width=5, radius=10), 1),
             line("stoolLegs", (-2.6, -4.9), [[0, 0], [60, 200], [320, 200], [380, 0]], 380, 200, 0, "brown", 10)]
    pots = [shape("potRed", (-3.4, -3.0), sprite("RoundedRectangle", 150, 110, "red", width=5, radius=12), 2, rid="potRed_r"),
            shape("potBlue", (-1.8, -3.0), sprite("RoundedRectangle", 150, 110, "sky", width=5, radius=12), 2)]

    def brush(name, tip, order, oid=None, active=True, rid=None):
        return obj(name, (0.6, -5.2), [sr(sprite("RoundedRectangle", 50, 260, "brown", width=5, radius=20), order, rid)], [
            shape("tip", (0, 1.5), sprite("Ellipse", 70, 110, tip, width=5), order + 1)], oid=oid, active=active, rot=-30)

    dip = obj("dipPart", (0, 0), [
        {**displace("dip", "brushIcon_r", "brushDry", "potTarget", open_parts=["paint"], disable=["brushDry"], enable=["brushWet"]),
         "canWinInMoving": True, "nextPuzzle": ref("paint"), "dontUseYOffset": True},
        target("potTarget", "potRed_r", (-3.4, -2.0), "red")], [
        brush("brushIcon", "white", 10, rid="brushIcon_r"),
        brush("brushDry", "white", 20, "brushDry", False)])
    paint = obj("paintPart", (0, 0), [
        {**displace("paint", "brushIcon_r", "brushWet", "canvasTarget", available=False, enable=["picture"]),
         "dontUseYOffset": True},
        target("canvasTarget", "canvas_r", (1.0, 4.0), "green")], [brush("brushWet", "red", 20, "brushWet", False)])
    lvl = level("paint", "level_paint", ["dip", "paint"], room("cream", "tan", -7.6) + [easel] + stool + pots + [dip, paint])
    return finish(lvl, "Paint a picture", "画一幅画", [pull("dipPart", via=["dipPart"], to="paintPart")])


def seg(name, p, q, order, colour="ink", width=8, oid=None, active=True):
    """A straight line from world point p to world point q."""
    x0, y0, x1, y1 = min(p[0], q[0]), min(p[1], q[1]), max(p[0], q[0]), max(p[1], q[1])
    w, h = max((x1 - x0) * 100, 4), max((y1 - y0) * 100, 4)
    pts = [[round((p[0] - x0) * 100, 1), round((p[1] - y0) * 100, 1)], [round((q[0] - x0) * 100, 1), round((q[1] - y0) * 100, 1)]]
    return line(name, ((x0 + x1) / 2, (y0 + y1) / 2), pts, w, h, order, colour, width, active=active, oid=oid)


def ghost_level():
    # Find the ghost: the wardrobe and the bed hide only a sock and a dust cloud; switch the light off (a tap
    # trigger) and the ghost glows by the window, and can be tapped.
    wardrobe = obj("wardrobe", (-3.0, -1.6), [tap_trigger("wardrobe_r", enable=["sock"])], [
        shape("body", (0, 0), sprite("RoundedRectangle", 400, 760, "brown", width=6, radius=14), 2, rid="wardrobe_r"),
        line("split", (0, 0), [[0, 0], [0, 740]], 6, 740, 3, "ink", 6),
        shape("knobL", (-0.3, 0), sprite("Circle", 40, 40, "yellow", width=3), 3), shape("knobR", (0.3, 0), sprite("Circle", 40, 40, "yellow", width=3), 3)])
    sock = fleeting("sock", (-3.0, 2.8), [bubble("b", (0, 0), 12, [shape("s", (0, 0), sprite("Polygon", 70, 90, "red", width=3,
                                                                                                points=[[20, 90], [50, 90], [50, 30], [70, 10], [60, 0], [20, 0], [20, 90]]), 13)],
                                                 oid="sockArt", active=True)])
    bed = obj("bed", (1.6, -3.6), [tap_trigger("bed_r", enable=["dust"])], [
        shape("frame", (0, 0), sprite("RoundedRectangle", 620, 200, "purple", width=6, radius=20), 2, rid="bed_r"),
        shape("pillow", (-2.0, 1.2), sprite("RoundedRectangle", 180, 90, "white", width=5, radius=30), 3),
        shape("quilt", (0.6, 0.9), sprite("RoundedRectangle", 440, 110, "pink", width=5, radius=30), 3)])
    dust = fleeting("dust", (1.6, -1.4), [bubble("b", (0, 0), 12, [shape("puff", (0, 0), sprite("Circle", 80, 80, "gray", outline=None), 13)],
                                                oid="dustArt", active=True)])
    window = [shape("window", (1.6, 3.2), sprite("Rectangle", 420, 420, "navy", outline="brown", width=10), 1),
              shape("moon", (2.4, 4.0), sprite("Circle", 100, 100, "yellow", outline=None), 2)]
    switch = obj("switch", (-0.6, 1.4), [tap_trigger("switch_r", enable=["dark", "ghost"], open_parts=["ghostTap"], can_win=["ghostTap"])], [
        shape("plate", (0, 0), sprite("RoundedRectangle", 110, 160, "white", width=5, radius=12), 3, rid="switch_r"),
        shape("toggle", (0, 0.2), sprite("RoundedRectangle", 40, 60, "gray", width=3, radius=8), 4)])
    dark = shape("dark", (0, 0), sprite("Rectangle", 1080, 1920, "ink", outline=None), 30, oid="dark", active=False)
    dark["components"][0]["color"] = [1, 1, 1, 0.8]
    ghost = obj("ghostPart", (0, 0), [click("ghostTap", "ghostBody_r", (3.2, 2.4), "purple", available=False, can_win=False, enable=["boo"],
                                           anims=["ghost_anim"], clips=[HAPPY])], [
        obj("ghost", (3.2, 0.4), [], [obj("motion", (0, 0), [anim("ghost_anim", FLOAT)], [
            shape("glow", (0, 0), sprite("Circle", 300, 300, "glow", outline=None), 31),
            shape("body", (0, 0), sprite("Polygon", 180, 220, "snow", outline="ice", width=5,
                                        points=[[0, 0], [30, 30], [60, 0], [90, 30], [120, 0], [150, 30], [180, 0], [180, 130], [90, 220], [0, 130]]), 32, rid="ghostBody_r"),
            eyes("eyes", (0, 0.5), 0.6, 34), shape("mouth", (0, 0), sprite("Ellipse", 40, 50, "ink", outline=None), 33)])], oid="ghost", active=False)])
    boo = bubble("boo", (1.6, 1.8), 35, [line("b", (-0.3, 0), [[0, 0], [0, 60], [30, 45], [0, 30], [30, 15], [0, 0]], 30, 60, 36, "ink", 6),
                                         shape("o1", (0.15, 0), sprite("Circle", 36, 36, CLEAR, outline="ink", width=6), 36),
                                         shape("o2", (0.55, 0), sprite("Circle", 36, 36, CLEAR, outline="ink", width=6), 36)])
    lvl = level("ghost", "level_ghost", ["ghostTap"], room("sky", "brown", -7.8) + window + [wardrobe, bed, switch, sock, dust, dark, ghost, boo],
                win_disable=["dark"])
    return finish(lvl, "Find the ghost", "找到小幽灵", [tap("wardrobe"), wait(1.1), tap("switch"), tap("ghostPart")])


def stars_level():
    # Connect the stars: drag from star 1 to star 2 and from 2 to 3 (drag triggers that draw the lines), then carry
    # the spark from 3 to 4; the stars become a bear that winks.
    pts = [(-3.0, 2.0), (-0.8, 3.6), (1.6, 2.4), (3.2, 4.6)]
    sky = [shape("sky", (0, 0), sprite("Rectangle", 1080, 1920, "navy", outline=None), -20),
           shape("hills", (0, -6.6), sprite("Ellipse", 1700, 800, "green", outline=None), -19),
           shape("tent", (-2.2, -2.6), sprite("Polygon", 360, 260, "orange", width=6, points=[[0, 0], [360, 0], [180, 260]]), -18),
           shape("door", (-2.2, -3.3), sprite("Polygon", 120, 140, "ink", outline=None, points=[[0, 0], [120, 0], [60, 140]]), -17),
           shape("fire", (0.6, -3.2), sprite("Polygon", 90, 110, "yellow", outline="red", width=4, points=[[0, 0], [90, 0], [45, 110]]), -17),
           line("logs", (0.6, -3.6), [[0, 0], [120, 40], [60, 20], [0, 40], [120, 0]], 120, 40, -18, "brown", 10)] + [
        shape("dust%d" % i, (x, y), sprite("Circle", 14, 14, "white", outline=None), -18)
        for i, (x, y) in enumerate([(-4.3, 5.2), (-1.9, 6.0), (0.4, 5.4), (2.4, 6.2), (4.5, 3.3), (-4.6, 0.6), (2.9, 0.9), (-0.2, 1.0)])]
    dots = []
    for i, (x, y) in enumerate(pts):
        dots.append(obj("star%d" % (i + 1), (x, y), [], [
            shape("glow", (0, 0), sprite("Circle", 170, 170, "hint", outline=None), 2),
            shape("shine", (0, 0), sprite("Polygon", 110, 110, "yellow", outline="orange", width=4, points=[[x2 * 110 / 60, y2 * 110 / 60] for x2, y2 in STAR]), 3,
                  rid="star%d_r" % (i + 1)),
            digit("n", (0.75, -0.6), i + 1, 3, (22, 36), "white", 5)]))
    lines = [seg("line%d" % (i + 1), pts[i], pts[i + 1], 1, "yellow", 8, oid="line%d" % (i + 1), active=False) for i in range(3)]

    def link(name, i, nxt_enable, opens=()):
        return obj(name, pts[i], [
            {"$type": "DisplaceForActions", "TouchSpriteRendererICON": ref("star%d_r" % (i + 1)), "targetArea": ref(name + "Target"),
             "movableIconForCheck": ref(name + "Tip", "Transform"), "freezeAfterDisplaceTime": 0,
             "GameObjectsToEnable": refs(*nxt_enable), "puzzlesToEnable": refs(*opens), "puzzlesToCanWin": refs(*opens)},
            target(name + "Target", "star%d_r" % (i + 2), (0, 0), "yellow")], [obj("tip", (0, 0), [], oid=name + "Tip")], oid=name, active=i == 0)

    links = [link("link12", 0, ["line1", "link23"]), link("link23", 1, ["line2", "spark"], ["lastStar"])]
    spark = obj("sparkPart", (0, 0), [
        {**displace("lastStar", "spark_r", "sparkMovable", "star4Target", can_win=False, available=False, enable=["line3", "bear"]), "dontUseYOffset": True},
        target("star4Target", "star4_r", (3.2, 5.6), "yellow")], [
        shape("sparkMovable", pts[2], sprite("Circle", 60, 60, "white", outline="yellow", width=6), 20, oid="sparkMovable", active=False),
        shape("spark", pts[2], sprite("Circle", 70, 70, "white", outline="yellow", width=5), 5, rid="spark_r", oid="spark", active=False)])
    bear = obj("bear", (0.2, 3.3), [anim("bear_anim", POP)], [
        shape("head", (0, 0), sprite("Circle", 560, 560, CLEAR, outline="sky", width=6), 0),
        shape("earL", (-2.2, 2.3), sprite("Circle", 160, 160, CLEAR, outline="sky", width=6), 0),
        shape("earR", (2.2, 2.3), sprite("Circle", 160, 160, CLEAR, outline="sky", width=6), 0),
        eyes("eyes", (0, 0.6), 1.6, 40, "sky", 0), smile("s", (0, -1.4), 120, 0, "sky")], oid="bear", active=False)
    lvl = level("stars", "level_stars", ["lastStar"], sky + [bear] + lines + dots + links + [spark])
    return finish(lvl, "Connect the stars", "把星星连起来", [pull("link12"), pull("link23"), pull("sparkPart")])


def slingshot_level():
    # Win the teddy bear: tapping the bear on the prize shelf does nothing yet; press the slingshot's pouch and let
    # go (a tap trigger that arms a lift trigger) and the cans tumble; now the bear can be taken.
    stall = [shape("awning", (0, 6.0), sprite("Rectangle", 1080, 200, "red", outline=None), -15),
             line("scallop", (0, 5.0), [[i * 90, (i % 2) * 40] for i in range(13)], 1080, 40, -14, "white", 12),
             shape("shelfTop", (2.4, 2.8), sprite("Rectangle", 400, 40, "brown", width=4), 2),
             shape("counter", (0, -0.4), sprite("Rectangle", 1080, 60, "brown", width=5), 2)]
    cans_up = obj("cansUp", (-0.6, 0), [], [shape("can%d" % i, (x, y), sprite("RoundedRectangle", 100, 130, c, width=5, radius=12), 3)
                                             for i, (x, y, c) in enumerate([(-1.1, 0.9, "sky"), (0, 0.9, "yellow"), (1.1, 0.9, "pink"),
                                                                            (-0.55, 2.2, "green"), (0.55, 2.2, "orange"), (0, 3.5, "purple")])], oid="cansUp")
    cans_down = obj("cansDown", (-0.6, 0), [], [shape("can%d" % i, (x, 0.5), sprite("RoundedRectangle", 100, 130, c, width=5, radius=12), 3, rot=r)
                                                 for i, (x, c, r) in enumerate([(-2.6, "sky", 90), (-1.6, "yellow", 70), (-0.6, "pink", 95), (0.6, "green", 85),
                                                                                (1.5, "orange", 100), (2.6, "purple", 80)])], oid="cansDown", active=False)
    teddy = obj("teddyPart", (0, 0), [click("teddy", "teddy_r", (2.4, 5.6), "yellow", available=False, can_win=False, disable=["teddyOnShelf"], enable=["hug"])], [
        obj("teddyOnShelf", (2.4, 3.8), [], [
            shape("earL", (-0.55, 0.75), sprite("Circle", 70, 70, "tan", width=4), 3), shape("earR", (0.55, 0.75), sprite("Circle", 70, 70, "tan", width=4), 3),
            shape("head", (0, 0.2), sprite("Circle", 160, 160, "tan", width=5), 4, rid="teddy_r"),
            eyes("eyes", (0, 0.35), 0.5, 20), shape("nose", (0, 0.05), sprite("Circle", 30, 30, "ink", outline=None), 5)], oid="teddyOnShelf")])
    sling = obj("slingshot", (-1.0, -4.6), [], [
        line("fork", (0, 0), [[60, 0], [60, 150], [0, 300], [60, 150], [120, 300]], 120, 300, 5, "brown", 18)])
    pouch = obj("pouchTrigger", (-1.0, -3.0), [tap_trigger("pouch_r", enable=["aim"], disable=["restBand"])], [
        line("restBand", (0, 0.05), [[0, 10], [60, 0], [120, 10]], 120, 10, 6, "red", 6, oid="restBand"),
        shape("pouch", (0, -0.05), sprite("RoundedRectangle", 120, 60, "red", width=4, radius=20), 7, rid="pouch_r"),
        obj("aim", (0, 0), [{"$type": "UpFingerForActions", "freezeAfterTapTime": 0.3, "GameObjectsToDisable": refs("cansUp"),
                             "GameObjectsToEnable": refs("cansDown", "bang", "restBand"), "puzzlesToEnable": refs("teddy"), "puzzlesToCanWin": refs("teddy")}], [
            line("bandL", (-0.3, -0.7), [[0, 150], [60, 0]], 60, 150, 6, "red", 6),
            line("bandR", (0.3, -0.7), [[60, 150], [0, 0]], 60, 150, 6, "red", 6),
            shape("stone", (0, -1.4), sprite("Circle", 60, 60, "gray", width=4), 8)], oid="aim", active=False)])
    bang = fleeting("bang", (-0.6, 4.2), [shape("burst", (0, 0), sprite("Polygon", 160, 160, "yellow", outline="orange", width=5,
                                                                         points=[[x * 160 / 60, y * 160 / 60] for x, y in STAR]), 12)], 0.8)
    hug = obj("hug", (-3.0, -3.4), [anim("hug_anim", HAPPY)], [
        shape("kid", (0, 0), sprite("RoundedRectangle", 200, 300, "sky", width=5, radius=50), 3),
        shape("head", (0, 2.0), sprite("Circle", 170, 170, "tan", width=5), 4), eyes("eyes", (0, 2.1), 0.5, 26), smile("s", (0, 1.7), 60, 5),
        shape("bear", (0, 0.4), sprite("Circle", 150, 150, "tan", width=5), 5)], oid="hug", active=False)
    lvl = level("slingshot", "level_slingshot", ["teddy"], room("cream", "tan", -6.6) + stall + [cans_up, cans_down, teddy, sling, pouch, bang, hug])
    return finish(lvl, "Win the teddy bear", "赢一只玩具熊", [tap("teddyPart"), tap("pouchTrigger"), wait(0.5), tap("teddyPart")])


def rocket_level():
    # Launch the rocket: fill both fuel tanks (two y-axis levers) and shut the hatch, in any order (a lock on all
    # three opens the launch button). Fuel before the hatch puts up a warning (a lock that wants the hatch not yet
    # shut); shutting the hatch first earns a gold star (a lock that wants it shut).
    fuel = add_clip("fuelDown", 1.0, "Once", [("handle", "localPosition.y", [(0, 0.9), (1.0, -0.9)]), ("fill", "localScale.y", [(0, 0.05), (1.0, 1.0)])])

    def tank(side, x):
        pid = "fuel" + side
        return obj(pid + "Part", (x, -2.6), [
            anim(pid + "_anim", fuel, auto=False),
            drag(pid, pid + "_anim", pid + "Target", pid + "Handle_r", pid + "Handle_r", pid + "Handle", "yAxis"),
            target(pid + "Target", pid + "Spot_r", (x, -0.8), "green")], [
            shape("tank", (0, 0), sprite("RoundedRectangle", 200, 320, "white", width=6, radius=30), 1),
            obj("fill", (0, -1.5), [sr(pivoted(sprite("RoundedRectangle", 160, 290, "orange", outline=None, radius=24), 0.5, 0), 2)], scale=(1, 0.05, 1)),
            line("slot", (1.3, 0), [[0, 0], [0, 200]], 6, 200, 1, "ink", 10),
            shape("spot", (1.3, -0.9), sprite("Rectangle", 80, 60, CLEAR, outline=None), 0, rid=pid + "Spot_r"),
            shape("handle", (1.3, 0.9), sprite("RoundedRectangle", 110, 60, "red", width=5, radius=20), 5, rid=pid + "Handle_r", oid=pid + "Handle")])

    rocket = obj("rocket", (0, 0.8), [], [obj("motion", (0, 0), [anim("rocket_anim", None, [RISE], auto=False)], [
        shape("nose", (0, 3.9), sprite("Polygon", 240, 160, "red", width=6, points=[[0, 0], [240, 0], [120, 160]]), 3),
        shape("body", (0, 0.6), sprite("RoundedRectangle", 240, 520, "white", width=6, radius=40), 2),
        shape("finL", (-1.5, -1.5), sprite("Polygon", 120, 160, "red", width=6, points=[[120, 160], [120, 0], [0, 0]]), 1),
        shape("finR", (1.5, -1.5), sprite("Polygon", 120, 160, "red", width=6, points=[[0, 160], [0, 0], [120, 0]]), 1),
        shape("window", (0, 1.4), sprite("Circle", 150, 150, "sky", width=6), 3),
        obj("cat", (0, 1.35), [], [shape("face", (0, 0), sprite("Circle", 100, 100, "orange", outline=None), 4),
                                   eyes("eyes", (0, 0.1), 0.35, 18), shape("earL", (-0.35, 0.45), sprite("Polygon", 30, 30, "orange", outline=None, points=[[0, 0], [30, 0], [10, 30]]), 4),
                                   shape("earR", (0.35, 0.45), sprite("Polygon", 30, 30, "orange", outline=None, points=[[0, 0], [30, 0], [20, 30]]), 4)]),
        shape("hatchOpen", (0, -0.6), sprite("RoundedRectangle", 130, 200, "ink", width=5, radius=16), 3, rid="hatchOpen_r", oid="hatchOpen"),
        shape("hatchShut", (0, -0.6), sprite("RoundedRectangle", 130, 200, "gray", width=5, radius=16), 3, oid="hatchShut", active=False),
        shape("badge", (0.8, 2.4), sprite("Polygon", 90, 90, "yellow", outline="orange", width=4, points=[[x * 1.5, y * 1.5] for x, y in STAR]), 5, oid="badge", active=False),
        obj("flames", (0, -2.6), [anim("flame_anim", add_clip("flicker", 0.3, "Loop", [("", "localScale.y", [(0, 1), (0.15, 1.3), (0.3, 1)])]))], [
            shape("fire", (0, 0), sprite("Polygon", 160, 180, "orange", outline="red", width=5, points=[[0, 180], [160, 180], [80, 0]]), 0)],
            oid="flames", active=False)])])
    hatch = obj("hatchPart", (0, 0), [click("hatch", "hatchOpen_r", (0, 0), disable=["hatchOpen", "warn"], enable=["hatchShut"])])
    console = obj("console", (0, -5.2), [], [
        shape("desk", (0, 0), sprite("RoundedRectangle", 440, 160, "gray", width=6, radius=20), 1),
        shape("button", (0, 0.1), sprite("Circle", 120, 120, "red", width=6), 2, rid="go_r"),
        shape("ready", (0, 0.1), sprite("Circle", 180, 180, "glow", outline=None), 1, oid="ready", active=False)])
    launch = obj("launchPart", (0, 0), [click("launch", "go_r", (0, -3.6), "red", available=False, can_win=False, enable=["flames"])])
    locks = obj("locks", (0, 0), [
        {"$type": "PuzzleLock", "keyPuzzles": refs("fuelL", "fuelR", "hatch"), "condition": "empty",
         "puzzlesToEnable": refs("launch"), "puzzlesToCanWin": refs("launch"), "GameObjectsToEnable": refs("ready")},
        {"$type": "PuzzleLock", "keyPuzzles": refs("fuelL", "fuelR"), "condition": "DontUnlockIfPuzzlesCompleted",
         "conditionalPuzzles": refs("hatch"), "GameObjectsToEnable": refs("warn")},
        {"$type": "PuzzleLock", "keyPuzzles": refs("fuelL", "fuelR"), "condition": "UnlockIfPuzzlesCompleted",
         "conditionalPuzzles": refs("hatch"), "GameObjectsToEnable": refs("badge")}])
    warn = bubble("warn", (1.9, 1.0), 12, [shape("door", (-0.25, 0), sprite("RoundedRectangle", 50, 80, "ink", outline=None, radius=8), 13),
                                           shape("bang", (0.35, 0.15), sprite("RoundedRectangle", 20, 60, "red", outline=None, radius=8), 13),
                                           shape("dot", (0.35, -0.45), sprite("Circle", 22, 22, "red", outline=None), 13)])
    stars = [shape("s%d" % i, (x, y), sprite("Polygon", 40, 40, "yellow", outline=None, points=[[a * 40 / 60, b * 40 / 60] for a, b in STAR]), -18)
             for i, (x, y) in enumerate([(-4.0, 6.0), (-2.2, 4.4), (3.6, 5.6), (4.4, 2.0), (-4.4, 1.6)])]
    lvl = level("launchpad", "level_launchpad", ["fuelL", "fuelR", "hatch", "launch"], room("navy", "gray", -7.6) + stars +
                [rocket, tank("L", -3.4), tank("R", 2.6), hatch, console, launch, locks, warn], delay=1.6,
                win_anims=["rocket_anim"], win_clips=[RISE])
    return finish(lvl, "Launch the rocket", "发射火箭", [pull("fuelLPart"), pull("fuelRPart"), tap("hatchPart"), tap("launchPart")])


def parrot_level():
    # Teach the parrot to say hello: the word card follows the device language (HI, or the Chinese 早); carried to
    # the parrot, it says the word back.
    hi = [(-0.35, 0, [[0, 0], [0, 80], [0, 40], [50, 40], [50, 80], [50, 0]], 50, 80), (0.45, 0, [[0, 0], [0, 80]], 4, 80)]
    zao = [(0, 0.35, [[0, 0], [0, 60], [70, 60], [70, 0], [0, 0], [0, 30], [70, 30]], 70, 60),
           (0, -0.2, [[0, 0], [110, 0]], 110, 4), (0, -0.4, [[0, 60], [0, 0]], 4, 60)]

    def word(name, strokes, order, colour, rid=None, oid=None, active=True, w=260, h=160):
        return obj(name, (0, 0), [sr(sprite("RoundedRectangle", w, h, "white", width=6, radius=16), order, rid)],
                   [line("s%d" % k, (x, y), pts, sw, sh, order + 1, colour, 12) for k, (x, y, pts, sw, sh) in enumerate(strokes)], oid=oid, active=active)

    def item(iid, strokes):
        return obj(iid, (0, 0), [{"$type": "SpecialLocalizeLevelItem", "id": iid + "_item", "iconSpriteRenderer": ref(iid + "Icon_r"),
                                  "movableSpriteRenderer": ref(iid + "Movable_r"), "titleSpriteRenderer": ref(iid + "Icon_r")}], [
            obj("iconAt", (-1.6, -5.0), [], [word("icon", strokes, 10, "navy", iid + "Icon_r", iid + "Icon")]),
            obj("movableAt", (-1.6, -5.0), [], [word("movable", strokes, 20, "navy", iid + "Movable_r", iid + "Movable", active=False)]),
            obj("reply", (2.8, 3.6), [anim(iid + "Reply_anim", POP)], [
                shape("tailTip", (-1.2, -0.9), sprite("Polygon", 80, 70, "white", width=6, points=[[80, 70], [0, 0], [60, 30]]), 13),
                word("say", strokes, 14, "red", w=300, h=200)], oid=iid + "Reply", active=False)], oid=iid, active=False)

    perch = [line("stand", (0.6, -1.8), [[0, 0], [0, 440]], 12, 440, 1, "brown", 16),
             shape("bar", (0.6, 0.4), sprite("RoundedRectangle", 500, 40, "brown", width=4, radius=20), 2),
             shape("foot", (0.6, -4.1), sprite("RoundedRectangle", 400, 60, "brown", width=4, radius=20), 2)]
    parrot = obj("parrot", (0.8, 1.9), [], [obj("motion", (0, 0), [anim("parrot_anim", IDLE)], [
        shape("tail", (-0.6, -1.6), sprite("Polygon", 100, 200, "navy", width=5, points=[[40, 200], [100, 180], [30, 0]]), 2),
        shape("body", (0, 0), sprite("Ellipse", 220, 300, "green", width=6), 3, rid="parrot_r"),
        shape("wing", (-0.5, -0.2), sprite("Ellipse", 110, 200, "sky", width=5), 4, rot=15),
        shape("head", (0.2, 1.5), sprite("Circle", 170, 170, "red", width=6), 4),
        shape("beak", (0.95, 1.35), sprite("Polygon", 70, 80, "yellow", width=4, points=[[0, 80], [70, 40], [10, 0]]), 5),
        eyes("eye", (0.45, 1.7), 0.0, 26)])])
    part = obj("wordPart", (0, 0), [
        displace("hello", "enIcon_r", "enMovable", "parrotTarget", enable=["enReply", "zhReply"], anims=["parrot_anim"], clips=[HAPPY]),
        target("parrotTarget", "parrot_r", (0.8, 4.6), "green")], [item("en", hi), item("zh", zao)])
    localize = obj("localize", (0, 0), [{"$type": "LevelWithLocalizeText", "_displacePuzzleData": ref("hello"),
                                        "_specialLocalizeLevelItems": [ref(i + "_item") for i in ["en"] * 8 + ["zh", "en"]]}])
    lvl = level("parrot", "level_parrot", ["hello"], room("grass", "tan", -7.4) + perch + [parrot, part, localize])
    return finish(lvl, "Teach the parrot to say hello", "教小鸟打招呼", [pull("wordPart")])


def fishing_level():
    # Catch a fish: drop the hook into the lake (a y-axis drag); two seconds later the float bobs under (a timed
    # state) and the reel can be tapped; up comes an old boot with a fish inside.
    lake = [shape("lake", (0, -4.6), sprite("Rectangle", 1080, 1000, "sky", outline=None), -18),
            line("ripple", (1.9, -0.5), [[i * 60, (i % 2) * 20] for i in range(8)], 420, 20, -17, "navy", 6),
            shape("sun", (3.4, 6.0), sprite("Circle", 220, 220, "orange", outline=None), -19)]
    jetty = [shape("jetty", (-3.2, -0.2), sprite("Rectangle", 460, 90, "brown", width=5), 1),
             shape("pile", (-2.0, -1.4), sprite("Rectangle", 50, 220, "brown", width=4), 0)]
    bear = obj("bear", (-3.6, 1.4), [], [obj("motion", (0, 0), [anim("bear_anim", IDLE)], [
        shape("body", (0, 0), sprite("Ellipse", 260, 300, "brown", width=6), 2),
        shape("head", (0.2, 1.8), sprite("Circle", 200, 200, "brown", width=6), 3),
        shape("earL", (-0.5, 2.7), sprite("Circle", 70, 70, "brown", width=5), 2), shape("earR", (0.9, 2.7), sprite("Circle", 70, 70, "brown", width=5), 2),
        shape("muzzle", (0.5, 1.6), sprite("Ellipse", 90, 70, "tan", outline=None), 4), eyes("eyes", (0.3, 2.0), 0.5, 22)])])
    rod = [line("rod", (-0.2, 3.2), [[0, 0], [340, 300]], 340, 300, 5, "ink", 10),
           shape("reel", (-1.6, 1.9), sprite("Circle", 110, 110, "red", width=5), 6, rid="reel_r")]
    cast = obj("hookPart", (1.5, 4.7), [
        anim("hook_anim", add_clip("castLine", 1.0, "Once", [("hook", "localPosition.y", [(0, -2.6), (1.0, -7.6)]),
                                                          ("string", "localScale.y", [(0, 0.34), (1.0, 1.0)])]), auto=False),
        drag("cast", "hook_anim", "waterTarget", "hook_r", "hook_r", "hook", "yAxis", enable=["biteTimer", "biteShow", "floatUp"]),
        target("waterTarget", "deep_r", (1.5, -1.5), "green")], [
        obj("string", (0, 0), [sr(pivoted(sprite("Rectangle", 6, 760, "ink", outline=None), 0.5, 1.0), 4)], scale=(1, 0.34, 1)),
        shape("deep", (0, -7.6), sprite("Rectangle", 140, 140, CLEAR, outline=None), 0, rid="deep_r"),
        shape("hook", (0, -2.6), sprite("Circle", 80, 80, "gray", width=6), 7, rid="hook_r", oid="hook")], oid="hookPart")
    float_up = shape("floatUp", (1.5, -0.2), sprite("Circle", 60, 60, "red", outline="white", width=5), 8, oid="floatUp", active=False)
    bite = delayed("biteShow", 2.0, [], disable=["floatUp"], enable=["splash"])
    splash = obj("splash", (1.5, -0.3), [anim("splash_anim", POP)], [
        shape("ring", (0, 0), sprite("Ellipse", 220, 70, CLEAR, outline="white", width=6), 8),
        bubble("bang", (0.9, 1.4), 12, [shape("bar", (0, 0.15), sprite("RoundedRectangle", 22, 64, "red", outline=None, radius=8), 13),
                                        shape("dot", (0, -0.45), sprite("Circle", 24, 24, "red", outline=None), 13)], oid="biteBang", active=True)],
        oid="splash", active=False)
    timer = obj("biteTimer", (0, 0), [{"$type": "PuzzleStateDelay", "_puzzleData": ref("reelIn"), "delay": 2.0, "_puzzleProperties": "WaitForPuzzleAvailable"}],
                oid="biteTimer", active=False)
    reel = obj("reelPart", (0, 0), [click("reelIn", "reel_r", (1.5, 2.6), "yellow", available=False, disable=["hookPart", "splash"], enable=["catch"])])
    catch = obj("catch", (1.5, 1.2), [anim("catch_anim", SWAY)], [
        line("line", (0, 1.6), [[0, 0], [0, 320]], 6, 320, 4, "ink", 5),
        shape("boot", (0, 0), sprite("Polygon", 240, 260, "brown", width=6, points=[[0, 0], [240, 0], [240, 80], [110, 120], [110, 260], [0, 260]]), 6),
        fish("fish", (-0.1, 1.6), 5, "orange")], oid="catch", active=False)
    lvl = level("fishing", "level_fishing", ["cast", "reelIn"], room("cream", "grass", -5.4) + lake + jetty + [bear] + rod + [cast, float_up, bite, splash, timer, reel, catch])
    return finish(lvl, "Catch a fish", "钓一条鱼", [pull("hookPart"), tap("reelPart"), wait(2.2), tap("reelPart")])


def frog_level():
    # Catch the fly: tapping the fly only makes it buzz; pull the frog's tongue out toward it (a free drag from the
    # middle of the pond) and the frog gulps it down.
    import math
    fly_at = (2.8, 4.2)
    reach = round(math.hypot(*fly_at), 2)
    angle = round(-math.degrees(math.atan2(fly_at[0], fly_at[1])), 1)
    pond = [shape("pond", (0, -1.0), sprite("Ellipse", 1300, 900, "sky", outline=None), -18),
            shape("pad", (0, -1.0), sprite("Ellipse", 520, 220, "green", width=5), -17),
            shape("reeds", (-4.2, 1.4), sprite("RoundedRectangle", 60, 500, "green", outline=None, radius=30), -17)]
    frog = obj("frog", (0, -0.6), [], [obj("motion", (0, 0), [anim("frog_anim", IDLE)], [
        shape("body", (0, 0), sprite("Ellipse", 340, 240, "green", width=6), 2),
        shape("eyeL", (-0.8, 1.0), sprite("Circle", 110, 110, "white", width=5), 3), shape("eyeR", (0.8, 1.0), sprite("Circle", 110, 110, "white", width=5), 3),
        eyes("pupils", (0, 1.0), 1.6, 36), smile("mouth", (0, 0.2), 140, 3),
        shape("belly", (0, -0.35), sprite("Ellipse", 200, 110, "yellow", outline=None), 3, oid="belly"),
        shape("full", (0, -0.4), sprite("Ellipse", 280, 170, "yellow", width=4), 3, oid="full", active=False)])])
    tongue = add_clip("tongueOut", 1.0, "Once", [("aim/tongue", "localScale.y", [(0, 0.02), (1.0, 1.0)]), ("aim/tip", "localPosition.y", [(0, 0), (1.0, reach)])])
    part = obj("tonguePart", (0, 0), [
        anim("tongue_anim", tongue, auto=False),
        drag("gulp", "tongue_anim", "flyTarget", "tip_r", "tip_r", "tip", "allAxes", disable=["flyTrigger", "belly"], enable=["full", "burp"],
             anims=["frog_anim"], clips=[HAPPY]),
        target("flyTarget", "fly_r", (fly_at[0], fly_at[1] + 1.0), "green")], [
        obj("aim", (0, 0), [], [
            obj("tongue", (0, 0), [sr(pivoted(sprite("RoundedRectangle", 40, reach * 100, "pink", outline=None, radius=20), 0.5, 0), 4)], scale=(1, 0.02, 1)),
            shape("tip", (0, 0), sprite("Circle", 90, 90, "pink", width=5), 5, rid="tip_r", oid="tip")], rot=angle)])
    fly = obj("flyTrigger", fly_at, [tap_trigger("fly_r", enable=["buzz"], anims=["fly_anim"], clips=[WOBBLE])], [
        obj("motion", (0, 0), [anim("fly_anim", SHIVER, [WOBBLE])], [
            shape("wingL", (-0.3, 0.35), sprite("Ellipse", 70, 50, "white", width=3), 6), shape("wingR", (0.3, 0.35), sprite("Ellipse", 70, 50, "white", width=3), 6),
            shape("body", (0, 0), sprite("Circle", 70, 70, "ink", outline=None), 7, rid="fly_r")])], oid="flyTrigger")
    buzz = fleeting("buzz", (fly_at[0] - 1.6, fly_at[1] + 0.8), [bubble("b", (0, 0), 12, [
        line("z", (0, 0), [[0, 40], [40, 40], [0, 0], [40, 0]], 40, 40, 13, "ink", 6), line("z2", (0.5, 0.3), [[0, 30], [30, 30], [0, 0], [30, 0]], 30, 30, 13, "ink", 5)],
        oid="buzzArt", active=True)])
    burp = bubble("burp", (-2.0, 1.6), 12, [shape("heart", (0, 0), sprite("Polygon", 80, 70, "red", outline=None,
                                                                         points=[[40, 0], [80, 44], [64, 70], [40, 56], [16, 70], [0, 44]]), 13)])
    lvl = level("flycatcher", "level_flycatcher", ["gulp"], room("grass", "grass") + pond + [frog, part, fly, buzz, burp])
    return finish(lvl, "Catch the fly", "帮青蛙抓苍蝇", [tap("flyTrigger"), wait(1.1), pull("tonguePart")])


def snail_level():
    # Help the snail win the race: dragging the snail to the line only makes it hide in its shell; slide the
    # finish line to the snail instead (an x-axis drag) and it wins the cup.
    track = [shape("track", (0, -2.0), sprite("Rectangle", 1080, 300, "tan", outline=None), -17),
             line("laneTop", (0, -0.5), [[0, 0], [1080, 0]], 1080, 4, -16, "white", 8),
             line("laneBottom", (0, -3.5), [[0, 0], [1080, 0]], 1080, 4, -16, "white", 8)]
    snail = obj("snail", (-3.2, -2.2), [], [obj("motion", (0, 0), [anim("snail_anim", IDLE)], [
        shape("foot", (0, -0.45), sprite("RoundedRectangle", 300, 70, "yellow", width=5, radius=30), 2),
        shape("shell", (-0.2, 0.3), sprite("Circle", 200, 200, "orange", width=6), 3, rid="shell_r"),
        line("swirl", (-0.2, 0.3), [[50, 50], [50, 80], [80, 80], [80, 30], [30, 30], [30, 100]], 110, 110, 4, "brown", 5),
        line("stalk", (1.25, 0.2), [[0, 0], [20, 70]], 20, 70, 2, "yellow", 8),
        shape("eye", (1.4, 0.6), sprite("Circle", 30, 30, "ink", outline=None), 3)])])
    hide = fleeting("hide", (-3.2, 0.0), [bubble("b", (0, 0), 12, [line("z", (0, 0), [[0, 40], [40, 40], [0, 0], [40, 0]], 40, 40, 13, "navy", 6)],
                                                  oid="hideArt", active=True)], 1.2)
    racers = obj("racers", (0, 0), [], [
        obj("turtle", (1.4, 0.8), [anim("turtle_anim", BOB)], [
            shape("legs", (0, -0.6), sprite("RoundedRectangle", 220, 50, "green", outline=None, radius=20), -16),
            shape("shell", (0, 0), sprite("Ellipse", 260, 150, "green", width=5), -15),
            line("pattern", (0, 0.05), [[0, 30], [50, 60], [100, 30], [150, 60], [200, 30]], 200, 60, -14, "brown", 5),
            shape("head", (1.5, 0), sprite("Circle", 90, 90, "green", width=4), -15), eyes("eye", (1.65, 0.15), 0.0, 18, order=-14)]),
        obj("mouse", (2.6, -4.6), [anim("mouse_anim", BOB)], [
            line("tail", (-1.3, 0.1), [[60, 0], [30, 30], [0, 10]], 60, 30, 0, "gray", 5),
            shape("body", (0, 0), sprite("Ellipse", 200, 120, "gray", width=5), 1),
            shape("ear", (0.5, 0.5), sprite("Circle", 70, 70, "pink", outline="gray", width=4), 2),
            eyes("eye", (0.7, 0.1), 0.0, 16, order=3), shape("nose", (1.0, -0.05), sprite("Circle", 20, 20, "pink", outline=None), 3)])], oid="racers")
    finish_part = obj("finishPart", (0, 0), [
        anim("finish_anim", add_clip("lineSlide", 1.0, "Once", [("finishLine", "localPosition.x", [(0, 3.6), (1.0, -1.6)])]), auto=False),
        drag("finishSlide", "finish_anim", "noseTarget", "post_r", "post_r", "finishLine", "xAxis", disable=["racers"], enable=["cup"],
             anims=["snail_anim"], clips=[HAPPY], exclude=["snailMove"]),
        target("noseTarget", "nose_r", (-1.6, 1.2), "yellow")], [
        shape("nose", (-1.6, -0.8), sprite("Rectangle", 120, 500, CLEAR, outline=None), 0, rid="nose_r"),
        obj("finishLine", (3.6, -2.0), [], [
            shape("band", (0, 0), sprite("Rectangle", 40, 300, "white", width=4), 1)] + [
            shape("check%d" % i, (0, -1.375 + 0.5 * i), sprite("Rectangle", 40, 25, "ink", outline=None), 2) for i in range(6)] + [
            shape("post", (0, 2.4), sprite("RoundedRectangle", 60, 200, "red", width=5, radius=20), 3, rid="post_r"),
            shape("flag", (0.6, 3.0), sprite("Polygon", 100, 80, "yellow", width=4, points=[[0, 0], [0, 80], [100, 40]]), 3)], oid="finishLine")])
    move = obj("snailMovePart", (0, 0), [
        displace("snailMove", "shell_r", "snailMovable", "lineTarget", can_win=False, negatives=["hideIn"]),
        target("lineTarget", "post_r", (3.6, 0.8), "yellow"),
        negative("hideIn", ["snail_anim"], [NO], ["finishSlide"], "hide")], [
        shape("snailMovable", (-3.2, -2.0), sprite("Circle", 200, 200, "orange", width=6), 20, oid="snailMovable", active=False)])
    cup = obj("cup", (-1.6, 1.4), [anim("cup_anim", POP)], [
        shape("bowl", (0, 0), sprite("Polygon", 200, 180, "yellow", outline="orange", width=6, points=[[0, 180], [200, 180], [140, 40], [60, 40]]), 8),
        shape("stem", (0, -1.0), sprite("RoundedRectangle", 140, 40, "yellow", outline="orange", width=5, radius=10), 8)], oid="cup", active=False)
    lvl = level("snail", "level_snail", ["finishSlide", "snailMove"], room("sky", "grass", -6.8) + track + [racers, snail, finish_part, move, hide, cup])
    return finish(lvl, "Help the snail win the race", "帮蜗牛赢得比赛", [pull("snailMovePart"), wait(1.3), pull("finishPart")])


def pool_level():
    # Fill the paddling pool: three buckets, each poured in raises the water one step (ordered actions, whichever
    # bucket comes first), and when it is full a rubber duck bobs up and the girl jumps in.
    pool = obj("pool", (-0.4, -3.4), [], [
        shape("rim", (0, 0), sprite("Ellipse", 820, 320, "pink", width=8), 1, rid="pool_r"),
        shape("inside", (0, 0.1), sprite("Ellipse", 700, 230, "white", outline=None), 2)] + [
        shape("water%d" % i, (0, 0.1 - 0.04 * (3 - i)), sprite("Ellipse", 380 + 100 * i, 90 + 45 * i, "sky", outline=None), 3 + i, oid="water%d" % i, active=False)
        for i in (1, 2, 3)])
    duck_toy = obj("duckToy", (1.2, -3.0), [anim("toy_anim", BOB)], [
        shape("body", (0, 0), sprite("Ellipse", 140, 90, "yellow", width=4), 8), shape("head", (0.4, 0.5), sprite("Circle", 70, 70, "yellow", width=4), 8),
        shape("beak", (0.8, 0.45), sprite("Polygon", 30, 20, "orange", points=[[0, 0], [30, 10], [0, 20]]), 9)], oid="duckToy", active=False)
    girl = obj("girl", (3.7, -1.2), [], [obj("motion", (0, 0), [anim("girl_anim", IDLE)], [
        shape("dress", (0, 0), sprite("Polygon", 200, 260, "red", width=5, points=[[0, 0], [200, 0], [130, 260], [70, 260]]), 2),
        shape("head", (0, 1.9), sprite("Circle", 160, 160, "tan", width=5), 3), eyes("eyes", (0, 2.0), 0.5, 24),
        smile("wait", (0, 1.6), 50, 4, frown=True, oid="girlWait")])], oid="girlDry")
    splash = obj("girlSplash", (-1.0, -2.6), [anim("splash_anim", HAPPY)], [
        shape("ring", (0, 0.3), sprite("Ellipse", 300, 80, "white", width=4), 9),
        shape("head", (0, 0.9), sprite("Circle", 160, 160, "tan", width=5), 9), eyes("eyes", (0, 1.0), 0.5, 24), smile("s", (0, 0.6), 60, 10)],
        oid="girlSplash", active=False)
    buckets = []
    for i, (x, colour) in enumerate([(-3.0, "red"), (0.2, "yellow"), (3.2, "purple")]):
        b = "bucket%d" % i
        buckets.append(obj(b + "Part", (0, 0), [
            displace(b, b + "Icon_r", b + "Movable", b + "Target", disable=[b + "Full"]),
            target(b + "Target", "pool_r", (-0.4, -1.6), "green")], [
            obj(b + "Full", (x, 3.2), [], [
                shape("pail", (0, 0), sprite("Polygon", 180, 180, colour, width=5, points=[[20, 0], [160, 0], [180, 180], [0, 180]]), 10, rid=b + "Icon_r"),
                shape("water", (0, 0.75), sprite("Ellipse", 170, 40, "sky", outline=None), 11)], oid=b + "Full"),
            shape(b + "Movable", (x, 3.2), sprite("Polygon", 180, 180, colour, width=5, points=[[20, 0], [160, 0], [180, 180], [0, 180]]), 20,
                  oid=b + "Movable", active=False)]))
    steps = [delayed("fill1", 0, [], enable=["water1"]), delayed("fill2", 0, [], disable=["water1"], enable=["water2"]),
             delayed("fill3", 0.4, [], disable=["water2", "girlDry"], enable=["water3", "duckToy", "girlSplash"])]
    order = obj("order", (0, 0), [{"$type": "ActionsInOrder", "keyPuzzles": refs("bucket0", "bucket1", "bucket2"),
                                   "actionsToEnable": refs("fill1_a", "fill2_a", "fill3_a")}])
    shelf = shape("bench", (0.1, 2.2), sprite("RoundedRectangle", 1000, 60, "brown", width=5, radius=10), 5)
    lvl = level("pool", "level_pool", ["bucket0", "bucket1", "bucket2"], room("sky", "grass", -5.0) + [shelf, pool, duck_toy, girl, splash] + buckets + steps + [order],
                delay=1.4)
    return finish(lvl, "Fill the paddling pool", "把小水池灌满", [pull("bucket2Part"), pull("bucket0Part"), pull("bucket1Part")])


def piano_level():
    # Play the tune on the sheet: green, red, purple. Only the next note of the tune sounds (each key opens the
    # next); the other keys give a sour note. At the end the dog sings along.
    colours = ["red", "yellow", "green", "sky", "purple"]
    tune = [2, 0, 4]
    piano = obj("piano", (0, -2.4), [], [
        shape("case", (0, 0.4), sprite("RoundedRectangle", 980, 520, "brown", width=6, radius=30), 1),
        shape("stand", (0, 3.6), sprite("RoundedRectangle", 560, 300, "white", width=6, radius=10), 2)])
    sheet = [line("staff%d" % i, (0, 0.6 + 0.4 * i), [[0, 0], [460, 0]], 460, 4, 3, "gray", 4) for i in range(3)]
    sheet += [shape("note%d" % i, (-1.4 + 1.4 * i, 1.0 + 0.3 * i), sprite("Circle", 70, 70, colours[k], width=4), 4) for i, k in enumerate(tune)]
    keys, parts = [], []
    for k, c in enumerate(colours):
        x = -3.6 + 1.8 * k
        keys.append(shape("key%d" % k, (x, -2.6), sprite("RoundedRectangle", 160, 320, c, width=6, radius=16), 5, rid="key%d_r" % k))
    for step_i, k in enumerate(tune):
        nxt = tune[step_i + 1] if step_i + 1 < len(tune) else None
        acts = dict(enable=["sound%d" % step_i])
        if nxt is not None:
            acts["open_parts"] = ["play%d" % (step_i + 1)]
        else:
            acts["enable"] = ["sound%d" % step_i, "sing"]
            acts["anims"] = ["dog_anim"]
            acts["clips"] = [HAPPY]
        parts.append(obj("play%dPart" % step_i, (0, 0), [click("play%d" % step_i, "key%d_r" % k, (-1.4 + 1.4 * step_i, 0.2) if nxt is None else (0, 0),
                                                                "purple", available=step_i == 0, **acts)]))
        parts.append(obj("sound%d" % step_i, (-3.6 + 1.8 * k, 0.0), [anim("sound%d_anim" % step_i, FLOAT)], [
            line("n", (0, 0), [[0, 0], [0, 70], [40, 80], [40, 10]], 40, 80, 8, colours[k], 7),
            shape("h", (-0.05, 0), sprite("Circle", 30, 30, colours[k], outline=None), 8)], oid="sound%d" % step_i, active=False))
    sour = fleeting("sour", (0, 1.6), [line("squiggle", (0, 0), [[0, 20], [30, 0], [60, 40], [90, 0], [120, 40], [150, 20]], 150, 40, 12, "gray", 8)], 0.8)
    wrong = [obj("wrong%d" % k, (0, 0), [tap_trigger("key%d_r" % k, enable=["sour"])]) for k in range(5) if k not in tune]
    dog = obj("dog", (3.4, 3.4), [], [obj("motion", (0, 0), [anim("dog_anim", IDLE)], [
        shape("head", (0, 0), sprite("Circle", 200, 200, "tan", width=5), 3),
        shape("earL", (-0.9, 0), sprite("Ellipse", 70, 160, "brown", width=4), 4), shape("earR", (0.9, 0), sprite("Ellipse", 70, 160, "brown", width=4), 4),
        eyes("eyes", (0, 0.3), 0.6, 26), shape("nose", (0, -0.2), sprite("Circle", 40, 40, "ink", outline=None), 4)])])
    sing = bubble("sing", (1.8, 5.2), 12, [line("n", (0, -0.2), [[0, 0], [0, 70], [40, 80], [40, 10]], 40, 80, 13, "purple", 7)])
    lvl = level("piano", "level_piano", ["play0", "play1", "play2"], room("cream", "brown", -7.8) + [piano] + sheet + keys + parts + wrong + [sour, dog, sing])
    return finish(lvl, "Play the tune on the sheet", "照着乐谱弹一首曲子", [tap("wrong1"), wait(0.9), tap("play0Part"), tap("play1Part"), tap("play2Part")])


def genie_level():
    # Call the genie: tapping the dusty lamp only makes it cough; rub it with the cloth (an x-axis drag across it)
    # and the dust clears; out comes the genie with three wishes.
    rub = add_clip("rub", 1.0, "Once", [("cloth", "localPosition.x", [(0, -2.8), (1.0, 2.0)]), ("dust", "color.a", [(0, 0.7), (1.0, 0.0)])] +
                  [("dust/speck%d" % i, "color.a", [(0, 1.0), (0.8, 0.0)]) for i in range(3)])
    cushion = shape("cushion", (0, -2.6), sprite("RoundedRectangle", 700, 160, "red", width=6, radius=60), 1)
    lamp = obj("lamp", (0, -1.4), [tap_trigger("lampBody_r", enable=["cough"], anims=["lamp_anim"], clips=[WOBBLE])], [
        obj("motion", (0, 0), [anim("lamp_anim", None, [WOBBLE], auto=False)], [
            shape("body", (0, 0), sprite("Ellipse", 420, 200, "yellow", outline="orange", width=6), 3, rid="lampBody_r"),
            shape("spout", (2.4, 0.4), sprite("Polygon", 200, 90, "yellow", outline="orange", width=6, points=[[0, 0], [0, 70], [200, 90], [60, 10]]), 2),
            line("handle", (-2.4, 0.2), [[60, 0], [0, 40], [20, 120], [60, 100]], 60, 120, 2, "orange", 12),
            shape("lid", (0, 1.2), sprite("Ellipse", 160, 70, "yellow", outline="orange", width=5), 4)])])
    part = obj("rubPart", (0, -1.2), [
        anim("rub_anim", rub, auto=False),
        drag("polish", "rub_anim", "rubTarget", "cloth_r", "cloth_r", "cloth", "xAxis", enable=["genie", "shine"]),
        target("rubTarget", "rubEnd_r", (0, 0.4), "purple")], [
        obj("dust", (0, -0.1), [sr(sprite("Ellipse", 440, 220, "gray", outline=None), 5, color=[1, 1, 1, 0.7])], [
            shape("speck%d" % i, (x, y), sprite("Circle", 30, 30, "ink", outline=None), 6) for i, (x, y) in enumerate([(-1.2, 0.3), (0.4, -0.4), (1.1, 0.5)])],
            oid="dust"),
        shape("rubEnd", (2.0, 0), sprite("Rectangle", 120, 200, CLEAR, outline=None), 0, rid="rubEnd_r"),
        shape("cloth", (-2.8, 0), sprite("RoundedRectangle", 200, 160, "sky", width=5, radius=30), 8, rid="cloth_r", oid="cloth",
              children=[line("fold", (0, 0), [[0, 40], [60, 60], [120, 40], [160, 70]], 160, 70, 9, "navy", 5)])])
    cough = fleeting("cough", (-1.8, 0.4), [shape("p%d" % i, (x, y), sprite("Circle", 70, 70, "gray", outline=None), 12) for i, (x, y) in
                                           enumerate([(0, 0), (-0.5, 0.5), (0.4, 0.7)])])
    shine = shape("shine", (0, -1.4), sprite("Polygon", 160, 160, "white", outline=None, points=[[x * 160 / 60, y * 160 / 60] for x, y in STAR]), 6,
                  oid="shine", active=False)
    genie = obj("genie", (2.2, 2.4), [], [obj("motion", (0, 0), [anim("genie_anim", FLOAT)], [
        shape("smoke", (-0.8, -1.4), sprite("Ellipse", 160, 260, "sky", outline=None), 3, rot=40),
        shape("body", (0, 0.4), sprite("Ellipse", 260, 320, "sky", width=6), 4),
        shape("head", (0, 2.3), sprite("Circle", 200, 200, "sky", width=6), 5),
        eyes("eyes", (0, 2.4), 0.6, 30), smile("s", (0, 2.0), 80, 6),
        shape("hat", (0, 3.4), sprite("RoundedRectangle", 140, 70, "red", width=4, radius=20), 6),
        obj("wishes", (-2.4, 2.6), [sr(sprite("Ellipse", 300, 140, "white", width=5), 7)], [
            shape("w%d" % i, (-0.8 + 0.8 * i, 0), sprite("Polygon", 50, 50, "yellow", outline="orange", width=3,
                                                          points=[[x * 50 / 60, y * 50 / 60] for x, y in STAR]), 8) for i in range(3)])])],
        oid="genie", active=False)
    window = [shape("arch", (-2.2, 3.6), sprite("RoundedRectangle", 300, 420, "navy", outline="yellow", width=8, radius=150), -15),
              shape("moon", (-1.9, 4.3), sprite("Circle", 90, 90, "yellow", outline=None), -14),
              shape("moonBite", (-1.65, 4.45), sprite("Circle", 80, 80, "navy", outline=None), -13)] + [
        shape("star%d" % i, (x, y), sprite("Polygon", 36, 36, "yellow", outline=None, points=[[a * 36 / 60, b * 36 / 60] for a, b in STAR]), -14)
        for i, (x, y) in enumerate([(-2.7, 3.0), (-2.3, 2.4), (-1.8, 3.3)])]
    rug = [shape("rug", (0, -4.6), sprite("RoundedRectangle", 900, 200, "red", outline="yellow", width=8, radius=20), -17),
           line("rugLine", (0, -4.6), [[i * 80, (i % 2) * 60] for i in range(11)], 800, 60, -16, "yellow", 6)]
    lvl = level("genie", "level_genie", ["polish"], room("purple", "navy", -7.6) + window + rug + [cushion, lamp, part, cough, shine, genie])
    return finish(lvl, "Call the genie out of the lamp", "把神灯里的精灵叫出来", [tap("lamp"), wait(1.1), pull("rubPart")])


def vending_level():
    # Buy the snack she is thinking of: every snack in the machine has a three-digit number; her thought bubble
    # shows the doughnut, so the code is 2 1 4 (the chips' 1 1 2 is refused like any wrong code).
    pad, pad_fields = keypad((0, 3.4), "gray", "white", "yellow", "green")
    snacks = [("chips", (-1.9, -1.4), "112"), ("donut", (-0.3, -1.4), "214"), ("candy", (-1.9, -3.4), "305"), ("apple", (-0.3, -3.4), "421")]

    def snack_art(kind, order):
        if kind == "chips":
            return [shape("bag", (0, 0), sprite("RoundedRectangle", 110, 140, "yellow", width=4, radius=14), order)]
        if kind == "donut":
            return [shape("ring", (0, 0), sprite("Circle", 130, 130, "pink", outline="brown", width=10), order),
                    shape("hole", (0, 0), sprite("Circle", 40, 40, "white", width=4), order + 1)]
        if kind == "candy":
            return [shape("bar", (0, 0), sprite("RoundedRectangle", 150, 60, "purple", width=4, radius=14), order)]
        return [shape("fruit", (0, 0), sprite("Circle", 120, 120, "red", width=4), order),
                line("stalk", (0, 0.7), [[0, 0], [10, 30]], 10, 30, order, "brown", 6)]

    machine = obj("machinePart", (0, 0), [dict(code_part("vend", "panel_r", 214, disable=["keypad", "donutSlot", "wishing", "wishingMouth"], enable=["donutTray", "happy", "gladMouth"]), **pad_fields)], [
        shape("case", (-0.6, -3.0), sprite("RoundedRectangle", 520, 600, "red", width=6, radius=24), 1),
        shape("glass", (-1.1, -2.4), sprite("RoundedRectangle", 360, 420, "white", width=5, radius=12), 2),
        shape("panel", (1.35, -2.0), sprite("RoundedRectangle", 90, 200, "navy", width=5, radius=12), 3, rid="panel_r"),
        shape("tray", (-1.1, -5.2), sprite("RoundedRectangle", 360, 80, "ink", outline=None, radius=12), 2),
        obj("donutTray", (-1.1, -5.1), [], snack_art("donut", 4), oid="donutTray", active=False)] + [
        obj(n, pos, [], snack_art(n, 3) + [number("code", (0, -0.9), code, 3, (20, 30), "ink", 0.32)], oid=n + "Slot")
        for n, pos, code in snacks])
    girl = obj("girl", (3.5, -3.6), [], [obj("motion", (0, 0), [anim("girl_anim", IDLE)], [
        shape("dress", (0, 0), sprite("Polygon", 200, 260, "green", width=5, points=[[0, 0], [200, 0], [130, 260], [70, 260]]), 2),
        shape("head", (0, 1.9), sprite("Circle", 160, 160, "tan", width=5), 3), eyes("eyes", (0, 2.0), 0.5, 24),
        smile("wait", (0, 1.6), 50, 4, frown=True, oid="wishingMouth"), smile("glad", (0, 1.6), 60, 4, active=False, oid="gladMouth")])])
    wishing = obj("wishing", (3.4, -0.6), [], [
        shape("t1", (-0.4, -0.9), sprite("Circle", 30, 30, "white", width=3), 5), shape("t2", (-0.2, -0.5), sprite("Circle", 50, 50, "white", width=3), 5),
        shape("cloud", (0, 0.6), sprite("Ellipse", 300, 220, "white", width=5), 5),
        obj("thought", (0, 0.6), [], snack_art("donut", 6))], oid="wishing")
    happy = obj("happy", (3.5, -1.6), [anim("happy_anim", HAPPY)], [shape("heart", (0, 0), sprite("Polygon", 80, 70, "red", outline=None,
                                                                                               points=[[40, 0], [80, 44], [64, 70], [40, 56], [16, 70], [0, 44]]), 6)],
                  oid="happy", active=False)
    lvl = level("vending", "level_vending", ["vend"], room("cream", "gray", -7.6) + [machine, girl, wishing, happy, pad])
    return finish(lvl, "Buy the snack she wants", "买她想要的零食",
                  [tap("machinePart"), wait(0.5), tap("keypad/key2"), tap("keypad/key1"), tap("keypad/key4")])


def horse_level():
    # Feed the horse an apple: the apple hangs too high to reach (tapping it says so); shake the tree by its trunk
    # (a tap trigger) and the apple drops into the grass, ready to carry to the horse.
    tree = obj("tree", (-2.4, 0.4), [], [
        shape("trunk", (0, -1.8), sprite("Rectangle", 200, 560, "brown", width=6), 1, rid="trunk_r"),
        obj("crown", (0, 2.2), [anim("crown_anim", None, [WOBBLE], auto=False)], [
            shape("leaves", (0, 0), sprite("Circle", 480, 480, "green", width=6), 2),
            shape("leaves2", (1.4, -0.8), sprite("Circle", 260, 260, "green", outline=None), 2)])])
    shake = obj("shakeTrigger", (0, 0), [tap_trigger("trunk_r", freeze=0.6, disable=["appleHigh"], enable=["appleIcon"], open_parts=["apple"],
                                                     anims=["crown_anim"], clips=[WOBBLE])])
    high = obj("appleHigh", (-1.4, 3.4), [tap_trigger("appleHigh_r", enable=["tooHigh"])], [
        shape("fruit", (0, 0), sprite("Circle", 110, 110, "red", width=5), 4, rid="appleHigh_r")], oid="appleHigh")
    too_high = fleeting("tooHigh", (0.2, 4.4), [bubble("b", (0, 0), 12, [
        line("up", (0, 0), [[20, 0], [20, 60], [0, 40], [20, 60], [40, 40]], 40, 60, 13, "navy", 7)], oid="tooHighArt", active=True)])
    horse = obj("horse", (2.7, -2.6), [], [obj("motion", (0, 0), [anim("horse_anim", IDLE)], [
        shape("body", (0, 0), sprite("Ellipse", 420, 240, "tan", width=6), 2),
        shape("neck", (-1.6, 1.2), sprite("RoundedRectangle", 130, 300, "tan", width=6, radius=50), 3, rot=25),
        shape("head", (-2.3, 2.5), sprite("Ellipse", 240, 140, "tan", width=6), 4, rid="horseHead_r"),
        shape("mane", (-1.2, 1.9), sprite("RoundedRectangle", 60, 260, "brown", outline=None, radius=30), 4, rot=25),
        eyes("eye", (-2.2, 2.7), 0.0, 24), shape("nostril", (-3.1, 2.4), sprite("Circle", 20, 20, "ink", outline=None), 5),
        line("legs", (0, -1.9), [[40, 160], [40, 0], [40, 160], [120, 160], [120, 0], [120, 160], [280, 160], [280, 0], [280, 160], [360, 160], [360, 0]],
             400, 160, 1, "brown", 16)])])
    apple = obj("applePart", (0, 0), [
        displace("apple", "appleIcon_r", "appleMovable", "mouthTarget", available=False, enable=["love"], anims=["horse_anim"], clips=[HAPPY]),
        target("mouthTarget", "horseHead_r", (0.4, 1.2), "red")], [
        shape("appleIcon", (-1.4, -4.4), sprite("Circle", 110, 110, "red", width=5), 10, rid="appleIcon_r", oid="appleIcon", active=False),
        shape("appleMovable", (-1.4, -4.4), sprite("Circle", 110, 110, "red", width=5), 20, oid="appleMovable", active=False)])
    love = obj("love", (0.2, 1.8), [anim("love_anim", FLOAT)], [shape("heart", (0, 0), sprite("Polygon", 80, 70, "red", outline=None,
                                                                                               points=[[40, 0], [80, 44], [64, 70], [40, 56], [16, 70], [0, 44]]), 6)],
                 oid="love", active=False)
    lvl = level("horse", "level_horse", ["apple"], room("sky", "grass", -6.4) + [tree, shake, high, too_high, horse, apple, love])
    return finish(lvl, "Feed the horse an apple", "给小马喂个苹果", [tap("appleHigh"), wait(1.1), tap("shakeTrigger"), pull("applePart")])


def goldfish_level():
    # Move the goldfish to its new bowl: scoop it from the bucket with the net and carry it on to the bowl in one
    # drag (a chain of two parts); in the bowl it blows a heart. The cat on the stool only watches.
    bucket = obj("bucket", (-2.6, -3.2), [], [
        shape("pail", (0, 0), sprite("Polygon", 320, 280, "sky", width=6, points=[[30, 0], [290, 0], [320, 280], [0, 280]]), 2),
        shape("water", (0, 1.2), sprite("Ellipse", 300, 70, "ice", width=4), 3, rid="bucketWater_r"),
        obj("swimmer", (0, 1.35), [], [fish("fish", (0, 0), 4, "orange")], oid="swimmer")])
    table = [shape("table", (2.0, -1.4), sprite("RoundedRectangle", 460, 60, "brown", width=5, radius=10), 1),
             line("tableLegs", (2.0, -3.0), [[40, 0], [40, 300], [420, 300], [420, 0]], 460, 300, 0, "brown", 12)]
    bowl = obj("bowl", (2.0, 0.2), [], [
        shape("glass", (0, 0), sprite("Circle", 300, 300, "ice", outline="sky", width=8), 2, rid="bowl_r"),
        shape("weed", (-0.7, -0.6), sprite("Ellipse", 50, 140, "green", outline=None), 3),
        obj("home", (0.1, -0.1), [anim("home_anim", BOB)], [fish("fish", (0, 0), 4, "orange"),
                                                          bubble("love", (0.9, 1.0), 6, [shape("heart", (0, 0), sprite("Polygon", 50, 44, "red", outline=None,
                                                                                                                    points=[[25, 0], [50, 28], [40, 44], [25, 35], [10, 44], [0, 28]]), 7)],
                                                                 oid="fishLove", active=True, w=110, h=100)], oid="home", active=False)])
    cat = obj("cat", (-2.4, 2.2), [], [obj("motion", (0, 0), [anim("cat_anim", IDLE)], [
        shape("stool", (0, -1.2), sprite("RoundedRectangle", 260, 50, "tan", width=4, radius=10), 1),
        shape("body", (0, 0), sprite("Ellipse", 220, 200, "gray", width=5), 2),
        shape("head", (0.2, 1.1), sprite("Circle", 150, 150, "gray", width=5), 3),
        shape("earL", (-0.3, 1.8), sprite("Polygon", 50, 60, "gray", outline=None, points=[[0, 0], [50, 0], [15, 60]]), 2),
        shape("earR", (0.7, 1.8), sprite("Polygon", 50, 60, "gray", outline=None, points=[[0, 0], [50, 0], [35, 60]]), 2),
        eyes("eyes", (0.2, 1.2), 0.5, 24)])])

    def net(name, order, full=False, oid=None, active=True, rid=None):
        kids = [line("stick", (0, -1.1), [[0, 0], [0, 180]], 10, 180, order, "brown", 12),
                shape("hoop", (0, 0.2), sprite("Circle", 130, 130, "white", outline="gray", width=6), order + 1, rid=rid)]
        if full:
            kids.append(fish("catch", (0, 0.25), order + 2, "orange"))
        return obj(name, (0.6, -5.0), [], kids, oid=oid, active=active)

    scoop = obj("scoopPart", (0, 0), [
        {**displace("scoop", "netIcon_r", "netEmpty", "bucketTarget", open_parts=["carry"], disable=["netEmpty", "swimmer"], enable=["netFull"]),
         "canWinInMoving": True, "nextPuzzle": ref("carry"), "dontUseYOffset": True},
        target("bucketTarget", "bucketWater_r", (-2.6, -1.4), "yellow")], [
        net("netIcon", 10, rid="netIcon_r"), net("netEmpty", 20, oid="netEmpty", active=False)])
    carry = obj("carryPart", (0, 0), [
        {**displace("carry", "netIcon_r", "netFull", "bowlTarget", available=False, enable=["home"]), "dontUseYOffset": True},
        target("bowlTarget", "bowl_r", (2.0, 2.2), "green")], [net("netFull", 20, True, oid="netFull", active=False)])
    lvl = level("goldfish", "level_goldfish", ["scoop", "carry"], room("cream", "tan", -7.6) + table + [bowl, bucket, cat, scoop, carry])
    return finish(lvl, "Move the goldfish to its new bowl", "把金鱼放进新鱼缸", [pull("scoopPart", via=["scoopPart"], to="carryPart")])


def robot_level():
    # Answer the robot: its screen asks 200 + 50; key in 2 5 0 on its chest and it dances.
    pad, pad_fields = keypad((0, 3.4), "navy", "white", "yellow", "green")
    robot = obj("robot", (1.3, -2.4), [], [obj("motion", (0, 0), [anim("robot_anim", IDLE)], [
        shape("legs", (0, -2.4), sprite("Rectangle", 300, 120, "gray", width=5), 1),
        shape("body", (0, -0.6), sprite("RoundedRectangle", 460, 360, "gray", width=6, radius=30), 2),
        shape("chest", (0, -0.9), sprite("RoundedRectangle", 200, 140, "navy", width=5, radius=14), 3, rid="chest_r",
              children=[shape("b%d" % i, (-0.5 + 0.5 * i, 0), sprite("Circle", 36, 36, c, outline=None), 4) for i, c in enumerate(["red", "yellow", "green"])]),
        shape("head", (0, 2.1), sprite("RoundedRectangle", 420, 200, "gray", width=6, radius=30), 2),
        obj("eyesSad", (0, 2.1), [], [shape("l", (-0.9, 0), sprite("RoundedRectangle", 70, 30, "sky", outline=None, radius=10), 3),
                                      shape("r", (0.9, 0), sprite("RoundedRectangle", 70, 30, "sky", outline=None, radius=10), 3)], oid="eyesSad"),
        obj("eyesGlad", (0, 2.1), [], [shape("l", (-0.9, 0), sprite("Circle", 80, 80, "yellow", width=4), 3),
                                       shape("r", (0.9, 0), sprite("Circle", 80, 80, "yellow", width=4), 3)], oid="eyesGlad", active=False),
        line("antenna", (0, 3.6), [[0, 0], [0, 100]], 6, 100, 1, "ink", 8),
        shape("bulb", (0, 4.2), sprite("Circle", 60, 60, "gray", width=4), 2, oid="bulbOff"),
        shape("bulbOn", (0, 4.2), sprite("Circle", 60, 60, "yellow", outline="orange", width=4), 3, oid="bulbOn", active=False)])])
    screen = obj("screen", (-2.8, -1.9), [sr(sprite("RoundedRectangle", 380, 240, "ink", width=6, radius=16), 1)], [
        number("a", (-0.7, 0.5), "200", 2, (26, 40), "green", 0.4), line("plus", (0.6, 0.5), [[20, 0], [20, 40], [20, 20], [0, 20], [40, 20]], 40, 40, 2, "green", 6),
        number("b", (1.3, 0.5), "50", 2, (26, 40), "green", 0.4),
        line("eq1", (-0.4, -0.4), [[0, 0], [50, 0]], 50, 4, 2, "green", 6), line("eq2", (-0.4, -0.6), [[0, 0], [50, 0]], 50, 4, 2, "green", 6),
        line("q", (0.5, -0.4), [[0, 40], [10, 50], [30, 50], [40, 40], [40, 30], [20, 20], [20, 10]], 40, 50, 2, "green", 6),
        shape("qdot", (0.5, -0.78), sprite("Circle", 12, 12, "green", outline=None), 2)])
    part = obj("robotPart", (0, 0), [dict(code_part("answer", "chest_r", 250, disable=["keypad", "eyesSad", "bulbOff"], enable=["eyesGlad", "bulbOn"],
                                                    anims=["robot_anim"], clips=[HAPPY]), **pad_fields)])
    lvl = level("quiz", "level_quiz", ["answer"], room("ice", "gray", -7.6) + [screen, robot, part, pad])
    return finish(lvl, "Answer the robot", "回答机器人的问题",
                  [tap("robotPart"), wait(0.5), tap("keypad/key2"), tap("keypad/key5"), tap("keypad/key0")])


LEVELS = [owl_level, balloon_level, zipper_level, flag_level, gate_level, carrot_level, telescope_level, cuckoo_level, pizza_level, chest_level, cactus_level, baby_level, popcorn_level, lift_level, paint_level, ghost_level, stars_level, slingshot_level, rocket_level, parrot_level, fishing_level, frog_level, snail_level, pool_level, piano_level, genie_level, vending_level, horse_level, goldfish_level, robot_level]


def check(data):
    """Fails on an id used twice or a reference to an id the file does not have."""
    ids, wanted = set(), []

    def walk(node):
        if isinstance(node, dict):
            if "id" in node:
                assert node["id"] not in ids, data["name"] + ": id used twice: " + node["id"]
                ids.add(node["id"])
            if "$ref" in node:
                wanted.append(node["$ref"][1:])
            for v in node.values():
                walk(v)
        elif isinstance(node, list):
            for v in node:
                walk(v)
    walk(data)
    missing = [w for w in wanted if w not in ids]
    assert not missing, data["name"] + ": no id " + ", ".join(missing)


def register_switched_clips(data):
    """Adds every clip a part, lock, trigger, reaction or win switches to the clips of the Animation it is played on."""
    anims, pairs = {}, []

    def walk(node):
        if isinstance(node, dict):
            if node.get("$type") == "Animation" and "id" in node:
                anims[node["id"]] = node
            for comps, clips in (("AnimationComponentsToChange", "AnimationClipsToChange"), ("animComponentsNegative", "animClipsNegative"),
                                 ("AnimationComponentsToChangeWin", "AnimationClipsToChangeWin")):
                for a, c in zip(node.get(comps, []), node.get(clips, [])):
                    pairs.append((a["$ref"][1:], c))
            for v in node.values():
                walk(v)
        elif isinstance(node, list):
            for v in node:
                walk(v)
    walk(data)
    for aid, c in pairs:
        if aid in anims and c not in anims[aid]["clips"]:
            anims[aid]["clips"].append(c)


# Mechanics and idea of each level, for content/levels/README.md.
NOTES = {
    "owl": ("tap trigger, unavailable click, animations started part-way", "the owl sleeps by day; tap the sun to make night, then wake it"),
    "pump": ("three click parts opened one by one", "three pumps grow the balloon until it floats off with a face"),
    "zipper": ("y-axis drag", "zip the shivering boy's coat up; he warms up and smiles"),
    "flag": ("y-axis drag", "pull the rope down and the flag goes up; a bird lands on the pole"),
    "gate": ("x-axis drag, tap triggers that mislead", "slide the bolt, the gate opens and the sheep hop out; tapped sheep only bleat"),
    "carrot": ("free drag (all axes)", "pull the leaves away and an enormous carrot comes up; a rabbit pops out"),
    "telescope": ("rotation drag", "point the telescope at the ringed planet and an alien waves back"),
    "cuckoo": ("rotation drag, tap trigger that misleads", "turn the hour hand to twelve and the cuckoo springs out; knocking only rattles"),
    "delivery": ("keypad", "dial the number on the pizza flyer; a hot pizza arrives"),
    "chest": ("keypad riddle", "the code is how many shells, starfish and fish lie on the beach (2 4 1)"),
    "cactus": ("negative reaction, click that excludes a part", "the cactus refuses water; switch on the radio and it dances in sunglasses"),
    "lullaby": ("rotation drag, two misleading moves, exclusion", "rattle and drum make the baby cry; wind the music box for a lullaby"),
    "popcorn": ("click, delayed actions, displace", "start the microwave, wait for the ping, bring the popcorn to the boy; the film starts"),
    "lift": ("tap trigger, delayed actions, timed state (can win), negative reaction", "call the lift and wait for the doors; a kitten carried to shut doors bumps its nose"),
    "paint": ("chained drag (two parts)", "dip the brush and carry it on to the canvas in one drag; the painted sun winks"),
    "ghost": ("tap triggers, one opening a click", "the wardrobe and bed hide a sock and dust; switch off the light to see the ghost"),
    "stars": ("two drag triggers, then a displace", "join stars 1-2-3-4 and they turn into a bear constellation"),
    "slingshot": ("tap trigger arming a lift trigger, click", "pull and release the slingshot, the cans fall, take the teddy bear"),
    "launchpad": ("two y-axis drags, click, locks with all three conditions", "fuel both tanks and shut the hatch; a warning if fuelled first, a star if shut first"),
    "parrot": ("language-dependent part", "the word card reads HI or the Chinese for morning; the parrot says it back"),
    "fishing": ("y-axis drag, timed state (available), delayed actions", "cast the hook, wait for the bite, reel in an old boot with a fish inside"),
    "flycatcher": ("free drag (all axes), tap trigger that misleads", "pull the frog's tongue out to the fly; tapping the fly only makes it buzz"),
    "snail": ("x-axis drag, negative reaction, exclusion", "the snail will not be dragged; slide the finish line to it instead"),
    "pool": ("ordered actions over three displace parts", "each bucket raises the water one step, whichever comes first; a duck bobs up"),
    "piano": ("click parts opened in turn, tap triggers for wrong keys", "play the three notes on the sheet in order; wrong keys sound sour; the dog sings"),
    "genie": ("x-axis drag, tap trigger that misleads", "rub the dust off the lamp and the genie comes out with three wishes"),
    "vending": ("keypad riddle", "her thought bubble shows the doughnut, so its number 2 1 4 is the code"),
    "horse": ("tap triggers, one opening a displace", "the apple is too high; shake the tree and carry the fallen apple to the horse"),
    "goldfish": ("chained drag (two parts)", "scoop the goldfish from the bucket with the net and carry it on to its bowl in one drag"),
    "quiz": ("keypad sum", "its screen asks 200 + 50; key in 2 5 0 and it dances"),
}


BEGIN, END = "<!-- more_levels.py: begin -->", "<!-- more_levels.py: end -->"


def readme(old, names, sequence):
    """The levels README with this script's section (between its markers) written anew and the rest kept."""
    rows = [BEGIN, "", "Written by `tools/make-levels/more_levels.py` (it also writes `more-clips.json`, the task texts in",
            "`strings/more.<lang>.json` and appends its levels to the sequence); each carries a `ReferenceSolution`.", "",
            "| # | File | Title | Mechanics | Idea |", "|---|---|---|---|---|"]
    for n in names:
        en, zh = TITLES["level_" + n]
        mech, idea = NOTES[n]
        rows.append("| %d | `%s.json` | %s / %s | %s | %s |" % (sequence.index("levels/" + n) + 1, n, en, zh, mech, idea))
    section = "\n".join(rows + ["", END])
    if BEGIN in old and END in old:
        return old[:old.index(BEGIN)] + section + old[old.index(END) + len(END):]
    if not old:
        old = "# Levels\n\nThe number is the level's 1-based place in `config/LevelSequence.json`.\n"
    return old.rstrip("\n") + "\n\n" + section + "\n"


def keys_position(clip_ref):
    c = CLIPS.get(clip_ref[len(M):]) if clip_ref.startswith(M) else None
    return c is not None and any(k.get("path", "") == "" and k["property"].startswith("localPosition") for k in c["curves"])


def settle_moving(node):
    """An object away from its parent's origin whose own clips key its position would jump to the clip's values:
    its components and children move onto an inner "motion" child at (0, 0), so the clips move it about its place."""
    for child in node.get("children", []):
        settle_moving(child)
    comps = node.get("components", [])
    moves = any(c.get("$type") == "Animation" and any(keys_position(r) for r in c.get("clips", [])) for c in comps)
    pos = node.get("transform", {}).get("localPosition", [0, 0, 0])
    if moves and (pos[0] != 0 or pos[1] != 0) and node.get("name") != "motion":
        node["children"] = [{"name": "motion", "transform": {"localPosition": [0, 0, 0]}, "components": comps,
                             "children": node.get("children", [])}]
        node["components"] = []


def main():
    here = os.path.dirname(os.path.abspath(__file__))
    content = os.path.join(here, "..", "..", "content")
    names = []
    for make in LEVELS:
        data = make()
        check(data)
        register_switched_clips(data)
        for child in data["children"]:
            settle_moving(child)
        names.append(data["name"])
        dump(os.path.join(content, "levels", data["name"] + ".json"), data)
    dump(os.path.join(content, "levels", "more-clips.json"), {"$assets": CLIPS})
    for i, lang in enumerate(("en", "zh")):
        dump(os.path.join(content, "strings", "more.%s.json" % lang), {k: v[i] for k, v in TITLES.items()})
    # Append the levels to the authored sequence once each, keeping whatever others put there.
    seq_path = os.path.join(content, "config", "LevelSequence.json")
    with open(seq_path, encoding="utf-8") as f:
        seq = json.load(f)
    for n in names:
        if "levels/" + n not in seq["listOfLevels"]:
            seq["listOfLevels"].append("levels/" + n)
    dump(seq_path, seq)
    readme_path = os.path.join(content, "levels", "README.md")
    old = open(readme_path, encoding="utf-8").read() if os.path.exists(readme_path) else ""
    with open(readme_path, "w", encoding="utf-8") as f:
        f.write(readme(old, names, seq["listOfLevels"]))


if __name__ == "__main__":
    main()
