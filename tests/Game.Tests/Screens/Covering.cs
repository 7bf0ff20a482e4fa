using System.Numerics;
using PocketRiddles.Engine;

namespace PocketRiddles.Game.Tests.Screens;

/// <summary>What a screen element lies over: the shown graphics of lower canvases whose boxes meet its own.</summary>
internal static class Covering
{
    /// <summary>What a passing element must not lie over: a button, or a text that says something.</summary>
    public static bool TitleOrButton(Graphic g) => g.GetComponent<Button>() != null || (g is TextGraphic t && t.text.Length > 0);

    /// <summary>
    /// Paths of the shown graphics that <paramref name="counts"/> picks, on canvases drawn under
    /// <paramref name="over"/>'s and no lower than <paramref name="lowestOrder"/> (an opaque screen hides the rest),
    /// that <paramref name="over"/> covers. Graphics under <paramref name="over"/> or under an ignored root are left out.
    /// </summary>
    public static List<string> Covered(Runtime runtime, GameObject over, Func<Graphic, bool> counts, int lowestOrder, params Transform[] ignored)
    {
        int overOrder = over.GetComponentInParent<Canvas>()!.sortingOrder;
        (Vector2 Min, Vector2 Max) box = CanvasBox(over.rectTransform!);
        List<string> covered = new();
        foreach (Graphic g in runtime.FindObjectsOfType<Graphic>())
        {
            int order = g.GetComponentInParent<Canvas>()!.sortingOrder;
            if (!g.gameObject.activeInHierarchy || order >= overOrder || order < lowestOrder || !counts(g)
                || Under(g.transform, over.transform) || Array.Exists(ignored, root => Under(g.transform, root)))
            {
                continue;
            }

            (Vector2 Min, Vector2 Max) other = CanvasBox(g.rectTransform!);
            if (other.Min.X < box.Max.X && box.Min.X < other.Max.X && other.Min.Y < box.Max.Y && box.Min.Y < other.Max.Y)
            {
                covered.Add(g.gameObject.Path);
            }
        }

        return covered;
    }

    private static bool Under(Transform t, Transform root)
    {
        for (Transform? p = t; p != null; p = p.parent)
        {
            if (p == root)
            {
                return true;
            }
        }

        return false;
    }

    private static (Vector2 Min, Vector2 Max) CanvasBox(RectTransform rect)
    {
        Vector2 a = Vector2.Transform(rect.RectMinFromPivot, rect.LocalToCanvas);
        Vector2 b = Vector2.Transform(rect.RectMinFromPivot + rect.Size, rect.LocalToCanvas);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
