using PocketRiddles.Game.Core;
using PocketRiddles.Game.Tests.Screens;

namespace PocketRiddles.Game.Tests.Reliability;

/// <summary>Faults the monkey found in stored values, kept here once fixed.</summary>
public sealed class StoredDomainTests
{
    [Fact]
    public void PreviousAtTheFirstLevelKeepsTheStoredLevelAtZero()
    {
        // Seed 1 of the monkey found the debug panel's previous button storing level -1 (read back as 0).
        using ScreenFixture game = new(level: 1);
        game.Events.debugEvents.OnDebugClicked.Raise();
        game.Host.Step();

        game.Tap(game.Child(game.Debug.gameObject, "left"));

        Assert.Equal(0, game.App.Settings.GetInt(DataManager.LevelKey, -5));
        Assert.Equal(1, game.Data.LevelShowNumber);
    }
}
