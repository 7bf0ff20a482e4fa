using PocketRiddles.Engine;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Puzzles;

/// <summary>
/// Runs its actions whenever its object is activated, at once or after its delay. A deactivation during the
/// delay cancels that activation's actions.
/// </summary>
public sealed class ActionsForPuzzlePropertiesAndDelay : Component
{
    public List<GameObject> GameObjectsToDisable = new();
    public List<GameObject> GameObjectsToEnable = new();
    public List<PuzzleData> puzzlesToEnable = new();
    public List<PuzzleData> puzzlesToCanWin = new();
    public List<Animation> AnimationComponentsToChange = new();
    public List<AnimationClip> AnimationClipsToChange = new();
    public float delay;

    // Made with the component (at level load): a delegate made at activation would be a new object in play.
    private readonly Action _actions;

    public ActionsForPuzzlePropertiesAndDelay() => _actions = Actions;

    protected override void OnEnable()
    {
        if (delay == 0f)
        {
            Actions();
        }
        else
        {
            StopAllCoroutines();
            After(delay, _actions);
        }
    }

    protected override void OnDisable() => StopAllCoroutines();

    protected override void OnDestroy() => StopAllCoroutines();

    private void Actions() =>
        ActionSteps.Run(GameObjectsToDisable, GameObjectsToEnable, puzzlesToEnable, puzzlesToCanWin, AnimationComponentsToChange, AnimationClipsToChange);
}
