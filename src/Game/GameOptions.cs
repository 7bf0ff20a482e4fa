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

    /// <summary>Developer option: the settings column shows the debug button (level jump, restart, pass).</summary>
    public bool Debug { get; set; }

    /// <summary>The network is down: nothing is reachable and no ping is answered.</summary>
    public bool Offline { get; set; }

    /// <summary>Start play at this place of the sequence (1-based) on the first lap, past the home screen (--level).</summary>
    public int? StartLevel { get; set; }

    /// <summary>Reload content files as they are saved (--watch).</summary>
    public bool Watch { get; set; }

    /// <summary>Start with the inspector overlay available (--inspect; F1 shows it).</summary>
    public bool Inspect { get; set; }

    /// <summary>Write the session to this file as it runs, to be replayed exactly (--record).</summary>
    public string? RecordPath { get; set; }

    /// <summary>The headless game view in pixels; 540 × 960 when null (a replay uses the recorded window's size).</summary>
    public (int Width, int Height)? HeadlessView { get; set; }

    /// <summary>The seed of the runtime's random numbers; drawn by the system when null.</summary>
    public int? RandomSeed { get; set; }

    /// <summary>
    /// Local time runs from <see cref="ClockStart"/> by the frame clock, in the window too, and background loads
    /// finish at fixed frame boundaries: what a recording needs to replay exactly.
    /// </summary>
    public bool Repeatable { get; set; }

    /// <summary>The display density in dots per inch; the window's when null (160 headless).</summary>
    public float? Dpi { get; set; }
}
