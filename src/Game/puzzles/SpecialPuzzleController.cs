using System.Numerics;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Puzzles;

/// <summary>The default special controller: it does nothing and never reports a part passed.</summary>
public sealed class SpecialPuzzleController : ISpecialPuzzleController
{
    public void OnChose(PuzzleData puzzleData)
    {
    }

    public bool IsPuzzlePassed(Vector3 pos) => false;

    public void OnPassed()
    {
    }
}
