using PocketRiddles.Engine;

namespace PocketRiddles.Game.Level;

/// <summary>
/// The authored way through a level, on its root: the gestures autoplay performs by pointer to win it, and the
/// level's trick in one line when it has one (what a player first tries, and what actually works). It does nothing
/// in play.
/// </summary>
public sealed class ReferenceSolution : Component
{
    public List<SolutionStep> steps = new();

    /// <summary>The level's "aha" in one line; empty for a level that is as plain as it looks.</summary>
    public string trick = "";
}
