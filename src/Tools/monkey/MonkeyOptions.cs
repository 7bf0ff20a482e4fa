using PocketRiddles.Game.Platform;

namespace PocketRiddles.Tools.Monkey;

/// <summary>One monkey run: how many frames, the seed that fixes every random choice, the ads and the channel.</summary>
public sealed class MonkeyOptions
{
    /// <summary>The frame and date a run starts at: fixed, so a seed replays the same run.</summary>
    public static readonly DateTime ClockStart = new(2026, 3, 7, 9, 30, 0, DateTimeKind.Local);

    public int Frames { get; set; } = 10_000;

    public int Seed { get; set; }

    public MonkeyAds Ads { get; set; } = MonkeyAds.Mixed;

    public string Channel { get; set; } = DesktopChannelSdk.DefaultChannel;

    /// <summary>"zh" or "en"; the system's language when null. In English no shown text may be Chinese.</summary>
    public string? Language { get; set; }

    /// <summary>The remote level order ("3 1 2"); the authored order when null.</summary>
    public string? Sequence { get; set; }

    /// <summary>The content folder; found next to the executable or above it when null.</summary>
    public string? ContentRoot { get; set; }

    /// <summary>Where the run keeps its store; a fresh temporary folder (removed afterwards) when null.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Frames between heap samples (a full collection each).</summary>
    public int HeapSampleFrames { get; set; } = 20_000;

    /// <summary>Frames per window of the leak check on live objects and routines.</summary>
    public int LeakWindowFrames { get; set; } = 10_000;

    /// <summary>Kill trials: journal the stored progress here (hidden option).</summary>
    public string? ProgressJournal { get; set; }

    /// <summary>Kill trials: kill the process right after the progress write of this win (1 = the first).</summary>
    public int? AimedKillWin { get; set; }

    /// <summary>Told the frame count every so often (the progress bar).</summary>
    public Action<int>? Progress { get; set; }

    /// <summary>Write each start of the game as a session file: the first here, the later ones beside it with .2, .3, ... before the extension.</summary>
    public string? RecordPath { get; set; }

    /// <summary>The session file of start <paramref name="session"/> (0 the first).</summary>
    public string? RecordPathOf(int session) =>
        RecordPath == null || session == 0 ? RecordPath
        : Path.Combine(Path.GetDirectoryName(RecordPath) ?? string.Empty, Path.GetFileNameWithoutExtension(RecordPath) + "." + (session + 1) + Path.GetExtension(RecordPath));

    public string ReplayCommand(int frames) =>
        "monkey --frames " + frames + " --seed " + Seed + " --ads " + Ads.ToString().ToLowerInvariant() + " --channel " + Channel
        + (Language != null ? " --language " + Language : string.Empty);
}
