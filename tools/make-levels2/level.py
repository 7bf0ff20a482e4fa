"""A level under construction: scenery, targets, displace parts, negative reactions and the win lists.

Parts are copies of prop templates: the icon copy lies in the scene, the drag copy (hidden) follows the finger with
its renderers lifted into the dragged band. Objects inside a part are named "<id>Part/<id>Icon/..." and
"<id>Part/<id>Drag/...". A level keeps its reference solution as steps: "a" drags part a onto its target, "!a" drops
it there while it may not win yet, "a>b" drags a onto its target and on into b's target without lifting.
"""
from kit import *  # noqa: F403
from props import CL, PROPS, RIG_CLIPS


class Level:
    def __init__(self, name, title, zh, en, background, mechanics, idea, delay=1.2):
        self.name = name
        self.title = title
        self.zh = zh
        self.en = en
        self.mechanics = mechanics
        self.idea = idea
        self.delay = delay
        self.children = [use(background, "backdrop")]
        self.targets = []
        self.part_nodes = []
        self.reactions = []
        self.parts = []
        self.win_enable = []
        self.win_disable = []
        self.win_anims = []
        self.solution = []
        self.target_of = {}

    # -------------------------------------------------------------- scenery
    def add(self, *nodes):
        self.children.extend(nodes)
        return nodes[0] if nodes else None

    def put(self, template, name, pos, scale=None, rot=None, active=True, overrides=None):
        return self.add(use(template, name, pos, oid=name, scale=scale, rot=rot, active=active, overrides=overrides))

    def actor(self, template, name, pos, scale=1.0, sad=False, clip=None, overrides=None, flip=False, active=True):
        over = dict(overrides or {})
        if sad:
            over.setdefault("rig/head/face/smile", {})["active"] = False
            over.setdefault("rig/head/face/frown", {})["active"] = True
        if clip:
            over.setdefault("rig", {})["Animation"] = {"clip": clip, "clips": [clip] + RIG_CLIPS}
        sc = (-scale, scale) if flip else scale
        return self.put(template, name, pos, scale=sc, overrides=over or None, active=active)

    def fx(self, template, name, pos, scale=None, active=False):
        return self.put(template, name, pos, scale=scale, active=active)

    # -------------------------------------------------------------- targets and reactions
    def target(self, tid, renderer, check, colour="green", area=None):
        """renderer: a path or id of the sprite whose box is the target (None: a box at check alone)."""
        ta = {"$type": "TargetArea", "id": tid, "overridenCheckPos": list(check), "checkmarkColor": colour}
        if renderer:
            ta["spriteRend"] = ref(renderer, "SpriteRenderer")
            if area:
                cx, cy, w, h = area
                ta["customArea"] = {"center": [cx, cy, 0], "size": [w, h, 0]}
            self.targets.append(node(tid + "Target", comps=[ta]))
            return tid
        # A place in the open (the side a door swings to): an unseen box of the authored size at the check mark.
        cx, cy, w, h = area
        spot = node(tid + "Target", (check[0] + cx, check[1] + cy), rect(int(w * 100), int(h * 100), "clear", outline=None),
                    -30, comps=[ta], oid=tid + "Spot")
        ta["spriteRend"] = ref(tid + "Spot", "SpriteRenderer")
        self.targets.append(spot)
        return tid

    def reaction(self, rid, anims=(), show=None, unless=()):
        nr = {"$type": "NegativeReactionData", "id": rid,
              "animComponentsNegative": [ref(a, "Animation") for a, _ in anims],
              "animClipsNegative": [c for _, c in anims],
              "puzzleToCheckIsNotDone": refs(unless)}
        if show:
            nr["actionToEnable"] = ref(show)
        self.reactions.append(node(rid + "Reaction", comps=[nr]))
        return rid

    # -------------------------------------------------------------- parts
    def part(self, pid, template, pos, target, can_win=True, available=True, icon_active=True, scale=None, rot=None,
             pad=0.4, follow=False, enable=(), disable=(), enable_parts=(), grant=(), exclude=(), anims=(),
             negatives=(), chain=None, over=None, drag_at=None):
        if pos[0] > 2.0 and pos[1] < -4.4:
            # Keep clear of the hint button in the bottom-right corner and the skip button in the bottom-left.
            pos = (pos[0], -4.4)
        if pos[0] < -2.2 and pos[1] < -4.8:
            pos = (pos[0], -4.8)
        data = {"$type": "DisplacePuzzleData", "id": pid,
                "TouchSpriteRendererICON": ref(pid + "Icon", "SpriteRenderer"),
                "movableTransform": ref(pid + "Drag", "Transform"),
                "targetArea": ref(target), "canWin": can_win,
                "customIconTouchArea": {"center": [0, 0, 0], "size": [pad, pad, 0]}}
        if not available:
            data["isPuzzleAvailable"] = False
        if follow:
            data["dontUseYOffset"] = True
        to_enable = list(enable)
        to_disable = list(disable)
        parts_on = list(enable_parts)
        if chain:
            data["canWinInMoving"] = True
            data["nextPuzzle"] = ref(chain)
            parts_on.append(chain)
            to_disable.append(pid + "Drag")
            to_enable.append(chain + "Drag")
        lists = {"GameObjectsToEnable": refs(to_enable), "GameObjectsToDisable": refs(to_disable),
                 "puzzlesToEnable": refs(parts_on), "puzzlesToCanWin": refs(grant), "puzzlesToExclude": refs(exclude),
                 "NegativeReactionsList": refs(negatives),
                 "AnimationComponentsToChange": [ref(a, "Animation") for a, _ in anims],
                 "AnimationClipsToChange": [c for _, c in anims]}
        for k, v in lists.items():
            if v:
                data[k] = v
        drag_over = {k: dict(v) for k, v in (over or {}).items()}
        for path, order in renderer_paths(PROPS[template]):
            entry = drag_over.setdefault(path, {})
            entry["SpriteRenderer"] = dict(entry.get("SpriteRenderer", {}), sortingOrder=order + DRAG_BUMP)
        icon = use(template, pid + "Icon", pos, oid=pid + "Icon", active=icon_active, scale=scale, rot=rot,
                   overrides=over)
        drag = use(template, pid + "Drag", drag_at or pos, oid=pid + "Drag", active=False, scale=scale, rot=rot,
                   overrides=drag_over)
        self.part_nodes.append(node(pid + "Part", comps=[data], children=[icon, drag]))
        self.target_of[pid] = target
        self.parts.append(pid)
        return pid

    def click(self, pid, icon_path, check, colour="yellow", can_win=True, available=True, pad=0.4, enable=(),
              disable=(), enable_parts=(), grant=(), exclude=(), anims=()):
        """A part solved by a tap on an object already in the scene (icon_path names its sprite)."""
        data = {"$type": "ClickPuzzleData", "id": pid, "TouchSpriteRendererICON": ref(icon_path, "SpriteRenderer"),
                "canWin": can_win, "overridenCheckPos": list(check), "checkmarkColor": colour,
                "customIconTouchArea": {"center": [0, 0, 0], "size": [pad, pad, 0]}}
        if not available:
            data["isPuzzleAvailable"] = False
        lists = {"GameObjectsToEnable": refs(enable), "GameObjectsToDisable": refs(disable),
                 "puzzlesToEnable": refs(enable_parts), "puzzlesToCanWin": refs(grant), "puzzlesToExclude": refs(exclude),
                 "AnimationComponentsToChange": [ref(a, "Animation") for a, _ in anims],
                 "AnimationClipsToChange": [c for _, c in anims]}
        for k, v in lists.items():
            if v:
                data[k] = v
        self.part_nodes.append(node(pid + "Part", comps=[data]))
        self.parts.append(pid)
        return pid

    def win(self, enable=(), disable=(), anims=()):
        self.win_enable += list(enable)
        self.win_disable += list(disable)
        self.win_anims += list(anims)

    def solve(self, *steps):
        self.solution = list(steps)

    # -------------------------------------------------------------- output
    def reference_solution(self):
        """Autoplay's steps: one drag per winning step; a chain passes through each earlier part's target."""
        steps = []
        for step in self.solution:
            if step.startswith("!"):
                continue
            if step.startswith("*"):
                steps.append({"kind": "tap", "from": step[1:] + "Part"})
                continue
            chain = step.split(">")
            s = {"kind": "drag", "from": chain[0] + "Part"}
            if len(chain) > 1:
                s["via"] = [self.target_of[c] + "Target" for c in chain[:-1]]
                s["to"] = self.target_of[chain[-1]] + "Target"
            steps.append(s)
        return {"$type": "ReferenceSolution", "steps": steps}

    def template(self):
        data = {"$type": "LevelData", "levelTextId": "level_" + self.name, "delayForWin": self.delay,
                "isCheckmarkOnFinish": True, "puzzleList": refs(self.parts)}
        if self.win_disable:
            data["GameObjectsToDisableWin"] = refs(self.win_disable)
        if self.win_enable:
            data["GameObjectsToEnableWin"] = refs(self.win_enable)
        if self.win_anims:
            data["AnimationComponentsToChangeWin"] = [ref(a, "Animation") for a, _ in self.win_anims]
            data["AnimationClipsToChangeWin"] = [c for _, c in self.win_anims]
        return {"$palette": PALETTE, "name": self.name, "components": [data, self.reference_solution()],
                "children": self.children + self.targets + self.reactions + self.part_nodes}


def icon(pid, sub=None):
    return pid + "Part/" + pid + "Icon" + ("/" + sub if sub else "")


def drag(pid, sub=None):
    return pid + "Part/" + pid + "Drag" + ("/" + sub if sub else "")


def rig(name):
    return name + "/rig"


def head(name):
    return name + "/rig/head"


def face(name, what):
    return name + "/rig/head/face/" + what


def cheer(name):
    """Win lists that turn a character's frown into a smile."""
    return [face(name, "smile")], [face(name, "frown")]


HOP = CL + "hop"
SHAKE = CL + "shake"
HAPPY = CL + "happy"
DANCE = CL + "dance"
FLY = CL + "fly"
DRIVE = CL + "drive"
CHUG = CL + "chug"
FLOAT = CL + "float"
SPIN = CL + "spin"
POP = CL + "pop"
