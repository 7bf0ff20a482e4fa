/*
 * Tests the data manager's properties over the settings store: the key, default and text form of
 * each value, the clean-up of bad values in Init, and the run-time state that follows level
 * events. Tables pair a store key with delegates, so one test body covers many properties. Tests
 * that depend on events call Events.Init before they subscribe or run Data.Init, because the hub's
 * Init replaces its event groups and earlier subscriptions would no longer be reached.
 */
using System.Globalization;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Core;

public sealed class DataManagerTests
{
    /// <summary>
    /// The first column is the store key, which can differ from the property name: IsVibroOn is
    /// kept under "Vibration". The two times equal the fixture's Start without its 250
    /// milliseconds.
    /// </summary>
    public static TheoryData<string, Func<DataManager, object>, object> Defaults => new()
    {
        { "Level", d => d.LevelIndex, 0 },
        { "LevelShow", d => d.LevelShowNumber, 1 },
        { "Lap", d => d.Lap, 0 },
        { "SavedLength", d => d.SavedLevelSequenceLength, 0 },
        { "Sound", d => d.IsSoundOn, true },
        { "Music", d => d.IsMusicOn, true },
        { "Vibration", d => d.IsVibroOn, true },
        { "HintCountStr", d => d.HintCount, 1 },
        { "HintPercentStr", d => d.HintPercent, 0f },
        { "IsChanllenge", d => d.IsChanllenge, 1 },
        { "CurSignDay", d => d.CurSignDay, 0 },
        { "CanSign", d => d.CanSign, 1 },
        { "NextChanllengeTime", d => d.NextChanllengeTime, new DateTime(2024, 3, 7, 18, 5, 9) },
        { "NextSignTime", d => d.NextSignTime, new DateTime(2024, 3, 7, 18, 5, 9) },
    };

    [Theory, MemberData(nameof(Defaults))]
    public void AnAbsentKeyReadsAsItsDefault(string key, Func<DataManager, object> read, object expected)
    {
        using CoreFixture f = new();
        // Proves that the value read next is the default and not something the fixture stored.
        Assert.False(f.Store.HasKey(key));
        Assert.Equal(expected, read(f.Data));
    }

    /// <summary>
    /// Each row holds a store key, a write through the property, a read straight from the store and
    /// the value expected there. Where 0 or 1 is expected of a switch, the read falls back to -1,
    /// so a missing value cannot pass for a stored 0. The last row loses its 999 milliseconds
    /// because the text stops at whole seconds.
    /// </summary>
    public static TheoryData<string, Action<DataManager>, Func<SettingsStore, object>, object> Writes => new()
    {
        { "Level", d => d.LevelIndex = 7, s => s.GetInt("Level"), 7 },
        { "LevelShow", d => d.LevelShowNumber = 12, s => s.GetInt("LevelShow"), 12 },
        { "Lap", d => d.Lap = 2, s => s.GetInt("Lap"), 2 },
        { "SavedLength", d => d.SavedLevelSequenceLength = 100, s => s.GetInt("SavedLength"), 100 },
        { "Sound", d => d.IsSoundOn = false, s => s.GetInt("Sound", -1), 0 },
        { "Music", d => d.IsMusicOn = false, s => s.GetInt("Music", -1), 0 },
        { "Vibration", d => d.IsVibroOn = true, s => s.GetInt("Vibration", -1), 1 },
        { "HintCountStr", d => d.HintCount = 4, s => s.GetInt("HintCountStr"), 4 },
        { "HintPercentStr", d => d.HintPercent = 0.75f, s => s.GetFloat("HintPercentStr"), 0.75f },
        { "IsChanllenge", d => d.IsChanllenge = 0, s => s.GetInt("IsChanllenge", -1), 0 },
        { "CurSignDay", d => d.CurSignDay = 3, s => s.GetInt("CurSignDay"), 3 },
        { "CanSign", d => d.CanSign = 0, s => s.GetInt("CanSign", -1), 0 },
        { "NextChanllengeTime", d => d.NextChanllengeTime = new DateTime(2024, 3, 7, 23, 59, 59), s => s.GetString("NextChanllengeTime"), "03/07/2024 23:59:59" },
        { "NextSignTime", d => d.NextSignTime = new DateTime(2025, 12, 1, 8, 0, 5, 999), s => s.GetString("NextSignTime"), "12/01/2025 08:00:05" },
    };

