/*
 * Holds the conditions a recorded run began with and turns them to and from the JSON object that
 * opens a session file. Capture fills a header from a GameApp; SessionRecorder does this in its
 * constructor and passes its JSON writer to Write. For a replay, Read rebuilds the header from
 * parsed JSON and ToReplayOptions turns it into the options of a headless run. Store, RemoteConfig
 * and ContentHash are not among those options, so the caller has to handle them itself. WriteStore
 * and ReadStore also serve SessionState, which keeps stored values in one format at both ends of a
 * session.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using PocketRiddles.Game;
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Tools.Authoring;

/// <summary>
/// The first line of a session file: the run's options, the game view, the store's starting contents (without
/// any key that names a secret), the remote configuration file of the data folder, and a hash of the content.
/// Everything a replay needs to start the same run; the frames follow, one line each.
/// </summary>
public sealed class SessionHeader
{
    public const string Format = "pocket-riddles-session";
    /// <summary>
    /// Read accepts exactly this number, so a layout change that Read cannot take needs a new one,
    /// after which files with the old number are refused.
    /// </summary>
    public const int Version = 1;

    public string? Language { get; set; }

    public string Channel { get; set; } = DesktopChannelSdk.DefaultChannel;

    public AdsMode Ads { get; set; } = AdsMode.Ready;

    public string? Sequence { get; set; }

    public bool Services { get; set; }

    public bool Offline { get; set; }

    /// <summary>The run showed the debug button (--debug): the settings column is laid out with it.</summary>
    public bool Debug { get; set; }

    public List<string> Raise { get; set; } = new();

    /// <summary>
    /// Null is written as a JSON null and reads back as null, so "no start level" stays distinct
    /// from a number such as 0.
    /// </summary>
    public int? StartLevel { get; set; }

    /// <summary>
    /// Counts as a plain date and time: Write drops its kind, so the file holds no zone or offset.
    /// </summary>
    public DateTime ClockStart { get; set; }

    public int RandomSeed { get; set; }

    public double PublisherInitSeconds { get; set; }

    public int ViewWidth { get; set; }

    public int ViewHeight { get; set; }

    public float Dpi { get; set; }

    /// <summary>
    /// Ordinal order keeps the written order of keys the same under every culture. ReadStore fills
    /// this with int, float and string values.
    /// </summary>
    public SortedDictionary<string, object> Store { get; } = new(StringComparer.Ordinal);

    /// <summary>remote-config.json of the data folder as it was at the start; null when there was none.</summary>
    public string? RemoteConfig { get; set; }

    public string ContentHash { get; set; } = string.Empty;

    /// <summary>Keys never written to a session file: they may hold a key, a token or a password.</summary>
    public static bool IsSecretKey(string key) =>
        key.Contains("key", StringComparison.OrdinalIgnoreCase)
        || key.Contains("secret", StringComparison.OrdinalIgnoreCase)
        || key.Contains("token", StringComparison.OrdinalIgnoreCase)
        || key.Contains("password", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Throws InvalidOperationException when the options lack a clock start or a random seed, since
    /// a replay could not repeat the run without them. The store and the remote configuration are
    /// read at the moment of the call, so it has to run before the game changes them.
    /// </summary>
    public static SessionHeader Capture(GameApp app)
    {
        GameOptions o = app.Options;
        SessionHeader header = new()
        {
            Language = o.Language,
            Channel = o.Channel,
            Ads = o.Ads,
            Sequence = o.Sequence,
            Services = o.Services,
            Offline = o.Offline,
            Debug = o.Debug,
            Raise = new List<string>(o.Raise),
            StartLevel = o.StartLevel,
            ClockStart = o.ClockStart ?? throw new InvalidOperationException("A recorded run starts its clock at a known time."),
            RandomSeed = o.RandomSeed ?? throw new InvalidOperationException("A recorded run has a known random seed."),
            PublisherInitSeconds = o.PublisherInitSeconds,
            ViewWidth = app.Runtime.Screen.width,
            ViewHeight = app.Runtime.Screen.height,
            Dpi = app.Runtime.Screen.dpi,
            ContentHash = HashContent(app.ContentRoot),
        };
        // Secret keys are dropped here, at capture, so they reach neither Store nor the file:
        // "apiToken" is skipped because it contains "token" in some casing. A key whose value is
        // null is skipped too.
        foreach (string key in app.Settings.Keys)
        {
            if (!IsSecretKey(key) && app.Settings.GetValue(key) is object value)
            {
                header.Store[key] = value;
            }
        }

        string remote = Path.Combine(app.DataDirectory, RemoteConfigFile.FileName);
        // An empty file gives an empty string, so null means that the file was absent.
        header.RemoteConfig = File.Exists(remote) ? File.ReadAllText(remote) : null;
        return header;
    }

    /// <summary>SHA-256 over every file under the content folder: its path and its bytes, in path order.</summary>
    public static string HashContent(string contentRoot)
    {
        // GetFullPath fixes the base for the relative paths below. A folder that does not exist
        // makes the enumeration throw.
        string root = Path.GetFullPath(contentRoot);
        List<string> files = new(Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories));
        for (int i = 0; i < files.Count; i++)
        {
            // Relative paths with forward slashes make the hash independent of where the folder
            // lies and of the platform's separator: "levels\a.json" becomes "levels/a.json".
            files[i] = Path.GetRelativePath(root, files[i]).Replace('\\', '/');
        }

        // Enumeration promises no order, so the list is sorted, and only after the rewrite above,
        // because a backslash and a slash sort differently.
        files.Sort(StringComparer.Ordinal);
        using IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (string file in files)
        {
            // The path is hashed as well, so renaming a file changes the result even when its
            // bytes stay the same. The newline ends the path before the bytes begin.
            hash.AppendData(Encoding.UTF8.GetBytes(file + "\n"));
            hash.AppendData(File.ReadAllBytes(Path.Combine(root, file)));
        }

        // Gives 64 lower-case hex digits; an empty folder gives the hash of no input.
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>The options that start the same run on the headless platform, its data in <paramref name="dataDirectory"/>.</summary>
    public GameOptions ToReplayOptions(string dataDirectory, string? contentRoot) => new()
    {
        Headless = true,
        DataDirectory = dataDirectory,
        ContentRoot = contentRoot,
        Language = Language,
        Channel = Channel,
        Ads = Ads,
        Sequence = Sequence,
        Services = Services,
        Offline = Offline,
        Debug = Debug,
        Raise = new List<string>(Raise),
        StartLevel = StartLevel,
        ClockStart = ClockStart,
        RandomSeed = RandomSeed,
        PublisherInitSeconds = PublisherInitSeconds,
        HeadlessView = (ViewWidth, ViewHeight),
        Dpi = Dpi,
        Repeatable = true,
        LogOutput = TextWriter.Null,
    };

    /// <summary>
    /// Writes one complete object and leaves flushing and the line end to the caller. Read finds
    /// properties by name, so their order is free but the names must match on both sides.
    /// </summary>
    public void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("format", Format);
        json.WriteNumber("version", Version);
        json.WriteStartObject("options");
        // A null string is written as a JSON null, which Read hands back as null.
        json.WriteString("language", Language);
        json.WriteString("channel", Channel);
        // Written by name, so reordering the enum does not change what a file means, whereas
        // renaming a value makes Enum.Parse throw on files that hold the old name.
        json.WriteString("ads", Ads.ToString());
        json.WriteString("sequence", Sequence);
        json.WriteBoolean("services", Services);
        json.WriteBoolean("offline", Offline);
        json.WriteBoolean("debug", Debug);
        json.WriteStartArray("raise");
        foreach (string r in Raise)
        {
            json.WriteStringValue(r);
        }

        json.WriteEndArray();
        if (StartLevel is int level)
        {
            json.WriteNumber("level", level);
        }
        else
        {
            json.WriteNull("level");
        }

        // With the kind removed, "O" adds neither "Z" nor an offset: 10:00 UTC and 10:00 local
        // time both end in T10:00:00.0000000. Read then gets the same clock digits on a machine in
        // any time zone.
        json.WriteString("clockStart", DateTime.SpecifyKind(ClockStart, DateTimeKind.Unspecified).ToString("O", CultureInfo.InvariantCulture));
        json.WriteNumber("randomSeed", RandomSeed);
        json.WriteNumber("publisherInitSeconds", PublisherInitSeconds);
        json.WriteEndObject();
        json.WriteStartObject("view");
        json.WriteNumber("width", ViewWidth);
        json.WriteNumber("height", ViewHeight);
        json.WriteNumber("dpi", Dpi);
        json.WriteEndObject();
        json.WritePropertyName("store");
        WriteStore(json, Store);
        json.WriteString("remoteConfig", RemoteConfig);
        json.WriteString("content", ContentHash);
        json.WriteEndObject();
    }

    /// <exception cref="InvalidDataException">Not a session file, or a version this build does not read.</exception>
    public static SessionHeader Read(JsonElement json)
    {
        // Checked before the rest, so that some other JSON object is refused with a clear message
        // and not with a missing property.
        if (!json.TryGetProperty("format", out JsonElement format) || format.GetString() != Format)
        {
            throw new InvalidDataException("not a session file (its first line has no \"format\": \"" + Format + "\")");
        }

        if (json.GetProperty("version").GetInt32() != Version)
        {
            throw new InvalidDataException("a session file of version " + json.GetProperty("version").GetInt32() + "; this build reads version " + Version);
        }

        // A required property that is missing makes GetProperty throw KeyNotFoundException.
        // "debug" is looked up with TryGetProperty instead, so a header without it reads as false.
        JsonElement o = json.GetProperty("options");
        JsonElement view = json.GetProperty("view");
        SessionHeader header = new()
        {
            Language = o.GetProperty("language").GetString(),
            Channel = o.GetProperty("channel").GetString() ?? DesktopChannelSdk.DefaultChannel,
            Ads = Enum.Parse<AdsMode>(o.GetProperty("ads").GetString() ?? nameof(AdsMode.Ready)),
            Sequence = o.GetProperty("sequence").GetString(),
            Services = o.GetProperty("services").GetBoolean(),
            Offline = o.GetProperty("offline").GetBoolean(),
            Debug = o.TryGetProperty("debug", out JsonElement debug) && debug.GetBoolean(),
            StartLevel = o.GetProperty("level").ValueKind == JsonValueKind.Number ? o.GetProperty("level").GetInt32() : null,
            ClockStart = DateTime.Parse(o.GetProperty("clockStart").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
            RandomSeed = o.GetProperty("randomSeed").GetInt32(),
            PublisherInitSeconds = o.GetProperty("publisherInitSeconds").GetDouble(),
            ViewWidth = view.GetProperty("width").GetInt32(),
            ViewHeight = view.GetProperty("height").GetInt32(),
            Dpi = view.GetProperty("dpi").GetSingle(),
            RemoteConfig = json.GetProperty("remoteConfig").GetString(),
            ContentHash = json.GetProperty("content").GetString() ?? string.Empty,
        };
        // A new header's list is empty, so it ends up with the file's items in the file's order.
        foreach (JsonElement r in o.GetProperty("raise").EnumerateArray())
        {
            header.Raise.Add(r.GetString()!);
        }

        ReadStore(json.GetProperty("store"), header.Store);
        return header;
    }

    /// <summary>A store as {"key": {"int": 4}} (or "float", "string"), so a value reads back as the kind it was.</summary>
    internal static void WriteStore(Utf8JsonWriter json, SortedDictionary<string, object> store)
    {
        json.WriteStartObject();
        foreach (KeyValuePair<string, object> entry in store)
        {
            json.WriteStartObject(entry.Key);
            // The kind has to be named because a JSON number does not tell it: the float 2 is
            // written as 2, just like the int 2.
            switch (entry.Value)
            {
                case int i:
                    json.WriteNumber("int", i);
                    break;
                case float f:
                    json.WriteNumber("float", f);
                    break;
                // A value of any other kind is saved as its text and so comes back as a string.
                default:
                    json.WriteString("string", entry.Value.ToString());
                    break;
            }

            json.WriteEndObject();
        }

        json.WriteEndObject();
    }

    /// <summary>
    /// Adds to the given store without clearing it, and overwrites a key that is already there. An
    /// entry with neither "int" nor "float" must have "string", or GetProperty throws.
    /// </summary>
    internal static void ReadStore(JsonElement json, SortedDictionary<string, object> into)
    {
        foreach (JsonProperty entry in json.EnumerateObject())
        {
            if (entry.Value.TryGetProperty("int", out JsonElement i))
            {
                into[entry.Name] = i.GetInt32();
            }
            else if (entry.Value.TryGetProperty("float", out JsonElement f))
            {
                into[entry.Name] = f.GetSingle();
            }
            else
            {
                into[entry.Name] = entry.Value.GetProperty("string").GetString() ?? string.Empty;
            }
        }
    }
}
