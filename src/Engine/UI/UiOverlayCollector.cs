using System.Numerics;

namespace PocketRiddles.Engine;

/// <summary>
/// Draws the canvases over the world: every active canvas in sorting order (then creation order), and within
/// a canvas its graphics in hierarchy order, parents before children and earlier siblings first, so later siblings
/// are on top. A canvas inside another canvas's tree draws as a canvas of its own, in its own sorting order. The
/// pointer raycast walks exactly the reverse of this order. One per runtime, made when the first
/// canvas wakes; allocation-free once its lists have grown.
/// </summary>
public sealed class UiOverlayCollector : IOverlayCollector
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private bool _registered;
    private Sprite? _blank;

    /// <summary>Below a platform's own overlays (banner strips and the like use higher layers).</summary>
    public int OverlayLayer => 0;

    /// <summary>The runtime's collector, made and added to its render collector on first use.</summary>
    public static UiOverlayCollector For(Runtime runtime)
    {
        UiOverlayCollector? ui = runtime.Services.Get<UiOverlayCollector>();
        if (ui == null)
        {
            ui = new UiOverlayCollector();
            runtime.Services.Set(ui);
        }

        // A host may set its render collector up after the first canvas woke: keep trying until it is there.
        if (!ui._registered && runtime.Services.Get<RenderCollector>() is RenderCollector renderer)
        {
            renderer.AddOverlay(ui);
            ui._registered = true;
        }

        return ui;
    }

    /// <summary>The active, enabled canvases in draw order (bottom first), in a list reused by the next call.</summary>
    public List<Canvas> CanvasesInDrawOrder()
    {
        // An insertion sort: there are a handful of canvases, and List.Sort with a comparer allocates a delegate.
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            if (!canvas.isActiveAndEnabled)
            {
                continue;
            }

            int at = _sorted.Count;
            while (at > 0 && Before(canvas, _sorted[at - 1]))
            {
                at--;
            }

            _sorted.Insert(at, canvas);
        }

        return _sorted;
    }

    public void CollectOverlay(Runtime runtime, RenderList list)
    {
        List<Canvas> canvases = CanvasesInDrawOrder();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            CanvasGroup.Inherited(canvas.transform, out float alpha, out _);
            Matrix3x2 toScreen = canvas.CanvasToScreenMatrix;
            Walk(canvas.gameObject, canvas, alpha, toScreen, list);
        }
    }

    internal void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Is <paramref name="go"/> the root of a canvas other than <paramref name="root"/> (drawn on its own)?</summary>
    internal static bool IsOtherCanvas(GameObject go, Canvas root)
    {
        if (go == root.gameObject)
        {
            return false;
        }

        List<Component> comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Canvas && !comps[i].IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }

    private void Walk(GameObject go, Canvas root, float alpha, in Matrix3x2 toScreen, RenderList list)
    {
        if (!go.activeInHierarchy || IsOtherCanvas(go, root))
        {
            return;
        }

        bool blocks = true;
        CanvasGroup.Apply(go, ref alpha, ref blocks);
        List<Component> comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.EnabledField && !g.IsDestroyed)
            {
                Emit(g, alpha, toScreen, list);
            }
        }

        List<Transform> children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(children[i].gameObject, root, alpha, toScreen, list);
        }
    }

    private void Emit(Graphic g, float groupAlpha, in Matrix3x2 toScreen, RenderList list)
    {
        if (g.transform is not RectTransform rect)
        {
            return;
        }

        Color tint = g.color;
        tint.a *= groupAlpha;
        Vector2 size = rect.Size;
        if (tint.a <= 0f || size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        Matrix3x2 pivotToScreen = rect.LocalToCanvas * toScreen;
        Vector2 rectMin = rect.RectMinFromPivot;
        if (g is Image image)
        {
            EmitImage(image, rect, size, rectMin, tint, pivotToScreen, list);
        }
        else if (g is TextGraphic text && !string.IsNullOrEmpty(text.text))
        {
            // Text items map the rect's own space (canvas units, origin at its lower-left, y up) to the screen;
            // FontSize and RectSize stay in canvas units and the renderer scales them by this transform, so a
            // scaled or rotated label draws like the rect around it.
            ref DrawCommand d = ref list.Add();
            d.Kind = DrawKind.Text;
            d.Transform = Matrix3x2.CreateTranslation(rectMin) * pivotToScreen;
            d.Tint = tint;
            d.Text = text.text;
            d.FontSize = text.fontSize;
            d.RectSize = size;
            d.Align = text.alignment;
            if (text.fontMaterial is FontMaterial material)
            {
                d.Style = material.style;
                Color style = material.styleColor;
                style.a *= tint.a;
                d.StyleColor = style;
            }
        }
    }

    private void EmitImage(Image image, RectTransform rect, Vector2 size, Vector2 rectMin, Color tint, in Matrix3x2 pivotToScreen, RenderList list)
    {
        float fill = image.type == ImageType.Filled ? image.ShownFill : 1f;
        Sprite sprite = image.sprite ?? (_blank ??= new Sprite { assetId = "ui/blank", shape = ShapeKind.Rectangle });
        Vector2 pixels = sprite.size;
        if (fill <= 0f || pixels.X <= 0f || pixels.Y <= 0f)
        {
            return;
        }

        // Sprite pixels (origin at the sprite's pivot) are scaled to fill the rect, or to fit inside it centred
        // when the aspect is kept; then moved so the sprite's box lands on the rect's box.
        Vector2 scale = size / pixels;
        if (image.preserveAspect)
        {
            float s = MathF.Min(scale.X, scale.Y);
            scale = new Vector2(s, s);
        }

        Vector2 drawn = pixels * scale;
        Vector2 offset = rectMin + ((size - drawn) / 2f) + (sprite.pivot * drawn);
        ref DrawCommand d = ref list.Add();
        d.Kind = sprite.shape == ShapeKind.None ? DrawKind.Image : DrawKind.Mesh;
        d.Sprite = sprite;
        d.Transform = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(offset) * pivotToScreen;
        d.Tint = tint;
        d.FillAmount = fill;
        d.Fill = image.fillMethod;
    }

    /// <summary>Does <paramref name="a"/> draw below <paramref name="b"/>: lower sorting order, then created earlier.</summary>
    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.CreationIndex < b.CreationIndex;
}
