using PocketRiddles.Engine.RaylibHost;

namespace PocketRiddles.Engine.Tests.Desktop;

/// <summary>A test that needs a real window: skipped, with the reason, where no display can be reached.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> s_whyNot = new(() =>
        DisplayProbe.WhyNoWindow()
        ?? (DesktopOptions.FindContentRoot() == null ? "content/fonts/pocket-riddles.ttf not found above the test binaries" : null));

    private string? _skip;

    /// <summary>A program the test drives the display with (found on PATH), e.g. "xdotool".</summary>
    public string? Tool { get; set; }

    public override string? Skip
    {
        get => _skip ?? WhyNoDisplay() ?? (Tool != null && !OnPath(Tool) ? Tool + " is not installed" : null);
        set => _skip = value;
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
