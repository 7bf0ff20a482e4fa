/*
 * Plays the home screen of a whole game: a test picks a start time and seeded settings, taps or
 * reactivates the home object, then reads panel visibility, DataManager, the bridge and the logged
 * channel calls. The seeds decide what start-up meets: SignedToday keeps the sign-in panel away,
 * and UsedChallenge adds a cooldown that is still running. Time moves by stepped frames, about 60
 * to the second, or by jumps of the clock. The last two tests check the countdown formatter and
 * its prepared texts without the game. SignedToday is also the seed of the neighbouring test
 * classes.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Home;

/// <summary>The home screen on the whole game: first start, the daily challenge and its cooldown, the tip panel's video.</summary>
public sealed class HomeScreenTests
{
    /// <summary>
    /// UsedChallenge writes its cooldown end as a literal on this same day, so the two dates must
    /// change together.
    /// </summary>
    private static readonly DateTime Afternoon = new(2024, 3, 7, 14, 0, 0);

    [Fact]
    public void A_first_start_offers_the_challenge_and_opens_the_sign_in_with_the_settings_button_hidden_until_it_closes()
    {
        using HomeGame g = new(Afternoon);
        MainUIController home = g.Home;
        Assert.True(home.gameObject.activeInHierarchy);
        // textTimeGet stands for an available challenge and textTime for a running cooldown, so
        // one is up while the other is hidden.
        Assert.True(home.textTimeGet!.activeInHierarchy);
        Assert.False(home.textTime!.gameObject.activeSelf);
        Assert.True(home.signPanel!.activeInHierarchy);
        Assert.True(home.signGetBtn!.gameObject.activeSelf);
        Assert.True(home.signWatchAdBtn!.gameObject.activeSelf);
        Assert.Equal(0, g.Marks());
        Assert.True(home.signRed!.activeSelf);
        Assert.False(home.rewardRed!.activeSelf);
        Assert.False(g.Settings.m_settingsButton!.gameObject.activeSelf);
        Assert.Contains("stat_custom:", g.ChannelCalls());
        Assert.Contains("open_ad:banner", g.ChannelCalls());

        // The panel is modal: play lies under it.
        g.Tap(home.startBtn!);
        Assert.True(home.gameObject.activeSelf);

        // Taken before the tap so that ChannelCalls(before) leaves out start-up; an earlier call
        // of the same name could otherwise satisfy the check.
        int before = g.LogCount;
        g.Tap(home.signPanelClose!);
        Assert.False(home.signPanel.activeSelf);
        Assert.True(g.Settings.m_settingsButton.gameObject.activeSelf);
        Assert.Contains("open_native_when_ready:mini_video", g.ChannelCalls(before));

        // The tap that did nothing under the panel now starts play, which shows that the panel was
        // what held it back.
        g.Tap(home.startBtn!);
        Assert.False(home.gameObject.activeSelf);
        Assert.Equal(0, g.Runtime.Log.ExceptionCount);
    }

    [Fact]
    public void The_challenge_entered_at_23_59_30_is_used_until_midnight_and_available_on_return_after_it()
    {
        using HomeGame g = new(new DateTime(2024, 3, 7, 23, 59, 30), seed: SignedToday(new DateTime(2024, 3, 7)));
        MainUIController home = g.Home;
        int levelsLoaded = 0;
        g.Events.uiEvents.OnChanllengeClick.Subscribe(() => levelsLoaded++);

        g.Tap(home.chanllengeBtn!);
        Assert.False(home.gameObject.activeSelf);
        Assert.True(g.Bridge.curIsChanllengeMode);
        Assert.Equal(1, g.Bridge.chanllengeIndex);
        Assert.Equal(1, levelsLoaded);
        // Entering spends the challenge at once, and the cooldown ends at the last second of the
        // same day, here only 29 seconds after the start.
        Assert.Equal(0, g.Data.IsChanllenge);
        Assert.Equal(new DateTime(2024, 3, 7, 23, 59, 59), g.Data.NextChanllengeTime);

        // Back home before midnight: the challenge is used and its time text counts to midnight.
        g.Host.Step(60 * 5);
        home.gameObject.SetActive(true);
        g.Host.Step();
        Assert.Equal(0, g.Data.IsChanllenge);
        Assert.True(home.textTime!.gameObject.activeSelf);
        // The expected value uses the clock cut to whole seconds. At 23:59:35.4 that leaves 24
        // seconds and "00:00:24", where the raw difference of 23.6 would be cast down to 23.
        Assert.Equal(CountdownText.Format((long)(g.Data.NextChanllengeTime - TruncatedNow(g)).TotalSeconds), home.textTime.text);
        g.Tap(home.chanllengeBtn!);
        Assert.True(home.tipPanel!.activeSelf);
        g.Tap(home.tipPanelClose!);

        // Away over midnight: the next return finds the challenge available at once.
        g.Tap(home.startBtn!);
        // From about 23:59:35 this leads to about 00:01:35 on the next day, past the cooldown's
        // end.
        g.Advance(TimeSpan.FromMinutes(2));
        home.gameObject.SetActive(true);
        // No frame is stepped since the activation, so the refresh has to happen in the activation
        // itself and not in a later update.
        Assert.Equal(1, g.Data.IsChanllenge);
        Assert.True(home.textTimeGet!.activeSelf);
        Assert.False(home.textTime.gameObject.activeSelf);
    }

    [Fact]
    public void The_cooldown_reaches_midnight_while_home_is_shown_and_catches_up_after_a_paused_stretch()
    {
        using HomeGame g = new(new DateTime(2024, 3, 7, 20, 0, 0), seed: s =>
        {
            SignedToday(new DateTime(2024, 3, 7))(s);
            s.SetInt(DataManager.IsChanllengeKey, 0);
            s.SetString(DataManager.NextChanllengeTimeKey, "03/07/2024 23:59:59");
        });
        MainUIController home = g.Home;
        // From 20:00:00 to 23:59:59 is 03:59:59. The seconds are left open because start-up has
        // already used some frames.
        Assert.StartsWith("03:59:", home.textTime!.text);
        Assert.Equal(home.textTime.text, home.tipTimeText!.text);

        // The exit panel stops game time for three hours; the text follows the clock as soon as it closes.
        g.Host.PressBack();
        // The back press takes effect in the next frame, so the exit panel can be checked only
        // after this step.
        g.Host.Step();
        Assert.True(g.Exit.gameObject.activeSelf);
        // An interstitial comes over the exit panel and has to end before the cancel button can be
        // tapped.
        g.WatchAdToTheEnd();
        // Moves the clock without running frames, so the countdown gets no chance to follow it
        // second by second.
        g.Host.Clock.Advance(3 * 3600);
        g.Host.Step(30);
        g.Tap(g.Exit.m_cancelBtn!);
        // Seventy frames are a little over a second, enough for a text that changes once a second
        // to be written again. The clock now stands just after 23:00, hence 00:59.
        g.Host.Step(70);
        Assert.StartsWith("00:59:", home.textTime.text);

        // Two seconds past the cooldown's end. Home is not reactivated here, so the running
        // countdown itself has to make the challenge available.
        g.AdvanceTo(new DateTime(2024, 3, 8, 0, 0, 1));
        Assert.Equal(1, g.Data.IsChanllenge);
        Assert.True(home.textTimeGet!.activeSelf);
        Assert.Equal(CountdownText.Zero, home.textTime.text);
    }

    [Fact]
    public void The_cooldown_writes_the_time_text_while_the_sign_in_waits()
    {
        using HomeGame g = new(new DateTime(2024, 3, 7, 22, 0, 0), seed: s =>
        {
            s.SetInt(DataManager.IsChanllengeKey, 0);
            s.SetString(DataManager.NextChanllengeTimeKey, "03/07/2024 23:59:59");
        });
        // The seed leaves out SignedToday, so the sign-in panel opens by itself and lies over the
        // home screen during the countdown.
        Assert.True(g.Home.signPanel!.activeSelf);
        Assert.Equal("01:59:59", g.Home.textTime!.text);
        g.Host.Step(130);
        // About two seconds have passed. The prefix accepts 50 to 59 seconds, and the next check
        // proves that the text has moved at all.
        Assert.StartsWith("01:59:5", g.Home.textTime.text);
        Assert.NotEqual("01:59:59", g.Home.textTime.text);
    }

    [Theory]
    [InlineData(AdsMode.Ready, true)]
    [InlineData(AdsMode.None, false)]
    public void A_used_challenge_opens_the_tip_panel_whose_video_button_follows_the_ad(AdsMode ads, bool videoShown)
    {
        using HomeGame g = new(Afternoon, ads: ads, seed: UsedChallenge);
        g.Tap(g.Home.chanllengeBtn!);
        Assert.True(g.Home.tipPanel!.activeSelf);
        Assert.Equal(videoShown, g.Home.tipWatchAdBtn!.gameObject.activeSelf);
        Assert.True(g.Home.gameObject.activeSelf);
        Assert.False(g.Bridge.curIsChanllengeMode);
    }

    [Fact]
    public void The_tip_panel_video_enters_the_challenge_and_keeps_the_day_s_cooldown()
    {
        using HomeGame g = new(Afternoon, seed: UsedChallenge);
        // Read before the video so that the last check can show the entry left the cooldown's end
        // where it was.
        DateTime due = g.Data.NextChanllengeTime;
        g.Tap(g.Home.chanllengeBtn!);
        g.Tap(g.Home.tipWatchAdBtn!);
        g.WatchAdToTheEnd();

        Assert.False(g.Home.gameObject.activeSelf);
        Assert.True(g.Bridge.curIsChanllengeMode);
        Assert.Equal(1, g.Bridge.chanllengeIndex);
        Assert.Equal(0, g.Data.IsChanllenge);
        Assert.Equal(due, g.Data.NextChanllengeTime);

        // Only its close button hides the tip panel: it is still up when the home screen returns.
        g.Home.gameObject.SetActive(true);
        Assert.True(g.Home.tipPanel!.activeSelf);
    }

    /// <summary>
    /// The counterpart of the test above with the same taps: the ad fails here, so entering must
    /// depend on the video's success and not on the tap.
    /// </summary>
    [Fact]
    public void A_refused_challenge_video_leaves_the_tip_panel_open_and_changes_nothing()
    {
        using HomeGame g = new(Afternoon, ads: AdsMode.Fail, seed: UsedChallenge);
        g.Tap(g.Home.chanllengeBtn!);
        g.Tap(g.Home.tipWatchAdBtn!);
        g.WatchAdToTheEnd();

        Assert.True(g.Home.gameObject.activeSelf);
        Assert.True(g.Home.tipPanel!.activeSelf);
        Assert.False(g.Bridge.curIsChanllengeMode);
        Assert.Equal(0, g.Data.IsChanllenge);
    }

    /// <summary>
    /// Hours are not wrapped at 24 and may grow to three digits, while negative input gives zero.
    /// For example 25509 = 7 * 3600 + 5 * 60 + 9, which reads 07:05:09.
    /// </summary>
    [Theory]
    [InlineData(-3789L, "00:00:00")]
    [InlineData(0L, "00:00:00")]
    [InlineData(1L, "00:00:01")]
    [InlineData(25509L, "07:05:09")]
    [InlineData(86399L, "23:59:59")]
    [InlineData(90000L, "25:00:00")]
    [InlineData(360000L, "100:00:00")]
    public void The_time_text_is_never_negative_and_counts_whole_hours_past_a_day(long seconds, string text) =>
        Assert.Equal(text, CountdownText.Format(seconds));

    [Fact]
    public void Countdown_texts_are_made_off_the_main_thread_an_hour_ahead_and_read_as_the_formatter_writes_them()
    {
        HeadlessHost host = new();
        CountdownTexts texts = new(host.Runtime);
        // The first request has to be right although nothing was prepared for it. After one frame
        // the chunk from 5000 downwards is ready, which the check below tries at both of its ends.
        Assert.Equal(CountdownText.Format(5000), texts.Get(5000));
        host.Step();
        Assert.True(texts.Covers(5000) && texts.Covers(5000 - CountdownTexts.ChunkSeconds + 1));

        // Counting down across the hour's end, a frame a second: every text right, and strings made only in the
        // frame that asks for the next hour.
        int allocatingSeconds = 0;
        for (long left = 5000; left >= 0; left--)
        {
            // This counter sees the current thread alone, so texts built on another thread do not
            // count. It is read again before the assertion, because Format allocates a string of
            // its own.
            long before = GC.GetAllocatedBytesForCurrentThread();
            string text = texts.Get(left);
            if (GC.GetAllocatedBytesForCurrentThread() != before)
            {
                allocatingSeconds++;
            }

            Assert.Equal(CountdownText.Format(left), text);
            host.Step();
        }

        Assert.InRange(allocatingSeconds, 1, 2);
    }

    /// <summary>
    /// Returns the seed instead of running it, so it can be passed on as it is or called with the
    /// store inside a larger seed.
    /// </summary>
    internal static Action<SettingsStore> SignedToday(DateTime day) => s =>
    {
        s.SetInt(DataManager.CanSignKey, 0);
        s.SetInt(DataManager.CurSignDayKey, 1);
        s.SetString(DataManager.NextSignTimeKey, DataManager.FormatDateTime(day.Date.AddHours(23).AddMinutes(59).AddSeconds(59)));
    };

    private static void UsedChallenge(SettingsStore s)
    {
        SignedToday(Afternoon)(s);
        s.SetInt(DataManager.IsChanllengeKey, 0);
        s.SetString(DataManager.NextChanllengeTimeKey, "03/07/2024 23:59:59");
    }

    private static DateTime TruncatedNow(HomeGame g)
    {
        DateTime now = g.Now;
        // Drops the part below a second: the remainder of the ticks modulo one second is taken
        // off, so 23:59:35.417 becomes 23:59:35.
        return new DateTime(now.Ticks - (now.Ticks % TimeSpan.TicksPerSecond));
    }
}
