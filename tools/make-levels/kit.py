"""Small builders for level templates: scene objects, sprites, references and straight-line clips.

Levels are written as plain Python data and dumped as JSON templates (docs/content-format.md). World units are
100 pixels; the play field is about 10.8 x 19.2 units with the origin at its centre.
"""
import json

CLEAR = "#00000000"


def sprite(shape, w, h, fill, outline="ink", width=5, radius=None, points=None, line=None):
    s = {"$type": "Sprite", "shape": shape, "size": [w, h], "fill": fill}
    if outline:
        s["outline"] = outline
        s["outlineWidth"] = width
    if radius is not None:
        s["cornerRadius"] = radius
    if points is not None:
        s["points"] = points
    if line is not None:
        s["lineWidth"] = line
    return s


def sr(spr, order, rid=None, color=None):
    c = {"$type": "SpriteRenderer", "sprite": spr, "sortingOrder": order}
    if rid:
        c["id"] = rid
    if color:
        c["color"] = color
    return c


def obj(name, pos=(0, 0), comps=None, children=None, oid=None, active=True, rot=None, scale=None):
    o = {"name": name}
    if oid:
        o["id"] = oid
    if not active:
        o["active"] = False
    t = {"localPosition": [pos[0], pos[1], 0]}
    if rot is not None:
        t["localRotation"] = rot
    if scale is not None:
        t["localScale"] = list(scale)
    o["transform"] = t
    if comps:
        o["components"] = comps
    if children:
        o["children"] = children
    return o


def moving(name, pos, comps, children, oid=None, active=True):
    """An object whose clips key its local position: the clips play on an inner "motion" child at (0, 0), so
    they move it about the outer object's authored place instead of the parent's origin."""
    return obj(name, pos, [], [obj("motion", (0, 0), comps, children)], oid=oid, active=active)


def shape(name, pos, spr, order, rid=None, oid=None, active=True, children=None, rot=None, extra=None):
    comps = [sr(spr, order, rid)]
    if extra:
        comps.extend(extra)
    return obj(name, pos, comps, children, oid=oid, active=active, rot=rot)


def ref(i, component=None):
    r = {"$ref": "#" + i}
    if component:
        r["$component"] = component
    return r


def refs(*ids):
    return [ref(i) for i in ids]


def line(name, pos, points, w, h, order, colour="ink", width=8, active=True, oid=None):
    return shape(name, pos, sprite("Line", w, h, colour, outline=None, points=points, line=width), order, active=active, oid=oid)


# Seven-segment digits as one polyline each, in a w x h box (y up).
def digit_points(d, w, h):
    m = h / 2
    paths = {
        0: [(0, 0), (w, 0), (w, h), (0, h), (0, 0)],
        1: [(w / 2, h), (w / 2, 0)],
        2: [(0, h), (w, h), (w, m), (0, m), (0, 0), (w, 0)],
        3: [(0, h), (w, h), (w, m), (0, m), (w, m), (w, 0), (0, 0)],
        4: [(0, h), (0, m), (w, m), (w, h), (w, 0)],
        5: [(w, h), (0, h), (0, m), (w, m), (w, 0), (0, 0)],
        6: [(w, h), (0, h), (0, 0), (w, 0), (w, m), (0, m)],
        7: [(0, h), (w, h), (w, 0)],
        8: [(0, m), (0, h), (w, h), (w, 0), (0, 0), (0, m), (w, m)],
        9: [(w, m), (0, m), (0, h), (w, h), (w, 0), (0, 0)],
    }
    return [[x, y] for x, y in paths[d]]


def digit(name, pos, d, order, size=(40, 64), colour="ink", width=8):
    w, h = size
    return line(name, pos, digit_points(d, w, h), w, h, order, colour, width)


def backdrop(fill="cream", ground="tan", ground_y=-7.2):
    return [
        shape("backdrop", (0, 0), sprite("Rectangle", 1080, 1920, fill, outline=None), -20),
        shape("ground", (0, ground_y), sprite("Rectangle", 1080, 1100, ground, outline=None), -19),
    ]


def level(name, text_id, parts, children, delay=1.0, checkmark_on_finish=True, win_disable=(), win_enable=(),
          win_anims=(), win_clips=()):
    data = {
        "$type": "LevelData",
        "levelTextId": text_id,
        "delayForWin": delay,
        "isCheckmarkOnFinish": checkmark_on_finish,
        "puzzleList": refs(*parts),
        "GameObjectsToDisableWin": refs(*win_disable),
        "GameObjectsToEnableWin": refs(*win_enable),
        "AnimationComponentsToChangeWin": refs(*win_anims),
        "AnimationClipsToChangeWin": list(win_clips),
    }
    return {"$palette": "levels/palette", "name": name, "components": [data], "children": children}


def anim(aid, default, clips=(), auto=True):
    a = {"$type": "Animation", "id": aid, "playAutomatically": auto}
    if default:
        a["clip"] = default
    every = ([default] if default else []) + [c for c in clips if c != default]
    a["clips"] = every
    return a


def target(tid, renderer, check, colour):
    return {"$type": "TargetArea", "id": tid, "spriteRend": ref(renderer), "overridenCheckPos": list(check), "checkmarkColor": colour}


def clip(length, wrap, curves):
    """curves: (path, property, [(time, value), ...]); straight lines between keys."""
    out = []
    for path, prop, keys in curves:
        ks = []
        for i, (t, v) in enumerate(keys):
            left = (v - keys[i - 1][1]) / (t - keys[i - 1][0]) if i > 0 else 0.0
            right = (keys[i + 1][1] - v) / (keys[i + 1][0] - t) if i + 1 < len(keys) else 0.0
            if i == 0:
                left = right
            if i + 1 == len(keys):
                right = left
            ks.append({"time": t, "value": v, "inTangent": round(left, 5), "outTangent": round(right, 5)})
        c = {"property": prop, "keys": ks}
        if path:
            c["path"] = path
        out.append(c)
    return {"$type": "AnimationClip", "length": length, "wrapMode": wrap, "curves": out}


def dump(path, data):
    text = json.dumps(data, ensure_ascii=False, indent=2)
    # Keep short number lists on one line.
    import re
    text = re.sub(r"\[\s+(-?[\d.]+),\s+(-?[\d.]+)(?:,\s+(-?[\d.]+))?\s+\]",
                  lambda m: "[" + ", ".join(g for g in m.groups() if g is not None) + "]", text)
    with open(path, "w", encoding="utf-8") as f:
        f.write(text + "\n")
