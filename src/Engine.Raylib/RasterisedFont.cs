using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace PocketRiddles.Engine.RaylibHost;

/// <summary>
/// A font's glyphs rasterised and packed into one atlas image in memory. Making one touches no GPU state, so any
/// thread may do it; <see cref="FontAtlas"/> uploads the image on the window's thread and takes the glyphs over.
/// </summary>
internal sealed unsafe class RasterisedFont : IDisposable
{
    /// <summary>The space Raylib leaves around each glyph of a TrueType font's atlas (its own loader uses the same).</summary>
    public const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private RlImage _atlas;
    private bool _hasAtlas;

    private RasterisedFont(int size, GlyphInfo* glyphs, Rectangle* recs, int count, RlImage atlas)
    {
        Size = size;
        _glyphs = glyphs;
        _recs = recs;
        Count = count;
        _atlas = atlas;
        _hasAtlas = true;
        Metrics = new Dictionary<int, GlyphMetrics>(count);
        for (int i = 0; i < count; i++)
        {
            GlyphInfo info = glyphs[i];
            Rectangle rec = recs[i];
            float advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            Metrics[info.Value] = new GlyphMetrics(advance, info.OffsetX, info.OffsetY, rec.Width, rec.Height, rec.X, rec.Y);
        }
    }

    public int Size { get; }

    public int Count { get; }

    /// <summary>Each glyph's advance, offsets and place in the atlas, by codepoint.</summary>
    public Dictionary<int, GlyphMetrics> Metrics { get; }

    /// <summary>Rasterises <paramref name="codepoints"/> of the font file at <paramref name="path"/> at <paramref name="size"/> pixels.</summary>
    /// <exception cref="DesktopStartupException">The file is missing or is no TrueType/OpenType font.</exception>
    public static RasterisedFont Make(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new DesktopStartupException("font: " + path + ": file not found (build it with tools/build-font)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DesktopStartupException("font: " + path + ": " + e.Message);
        }

        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs == null || codepoints.Length == 0)
        {
            throw new DesktopStartupException("font: " + path + ": could not be loaded (not a TrueType/OpenType font?)");
        }

        Rectangle* recs = null;
        RlImage atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            throw new DesktopStartupException("font: " + path + ": its glyphs could not be packed into an atlas");
        }

        return new RasterisedFont(size, glyphs, recs, codepoints.Length, atlas);
    }

    /// <summary>Uploads the atlas (on the window's thread) and hands the glyphs to a Raylib font, which then owns them.</summary>
    public Font ToFont()
    {
        Texture2D texture = Raylib.LoadTextureFromImage(_atlas);
        Raylib.UnloadImage(_atlas);
        _hasAtlas = false;
        if (texture.Id == 0)
        {
            Dispose();
            throw new DesktopStartupException("font: the glyph atlas could not be uploaded");
        }

        Font font = new()
        {
            BaseSize = Size,
            GlyphCount = Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _recs = null;
        _glyphs = null;
        return font;
    }

    /// <summary>Frees what was not handed to a font.</summary>
    public void Dispose()
    {
        if (_hasAtlas)
        {
            Raylib.UnloadImage(_atlas);
            _hasAtlas = false;
        }

        if (_glyphs != null)
        {
            Raylib.UnloadFontData(_glyphs, Count);
            _glyphs = null;
        }

        if (_recs != null)
        {
            Raylib.MemFree(_recs);
            _recs = null;
        }
    }
}
