/*
 * Takes a snapshot of the game at the end of a session, so that a recorded run and its replay can
 * be compared. SessionRecorder captures one when it is disposed and writes it under "end"; Read
 * restores it from the file. Differences is called on the recorded state with the replayed one as
 * its argument, and its messages depend on that order. Stored values go through SessionHeader's
 * key filter and JSON format.
 */
using System.Text.Json;
using PocketRiddles.Engine;
using PocketRiddles.Game;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Tools.Authoring;

/// <summary>
/// What a session's end is compared by: every stored value, the level in the scene, the active scene and the
/// live objects (how many, and a digest of the hierarchy's names and active flags).
/// </summary>
public sealed class SessionState
{
    public SortedDictionary<string, object> Store { get; } = new(StringComparer.Ordinal);

    public string Level { get; set; } = string.Empty;

    public string Scene { get; set; } = string.Empty;

    public int Objects { get; set; }

    public string ObjectDigest { get; set; } = string.Empty;

    /// <summary>
    /// Needs a live runtime, so call it before the app is disposed. Level is empty when no level is
    /// in the scene.
    /// </summary>
    public static SessionState Capture(GameApp app)
    {
        SessionState state = new()
        {
            Scene = app.Runtime.Scenes.ActiveSceneName,
            Objects = app.Runtime.ObjectCount,
            Level = app.Assets.Load<LevelManager>("config/LevelManager").currentLevel?.name ?? string.Empty,
            ObjectDigest = Digest(app.Runtime),
        };
        // The filter is the one the header uses, so secret keys are neither written nor compared.
        foreach (string key in app.Settings.Keys)
        {
            if (!SessionHeader.IsSecretKey(key) && app.Settings.GetValue(key) is object value)
            {
                state.Store[key] = value;
            }
        }

        return state;
    }

    public void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("level", Level);
        json.WriteString("scene", Scene);
        json.WriteNumber("objects", Objects);
        json.WriteString("objectDigest", ObjectDigest);
        json.WritePropertyName("store");
        SessionHeader.WriteStore(json, Store);
        json.WriteEndObject();
    }

    public static SessionState Read(JsonElement json)
    {
        SessionState state = new()
        {
            Level = json.GetProperty("level").GetString() ?? string.Empty,
            Scene = json.GetProperty("scene").GetString() ?? string.Empty,
            Objects = json.GetProperty("objects").GetInt32(),
            ObjectDigest = json.GetProperty("objectDigest").GetString() ?? string.Empty,
        };
        SessionHeader.ReadStore(json.GetProperty("store"), state.Store);
        return state;
    }

    /// <summary>What differs, one item each ("stored Level: 4 recorded, 5 replayed"); empty when the states match.</summary>
    public List<string> Differences(SessionState replayed)
    {
        List<string> differences = new();
        Compare("level", Level, replayed.Level);
        Compare("scene", Scene, replayed.Scene);
        Compare("live objects", Objects.ToString(System.Globalization.CultureInfo.InvariantCulture), replayed.Objects.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Different counts already mean different hierarchies, so the digest is compared just when
        // the counts agree, where it can add something new.
        if (Objects == replayed.Objects)
        {
            Compare("the live objects' names", ObjectDigest, replayed.ObjectDigest);
        }

        // The union of both key sets also catches a key that one side lacks, as in "stored Level:
        // 4 recorded, (none) replayed".
        SortedSet<string> keys = new(Store.Keys, StringComparer.Ordinal);
        keys.UnionWith(replayed.Store.Keys);
        foreach (string key in keys)
        {
            Compare("stored " + key, Show(Store.GetValueOrDefault(key)), Show(replayed.Store.GetValueOrDefault(key)));
        }

        return differences;

        void Compare(string what, string recorded, string now)
        {
            if (recorded != now)
            {
                differences.Add(what + ": " + recorded + " recorded, " + now + " replayed");
            }
        }
    }

    /// <summary>
    /// Quotes set the string "4" apart from the int 4, and an empty string from a missing value.
    /// "R" keeps enough digits that two unequal floats do not print alike.
    /// </summary>
    private static string Show(object? value) => value switch
    {
        null => "(none)",
        string s => "\"" + s + "\"",
        float f => f.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        int i => i.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    /// <summary>
    /// Folds the hierarchy into one 64-bit FNV-1a style hash, given as 16 hex digits. The order of
    /// roots and siblings counts, so the same objects in another order give another digest.
    /// </summary>
    private static string Digest(Runtime runtime)
    {
        List<GameObject> roots = new();
        runtime.GetRootObjects(roots);
        ulong hash = 14695981039346656037UL;
        foreach (GameObject root in roots)
        {
            Add(root.transform, ref hash);
        }

        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

        // Visits an object before its children, depth first, and carries the one running hash
        // through by reference.
        static void Add(Transform t, ref ulong hash)
        {
            foreach (char c in t.gameObject.name)
            {
                // Mixes in a whole UTF-16 unit at a time. The product has to wrap at 64 bits, so
                // this must not run in a checked context.
                hash = (hash ^ c) * 1099511628211UL;
            }

            // Uses the object's own flag, so switching off a parent changes the parent's share and
            // not that of its children.
            hash = (hash ^ (t.gameObject.activeSelf ? 1UL : 2UL)) * 1099511628211UL;
            for (int i = 0; i < t.childCount; i++)
            {
                Add(t.GetChild(i), ref hash);
            }
        }
    }
}
