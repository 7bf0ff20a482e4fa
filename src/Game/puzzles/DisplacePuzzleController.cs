using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Puzzles;

/// <summary>
/// Drives the drag of one displace part at a time: the icon hides, the movable part follows the finger, and on
/// release inside the target (while the part may win) the part is solved; otherwise everything snaps back at once.
/// One instance serves every displace part of the game.
/// </summary>
public sealed class DisplacePuzzleController
{
    private static readonly Vector3 yOffsetBetweenIconAndMovable = new(0f, 2.5f, 0f);

    private readonly InputState _input;
    private Vector2 startMovablePos;
    private DisplacePuzzleData? _displacePuzzleData;
    private Bounds targetArea;
    private Action? OnPuzzleWon;
    private Action? OnPuzzleDrop;
    private DataManager? _dataManager;
    private EventManager? _eventManager;
    private Vector3 iconAndMovableOffset;
    private Vector2 curPos;

    public DisplacePuzzleController(InputState input) => _input = input;

    /// <summary>The part being dragged now (after a chained hand-over, the next part of the chain).</summary>
    public DisplacePuzzleData? CurrentPuzzle => _displacePuzzleData;

    /// <summary>Starts dragging <paramref name="displacePuzzleData"/> from the pointer's world position.</summary>
    public void OnDisplaceChose(DisplacePuzzleData displacePuzzleData, Vector3 pos, Action onPuzzleWon, Action onPuzzleDrop,
        DataManager dataManager, EventManager eventManager)
    {
        OnPuzzleWon = onPuzzleWon;
        OnPuzzleDrop = onPuzzleDrop;
        _dataManager = dataManager;
        _eventManager = eventManager;
        SetPuzzle(displacePuzzleData);
        if (!displacePuzzleData.disableTouchVibro)
        {
            eventManager.vibrationEvents.DefaultVibro.Raise();
        }

        Transform icon = Icon(displacePuzzleData);
        Transform movable = Movable(displacePuzzleData);
        iconAndMovableOffset = displacePuzzleData.dontUseYOffset ? movable.position - icon.position : yOffsetBetweenIconAndMovable;
        Vector3 iconPos = icon.position;
        startMovablePos = new Vector2(iconPos.X + iconAndMovableOffset.X, iconPos.Y + iconAndMovableOffset.Y);
        curPos = new Vector2(pos.X + iconAndMovableOffset.X, pos.Y + iconAndMovableOffset.Y);
        movable.position = new Vector3(curPos, 0f);
        icon.gameObject.SetActive(false);
        movable.gameObject.SetActive(true);
    }

    /// <summary>One frame of the drag, with the pointer's world position (z = 0).</summary>
    public void UpdateFunction(Vector3 pointerPos)
    {
        DisplacePuzzleData? puzzle = _displacePuzzleData;
        if (puzzle == null)
        {
            return;
        }

        if (_input.GetMouseButton(0))
        {
            curPos = new Vector2(pointerPos.X + iconAndMovableOffset.X, pointerPos.Y + iconAndMovableOffset.Y);
            Movable(puzzle).position = new Vector3(curPos, 0f);
            if (puzzle.canWinInMoving && IsPuzzlePassed() && puzzle.nextPuzzle != null)
            {
                OnPuzzlePassed();
            }

            return;
        }

        // The release frame does not move the part: the test uses where it was in the last held frame.
        if (IsPuzzlePassed())
        {
            RevertPuzzle();
            OnPuzzlePassed();
            return;
        }

        if (_dataManager != null)
        {
            _dataManager.CurrentPosForCrossEffect = curPos;
        }

        RevertPuzzle();
        Action? drop = OnPuzzleDrop;
        Forget();
        drop?.Invoke();
    }

    /// <summary>Lets go of the part without any effect (the level it belongs to is going away).</summary>
    public void Forget()
    {
        _displacePuzzleData = null;
        OnPuzzleWon = null;
        OnPuzzleDrop = null;
    }

    private void SetPuzzle(DisplacePuzzleData puzzle)
    {
        TargetArea target = puzzle.targetArea ?? throw new InvalidOperationException("Displace part '" + puzzle.gameObject.Path + "' has no target area.");
        if (_dataManager != null)
        {
            _dataManager.CurrentPosForCheckEffect = target.overridenCheckPos;
            _dataManager.CurrentColorForCheckEffect = target.checkmarkColor;
        }

        _displacePuzzleData = puzzle;
        targetArea = target.Area;
    }

    private bool IsPuzzlePassed()
    {
        DisplacePuzzleData puzzle = _displacePuzzleData!;
        if (!targetArea.Contains(Movable(puzzle).position))
        {
            return false;
        }

        if (puzzle.canWin)
        {
            return true;
        }

        if (puzzle.NegativeReactionsList.Count > 0)
        {
            AnimationSwitcher.NegativeAnimation(puzzle.NegativeReactionsList);
        }

        return false;
    }

    private void RevertPuzzle()
    {
        DisplacePuzzleData puzzle = _displacePuzzleData!;
        Transform movable = Movable(puzzle);
        movable.position = new Vector3(startMovablePos, 0f);
        Icon(puzzle).gameObject.SetActive(true);
        movable.gameObject.SetActive(false);
    }

    private void OnPuzzlePassed()
    {
        DisplacePuzzleData puzzle = _displacePuzzleData!;
        Icon(puzzle).gameObject.SetActive(false);
        ActionSteps.PuzzlePassed(puzzle, puzzle.puzzlesToExclude, _dataManager!);
        ActionSteps.MarkPassed(puzzle);

        if (!puzzle.canWinInMoving || puzzle.nextPuzzle is not DisplacePuzzleData next)
        {
            Action? won = OnPuzzleWon;
            Forget();
            won?.Invoke();
            return;
        }

        // A chained drag: this part is solved here and the same finger goes on toward the next part's target,
        // keeping its offset and start position.
        _dataManager!.CountPuzzlePassed();
        _eventManager!.vibrationEvents.DefaultVibro.Raise();
        _eventManager.levelEvents.OnPuzzleWon.Raise();
        SetPuzzle(next);
    }

    private static Transform Icon(DisplacePuzzleData puzzle) =>
        (puzzle.TouchSpriteRendererICON ?? throw new InvalidOperationException("Displace part '" + puzzle.gameObject.Path + "' has no icon.")).transform;

    private static Transform Movable(DisplacePuzzleData puzzle) =>
        puzzle.movableTransform ?? throw new InvalidOperationException("Displace part '" + puzzle.gameObject.Path + "' has no movable part.");
}
