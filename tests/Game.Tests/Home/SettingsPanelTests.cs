/*
 * Works the settings column of a whole game by pointer and checks its slide, the turn of its
 * button, its switches and what its buttons set off. Most tests start from Played, which leaves
 * home for play, and then call Open, which taps the settings button and waits for the slide to
 * end. Waiting matters because presses during a slide are ignored. State is read from the
 * controller's own fields, the settings store and the event log, where a remembered position
 * separates new calls from those of start-up. Channel and debug mode decide which buttons the
 * column shows.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Feedback;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Home;

/// <summary>The settings column on the whole game, by pointer: its slide and turn, its switches and its back button.</summary>
public sealed class SettingsPanelTests
{
    private static readonly DateTime Noon = new(2024, 3, 7, 12, 0, 0);

    /// <summary>
    /// The steps follow from the distance 200 * buttons + 380 at 60 a frame. Eight buttons give
    /// 1980, exactly 33 steps; nine give 2180, which takes 37 steps and ends at 2220, 40 beyond the
    /// computed position.
    /// </summary>
    [Theory]
    [InlineData("desktop", 8, 33)]
    [InlineData("oppo", 9, 37)]
    [InlineData("vivo", 9, 37)]
    public void The_column_counts_its_shown_buttons_and_slides_60_a_frame_from_above_the_canvas_to_above_the_banner(string channel, int buttons, int steps)
    {
        using HomeGame g = Played(channel);
        SettingsUiController s = g.Settings;
        RectTransform group = s.m_buttonGroup!;
        Assert.Equal(buttons, s._numObjectsInGroup);
        Assert.Equal(s._startGroupPos - (200 * buttons) - 380, s._openedGroupPos);
        Canvas canvas = s.GetComponent<Canvas>()!;
        // Y grows upwards, so a bottom edge at or over the canvas height means that nothing of the
        // column can be seen.
        Assert.True(Bottom(group, canvas) >= canvas.CanvasSize.Y, "the closed column lies above the canvas");

        g.Tap(s.m_settingsButton!);
        // Starts at one because the tap itself already runs a frame of the slide.
        int frames = 1;
        while (s._isAnimatingNow)
        {
            g.Host.Step();
            frames++;
        }

        Assert.True(s._opened);
        // Compared with whole steps and not with _openedGroupPos, since the slide does not pull
        // back after passing it.
        Assert.Equal(s._startGroupPos - (60 * steps), group.anchoredPosition.Y, 0.01f);
        Assert.InRange(frames, steps, steps + 1);

        // Open, the lowest shown button stays above the banner strip and the channel's banner.
        float lowest = float.MaxValue;
        foreach (ButtonController b in group.gameObject.GetComponentsInChildren<ButtonController>())
        {
            // Searches for the lowest bottom edge, starting from the largest float so that the
            // first button replaces it.
            lowest = MathF.Min(lowest, Bottom(b.gameObject.rectTransform!, canvas));
        }

        RectTransform strip = g.Runtime.Find("SettingsScreen")!.transform.Find("bannerStrip")!.gameObject.rectTransform!;
        Assert.True(lowest > MathF.Max(strip.Size.Y, 150f), "lowest button at " + lowest);

        g.Tap(s.m_settingsButton!);
        g.Host.StepUntil(() => !s._isAnimatingNow, steps + 2);
        Assert.False(s._opened);
        Assert.Equal(s._startGroupPos, group.anchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void The_burger_turns_20_degrees_a_frame_and_settles_at_150_then_0()
    {
        using HomeGame g = Played();
        Transform burger = g.Settings.m_settingsButton!.transform;
        List<float> opening = Turn(g, burger);
        // Steps of 20 do not meet 150: the turn passes it at 160 and is set back to 150 a frame
        // later.
        Assert.Equal([20f, 40f, 60f, 80f, 100f, 120f, 140f, 160f, 150f], opening);
        List<float> closing = Turn(g, burger);
        // Closing turns on in the same direction from 150. After 310 the angle is set straight to
        // 0 instead of passing through 330 and 350.
        Assert.Equal([170f, 190f, 210f, 230f, 250f, 270f, 290f, 310f, 0f], closing);
    }

    [Fact]
    public void Presses_mid_slide_and_under_the_sign_in_panel_are_ignored()
    {
        using HomeGame g = Played();
        SettingsUiController s = g.Settings;
        g.Tap(s.m_settingsButton!);
        g.Host.Step(3);
        // Falls in the middle of the opening slide. Had it counted, the column would not rest
        // fully open at 33 steps below.
        g.Tap(s.m_settingsButton!);
        g.Host.StepUntil(() => !s._isAnimatingNow, 60);
        g.Host.Step(2);
        Assert.True(s._opened);
        Assert.Equal(s._startGroupPos - (60 * 33), s.m_buttonGroup!.anchoredPosition.Y, 0.01f);

        // The sign-in panel up (the burger is hidden by it): a press from code changes nothing either.
        g.Home.gameObject.SetActive(true);
        g.Home.signPanel!.SetActive(true);
        g.Home.ShowSign();
        Assert.False(s.m_settingsButton!.gameObject.activeSelf);
        // Calls the slide directly, because the hidden button cannot be tapped; the refusal
        // therefore has to sit in SlideAnim and not just in the button's visibility.
        s.SlideAnim();
        Assert.False(s._isAnimatingNow);
        Assert.True(s._opened);
    }

    [Fact]
    public void A_level_ending_closes_an_open_column_but_does_not_reverse_an_opening_slide()
    {
        using HomeGame g = Played();
        SettingsUiController s = g.Settings;
        g.Tap(s.m_settingsButton!);
        // Raised while the column is still opening: the slide runs on to its end and the column
        // stays open.
        g.Events.levelEvents.OnLevelFinished.Raise();
        g.Host.StepUntil(() => !s._isAnimatingNow, 60);
        g.Host.Step();
        Assert.True(s._opened);

        // The same event with the column open and at rest starts the closing slide at once,
        // without waiting for a frame.
        g.Events.levelEvents.OnLevelFinished.Raise();
        Assert.True(s._isAnimatingNow);
        g.Host.StepUntil(() => !s._isAnimatingNow, 60);
        Assert.False(s._opened);
        Assert.Equal(s._startGroupPos, s.m_buttonGroup!.anchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void The_switches_survive_a_restart_music_stops_and_starts_and_no_click_sounds_once_sound_is_off()
    {
        // Made here and not by HomeGame, because two games in turn use the same folder; the
        // finally block deletes it even when a check fails.
        string data = Path.Combine(Path.GetTempPath(), "pr-home-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block ends the first game before the second one opens the same data, so the
            // second sees what was really stored.
            using (HomeGame g = Played(dataDirectory: data))
            {
                SettingsUiController s = g.Settings;
                SoundManager sound = g.App.Assets.Load<SoundManager>("config/SoundManager");
                Open(g);
                Assert.True(sound.audioSourceForMusic!.isPlaying);
                g.Tap(s.m_musicButton!);
                Assert.False(sound.audioSourceForMusic.isPlaying);
                Assert.Same(s.m_musicButton!.offStateSprite, Sprite(s.m_musicButton));
                g.Tap(s.m_musicButton!);
                Assert.True(sound.audioSourceForMusic.isPlaying);
                Assert.Same(s.m_musicButton.onStateSprite, Sprite(s.m_musicButton));

                // Two taps have brought the music back on, so this third one turns it off. All
                // three switches are then off for the restart.
                g.Tap(s.m_musicButton!);
                g.Tap(s.m_vibroButton!);
                g.Tap(s.m_soundButton!);
                // Cleared after the sound switch, since the taps before it may have clicked. The
                // debug button then serves as an ordinary button whose tap must stay silent.
                g.Audio.Played.Clear();
                g.Tap(s.m_debugButton!);
                Assert.DoesNotContain(g.Audio.Played, p => p.clip == "sounds/click");
                Assert.Equal(0, g.Store.GetInt(DataManager.SoundKey));
                Assert.Equal(0, g.Store.GetInt(DataManager.MusicKey));
                Assert.Equal(0, g.Store.GetInt(DataManager.VibrationKey));
            }

            using HomeGame again = new(Noon, dataDirectory: data);
            SettingsUiController t = again.Settings;
            foreach (ButtonController b in new[] { t.m_soundButton!, t.m_musicButton!, t.m_vibroButton! })
            {
                // The stored zeros must also reach the screen: the new game has to show the off
                // sprites without any tap.
                Assert.Same(b.offStateSprite, Sprite(b));
            }
        }
        finally
        {
            HomeGame.DeleteData(data);
        }
    }

    [Fact]
    public void The_consent_debug_and_channel_page_buttons_reach_the_publisher_the_debug_panel_and_the_channel()
    {
        using HomeGame g = Played();
        SettingsUiController s = g.Settings;
        int debugClicks = 0;
        g.Events.debugEvents.OnDebugClicked.Subscribe(() => debugClicks++);
        Open(g);
        // The number of log entries so far, used below as the index of the first new one.
        int from = g.LogCount;
        g.Tap(s.m_gdprButton!);
        g.Tap(s.m_debugButton!);
        g.Tap(s.m_yhButton!);
        Assert.Equal(1, debugClicks);
        IReadOnlyList<EventLogEntry> lines = g.App.EventLog.ReadAll();
        List<string> names = new();
        for (int i = from; i < lines.Count; i++)
        {
            // The source is kept with the name, so the checks also prove which side received the
            // call, the publisher or the channel.
            names.Add(lines[i].source + ":" + lines[i].name);
        }

        Assert.Contains(DesktopPublisherSdk.Source + ":withdrawPrivacyConsent", names);
        Assert.Contains(DesktopChannelSdk.Source + ":open_user_agreement", names);
        Assert.False(s.m_fkButton!.gameObject.activeSelf);
        Assert.False(s.m_moreButton!.gameObject.activeSelf);
    }

    [Fact]
    public void On_oppo_the_column_offers_more_games_and_on_vivo_the_feedback_panel()
    {
        using (HomeGame oppo = Played("oppo"))
        {
            Open(oppo);
            int from = oppo.LogCount;
            Assert.False(oppo.Settings.m_fkButton!.gameObject.activeSelf);
            oppo.Tap(oppo.Settings.m_moreButton!);
            Assert.Contains("open_more_games:", oppo.ChannelCalls(from));
        }

        using HomeGame vivo = Played("vivo");
        Open(vivo);
        Assert.False(vivo.Settings.m_moreButton!.gameObject.activeSelf);
        vivo.Tap(vivo.Settings.m_fkButton!);
        GameObject panel = vivo.Settings.m_fkPanel!.gameObject;
        Assert.True(panel.activeSelf);
        vivo.Tap(panel.transform.Find("close")!.gameObject);
        Assert.False(panel.activeSelf);
    }

    [Fact]
    public void Back_during_a_challenge_goes_home_without_the_lose_panel_and_the_challenge_stays_used()
    {
        using HomeGame g = new(Noon, seed: HomeScreenTests.SignedToday(Noon));

        // The challenge draws its level at random, and one level (the clock) hides the screen's settings button
        // to stand its own gear in its place: the draw is fixed to the first level a challenge may pick.
        g.Runtime.Random = new LowestDraw();
        g.Tap(g.Home.chanllengeBtn!);
        // The level loads over several frames, and the way back is to be tested from a level that
        // is really being played.
        g.Host.StepUntil(() => g.Data.IsActivePlaying, 600);
        g.Host.Step(5);
        Assert.True(g.Bridge.curIsChanllengeMode);
        Open(g);
        int from = g.LogCount;
        g.Tap(g.Settings.m_backButton!);

        Assert.True(g.Home.gameObject.activeSelf);
        Assert.False(g.Bridge.curIsChanllengeMode);
        // Going back does not return the challenge: it was spent on entering.
        Assert.Equal(0, g.Data.IsChanllenge);
        Assert.Contains("should_open_at:extra_win", g.ChannelCalls(from));
        Assert.Contains("close_ad:load_msg", g.ChannelCalls(from));
        g.Host.StepUntil(() => !g.Settings._isAnimatingNow && !g.Settings._opened, 120, "the column closes with the level");

        // The challenge's 50 seconds run out unnoticed: no lose panel comes.
        LevelUiController level = g.Bridge.levelPanel!.GetComponent<LevelUiController>()!;
        // 55 seconds of frames, five more than the challenge lasts, so a timer left running would
        // have ended by now.
        g.Host.Step(60 * 55);
        Assert.False(level.lose!.activeSelf);
        Assert.False(level.Win!.activeSelf);
        Assert.Equal(0, g.Runtime.Log.ExceptionCount);
    }

    [Fact]
    public void Under_the_home_screens_reward_panel_the_settings_button_is_dimmed_like_the_rest()
    {
        using HomeGame g = new(Noon, seed: HomeScreenTests.SignedToday(Noon));
        Image gear = g.Settings.m_settingsButton!.gameObject.GetComponent<Image>()!;
        Assert.Equal(Color.White, gear.color);

        g.Tap(g.Home.rewardBtn!);
        g.Host.Step();
        // Darker than white but not black. Equal red and blue in the next check mean that the
        // button is dimmed without a tint.
        Assert.InRange(gear.color.r, 0.05f, 0.9f);
        Assert.Equal(gear.color.r, gear.color.b);

        g.Tap(g.Home.rewardPanelClose!);
        g.Host.Step();
        Assert.Equal(Color.White, gear.color);
    }

    [Fact]
    public void Without_debug_the_column_has_no_debug_button_and_no_gap_where_it_stood()
    {
        using HomeGame g = Played(debug: false);
        SettingsUiController s = g.Settings;
        Assert.False(s.m_debugButton!.gameObject.activeSelf);
        // One fewer than the eight of the desktop column with debug on, so hidden buttons do not
        // count towards the slide's length.
        Assert.Equal(7, s._numObjectsInGroup);

        // The shown buttons stand one slot apart from the bottom up, in their order.
        List<float> ys = new();
        foreach (ButtonController b in s.m_buttonGroup!.gameObject.GetComponentsInChildren<ButtonController>())
        {
            ys.Add(b.gameObject.rectTransform!.anchoredPosition.Y);
        }

        Assert.Equal(7, ys.Count);
        for (int i = 1; i < ys.Count; i++)
        {
            // The first gap is the measure for the others; a place left empty by the hidden button
            // would show as a gap of double size.
            Assert.Equal(ys[1] - ys[0], ys[i] - ys[i - 1], 0.01f);
        }
    }

    /// <summary>
    /// The day is seeded as signed, so no sign-in panel covers the play button and one tap leaves
    /// home.
    /// </summary>
    private static HomeGame Played(string channel = "desktop", string? dataDirectory = null, bool debug = true)
    {
        HomeGame g = new(Noon, channel: channel, seed: HomeScreenTests.SignedToday(Noon), dataDirectory: dataDirectory, debug: debug);
        g.Tap(g.Home.startBtn!);
        Assert.False(g.Home.gameObject.activeSelf);
        return g;
    }

    private static void Open(HomeGame g)
    {
        g.Tap(g.Settings.m_settingsButton!);
        // Sixty frames are enough for the longest slide tested here, 37 steps.
        g.Host.StepUntil(() => !g.Settings._isAnimatingNow, 60);
        g.Host.Step();
        Assert.True(g.Settings._opened);
    }

    /// <summary>
    /// Taps the settings button and returns the angles in the order they appear, leaving out
    /// repeats. The first is read right after the tap, whose own frame has already turned the
    /// button; twelve more frames are enough for the nine angles expected.
    /// </summary>
    private static List<float> Turn(HomeGame g, Transform burger)
    {
        List<float> angles = new();
        HomeSteps.Tap(g.Host, g.Settings.m_settingsButton!);
        angles.Add(burger.localRotation);
        for (int i = 0; i < 12; i++)
        {
            g.Host.Step();
            if (angles[^1] != burger.localRotation)
            {
                angles.Add(burger.localRotation);
            }
        }

        // The column is still sliding; the next press counts once it has stopped.
        g.Host.StepUntil(() => !g.Settings._isAnimatingNow, 60);
        g.Host.Step();
        return angles;
    }

    /// <summary>
    /// Returns the lower bound of any range, which makes the challenge's draw repeatable.
    /// </summary>
    private sealed class LowestDraw : IRandomSource
    {
        public int Range(int minInclusive, int maxExclusive) => minInclusive;
    }

    private static Sprite? Sprite(ButtonController b) => ((Image)b.m_button!.targetGraphic!).sprite;

    private static float Bottom(RectTransform rect, Canvas canvas)
    {
        // Takes the rectangle's lower corner into canvas space, so elements under different
        // parents can be compared with each other and with the canvas height.
        System.Numerics.Vector2 min = System.Numerics.Vector2.Transform(rect.RectMinFromPivot, rect.LocalToCanvas);
        return min.Y;
    }
}
