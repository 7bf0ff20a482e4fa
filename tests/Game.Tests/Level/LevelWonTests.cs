/*
 * Follows solved parts through to the end of a level: parts are added, StartLevel runs, pointer
 * gestures drag them, and stepped frames let waits and delays pass. From the fifth shown level, a
 * part solved while others remain starts a wait of about a second and then a request for an
 * interstitial. The part that completes the count starts the win, which raises OnLevelWon after
 * delayForWin. Record collects events only from the point where it is called, so its place before
 * or after StartLevel changes the counts.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.Tests.Level;

public sealed class LevelWonTests
{
    private static readonly Vector2 Target = new(0f, 3f);

    [Fact]
    public void TwoPartsSolvedWithinASecondWaitOnceForOneInterstitial()
    {
        using PlayFixture game = new();
        game.Data.LevelShowNumber = 5;
        DisplacePuzzleData a = game.AddPart("a", new Vector2(-2f, -2f), Target);
        DisplacePuzzleData b = game.AddPart("b", new Vector2(0f, -2f), Target);
        // Stays unsolved, so that solving a and b leaves the level open and the wait can end in a
        // request.
        game.AddPart("c", new Vector2(2f, -2f), Target);
        game.StartLevel();
        Assert.Equal([TamselInterstitial.AFTER_LEVEL], game.InterstitialsAsked);
        List<string> events = game.Record();

        game.DragPart(a, Target);
        int firstSolvedFrame = game.Runtime.FrameCount;
        game.DragPart(b, Target);
        Assert.True(game.Manager.IsWaitingForInterstitial);

        game.Host.StepUntil(() => game.InterstitialsAsked.Count == 2, 120);
        // A frame counts as 1/60 s, so the range allows 57 to 66 frames. The count runs from the
        // first solved part: a wait restarted by b would push the request back by the length of
        // its drag.
        float waited = (game.Runtime.FrameCount - firstSolvedFrame) / 60f;
        Assert.InRange(waited, 0.95f, 1.1f);
        // Long enough for a second request to show up, had b started a wait of its own.
        game.StepSeconds(2f);

        Assert.Equal([TamselInterstitial.AFTER_LEVEL, TamselInterstitial.BETWEEN_PUZZLES], game.InterstitialsAsked);
        Assert.Single(events, e => e == "OnInterstitialStarted");
        Assert.False(game.Manager.IsWaitingForInterstitial);
    }

    /// <summary>
    /// Asking and announcing are separate: at level 5 both requests go out even when no
    /// interstitial is ready, but OnInterstitialStarted comes only when one is. At level 4 nothing
    /// is asked.
    /// </summary>
    [Theory]
    [InlineData(4, true, false)]
    [InlineData(5, false, true)]
    [InlineData(5, true, true)]
    public void AnInterstitialIsAnnouncedFromTheFifthShownLevelWhenOneIsReady(int shownLevel, bool ready, bool asked)
    {
        using PlayFixture game = new();
        game.Data.LevelShowNumber = shownLevel;
        game.Publisher.InterstitialAvailable = ready;
        DisplacePuzzleData a = game.AddPart("a", new Vector2(-2f, -2f), Target);
        game.AddPart("b", new Vector2(2f, -2f), Target);
        List<string> events = game.Record();
        game.StartLevel();

        game.DragPart(a, Target);
        game.StepSeconds(1.5f);

        string[] expectedAsked = asked ? [TamselInterstitial.AFTER_LEVEL, TamselInterstitial.BETWEEN_PUZZLES] : [];
        Assert.Equal(expectedAsked, game.InterstitialsAsked);
        Assert.Equal(asked && ready ? 2 : 0, events.Count(e => e == "OnInterstitialStarted"));
    }

    [Fact]
    public void TheLastPartSolvedDuringTheWaitAsksForNoBetweenPartsInterstitial()
    {
        using PlayFixture game = new();
        game.Data.LevelShowNumber = 7;
        DisplacePuzzleData a = game.AddPart("a", new Vector2(-2f, -2f), Target);
        DisplacePuzzleData b = game.AddPart("b", new Vector2(2f, -2f), Target);
        game.StartLevel();

        game.DragPart(a, Target);
        game.DragPart(b, Target);
        // Outlasts the wait begun by a. By then b has completed the level, so the pending request
        // must come to nothing.
        game.StepSeconds(1.5f);

        Assert.Equal([TamselInterstitial.AFTER_LEVEL], game.InterstitialsAsked);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void TheLevelWonRoutineAppliesTheWinListsAtOnceAndRaisesWonAfterTheDelay(float delayForWin)
    {
        using PlayFixture game = new();
        game.Level.delayForWin = delayForWin;
        GameObject tutorial = game.Runtime.CreateGameObject("hand1", game.LevelRoot.transform);
        GameObject light = game.Runtime.CreateGameObject("light", game.LevelRoot.transform);
        light.SetActive(false);
        game.Level.GameObjectsToDisableWin.Add(tutorial);
        game.Level.GameObjectsToEnableWin.Add(light);
        Animation lamp = game.LevelRoot.AddComponent<Animation>();
        AnimationClip glow = new() { assetId = "clips/glow", length = 1f, wrapMode = WrapMode.Loop };
        game.Level.AnimationComponentsToChangeWin.Add(lamp);
        game.Level.AnimationClipsToChangeWin.Add(glow);
        DisplacePuzzleData plug = game.AddPart("plug", new Vector2(-2f, -2f), Target);
        game.StartLevel();
        List<string> events = game.Record();

        Vector3 icon = plug.TouchSpriteRendererICON!.transform.position;
        game.Press(new Vector2(icon.X, icon.Y));
        // The pointer ends 2.5 units under the target, at (0, 0.5), and the part is still solved
        // by the release there.
        game.DragTo(Target - new Vector2(0f, 2.5f));
        game.Release();

        Assert.False(tutorial.activeSelf);
        Assert.True(light.activeSelf);
        Assert.Same(glow, lamp.clip);
        Assert.Equal(delayForWin == 0f, events.Contains("OnLevelWon"));
        if (delayForWin > 0f)
        {
            // With a delay of 0.5 this stops at 0.4 s and the next step reaches 0.55 s, so the
            // event has to fall between the two.
            game.StepSeconds(delayForWin - 0.1f);
            Assert.DoesNotContain("OnLevelWon", events);
            game.StepSeconds(0.15f);
        }

        Assert.Single(events, e => e == "OnLevelWon");
        Assert.False(game.Data.IsActivePlaying);
    }

    /// <summary>
    /// Solving umbrella counts itself and the two parts it excludes, giving 3, which matches the
    /// three parts left in puzzleList once extra is taken out. Boots then brings the count to 4, so
    /// a win decided only by the count being at least 3 would fire twice.
    /// </summary>
    [Fact]
    public void ACountCarriedPastThePartCountStillWinsOnce()
    {
        using PlayFixture game = new();
        // Keeps the win pending for a second, so that boots can be dragged before OnLevelWon.
        game.Level.delayForWin = 1f;
        DisplacePuzzleData umbrella = game.AddPart("umbrella", new Vector2(-2f, -2f), Target);
        DisplacePuzzleData raincoat = game.AddPart("raincoat", new Vector2(0f, -2f), Target);
        DisplacePuzzleData boots = game.AddPart("boots", new Vector2(2f, -2f), new Vector2(2f, 2f));
        DisplacePuzzleData extra = game.AddPart("extra", new Vector2(2f, 0f), Target);
        game.Level.puzzleList.Remove(extra);
        umbrella.puzzlesToExclude.Add(raincoat);
        umbrella.puzzlesToExclude.Add(extra);
        game.StartLevel();
        List<string> events = game.Record();

        game.DragPart(umbrella, Target);
        Assert.Equal(3, game.Data.CurrentPuzzlesPassedNum);

        // The input loop still runs during the win delay: one more part solved must not win the level again.
        game.DragPart(boots, new Vector2(2f, 2f));
        Assert.Equal(4, game.Data.CurrentPuzzlesPassedNum);
        game.StepSeconds(1.5f);

        Assert.Single(events, e => e == "OnLevelWon");
    }

    /// <summary>
    /// FinishLevel has to clear both PuzzleChose and CurrentPuzzle; a part still held would follow
    /// the finger to its target and count as solved in the next level.
    /// </summary>
    [Fact]
    public void FinishingTheLevelLetsGoOfAHeldPart()
    {
        using PlayFixture game = new();
        DisplacePuzzleData part = game.AddPart("bone", new Vector2(-1f, -1f), Target);
        game.AddPart("other", new Vector2(2f, -2f), Target);
        game.StartLevel();
        game.Press(new Vector2(-1f, -1f));
        Assert.True(game.Manager.PuzzleChose);
        List<string> events = game.Record();

        game.Events.levelEvents.FinishLevel();
        Assert.False(game.Manager.PuzzleChose);
        Assert.Null(game.Manager.CurrentPuzzle);

        // The same finger is still down when the next level starts: it must not drag the old part on.
        game.StartLevel();
        game.DragTo(Target - new Vector2(0f, 2.5f));
        game.Release();

        Assert.DoesNotContain("OnPuzzleWon", events);
        Assert.DoesNotContain("OnPuzzleDrop", events);
        Assert.Equal(0, game.Data.CurrentPuzzlesPassedNum);
        Assert.False(part.IsDone);
    }
}
