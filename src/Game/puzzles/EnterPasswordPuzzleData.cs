using PocketRiddles.Engine;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Puzzles;

/// <summary>An in-scene keypad: three key presses are compared, as a number, with the authored code.</summary>
public class EnterPasswordPuzzleData : PuzzleData
{
    /// <summary>Plays the panel's show, incorrect and hide clips; key presses are ignored while it plays.</summary>
    public Animation? mainAnimComponent;

    /// <summary>Press feedback, restarted at every key press.</summary>
    public Animation? buttonAnimComponent;

    /// <summary>The press highlight, moved onto the pressed key.</summary>
    public GameObject? buttonEffect;
    public AnimationClip? showAnimClip;
    public AnimationClip? IncorrectClip;
    public AnimationClip? hideAnimClip;

    /// <summary>The panel: presses inside its box count, a press outside closes the keypad.</summary>
    public SpriteRenderer? puzzleSr;

    /// <summary>The keys; a key's value is its position in the list.</summary>
    public List<SpriteRenderer> buttons = new();

    /// <summary>Indicators of the digits entered.</summary>
    public List<SpriteRenderer> passwordFields = new();
    public int rightPassword;
}
