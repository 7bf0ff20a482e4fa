using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Puzzles;

/// <summary>
/// Runs its actions at every press on its touch box, then, if it has a freeze time, ignores presses for that
/// long. It reads the pointer itself, so it reacts whether or not a part is being played at the same time.
/// </summary>
public sealed class TapForActions : Component
{
    public float freezeAfterTapTime;
    public List<GameObject> GameObjectsToDisable = new();
    public List<GameObject> GameObjectsToEnable = new();
    public List<PuzzleData> puzzlesToEnable = new();
    public List<PuzzleData> puzzlesToCanWin = new();
    public List<Animation> AnimationComponentsToChange = new();
    public List<AnimationClip> AnimationClipsToChange = new();
    private Vector2 pointerPos;
    private Camera? cam;
    private Wait waitForFreezeAfterTap;
    private bool isFreezed;
    public SpriteRenderer? TouchSpriteRendererICON;
    public Box customIconTouchArea;
    private Bounds touchArea;

    // Made with the component (at level load): a delegate made at the tap would be a new object in play.
    private readonly Action _unfreeze;

    public TapForActions() => _unfreeze = Unfreeze;

    public bool IsFreezed => isFreezed;

    /// <summary>The icon's current world box corrected by <see cref="customIconTouchArea"/>.</summary>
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
        waitForFreezeAfterTap = Wait.ForSeconds(freezeAfterTapTime);
        isFreezed = false;
    }

    protected override void Update()
    {
        if (!TriggerPointer.TryWorld(Runtime, ref cam, out pointerPos))
        {
            return;
        }

        if (Input.GetMouseButtonDown(0) && !isFreezed)
        {
            CheckTap();
        }
    }

    protected override void OnDestroy() => StopAllCoroutines();

    private void CheckTap()
    {
        if (!TouchArea.Contains(new Vector3(pointerPos, 0f)))
        {
            return;
        }

        OnClicked();
        if (freezeAfterTapTime != 0f && gameObject.activeInHierarchy)
        {
            FreezeAfterTap();
        }
    }

    private void OnClicked() =>
        ActionSteps.Run(GameObjectsToDisable, GameObjectsToEnable, puzzlesToEnable, puzzlesToCanWin, AnimationComponentsToChange, AnimationClipsToChange);

    private void FreezeAfterTap()
    {
        isFreezed = true;
        After(waitForFreezeAfterTap, _unfreeze);
    }

    private void Unfreeze() => isFreezed = false;
}
