using PocketRiddles.Engine;
using PocketRiddles.Game;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Level;
using PocketRiddles.Tools.Autoplay;

namespace PocketRiddles.Tools.Tests.Autoplay;

public sealed class LaterLapTests
{
    // From the second lap on, places 1 to 30 are played with the levels at 66 to 95 of the shipped sequence;
    // each of those is played through by its reference solution, and place 31 is itself again.
    [Fact]
    public void ASecondLapPlaysThePlacesFromSixtyFiveOnAndEveryOneIsSolved()
    {
        using AutoPlayer player = new(new AutoplayOptions());
        Assert.Null(player.StartUp());
        GameApp app = player.App;
        DataManager data = app.Assets.Load<DataManager>("config/DataManager");
        LevelManager levels = app.Assets.Load<LevelManager>("config/LevelManager");
        EventManager events = app.Assets.Load<EventManager>("config/EventManager");
        Assert.True(player.SequenceLength >= 95);

        app.Settings.SetInt(DataManager.LapKey, 1);
        data.LevelIndex = 0;
        events.levelEvents.DebugFinishLevel();
        player.Host.StepUntil(() => data.IsActivePlaying && levels.currentLevel != null, 600);

        for (int place = 1; place <= 31; place++)
        {
            int expected = place <= 30 ? place + 65 : place;
            Assert.Equal(LastSegment(player.LevelName(expected)), levels.currentLevel!.name);
            LevelPlayResult result = player.PlayCurrent(place);
            Assert.True(result.Passed, "place " + place + " (" + player.LevelName(expected) + "): " + result.Reason);
            Assert.Equal(1, app.Settings.GetInt(DataManager.LapKey));
        }
    }

    private static string LastSegment(string id) => id[(id.LastIndexOf('/') + 1)..];
}
