/*
 * Checks which part of a level a pointer press picks up, playing a small level on a PlayFixture.
 * Tests add their parts, call StartLevel to hand the list to the puzzle manager, then press at a
 * world point and read Manager.CurrentPuzzle. Icons are 1 × 1 squares centred on the given
 * position, so the distances between them decide which parts lie under a press.
 */
using System.Numerics;
using PocketRiddles.Game.Puzzles;

namespace PocketRiddles.Game.Tests.Level;

public sealed class PickingTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OverlappingPartsPickTheEarlierInTheList(bool swapOrder)
    {
        using PlayFixture game = new();
        DisplacePuzzleData a = game.AddPart("a", new Vector2(0f, 0f), new Vector2(0f, 3f));
        DisplacePuzzleData b = game.AddPart("b", new Vector2(0.5f, 0f), new Vector2(-1f, 3f));
        // Icon a spans x from -0.5 to 0.5 and b from 0 to 1, so the press at 0.25 hits both and
        // list order alone decides. The reversal must come before StartLevel, which hands the
        // level over.
        if (swapOrder)
        {
            game.Level.puzzleList.Reverse();
        }

        game.StartLevel();
        game.Press(new Vector2(0.25f, 0f));

        Assert.Same(swapOrder ? b : a, game.Manager.CurrentPuzzle);
        Assert.True(game.Manager.PuzzleChose);
        // Picking a displace part hides its icon, so an icon that is still active elsewhere in
        // these tests shows that its part was not picked.
        Assert.False((swapOrder ? b : a).TouchSpriteRendererICON!.gameObject.activeSelf);
    }

    [Fact]
    public void WhileAHintRunsOnlyTheHintedPartCanBePicked()
    {
        using PlayFixture game = new();
        DisplacePuzzleData first = game.AddPart("first", new Vector2(0f, 0f), new Vector2(0f, 3f), canWin: false);
        DisplacePuzzleData hinted = game.AddPart("hinted", new Vector2(0.5f, 0f), new Vector2(-1f, 3f), canWin: true);
        game.StartLevel();
        game.Data.IsHintActive = true;
        // The first part comes earlier in the list but has canWin false, which makes the second
        // one the hinted part.
        Assert.Same(hinted, game.Data.FirstAvailableAndCanWinPuzzle);

        // Only the earlier, non-hinted part lies under this point.
        game.Press(new Vector2(-0.25f, 0f));
        Assert.Null(game.Manager.CurrentPuzzle);
        Assert.True(first.TouchSpriteRendererICON!.gameObject.activeSelf);
        game.Release();

        // Both lie under this one: the hinted part wins although it comes later.
        game.Press(new Vector2(0.25f, 0f));
        Assert.Same(hinted, game.Manager.CurrentPuzzle);
    }

    [Fact]
    public void APressOutsideTheAreaOrOnAnotherControlPicksNothing()
    {
        using PlayFixture game = new();
        // The icon spans y from -4.5 to -3.5, wholly below the area's lower edge at -3, so the
        // press does land on a part and only the area can rule it out.
        DisplacePuzzleData low = game.AddPart("low", new Vector2(0f, PlayFixture.AreaBottomY - 1f), new Vector2(0f, 3f));
        DisplacePuzzleData cornered = game.AddPart("cornered", game.CornerButtonWorld, new Vector2(0f, 3f));
        game.StartLevel();

        game.Press(new Vector2(0f, PlayFixture.AreaBottomY - 1f));
        Assert.Null(game.Manager.CurrentPuzzle);
        Assert.False(game.Data.pointerInInteractableArea);
        game.Release();

        game.Press(game.CornerButtonWorld);
        Assert.Null(game.Manager.CurrentPuzzle);
        Assert.False(game.Data.pointerInInteractableArea);
        game.Release();

        Assert.True(low.TouchSpriteRendererICON!.gameObject.activeSelf);
        Assert.True(cornered.TouchSpriteRendererICON!.gameObject.activeSelf);
    }

    [Fact]
    public void AFlagLeftByAPressWhoseReleaseTheAreaMissedDoesNotLetAButtonPressPick()
    {
        using PlayFixture game = new();
        DisplacePuzzleData cornered = game.AddPart("cornered", game.CornerButtonWorld, new Vector2(0f, 3f));
        game.StartLevel();

        // The area takes a press and is switched off before the release, so it never hears the release.
        game.Press(new Vector2(0f, 2f));
        game.InteractableAreaObject.SetActive(false);
        game.Release();
        game.InteractableAreaObject.SetActive(true);
        // Guards the setup: the flag must still be true here, or the button press below would
        // prove nothing about a stale one.
        Assert.True(game.Data.pointerInInteractableArea);

        game.Press(game.CornerButtonWorld);

        Assert.Null(game.Manager.CurrentPuzzle);
        Assert.False(game.Data.pointerInInteractableArea);
        Assert.True(cornered.TouchSpriteRendererICON!.gameObject.activeSelf);
    }

    [Fact]
    public void APartOfAnotherKindIsNeverPickedAndDoesNotBlockThePick()
    {
        using PlayFixture game = new();
        OtherKindPart other = game.LevelRoot.AddComponent<OtherKindPart>();
        // Both parts share one icon, so the press hits them equally. Inserted at index 0, the
        // other kind would win by list order if its type were not checked.
        other.TouchSpriteRendererICON = game.AddPart("shown", new Vector2(0f, 0f), new Vector2(0f, 3f)).TouchSpriteRendererICON;
        game.Level.puzzleList.Insert(0, other);
        game.StartLevel();

        game.Press(new Vector2(0f, 0f));

        Assert.IsType<DisplacePuzzleData>(game.Manager.CurrentPuzzle);
    }

    private sealed class OtherKindPart : Game.Level.PuzzleData
    {
    }
}
