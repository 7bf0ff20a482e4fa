using PocketRiddles.Engine;
using PocketRiddles.Game.Puzzles;

namespace PocketRiddles.Game.Level;

/// <summary>
/// Turns the completions of its key parts into a fixed sequence: each completion activates the next action's
/// object, whichever key part completed, and after the last action the order starts again at the first.
/// </summary>
public sealed class ActionsInOrder : Component
{
    public List<PuzzleData> keyPuzzles = new();
    private int completedPuzzles;
    public List<ActionsForPuzzlePropertiesAndDelay> actionsToEnable = new();

    private Action? _onKeyPuzzleCompleted;

    public int CompletedPuzzles => completedPuzzles;

    protected override void Awake()
    {
        completedPuzzles = 0;
        _onKeyPuzzleCompleted = OnKeyPuzzleCompleted;
        for (int i = 0; i < keyPuzzles.Count; i++)
        {
            if (keyPuzzles[i] != null)
            {
                keyPuzzles[i].Completed += _onKeyPuzzleCompleted;
            }
        }
    }

    // With no actions there is nothing to take in turn: the completion is counted and nothing else happens.
    public void OnKeyPuzzleCompleted()
    {
        int count = actionsToEnable.Count;
        if (count > 0)
        {
            ActionsForPuzzlePropertiesAndDelay next = actionsToEnable[completedPuzzles % count];
            if (next != null && !next.IsDestroyed)
            {
                next.gameObject.SetActive(true);
            }
        }

        completedPuzzles++;
    }
}
