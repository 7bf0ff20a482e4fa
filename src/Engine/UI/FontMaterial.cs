namespace PocketRiddles.Engine;

/// <summary>The look of a label's glyphs: plain, or with an outline or a drop shadow in <see cref="styleColor"/>.</summary>
public sealed class FontMaterial : Asset
{
    public TextStyle style;

    public Color styleColor = Color.Black;

    /// <summary>Outline thickness or shadow offset, in canvas units.</summary>
    public float styleWidth = 2f;
}
