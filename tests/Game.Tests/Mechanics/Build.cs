using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Tests.Level;

namespace PocketRiddles.Game.Tests.Mechanics;

/// <summary>Small builders for the parts and props the mechanics tests put into a <see cref="PlayFixture"/> level.</summary>
internal static class Build
{
    /// <summary>A live object under <paramref name="parent"/> (the level root when null) at a world position.</summary>
    public static GameObject Object(PlayFixture game, string name, Vector2 at, Transform? parent = null, bool active = true)
    {
        GameObject go = game.Runtime.CreateGameObject(name, parent ?? game.LevelRoot.transform);
        go.transform.position = new Vector3(at, 0f);
        go.SetActive(active);
        return go;
    }

    /// <summary>An object whose components get their fields before their first activation (Awake sees them).</summary>
    public static T Inactive<T>(PlayFixture game, string name, Vector2 at = default) where T : Component, new()
    {
        GameObject go = Object(game, name, at, active: false);
        return go.AddComponent<T>();
    }

    public static SpriteRenderer Square(GameObject go, float width = 1f, float height = 1f)
    {
        SpriteRenderer r = go.AddComponent<SpriteRenderer>();
        r.sprite = new Sprite { shape = ShapeKind.Rectangle, size = new Vector2(width * 100f, height * 100f), pixelsPerUnit = 100f };
        return r;
    }

    public static SpriteRenderer SquareObject(PlayFixture game, string name, Vector2 at, float width = 1f, float height = 1f, Transform? parent = null)
        => Square(Object(game, name, at, parent), width, height);

    public static TargetArea Target(PlayFixture game, string name, Vector2 at, CheckmarkColor color = CheckmarkColor.green, float size = 1f)
    {
        GameObject go = Object(game, name, at);
        TargetArea area = go.AddComponent<TargetArea>();
        area.spriteRend = Square(go, size, size);
        area.overridenCheckPos = at;
        area.checkmarkColor = color;
        return area;
    }

    /// <summary>A straight-line clip of one property from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static AnimationClip Line(string name, float length, string property, float from, float to, WrapMode mode = WrapMode.Once, string path = "")
    {
        float slope = (to - from) / length;
        AnimationClip clip = new() { assetId = "clips/" + name, length = length, wrapMode = mode };
        AnimationCurveBinding binding = new() { path = path, property = property };
        binding.keys.Add(new Keyframe(0f, from, slope, slope));
        binding.keys.Add(new Keyframe(length, to, slope, slope));
        clip.curves.Add(binding);
        return clip;
    }

    public static Animation Animated(GameObject go, AnimationClip clip, bool playAutomatically = false)
    {
        Animation anim = go.AddComponent<Animation>();
        anim.playAutomatically = playAutomatically;
        anim.clip = clip;
        anim.clips.Add(clip);
        return anim;
    }

    /// <summary>A click part: a 1 × 1 icon at <paramref name="at"/>, appended to the level's part list.</summary>
    public static ClickPuzzleData Click(PlayFixture game, string name, Vector2 at, bool canWin = true, CheckmarkColor color = CheckmarkColor.yellow)
    {
        GameObject go = Object(game, name, at);
        ClickPuzzleData data = go.AddComponent<ClickPuzzleData>();
        data.TouchSpriteRendererICON = Square(go);
        data.canWin = canWin;
        data.overridenCheckPos = at;
        data.checkmarkColor = color;
        game.Level.puzzleList.Add(data);
        return data;
    }

    /// <summary>Records the hub's level events and the part's own completions in one list.</summary>
    public static List<string> RecordWithCompletions(PlayFixture game, params PuzzleData[] parts)
    {
        List<string> log = game.Record();
        foreach (PuzzleData part in parts)
        {
            string name = part.gameObject.name;
            part.Completed += () => log.Add("Completed " + name);
        }

        return log;
    }

    public static List<string> ErrorLines(PlayFixture game)
    {
        List<string> lines = new();
        game.Runtime.Log.AddListener((text, _, type) =>
        {
            if (type == LogType.Error)
            {
                lines.Add(text);
            }
        });
        return lines;
    }
}
