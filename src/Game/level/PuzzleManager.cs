using PocketRiddles.Engine;

namespace PocketRiddles.Game.Level;

/// <summary>The per-frame input loop of play, on the puzzle-manager object made at start-up.</summary>
public sealed class PuzzleManager : Component
{
    public void Init()
    {
    }
}
