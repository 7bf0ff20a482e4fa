using PocketRiddles.Engine;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Puzzles;

/// <summary>A part the player moves with a finger onto its target area.</summary>
public class DisplacePuzzleData : PuzzleData, IContentCheck
{
    public TargetArea? targetArea;

    /// <summary>The object that follows the finger; hidden while the part is not dragged.</summary>
    public Engine.Transform? movableTransform;

    /// <summary>false: the movable part floats 2.5 units above the finger; true: it keeps its authored offset from the icon.</summary>
    public bool dontUseYOffset;
    public bool disableTouchVibro;

    /// <summary>With <see cref="nextPuzzle"/>: solved the moment it enters the target, and the same drag goes on for the next part.</summary>
    public bool canWinInMoving;
    public PuzzleData? nextPuzzle;
    public List<NegativeReactionData> NegativeReactionsList = new();

    /// <summary>Parts that become unavailable and count as passed when this one is solved.</summary>
    public List<PuzzleData> puzzlesToExclude = new();

    /// <summary>A part without these cannot be picked up: the file does not load.</summary>
    public void CheckContent(List<string> problems)
    {
        if (targetArea == null)
        {
            problems.Add("a displace part needs a targetArea");
        }

        if (movableTransform == null)
        {
            problems.Add("a displace part needs a movableTransform");
        }

        if (TouchSpriteRendererICON == null)
        {
            problems.Add("a displace part needs a TouchSpriteRendererICON");
        }
    }
}
