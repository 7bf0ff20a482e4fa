using System.Numerics;
using PocketRiddles.Engine;

namespace PocketRiddles.Tools.Authoring;

/// <summary>Draw items in screen pixels (origin top-left, y down) for the authoring overlays: filled boxes, frames and text.</summary>
internal static class OverlayDraw
{
    // A blank 100 × 100 rectangle, pivot in the middle: scaled to any box.
    private static readonly Sprite Blank = new() { assetId = "authoring/blank", shape = ShapeKind.Rectangle };

    public static void Fill(RenderList list, float x, float y, float width, float height, Color color)
    {
        if (width <= 0f || height <= 0f)
        {
            return;
        }

        ref DrawCommand d = ref list.Add();
        d.Kind = DrawKind.Mesh;
        d.Sprite = Blank;
        d.Tint = color;
        d.Transform = Matrix3x2.CreateScale(width / Blank.size.X, -height / Blank.size.Y)
            * Matrix3x2.CreateTranslation(x + (width / 2f), y + (height / 2f));
    }

    public static void Frame(RenderList list, float x, float y, float width, float height, float thickness, Color color)
    {
        Fill(list, x, y, width, thickness, color);
        Fill(list, x, y + height - thickness, width, thickness, color);
        Fill(list, x, y + thickness, thickness, height - (2f * thickness), color);
        Fill(list, x + width - thickness, y + thickness, thickness, height - (2f * thickness), color);
    }

    /// <summary>A one-line label on a dark backing as wide as the text, its top-left at (x, y).</summary>
    public static void Label(RenderList list, Runtime runtime, string text, float x, float y, float size, Color color)
    {
        Vector2 measured = runtime.Services.Get<ITextMeasurer>()?.Measure(text, size) ?? new Vector2(text.Length * size * 0.55f, size);
        float width = measured.X + (size * 0.6f);
        float height = size * 1.45f;
        x = Math.Clamp(x, 0f, MathF.Max(0f, runtime.Screen.width - width));
        y = Math.Clamp(y, 0f, MathF.Max(0f, runtime.Screen.height - height));
        Fill(list, x, y, width, height, new Color(0f, 0f, 0f, 0.72f));
        Text(list, text, x + (size * 0.3f), y + (size * 0.15f), measured.X + size, size * 1.3f, size, color);
    }

    /// <summary>Text laid out in a box whose top-left is (x, y).</summary>
    public static void Text(RenderList list, string text, float x, float y, float width, float height, float size, Color color, TextAlign align = TextAlign.UpperLeft)
    {
        ref DrawCommand d = ref list.Add();
        d.Kind = DrawKind.Text;
        d.Text = text;
        d.FontSize = size;
        d.RectSize = new Vector2(width, height);
        d.Align = align;
        d.Tint = color;
        d.Style = TextStyle.Outline;
        d.StyleColor = new Color(0f, 0f, 0f, 0.9f);

        // A text rect's own space has its origin at the lower-left and y up.
        d.Transform = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(x, y + height);
    }
}
