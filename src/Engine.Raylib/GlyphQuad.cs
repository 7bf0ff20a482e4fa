using System.Numerics;

namespace PocketRiddles.Engine.RaylibHost;

/// <summary>A glyph placed in a text rect: its box in the rect's space (y up) and its atlas rectangle.</summary>
public struct GlyphQuad
{
    public Vector2 Min;
    public Vector2 Max;
    public Vector4 Atlas;
}
