/*
 * Checks the OstrelManager bridge: which channels it treats as free of ads, its state when new,
 * and which bridge its static instance leads to. Each test makes a CoreFixture with a channel name
 * and creates the bridge from it.
 */
using PocketRiddles.Game.Services;
using PocketRiddles.Game.Tests.Core;

namespace PocketRiddles.Game.Tests.Services;

public sealed class OstrelManagerTests
{
    /// <summary>
    /// Only the exact names "common" and "sucai" pass; another case, a trailing space or an empty
    /// name does not.
    /// </summary>
    [Theory]
    [InlineData("common", true)]
    [InlineData("sucai", true)]
    [InlineData("oppo", false)]
    [InlineData("vivo", false)]
    [InlineData("Sucai", false)]
    [InlineData("common ", false)]
    [InlineData("", false)]
    [InlineData("desktop", false)]
    public void OnlyTheAdFreeChannelsAreAdFree(string channel, bool adFree)
    {
        using CoreFixture f = new(channel: channel);
        OstrelManager bridge = f.CreateBridge();
        Assert.Equal(adFree, bridge.GetChannel());
    }

    [Fact]
    public void TheChannelTestIsExactAndAskedAtEveryCall()
    {
        using CoreFixture f = new(channel: "Oppo");
        OstrelManager bridge = f.CreateBridge();
        Assert.False(bridge.GetChannel("oppo"));
        Assert.True(bridge.GetChannel("Oppo"));

        // The channel changes after the bridge was made, and the answer follows, so the name is
        // not cached.
        f.Channel.ChannelName = "oppo";
        Assert.True(bridge.GetChannel("oppo"));
    }

    [Fact]
    public void TheBridgeIsTheInstanceUntilDestroyedAndStartsWithFreshChallengeState()
    {
        using CoreFixture f = new();
        OstrelManager bridge = f.CreateBridge();
        Assert.Same(bridge, OstrelManager.instance);
        Assert.False(bridge.curIsChanllengeMode);
        Assert.Equal(1, bridge.chanllengeIndex);
        Assert.Null(bridge.StartPanel);
        Assert.Null(bridge.levelPanel);

        // Removed at once, without a step, so the static instance has to be cleared by the time
        // the call returns.
        f.Runtime.DestroyImmediate(bridge.gameObject);
        Assert.Null(OstrelManager.instance);
    }

    [Fact]
    public void TwoGamesInOneProcessEachReachTheirOwnBridge()
    {
        using CoreFixture first = new(channel: "oppo");
        OstrelManager firstBridge = first.CreateBridge();
        first.Host.Step();
        // Set before the second game starts, so state shared between the two would show up there
        // as true.
        firstBridge.curIsChanllengeMode = true;

        // A second game on another thread: its static name reaches its own bridge, whatever the first does.
        OstrelManager? seenThere = null;
        // This and the next flag start at the value that fails, so a thread that never assigned
        // them could not pass.
        bool challengeThere = true;
        bool ownThere = false;
        Thread other = new(() =>
        {
            using CoreFixture second = new(channel: "vivo");
            OstrelManager secondBridge = second.CreateBridge();
            second.Host.Step();
            seenThere = OstrelManager.instance;
            challengeThere = OstrelManager.instance!.curIsChanllengeMode;
            ownThere = ReferenceEquals(secondBridge, seenThere) && ReferenceEquals(secondBridge, OstrelManager.For(second.Runtime));
        });
        other.Start();
        other.Join();

        Assert.True(ownThere);
        Assert.NotSame(firstBridge, seenThere);
        Assert.False(challengeThere);
        Assert.Same(firstBridge, OstrelManager.instance);
        Assert.True(OstrelManager.instance!.GetChannel("oppo"));
        // The second fixture was disposed when its thread's code ended, so the lookup by its
        // runtime must have been dropped.
        Assert.Null(OstrelManager.For(seenThere!.Runtime));
    }
}
