using System.CommandLine;
using System.Globalization;
using PocketRiddles.Engine;
using PocketRiddles.Game;

namespace PocketRiddles.Tools.Store;

/// <summary>
/// The kill trials' helper (hidden from --help): <c>store-writer</c> writes the settings store in a loop, single
/// keys and batches of several, as the game does (the store writing behind on its own thread), and journals every
/// write before it starts; now and then it waits for the writes to be on disk and journals them done, so writes
/// between are replaced by newer ones while still waiting, as in play. <c>store-writer --check</c> reads the store
/// after a kill and holds it to the journal: the file must open without a warning, and the store must hold every
/// write journaled done and then the writes begun after them up to some point (none, some or all of them, in order,
/// a batch all or none). Exit codes of the check: 0 sound, 3 torn, 4 lost.
/// </summary>
public static class StoreWriterCommand
{
    public const int Sound = 0;
    public const int Torn = 3;
    public const int Lost = 4;

    public const string BlobKey = "blob";

    /// <summary>The integer keys the writer cycles through.</summary>
    public static readonly string[] IntKeys = ["k0", "k1", "k2", "k3", "k4", "k5"];

    public static Command Create(TextWriter output, TextWriter error)
    {
        Option<DirectoryInfo> dataDir = new("--data-dir") { Description = "The data directory whose settings store is written.", Required = true };
        Option<FileInfo?> journal = new("--journal") { Description = "The journal of writes; without it the check only opens the store." };
        Option<bool> check = new("--check") { Description = "Check the store against the journal instead of writing." };
        Option<int?> writes = new("--writes") { Description = "Stop after this many writes (tests); runs until killed when left out." };
        Command command = new("store-writer", "Write the settings store in a loop for the kill trials, or check it after a kill.")
        {
            dataDir,
            journal,
            check,
            writes,
        };
        command.Hidden = true;
        command.SetAction(parse =>
        {
            string store = Path.Combine(parse.GetValue(dataDir)!.FullName, GameApp.SettingsFileName);
            string? journalPath = parse.GetValue(journal)?.FullName;
            if (parse.GetValue(check))
            {
                (int code, string message) = Check(store, journalPath);
                (code == Sound ? output : error).WriteLine("store-writer: " + message);
                return code;
            }

            if (journalPath == null)
            {
                error.WriteLine("store-writer: --journal is needed to write.");
                return 2;
            }

            Write(store, journalPath, parse.GetValue(writes));
            return 0;
        });
        return command;
    }

    /// <summary>The value write number <paramref name="write"/> gives an integer key.</summary>
    public static int IntValue(int write, int keyIndex) => (write * 10) + keyIndex;

    /// <summary>The value write number <paramref name="write"/> gives the blob: its number and a length that varies, so writes differ in size.</summary>
    public static string BlobValue(int write) => "v" + write.ToString(CultureInfo.InvariantCulture) + "-" + new string('x', (write * 37) % 6000);

