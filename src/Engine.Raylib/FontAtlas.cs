using System.Numerics;
using Raylib_cs;

namespace PocketRiddles.Engine.RaylibHost;

/// <summary>
/// The game's font rasterised once at a large size with just the codepoints the texts use (ASCII, punctuation,
/// every character of the content's JSON files, the code's own texts), drawn scaled down with bilinear filtering.
/// A codepoint met later is added by rebuilding the atlas before the next frame.
/// </summary>
public sealed unsafe class FontAtlas : IGlyphSource, ITextMeasurer, IDisposable
{
    private const string Punctuation = "，。、；：？！…—–·‘’“”《》〈〉【】「」『』（）〔〕［］｛｝＋－＝＜＞％＃＆＊＠／＼｜～￥０１２３４５６７８９　×÷°•→←↑↓✓✔★☆";

    private readonly string _path;
    private readonly int _size;
    private readonly HashSet<int> _wanted = new();
    private readonly HashSet<int> _tried = new();
    private Dictionary<int, GlyphMetrics> _glyphs = new();
    private readonly List<int> _pending = new();
    private Font _font;
    private bool _loaded;

    public FontAtlas(string path, int pixelSize, IEnumerable<int> codepoints)
    {
        _path = path;
        _size = pixelSize;
        foreach (int c in codepoints)
        {
            _wanted.Add(c);
        }

        Load();
    }

    /// <summary>The font made from glyphs rasterised on a worker (<see cref="FontAtlasBuild"/>); this uploads them.</summary>
    internal FontAtlas(string path, int pixelSize, HashSet<int> wanted, RasterisedFont glyphs)
    {
        _path = path;
        _size = pixelSize;
        _wanted = wanted;
        Adopt(glyphs);
    }

    public float BaseSize => _font.BaseSize;

    public float Padding => _font.GlyphPadding;

    public GlyphMetrics Fallback { get; private set; }

    public Texture2D Texture => _font.Texture;

    public int GlyphCount => _glyphs.Count;

    /// <summary>Printable ASCII, common punctuation and every character of the given texts.</summary>
    public static HashSet<int> CodepointsOf(IEnumerable<string> texts)
    {
        HashSet<int> set = new();
        for (int c = 0x20; c < 0x7F; c++)
        {
            set.Add(c);
        }

        AddText(set, Punctuation);
        foreach (string t in texts)
        {
            AddText(set, t);
        }

        return set;
    }

    public bool TryGetGlyph(int codepoint, out GlyphMetrics glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    public void ReportMissing(int codepoint)
    {
        if (_tried.Add(codepoint))
        {
            _pending.Add(codepoint);
        }
    }

    /// <summary>Rebuilds the atlas when layout met codepoints not tried before; true when it did.</summary>
    public bool RefreshIfNeeded()
    {
        if (_pending.Count == 0)
        {
            return false;
        }

        foreach (int c in _pending)
        {
            _wanted.Add(c);
        }

        _pending.Clear();

        // Even when the font lacks the new codepoints the atlas was packed anew: every layout must be rebuilt.
        Load();
        return true;
    }

    public Vector2 Measure(string text, float fontSize)
    {
        float scale = fontSize / BaseSize;
        float width = 0f;
        float best = 0f;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Codepoints.At(text, ref i);
            if (cp == '\n')
            {
                best = MathF.Max(best, width);
                width = 0f;
                lines++;
                continue;
            }

            if (!TryGetGlyph(cp, out GlyphMetrics g))
            {
                ReportMissing(cp);
                g = Fallback;
            }

            width += g.Advance * scale;
        }

        return new Vector2(MathF.Max(best, width), lines * fontSize * TextLayout.LineSpacing);
    }

    public void Dispose()
    {
        if (_loaded)
        {
            Raylib.UnloadFont(_font);
            _loaded = false;
        }
    }

    /// <summary>The codepoints in ascending order, as the atlas packs them.</summary>
    internal static int[] Sorted(HashSet<int> codepoints)
    {
        int[] sorted = new int[codepoints.Count];
        codepoints.CopyTo(sorted);
        Array.Sort(sorted);
        return sorted;
    }

    private void Load() => Adopt(RasterisedFont.Make(_path, _size, Sorted(_wanted)));

    private void Adopt(RasterisedFont glyphs)
    {
        Font font = glyphs.ToFont();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        if (_loaded)
        {
            Raylib.UnloadFont(_font);
        }

        _font = font;
        _loaded = true;
        _glyphs = glyphs.Metrics;
        Fallback = _glyphs.TryGetValue('?', out GlyphMetrics q) ? q : default;
    }

    private static void AddText(HashSet<int> set, string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Codepoints.At(text, ref i);
            if (cp >= 0x20)
            {
                set.Add(cp);
            }
        }
    }
}
