"""Writes the prop kit and the prop-kit levels (run from the repository root: python3 tools/make-levels2/make.py).

Output: content/props/** (templates, clips.json, palette.json), content/levels/<level>.json,
content/strings/levels2.<zh|en>.json, content/levels/README.md's prop-kit table and
tests/Game.Tests/Levels2/LevelSolutions.cs (each level's reference solution, played by the tests).
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from kit import dump, node, use, PALETTE  # noqa: E402
from props import CLIPS, COLOURS, PROPS  # noqa: E402
from levels import LEVELS  # noqa: E402

ROOT = os.getcwd()


def write_props():
    for pid, tree in PROPS.items():
        path = os.path.join(ROOT, "content", pid + ".json")
        os.makedirs(os.path.dirname(path), exist_ok=True)
        dump(path, dict({"$palette": PALETTE}, **tree))
    dump(os.path.join(ROOT, "content/props/clips.json"), {"$assets": CLIPS})
    dump(os.path.join(ROOT, "content/props/palette.json"), {"$type": "Palette", "colors": COLOURS})


def write_levels():
    zh, en = {}, {}
    for lv in LEVELS:
        dump(os.path.join(ROOT, "content/levels", lv.name + ".json"), lv.template())
        zh["level_" + lv.name] = lv.zh
        en["level_" + lv.name] = lv.en
    for lang, table in (("zh", zh), ("en", en)):
        with open(os.path.join(ROOT, "content/strings/levels2." + lang + ".json"), "w", encoding="utf-8") as f:
            f.write(json.dumps(table, ensure_ascii=False, indent=2) + "\n")


def append_to_sequence():
    path = os.path.join(ROOT, "content/config/LevelSequence.json")
    seq = json.load(open(path, encoding="utf-8"))
    for lv in LEVELS:
        if "levels/" + lv.name not in seq["listOfLevels"]:
            seq["listOfLevels"].append("levels/" + lv.name)
    with open(path, "w", encoding="utf-8") as f:
        f.write('{\n  "$type": "LevelSequence",\n  "listOfLevels": [\n    '
                + ",\n    ".join(json.dumps(x) for x in seq["listOfLevels"]) + "\n  ]\n}\n")


def write_solutions():
    lines = [
        "// Written by tools/make-levels2/make.py from each level's reference solution; edit the level script, not this file.",
        "namespace PocketRiddles.Game.Tests.Levels2;",
        "",
        "internal static class LevelSolutions",
        "{",
        "    /// <summary>Level name → steps: \"a\" drags part a onto its target, \"!a\" drops it there too early, \"a>b\" drags a and on into b's target, \"*a\" taps a.</summary>",
        "    public static readonly (string Level, string Steps)[] All =",
        "    [",
    ]
    for lv in LEVELS:
        lines.append("        (\"" + lv.name + "\", \"" + " ".join(lv.solution) + "\"),")
    lines += ["    ];", "}", ""]
    path = os.path.join(ROOT, "tests/Game.Tests/Levels2/LevelSolutions.cs")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as f:
        f.write("\n".join(lines))


def write_readme_table():
    rows = ["| file | title | mechanics | idea |", "|---|---|---|---|"]
    for lv in LEVELS:
        rows.append("| `" + lv.name + ".json` | " + lv.title + " | " + lv.mechanics + " | " + lv.idea + " |")
    path = os.path.join(ROOT, "content/levels/README.md")
    text = open(path, encoding="utf-8").read() if os.path.exists(path) else ""
    start, end = "<!-- prop-kit levels -->", "<!-- /prop-kit levels -->"
    block = start + "\n" + "\n".join(rows) + "\n" + end
    if start in text:
        text = text[:text.index(start)] + block + text[text.index(end) + len(end):]
    else:
        text += ("\n" if text else "") + block + "\n"
    with open(path, "w", encoding="utf-8") as f:
        f.write(text)


if __name__ == "__main__":
    write_props()
    write_levels()
    write_solutions()
    write_readme_table()
    append_to_sequence()
    print(len(PROPS), "props,", len(LEVELS), "levels")
