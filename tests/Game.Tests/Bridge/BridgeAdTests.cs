/*
 * Checks how the bridge and the channel SDK handle rewarded videos and the back key. Tests ask the
 * bridge for an ad, step the headless host until the overlay offers its close button, tap it, and
 * then look at the reward callback, the tip and the channel lines in the event log. BridgeFixture
 * supplies the whole setup, so a test only chooses the channel and the ad mode. The helper
 * WatchAndSeeError plays an open ad to its end, and Probe counts the pointer input that reaches
 * game code.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.Tests.Bridge;

public sealed class BridgeAdTests
{
    /// <summary>
    /// In mode None no ad opens and the tip comes at once. In mode Fail the ad opens and can be
    /// closed, but it shows an error and gives no reward.
    /// </summary>
    [Theory]
    [InlineData("desktop", AdsMode.Ready, true, null)]
    [InlineData("desktop", AdsMode.None, false, OstrelManager.NoVideoTip)]
    [InlineData("desktop", AdsMode.Fail, false, OstrelManager.VideoFailedTip)]
    [InlineData("vivo", AdsMode.Ready, true, null)]
    public void A_rewarded_video_rewards_only_when_watched_and_otherwise_shows_its_tip(string channel, AdsMode ads, bool rewarded, string? tip)
    {
        using BridgeFixture f = new(channel, ads);
        int rewards = 0;

        f.Bridge.OnShowAd("dj_mfzs", () => rewards++);
        if (ads != AdsMode.None)
        {
            Assert.True(f.Overlay.IsAdOpen);
            Assert.Equal("dj_mfzs", f.Overlay.OpenAdPosition);
            // A player-readable title, the position as a small caption for testers.
            Assert.Equal("视频广告", f.Overlay.adTitle!.text);
            Assert.Equal("dj_mfzs", f.Overlay.adPlacement!.text);
            Assert.False(f.Overlay.IsAdCloseShown);
            // The helper also closes the ad, so the reward and tip checks below must come after
            // this line.
            Assert.Equal(ads == AdsMode.Fail, WatchAndSeeError(f));
        }

        Assert.Equal(rewarded ? 1 : 0, rewards);
        Assert.False(f.Overlay.IsAdOpen);
        if (tip == null)
        {
            Assert.False(f.Bridge.Tip!.gameObject.activeSelf);
            EventLogEntry stat = Assert.Single(f.Channel("stat_custom"));
            Assert.Equal("ad_video_ready", stat.Field("event"));
            Assert.Equal("dj_mfzs", stat.Field("ad_pos"));
        }
        else
        {
            Assert.Equal(tip, f.Bridge.Tip!.text);
            Assert.True(f.Bridge.Tip.gameObject.activeSelf);
            Assert.Empty(f.Channel("stat_custom"));
        }

        // Readiness is asked once in each mode, and a failing ad still counts as ready; its
        // failure shows up in ad_result, as 1 instead of 0.
        EventLogEntry ready = Assert.Single(f.Channel("is_ad_ready"));
        Assert.Equal(ads != AdsMode.None ? "True" : "False", ready.Field("result"));
        if (ads != AdsMode.None)
        {
            Assert.Equal(ads == AdsMode.Fail ? "1" : "0", Assert.Single(f.Channel("ad_result")).Field("result"));
        }
    }

    [Theory]
    [InlineData("common")]
    [InlineData("sucai")]
    public void On_an_ad_free_channel_the_reward_comes_at_once_without_a_video_or_statistics(string channel)
    {
        using BridgeFixture f = new(channel, AdsMode.None);
        int rewards = 0;

        f.Bridge.OnShowAd("home_mfzs", () => rewards++);

        Assert.Equal(1, rewards);
        Assert.False(f.Overlay.IsAdOpen);
        // The ad mode is None here, yet the reward is given; the missing open_ad line shows that
        // the SDK was not even asked to open a video.
        Assert.Empty(f.Channel("open_ad"));
        Assert.Empty(f.Channel("stat_custom"));
    }

    [Fact]
    public void The_ad_counts_real_seconds_down_to_its_close_button()
    {
        using BridgeFixture f = new();
        f.Bridge.OnShowAd("dj_mfzs", () => { });
        Assert.Contains("3", f.Overlay.adCountdown!.text);

        // The host runs 60 steps to a second, so this is one second and the text goes from 3 to 2.
        f.Host.Step(60);
        Assert.Contains("2", f.Overlay.adCountdown.text);
        Assert.False(f.Overlay.IsAdCloseShown);

        // 60 + 121 = 181 steps, one more than three full seconds, which leaves no doubt about
        // rounding at the end of the countdown.
        f.Host.Step(121);
        Assert.True(f.Overlay.IsAdCloseShown);

        // The close button takes the countdown's place; the next ad counts again.
        Assert.False(f.Overlay.adCountdown.gameObject.activeSelf);
        f.Host.Tap(f.Overlay.ScreenCentre(f.Overlay.adClose!));
        f.Bridge.OnShowAd("dj_mfzs", () => { });
        Assert.True(f.Overlay.adCountdown.gameObject.activeSelf);
        Assert.False(f.Overlay.IsAdCloseShown);
    }

    [Fact]
    public void A_video_asked_while_one_is_open_is_refused_and_each_reward_goes_to_its_own_video()
    {
        using BridgeFixture f = new();
        int first = 0;
        int second = 0;

        f.Bridge.OnShowAd("dj_mfzs", () => first++);
        f.Bridge.OnShowAd("home_mfzs", () => second++);
        Assert.Equal(OstrelManager.VideoFailedTip, f.Bridge.Tip!.text);
        // This closes the first video. The refused request must not have replaced its callback, so
        // the counts are 1 and 0.
        Assert.False(WatchAndSeeError(f));
        Assert.Equal((1, 0), (first, second));

        // Asking again once the overlay is free works, which shows that a refusal leaves no
        // lasting state behind.
        f.Bridge.OnShowAd("home_mfzs", () => second++);
        Assert.False(WatchAndSeeError(f));
        Assert.Equal((1, 1), (first, second));
        Assert.Equal(["dj_mfzs", "home_mfzs"], f.Channel("stat_custom").Select(e => e.Field("ad_pos")));
    }

    [Fact]
    public void A_reward_without_callback_is_an_error_and_opens_nothing()
    {
        using BridgeFixture f = new();

        f.Bridge.OnShowAd("dj_mfzs", null);

        // The logged error has to name the ad position, so that the faulty call can be found.
        Assert.Contains(f.Errors, e => e.Contains("dj_mfzs", StringComparison.Ordinal));
        Assert.False(f.Overlay.IsAdOpen);
    }

    [Fact]
    public void An_ad_asked_while_one_shows_answers_not_ready_and_the_open_ad_keeps_the_game_from_the_pointer_and_back_key()
    {
        using BridgeFixture f = new();
        List<int> results = new();
        f.Sdk.OpenAd("level_win", null);
        f.Sdk.OpenAd("dj_mfzs", (r, _) => results.Add(r));
        // The answer is there without a step of the host, so a refused request calls back
        // synchronously.
        Assert.Equal([ChannelAdResult.NotReady], results);

        GameObject exitPanel = f.Runtime.CreateGameObject("ExitPanel");
        exitPanel.SetActive(false);
        f.Bridge.ExitPanel = exitPanel;
        Probe probe = f.Runtime.CreateGameObject("probe").AddComponent<Probe>();
        f.Host.Tap(new System.Numerics.Vector2(100f, 100f));
        f.Host.PressBack();
        // The tap and the back key were both sent while the first ad was open; neither may reach
        // the probe or the exit panel, and the SDK is not asked about its exit dialog.
        Assert.Equal(0, probe.Presses);
        Assert.False(exitPanel.activeSelf);
        Assert.Empty(f.Channel("has_exit_dialog"));

        f.WatchAdToTheEnd();
        f.Host.PressBack();
        Assert.True(exitPanel.activeSelf);
        f.Host.Tap(new System.Numerics.Vector2(100f, 100f));
        // One tap counts as two, its press and its release. The total is exactly 2, so the tap
        // made while the ad was open was dropped and not delivered late.
        Assert.Equal(2, probe.Presses);
    }

    [Theory]
    [InlineData("desktop", false)]
    [InlineData("vivo", true)]
    public void The_back_key_opens_the_sdk_dialog_where_offered_and_the_game_panel_elsewhere(string channel, bool sdkDialog)
    {
        using BridgeFixture f = new(channel);
        GameObject exitPanel = f.Runtime.CreateGameObject("ExitPanel");
        // The panel starts hidden, so finding it active later can only come from the back key.
        exitPanel.SetActive(false);
        f.Bridge.ExitPanel = exitPanel;

        f.Host.PressBack();

        Assert.Equal(sdkDialog, f.Overlay.IsExitDialogOpen);
        Assert.Equal(!sdkDialog, exitPanel.activeSelf);
        if (sdkDialog)
        {
            // Cancel is tried first because it must leave the game running; the dialog is then
            // opened a second time to confirm the quit, and the log keeps both answers in that
            // order.
            f.TapOverlay(f.Overlay.exitCancel!);
            Assert.False(f.Overlay.IsExitDialogOpen);
            Assert.False(f.Runtime.QuitRequested);
            f.Host.PressBack();
            f.TapOverlay(f.Overlay.exitSure!);
            Assert.True(f.Runtime.QuitRequested);
            Assert.Equal(["cancel", "sure"], f.Channel("exit_dialog_answer").ConvertAll(e => e.Field("result")));
        }
    }

    [Fact]
    public void The_back_key_does_nothing_when_the_exit_panel_is_gone()
    {
        using BridgeFixture f = new();
        GameObject exitPanel = f.Runtime.CreateGameObject("ExitPanel");
        f.Bridge.ExitPanel = exitPanel;
        // The bridge still holds its reference to the destroyed panel, so the back key has to cope
        // with a dead object as well as with null.
        f.Runtime.DestroyImmediate(exitPanel);

        f.Host.PressBack();

        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// Plays the open ad until it can be closed and tells whether it showed an error. The error
    /// label is read before the tap, while the ad is still open. The limit of 600 steps is ten
    /// seconds, well above the three-second countdown.
    /// </summary>
    private static bool WatchAndSeeError(BridgeFixture f)
    {
        f.Host.StepUntil(() => f.Overlay.IsAdCloseShown, 600);
        bool error = f.Overlay.adError!.gameObject.activeSelf;
        f.TapOverlay(f.Overlay.adClose!);
        return error;
    }

    /// <summary>
    /// Stands in for game code that reads the pointer. A frame with a press or a release adds one,
    /// and a frame with both would also add only one.
    /// </summary>
    private sealed class Probe : Component
    {
        public int Presses { get; private set; }

        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0))
            {
                Presses++;
            }
        }
    }
}
