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

    // Made with the component (at level load): delegates made at activation would be new objects in play.
    private readonly Action _makeAvailable;
    private readonly Action _makeWinnable;

    public PuzzleStateDelay()
    {
        _makeAvailable = MakeAvailable;
        _makeWinnable = MakeWinnable;
    }

    protected override void OnEnable()
    {
        StopAllCoroutines();
        After(delay, _puzzleProperties == PuzzleProperties.WaitForPuzzleAvailable ? _makeAvailable : _makeWinnable);
    }

    protected override void OnDestroy() => StopAllCoroutines();

    private void MakeAvailable()
    {
        if (_puzzleData != null)
        {
            _puzzleData.isPuzzleAvailable = true;
        }
    }

    private void MakeWinnable()
    {
        if (_puzzleData != null)
        {
            _puzzleData.canWin = true;
        }
    }
}