    [Theory, MemberData(nameof(Writes))]
    public void EverySetWritesItsKeyAtOnce(string key, Action<DataManager> write, Func<SettingsStore, object> stored, object expected)
    {
        using CoreFixture f = new();
        f.Events.Init();
        write(f.Data);
        Assert.True(f.Store.HasKey(key));
        Assert.Equal(expected, stored(f.Store));
    }

    /// <summary>
    /// With five levels a stored 12 reads as 12 % 5 = 2 and 5 wraps to 0. Negative values read as 0
    /// instead of the C# remainder: -7 % 5 is -2, which is no valid list index. int.MinValue is
    /// included because it has no positive counterpart, so negating it would overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(5, 0)]
    [InlineData(12, 2)]
    [InlineData(-3, 0)]
    [InlineData(-7, 0)]
    [InlineData(int.MinValue, 0)]
    public void LevelIndexReadsTheStoredLevelModuloTheSequence(int stored, int expected)
    {
        using CoreFixture f = new(authoredLevels: 5);
        f.Store.SetInt("Level", stored);
        Assert.Equal(expected, f.Data.LevelIndex);
        // Reading wraps the value only for the caller; the stored number keeps counting past the
        // end of the sequence.
        Assert.Equal(stored, f.Store.GetInt("Level"));
    }

    [Fact]
    public void DateTimesRoundTripThroughTheInvariantText()
    {
        using CoreFixture f = new();
        DateTime due = new(2024, 3, 7, 18, 5, 9, 640);
        f.Data.NextSignTime = due;
        Assert.Equal("03/07/2024 18:05:09", f.Store.GetString("NextSignTime"));
        // The text has no fraction, so the 640 milliseconds are lost and the value read back is
        // that much earlier than the one set.
        Assert.Equal(due.AddMilliseconds(-640), f.Data.NextSignTime);
        Assert.Equal("03/07/2024 18:05:09", DataManager.FormatDateTime(due));
    }

    [Fact]
    public void AnAbsentDateTimeIsTheCurrentTimeToTheSecond()
    {
        using CoreFixture f = new();
        // 18:05:09.250 plus 90.7 seconds is 18:06:39.950. The expected 39 shows that the fraction
        // is cut off, not rounded.
        f.Host.Clock.Advance(90.7);
        DateTime expected = new(2024, 3, 7, 18, 6, 39);
        Assert.Equal(expected, f.Data.NextChanllengeTime);
        // Cutting the fraction keeps the default at or before now. A default rounded up could lie
        // in the future, and the due time would not count as reached yet.
        Assert.True(f.Clock.Now >= f.Data.NextSignTime, "an absent due time is already reached");
    }

    /// <summary>
    /// Each row plants one bad value. Some are out of range, such as CurSignDay 8 or LevelShow 0;
    /// others have the wrong kind, such as a float under "Level", the string "37" under
    /// "HintCountStr" or an int under "HintPercentStr", even though the number itself would fit.
    /// </summary>
    public static TheoryData<string, Action<SettingsStore>> OutOfDomain => new()
    {
        { "Level", s => s.SetInt("Level", -1) },
        { "LevelShow", s => s.SetInt("LevelShow", 0) },
        { "LevelShow", s => s.SetInt("LevelShow", -1) },
        { "Lap", s => s.SetInt("Lap", -1) },
        { "HintCountStr", s => s.SetInt("HintCountStr", -100) },
        { "CurSignDay", s => s.SetInt("CurSignDay", 8) },
        { "CanSign", s => s.SetInt("CanSign", 2) },
        { "IsChanllenge", s => s.SetInt("IsChanllenge", -1) },
        { "Sound", s => s.SetInt("Sound", 5) },
        { "Level", s => s.SetFloat("Level", 3f) },
        { "HintCountStr", s => s.SetString("HintCountStr", "37") },
        { "HintPercentStr", s => s.SetFloat("HintPercentStr", float.NaN) },
        { "HintPercentStr", s => s.SetFloat("HintPercentStr", -10f) },
        { "HintPercentStr", s => s.SetInt("HintPercentStr", 50) },
        { "NextSignTime", s => s.SetInt("NextSignTime", 1) },
        { "NextChanllengeTime", s => s.SetString("NextChanllengeTime", "soon") },
    };

