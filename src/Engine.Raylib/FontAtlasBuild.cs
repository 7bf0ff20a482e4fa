namespace PocketRiddles.Engine.RaylibHost;

/// <summary>
/// The window's font made beside the opening window: a worker gathers the codepoints the content uses and
/// rasterises them while the main thread waits for the display, then <see cref="Finish"/> uploads the atlas on
/// the window's thread. Opening the window and rasterising a few thousand glyphs take about as long each.
/// </summary>
public sealed class FontAtlasBuild : IDisposable
{
    private readonly string _path;
    private readonly int _size;
    private readonly Thread _worker;
    private HashSet<int>? _codepoints;
    private RasterisedFont? _result;
    private Exception? _error;
    private bool _taken;

    private FontAtlasBuild(string path, int size, string contentRoot, List<string> texts)
    {
        _path = path;
        _size = size;
        _worker = new Thread(() => Work(contentRoot, texts)) { IsBackground = true, Name = "font atlas" };
        _worker.Start();
    }

    /// <summary>Starts rasterising the content's texts and <paramref name="extraTexts"/> from the font at <paramref name="path"/>.</summary>
    public static FontAtlasBuild Start(string path, int pixelSize, string contentRoot, IEnumerable<string> extraTexts) =>
        new(path, pixelSize, contentRoot, new List<string>(extraTexts));

    /// <summary>Waits for the worker and makes the font on this (the window's) thread.</summary>
    /// <exception cref="DesktopStartupException">No font file, or not a font.</exception>
    public FontAtlas Finish()
    {
        if (_taken)
        {
            throw new InvalidOperationException("The font atlas was already taken.");
        }

        // Start-up needs the font before its first frame; this is the one wait, once, before any frame runs.
        _worker.Join();
        _taken = true;
        if (_error != null)
        {
            throw _error as DesktopStartupException ?? new DesktopStartupException("font: " + _path + ": " + _error.Message);
        }

        return new FontAtlas(_path, _size, _codepoints!, _result!);
    }

    public void Dispose()
    {
        _worker.Join();
        if (!_taken)
        {
            _taken = true;
            _result?.Dispose();
        }
    }

    private void Work(string contentRoot, List<string> texts)
    {
        try
        {
            HashSet<int> codepoints = FontAtlas.CodepointsOf(texts);
            ContentCodepoints.AddTo(codepoints, contentRoot);
            _codepoints = codepoints;
            _result = RasterisedFont.Make(_path, _size, FontAtlas.Sorted(codepoints));
        }
        catch (Exception e)
        {
            // Handed to the window's thread, which reports it as it reports any start-up fault.
            _error = e;
        }
    }
}
