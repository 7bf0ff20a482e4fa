/*
 * Starts the game at a chosen place in the level sequence, once through GameApp with a place that
 * exists and once through the command line with places that do not. Both write only below a data
 * folder unique to the test.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.Tests.Start;

public sealed class StartAtLevelTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pr-level-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test only picks the folder's name and leaves creating it to the game, so it may not
        // exist here and an unguarded delete would throw.
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    [Fact]
    public void PlayStartsAtTheChosenPlaceWithTheHomeScreenClosed()
    {
        using GameApp app = GameApp.Create(new GameOptions { Headless = true, DataDirectory = _dataDir, StartLevel = 5, LogOutput = TextWriter.Null });
        app.Start();
        LevelManager levels = app.Assets.Load<LevelManager>("config/LevelManager");
        // The level arrives some frames after Start, so the test steps until it is there, at most
        // 600 frames, then three more before looking at the screens.
        app.Host!.StepUntil(() => levels.currentLevel != null, 600);
        app.Host.Step(3);

        Assert.Equal("levels/safe", levels.CurrentHandle.AssetId);
        Assert.False(OstrelManager.For(app.Runtime)!.StartPanel!.activeInHierarchy);
        Assert.Equal(5, app.Settings.GetInt(PocketRiddles.Game.Core.DataManager.LevelShowKey));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("100000")]
    public void APlaceTheSequenceDoesNotHaveIsRefusedBeforePlay(string place)
    {
        // 0 lies just below the first place, 1, and 100000 far beyond the last. Both must end with
        // code 2 and a message that gives the valid range.
        StringWriter output = new();
        StringWriter error = new();
        int code = GameCommandLine.Run(["--headless", "--frames", "5", "--data-dir", _dataDir, "--level", place], output, error);
        Assert.Equal(2, code);
        Assert.StartsWith("--level " + place + ": the sequence has places 1 to ", error.ToString());
    }
}
