using System.Numerics;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Puzzles;

/// <summary>The shape of a controller for a one-off kind of part; nothing in the game calls one yet.</summary>
public interface ISpecialPuzzleController
{
    void OnChose(PuzzleData puzzleData);

    bool IsPuzzlePassed(Vector3 pos);

    void OnPassed();
}
