using System.Numerics;

namespace PocketRiddles.Engine;

public enum DrawKind : byte
{
    /// <summary>A procedural sprite's triangles (<see cref="Sprite.Mesh"/>).</summary>
    Mesh,

    /// <summary>An image sprite's region as a textured quad.</summary>
    Image,

    /// <summary>A text run laid out in a rect.</summary>
    Text,

    /// <summary>A filled disc (particles), centre at the transform's origin, radius in its units.</summary>
    Disc,
}

public enum FillMethod : byte
{
    Horizontal,
    Vertical,
    Radial360,
}

public enum TextAlign : byte
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>The look of a font "material": plain, outlined or shadowed.</summary>
public enum TextStyle : byte
{
    Plain,
    Outline,
    Shadow,
}

/// <summary>
/// One thing to draw. <see cref="Transform"/> maps the item's local space (sprite pixels, y up, origin at the
/// pivot; or a text rect's space, y up, origin at the rect's lower-left) to screen pixels (y down, origin at the
/// top-left of the game view).
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Matrix3x2 Transform;
    public Color Tint;
    public Sprite? Sprite;

    /// <summary>Filled images: the shown fraction 0..1 (1 = all) along <see cref="Fill"/>.</summary>
    public float FillAmount;
    public FillMethod Fill;

    // Text items.
    public string? Text;
    public float FontSize;
    public Vector2 RectSize;
    public TextAlign Align;
    public TextStyle Style;
    public Color StyleColor;

    /// <summary>Outline or shadow offset in canvas units (0: the renderer's default).</summary>
    public float StyleWidth;

    /// <summary>The font asset, or null for the game's default font.</summary>
    public FontAsset? Font;

    /// <summary>Disc radius in local units.</summary>
    public float Radius;
}

/// <summary>The draw items of one frame, in painter's order. Reused frame to frame: no allocation once grown.</summary>
public sealed class RenderList
{
    private DrawCommand[] _items = new DrawCommand[256];

    public int Count { get; private set; }

    public Color ClearColor { get; set; } = new(0.96f, 0.93f, 0.88f, 1f);

    public ref DrawCommand this[int index] => ref _items[index];

    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);

    /// <summary>
    /// Sprites the scene holds that are not drawn yet (switched-off objects, animation keys): filled in the frames
    /// that put new objects in the scene, so a backend readies their images then (a level load), not at first sight in play.
    /// </summary>
    public List<Sprite> Upcoming { get; } = new(256);

    public void Clear()
    {
        Count = 0;
        Upcoming.Clear();
    }

    public ref DrawCommand Add()
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        ref DrawCommand item = ref _items[Count++];
        item = default;
        item.FillAmount = 1f;
        return ref item;
    }
}

/// <summary>What a backend does with a frame's draw items.</summary>
public interface IRenderer
{
    void Render(RenderList list);
}

/// <summary>Text size for layout and raycasts; the window backend measures with its font.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}

/// <summary>An estimate for hosts without a font: CJK glyphs one em wide, others a little over half.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize)
    {
        float width = 0f;
        foreach (char ch in text)
        {
            width += ch > 0x2E80 ? fontSize : fontSize * 0.55f;
        }

        return new Vector2(width, fontSize);
    }
}
