using System.Numerics;

namespace PocketRiddles.Engine.RaylibHost;

/// <summary>
/// One text laid out in a rect: lines broken at spaces for Latin words and between characters for CJK (closing
/// punctuation stays with the character before it), a word longer than the rect broken where it overflows,
/// "\n" always breaking; lines aligned in the rect. Coordinates are the rect's own (y up, origin lower-left).
/// Built when the text, size, rect or alignment change, then drawn from the same arrays every frame.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private int[] _codepoints;
    private GlyphQuad[] _quads;
    private Line[] _lines;
    private int _codepointCount;

    public TextLayout()
        : this(16)
    {
    }

    /// <summary>A layout with room for <paramref name="codepoints"/> characters: building a text that long makes nothing new.</summary>
    public TextLayout(int codepoints)
    {
        _codepoints = new int[Math.Max(1, codepoints)];
        _quads = new GlyphQuad[Math.Max(1, codepoints)];
        _lines = new Line[Math.Max(4, codepoints / 16)];
    }

    public int QuadCount { get; private set; }

    public int LineCount { get; private set; }

    /// <summary>Widest line and total height, in rect units.</summary>
    public Vector2 Size { get; private set; }

    public ReadOnlySpan<GlyphQuad> Quads => _quads.AsSpan(0, QuadCount);

    /// <summary>Width of each line, for tests and tools.</summary>
    public float LineWidth(int line) => _lines[line].Width;

    /// <summary>The codepoint range [start, end) of a line.</summary>
    public (int Start, int End) LineRange(int line) => (_lines[line].Start, _lines[line].End);

    public void Build(string text, float fontSize, Vector2 rect, TextAlign align, IGlyphSource font)
    {
        Decode(text);
        float scale = fontSize / font.BaseSize;
        BreakLines(font, scale, rect.X > 0f ? rect.X : float.PositiveInfinity);
        Place(font, scale, fontSize, rect, align);
    }

    private void Decode(string text)
    {
        _codepointCount = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Codepoints.At(text, ref i);
            if (cp == '\r')
            {
                continue;
            }

            if (_codepointCount == _codepoints.Length)
            {
                Array.Resize(ref _codepoints, _codepoints.Length * 2);
            }

            _codepoints[_codepointCount++] = cp;
        }
    }

    private static float Advance(IGlyphSource font, int cp, float scale)
    {
        if (!font.TryGetGlyph(cp, out GlyphMetrics g))
        {
            if (cp == '\t')
            {
                font.TryGetGlyph(' ', out g);
                return g.Advance * 4f * scale;
            }

            font.ReportMissing(cp);
            g = font.Fallback;
        }

        return g.Advance * scale;
    }

    private void BreakLines(IGlyphSource font, float scale, float maxWidth)
    {
        LineCount = 0;
        int start = 0;
        float width = 0f;
        int breakAt = -1;       // first codepoint of the next line if we break at the last opportunity
        float breakWidth = 0f;  // width of the line up to that opportunity (trailing spaces excluded)
        int i = 0;
        while (i < _codepointCount)
        {
            int cp = _codepoints[i];
            if (cp == '\n')
            {
                AddLine(start, i, width);
                i++;
                start = i;
                width = 0f;
                breakAt = -1;
                continue;
            }

            bool cjk = Codepoints.IsCjk(cp);
            if (i > start && (cjk || Codepoints.IsCjk(_codepoints[i - 1])) && !Codepoints.NoLineStart(cp) && cp != ' ')
            {
                // Between two characters of which one is CJK: a break may go here.
                breakAt = i;
                breakWidth = width;
            }

            float advance = Advance(font, cp, scale);
            if (cp == ' ')
            {
                if (i > start)
                {
                    breakAt = i + 1;
                    breakWidth = width;
                }

                width += advance;
                i++;
                continue;
            }

            if (width + advance > maxWidth && i > start)
            {
                if (breakAt > start && breakAt <= i)
                {
                    AddLine(start, breakAt, breakWidth);
                    start = breakAt;
                }
                else
                {
                    // One word wider than the rect: it breaks where it overflows.
                    AddLine(start, i, width);
                    start = i;
                }

                while (start < _codepointCount && _codepoints[start] == ' ')
                {
                    start++;
                }

                width = Measure(font, scale, start, i);
                breakAt = -1;
                if (start > i)
                {
                    i = start;
                    continue;
                }
            }

            width += advance;
            i++;
        }

        AddLine(start, _codepointCount, width);
    }

    private float Measure(IGlyphSource font, float scale, int from, int to)
    {
        float w = 0f;
        for (int k = from; k < to; k++)
        {
            w += Advance(font, _codepoints[k], scale);
        }

        return w;
    }

    private void AddLine(int start, int end, float width)
    {
        // Trailing spaces take no room when aligning.
        int trimmed = end;
        while (trimmed > start && _codepoints[trimmed - 1] == ' ')
        {
            trimmed--;
        }

        if (LineCount == _lines.Length)
        {
            Array.Resize(ref _lines, _lines.Length * 2);
        }

        _lines[LineCount++] = new Line(start, trimmed, width);
    }

    private void Place(IGlyphSource font, float scale, float fontSize, Vector2 rect, TextAlign align)
    {
        QuadCount = 0;
        float lineHeight = fontSize * LineSpacing;
        float total = LineCount * lineHeight;
        float top = align switch
        {
            TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => rect.Y,
            TextAlign.MiddleLeft or TextAlign.MiddleCenter or TextAlign.MiddleRight => (rect.Y + total) / 2f,
            _ => total,
        };
        int column = align switch
        {
            TextAlign.UpperLeft or TextAlign.MiddleLeft or TextAlign.LowerLeft => 0,
            TextAlign.UpperCenter or TextAlign.MiddleCenter or TextAlign.LowerCenter => 1,
            _ => 2,
        };
        float pad = font.Padding * scale;
        float widest = 0f;
        for (int l = 0; l < LineCount; l++)
        {
            Line line = _lines[l];
            float width = Measure(font, scale, line.Start, line.End);
            _lines[l] = line with { Width = width };
            widest = MathF.Max(widest, width);
            float x = column == 0 ? 0f : column == 1 ? (rect.X - width) / 2f : rect.X - width;

            // The glyph block (one font size tall) sits in the middle of its line.
            float lineTop = top - (l * lineHeight) - ((lineHeight - fontSize) / 2f);
            for (int k = line.Start; k < line.End; k++)
            {
                int cp = _codepoints[k];
                if (!font.TryGetGlyph(cp, out GlyphMetrics g))
                {
                    g = cp == '\t' ? default : font.Fallback;
                }

                if (cp != ' ' && cp != '\t' && g.Width > 0f)
                {
                    if (QuadCount == _quads.Length)
                    {
                        Array.Resize(ref _quads, _quads.Length * 2);
                    }

                    float left = x + (g.OffsetX * scale) - pad;
                    float glyphTop = lineTop - (g.OffsetY * scale) + pad;
                    _quads[QuadCount++] = new GlyphQuad
                    {
                        Min = new Vector2(left, glyphTop - ((g.Height + (2f * font.Padding)) * scale)),
                        Max = new Vector2(left + ((g.Width + (2f * font.Padding)) * scale), glyphTop),
                        Atlas = new Vector4(g.AtlasX - font.Padding, g.AtlasY - font.Padding, g.Width + (2f * font.Padding), g.Height + (2f * font.Padding)),
                    };
                }

                x += Advance(font, cp, scale);
            }
        }

        Size = new Vector2(widest, total);
    }

    private readonly record struct Line(int Start, int End, float Width);
}
