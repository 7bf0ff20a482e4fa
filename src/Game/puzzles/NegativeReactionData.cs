using PocketRiddles.Engine;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Puzzles;

/// <summary>One reaction to a part dropped on its target too early: clips blended in on layer 1 and an object shown.</summary>
public sealed class NegativeReactionData : Component
{
    public List<Animation> animComponentsNegative = new();

    /// <summary>The clip for each component, paired by position.</summary>
    public List<AnimationClip> animClipsNegative = new();
    public GameObject? actionToEnable;

    /// <summary>The clips play only while at least one of these parts is not done yet.</summary>
    public List<PuzzleData> puzzleToCheckIsNotDone = new();
}
