namespace PocketRiddles.Game;

/// <summary>How one run of the game is set up: from the command line, or by a test.</summary>
public sealed class GameOptions
{
    public bool Headless { get; set; }

    /// <summary>Headless (manual clock, scripted pointer), yet every frame drawn in the window with its font: for benches.</summary>
    public bool HeadlessInWindow { get; set; }

    /// <summary>Stop after this many frames; null runs until the game quits or the window closes.</summary>
    public int? Frames { get; set; }

    /// <summary>Where settings.json, events.jsonl and remote-config.json live; the user's application data folder when null.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>The remote level order the desktop publisher reports ("3 1 2"); remote-config.json's when null.</summary>
    public string? Sequence { get; set; }

    /// <summary>"zh" or "en": the device's language and the publisher's strings; the system's when null.</summary>
    public string? Language { get; set; }

    public string Channel { get; set; } = Platform.DesktopChannelSdk.DefaultChannel;

    /// <summary>How the channel stand-in answers ads: ready, none or fail.</summary>
    public Platform.AdsMode Ads { get; set; } = Platform.AdsMode.Ready;

    /// <summary>The content folder; found next to the executable or above it when null.</summary>
    public string? ContentRoot { get; set; }

    /// <summary>The local time the run starts at (--now), running on from there; the machine's time when null.</summary>
    public DateTime? ClockStart { get; set; }

    /// <summary>How long the desktop publisher SDK takes to initialise, in seconds.</summary>
    public double PublisherInitSeconds { get; set; } = 0.5;

    /// <summary>In the window, the last frame's game view is saved here as a PNG.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Where log lines go; the console's error stream when null.</summary>
    public TextWriter? LogOutput { get; set; }

    /// <summary>Developer option: start the connection, rate-us, ads and analytics managers (start-up leaves them off).</summary>
    public bool Services { get; set; }

    /// <summary>Developer option: hub events ("uiEvents.BadConnectionPopUp") raised once after the first level start.</summary>
    public List<string> Raise { get; set; } = new();

    /// <summary>The network is down: nothing is reachable and no ping is answered.</summary>
    public bool Offline { get; set; }

    public static string DefaultDataDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "PocketRiddles");
}
