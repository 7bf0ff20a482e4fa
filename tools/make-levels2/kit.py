"""Builders for the prop kit and the levels made from it (docs/content-format.md).

World units are 100 sprite pixels; the play field is 10.8 x 19.2 units with the origin at its centre. Sorting bands:
backgrounds -20..-10, scenery -9..-1, characters 1..8, loose items (part icons) 10..16, dragged items 30..36,
win effects 40 and up.
"""
import json
import re

PALETTE = "props/palette"
DRAG_BUMP = 20


def sprite(shape, w, h, fill, outline="ink", width=5, radius=None, points=None, line=None):
    s = {"$type": "Sprite", "shape": shape, "size": [w, h], "fill": fill}
    if outline:
        s["outline"] = outline
        s["outlineWidth"] = width
    if radius is not None:
        s["cornerRadius"] = radius
    if points is not None:
        s["points"] = [list(p) for p in points]
    if line is not None:
        s["lineWidth"] = line
    return s


def rect(w, h, fill, outline="ink", width=5):
    return sprite("Rectangle", w, h, fill, outline, width)


def rrect(w, h, fill, r=20, outline="ink", width=5):
    return sprite("RoundedRectangle", w, h, fill, outline, width, radius=r)


def circle(d, fill, outline="ink", width=5):
    return sprite("Circle", d, d, fill, outline, width)


def ellipse(w, h, fill, outline="ink", width=5):
    return sprite("Ellipse", w, h, fill, outline, width)


def poly(points, fill, outline="ink", width=5):
    w = max(p[0] for p in points)
    h = max(p[1] for p in points)
    return sprite("Polygon", w, h, fill, outline, width, points=points)


def line(points, colour="ink", width=8):
    w = max(max(p[0] for p in points), 1)
    h = max(max(p[1] for p in points), 1)
    return sprite("Line", w, h, colour, outline=None, points=points, line=width)


def star_points(size):
    c = size / 2
    k = size * 0.15
    return [(c, size), (c + k, c + k), (size, c), (c + k, c - k), (c, 0), (c - k, c - k), (0, c), (c - k, c + k)]


def node(name, pos=(0, 0), spr=None, order=0, children=None, comps=None, active=True, rot=None, scale=None, oid=None,
         rid=None):
    o = {"name": name}
    if oid:
        o["id"] = oid
    if not active:
        o["active"] = False
    t = {"localPosition": [round(pos[0], 3), round(pos[1], 3), 0]}
    if rot is not None:
        t["localRotation"] = rot
    if scale is not None:
        t["localScale"] = [scale[0], scale[1], 1] if isinstance(scale, (tuple, list)) else [scale, scale, 1]
    o["transform"] = t
    cs = []
    if spr is not None:
        r = {"$type": "SpriteRenderer", "sprite": spr, "sortingOrder": order}
        if rid:
            r["id"] = rid
        cs.append(r)
    if comps:
        cs.extend(comps)
    if cs:
        o["components"] = cs
    if children:
        o["children"] = children
    return o


def anim(default, clips=(), aid=None):
    a = {"$type": "Animation", "clip": default, "clips": [default] + [c for c in clips if c != default]}
    if aid:
        a["id"] = aid
    return a


def ref(i, component=None):
    r = {"$ref": i if ("/" in i or i == ".") else "#" + i}
    if component:
        r["$component"] = component
    return r


def refs(items, component=None):
    return [ref(i, component) for i in items]


def use(template, name, pos=(0, 0), oid=None, active=True, rot=None, scale=None, overrides=None, children=None):
    o = {"$template": template, "name": name}
    if oid:
        o["id"] = oid
    if not active:
        o["active"] = False
    t = {"localPosition": [round(pos[0], 3), round(pos[1], 3), 0]}
    if rot is not None:
        t["localRotation"] = rot
    if scale is not None:
        t["localScale"] = [scale[0], scale[1], 1] if isinstance(scale, (tuple, list)) else [scale, scale, 1]
    o["transform"] = t
    if overrides:
        o["overrides"] = overrides
    if children:
        o["children"] = children
    return o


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


def renderer_paths(tree, prefix="."):
    """(path, sortingOrder) of every sprite renderer in a template tree, paths as overrides name them."""
    found = []
    for c in tree.get("components", []):
        if c.get("$type") == "SpriteRenderer":
            found.append((prefix, c.get("sortingOrder", 0)))
            break
    for ch in tree.get("children", []):
        p = ch["name"] if prefix == "." else prefix + "/" + ch["name"]
        found.extend(renderer_paths(ch, p))
    return found


def dump(path, data):
    text = json.dumps(data, ensure_ascii=False, indent=2)
    text = re.sub(r"\[\s+(-?[\d.]+),\s+(-?[\d.]+)(?:,\s+(-?[\d.]+))?\s+\]",
                  lambda m: "[" + ", ".join(g for g in m.groups() if g is not None) + "]", text)
    text = re.sub(r"\[\s+(\[[-\d., ]+\](?:,\s+\[[-\d., ]+\])*)\s+\]",
                  lambda m: "[" + re.sub(r",\s+\[", ", [", m.group(1)) + "]", text)
    with open(path, "w", encoding="utf-8") as f:
        f.write(text + "\n")
