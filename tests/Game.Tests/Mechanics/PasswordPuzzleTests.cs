/*
 * Plays a keypad puzzle by pointer on a play fixture and checks which presses count, how the typed
 * code is judged and how the panel closes. Keypad builds the safe and adds it to the level, so it
 * must run before Open, which starts the level, taps the icon and waits out the show clip. From
 * there the tests tap keys at the points KeyAt gives and read the controller, the part and the
 * recorded events. The panel's clips last 0.2 seconds, and the tests step 0.3 to be past one. The
 * digit-joining tests at the end call the controller's static method without a fixture.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Tests.Level;

namespace PocketRiddles.Game.Tests.Mechanics;

public sealed class PasswordPuzzleTests
{
    /// <summary>
    /// Both points lie off the panel, which spans -1.5 to 1.5 across and -1 to 3 up, so a press on
    /// either cannot hit a key.
    /// </summary>
    private static readonly Vector2 s_icon = new(2.2f, -2f);
    private static readonly Vector2 s_outside = new(-2.2f, -2f);

    // A safe's keypad: a 3 × 4 panel around (0, 1) with keys 0 to 9 in rows of three, a 0.2-second show, wrong
    // and hide clip on the panel, and the safe's icon outside the panel. The level also holds one unsolved part.
    private static EnterPasswordPuzzleData Keypad(PlayFixture game, int code, int fields = 3)
    {
        GameObject safe = Build.Object(game, "safe", s_icon);
        EnterPasswordPuzzleData data = safe.AddComponent<EnterPasswordPuzzleData>();
        data.TouchSpriteRendererICON = Build.Square(safe, 0.6f, 0.6f);
        SpriteRenderer panel = Build.SquareObject(game, "panel", new Vector2(0f, 1f), 3f, 4f);
        panel.gameObject.SetActive(false);
        data.puzzleSr = panel;
        data.showAnimClip = Build.Line("show", 0.2f, "localScale.x", 0.5f, 1f);
        data.IncorrectClip = Build.Line("wrong", 0.2f, "localRotation", 10f, 0f);
        data.hideAnimClip = Build.Line("hide", 0.2f, "localScale.x", 1f, 0.5f);
        data.mainAnimComponent = Build.Animated(panel.gameObject, data.showAnimClip);
        GameObject effect = Build.Object(game, "press", Vector2.Zero);
        data.buttonEffect = effect;
        data.buttonAnimComponent = Build.Animated(effect, Build.Line("flash", 0.1f, "localScale.y", 1.2f, 1f));
        for (int i = 0; i < 10; i++)
        {
            // A key's place in this list is the value it types, so the keys have to be added in
            // the order 0 to 9.
            data.buttons.Add(Build.SquareObject(game, "key" + i, KeyAt(i), 0.6f, 0.6f, panel.transform));
        }

        for (int i = 0; i < fields; i++)
        {
            SpriteRenderer field = Build.SquareObject(game, "field" + i, new Vector2(-0.5f + (0.5f * i), 2.8f), 0.3f, 0.3f, panel.transform);
            // The fields start hidden, which lets VisibleFields read the number of digits shown so
            // far.
            field.gameObject.SetActive(false);
            data.passwordFields.Add(field);
        }

        data.rightPassword = code;
        data.canWin = true;
        game.Level.puzzleList.Add(data);
        game.AddPart("other", new Vector2(-2f, 0f), new Vector2(2f, 3f));
        return data;
    }

    /// <summary>
    /// Integer division picks the row and the remainder the column: key 5 is in column 2 of row 1,
    /// at (0.8, 1.4). Keys are 0.6 wide and 0.8 apart, so a press at a key's centre hits that key
    /// alone.
    /// </summary>
    private static Vector2 KeyAt(int value) => new(-0.8f + (0.8f * (value % 3)), 2.2f - (0.8f * (value / 3)));

    private static void Tap(PlayFixture game, Vector2 at)
    {
        game.Press(at);
        game.Release();
    }

    /// <summary>
    /// The controller is read only after the icon was tapped. The 0.3-second step is needed because
    /// keys pressed during the show clip would not count.
    /// </summary>
    private static EnterPasswordPuzzleController Open(PlayFixture game)
    {
        game.StartLevel();
        Tap(game, s_icon);
        game.StepSeconds(0.3f);
        return game.Manager.PasswordController!;
    }

    private static int VisibleFields(EnterPasswordPuzzleData data) => data.passwordFields.Count(f => f.gameObject.activeSelf);

    /// <summary>
    /// The entry is judged at the third key by its value: 0, 5, 3 makes 53 and wins, while 4, 0, 7
    /// makes 407 and not 47, and 7, 0, 0 makes 700 and not 7. Only zeros in front drop out.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 7 }, 7, true)]
    [InlineData(new[] { 0, 5, 3 }, 53, true)]
    [InlineData(new[] { 4, 0, 7 }, 47, false)]
    [InlineData(new[] { 7, 0, 0 }, 7, false)]
    public void ThreeKeysAreComparedAsANumberSoLeadingZerosVanish(int[] keys, int code, bool wins)
    {
        using PlayFixture game = new();
        EnterPasswordPuzzleData safe = Keypad(game, code);
        EnterPasswordPuzzleController keypad = Open(game);
        List<string> log = game.Record();

        foreach (int key in keys)
        {
            Tap(game, KeyAt(key));
        }

        Assert.Equal(wins, safe.IsDone);
        Assert.Equal(wins, log.Contains("OnLevelWon"));
        // Each of the three keys gives one vibration and a win adds a fourth, which is taken off
        // here.
        Assert.Equal(3, log.Count(e => e == "DefaultVibro") - (wins ? 1 : 0));
        if (wins)
        {
            // The other part was not solved, yet the count reads 2: the right code completes the
            // whole level.
            Assert.Equal(2, game.Data.CurrentPuzzlesPassedNum);
            Assert.Equal(0, VisibleFields(safe));
        }
        else
        {
            Assert.True(safe.mainAnimComponent!.IsPlaying("wrong"));
            Assert.Equal(0, VisibleFields(safe));
            // An empty entry is -1 rather than 0, because 0 is itself something a player can type.
            // The keypad stays chosen after a wrong code, ready for another try.
            Assert.Equal(-1, keypad.CurrentNum);
            Assert.Equal(0, keypad.CurrentIndex);
            Assert.True(game.Manager.PuzzleChose);
        }
    }

    [Fact]
    public void APressOnOverlappingKeysCountsEveryKeyUnderIt()
    {
        using PlayFixture game = new();
        EnterPasswordPuzzleData safe = Keypad(game, 123);
        // Key 2 now spans 0 to 0.6 across and key 1 spans -0.3 to 0.3, so the press at 0.2 is
        // inside both. They count in list order, giving 12 and two filled fields from a single
        // press.
        safe.buttons[2].transform.position = new Vector3(KeyAt(1) + new Vector2(0.3f, 0f), 0f);
        EnterPasswordPuzzleController keypad = Open(game);

        Tap(game, KeyAt(1) + new Vector2(0.2f, 0f));
        Assert.Equal(2, keypad.CurrentIndex);
        Assert.Equal(12, keypad.CurrentNum);
        Assert.Equal(2, VisibleFields(safe));
        // There is one effect object, so it ends at the key counted last.
        Assert.Equal(safe.buttons[2].transform.position, safe.buttonEffect!.transform.position);

        Tap(game, KeyAt(3));
        Assert.True(safe.IsDone);
    }

    [Fact]
    public void PressesWhileThePanelsClipPlaysAreIgnored()
    {
        using PlayFixture game = new();
        EnterPasswordPuzzleData safe = Keypad(game, 123);
        game.StartLevel();
        Tap(game, s_icon);
        // Open is not used here, since it would wait until the show clip had ended.
        EnterPasswordPuzzleController keypad = game.Manager.PasswordController!;
        Assert.True(safe.puzzleSr!.gameObject.activeSelf);

        // The show clip still plays.
        Tap(game, KeyAt(1));
        Assert.Equal(0, keypad.CurrentIndex);

        game.StepSeconds(0.3f);
        // The third 9 completes 999, which is wrong, so the entry is cleared and the wrong clip
        // starts. The tap on 1 falls within that clip and leaves the index at 0; the same tap
        // counts once the clip is over.
        Tap(game, KeyAt(9));
        Tap(game, KeyAt(9));
        Tap(game, KeyAt(9));
        Tap(game, KeyAt(1));
        Assert.Equal(0, keypad.CurrentIndex);

        game.StepSeconds(0.3f);
        Tap(game, KeyAt(1));
        Assert.Equal(1, keypad.CurrentIndex);
    }

    [Fact]
    public void APressOutsideClosesTheKeypadMidEntryAndReportsTheDropBeforeTheHideClipStarts()
    {
        using PlayFixture game = new();
        EnterPasswordPuzzleData safe = Keypad(game, 123);
        EnterPasswordPuzzleController keypad = Open(game);
        Tap(game, KeyAt(1));
        // Starts as true so that the test also fails if the drop event is not raised at all.
        bool hidingAtDrop = true;
        game.Events.levelEvents.OnPuzzleDrop.Subscribe(() => hidingAtDrop = safe.mainAnimComponent!.IsPlaying("hide"));

        // Only a press, with no release yet: the checks below show that the keypad closes when the
        // finger goes down.
        game.Press(s_outside);

        Assert.False(hidingAtDrop);
        Assert.True(safe.mainAnimComponent!.IsPlaying("hide"));
        Assert.False(game.Manager.PuzzleChose);
        Assert.Equal(0, VisibleFields(safe));
        Assert.Equal(-1, keypad.CurrentNum);
        Assert.True(safe.isPuzzleAvailable);

        // It opens again, with a fresh entry.
        game.Release();
        game.StepSeconds(0.3f);
        Tap(game, s_icon);
        Assert.Same(safe, game.Manager.CurrentPuzzle);
        Assert.True(game.Manager.PuzzleChose);
    }

    [Fact]
    public void WhileTheCodeMayNotWinPressesInsideThePanelDoNothing()
    {
        using PlayFixture game = new();
        EnterPasswordPuzzleData safe = Keypad(game, 123);
        safe.canWin = false;
        EnterPasswordPuzzleController keypad = Open(game);
        // Recording starts after the keypad has opened, so the empty log speaks for the two key
        // presses alone: no vibration, no drop and no win.
        List<string> log = game.Record();

        Tap(game, KeyAt(1));
        Tap(game, KeyAt(2));

        Assert.Empty(log);
        Assert.Equal(0, keypad.CurrentIndex);
        Assert.True(game.Manager.PuzzleChose);
    }

    /// <summary>
    /// The entry is judged after three keys whatever the number of fields, so the third digit
    /// counts although no field can show it.
    /// </summary>
    [Fact]
    public void AKeypadWithFewerFieldsThanDigitsStillTakesAThreeDigitCode()
    {
        using PlayFixture game = new();
        EnterPasswordPuzzleData safe = Keypad(game, 456, fields: 2);
        Open(game);

        Tap(game, KeyAt(4));
        Tap(game, KeyAt(5));
        Tap(game, KeyAt(6));

        Assert.True(safe.IsDone);
    }

    // A key's index joins the code as its digits do in text: a keypad of more than ten keys makes longer codes.
    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(4, 0, 40)]
    [InlineData(12, 7, 127)]
    [InlineData(1, 10, 110)]
    [InlineData(3, 123, 3123)]
    public void AKeyJoinsTheCodeAsItsDigitsDo(int code, int key, int joined) =>
        Assert.Equal(joined, EnterPasswordPuzzleController.AppendDigits(code, key));

    /// <summary>
    /// The joined text would be 9,999,999,999, above the int limit of 2,147,483,647. The result has
    /// to be an exception and not a wrapped number, which could match some other code.
    /// </summary>
    [Fact]
    public void ACodeTooLongForANumberOverflowsAsReadingItWould() =>
        Assert.Throws<OverflowException>(() => EnterPasswordPuzzleController.AppendDigits(999_999_999, 9));
}
