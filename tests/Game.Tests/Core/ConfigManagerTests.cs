/*
 * Tests how the config manager turns a remote order, a string of level numbers, into the level
 * sequence in use, and how it picks a localization style. Each test builds its own CoreFixture,
 * whose publisher hands out the remote string, then calls ConfigManager and checks the result
 * against levelSequenceTemp, the authored sequence and the captured warnings. An order with at
 * least one usable number yields the temporary sequence; a blank or unusable one yields the
 * authored sequence, and of these two only the unusable one warns.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;

namespace PocketRiddles.Game.Tests.Core;

public sealed class ConfigManagerTests
{
    /// <summary>
    /// With 100 authored levels, numbers outside 1 to 100 come out as 100, while text that is not
    /// an int is dropped, as 2147483648 is. Only the space separates: "1\t2 3" splits into "1\t2",
    /// which is dropped, and 3.
    /// </summary>
    public static TheoryData<string, int[]> RemoteOrders => new()
    {
        { "3 1 2", [3, 1, 2] },
        { "5 5 x 7", [5, 5, 7] },
        { "   5  5   x       7   ", [5, 5, 7] },
        { "0 101", [100, 100] },
        { "-1 +4 007", [100, 4, 7] },
        { "-2147483648 2147483647 2147483648", [100, 100] },
        { "1\t2 3", [3] },
        { "1\n2 4", [4] },
        { "2.0 1,5 3", [3] },
        { "10 10 10", [10, 10, 10] },
    };

    [Theory, MemberData(nameof(RemoteOrders))]
    public void TheRemoteOrderNamesAuthoredLevels(string remote, int[] expected)
    {
        using CoreFixture f = new(authoredLevels: 100, remoteSequence: remote);
        LevelSequence sequence = f.Config.GetNewSequenceFromConfigs();
        Assert.Same(f.Config.levelSequenceTemp, sequence);
        Assert.Equal(expected, Numbers(sequence));
        // Dropped or adjusted numbers are silent as long as one number survives.
        Assert.Equal(0, f.Count(LogType.Warning));
    }

    [Theory]
    [InlineData("")]
    [InlineData("     ")]
    [InlineData(" \t ")]
    public void ABlankRemoteOrderKeepsTheAuthoredSequence(string remote)
    {
        using CoreFixture f = new(authoredLevels: 100, remoteSequence: remote);
        Assert.Same(f.Authored, f.Config.GetNewSequenceFromConfigs());
        Assert.Empty(f.Config.levelSequenceTemp!.listOfLevels);
        Assert.Equal(0, f.Count(LogType.Warning));
    }

    [Theory]
    [InlineData("x y z")]
    [InlineData("1\t2")]
    [InlineData("one two 1.5")]
    public void ARemoteOrderThatNamesNoLevelFallsBackToTheAuthoredSequenceWithAWarning(string remote)
    {
        using CoreFixture f = new(authoredLevels: 100, remoteSequence: remote);
        LevelSequence sequence = f.Config.GetNewSequenceFromConfigs();
        Assert.Same(f.Authored, sequence);
        Assert.Empty(f.Config.levelSequenceTemp!.listOfLevels);
        Assert.Equal(1, f.Count(LogType.Warning));
    }

    [Fact]
    public void InitFixesTheSequenceInUse()
    {
        using CoreFixture f = new(authoredLevels: 10, remoteSequence: "2 2 9");
        f.Config.Init();
        // Repeats count as levels of their own, so the length below is 3, not 2.
        Assert.Equal([2, 2, 9], Numbers(f.Config.levelSequence!));
        Assert.Equal(3, f.Data.LevelsCount);
        Assert.True(f.Config.showCheckMark);
    }

    [Fact]
    public void TheNinthStyleIsChosenWhateverTheLanguage()
    {
        using CoreFixture f = new();
        // Ten styles keep index 8 apart from the last one, so picking the last style would fail.
        for (int i = 0; i < 10; i++)
        {
            f.Config.localizationStyleConfig.Add(new LocalizationStyleConfig { assetId = "styles/" + i });
        }

        f.Config.SetLocalizationStyle();
        Assert.Equal("styles/8", f.Data.LocalizationConfig!.assetId);
    }

    [Fact]
    public void TooFewStylesKeepTheDefaultWithAWarning()
    {
        using CoreFixture f = new();
        f.Config.defaultLocalizationStyleConfig = new LocalizationStyleConfig { assetId = "styles/default" };
        f.Config.localizationStyleConfig.Add(new LocalizationStyleConfig());
        f.Config.SetLocalizationStyle();
        Assert.Equal("styles/default", f.Data.LocalizationConfig!.assetId);
        Assert.Equal(1, f.Count(LogType.Warning));
    }

    private static int[] Numbers(LevelSequence sequence)
    {
        List<int> numbers = new();
        foreach (AssetReference r in sequence.listOfLevels)
        {
            // Cuts the fixed prefix and parses the padded rest: "levels/level007" gives 7.
            numbers.Add(int.Parse(r.assetId["levels/level".Length..], System.Globalization.CultureInfo.InvariantCulture));
        }

        return numbers.ToArray();
    }
}