    [Theory, MemberData(nameof(OutOfDomain))]
    public void AStoredValueOfTheWrongKindOrOutOfRangeIsDroppedAtStartWithOneWarningAndTheRestKept(string key, Action<SettingsStore> plant)
    {
        using CoreFixture f = new();
        // Two good values go in first, to show that the clean-up leaves other keys alone. They
        // must precede the plant, which overwrites one of them when the row uses the same key.
        f.Store.SetInt("HintCountStr", 4);
        f.Store.SetInt("CurSignDay", 3);
        plant(f.Store);
        f.Events.Init();

        f.Data.Init();

        Assert.False(f.Store.HasKey(key));
        // Single fails on no match as well as on two, so exactly one warning is required, and it
        // must quote the key.
        string warning = Assert.Single(f.Lines, l => l.type == LogType.Warning).text;
        Assert.Contains("\"" + key + "\"", warning, StringComparison.Ordinal);
        // If the dropped key is one of the two planted first, it reads as its default, 1 or 0;
        // otherwise the planted 4 and 3 are still there.
        Assert.Equal(key == "HintCountStr" ? 1 : 4, f.Data.HintCount);
        Assert.Equal(key == "CurSignDay" ? 0 : 3, f.Data.CurSignDay);
    }

    [Fact]
    public void InRangeStoredValuesStayAsTheyAre()
    {
        using CoreFixture f = new();
        // LevelShow 1 and CurSignDay 7 sit right at the edge, since 0 and 8 are dropped in the
        // table above. The 120 shows that a hint percentage above 100 is kept.
        f.Store.SetInt("LevelShow", 1);
        f.Store.SetInt("CurSignDay", 7);
        f.Store.SetFloat("HintPercentStr", 120f);
        f.Store.SetString("NextSignTime", "03/07/2024 23:59:59");
        f.Events.Init();

        f.Data.Init();

        Assert.Empty(f.Lines);
        // Init neither removes a good key nor writes defaults for the absent ones.
        Assert.Equal(4, f.Store.Keys.Count());
    }

    [Fact]
    public void AStoredDateTimeThatDoesNotParseReadsAsAbsentWithOneWarningNamingTheKey()
    {
        using CoreFixture f = new();
        // Data.Init is not called here, so the clean-up does not remove the text and the getter
        // has to cope with it.
        f.Store.SetString("NextSignTime", "tomorrow-ish");
        DateTime now = new(2024, 3, 7, 18, 5, 9);

        Assert.Equal(now, f.Data.NextSignTime);
        // The second read gives the same result but adds no second warning; without that limit,
        // code that polls the time would flood the log.
        Assert.Equal(now, f.Data.NextSignTime);

        Assert.Equal(1, f.Count(LogType.Warning));
        Assert.Contains(f.Lines, l => l.type == LogType.Warning && l.text.Contains("\"NextSignTime\"", StringComparison.Ordinal));
        // The getter leaves the bad text in the store; removing it is left to Init.
        Assert.Equal("tomorrow-ish", f.Store.GetString("NextSignTime"));
    }

    [Fact]
    public void SwitchSettersStoreAndRaiseTheirEventEvenForTheSameValue()
    {
        using CoreFixture f = new();
        f.Events.Init();
        List<string> raised = new();
        // The handlers read the property back, so the expected texts also prove that the value is
        // stored before the event is raised.
        f.Events.settingsEvents.MusicStateChanged.Subscribe(() => raised.Add("music:" + f.Data.IsMusicOn));
        f.Events.settingsEvents.SoundStateChanged.Subscribe(() => raised.Add("sound:" + f.Data.IsSoundOn));
        f.Events.settingsEvents.VibroStateChanged.Subscribe(() => raised.Add("vibro:" + f.Data.IsVibroOn));

        f.Data.IsMusicOn = true;
        // Sound and music default to on, so neither music set changes the value, yet both must
        // raise.
        f.Data.IsMusicOn = true;
        f.Data.IsSoundOn = false;
        f.Data.IsVibroOn = false;

        Assert.Equal(["music:True", "music:True", "sound:False", "vibro:False"], raised);
        Assert.Equal(1, f.Store.GetInt("Music"));
    }

