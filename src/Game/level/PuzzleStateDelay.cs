using PocketRiddles.Engine;

namespace PocketRiddles.Game.Level;

/// <summary>
/// Makes one part available, or winnable, a set time after its object becomes active. Every activation starts
/// the full wait again; a deactivation during the wait cancels it.
/// </summary>
public sealed class PuzzleStateDelay : Component
{
    public enum PuzzleProperties
    {
        WaitForCanWin = 0,
        WaitForPuzzleAvailable = 1,
    }

    public PuzzleData? _puzzleData;
    public float delay;
    public PuzzleProperties _puzzleProperties;

    protected override void OnEnable()
    {
        StopAllCoroutines();
        StartCoroutine(_puzzleProperties == PuzzleProperties.WaitForPuzzleAvailable ? WaitForPuzzleAvailable() : WaitForCanWin());
    }

    protected override void OnDestroy() => StopAllCoroutines();

    private IEnumerator<Wait> WaitForPuzzleAvailable()
    {
        yield return Wait.ForSeconds(delay);
        if (_puzzleData != null)
        {
            _puzzleData.isPuzzleAvailable = true;
        }
    }

    private IEnumerator<Wait> WaitForCanWin()
    {
        yield return Wait.ForSeconds(delay);
        if (_puzzleData != null)
        {
            _puzzleData.canWin = true;
        }
    }
}
