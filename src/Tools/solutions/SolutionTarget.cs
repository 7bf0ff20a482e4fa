using System.Globalization;
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;

namespace PocketRiddles.Tools.Solutions;

/// <summary>
/// Reads the places a reference solution names, on a level in play or on its template: "path", "path#k" (the
/// k-th target area of that object), "@x,y" (a world point) or "" (the dragged part's own target area).
/// </summary>
public static class SolutionTarget
{
    /// <summary>The object a step presses on, or why there is none.</summary>
    public static Transform? FindFrom(GameObject root, string path, out string? error)
    {
        error = null;
        if (string.IsNullOrEmpty(path))
        {
            error = "names no object to press on";
            return null;
        }

        Transform? t = FindPath(root, path);
        if (t == null)
        {
            error = "no object \"" + path + "\" in the level";
        }

        return t;
    }

    /// <summary>
    /// Where a drag should bring the dragged thing's middle. False with a reason when the place is not in the
    /// level; <paramref name="target"/> is the target area named, when one is.
    /// </summary>
    public static bool TryResolve(GameObject root, string where, Transform? dragged, out Vector2 point, out TargetArea? target, out string? error)
    {
        point = default;
        target = null;
        error = null;
        if (where.StartsWith('@'))
        {
            string[] xy = where[1..].Split(',');
            if (xy.Length == 2
                && float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                && float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y))
            {
                point = new Vector2(x, y);
                return true;
            }

            error = "\"" + where + "\" is not a world point \"@x,y\"";
            return false;
        }

        if (where.Length == 0)
        {
            target = OwnTarget(dragged);
            if (target == null)
            {
                error = dragged == null ? "names no place to drag to" : "names no place, and \"" + dragged.name + "\" has no target area of its own";
                return false;
            }

            point = Centre(target.Area);
            return true;
        }

        string path = where;
        int index = -1;
        int hash = where.LastIndexOf('#');
        if (hash >= 0)
        {
            path = where[..hash];
            if (!int.TryParse(where[(hash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out index))
            {
                error = "\"" + where + "\": the target number after # is not a whole number";
                return false;
            }
        }

        Transform? t = FindPath(root, path);
        if (t == null)
        {
            error = "no object \"" + path + "\" in the level";
            return false;
        }

        TargetArea[] areas = t.gameObject.GetComponents<TargetArea>();
        if (index >= 0)
        {
            if (index >= areas.Length)
            {
                error = "\"" + path + "\" has " + areas.Length + " target areas, not one numbered " + index;
                return false;
            }

            target = areas[index];
        }
        else if (areas.Length > 0)
        {
            target = areas[0];
        }

        point = target != null ? Centre(target.Area) : PressPoint(t);
        return true;
    }

    /// <summary>Where a player presses an object: a part's touch area, a sprite's middle, else the object's position.</summary>
    public static Vector2 PressPoint(Transform t)
    {
        GameObject go = t.gameObject;
        if (go.GetComponent<PuzzleData>() is PuzzleData part && part.TouchSpriteRendererICON != null)
        {
            return Centre(part.TouchArea);
        }

        // The level's action triggers are pressed on their own touch areas too.
        if (go.GetComponent<DisplaceForActions>() is DisplaceForActions displaceTrigger && displaceTrigger.TouchSpriteRendererICON != null)
        {
            return Centre(displaceTrigger.TouchArea);
        }

        if (go.GetComponent<TapForActions>() is TapForActions tapTrigger && tapTrigger.TouchSpriteRendererICON != null)
        {
            return Centre(tapTrigger.TouchArea);
        }

        if (go.GetComponent<SpriteRenderer>() is SpriteRenderer renderer && renderer.sprite != null)
        {
            return Centre(renderer.bounds);
        }

        Vector3 p = t.position;
        return new Vector2(p.X, p.Y);
    }

    private static TargetArea? OwnTarget(Transform? dragged)
    {
        if (dragged == null)
        {
            return null;
        }

        GameObject go = dragged.gameObject;
        return go.GetComponent<DisplacePuzzleData>()?.targetArea ?? go.GetComponent<DragPuzzleData>()?.targetArea
            ?? go.GetComponent<DisplaceForActions>()?.targetArea;
    }

    private static Transform? FindPath(GameObject root, string path) => path == "." ? root.transform : root.transform.Find(path);

    private static Vector2 Centre(Bounds b) => new(b.center.X, b.center.Y);
}
