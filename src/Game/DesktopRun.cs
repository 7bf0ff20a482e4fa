using PocketRiddles.Engine;
using PocketRiddles.Engine.RaylibHost;

namespace PocketRiddles.Game;

/// <summary>Plays the game in the desktop window, or says in one line why the window could not start.</summary>
public static class DesktopRun
{
    /// <summary>The window could not open (no display, no OpenGL, no font).</summary>
    public const int StartupFailed = 3;

    /// <summary>The screenshot could not be written.</summary>
    public const int ScreenshotFailed = 4;

    /// <summary>
    /// Opens the window, lets <paramref name="setup"/> build the game on the runtime (the desktop services are
    /// registered and the game-view size is known by then), and runs until the window closes or the game quits.
    /// With <paramref name="screenshotPath"/> the game view is saved as a PNG after the last frame
    /// (<paramref name="frames"/>, 1 when not given) and the run ends.
    /// </summary>
    public static int Run(Runtime runtime, DesktopOptions options, int? frames, string? screenshotPath, Action<DesktopHost> setup, TextWriter error)
    {
        DesktopHost host;
        try
        {
            host = new DesktopHost(runtime, options);
        }
        catch (DesktopStartupException e)
        {
            error.WriteLine("pocket-riddles: " + e.Message);
            return StartupFailed;
        }

        using (host)
        {
            setup(host);
            if (screenshotPath != null)
            {
                frames ??= 1;
            }

            try
            {
                host.Run(frames, screenshotPath);
            }
            catch (Exception e) when (screenshotPath != null && e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine("pocket-riddles: " + e.Message);
                return ScreenshotFailed;
            }
        }

        return 0;
    }
}
