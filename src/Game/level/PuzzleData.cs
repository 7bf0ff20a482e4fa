using PocketRiddles.Engine;

namespace PocketRiddles.Game.Level;

/// <summary>
/// A part of a level the player can solve. The kinds derive from it; this holds what every kind shares: whether
/// it can be picked or won now, what solving it switches in the level, and the icon the player presses.
/// </summary>
public abstract class PuzzleData : Component
{
    private Action? _completed;

    public bool isPuzzleAvailable = true;
    public List<GameObject> GameObjectsToDisable = new();
    public List<GameObject> GameObjectsToEnable = new();
    public List<PuzzleData> puzzlesToEnable = new();
    public List<PuzzleData> puzzlesToCanWin = new();
    public List<Animation> AnimationComponentsToChange = new();
    public List<AnimationClip> AnimationClipsToChange = new();
    public bool canWin;
    [SerializeField]
    private bool isDone;
    public SpriteRenderer? TouchSpriteRendererICON;
    public Box customIconTouchArea;
    private Bounds touchArea;

    /// <summary>Raised on every assignment of <see cref="IsDone"/>, changed or not; locks listen to it.</summary>
    public event Action Completed
    {
        add => _completed += value;
        remove => _completed -= value;
    }

    /// <summary>
    /// Whether the part has been solved. Every assignment raises <see cref="Completed"/>; assigning the value it
    /// already has also logs a warning line at error level, since content should never do that.
    /// </summary>
    public bool IsDone
    {
        get => isDone;
        set
        {
            if (value == isDone)
            {
                Log.ErrorDiagnostic("CHECK!!!!!!!!!");
            }

            isDone = value;
            _completed?.Invoke();
        }
    }

    /// <summary>Where a press picks this part: the icon's current world box corrected by <see cref="customIconTouchArea"/>.</summary>
    public Bounds TouchArea
    {
        get
        {
            touchArea = BoxMath.Corrected(TouchSpriteRendererICON, transform, customIconTouchArea);
            return touchArea;
        }
    }
}
