using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Puzzles;

/// <summary>A part of a one-off kind; no controller takes it, so it belongs in no level's part list.</summary>
public class SpecialPuzzleData : PuzzleData
{
}
