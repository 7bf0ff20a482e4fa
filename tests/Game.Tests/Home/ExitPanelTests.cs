/*
 * Runs the whole game through HomeGame to check what the exit panel does to the time scale, the
 * channel's ads and the banner, how high the banner strip is, and that vivo uses its own dialog
 * instead. OpenPanel brings the panel up with the back key and closes the ad that comes over it,
 * so the tests can tap the panel's buttons. A test notes LogCount before an action and passes it
 * to ChannelCalls to see only the calls made since.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.Tests.Home;

/// <summary>The game's exit panel under the back key, and the banner strip, on the whole game.</summary>
public sealed class ExitPanelTests
{
    /// <summary>
    /// The clock and the sign-in seed both use this moment, so the seeded sign-in counts as
    /// today's.
    /// </summary>
    private static readonly DateTime Noon = new(2024, 3, 7, 12, 0, 0);

    [Fact]
    public void The_panel_pauses_the_game_restores_the_time_scale_it_found_and_sure_quits_at_scale_1()
    {
        using HomeGame g = new(Noon, seed: HomeScreenTests.SignedToday(Noon));
        // A scale other than 1 tells restoring the found value apart from a plain reset to 1.
        g.Runtime.Time.timeScale = 0.5f;
        int from = g.LogCount;
        OpenPanel(g);
        // The interstitial has been closed by now, so this also shows that closing the ad does not
        // end the pause.
        Assert.Equal(0f, g.Runtime.Time.timeScale);
        Assert.Contains("open_ad:exit_game", g.ChannelCalls(from));
        Assert.Contains("open_native:load_msg", g.ChannelCalls(from));

        // The back key again changes nothing; the authored answers outlive the first-frame clear.
        g.Host.PressBack();
        g.Host.Step();
        Assert.True(g.Exit.gameObject.activeSelf);
        Assert.Single(g.Exit.m_cancelBtn!.clickBindings);
        g.Tap(g.Exit.m_cancelBtn!);
        Assert.False(g.Exit.gameObject.activeSelf);
        Assert.Equal(0.5f, g.Runtime.Time.timeScale);

        OpenPanel(g);
        g.Tap(g.Exit.m_sureBtn!);
        // This opening also found 0.5, but quitting sets 1 instead of restoring it.
        Assert.Equal(1f, g.Runtime.Time.timeScale);
        Assert.True(g.Runtime.QuitRequested);
        List<EventLogEntry> quits = new List<EventLogEntry>(g.App.EventLog.ReadAll()).FindAll(e => e.source == "game" && e.name == "quit");
        Assert.Single(quits);
    }

    /// <summary>
    /// The three places differ in what surrounds the panel. Leaving out the seed brings up the
    /// sign-in panel, and tapping the start button leaves the home screen.
    /// </summary>
    [Theory]
    [InlineData("bare home", true)]
    [InlineData("sign-in panel", false)]
    [InlineData("in play", false)]
    public void Closing_brings_the_home_ad_and_a_second_banner_back_only_on_a_bare_home_screen_and_the_banner_stays(string where, bool homeAds)
    {
        using HomeGame g = new(Noon, seed: where == "sign-in panel" ? null : HomeScreenTests.SignedToday(Noon));
        if (where == "in play")
        {
            g.Tap(g.Home.startBtn!);
        }

        OpenPanel(g);
        // Noted after OpenPanel, so the ads requested while opening are not counted as the close
        // button's.
        int from = g.LogCount;
        g.Tap(g.Exit.m_closeBtn!);
        List<string> calls = g.ChannelCalls(from);
        Assert.Equal(homeAds, calls.Contains("open_native_when_ready:mini_video"));
        // Closing asks for the banner once in each case; a bare home screen asks a second time
        // along with its own ads.
        Assert.Equal(homeAds ? 2 : 1, calls.FindAll(c => c == "open_ad:banner").Count);

        // The bottom ad's delayed banner removal does not take away the banner brought back.
        g.Host.Step(60);
        Assert.True(g.Overlay.IsBannerShown);
    }

    /// <summary>
    /// The expected height is 50 × dpi / 160 + 0.5: at 160 dpi 50.5, at 480 dpi 150.5.
    /// </summary>
    [Theory]
    [InlineData(160f, 50.5f)]
    [InlineData(480f, 150.5f)]
    public void The_banner_strip_is_50_dp_high_in_device_pixels_and_as_wide_as_the_screen(float dpi, float pixels)
    {
        using HomeGame g = new(Noon, dpi: dpi);
        GameObject strip = g.Runtime.Find("SettingsScreen")!.transform.Find("bannerStrip")!.gameObject;
        Canvas canvas = strip.GetComponentInParent<Canvas>()!;
        Assert.True(strip.GetComponent<BannerItem>()!.isInited);
        // Size is in canvas units; the canvas's scale factor turns it into device pixels.
        Assert.Equal(pixels, strip.rectTransform!.Size.Y * canvas.ScaleFactor, 0.01f);
        Assert.Equal(g.Runtime.Screen.width, strip.rectTransform.Size.X * canvas.ScaleFactor, 0.01f);
    }

    [Fact]
    public void On_vivo_the_back_key_opens_the_channel_s_exit_dialog_and_never_the_game_s_panel()
    {
        using HomeGame g = new(Noon, channel: "vivo", seed: HomeScreenTests.SignedToday(Noon));
        int from = g.LogCount;
        g.Host.PressBack();
        g.Host.Step(2);
        Assert.False(g.Exit.gameObject.activeSelf);
        // The entry has no title, so nothing follows the colon.
        Assert.Contains("open_exit_dialog:", g.ChannelCalls(from));
    }

    /// <summary>
    /// Needs a game with the panel closed and no ad open. It leaves the panel active, the game
    /// paused and the interstitial closed.
    /// </summary>
    private static void OpenPanel(HomeGame g)
    {
        g.Host.PressBack();
        g.Host.Step();
        Assert.True(g.Exit.gameObject.activeSelf);

        // The exit interstitial comes over the panel; it is closed first.
        g.WatchAdToTheEnd();
        g.Host.Step();
    }
}
