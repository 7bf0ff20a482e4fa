/*
 * Checks the level-reward panel through its text, buttons, red dot and claim keys. Open seeds the
 * shown level, which is one more than the levels passed, and taps the reward button. A milestone's
 * claim key and rewardIndex carry the shown level at which it comes within reach: 11 for level 10,
 * 21 for level 20.
 */
using PocketRiddles.Game.Core;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Home;

/// <summary>The level-reward panel: milestones after levels 10, 20, 30, claimed in order, one key each.</summary>
public sealed class LevelRewardTests
{
    private static readonly DateTime Noon = new(2024, 3, 7, 12, 0, 0);

    [Fact]
    public void At_level_5_the_panel_shows_what_is_left_and_offers_nothing()
    {
        using HomeGame g = Open(5);
        // Shown level 5 means four levels passed, and 10 - 4 = 6 are left.
        Assert.Equal("完成第10关(还差6关)", g.Home.rewardText!.text);
        Assert.False(g.Home.getBtn!.gameObject.activeSelf);
        Assert.False(g.Home.rewardWatchAdBtn!.gameObject.activeSelf);
        Assert.False(g.Home.rewardRed!.activeSelf);
    }

    [Fact]
    public void At_level_25_the_milestones_are_claimed_in_order_until_the_next_is_out_of_reach()
    {
        using HomeGame g = Open(25);
        MainUIController home = g.Home;
        Assert.True(home.rewardRed!.activeSelf);
        // With 24 levels passed the milestone lies well behind, yet the remainder stops at 0
        // instead of going negative.
        Assert.Equal("完成第10关(还差0关)", home.rewardText!.text);
        Assert.True(home.getBtn!.gameObject.activeSelf);
        Assert.True(home.rewardWatchAdBtn!.gameObject.activeSelf);
        Assert.Equal(11, home.rewardIndex);

        // The plain claim adds one hint and the claim by video two, so the credit ends three
        // higher.
        int credit = g.Data.HintCount;
        g.Tap(home.getBtn!);
        Assert.Equal(credit + 1, g.Data.HintCount);
        Assert.Equal(1, g.Store.GetInt("GetRerard11"));
        Assert.Equal("完成第20关(还差0关)", home.rewardText.text);
        Assert.True(home.rewardRed.activeSelf);

        g.Tap(home.rewardWatchAdBtn!);
        g.WatchAdToTheEnd();
        Assert.Equal(credit + 3, g.Data.HintCount);
        Assert.True(g.Store.HasKey("GetRerard21"));
        Assert.Equal("完成第30关(还差6关)", home.rewardText.text);
        Assert.False(home.getBtn.gameObject.activeSelf);
        Assert.False(home.rewardRed.activeSelf);

        // A claim key removed from the store: that milestone is claimable again.
        g.Store.DeleteKey("GetRerard11");
        home.UpdateRed();
        Assert.True(home.rewardRed.activeSelf);
        home.OnShowReward();
        Assert.Equal("完成第10关(还差0关)", home.rewardText.text);
        Assert.Equal(11, home.rewardIndex);
    }

    [Fact]
    public void A_reward_claim_is_one_store_write_and_closing_brings_the_home_ad_back()
    {
        using HomeGame g = Open(11);
        int writes = g.Store.WriteCount;
        g.Home.OnClickGetReward();
        // The hint and the claim key go out in one write, so an interruption cannot keep one
        // without the other.
        Assert.Equal(writes + 1, g.Store.WriteCount);
        int credit = g.Data.HintCount;
        g.Home.OnClickGetReward();
        // The second call finds level 20 out of reach at shown level 11 and must add nothing.
        Assert.Equal(credit, g.Data.HintCount);

        int from = g.LogCount;
        g.Tap(g.Home.rewardPanelClose!);
        Assert.False(g.Home.rewardPanel!.activeSelf);
        Assert.Contains("open_native_when_ready:mini_video", g.ChannelCalls(from));
    }

    private static HomeGame Open(int levelShown)
    {
        HomeGame g = new(Noon, seed: s =>
        {
            HomeScreenTests.SignedToday(Noon)(s);
            s.SetInt(DataManager.LevelShowKey, levelShown);
        });
        g.Tap(g.Home.rewardBtn!);
        Assert.True(g.Home.rewardPanel!.activeSelf);
        return g;
    }
}