    /// <summary>
    /// The channel name is matched with its case, so "common" reads 999 but "Common" reads the
    /// stored 0.
    /// </summary>
    [Theory]
    [InlineData("sucai", 999)]
    [InlineData("common", 999)]
    [InlineData("oppo", 0)]
    [InlineData("Common", 0)]
    [InlineData("desktop", 0)]
    public void UnlimitedHintChannelsReadNineHundredNinetyNine(string channel, int expected)
    {
        using CoreFixture f = new(channel: channel);
        f.CreateBridge();
        f.Data.HintCount = 0;
        Assert.Equal(expected, f.Data.HintCount);
        // 999 exists only in the getter. The store keeps the real count, which other channels
        // would read.
        Assert.Equal(0, f.Store.GetInt("HintCountStr", -1));
    }

    [Fact]
    public void StoringTheHintCountRefreshesTheLevelScreenWhenThereIsOne()
    {
        using CoreFixture f = new();

        // No bridge and no level screen yet (before the screens exist): the set still stores.
        f.Data.HintCount = 3;
        Assert.Equal(3, f.Data.HintCount);

        var bridge = f.CreateBridge();
        // The bridge has no levelPanel yet, so this set must also store without a screen to
        // refresh.
        f.Data.HintCount = 4;

        GameObject screen = f.Runtime.CreateGameObject("LevelScreen");
        HintBadge badge = screen.AddComponent<HintBadge>();
        badge.data = f.Data;
        bridge.levelPanel = screen;
        f.Data.HintCount = 5;
        f.Data.HintCount = 6;

        // Only the sets made after levelPanel was assigned reach the badge. Because the badge
        // reads HintCount itself, 5 and 6 also show that the count is stored before the refresh.
        Assert.Equal([5, 6], badge.seen);
    }

    [Fact]
    public void InitResetsTheRunTimeValuesAndFollowsTheLevel()
    {
        using CoreFixture f = new();
        // Moves the run-time values away from their defaults first, otherwise the checks after
        // Init would pass without any reset.
        f.Data.IsHintActive = true;
        for (int i = 0; i < 3; i++)
        {
            f.Data.CountPuzzlePassed();
        }

        f.Data.CurrentPosForCheckEffect = new System.Numerics.Vector2(1, 2);
        f.Events.Init();
        f.Data.Init();
        Assert.False(f.Data.IsHintActive);
        Assert.Equal(0, f.Data.CurrentPuzzlesPassedNum);
        Assert.Equal(System.Numerics.Vector2.Zero, f.Data.CurrentPosForCheckEffect);

        EventManager.LevelEvents level = f.Events.levelEvents;
        level.OnLevelStarted.Raise();
        Assert.True(f.Data.IsActivePlaying);
        level.OnLevelWon.Raise();
        Assert.False(f.Data.IsActivePlaying);
        // Playing is switched on again so that OnLevelFinished has to switch it off by itself;
        // after OnLevelWon it was already off.
        level.OnLevelStarted.Raise();
        level.OnLevelFinished.Raise();
        Assert.False(f.Data.IsActivePlaying);
    }

    [Fact]
    public void LocalizationConfigFallsBackToTheDefaultStyle()
    {
        using CoreFixture f = new();
        LocalizationStyleConfig fallback = new();
        LocalizationStyleConfig chosen = new();
        f.Config.defaultLocalizationStyleConfig = fallback;
        // Before a style is chosen the getter looks at the config manager's default, so assigning
        // that default late still works.
        Assert.Same(fallback, f.Data.LocalizationConfig);
        f.Data.LocalizationConfig = chosen;
        Assert.Same(chosen, f.Data.LocalizationConfig);
    }

    /// <summary>Stands in for the level screen's hint badge.</summary>
    public sealed class HintBadge : BaseUiController, IHintCounterView
    {
        public DataManager? data;

        [NonSerializedState]
        public List<int> seen = new();

        public override void Init()
        {
        }

        /// <summary>
        /// Takes the count from the data manager at the moment of the call, so data must be
        /// assigned before the first refresh.
        /// </summary>
        public void UpdateHint() => seen.Add(data!.HintCount);
    }
}
