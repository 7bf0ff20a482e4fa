using System.Numerics;
using System.Text.Json;
using Raylib_cs;

namespace PocketRiddles.Engine.RaylibHost;

/// <summary>
/// The game's font rasterised once at a large size with just the codepoints the texts use (ASCII, punctuation,
/// every string in the content's JSON files, the code's own texts), drawn scaled down with bilinear filtering.
/// A codepoint met later is added by rebuilding the atlas before the next frame.
/// </summary>
public sealed unsafe class FontAtlas : IGlyphSource, ITextMeasurer, IDisposable
{
    private const string Punctuation = "，。、；：？！…—–·‘’“”《》〈〉【】「」『』（）〔〕［］｛｝＋－＝＜＞％＃＆＊＠／＼｜～￥０１２３４５６７８９　×÷°•→←↑↓✓✔★☆";

    private readonly string _path;
    private readonly int _size;
    private readonly HashSet<int> _wanted = new();
    private readonly HashSet<int> _tried = new();
    private readonly Dictionary<int, GlyphMetrics> _glyphs = new();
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

        if (!File.Exists(path))
        {
            throw new DesktopStartupException("font: " + path + ": file not found (build it with tools/build-font)");
        }

        Load();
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

    /// <summary>Every string value and key in the JSON files under <paramref name="contentRoot"/>.</summary>
    public static List<string> ContentStrings(string contentRoot, Logger log)
    {
        List<string> texts = new();
        if (!Directory.Exists(contentRoot))
        {
            return texts;
        }

        foreach (string file in Directory.EnumerateFiles(contentRoot, "*.json", SearchOption.AllDirectories))
        {
            try
            {
                using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
                Collect(doc.RootElement, texts);
            }
            catch (JsonException e)
            {
                // The content loader reports bad files with their path; here a file only adds glyphs.
                log.Warning("font: skipped " + file + " while gathering glyphs: " + e.Message);
            }
        }

        return texts;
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

    private void Load()
    {
        int[] codepoints = new int[_wanted.Count];
        _wanted.CopyTo(codepoints);
        Array.Sort(codepoints);
        Font font;
        fixed (int* cps = codepoints)
        {
            using Utf8Buffer path = _path.ToUtf8Buffer();
            font = Raylib.LoadFontEx(path.AsPointer(), _size, cps, codepoints.Length);
        }

        // Raylib answers a failed load with its built-in font; that one has no CJK and a tiny size.
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id || font.BaseSize != _size)
        {
            throw new DesktopStartupException("font: " + _path + ": could not be loaded (not a TrueType/OpenType font?)");
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        if (_loaded)
        {
            Raylib.UnloadFont(_font);
        }

        _font = font;
        _loaded = true;
        _glyphs.Clear();
        for (int i = 0; i < font.GlyphCount; i++)
        {
            GlyphInfo info = font.Glyphs[i];
            Rectangle rec = font.Recs[i];
            float advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            _glyphs[info.Value] = new GlyphMetrics(advance, info.OffsetX, info.OffsetY, rec.Width, rec.Height, rec.X, rec.Y);
        }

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

    private static void Collect(JsonElement e, List<string> texts)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                texts.Add(e.GetString() ?? string.Empty);
                break;
            case JsonValueKind.Object:
                foreach (JsonProperty p in e.EnumerateObject())
                {
                    texts.Add(p.Name);
                    Collect(p.Value, texts);
                }

                break;
            case JsonValueKind.Array:
                foreach (JsonElement item in e.EnumerateArray())
                {
                    Collect(item, texts);
                }

                break;
        }
    }
}
