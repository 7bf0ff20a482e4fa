namespace PocketRiddles.Engine.RaylibHost;

/// <summary>How the desktop window opens and where it finds its files.</summary>
public sealed class DesktopOptions
{
    public const string DefaultFontFile = "fonts/pocket-riddles.ttf";

    /// <summary>Window size in screen units; the game view inside keeps 9:16.</summary>
    public int WindowWidth { get; set; } = 540;

    public int WindowHeight { get; set; } = 960;

    public string Title { get; set; } = "Pocket Riddles";

    /// <summary>The content folder: images, sounds and the font are relative to it.</summary>
    public string ContentRoot { get; set; } = FindContentRoot() ?? "content";

    /// <summary>The font, relative to <see cref="ContentRoot"/>.</summary>
    public string FontFile { get; set; } = DefaultFontFile;

    /// <summary>Rasterised glyph height in pixels: canvas text at 1080×1920 is scaled down from it.</summary>
    public int FontPixelSize { get; set; } = 64;

    /// <summary>Texts the code shows besides the content's strings (their glyphs go into the atlas up front).</summary>
    public List<string> ExtraTexts { get; } = new();

    /// <summary>
    /// The content folder next to the executable, or the nearest one above it that holds the font
    /// (a build output inside the repository).
    /// </summary>
    public static string? FindContentRoot()
    {
        string? dir = AppContext.BaseDirectory;
        while (!string.IsNullOrEmpty(dir))
        {
            string candidate = Path.Combine(dir, "content");
            if (File.Exists(Path.Combine(candidate, DefaultFontFile)))
            {
                return candidate;
            }

            dir = Path.GetDirectoryName(dir.TrimEnd(Path.DirectorySeparatorChar));
        }

        return null;
    }
}
