/*
 * Checks how saved progress becomes a loaded level, and how a win moves that progress on and
 * preloads the next level. Init comes before the events, as it compares SavedLength with the
 * sequence. LoadLevelNow then brings a level in, OnLevelWon stores the progress and starts the
 * preload, and FinishLevel swaps the levels. A raise through the fixture also steps three frames
 * so that loads can complete; a raise on the event itself leaves the load pending, which is how
 * the overlapping cases are made.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.Tests.Level;

public sealed class LevelLoadingTests
{
    [Fact]
    public void TheFirstRunStoresTheSequenceLengthAndLoadsTheFirstLevel()
    {
        using LoadFixture game = new();
        game.Init();
        game.Raise(game.Events.levelEvents.LoadLevelNow);

        Assert.Equal(100, game.Store.GetInt("SavedLength"));
        Assert.Equal(0, game.Data.Lap);
        Assert.Equal(0, game.Data.LevelIndex);
        Assert.Equal([0], game.Instantiated);
        Assert.Same(game.Manager.currentLevel!.GetComponent<Game.Level.LevelData>(), game.Data.currentLevelData);
        Assert.False(game.Data.HasLevelToInstantiate);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// A saved length of 100 against 120 levels means growth. On lap 2 the old levels have been
    /// played, so index 7 is replaced by 100, the first new position, and the lap returns to 0. On
    /// lap 0 the player has yet to reach the new levels and stays at 7.
    /// </summary>
    [Theory]
    [InlineData(2, 7, 100, 0)]
    [InlineData(0, 7, 7, 0)]
    public void AGrownSequenceMovesAPlayerPastTheFirstLapToTheFirstNewLevel(int lap, int index, int expectedIndex, int expectedLap)
    {
        using LoadFixture game = new(levels: 120);
        game.Store.SetInt("SavedLength", 100);
        game.Store.SetInt("Lap", lap);
        game.Store.SetInt("Level", index);

        game.Init();

        Assert.Equal(120, game.Store.GetInt("SavedLength"));
        Assert.Equal(expectedIndex, game.Data.LevelIndex);
        Assert.Equal(expectedLap, game.Data.Lap);
    }

    /// <summary>
    /// The second row wraps: winning position 99 of 100 stores Level as 100, one past the last
    /// index and not 0, while the lap goes from 0 to 1. The shown number runs on across laps, so
    /// 141 becomes 142 while the position only moves from 40 to 41.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 6, 1, 6, 0, 7)]
    [InlineData(0, 99, 100, 1, 100, 1, 101)]
    [InlineData(2, 40, 141, 1, 41, 2, 142)]
    public void AWinIsOneWriteOfLevelShownLevelAndLap(int lap, int level, int shown, int writes, int level2, int lap2, int shown2)
    {
        // Three writes left a kill between them with the lap counted and the level not, which replayed the level.
        using LoadFixture game = new();
        string dir = Directory.CreateTempSubdirectory("pr-win-").FullName;
        try
        {
            game.UseStoreFile(Path.Combine(dir, "settings.json"));
            using (game.Store.BeginBatch())
            {
                game.Store.SetInt("SavedLength", 100);
                game.Store.SetInt("Lap", lap);
                game.Store.SetInt("Level", level);
                game.Store.SetInt("LevelShow", shown);
            }

            game.Init();
            game.Raise(game.Events.levelEvents.LoadLevelNow);
            // Taken after Init and the first load, so that the difference below holds the writes
            // of the win alone.
            int before = game.Store.WriteCount;

            game.Raise(game.Events.levelEvents.OnLevelWon);

            Assert.Equal(writes, game.Store.WriteCount - before);
            // A second store on the same file shows what reached the disk; the values held by
            // game.Store would not prove that.
            SettingsStore reopened = new(Path.Combine(dir, "settings.json"), null);
            Assert.Equal((level2, lap2, shown2), (reopened.GetInt("Level"), reopened.GetInt("Lap"), reopened.GetInt("LevelShow")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void TheContentUpdateAdjustmentIsOneWrite()
    {
        using LoadFixture game = new(levels: 120);
        string dir = Directory.CreateTempSubdirectory("pr-update-").FullName;
        try
        {
            game.UseStoreFile(Path.Combine(dir, "settings.json"));
            using (game.Store.BeginBatch())
            {
                game.Store.SetInt("SavedLength", 100);
                game.Store.SetInt("Lap", 2);
                game.Store.SetInt("Level", 7);
            }

            // Read before Init, because the adjustment for the grown sequence happens inside it.
            int before = game.Store.WriteCount;
            game.Init();

            Assert.Equal(1, game.Store.WriteCount - before);
            SettingsStore reopened = new(Path.Combine(dir, "settings.json"), null);
            Assert.Equal((120, 100, 0), (reopened.GetInt("SavedLength"), reopened.GetInt("Level"), reopened.GetInt("Lap")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Position 99 is the last of 100, so the win starts lap 1 at index 0, which on a later lap
    /// plays position 0 + 65 = 65. The stored Level is 100 while LevelIndex reads 0. The won level
    /// stays in the scene until FinishLevel, with the preloaded one held back.
    /// </summary>
    [Fact]
    public void WinningTheLastLevelOfTheFirstLapPreloadsPosition65()
    {
        using LoadFixture game = new();
        game.Store.SetInt("SavedLength", 100);
        game.Store.SetInt("Level", 99);
        game.Store.SetInt("LevelShow", 100);
        game.Init();
        game.Raise(game.Events.levelEvents.LoadLevelNow);
        Assert.Equal(99, game.LoadedIndex);

        game.Raise(game.Events.levelEvents.OnLevelWon);

        Assert.Equal(1, game.Data.Lap);
        Assert.Equal(0, game.Data.LevelIndex);
        Assert.Equal(100, game.Store.GetInt("Level"));
        Assert.Equal(101, game.Data.LevelShowNumber);
        Assert.True(game.Data.HasLevelToInstantiate);
        Assert.Equal(99, game.LoadedIndex);
        // Progress lines for the start and end of the preload, logged at error level, so they land
        // in Errors without a failure.
        Assert.Equal(["开始加载下一关", "加载下一关完成"], game.Errors);

        game.Events.levelEvents.FinishLevel();
        game.Settle();

        Assert.Equal([99, 65], game.Instantiated);
        Assert.Equal(1, game.LevelsInScene);
        Assert.False(game.Data.HasLevelToInstantiate);
    }

    /// <summary>
    /// A position moves by 65 only from lap 1 on, only below 30, and only if the result exists: of
    /// 80 levels, 10 gives 75, but 20 would give 85 and stays 20. With 40 levels even 5 + 65 is out
    /// of range.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 29, 94)]
    [InlineData(100, 1, 30, 30)]
    [InlineData(100, 3, 0, 65)]
    [InlineData(100, 0, 29, 29)]
    [InlineData(80, 1, 10, 75)]
    [InlineData(80, 1, 20, 20)]
    [InlineData(40, 2, 5, 5)]
    public void LaterLapsPlayTheFirstThirtyPositionsWithTheLevels65Later(int levels, int lap, int index, int expected)
    {
        using LoadFixture game = new(levels);
        game.Store.SetInt("SavedLength", levels);
        game.Store.SetInt("Lap", lap);
        game.Store.SetInt("Level", index);
        game.Init();

        game.Raise(game.Events.levelEvents.LoadLevelNow);

        Assert.Equal(expected, game.LoadedIndex);
    }

    /// <summary>
    /// The draw starts at position 5 in a sequence of 100, but at 0 in one of 5, where a range from
    /// 5 would be empty. The upper bound is exclusive.
    /// </summary>
    [Theory]
    [InlineData(100, 5)]
    [InlineData(5, 0)]
    public void AChallengeWinKeepsTheProgressAndDrawsTheNextLevelAtRandom(int levels, int lowest)
    {
        using LoadFixture game = new(levels);
        RecordingRandom random = new();
        game.Runtime.Random = random;
        OstrelManager bridge = game.Runtime.CreateGameObject("OstrelManager").AddComponent<OstrelManager>();
        game.Store.SetInt("Level", 3);
        game.Init();
        bridge.curIsChanllengeMode = true;
        try
        {
            game.Raise(game.Events.levelEvents.LoadLevelNow);
            game.Raise(game.Events.levelEvents.OnLevelWon);
            game.Events.levelEvents.FinishLevel();
            game.Settle();
        }
        finally
        {
            // The bridge is reachable from everywhere: leave no challenge behind for the next test.
            bridge.curIsChanllengeMode = false;
            game.Runtime.DestroyImmediate(bridge.gameObject);
        }

        Assert.Equal(3, game.Data.LevelIndex);
        Assert.Equal(1, game.Data.LevelShowNumber);
        Assert.Equal(0, game.Data.Lap);
        Assert.Equal([(lowest, levels), (lowest, levels)], random.Ranges);
        Assert.Equal([lowest, lowest], game.Instantiated);
    }

    [Fact]
    public void TwoQuickReloadsPutOneLevelInTheScene()
    {
        using LoadFixture game = new();
        game.Init();
        // Raised without a step, so the first load is still pending when the second is asked for.
        game.Events.levelEvents.LoadLevelNow.Raise();
        game.Events.levelEvents.DebugFinishLevel();
        game.Settle();

        Assert.Equal(1, game.LevelsInScene);
        Assert.Equal([0], game.Instantiated);
    }

    [Fact]
    public void APreloadReplacedBeforeItCompletesNeverMarksALevelReady()
    {
        using LoadFixture game = new();
        game.Init();
        game.Raise(game.Events.levelEvents.LoadLevelNow);

        // Won, then straight back to the home screen before the preload is done.
        game.Events.levelEvents.OnLevelWon.Raise();
        game.Events.levelEvents.DebugFinishLevel();
        game.Settle();

        // The win had already moved the progress to position 1, so the reload brings that level in
        // itself, and the dropped preload must not offer it a second time.
        Assert.False(game.Data.HasLevelToInstantiate);
        Assert.Equal([0, 1], game.Instantiated);
        Assert.Equal(1, game.LevelsInScene);
    }

    [Fact]
    public void InstantiatingBeforeThePreloadIsDoneWaitsForIt()
    {
        using LoadFixture game = new();
        game.Init();
        game.Raise(game.Events.levelEvents.LoadLevelNow);

        game.Events.levelEvents.OnLevelWon.Raise();
        game.Events.levelEvents.FinishLevel();
        // The old level is gone and the next is not there yet; the request to instantiate has to
        // hold until the preload completes.
        Assert.Equal(-1, game.LoadedIndex);
        game.Settle();

        Assert.Equal([0, 1], game.Instantiated);
        Assert.Equal(1, game.LevelsInScene);
        Assert.False(game.Data.HasLevelToInstantiate);
    }

    /// <summary>
    /// brokenLevels: 0 names position 0, whose file holds an unknown component type; it does not
    /// mean that no level is broken.
    /// </summary>
    [Fact]
    public void AFailedLoadLogsOneErrorAndTheNextLoadWorks()
    {
        using LoadFixture game = new(levels: 10, brokenLevels: 0);
        game.Init();

        game.Raise(game.Events.levelEvents.LoadLevelNow);

        Assert.Equal(-1, game.LoadedIndex);
        string error = Assert.Single(game.Errors);
        Assert.Contains("levels/test000", error);
        Assert.False(game.Manager.CurrentHandle.IsValid);

        // Changed after Init, so the reload has to take the progress from the store again.
        game.Store.SetInt("Level", 1);
        game.Events.levelEvents.DebugFinishLevel();
        game.Settle();
        Assert.Equal(1, game.LoadedIndex);
    }

    [Fact]
    public void AFailedPreloadLeavesNothingToShowAndOneErrorForTheAsset()
    {
        using LoadFixture game = new(levels: 10, brokenLevels: 1);
        game.Init();
        game.Raise(game.Events.levelEvents.LoadLevelNow);

        game.Raise(game.Events.levelEvents.OnLevelWon);
        game.Events.levelEvents.FinishLevel();
        game.Settle();

        Assert.False(game.Data.HasLevelToInstantiate);
        Assert.Equal([0], game.Instantiated);
        // The start line and the failure of test001; the completion line is absent because the
        // preload never succeeded.
        Assert.Equal(2, game.Errors.Count);
        Assert.Equal("开始加载下一关", game.Errors[0]);
        Assert.Contains("levels/test001", game.Errors[1]);
        Assert.Equal(0, game.Runtime.Log.ExceptionCount);
    }

    [Fact]
    public void FinishingALevelDestroysIt()
    {
        using LoadFixture game = new();
        game.Init();
        game.Raise(game.Events.levelEvents.LoadLevelNow);
        Engine.GameObject level = game.Manager.currentLevel!;

        game.Raise(game.Events.levelEvents.OnLevelFinished);

        Assert.True(level.IsDestroyed);
        Assert.Equal(0, game.LevelsInScene);
    }

    private sealed class RecordingRandom : IRandomSource
    {
        public List<(int, int)> Ranges { get; } = new();

        /// <summary>
        /// Returning the lower bound makes the drawn level predictable, so the test can name the
        /// position it expects.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive)
        {
            Ranges.Add((minInclusive, maxExclusive));
            return minInclusive;
        }
    }
}
