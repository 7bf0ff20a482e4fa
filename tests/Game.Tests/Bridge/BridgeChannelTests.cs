/*
 * Checks what the bridge does differently from channel to channel, together with its
 * interstitials, banner, native ads, tip and statistics. The tests call the bridge as the game's
 * screens would, step the host where something takes time, and compare the overlay's state with
 * the lines written to the event log. Several of them depend on step counts, at 60 steps to a
 * second. Messages that the bridge logs as errors are read from the fixture's Errors list.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;
using PocketRiddles.Game.Tests.Hints;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Bridge;

public sealed class BridgeChannelTests
{
    /// <summary>
    /// The row with a capital "Oppo" shows no extra button, so channel names are compared with
    /// case.
    /// </summary>
    [Theory]
    [InlineData("vivo", true, false)]
    [InlineData("oppo", false, true)]
    [InlineData("Oppo", false, false)]
    [InlineData("desktop", false, false)]
    public void Channel_buttons_show_by_channel_and_open_their_pages(string channel, bool fkShown, bool oppoShown)
    {
        using BridgeFixture f = new(channel);
        Feedback.RecordingAudioDevice audio = new();
        // Replaces the audio service before a button is clicked, so that the click sounds can be
        // counted.
        f.Runtime.Services.Set<IAudioDevice>(audio);
        GameObject fkPanel = f.Runtime.CreateGameObject("fkPanel");
        fkPanel.SetActive(false);
        GameObject oppoText = f.Runtime.CreateGameObject("oppoText");
        ButtonController fk = Button(f, "fk");
        ButtonController more = Button(f, "more");
        ButtonController yh = Button(f, "yh");
        ButtonController ys = Button(f, "ys");

        f.Bridge.OnShowBtnByChanel(fk, more, yh, ys, fkPanel, oppoText);

        Assert.Equal(fkShown, fk.gameObject.activeSelf);
        Assert.Equal(oppoShown, more.gameObject.activeSelf);
        Assert.Equal(oppoShown, oppoText.activeSelf);
        Assert.True(yh.gameObject.activeSelf);
        Assert.True(ys.gameObject.activeSelf);

        // Click is called on the controller directly, so the action is checked even on channels
        // where the button is hidden.
        fk.Click();
        Assert.True(fkPanel.activeSelf);
        more.Click();
        Assert.True(f.Overlay.IsPageOpen);
        Assert.Equal(f.Overlay.Translate("more_games"), f.Overlay.pageTitle!.text);
        f.TapOverlay(f.Overlay.pageClose!);
        Assert.False(f.Overlay.IsPageOpen);
        yh.Click();
        Assert.Equal(f.Overlay.Translate("user_agreement"), f.Overlay.pageTitle.text);
        f.TapOverlay(f.Overlay.pageClose!);
        ys.Click();
        Assert.Equal(f.Overlay.Translate("privacy_policy"), f.Overlay.pageTitle.text);
        // Four buttons are clicked above, yet only two click sounds are expected; adding or
        // removing a sound on one of them changes this count.
        Assert.Equal(2, audio.Count("sounds/click"));
        // The fk button opens a panel of the game and leaves no line here; the other three go
        // through the SDK, in click order.
        Assert.Equal(["open_more_games", "open_user_agreement", "open_privacy_policy"],
            f.Channel().FindAll(e => e.name.StartsWith("open_", StringComparison.Ordinal)).ConvertAll(e => e.name));
    }

    [Fact]
    public void Absent_channel_buttons_are_skipped()
    {
        using BridgeFixture f = new("oppo");
        // Runs on oppo, where the more button and its text would be shown, so that branch meets
        // null as well.
        f.Bridge.OnShowBtnByChanel(null, null, null, null, null, null);
        Assert.Empty(f.Errors);
    }

    // config/channel: "level_win" from level 3 every second level; "exit_game" at every level.
    [Theory]
    [InlineData("desktop", 3, false, true)]
    [InlineData("desktop", 4, false, false)]
    [InlineData("vivo", 7, false, true)]
    [InlineData("oppo", 7, true, false)]
    [InlineData("oppo", 2, false, false)]
    public void Interstitials_follow_the_channel_and_the_per_level_rule(string channel, int level, bool opensWithPanel, bool opensOnNext)
    {
        using BridgeFixture f = new(channel);

        // This call opens an ad only on oppo, and OnShowAdPlaque below only on the other channels.
        // Both respect the level rule: levels 3 and 7 pass, 4 and 2 do not.
        f.Bridge.OnShowAdPlaqueOppo("level_win", level, null);
        Assert.Equal(opensWithPanel, f.Overlay.IsAdOpen);
        if (f.Overlay.IsAdOpen)
        {
            // The ad has to be closed first, or IsAdOpen would still be true from it in the next
            // check.
            f.WatchAdToTheEnd();
        }

        f.Bridge.OnShowAdPlaque("level_win", level, null);
        Assert.Equal(opensOnNext, f.Overlay.IsAdOpen);
        // On oppo the second call logs its message even at level 2, where the level rule would
        // have refused the ad anyway.
        Assert.Equal(channel == "oppo", f.Errors.Contains(OstrelManager.OppoPlaqueMessage));
    }

    [Fact]
    public void The_exit_interstitial_opens_on_every_channel_when_allowed()
    {
        using BridgeFixture f = new("oppo");
        f.Bridge.OnShowAdPlaqueNoChannel("exit_game", 1, null);
        Assert.Equal("exit_game", f.Overlay.OpenAdPosition);
        // The rule is asked exactly once, and the log holds its arguments and its answer as text.
        EventLogEntry rule = Assert.Single(f.Channel("should_open_at"));
        Assert.Equal("exit_game", rule.Field("title"));
        Assert.Equal("1", rule.Field("level"));
        Assert.Equal("True", rule.Field("result"));
    }

    [Theory]
    [InlineData("desktop", AdsMode.Ready, true)]
    [InlineData("desktop", AdsMode.None, false)]
    [InlineData("sucai", AdsMode.None, true)]
    public void A_ready_check_sets_the_button_once_and_it_does_not_come_back_by_itself(string channel, AdsMode ads, bool shown)
    {
        using BridgeFixture f = new(channel, ads);
        GameObject button = f.Runtime.CreateGameObject("skip");

        f.Bridge.CheckAdReady("skin_mfzs", button);
        Assert.Equal(shown, button.activeSelf);
        // The logged value is the SDK's readiness and not the button's state: on sucai it says
        // False although the button is shown.
        Assert.Contains("skin_mfzs:::" + (ads == AdsMode.Ready ? "True" : "False"), f.Errors);

        // Readiness changes after the check. Half a second later the button is as before, so a
        // screen that wants a fresh state has to call CheckAdReady again.
        f.Sdk.Ads = AdsMode.Ready;
        f.Host.Step(30);
        Assert.Equal(shown, button.activeSelf);
    }

    [Fact]
    public void The_bottom_native_ad_takes_the_banner_away_after_a_fifth_of_a_second()
    {
        using BridgeFixture f = new();
        f.Bridge.ShowAdBanner();
        Assert.True(f.Overlay.IsBannerShown);

        f.Bridge.OnShowMSG("load_msg");
        Assert.True(f.Bridge.m_bottomHT!.gameObject.activeSelf);
        GameObject placeholder = Assert.IsType<GameObject>(f.Overlay.NativePlaceholder("load_msg"));
        Assert.Equal("广告", placeholder.transform.Find("label")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal("load_msg", placeholder.transform.Find("placement")!.gameObject.GetComponent<Text>()!.text);
        // The placeholder takes the size of the fixture's bottom area, 1000 by 300.
        Assert.Equal(new Vector2(1000f, 300f), placeholder.rectTransform!.sizeDelta);
        // Six steps are 0.1 s, before the delay of 0.2 s is over; the next twelve bring the total
        // to 0.3 s, safely after it.
        f.Host.Step(6);
        Assert.True(f.Overlay.IsBannerShown);
        f.Host.Step(12);
        Assert.False(f.Overlay.IsBannerShown);

        f.Bridge.OnHideMSG("load_msg");
        // The banner is back at once, without a step, whereas the placeholder is only looked for
        // after the next one.
        Assert.True(f.Overlay.IsBannerShown);
        Assert.False(f.Bridge.m_bottomHT.gameObject.activeSelf);
        f.Host.Step();
        Assert.Null(f.Overlay.NativePlaceholder("load_msg"));
    }

    [Fact]
    public void Hiding_the_bottom_native_ad_right_after_showing_it_keeps_the_banner()
    {
        using BridgeFixture f = new();
        f.Bridge.ShowAdBanner();
        f.Bridge.OnShowMSG("load_msg");
        // Three steps are 0.05 s, so the banner's removal is still pending when the ad is hidden.
        // The 30 steps that follow run past the moment it was due, and would expose a removal that
        // was not cancelled.
        f.Host.Step(3);

        f.Bridge.OnHideMSG("load_msg");
        f.Host.Step(30);

        Assert.True(f.Overlay.IsBannerShown);
    }

    [Fact]
    public void The_home_native_ad_waits_for_readiness_and_closing_it_first_cancels_it()
    {
        using BridgeFixture f = new();
        f.Bridge.OnShowQor();
        Assert.True(f.Bridge.m_mainHT!.gameObject.activeSelf);
        Assert.True(f.Overlay.IsNativeWaiting("mini_video"));
        f.Host.Step(40);
        Assert.NotNull(f.Overlay.NativePlaceholder("mini_video"));

        f.Bridge.OnHideQor();
        f.Bridge.OnShowQor();
        // Five steps are too few for the ad to become ready, so hiding it here must cancel the
        // wait. The single native_ready line at the end belongs to the first showing.
        f.Host.Step(5);
        f.Bridge.OnHideQor();
        f.Host.Step(60);

        Assert.Null(f.Overlay.NativePlaceholder("mini_video"));
        Assert.False(f.Bridge.m_mainHT.gameObject.activeSelf);
        Assert.Single(f.Channel("native_ready"));
    }

    [Fact]
    public void A_native_ad_shown_again_reuses_its_placeholder_and_its_frames_allocate_nothing()
    {
        using BridgeFixture f = new();
        f.Bridge.OnShowQor();
        f.Host.Step(40);
        GameObject first = Assert.IsType<GameObject>(f.Overlay.NativePlaceholder("mini_video"));
        f.Bridge.OnHideQor();
        f.Host.Step();
        Assert.False(first.activeSelf);

        // Shown, drawn once ready, hidden: twice over, after a first round that warms the frames up.
        long worst = 0;
        for (int round = 0; round < 3; round++)
        {
            f.Bridge.OnShowQor();
            for (int frame = 0; frame < 40; frame++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                f.Host.Step();
                // Only the step itself is measured, not the show and hide calls. The worst frame
                // is kept instead of a sum, and round 0 counts as zero because it warms things up.
                worst = Math.Max(worst, round > 0 ? GC.GetAllocatedBytesForCurrentThread() - before : 0);
            }

            Assert.Same(first, f.Overlay.NativePlaceholder("mini_video"));
            f.Bridge.OnHideQor();
            f.Host.Step();
        }

        Assert.Equal(0, worst);
        // One showing before the loop and three inside it: the placeholder is reused, but
        // readiness is reported anew for each.
        Assert.Equal(4, f.Channel("native_ready").Count);
    }

    [Fact]
    public void A_native_ad_without_area_is_recorded_and_nothing_is_drawn()
    {
        using BridgeFixture f = new();
        // Without an area the request is still logged, with an empty area name and the result
        // empty_area, so the missing reference can be seen in the log.
        f.Bridge.m_bottomHT = null;

        f.Bridge.OnShowMSG("load_msg");

        Assert.Null(f.Overlay.NativePlaceholder("load_msg"));
        EventLogEntry open = Assert.Single(f.Channel("open_native"));
        Assert.Equal(string.Empty, open.Field("area"));
        Assert.Equal("empty_area", open.Field("result"));
    }

    [Fact]
    public void A_second_tip_replaces_the_first_and_rises_its_whole_second()
    {
        using BridgeFixture f = new();
        Text tip = f.Bridge.Tip!;
        f.Bridge.ShowTip("one");
        // Leaves the first tip two thirds through its second, with 20 steps to go.
        f.Host.Step(40);

        f.Bridge.ShowTip("two");
        (float from, float to) = f.Bridge.TipPath();
        Assert.Equal(OstrelManager.TipRise, to - from);
        Assert.Equal(from, tip.transform.localPosition.Y);
        // The first tip's time would have run out 20 steps into this stretch. A tip that is still
        // visible and still rising shows that the second one started its own full second.
        f.Host.Step(30);
        Assert.True(tip.gameObject.activeSelf);
        Assert.Equal("two", tip.text);
        Assert.InRange(tip.transform.localPosition.Y, from + 1f, to - 1f);
        Assert.Equal(tip.transform.localPosition.Y, tip.rectTransform!.anchoredPosition.Y);

        // 30 + 32 = 62 steps, just over the full second, so the tip is hidden and rests at the top
        // of its path.
        f.Host.Step(32);
        Assert.False(tip.gameObject.activeSelf);
        Assert.Equal(to, tip.transform.localPosition.Y, 3);
    }

    [Fact]
    public void Statistics_send_the_level_as_text_and_an_empty_score()
    {
        using BridgeFixture f = new();
        f.Bridge.OnTjStartLevel(12);
        f.Bridge.OnTjStartWin(12);
        f.Bridge.OnTjLevelFail(13);
        f.Bridge.OnTjCustom("home_click");

        List<EventLogEntry> lines = f.Channel();
        // A win is sent as stat_level_finish, and the order of the lines matches the order of the
        // calls.
        Assert.Equal(["stat_level_start", "stat_level_finish", "stat_level_fail", "stat_custom"], lines.ConvertAll(e => e.name));
        Assert.Equal("12", lines[1].Field("level"));
        Assert.Equal(string.Empty, lines[1].Field("score"));
        Assert.Equal("home_click", lines[3].Field("event"));
    }

    /// <summary>
    /// Builds a button template outside the runtime and returns the controller of its instantiated
    /// copy. m_button is set on the template beforehand, so it is in place when the copy is made.
    /// </summary>
    private static ButtonController Button(BridgeFixture f, string name)
    {
        GameObject template = new(name, rectTransform: true);
        template.AddComponent<Image>();
        Button button = template.AddComponent<Button>();
        template.AddComponent<ButtonController>().m_button = button;
        return f.Runtime.Instantiate(template).GetComponent<ButtonController>()!;
    }
}
