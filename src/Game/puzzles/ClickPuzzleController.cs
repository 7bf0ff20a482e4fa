using PocketRiddles.Game.Core;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Puzzles;

/// <summary>
/// Settles a tap on a click part at once: a part that may win is solved, any other tap is a drop. A part solved
/// before and made available again runs its solved steps again without being counted a second time.
/// </summary>
public sealed class ClickPuzzleController
{
    private ClickPuzzleData? _clickPuzzleData;
    private Action? OnPuzzleWon;
    private Action? OnPuzzleDrop;
    private DataManager? _dataManager;

    public ClickPuzzleData? CurrentPuzzle => _clickPuzzleData;

    public void OnClickChose(ClickPuzzleData clickPuzzleData, Action onPuzzleWon, Action onPuzzleDrop, DataManager dataManager)
    {
        _clickPuzzleData = clickPuzzleData;
        OnPuzzleWon = onPuzzleWon;
        OnPuzzleDrop = onPuzzleDrop;
        _dataManager = dataManager;
        if (IsPuzzlePassed())
        {
            OnPuzzlePassed();
        }
        else
        {
            Action? drop = OnPuzzleDrop;
            Forget();
            drop?.Invoke();
        }
    }

    /// <summary>Lets go of the stored part and callbacks.</summary>
    public void Forget()
    {
        _clickPuzzleData = null;
        OnPuzzleWon = null;
        OnPuzzleDrop = null;
    }

    private bool IsPuzzlePassed() => _clickPuzzleData!.canWin;

    private void OnPuzzlePassed()
    {
        ClickPuzzleData puzzle = _clickPuzzleData!;
        DataManager data = _dataManager!;
        ActionSteps.PuzzlePassed(puzzle, puzzle.puzzlesToExclude, data);

        // The icon stays visible and canWin stays as it was: only the pick is taken away.
        puzzle.isPuzzleAvailable = false;
        data.CurrentPosForCheckEffect = puzzle.overridenCheckPos;
        data.CurrentColorForCheckEffect = puzzle.checkmarkColor;

        // The won callback comes before Completed, and only the first time the part is solved.
        Action? won = OnPuzzleWon;
        bool wasDone = puzzle.IsDone;
        Forget();
        if (!wasDone)
        {
            won?.Invoke();
        }

        puzzle.IsDone = true;
    }
}
