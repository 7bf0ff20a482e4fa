using PocketRiddles.Engine;

namespace PocketRiddles.Game.Level;

/// <summary>An authoring aid that groups parts; nothing reads it while the game runs.</summary>
public sealed class PuzzleList : Component
{
    public int num;
    public PuzzleData[] puzzleList = [];
}
