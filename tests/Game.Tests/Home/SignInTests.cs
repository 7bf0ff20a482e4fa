/*
 * Checks the daily sign-in from the home screen: what a claim pays, which marks it leaves, when
 * the next one falls due and what reaches the settings store. A test builds a HomeGame at a chosen
 * simulated time, claims through the panel's buttons or by calling the click handler, moves the
 * clock, then compares the stored state with the visible objects. CanSign is 1 while a claim is
 * waiting and 0 after it, and CurSignDay counts the claims made in the current cycle of seven.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Home;

/// <summary>The daily sign-in over simulated days, by pointer, with the home screen left open across midnights.</summary>
public sealed class SignInTests
{
    private static readonly DateTime Morning = new(2024, 3, 7, 9, 0, 0);

    /// <summary>
    /// The credits are listed by day: days one to four give 1 hint and days five to seven give 2,
    /// doubled by a video. A full cycle is therefore worth 10 hints plain and 20 with videos.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 1, 1, 1, 1, 2, 2, 2 })]
    [InlineData(true, new[] { 2, 2, 2, 2, 4, 4, 4 })]
    public void Seven_claims_give_their_credits_and_marks_then_the_cycle_starts_again(bool video, int[] credits)
    {
        using HomeGame g = new(Morning, seed: s => s.SetInt(DataManager.HintCountKey, 0));
        MainUIController home = g.Home;
        for (int day = 1; day <= 7; day++)
        {
            Assert.True(home.signPanel!.activeSelf, "the panel opens by itself on day " + day);
            Assert.True(home.signRed!.activeSelf);
            // HintCount accumulates, so a day's gain is measured as a difference: on day six
            // without a video it goes from 6 to 8.
            int before = g.Data.HintCount;
            Claim(g, video);
            Assert.Equal(credits[day - 1], g.Data.HintCount - before);
            Assert.Equal(day, g.Data.CurSignDay);
            Assert.Equal(day, g.Marks());
            Assert.Equal(0, g.Data.CanSign);
            Assert.False(home.signGetBtn!.gameObject.activeSelf);
            Assert.False(home.signWatchAdBtn!.gameObject.activeSelf);
            Assert.False(home.signRed.activeSelf);
            // The due time follows the calendar date of the claim, not 24 hours from it: after a
            // claim at 09:00 on 7 March it is 23:59:59 the same day.
            Assert.Equal(Morning.Date.AddDays(day - 1).AddHours(23).AddMinutes(59).AddSeconds(59), g.Data.NextSignTime);

            // Midnight passes with the home screen up: the next sign-in waits and the panel opens again.
            g.AdvanceTo(Morning.AddDays(day));
        }

        // CurSignDay stays at 7 until the seventh midnight has passed. Then it and the marks
        // return to 0, and the eighth claim pays the first day's credit.
        Assert.Equal(1, g.Data.CanSign);
        Assert.Equal(0, g.Data.CurSignDay);
        Assert.Equal(0, g.Marks());
        int last = g.Data.HintCount;
        Claim(g, video);
        Assert.Equal(credits[0], g.Data.HintCount - last);
        Assert.Equal(1, g.Marks());
    }

    /// <summary>
    /// Progress is counted in claims, not calendar days: after a gap of three days the first mark
    /// is still there and the next claim makes it two.
    /// </summary>
    [Fact]
    public void Skipped_days_do_not_break_the_cycle_and_a_return_home_finds_the_sign_in_waiting()
    {
        using HomeGame g = new(Morning);
        g.Tap(g.Home.signGetBtn!);
        g.Tap(g.Home.signPanelClose!);
        g.Tap(g.Home.startBtn!);

        // Three days away from the home screen: nothing counts down meanwhile.
        g.Advance(TimeSpan.FromDays(3));
        // The due time is long past, yet CanSign stays 0 until the home object is active again and
        // has run a step.
        Assert.Equal(0, g.Data.CanSign);
        g.Home.gameObject.SetActive(true);
        g.Host.Step();
        Assert.Equal(1, g.Data.CanSign);
        Assert.True(g.Home.signPanel!.activeSelf);
        Assert.Equal(1, g.Marks());
        g.Tap(g.Home.signGetBtn!);
        Assert.Equal(2, g.Data.CurSignDay);
        Assert.Equal(2, g.Marks());
    }

    /// <summary>
    /// A claim this late still gets 23:59:59 of its own day as its due time, so the wait shrinks to
    /// one second. The mark from the first claim must survive the moment the next one opens.
    /// </summary>
    [Fact]
    public void A_claim_at_23_59_58_makes_the_next_one_due_a_second_later()
    {
        using HomeGame g = new(new DateTime(2024, 3, 7, 23, 59, 57));
        g.Host.StepUntil(() => g.Now >= new DateTime(2024, 3, 7, 23, 59, 58), 120);
        g.Tap(g.Home.signGetBtn!);
        Assert.Equal(0, g.Data.CanSign);
        Assert.Equal(new DateTime(2024, 3, 7, 23, 59, 59), g.Data.NextSignTime);
        Assert.Equal("00:00:01", g.Home.textTime!.text);
        g.Host.Step(70);
        Assert.Equal(1, g.Data.CanSign);
        Assert.True(g.Home.signGetBtn!.gameObject.activeSelf);
        Assert.Equal(1, g.Marks());
    }

    /// <summary>
    /// Without ads the video button is hidden from the start. With failing ads it can be pressed
    /// and the video run to its end, but hints, marks and the waiting claim must stay as they were.
    /// </summary>
    [Fact]
    public void A_refused_or_missing_video_changes_nothing_and_the_plain_claim_stays()
    {
        using HomeGame none = new(Morning, ads: AdsMode.None);
        Assert.False(none.Home.signWatchAdBtn!.gameObject.activeSelf);
        Assert.True(none.Home.signGetBtn!.gameObject.activeSelf);

        using HomeGame fail = new(Morning, ads: AdsMode.Fail);
        int credit = fail.Data.HintCount;
        fail.Tap(fail.Home.signWatchAdBtn!);
        fail.WatchAdToTheEnd();
        Assert.Equal(credit, fail.Data.HintCount);
        Assert.Equal(1, fail.Data.CanSign);
        Assert.Equal(0, fail.Marks());
        Assert.True(fail.Home.signGetBtn!.gameObject.activeSelf);
    }

    /// <summary>
    /// One value lies past the end of the cycle and one before its start. Both must read as 0, so
    /// the claim that follows is day one and pays 1 hint.
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(-3)]
    public void A_stored_day_outside_the_cycle_reads_as_the_cycle_s_start_with_one_warning(int stored)
    {
        using HomeGame g = new(Morning, seed: s => s.SetInt(DataManager.CurSignDayKey, stored));
        Assert.Equal(0, g.Marks());
        int credit = g.Data.HintCount;
        g.Tap(g.Home.signGetBtn!);
        Assert.Equal(1, g.Data.CurSignDay);
        Assert.Equal(credit + 1, g.Data.HintCount);
        Assert.Equal(1, g.Marks());
        // Single fails on a repeated warning as well as on a missing one.
        Assert.Single(g.Warnings, w => w.Contains("CurSignDay", StringComparison.Ordinal));
    }

    [Fact]
    public void A_claim_is_one_store_write_and_a_second_press_claims_nothing()
    {
        using HomeGame g = new(Morning);
        int writes = g.Store.WriteCount;
        int credit = g.Data.HintCount;
        // The handler is called directly because a claim hides the button, which leaves the
        // pointer nothing to press the second time.
        g.Home.OnClickSign();
        Assert.Equal(writes + 1, g.Store.WriteCount);
        g.Home.OnClickSign();
        Assert.Equal(credit + 1, g.Data.HintCount);
        Assert.Equal(1, g.Data.CurSignDay);

        // What is on disk after the claim is the whole claim.
        g.Store.Flush();
        // A second store opened on the same path shows what the file holds, independent of the
        // values the running game has in memory.
        SettingsStore reread = new(g.Store.FilePath!, null);
        Assert.Equal(1, reread.GetInt(DataManager.CurSignDayKey));
        Assert.Equal(0, reread.GetInt(DataManager.CanSignKey));
        Assert.Equal(credit + 1, reread.GetInt(DataManager.HintCountKey));
    }

    [Theory]
    [InlineData("en", false, "+1 hint")]
    [InlineData("en", true, "+2 hints")]
    [InlineData("zh", false, "获得 1 次提示")]
    public void A_claim_marks_its_day_with_a_tick_and_says_what_it_gave_in_place_of_the_buttons(string language, bool video, string got)
    {
        using HomeGame g = new(Morning, language: language);
        MainUIController home = g.Home;
        Assert.False(home.signGot!.gameObject.activeSelf);
        Assert.False(home.signDone!.activeSelf);

        Claim(g, video);

        // Children are counted from zero, so child 0 belongs to day one.
        Transform mark = home.signConnect!.transform.GetChild(0).Find(MainUIController.SignMarkName)!;
        Assert.True(mark.gameObject.activeSelf);
        Assert.True(mark.Find("tick")!.gameObject.activeSelf);
        Assert.True(home.signGot.gameObject.activeInHierarchy);
        Assert.Equal(got, home.signGot.text);
        Assert.True(home.signDone.activeInHierarchy);

        // Opened again later the same day, the panel shows the marks and when the next claim comes, not the old gain.
        g.Tap(home.signPanelClose!);
        // Refreshing the panel must drop the gain text but keep signDone, since today's claim is
        // still used up.
        home.ShowSign();
        home.signPanel!.SetActive(true);
        g.Host.Step();
        Assert.False(home.signGot.gameObject.activeSelf);
        Assert.True(home.signDone.activeInHierarchy);
    }

    /// <summary>
    /// Makes one claim by pointer, so the chosen button has to be visible. The video route needs
    /// the ad run to its end after the tap before the caller can check the result.
    /// </summary>
    private static void Claim(HomeGame g, bool video)
    {
        if (!video)
        {
            g.Tap(g.Home.signGetBtn!);
            return;
        }

        g.Tap(g.Home.signWatchAdBtn!);
        g.WatchAdToTheEnd();
    }
}
