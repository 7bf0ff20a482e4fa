using PocketRiddles.Engine.RaylibHost;

namespace PocketRiddles.Engine.Tests.Desktop;

/// <summary>A test that needs a real window: skipped, with the reason, where no display can be reached.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        string? reason = WhyNoDisplay();
        if (reason != null)
        {
            Skip = reason;
        }
    }

    public static string? WhyNoDisplay()
    {
        string? missing = RaylibWindow.MissingDisplay();
        if (missing != null)
        {
            return missing;
        }

        // A local X display ":N" is a socket; a stale DISPLAY (an xvfb-run that has ended) names none.
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (OperatingSystem.IsLinux() && !string.IsNullOrEmpty(display) && display.StartsWith(':'))
        {
            string number = display[1..].Split('.')[0];
            if (!File.Exists("/tmp/.X11-unix/X" + number) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                return "window: DISPLAY=" + display + " but no X server listens there";
            }
        }

        return DesktopOptions.FindContentRoot() == null ? "content/fonts/pocket-riddles.ttf not found above the test binaries" : null;
    }
}
