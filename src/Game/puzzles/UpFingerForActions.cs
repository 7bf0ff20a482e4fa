using PocketRiddles.Engine;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Puzzles;

/// <summary>
/// Runs its actions when the finger is lifted anywhere on the screen, then, after its freeze time, switches its
/// own object off: it fires once per activation.
/// </summary>
public sealed class UpFingerForActions : Component
{
    public float freezeAfterTapTime;
    public List<GameObject> GameObjectsToDisable = new();
    public List<GameObject> GameObjectsToEnable = new();
    public List<PuzzleData> puzzlesToEnable = new();
    public List<PuzzleData> puzzlesToCanWin = new();
    public List<Animation> AnimationComponentsToChange = new();
    public List<AnimationClip> AnimationClipsToChange = new();
    private Wait waitForFreezeAfterTap;
    private bool isFreezed;

    // Made with the component (at level load): a delegate made at the release would be a new object in play.
    private readonly Action _unfreeze;

    public UpFingerForActions() => _unfreeze = Unfreeze;

    public bool IsFreezed => isFreezed;

    protected override void Awake()
    {
        waitForFreezeAfterTap = Wait.ForSeconds(freezeAfterTapTime);
        isFreezed = false;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonUp(0) && !isFreezed)
        {
            Actions();
        }
    }

    protected override void OnDestroy() => StopAllCoroutines();

    private void Actions()
    {
        OnFingerUp();

        // The actions may have switched this object off themselves; then it is already done.
        if (gameObject.activeInHierarchy)
        {
            FreezeAfterTap();
        }
    }

    private void OnFingerUp() =>
        ActionSteps.Run(GameObjectsToDisable, GameObjectsToEnable, puzzlesToEnable, puzzlesToCanWin, AnimationComponentsToChange, AnimationClipsToChange);

    private void FreezeAfterTap()
    {
        isFreezed = true;
        After(waitForFreezeAfterTap, _unfreeze);
    }

    private void Unfreeze()
    {
        isFreezed = false;
        gameObject.SetActive(false);
    }
}
