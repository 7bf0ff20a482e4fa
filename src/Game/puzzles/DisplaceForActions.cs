using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Puzzles;

/// <summary>
/// A drag that needs no movable part of its own: a press on its touch box arms it, and the next release it sees
/// runs its actions if the lifted finger plus the authored offset lands in its target. While frozen after firing,
/// releases are ignored and leave it armed.
/// </summary>
public sealed class DisplaceForActions : Component
{
    public float freezeAfterDisplaceTime;
    public List<GameObject> GameObjectsToDisable = new();
    public List<GameObject> GameObjectsToEnable = new();
    public List<PuzzleData> puzzlesToEnable = new();
    public List<PuzzleData> puzzlesToCanWin = new();
    public List<Animation> AnimationComponentsToChange = new();
    public List<AnimationClip> AnimationClipsToChange = new();
    public TargetArea? targetArea;
    private Vector2 pointerPos;
    private Camera? cam;
    private Wait waitForFreezeAfterDisplace;
    private bool isFreezed;
    private bool puzzleChose;
    private Vector2 offsetForMovable;
    public Transform? movableIconForCheck;
    public SpriteRenderer? TouchSpriteRendererICON;
    public Box customIconTouchArea;
    private Bounds touchArea;

    // Made with the component (at level load): a delegate made at the drop would be a new object in play.
    private readonly Action _unfreeze;

    public DisplaceForActions() => _unfreeze = Unfreeze;

    public bool IsFreezed => isFreezed;

    public bool IsArmed => puzzleChose;

    public Bounds TouchArea
    {
        get
        {
            touchArea = BoxMath.Corrected(TouchSpriteRendererICON, transform, customIconTouchArea);
            return touchArea;
        }
    }

    protected override void Awake()
    {
        cam = Camera.MainOf(Runtime);
        waitForFreezeAfterDisplace = Wait.ForSeconds(freezeAfterDisplaceTime);
        isFreezed = false;
        puzzleChose = false;
        if (movableIconForCheck != null)
        {
            Vector3 local = movableIconForCheck.localPosition;
            offsetForMovable = new Vector2(local.X, local.Y);
        }
    }

    protected override void Update()
    {
        if (!TriggerPointer.TryWorld(Runtime, ref cam, out pointerPos))
        {
            return;
        }

        if (Input.GetMouseButtonDown(0) && !puzzleChose)
        {
            CheckTouchArea();
        }

        if (Input.GetMouseButtonUp(0) && !isFreezed && puzzleChose)
        {
            CheckTarget();
        }
    }

    protected override void OnDestroy() => StopAllCoroutines();

    private void CheckTouchArea()
    {
        if (TouchArea.Contains(new Vector3(pointerPos, 0f)))
        {
            puzzleChose = true;
        }
    }

    private void CheckTarget()
    {
        puzzleChose = false;
        if (targetArea == null || !targetArea.Area.Contains(new Vector3(pointerPos + offsetForMovable, 0f)))
        {
            return;
        }

        OnDisplaced();
        if (freezeAfterDisplaceTime != 0f && gameObject.activeInHierarchy)
        {
            FreezeAfterDisplace();
        }
    }

    private void OnDisplaced() =>
        ActionSteps.Run(GameObjectsToDisable, GameObjectsToEnable, puzzlesToEnable, puzzlesToCanWin, AnimationComponentsToChange, AnimationClipsToChange);

    private void FreezeAfterDisplace()
    {
        isFreezed = true;
        After(waitForFreezeAfterDisplace, _unfreeze);
    }

    private void Unfreeze() => isFreezed = false;
}
