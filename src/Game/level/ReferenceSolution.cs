using PocketRiddles.Engine;

namespace PocketRiddles.Game.Level;

/// <summary>
/// The authored way through a level, on its root: the gestures autoplay performs by pointer to win it. It does
/// nothing in play.
/// </summary>
public sealed class ReferenceSolution : Component
{
    public List<SolutionStep> steps = new();
}
