using PocketRiddles.Engine;
using PocketRiddles.Game.Puzzles;

namespace PocketRiddles.Game.Level;

/// <summary>
/// Waits for its key parts and then, if its condition holds at that moment, unlocks further content. Every
/// completion signal counts (a key part set done twice counts twice), and the condition is tested only at the
/// signal that reaches the count: a false condition then keeps the lock shut for the rest of the level, and a lock
/// without key parts never opens.
/// </summary>
public sealed class PuzzleLock : Component
{
    public enum Conditions
    {
        empty = 0,
        DontUnlockIfPuzzlesCompleted = 1,
        UnlockIfPuzzlesCompleted = 2,
    }

    public List<PuzzleData> keyPuzzles = new();
    private int puzzlesNumToSolve;
    private int completedPuzzles;
    public List<GameObject> GameObjectsToDisable = new();
    public List<GameObject> GameObjectsToEnable = new();
    public List<PuzzleData> puzzlesToEnable = new();
    public List<PuzzleData> puzzlesToCanWin = new();
    public List<Animation> AnimationComponentsToChange = new();
    public List<AnimationClip> AnimationClipsToChange = new();
    public Conditions condition;
    public List<PuzzleData> conditionalPuzzles = new();

    private Action? _onKeyPuzzleCompleted;
    private bool _unlocked;

    public int CompletedPuzzles => completedPuzzles;

    public bool IsUnlocked => _unlocked;

    protected override void Awake()
    {
        puzzlesNumToSolve = keyPuzzles.Count;
        _onKeyPuzzleCompleted = OnKeyPuzzleCompleted;
        for (int i = 0; i < keyPuzzles.Count; i++)
        {
            if (keyPuzzles[i] != null)
            {
                keyPuzzles[i].Completed += _onKeyPuzzleCompleted;
            }
        }
    }

    public void OnKeyPuzzleCompleted()
    {
        completedPuzzles++;
        if (completedPuzzles == puzzlesNumToSolve && IsConditionsTrue())
        {
            UnlockPuzzles();
        }
    }

    public bool IsConditionsTrue()
    {
        switch (condition)
        {
            case Conditions.UnlockIfPuzzlesCompleted:
                for (int i = 0; i < conditionalPuzzles.Count; i++)
                {
                    if (conditionalPuzzles[i] != null && !conditionalPuzzles[i].IsDone)
                    {
                        return false;
                    }
                }

                return true;
            case Conditions.DontUnlockIfPuzzlesCompleted:
                for (int i = 0; i < conditionalPuzzles.Count; i++)
                {
                    if (conditionalPuzzles[i] != null && conditionalPuzzles[i].IsDone)
                    {
                        return false;
                    }
                }

                return true;
            default:
                return true;
        }
    }

    public void UnlockPuzzles()
    {
        _unlocked = true;
        ActionSteps.Run(GameObjectsToDisable, GameObjectsToEnable, puzzlesToEnable, puzzlesToCanWin, AnimationComponentsToChange, AnimationClipsToChange);
    }
}
