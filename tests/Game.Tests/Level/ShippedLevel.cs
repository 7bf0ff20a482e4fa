using System.Numerics;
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
