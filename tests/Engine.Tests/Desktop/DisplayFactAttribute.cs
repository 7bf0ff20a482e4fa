using System.Runtime.CompilerServices;
using PocketRiddles.Engine.RaylibHost;

namespace PocketRiddles.Engine.Tests.Desktop;

/// <summary>A test that needs a real window: skipped, with the reason, where no display can be reached.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> s_whyNot = new(() =>
        DisplayProbe.WhyNoWindow()
        ?? (DesktopOptions.FindContentRoot() == null ? "content/fonts/pocket-riddles.ttf not found above the test binaries" : null));

    private string? _tool;

    public DisplayFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber) => Skip = WhyNoDisplay();

    /// <summary>A program the test drives the display with (found on PATH), e.g. "xdotool".</summary>
    public string? Tool
    {
        get => _tool;
        set
        {
            _tool = value;
            Skip ??= value != null && !OnPath(value) ? value + " is not installed" : null;
        }
    }

    private static bool OnPath(string tool)
    {
        string[] dirs = (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator);
        foreach (string dir in dirs)
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, tool)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The window's own start-up check (display reachable, GLX present), and the font in place.</summary>
    public static string? WhyNoDisplay() => s_whyNot.Value;
}
