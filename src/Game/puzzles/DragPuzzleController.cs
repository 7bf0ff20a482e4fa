using System.Globalization;
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Puzzles;

/// <summary>
/// Drives one drag part at a time. The axis types turn finger motion toward the target into clip time and pose
/// the part's own animation at that time; the rotation type points the part's up direction at the finger. On
/// release the part is solved if it may win and its sprite's centre is in the target; otherwise it is a drop and
/// the pose stays where it is. One instance serves every drag part of the game.
/// </summary>
public sealed class DragPuzzleController
{
    private const float RadiansToDegrees = 57.29578f;

    private readonly InputState _input;
    private readonly GameTime _time;
    private readonly Logger _log;
    private readonly Action<Vector3> _dragY;
    private readonly Action<Vector3> _dragX;
    private readonly Action<Vector3> _dragAll;
    private readonly Action<Vector3> _dragZRotation;

    private DataManager? _dataManager;
    private DragPuzzleData? _dragPuzzleData;
    private Bounds targetArea;
    private float dragLengthY;
    private float dragLengthX;
    private float dragLengthAll;
    private Vector3 previousFramePos;
    private AnimationClip? _animationClip;
    private GameObject? _gameObjectWithAnim;
    private SpriteRenderer? movableSprite;
    private Transform? movableTransform;
    private float speed;
    private float animClipLength;
    private bool isPreviousFramePosSet;
    private Action? OnPuzzleWon;
    private Action? OnPuzzleDrop;
    private Action<Vector3>? action;
    private float angle;

    public DragPuzzleController(InputState input, GameTime time, Logger log)
    {
        _input = input;
        _time = time;
        _log = log;
        _dragY = DragY;
        _dragX = DragX;
        _dragAll = DragAll;
        _dragZRotation = DragZRotation;
    }

    public DragPuzzleData? CurrentPuzzle => _dragPuzzleData;

    /// <summary>The angle the rotation type set last, in degrees.</summary>
    public float Angle => angle;

    public void OnChose(DragPuzzleData dragPuzzleData, Action onPuzzleWon, Action onPuzzleDrop, DataManager dataManager)
    {
        OnPuzzleWon = onPuzzleWon;
        OnPuzzleDrop = onPuzzleDrop;
        _dragPuzzleData = dragPuzzleData;
        _dataManager = dataManager;
        speed = dragPuzzleData.speed;
        TargetArea target = dragPuzzleData.targetArea ?? throw new InvalidOperationException("Drag part '" + dragPuzzleData.gameObject.Path + "' has no target area.");
        targetArea = target.Area;
        movableSprite = dragPuzzleData.movableSpriteRenderer;
        movableTransform = dragPuzzleData.movableTransform ?? dragPuzzleData.transform;
        isPreviousFramePosSet = false;

        if (!dragPuzzleData.isAssignedInController)
        {
            dragPuzzleData.startPos = movableTransform.position;
            dragPuzzleData.currentTimeKey = dragPuzzleData.startTimePos;
            dragPuzzleData.startRot = movableTransform.rotation;
            dragPuzzleData.isAssignedInController = true;
        }

        // Each part scrubs only its own animation: a part without one scrubs nothing rather than the clip of
        // the part dragged before it.
        Animation? anim = dragPuzzleData.animationInteractableComponent;
        _gameObjectWithAnim = anim?.gameObject;
        _animationClip = anim?.clip;
        animClipLength = _animationClip == null ? 0f : _animationClip.length;
        ChooseAction();
    }

    /// <summary>One frame of the drag, with the pointer's world position (z = 0).</summary>
    public void UpdateFunction(Vector3 pos) => action?.Invoke(pos);

    /// <summary>Lets go of the part without any effect (the level it belongs to is going away).</summary>
    public void Forget()
    {
        action = null;
        isPreviousFramePosSet = false;
        _dragPuzzleData = null;
        OnPuzzleWon = null;
        OnPuzzleDrop = null;
    }

    private void ChooseAction()
    {
        DragPuzzleData puzzle = _dragPuzzleData!;
        Vector3 centre = targetArea.center;
        switch (puzzle.dragType)
        {
            case DragType.yAxis:
                action = _dragY;
                dragLengthY = centre.Y - puzzle.startPos.Y;
                break;
            case DragType.xAxis:
                action = _dragX;
                dragLengthX = centre.X - puzzle.startPos.X;
                break;
            case DragType.allAxes:
                action = _dragAll;
                dragLengthAll = centre.Length() - puzzle.startPos.Length();
                break;
            case DragType.zRotation:
                action = _dragZRotation;
                break;
            default:
                action = null;
                break;
        }
    }

