using System.Numerics;
using PocketRiddles.Engine;

namespace PocketRiddles.Tools.Monkey;

/// <summary>
/// What the player sees of the screens, in the canvases' draw order: a control the pointer reaches (the top-most
/// raycast target at its middle is the control or part of it) must not have anything of another element drawn
/// over it, and in the English game no shown text may hold a Chinese character. The floating tip, a passing notice,
/// may pass over controls.
/// </summary>
internal sealed class MonkeyLayering
{
    /// <summary>Overlaps thinner than this (canvas edges meeting, anti-aliased borders) are not a cover.</summary>
    public const float Tolerance = 2f;

    private readonly List<Drawn> _drawn = new();

    /// <summary>The first covered control found, as "control under element", or null.</summary>
    public string? FindCoveredControl(Runtime runtime, GameObject? passing)
    {
        Collect(runtime);
        EventSystem? events = runtime.FindObjectOfType<EventSystem>();
        if (events == null)
        {
            return null;
        }

        for (int i = 0; i < _drawn.Count; i++)
        {
            Drawn control = _drawn[i];
            Button? button = control.Graphic.gameObject.GetComponent<Button>();
            if (button == null || !button.IsInteractable() || !control.Graphic.raycastTarget)
            {
                continue;
            }

            Vector2 centre = (control.Min + control.Max) * 0.5f;
            GameObject? top = events.RaycastTop(centre);
            if (top == null || !IsUnder(top.transform, button.transform))
            {
                // Behind a panel the pointer cannot reach it: covered on purpose.
                continue;
            }

            for (int j = i + 1; j < _drawn.Count; j++)
            {
                Drawn above = _drawn[j];
                if (IsUnder(above.Graphic.transform, button.transform)
                    || (passing != null && IsUnder(above.Graphic.transform, passing.transform)))
                {
                    continue;
                }

                Vector2 lo = Vector2.Max(control.Min, above.Min);
                Vector2 hi = Vector2.Min(control.Max, above.Max);
                if (hi.X - lo.X > Tolerance && hi.Y - lo.Y > Tolerance)
                {
                    return button.gameObject.Path + " under " + above.Graphic.gameObject.Path;
                }
            }
        }

        return null;
    }

    /// <summary>The first shown text holding a Chinese character, as "path: text", or null.</summary>
    public string? FindChineseText(Runtime runtime)
    {
        Collect(runtime);
        for (int i = 0; i < _drawn.Count; i++)
        {
            if (_drawn[i].Graphic is TextGraphic text && HasChinese(text.text))
            {
                return text.gameObject.Path + ": " + text.text;
            }
        }

        return null;
    }

    public static bool HasChinese(string text)
    {
        foreach (char c in text)
        {
            if (c is (>= '\u3000' and <= '\u303F') or (>= '\u3400' and <= '\u4DBF') or (>= '\u4E00' and <= '\u9FFF') or (>= '\uFF00' and <= '\uFFEF'))
            {
                return true;
            }
        }

        return false;
    }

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

    /// <summary>Every shown graphic in draw order with its box in screen pixels (y up).</summary>
    private void Collect(Runtime runtime)
    {
        _drawn.Clear();
        List<Canvas> canvases = UiOverlayCollector.For(runtime).CanvasesInDrawOrder();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            Walk(canvas.gameObject, canvas, InheritedAlpha(canvas.transform));
        }
    }

    private void Walk(GameObject go, Canvas canvas, float alpha)
    {
        if (!go.activeInHierarchy || (go != canvas.gameObject && go.GetComponent<Canvas>() != null))
        {
            return;
        }

        CanvasGroup? group = go.GetComponent<CanvasGroup>();
        if (group != null && group.enabled)
        {
            alpha *= group.alpha;
        }

        foreach (Graphic g in go.GetComponents<Graphic>())
        {
            if (!g.enabled || g.color.a * alpha <= 0.01f || g.rectTransform is not RectTransform rect)
            {
                continue;
            }

            if (g is TextGraphic t && string.IsNullOrEmpty(t.text))
            {
                continue;
            }

            if (g is Image image && image.sprite != null && image.sprite.fill.a <= 0.01f && image.sprite.outlineWidth <= 0f && image.sprite.image == null)
            {
                continue;
            }

            Vector2 size = rect.Size;
            if (size.X <= 0f || size.Y <= 0f)
            {
                continue;
            }

            Vector2 min = rect.RectMinFromPivot;
            Matrix3x2 m = rect.LocalToCanvas;
            Vector2 lo = new(float.MaxValue);
            Vector2 hi = new(float.MinValue);
            foreach (Vector2 corner in new[] { min, min + new Vector2(size.X, 0f), min + size, min + new Vector2(0f, size.Y) })
            {
                Vector2 p = canvas.CanvasToScreen(Vector2.Transform(corner, m));
                lo = Vector2.Min(lo, p);
                hi = Vector2.Max(hi, p);
            }

            _drawn.Add(new Drawn(g, lo, hi));
        }

        for (int i = 0; i < go.transform.childCount; i++)
        {
            Walk(go.transform.GetChild(i).gameObject, canvas, alpha);
        }
    }

    private static float InheritedAlpha(Transform t)
    {
        float alpha = 1f;
        for (Transform? p = t.parent; p != null; p = p.parent)
        {
            CanvasGroup? group = p.gameObject.GetComponent<CanvasGroup>();
            if (group != null && group.enabled)
            {
                alpha *= group.alpha;
            }
        }

        return alpha;
    }

    private readonly record struct Drawn(Graphic Graphic, Vector2 Min, Vector2 Max);
}
