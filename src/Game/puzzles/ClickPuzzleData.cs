using System.Numerics;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Puzzles;

/// <summary>A part solved by tapping the right spot.</summary>
public class ClickPuzzleData : PuzzleData
{
    /// <summary>Where the check mark shows when this part is solved; (0, 0) shows none.</summary>
    public Vector2 overridenCheckPos;
    public CheckmarkColor checkmarkColor;

    /// <summary>Parts that become unavailable and count as passed when this one is solved.</summary>
    public List<PuzzleData> puzzlesToExclude = new();
}
