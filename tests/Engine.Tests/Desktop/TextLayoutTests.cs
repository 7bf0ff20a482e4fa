using System.Numerics;
using PocketRiddles.Engine.RaylibHost;

namespace PocketRiddles.Engine.Tests.Desktop;

public sealed class TextLayoutTests
{
    /// <summary>
    /// Text as lines, one string per line, laid out at size 10 in a rect 100 wide; Latin letters are 10 wide and
    /// CJK characters 20 in the fixture font.
    /// </summary>
    public static TheoryData<string, string[]> Wrapping => new()
    {
        { "short", ["short"] },
        { "tap the lamp to light", ["tap the", "lamp to", "light"] },
        { "one\ntwo", ["one", "two"] },

        // A word wider than the rect breaks where it overflows.
        { "abcdefghijklmno", ["abcdefghij", "klmno"] },

        // CJK wraps between any two characters: five per line.
        { "完成第三关还差两关了", ["完成第三关", "还差两关了"] },

        // ... but a closing mark never starts a line: the character before it moves down with it.
        { "完成第三关。还差", ["完成第三", "关。还差"] },

        // Mixed: a Latin word stays whole beside CJK.
        { "提示 Hint hint", ["提示 Hint", "hint"] },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void BreaksLatinAtSpacesAndCjkBetweenCharacters(string text, string[] lines)
    {
        TextLayout layout = new();
        FixtureFont font = new();

        layout.Build(text, 10f, new Vector2(100f, 200f), TextAlign.UpperLeft, font);

        Assert.Equal(lines, LinesOf(layout, text));
        for (int l = 0; l < layout.LineCount; l++)
        {
            Assert.True(layout.LineWidth(l) <= 100f + 1e-3f, "line " + l + " is " + layout.LineWidth(l) + " wide");
        }
    }

    [Theory]
    [InlineData(TextAlign.UpperLeft, 0f, 200f)]
    [InlineData(TextAlign.MiddleCenter, 35f, 106f)]
    [InlineData(TextAlign.LowerRight, 70f, 12f)]
    public void AlignsTheBlockInTheRect(TextAlign align, float left, float top)
    {
        TextLayout layout = new();

        // "abc" is 30 wide; one line is 12 tall (1.2 × size 10), the glyph block 10 of it.
        layout.Build("abc", 10f, new Vector2(100f, 200f), align, new FixtureFont());

        Assert.Equal(3, layout.QuadCount);
        Assert.Equal(left, layout.Quads[0].Min.X, 1e-3f);
        Assert.Equal(top - 1f, layout.Quads[0].Max.Y, 1e-3f);
    }

    [Fact]
    public void ScalesWithTheFontSizeAndSkipsSpaces()
    {
        TextLayout layout = new();

        layout.Build("a b", 20f, new Vector2(0f, 0f), TextAlign.LowerLeft, new FixtureFont());

        Assert.Equal(2, layout.QuadCount);
        Assert.Equal(40f, layout.Quads[1].Min.X, 1e-3f);
        Assert.Equal(new Vector2(60f, 24f), layout.Size);
    }

    [Fact]
    public void AGlyphTheAtlasLacksIsReportedAndDrawnAsTheFallback()
    {
        TextLayout layout = new();
        FixtureFont font = new();

        layout.Build("a☃", 10f, new Vector2(100f, 20f), TextAlign.UpperLeft, font);

        Assert.Equal(['☃'], font.Missing.Distinct());
        Assert.Equal(2, layout.QuadCount);
        Assert.Equal(font.Fallback.AtlasX - font.Padding, layout.Quads[1].Atlas.X);
    }

    private static string[] LinesOf(TextLayout layout, string text)
    {
        // The fixture texts are all in the BMP: codepoint indices are char indices.
        string[] lines = new string[layout.LineCount];
        for (int l = 0; l < layout.LineCount; l++)
        {
            (int start, int end) = layout.LineRange(l);
            lines[l] = text.Substring(start, end - start);
        }

        return lines;
    }

    [Fact]
    public void TextsFirstDrawnInPlayAreLaidOutWithoutAllocatingWhileReadyEntriesLast()
    {
        TextLayoutCache cache = new();
        FixtureFont font = new();
        string[] texts = new string[60];
        for (int i = 0; i < texts.Length; i++)
        {
            // A popup's body: a sentence of about a hundred characters over three lines.
            texts[i] = "Tap a star to rate the game " + i + ". Thank you for playing! 感谢你的支持，我们会做得更好。" + new string('x', i % 40);
        }

        cache.Get("warm", 10f, new Vector2(100f, 200f), TextAlign.UpperLeft, font, 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < texts.Length; i++)
        {
            cache.Get(texts[i], 10f, new Vector2(500f, 200f), TextAlign.UpperLeft, font, 1);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(61, cache.Count);
        Assert.True(allocated == 0, allocated + " bytes allocated laying out 60 new texts");
    }

    /// <summary>A monospace fixture: size 10, Latin 10 wide, CJK 20 wide, no padding; lacks '☃'.</summary>
    private sealed class FixtureFont : IGlyphSource
    {
        public List<int> Missing { get; } = new();

        public float BaseSize => 10f;

        public float Padding => 0f;

        public GlyphMetrics Fallback => new(10f, 0f, 0f, 8f, 10f, 500f, 0f);

        public bool TryGetGlyph(int codepoint, out GlyphMetrics glyph)
        {
            if (codepoint == '☃')
            {
                glyph = default;
                return false;
            }

            float w = codepoint > 0x2E80 ? 20f : 10f;
            glyph = new GlyphMetrics(w, 0f, 0f, w, 10f, codepoint % 100, 0f);
            return true;
        }

        public void ReportMissing(int codepoint) => Missing.Add(codepoint);
    }
}
