/*
 * Puts the state of the level on screen into words and boxes for the inspector. Lines and Draw
 * both start with Gather, which fills the shared part, target and lock lists once per level
 * object, and then read each component's present state. Their part and lock texts come through
 * Label, which keeps one text per component until a number standing for its state changes. Summary
 * has a cache of its own, and TopMostAt searches the level afresh, so neither needs Gather first.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Tools.Authoring;

/// <summary>
/// The inspector's drawing over the play field: touch areas, target areas and locks of the level on screen, with
/// labels. Its lists are gathered again only when another level comes on screen, and a label is rebuilt only when
/// what it says changes, so a shown overlay costs little per frame.
/// </summary>
internal sealed class InspectorField
{
    private static readonly Color CanWin = new(0.1f, 0.85f, 0.25f, 1f);
    private static readonly Color Available = new(1f, 0.7f, 0.1f, 1f);
    private static readonly Color Unavailable = new(0.6f, 0.6f, 0.6f, 1f);
    private static readonly Color Done = new(0.25f, 0.55f, 1f, 1f);
    private static readonly Color LockInk = new(1f, 0.85f, 0.95f, 1f);

    private readonly List<PuzzleData> _parts = new();
    private readonly List<TargetArea> _targets = new();
    private readonly List<PuzzleLock> _locks = new();
    private readonly List<SpriteRenderer> _renderers = new();
    /// <summary>
    /// Keyed by object identity, one text per component, with the state number it was built for.
    /// Gather empties it, so components of a level that has gone are not kept as keys.
    /// </summary>
    private readonly Dictionary<Component, (int State, string Text)> _labels = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> _lines = new();
    private GameObject? _gathered;
    /// <summary>
    /// The level count is never below 0, so the -1 here makes the first call differ and build the
    /// text.
    /// </summary>
    private (int Solved, int Count, PuzzleData? Hint, bool Paused) _summaryOf = (-1, -1, null, false);
    private string _summary = string.Empty;

    public string Summary(DataManager data, bool paused)
    {
        // Without level data the count reads 0. With 2 solved of 5 the line starts "solved 2 / 5".
        int count = data.currentLevelData?.puzzleList.Count ?? 0;
        PuzzleData? hint = data.FirstAvailableAndCanWinPuzzle;
        var now = (data.CurrentPuzzlesPassedNum, count, hint, paused);
        if (now != _summaryOf)
        {
            _summaryOf = now;
            _summary = "solved " + now.CurrentPuzzlesPassedNum + " / " + count + "   hint: " + (hint != null ? hint.gameObject.name : "(none)")
                + (paused ? "   PAUSED (F2 runs, F3 steps)" : "   F1 hide · F2 pause");
        }

        return _summary;
    }

    /// <summary>
    /// The same list is cleared and refilled on each call, so a caller that keeps it sees it
    /// change. Inactive parts and targets are listed too, though Draw leaves them out; a null level
    /// gives an empty list.
    /// </summary>
    public IReadOnlyList<string> Lines(GameObject? level, DataManager data)
    {
        _lines.Clear();
        if (level == null)
        {
            return _lines;
        }

        Gather(level);
        foreach (PuzzleData part in _parts)
        {
            _lines.Add(PartLabel(part));
        }

        foreach (TargetArea target in _targets)
        {
            _lines.Add("target " + target.gameObject.name + " (" + target.checkmarkColor + ")");
        }

        foreach (PuzzleLock puzzleLock in _locks)
        {
            _lines.Add(LockLabel(puzzleLock));
        }

        return _lines;
    }

    public void Draw(RenderList list, Runtime runtime, Camera camera, GameObject level, DataManager data, float size)
    {
        Gather(level);
        float height = runtime.Screen.height;
        foreach (TargetArea target in _targets)
        {
            if (target.isActiveAndEnabled && target.spriteRend != null)
            {
                Color colour = TargetColour(target.checkmarkColor);
                Box(list, camera, height, target.Area, colour, 2f);
                (float x, float y, _, float h) = ScreenRect(camera, height, target.Area);
                // The name is all this label says, so its state is a constant 0 and the text is
                // made once per level.
                OverlayDraw.Label(list, runtime, Label(target, 0, () => "target " + target.gameObject.name), x + 3f, y + h - (size * 1.6f), size * 0.85f, colour);
            }
        }

        foreach (PuzzleData part in _parts)
        {
            if (!part.gameObject.activeInHierarchy || part.TouchSpriteRendererICON == null)
            {
                continue;
            }

            Bounds area = part.TouchArea;
            // The order decides: done hides the other states, and a part that can win but is not
            // available is still grey.
            Color colour = part.IsDone ? Done : !part.isPuzzleAvailable ? Unavailable : part.canWin ? CanWin : Available;
            Box(list, camera, height, area, colour, 3f);
            // Parts not yet available often lie under another (a key in a drawer): their label goes below the box.
            (float x, float y, _, float h) = ScreenRect(camera, height, area);
            OverlayDraw.Label(list, runtime, PartLabel(part), x, part.isPuzzleAvailable ? y - (size * 1.55f) : y + h + 2f, size, colour);
        }

        // Starts below the summary bar, which the inspector makes 2.2 sizes high: at size 20 the
        // bar ends at 44, the first lock is at 52 and the next at 80.
        float lockY = size * 2.6f;
        foreach (PuzzleLock puzzleLock in _locks)
        {
            OverlayDraw.Label(list, runtime, LockLabel(puzzleLock), size * 0.5f, lockY, size * 0.9f, LockInk);
            lockY += size * 1.4f;
        }
    }

    /// <summary>The object whose sprite is top-most under a world point (the highest sorting order, then the latest drawn).</summary>
    public GameObject? TopMostAt(GameObject level, Vector2 world)
    {
        _renderers.Clear();
        level.GetComponentsInChildren(_renderers);
        SpriteRenderer? best = null;
        foreach (SpriteRenderer r in _renderers)
        {
            Bounds b = r.bounds;
            Vector3 lo = b.min;
            Vector3 hi = b.max;
            // Edges count as hits, and the test is on the bounds, so a transparent corner of a
            // sprite can be picked. With >= a later renderer wins a tie: of orders 3, 5, 5 the
            // second 5 is kept.
            if (r.sprite != null && world.X >= lo.X && world.X <= hi.X && world.Y >= lo.Y && world.Y <= hi.Y
                && (best == null || r.sortingOrder >= best.sortingOrder))
            {
                best = r;
            }
        }

        return best?.gameObject;
    }

    /// <summary>
    /// Compares the level object itself, so a restarted level with a new object is gathered again
    /// even under the same name. Inactive components are taken in as well: a part switched on later
    /// is already in the list, and Draw checks each frame whether it is active.
    /// </summary>
    private void Gather(GameObject level)
    {
        if (ReferenceEquals(level, _gathered))
        {
            return;
        }

        _gathered = level;
        _labels.Clear();
        level.GetComponentsInChildren(_parts, includeInactive: true);
        level.GetComponentsInChildren(_targets, includeInactive: true);
        level.GetComponentsInChildren(_locks, includeInactive: true);
    }

    private string PartLabel(PuzzleData part)
    {
        // One bit for each fact the text states: available and done, but unable to win, is 1 + 4 =
        // 5. Anything more the label is to say must go into this number too, or the old text
        // stays.
        int state = (part.isPuzzleAvailable ? 1 : 0) | (part.canWin ? 2 : 0) | (part.IsDone ? 4 : 0);
        return Label(part, state, () => part.gameObject.name + " (" + part.GetType().Name.Replace("PuzzleData", string.Empty, StringComparison.Ordinal) + "): "
            + (part.isPuzzleAvailable ? "available" : "not available")
            + (part.canWin ? " · can win" : " · cannot win")
            + (part.IsDone ? " · done" : string.Empty));
    }

    private string LockLabel(PuzzleLock puzzleLock)
    {
        // The lowest bit is the open state and the count sits above it, so the two cannot mix:
        // open with 3 completed is 1 + 6 = 7. The ticks after the keys are renewed only when this
        // number changes.
        int state = (puzzleLock.IsUnlocked ? 1 : 0) | (puzzleLock.CompletedPuzzles << 1);
        return Label(puzzleLock, state, () =>
        {
            List<string> keys = new();
            foreach (PuzzleData key in puzzleLock.keyPuzzles)
            {
                keys.Add(key.gameObject.name + (key.IsDone ? " ✓" : string.Empty));
            }

            return "lock " + puzzleLock.gameObject.name + (puzzleLock.IsUnlocked ? ": open" : ": waits for " + string.Join(", ", keys)
                + " (" + puzzleLock.CompletedPuzzles + " of " + puzzleLock.keyPuzzles.Count + ", " + puzzleLock.condition + ")");
        });
    }

    /// <summary>
    /// Calls make only when the owner has no text yet or its state differs, so the string building
    /// in the callers' lambdas is skipped on the other frames.
    /// </summary>
    private string Label(Component owner, int state, Func<string> make)
    {
        if (!_labels.TryGetValue(owner, out (int State, string Text) label) || label.State != state)
        {
            label = (state, make());
            _labels[owner] = label;
        }

        return label.Text;
    }

    private static Color TargetColour(CheckmarkColor colour) => colour switch
    {
        CheckmarkColor.green => new Color(0.2f, 0.9f, 0.3f, 1f),
        CheckmarkColor.yellow => new Color(1f, 0.9f, 0.1f, 1f),
        CheckmarkColor.red => new Color(1f, 0.25f, 0.2f, 1f),
        CheckmarkColor.purple => new Color(0.75f, 0.35f, 1f, 1f),
        _ => new Color(1f, 1f, 1f, 1f),
    };

    /// <summary>
    /// Screen points count y upwards but the overlay counts it down from the top, so y is flipped:
    /// at height 1000, corners at y 200 and 300 give top 700 and H 100. Min and Abs make the order
    /// of the corners irrelevant.
    /// </summary>
    private static (float X, float Y, float W, float H) ScreenRect(Camera camera, float height, Bounds area)
    {
        Vector3 a = camera.WorldToScreenPoint(area.min);
        Vector3 b = camera.WorldToScreenPoint(area.max);
        float x = MathF.Min(a.X, b.X);
        float top = height - MathF.Max(a.Y, b.Y);
        return (x, top, MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private static void Box(RenderList list, Camera camera, float height, Bounds area, Color colour, float thickness)
    {
        (float x, float y, float w, float h) = ScreenRect(camera, height, area);
        OverlayDraw.Fill(list, x, y, w, h, colour.WithAlpha(0.18f));
        // The frame is at least two thicknesses each way, so an area with no size still shows: 6
        // pixels square at thickness 3.
        OverlayDraw.Frame(list, x, y, MathF.Max(w, thickness * 2f), MathF.Max(h, thickness * 2f), thickness, colour);
    }
}