    private void DragY(Vector3 pos)
    {
        if (_input.GetMouseButton(0))
        {
            if (isPreviousFramePosSet)
            {
                Scrub(pos.Y - previousFramePos.Y, dragLengthY);
            }
            else
            {
                isPreviousFramePosSet = true;
            }

            previousFramePos = pos;
            return;
        }

        ReleaseAxis();
    }

    private void DragX(Vector3 pos)
    {
        if (_input.GetMouseButton(0))
        {
            if (isPreviousFramePosSet)
            {
                Scrub(pos.X - previousFramePos.X, dragLengthX);
            }
            else
            {
                isPreviousFramePosSet = true;
            }

            previousFramePos = pos;
            return;
        }

        ReleaseAxis();
    }

    private void DragAll(Vector3 pos)
    {
        if (_input.GetMouseButton(0))
        {
            if (isPreviousFramePosSet)
            {
                float difference = pos.Length() - previousFramePos.Length();
                float step = Scrub(difference, dragLengthAll);
                _log.Info(difference);
                _log.Info(dragLengthAll);
                _log.Info(step);
            }
            else
            {
                isPreviousFramePosSet = true;
            }

            previousFramePos = pos;
            return;
        }

        ReleaseAxis();
    }

    // Advances the clip time by the finger's motion over the signed drag length and poses the part there. A zero
    // drag length (target centre level with the start) or a clip without length moves nothing.
    private float Scrub(float difference, float dragLength)
    {
        DragPuzzleData puzzle = _dragPuzzleData!;
        float step = 0f;
        if (dragLength != 0f && animClipLength > 0f)
        {
            step = difference * (speed * _time.deltaTime) / (dragLength / animClipLength);
            if (float.IsFinite(step))
            {
                puzzle.currentTimeKey = Math.Clamp(puzzle.currentTimeKey + step, 0f, animClipLength);
            }
        }

        Pose(puzzle.currentTimeKey);
        return step;
    }

    private void Pose(float time)
    {
        if (_animationClip != null && _gameObjectWithAnim != null && !_gameObjectWithAnim.IsDestroyed)
        {
            _animationClip.SampleAnimation(_gameObjectWithAnim, time);
        }
    }

    private void ReleaseAxis()
    {
        action = null;
        isPreviousFramePosSet = false;
        if (IsPuzzlePassed())
        {
            if (!_dragPuzzleData!.dontRewindToEnd)
            {
                Pose(animClipLength);
            }

            OnPuzzlePassed();
            return;
        }

        Drop();
    }

    private void DragZRotation(Vector3 pos)
    {
        if (_input.GetMouseButton(0))
        {
            Transform part = movableTransform!;
            Vector3 p = part.position;
            angle = -MathF.Atan2(pos.X - p.X, pos.Y - p.Y) * RadiansToDegrees;
            part.rotation = angle;
            return;
        }

        action = null;
        if (IsPuzzlePassed())
        {
            OnPuzzlePassed();
            return;
        }

        Drop();
    }

    private bool IsPuzzlePassed()
    {
        DragPuzzleData puzzle = _dragPuzzleData!;
        if (!puzzle.canWin)
        {
            return false;
        }

        Vector3 centre = movableSprite != null ? movableSprite.bounds.center : movableTransform!.position;
        return targetArea.Contains(centre);
    }

    private void Drop()
    {
        Action? drop = OnPuzzleDrop;
        Forget();
        drop?.Invoke();
    }

    private void OnPuzzlePassed()
    {
        DragPuzzleData puzzle = _dragPuzzleData!;
        DataManager data = _dataManager!;
        TargetArea target = puzzle.targetArea!;
        data.CurrentPosForCheckEffect = target.overridenCheckPos;
        data.CurrentColorForCheckEffect = target.checkmarkColor;
        ActionSteps.PuzzlePassed(puzzle, puzzle.puzzlesToExclude, data);
        ActionSteps.MarkPassed(puzzle);
        Action? won = OnPuzzleWon;
        Forget();
        won?.Invoke();
    }
}
