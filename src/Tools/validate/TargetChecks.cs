using System.Globalization;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;

namespace PocketRiddles.Tools.Validate;

/// <summary>
/// Warnings about where a finger goes: every touch and target area is at least <see cref="MinimumPixels"/> pixels
/// on each side at the 1080×1920 reference (about 9 mm on a phone), and the sprite that marks a target is not drawn
/// under another sprite at the start of the level, so the player can see where to aim. (A part may hide under
/// something on purpose: a key under the rug is the riddle.)
/// </summary>
internal static class TargetChecks
{
    /// <summary>The smallest side of a touch or target area, in reference pixels.</summary>
    public const float MinimumPixels = 96f;

    /// <summary>Reference pixels per world unit (sprites are authored at 100 pixels to the unit).</summary>
    private const float PixelsPerUnit = 100f;

    /// <summary>A covering sprite counts when it is at least this opaque; dimming overlays are lighter.</summary>
    private const float OpaqueAlpha = 0.75f;

    /// <summary>The share of the mark's box a cover must hold: a ring round a pond stays seen.</summary>
    private const float HiddenShare = 0.75f;

    public delegate void Warn(string path, string message);

    /// <summary>Checks every area of one template tree; <paramref name="all"/> holds its components with their JSON paths.</summary>
    public static void Check(IReadOnlyList<(string Path, Component Component)> all, Warn warn)
    {
        List<SpriteRenderer> renderers = new();
        foreach ((_, Component c) in all)
        {
            if (c is SpriteRenderer r && r.sprite != null && ActiveAtStart(r.gameObject) && r.enabled)
            {
                renderers.Add(r);
            }
        }

        foreach ((string path, Component c) in all)
        {
            switch (c)
            {
                case EnterPasswordPuzzleData:
                    break;
                case PuzzleData part when part.TouchSpriteRendererICON != null:
                    CheckSize(path + ".customIconTouchArea", "touch area", part.TouchArea, warn);
                    break;
                case TargetArea target when target.spriteRend != null:
                    CheckSize(path + ".customArea", "target area", target.Area, warn);
                    CheckSeen(path + ".spriteRend", target.spriteRend, renderers, warn);
                    break;
                case TapForActions tap when tap.TouchSpriteRendererICON != null:
                    CheckSize(path + ".customIconTouchArea", "touch area", tap.TouchArea, warn);
                    break;
                case DisplaceForActions drag when drag.TouchSpriteRendererICON != null:
                    CheckSize(path + ".customIconTouchArea", "touch area", drag.TouchArea, warn);
                    break;
            }
        }
    }

    private static void CheckSize(string path, string what, Bounds box, Warn warn)
    {
        float w = box.size.X * PixelsPerUnit;
        float h = box.size.Y * PixelsPerUnit;
        if (w < MinimumPixels - 0.5f || h < MinimumPixels - 0.5f)
        {
            warn(path, "the " + what + " is " + F(w) + "×" + F(h) + " px; a finger needs at least "
                + F(MinimumPixels) + "×" + F(MinimumPixels) + " (enlarge it with its custom box)");
        }
    }

    // A mark counts as hidden when an opaque sprite drawn above it, that is not one of its own children, covers
    // its middle at the start of the level: the player then aims at something they cannot see.
    private static void CheckSeen(string path, SpriteRenderer mark, List<SpriteRenderer> renderers, Warn warn)
    {
        if (!ActiveAtStart(mark.gameObject) || !mark.enabled || Alpha(mark) < 0.05f)
        {
            return;
        }

        Bounds box = mark.bounds;
        foreach (SpriteRenderer other in renderers)
        {
            if (ReferenceEquals(other, mark) || other.sortingOrder <= mark.sortingOrder || Alpha(other) < OpaqueAlpha
                || IsUnder(other.transform, mark.transform))
            {
                continue;
            }

            Bounds cover = other.bounds;
            if (Covers(cover, box))
            {
                warn(path, "the target \"" + mark.gameObject.Path + "\" (order " + mark.sortingOrder + ") is drawn under \""
                    + other.gameObject.Path + "\" (order " + other.sortingOrder + ") and cannot be seen");
                return;
            }
        }
    }

    // The cover's box holds the mark's middle and most of the mark (a box test: round shapes count by their box).
    private static bool Covers(Bounds cover, Bounds mark)
    {
        if (mark.center.X < cover.min.X || mark.center.X > cover.max.X || mark.center.Y < cover.min.Y || mark.center.Y > cover.max.Y)
        {
            return false;
        }

        float ix = MathF.Min(cover.max.X, mark.max.X) - MathF.Max(cover.min.X, mark.min.X);
        float iy = MathF.Min(cover.max.Y, mark.max.Y) - MathF.Max(cover.min.Y, mark.min.Y);
        float area = mark.size.X * mark.size.Y;
        return area <= 0f || (ix * iy) >= HiddenShare * area;
    }

    private static float Alpha(SpriteRenderer r) => r.color.a * (r.sprite?.fill.a ?? 0f);

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (Transform? p = t; p != null; p = p.parent)
        {
            if (ReferenceEquals(p, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    private static bool ActiveAtStart(GameObject go)
    {
        for (Transform? t = go.transform; t != null; t = t.parent)
        {
            if (!t.gameObject.activeSelf)
            {
                return false;
            }
        }

        return true;
    }

    private static string F(float v) => v.ToString("0", CultureInfo.InvariantCulture);
}
