using System.Numerics;
using System.Text.Json;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Puzzles;

namespace PocketRiddles.Game.Tests.Level;

/// <summary>Plays one level of the shipped content on a <see cref="PlayFixture"/>, with the helpers its tests share.</summary>
internal static class ShippedLevel
{
    public static string ContentRoot() =>
        GameApp.FindContentRoot() ?? throw new DirectoryNotFoundException("no content folder above the tests");

    private static readonly Lazy<AssetDatabase> Database = new(() => new AssetDatabase(ContentRoot(), new Logger { Output = null }, typeof(LevelData).Assembly));

    private static readonly Lazy<Dictionary<string, JsonDocument>> LevelTexts = new(() => new[] { "zh", "en" }.ToDictionary(
        language => language,
        language => JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentRoot(), "strings", "levels." + language + ".json")))));

    private static readonly Lazy<List<string>> SequenceIds = new(() =>
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentRoot(), "config", "LevelSequence.json")));
        return doc.RootElement.GetProperty("listOfLevels").EnumerateArray().Select(e => e.GetString()!).ToList();
    });

    /// <summary>The level ids of the authored sequence, in order.</summary>
    public static IReadOnlyList<string> Sequence() => SequenceIds.Value;

    /// <summary>The shipped template of the level with this name ("cat"), loaded once per test run.</summary>
    public static GameObject Template(string name)
    {
        // One database serves the tests of every class, which run in parallel.
        lock (Database)
        {
            return Database.Value.LoadTemplate("levels/" + name);
        }
    }

    /// <summary>The level has parts and its task text is there, not empty, in both languages.</summary>
    public static LevelData AssertPlayableWithTaskText(string name)
    {
        LevelData level = Template(name).GetComponent<LevelData>()!;
        Assert.NotEmpty(level.puzzleList);
        foreach ((string language, JsonDocument strings) in LevelTexts.Value)
        {
            Assert.True(strings.RootElement.TryGetProperty(level.levelTextId, out JsonElement text) && text.GetString()!.Length > 0,
                level.levelTextId + " has no " + language + " text");
        }

        return level;
    }

    /// <summary>Loads and starts the level with this asset id ("levels/cat") on a device of the given language.</summary>
    public static PlayFixture Play(string levelId, SystemLanguage language = SystemLanguage.English)
    {
        PlayFixture game = new(orthographicSize: 9.6f);
        game.Runtime.Services.Set<IDeviceInfo>(new FixedDevice(language));
        AssetDatabase database = new(ContentRoot(), game.Runtime.Log, typeof(LevelData).Assembly);
        database.Attach(game.Runtime);
        game.LoadLevel(database.LoadTemplate(levelId));
        game.StartLevel();
        return game;
    }

    public static GameObject Find(PlayFixture game, string path) =>
        game.LevelRoot.transform.Find(path)?.gameObject ?? throw new InvalidOperationException("no " + path + " in the level");

    public static T Part<T>(PlayFixture game, string path) where T : class => Find(game, path).GetComponent<T>()!;

    public static Vector2 Centre(Bounds box) => new(box.center.X, box.center.Y);

    public static void Tap(PlayFixture game, Vector2 at)
    {
        game.Press(at);
        game.Release();
    }

    public static void DragToTarget(PlayFixture game, DisplacePuzzleData part)
    {
        Vector3 centre = part.targetArea!.Area.center;
        game.DragPart(part, new Vector2(centre.X, centre.Y));
    }

    private sealed class FixedDevice(SystemLanguage language) : IDeviceInfo
    {
        public SystemLanguage systemLanguage { get; } = language;
    }
}
