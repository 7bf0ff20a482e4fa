using System.CommandLine;
using PocketRiddles.Engine;
using PocketRiddles.Tools.Monkey;

namespace PocketRiddles.Tools.Store;

/// <summary>
/// The kill trials' check of the game's own progress (hidden from --help), after a monkey run with a progress
/// journal was killed: the store must open without a word; it must hold the progress of the last frame the journal
/// saw end, or of a write after it; every write in a frame that won a level must already hold that frame's whole
/// progress (a win is one write); and the store copy kept at an aimed kill, right after a win's first write, must
/// hold the progress before the win or after it. Exit codes: 0 sound, 3 torn, 4 lost, 5 inconsistent.
/// </summary>
public static class ProgressCheckCommand
{
    public const int Inconsistent = 5;

    public static Command Create(TextWriter output, TextWriter error)
    {
        Option<DirectoryInfo> dataDir = new("--data-dir") { Description = "The data directory whose settings store is checked.", Required = true };
        Option<FileInfo> journal = new("--journal") { Description = "The monkey's progress journal.", Required = true };
        Command command = new("progress-check", "Check the stored progress after a kill against the monkey's progress journal.")
        {
            dataDir,
            journal,
        };
        command.Hidden = true;
        command.SetAction(parse =>
        {
            string store = Path.Combine(parse.GetValue(dataDir)!.FullName, Game.GameApp.SettingsFileName);
            (int code, string message) = Check(store, parse.GetValue(journal)!.FullName);
            (code == StoreWriterCommand.Sound ? output : error).WriteLine("progress-check: " + message);
            return code;
        });
        return command;
    }

    public static (int Code, string Message) Check(string storePath, string journalPath)
    {
        (SettingsStore? store, string? complaint) = Open(storePath);
        if (store == null)
        {
            return (StoreWriterCommand.Torn, "the store did not open cleanly: " + complaint);
        }

        // Killed before the run began to journal: the game had not opened the store.
        if (!File.Exists(journalPath))
        {
            return (StoreWriterCommand.Sound, "the store opens cleanly; the run was killed before it began");
        }

        string stored = ProgressJournal.Tuple(store);
        string? lastFrame = null;
        string? frameBefore = null;
        List<string> writes = new();
        foreach (string line in File.ReadLines(journalPath))
        {
            // A line the kill cut short has no "end": it is ignored.
            string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 5 || parts[^1] != "end")
            {
                continue;
            }

            string tuple = string.Join(' ', parts[1..4]);
            switch (parts[0])
            {
                case "base":
                    frameBefore = lastFrame;
                    lastFrame = tuple;
                    writes.Clear();
                    break;
                case "write":
                    writes.Add(tuple);
                    break;
                case "frame":
                    if (parts.Length > 5 && parts[4] == "win")
                    {
                        foreach (string w in writes)
                        {
                            if (w != tuple)
                            {
                                return (Inconsistent, "a win wrote " + w + " before its whole progress " + tuple);
                            }
                        }
                    }

                    frameBefore = lastFrame;
                    lastFrame = tuple;
                    writes.Clear();
                    break;
            }
        }

        if (lastFrame == null)
        {
            return (StoreWriterCommand.Sound, "the store opens cleanly; the journal saw no frame");
        }

        if (stored != lastFrame && !writes.Contains(stored))
        {
            return (LevelShow(stored) < LevelShow(lastFrame) ? StoreWriterCommand.Lost : Inconsistent,
                "the store holds " + stored + ", not the last frame's " + lastFrame + (writes.Count > 0 ? " or a write after it" : string.Empty));
        }

        string killpoint = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(journalPath))!, ProgressJournal.KillpointFileName);
        if (!File.Exists(killpoint))
        {
            return (StoreWriterCommand.Sound, "the store opens cleanly and holds " + stored);
        }

        string copy = Path.Combine(Path.GetTempPath(), "pr-killpoint-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        try
        {
            File.Copy(killpoint, Path.Combine(copy, Game.GameApp.SettingsFileName));
            (SettingsStore? atKill, string? why) = Open(Path.Combine(copy, Game.GameApp.SettingsFileName));
            if (atKill == null)
            {
                return (StoreWriterCommand.Torn, "the store right after the win's first write did not open cleanly: " + why);
            }

            string held = ProgressJournal.Tuple(atKill);
            return held == lastFrame || held == frameBefore
                ? (StoreWriterCommand.Sound, "the store opens cleanly and holds " + stored + "; right after the win's first write it held " + held)
                : (Inconsistent, "right after the win's first write the store held " + held + ", neither " + frameBefore + " before the win nor " + lastFrame + " after it");
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    private static (SettingsStore? Store, string? Complaint) Open(string path)
    {
        Logger log = new() { Output = null };
        List<string> complaints = new();
        log.AddListener((text, _, type) =>
        {
            if (type != LogType.Log)
            {
                complaints.Add(type + ": " + text);
            }
        });
        SettingsStore store = new(path, log);
        return store.QuarantinedPath != null || complaints.Count > 0 ? (null, string.Join("; ", complaints)) : (store, null);
    }

    private static int LevelShow(string tuple)
    {
        int at = tuple.IndexOf("LevelShow=", StringComparison.Ordinal) + "LevelShow=".Length;
        int end = tuple.IndexOf(' ', at);
        return int.Parse(end < 0 ? tuple[at..] : tuple[at..end], System.Globalization.CultureInfo.InvariantCulture);
    }
}