    public static void Write(string storePath, string journalPath, int? limit)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(storePath)!);
        Logger log = new() { Output = null };
        using SettingsStore store = new(storePath, log, writeBehind: true);
        int write = LastWrite(journalPath);
        using StreamWriter journal = new(journalPath, append: true) { AutoFlush = true };

        // What the store holds now starts the model afresh: an earlier interrupted write either landed or not. The
        // empty line ends a line the kill may have cut short; "end" shows this one is whole.
        journal.WriteLine();
        journal.WriteLine("base " + string.Join(' ', Snapshot(store)) + " end");
        Random random = new(write);
        for (int n = 0; limit is not int max || n < max; n++)
        {
            write++;
            if (random.Next(4) == 0)
            {
                int first = random.Next(IntKeys.Length);
                string[] keys = [IntKeys[first], IntKeys[(first + 1) % IntKeys.Length], BlobKey];
                journal.WriteLine("begin " + write.ToString(CultureInfo.InvariantCulture) + " " + string.Join(' ', keys));
                using (store.BeginBatch())
                {
                    SetKey(store, keys[0], write);
                    SetKey(store, keys[1], write);
                    SetKey(store, keys[2], write);
                }
            }
            else
            {
                int pick = random.Next(IntKeys.Length + 1);
                string key = pick == IntKeys.Length ? BlobKey : IntKeys[pick];
                journal.WriteLine("begin " + write.ToString(CultureInfo.InvariantCulture) + " " + key);
                SetKey(store, key, write);
            }

            // Two writes in three wait for the disk; the rest may be overtaken by the next one.
            if (random.Next(3) != 0 || (limit is int last && n == last - 1))
            {
                store.Flush();
                journal.WriteLine("done " + write.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>Holds the store to the journal; the code and a line saying why.</summary>
    public static (int Code, string Message) Check(string storePath, string? journalPath)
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
        SettingsStore store = new(storePath, log);
        if (store.QuarantinedPath != null || complaints.Count > 0)
        {
            return (Torn, "the store did not open cleanly: " + string.Join("; ", complaints));
        }

        if (journalPath == null || !File.Exists(journalPath))
        {
            return (Sound, "the store opens cleanly (" + store.Keys.Count() + " keys)");
        }

        Dictionary<string, int> done = new(StringComparer.Ordinal);
        List<(int Write, string[] Keys)> inFlight = new();
        foreach (string line in File.ReadLines(journalPath))
        {
            string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0)
            {
                continue;
            }

            switch (parts[0])
            {
                case "base" when parts[^1] == "end":
                    done.Clear();
                    inFlight.Clear();
                    for (int i = 1; i < parts.Length - 1; i++)
                    {
                        string[] pair = parts[i].Split('=');
                        done[pair[0]] = int.Parse(pair[1], CultureInfo.InvariantCulture);
                    }

                    break;
                case "begin" when parts.Length > 2:
                    // A begin line cut short names fewer keys, but its write had not started: none of them changed.
                    inFlight.Add((int.Parse(parts[1], CultureInfo.InvariantCulture), parts[2..]));
                    break;
                case "done" when parts.Length == 2 && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int upTo):
                    // Every write up to this one is on disk.
                    int landedWrites = 0;
                    foreach ((int w, string[] keys) in inFlight)
                    {
                        if (w > upTo)
                        {
                            break;
                        }

                        foreach (string key in keys)
                        {
                            done[key] = w;
                        }

                        landedWrites++;
                    }

                    inFlight.RemoveRange(0, landedWrites);
                    break;
            }
        }

        Dictionary<string, int?> held = new(StringComparer.Ordinal);
        foreach (string key in KeyNames())
        {
            held[key] = HeldWrite(store, key, out string? malformed);
            if (malformed != null)
            {
                return (Torn, malformed);
            }
        }

        // The writes after the last one done landed in order, each whole: the store holds the done values with the
        // first few of them (maybe none, maybe all) laid over.
        Dictionary<string, int> expected = new(done, StringComparer.Ordinal);
        for (int landed = 0; ; landed++)
        {
            if (Matches(held, expected))
            {
                string tail = inFlight.Count == 0 ? string.Empty
                    : landed == 0 ? "; the interrupted writes did not land"
                    : "; " + landed + " of the " + inFlight.Count + " interrupted writes landed";
                return (Sound, "the store opens cleanly and holds every finished write" + tail);
            }

            if (landed == inFlight.Count)
            {
                break;
            }

            foreach (string key in inFlight[landed].Keys)
            {
                expected[key] = inFlight[landed].Write;
            }
        }

        foreach (string key in KeyNames())
        {
            int? before = done.TryGetValue(key, out int d) ? d : null;
            int? now = held[key];
            if (now != before && !inFlight.Exists(f => f.Write == now && Array.IndexOf(f.Keys, key) >= 0))
            {
                string what = key + " holds write " + (now?.ToString(CultureInfo.InvariantCulture) ?? "none") + ", not "
                    + (before?.ToString(CultureInfo.InvariantCulture) ?? "none") + (inFlight.Count > 0 ? " or a write begun after it" : string.Empty);
                return now == null || (before != null && now < before) ? (Lost, what) : (Torn, what);
            }
        }

        return (Torn, "the store holds writes begun after the last one done, but not whole or not in order");
    }

    private static bool Matches(Dictionary<string, int?> held, Dictionary<string, int> expected)
    {
        foreach ((string key, int? value) in held)
        {
            int? want = expected.TryGetValue(key, out int e) ? e : null;
            if (value != want)
            {
                return false;
            }
        }

        return true;
    }

    private static IEnumerable<string> KeyNames()
    {
        foreach (string key in IntKeys)
        {
            yield return key;
        }

        yield return BlobKey;
    }

    private static void SetKey(SettingsStore store, string key, int write)
    {
        if (key == BlobKey)
        {
            store.SetString(key, BlobValue(write));
        }
        else
        {
            store.SetInt(key, IntValue(write, Array.IndexOf(IntKeys, key)));
        }
    }

    /// <summary>Which write a key's stored value came from; null when absent; a value no write gives is reported.</summary>
    private static int? HeldWrite(SettingsStore store, string key, out string? malformed)
    {
        malformed = null;
        if (!store.HasKey(key))
        {
            return null;
        }

        if (key == BlobKey)
        {
            string text = store.GetString(key);
            int dash = text.IndexOf('-', StringComparison.Ordinal);
            if (text.Length > 1 && text[0] == 'v' && dash > 1
                && int.TryParse(text.AsSpan(1, dash - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                && string.Equals(text, BlobValue(w), StringComparison.Ordinal))
            {
                return w;
            }

            malformed = "blob holds a value no write gave (" + text.Length + " characters)";
            return null;
        }

        int keyIndex = Array.IndexOf(IntKeys, key);
        int value = store.GetInt(key, int.MinValue);
        if (value == int.MinValue || value % 10 != keyIndex)
        {
            malformed = key + " holds " + value + ", which no write gave";
            return null;
        }

        return value / 10;
    }

    private static IEnumerable<string> Snapshot(SettingsStore store)
    {
        foreach (string key in KeyNames())
        {
            int? held = HeldWrite(store, key, out string? malformed);
            if (held != null && malformed == null)
            {
                yield return key + "=" + held.Value.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    private static int LastWrite(string journalPath)
    {
        int last = 0;
        if (!File.Exists(journalPath))
        {
            return last;
        }

        foreach (string line in File.ReadLines(journalPath))
        {
            if (line.StartsWith("begin ", StringComparison.Ordinal))
            {
                string[] parts = line.Split(' ');
                if (parts.Length > 1 && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int w))
                {
                    last = Math.Max(last, w);
                }
            }
        }

        return last;
    }
}
