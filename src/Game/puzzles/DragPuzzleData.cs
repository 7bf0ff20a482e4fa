using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Puzzles;

/// <summary>
/// A part dragged along a path or turned: the finger scrubs an authored clip (a drawer sliding out, a slider
/// moving) or turns the part toward itself, and the part is solved when it is let go with its sprite in the target.
/// </summary>
public class DragPuzzleData : PuzzleData, IContentCheck
{
    /// <summary>The animation scrubbed by the drag (its default clip); the rotation type does not use it.</summary>
    public Animation? animationInteractableComponent;
    public TargetArea? targetArea;

    /// <summary>The sprite whose box centre must end in the target.</summary>
    public SpriteRenderer? movableSpriteRenderer;

    /// <summary>The part: its position at the first grab is the drag's start; the rotation type turns it.</summary>
    public Transform? movableTransform;

    /// <summary>Finger motion to clip time: at 60 frames a second, 60 plays the whole clip over the whole drag length.</summary>
    public float speed;
    public float startTimePos;
    public DragType dragType;

    /// <summary>true: a win leaves the clip where the finger left it; false: it jumps to the clip's end.</summary>
    public bool dontRewindToEnd;
    public List<PuzzleData> puzzlesToExclude = new();

    [NonSerializedState]
    public Vector3 startPos;

    /// <summary>World rotation about the view axis at the first grab, in degrees.</summary>
    [NonSerializedState]
    public float startRot;

    /// <summary>The clip time reached so far; it carries over from grab to grab.</summary>
    [NonSerializedState]
    public float currentTimeKey;

    [NonSerializedState]
    public bool isAssignedInController;

    /// <summary>A part without a target cannot be solved: the file does not load.</summary>
    public void CheckContent(List<string> problems)
    {
        if (targetArea == null)
        {
            problems.Add("a drag part needs a targetArea");
        }
    }
}
