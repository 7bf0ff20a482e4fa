namespace PocketRiddles.Engine.RaylibHost;

/// <summary>One glyph of the atlas, in pixels of the font's rasterised size.</summary>
public readonly record struct GlyphMetrics(float Advance, float OffsetX, float OffsetY, float Width, float Height, float AtlasX, float AtlasY);

