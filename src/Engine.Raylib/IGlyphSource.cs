namespace PocketRiddles.Engine.RaylibHost;

/// <summary>Glyph lookup for text layout.</summary>
public interface IGlyphSource
{
    /// <summary>The rasterised size the metrics are in.</summary>
    float BaseSize { get; }

    /// <summary>Padding around each glyph in the atlas.</summary>
    float Padding { get; }

    /// <summary>The glyph, or false when the atlas lacks it (layout then uses the fallback glyph).</summary>
    bool TryGetGlyph(int codepoint, out GlyphMetrics glyph);

    GlyphMetrics Fallback { get; }

    /// <summary>Layout met a codepoint the atlas lacks: it is rasterised before the next frame if the font has it.</summary>
    void ReportMissing(int codepoint);
}
