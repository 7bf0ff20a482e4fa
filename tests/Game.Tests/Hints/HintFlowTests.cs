/*
 * Follows a hint request from the tap on the button to the hand on screen, including who pays for
 * it: a credit, a watched video or nobody. Each test creates a HintFixture, adds parts, starts the
 * level and taps the button; the results are read from HintCount, IsHintActive, the hand and the
 * channel's calls. Parts have to be added before StartLevel, and their order matters because the
 * hint takes the first one that qualifies. Where a video is involved, the test steps the host
 * until the close button appears and taps it, since the answer comes only then.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Services;
using PocketRiddles.Game.Tests.Mechanics;

namespace PocketRiddles.Game.Tests.Hints;

public sealed class HintFlowTests
{
    private static readonly Vector2 Icon = new(-1.5f, 1f);
    private static readonly Vector2 Target = new(1.5f, 3f);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Before_level_three_the_hint_button_spends_nothing_and_asks_for_no_video(int level)
    {
        using HintFixture f = new(level: level);
        f.Game.AddPart("part", Icon, Target);
        f.Game.StartLevel();
        Assert.True(f.HintButton.gameObject.activeSelf);
        // The "Tor" child is active on level 2 but not on level 1, while the button itself is
        // present on both.
        Assert.Equal(level == 2, f.HintButton.transform.Find("Tor")!.gameObject.activeSelf);
        // With no credit a request from level three on would lead to a video, so the empty call
        // list below shows that the early levels skip that path as well.
        f.Game.Data.HintCount = 0;

        f.TapHintButton();

        Assert.Equal(0, f.Game.Data.HintCount);
        Assert.False(f.Hand.gameObject.activeSelf);
        Assert.False(f.Game.Data.IsHintActive);
        Assert.Empty(f.ChannelCalls());
    }

    [Fact]
    public void The_last_credit_buys_a_hint_and_the_badge_turns_to_the_video_badge_at_once()
    {
        using HintFixture f = new();
        DisplacePuzzleData part = f.Game.AddPart("part", Icon, Target);
        f.Game.StartLevel();
        Assert.True(f.Screen.hintCountNoVideo!.activeSelf);
        List<string> sounds = new();
        f.Game.Events.uiEvents.OnUiClickedSound.Subscribe(() => sounds.Add("click"));

        // The fixture starts with a single credit, so this tap takes the count from 1 to 0 and
        // with it changes the badge.
        f.TapHintButton();

        Assert.Equal(0, f.Game.Data.HintCount);
        Assert.False(f.Screen.hintCountNoVideo.activeSelf);
        Assert.True(f.Screen.hintCountVideo!.activeSelf);
        Assert.True(f.Game.Data.IsHintActive);
        Assert.True(f.Hand.gameObject.activeSelf);
        Assert.Equal(part.TouchArea.center, f.HandPosition);
        Assert.Equal(["click"], sounds);
        Assert.Empty(f.ChannelCalls());
    }

    [Theory]
    [InlineData(AdsMode.Ready, true, null)]
    [InlineData(AdsMode.None, false, OstrelManager.NoVideoTip)]
    [InlineData(AdsMode.Fail, false, OstrelManager.VideoFailedTip)]
    public void Without_credit_the_hint_comes_from_a_watched_video_and_never_goes_below_zero(AdsMode ads, bool granted, string? tip)
    {
        using HintFixture f = new(ads);
        f.Game.AddPart("part", Icon, Target);
        f.Game.StartLevel();
        f.Game.Data.HintCount = 0;

        f.TapHintButton();
        // Without an ad to show no overlay opens and the tip is expected straight after the tap.
        // In the other two cases the ad must first be closed, and its close button appears only
        // after some frames.
        if (ads != AdsMode.None)
        {
            Assert.Equal("dj_mfzs", f.Sdk.Overlay!.OpenAdPosition);
            Assert.False(f.Hand.gameObject.activeSelf);
            f.Host.StepUntil(() => f.Sdk.Overlay.IsAdCloseShown, 600);
            f.Host.Tap(f.Sdk.Overlay.ScreenCentre(f.Sdk.Overlay.adClose!));
        }

        Assert.Equal(granted, f.Hand.gameObject.activeSelf);
        Assert.Equal(granted, f.Game.Data.IsHintActive);
        // The count stays at zero even when the reward is granted: the video pays for this one
        // hint and leaves no credit behind.
        Assert.Equal(0, f.Game.Data.HintCount);
        // The text counts only while the tip's object is active, so leftover text in a hidden tip
        // is treated as no tip.
        Assert.Equal(tip ?? string.Empty, f.Bridge.Tip!.gameObject.activeSelf ? f.Bridge.Tip.text : string.Empty);
    }

    [Fact]
    public void On_an_ad_free_channel_hints_are_unlimited()
    {
        using HintFixture f = new(AdsMode.None, "common");
        f.Game.AddPart("part", Icon, Target);
        f.Game.StartLevel();

        f.TapHintButton();

        Assert.True(f.Hand.gameObject.activeSelf);
        // The count still reads 999 after a hint was shown, so the request took nothing off, and
        // with AdsMode.None no video can have paid for it.
        Assert.Equal(999, f.Game.Data.HintCount);
    }

    [Fact]
    public void The_hint_shows_the_first_part_that_is_available_and_may_win_and_solving_it_ends_the_hint()
    {
        using HintFixture f = new();
        // This part comes first in the list but may not win, so the hint must pass over it to
        // "open" and must not go on to "later".
        f.Game.AddPart("locked", new Vector2(0f, 1f), Target, canWin: false);
        DisplacePuzzleData open = f.Game.AddPart("open", Icon, new Vector2(-1.5f, 3.5f));
        f.Game.AddPart("later", new Vector2(1.5f, 0f), new Vector2(0f, 3.5f));
        f.Game.StartLevel();

        f.TapHintButton();
        Assert.Equal(open.TouchArea.center, f.HandPosition);
        f.Host.Step(40);
        // After 40 frames the hand has left the part, as a drag demonstration moves and does not
        // just point.
        Assert.NotEqual(open.TouchArea.center, f.HandPosition);

        f.Game.DragPart(open, open.targetArea!.Area.center.AsVector2());
        Assert.True(open.IsDone);
        Assert.False(f.Hand.gameObject.activeSelf);
        Assert.False(f.Game.Data.IsHintActive);
        // The colour must be back to plain white, so that no half-finished fade is left on the
        // hand when the hint ends.
        Assert.Equal(Color.White, f.Hand.handSpriteRenderer!.color);
    }

    [Fact]
    public void A_new_request_during_a_hint_costs_another_credit_and_restarts_the_demonstration()
    {
        using HintFixture f = new();
        DisplacePuzzleData part = f.Game.AddPart("part", Icon, Target);
        f.Game.StartLevel();
        // Enough for both requests: the count goes from 2 to 1 to 0.
        f.Game.Data.HintCount = 2;
        f.TapHintButton();
        f.Host.Step(30);

        f.TapHintButton();

        Assert.Equal(0, f.Game.Data.HintCount);
        Assert.Equal(part.TouchArea.center, f.HandPosition);
        // The low alpha, together with the hand back at the part, shows that the demonstration
        // began again and did not carry on from frame 30.
        Assert.Equal(0.06f, f.Hand.handSpriteRenderer!.color.a);
    }

    [Fact]
    public void A_keypad_part_is_shown_by_a_tap_on_the_centre_of_its_touch_area()
    {
        using HintFixture f = new();
        // Created inactive so that its touch sprite and canWin are set before the component wakes
        // up; it is then added to the level's list by hand, before the level starts.
        EnterPasswordPuzzleData keypad = Build.Inactive<EnterPasswordPuzzleData>(f.Game, "keypad", new Vector2(0.5f, 2f));
        keypad.TouchSpriteRendererICON = Build.Square(keypad.gameObject, 2f, 1f);
        keypad.canWin = true;
        keypad.gameObject.SetActive(true);
        f.Game.Level.puzzleList.Add(keypad);
        f.Game.StartLevel();

        f.TapHintButton();
        f.Host.Step(10);

        // Ten frames later the hand is still on the centre: unlike a drag demonstration, a tap
        // stays in place.
        Assert.Equal(keypad.TouchArea.center, f.HandPosition);
        Assert.True(f.Hand.circleSpriteRenderer!.gameObject.activeSelf);
        Assert.True(f.Hand.animationComponent!.IsPlaying("tap"));
    }

    [Fact]
    public void A_click_part_is_tapped_too()
    {
        using HintFixture f = new();
        ClickPuzzleData click = Build.Inactive<ClickPuzzleData>(f.Game, "button", new Vector2(-1f, 2f));
        click.TouchSpriteRendererICON = Build.Square(click.gameObject);
        click.canWin = true;
        click.gameObject.SetActive(true);
        f.Game.Level.puzzleList.Add(click);
        f.Game.StartLevel();

        f.TapHintButton();

        Assert.Equal(click.TouchArea.center, f.HandPosition);
        Assert.True(f.Hand.animationComponent!.IsPlaying("tap"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void With_no_part_to_show_the_request_spends_nothing_and_shows_nothing(int credit)
    {
        using HintFixture f = new();
        f.Game.AddPart("locked", Icon, Target, canWin: false);
        f.Game.StartLevel();
        // A credit of 1 shows that nothing is spent, and a credit of 0 shows that no video is
        // offered for a hint that could not be given.
        f.Game.Data.HintCount = credit;

        f.TapHintButton();

        Assert.Equal(credit, f.Game.Data.HintCount);
        Assert.False(f.Hand.gameObject.activeSelf);
        Assert.False(f.Game.Data.IsHintActive);
        // The overlay may not exist if no ad was ever requested, so a missing one counts as
        // closed.
        Assert.False(f.Sdk.Overlay?.IsAdOpen ?? false);
    }

    [Fact]
    public void A_video_reward_arriving_after_the_level_is_gone_does_nothing()
    {
        using HintFixture f = new();
        f.Game.AddPart("part", Icon, Target);
        f.Game.StartLevel();
        f.Game.Data.HintCount = 0;
        f.TapHintButton();
        // The level ends and its data is cleared while the video is still open, so the reward
        // arrives with no level left to give a hint for.
        f.Game.Events.levelEvents.OnLevelFinished.Raise();
        f.Game.Data.currentLevelData = null;

        f.Host.StepUntil(() => f.Sdk.Overlay!.IsAdCloseShown, 600);
        f.Host.Tap(f.Sdk.Overlay!.ScreenCentre(f.Sdk.Overlay.adClose!));

        Assert.False(f.Hand.gameObject.activeSelf);
        Assert.False(f.Game.Data.IsHintActive);
    }

    [Fact]
    public void The_hint_events_keep_their_places_and_the_publisher_answer_raises_the_ad_events()
    {
        using HintFixture f = new();
        List<string> seen = new();
        f.Game.Events.adEvents.OnRewardedReturnedTrue.Subscribe(() => seen.Add("true"));
        f.Game.Events.adEvents.OnRewardedReturnedFalse.Subscribe(() => seen.Add("false"));

        f.Hints.RewardedCallback(true);
        f.Hints.RewardedCallback(false);
        f.Game.Events.adEvents.StartWaitingForAd.Raise();
        f.Game.Events.adEvents.EndWaitingForAd.Raise();

        Assert.Equal(["true", "false"], seen);
        // No level was started and no hint requested, so a positive answer alone raises its event
        // but must not bring up the hand.
        Assert.False(f.Hand.gameObject.activeSelf);
    }
}
