using PocketRiddles.Engine;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Puzzles;

/// <summary>
/// The check mark shown where a part was solved: one renderer and a sprite per colour. Each time it is shown
/// (activated) its appearance clip starts over, even when it was still playing from the last part.
/// </summary>
public sealed class Checkmark : Component
{
    public SpriteRenderer? checkmarkSprite;
    public Sprite? whiteBlueCheckmark;
    public Sprite? yellowCheckmark;
    public Sprite? greenCheckmark;
    public Sprite? redCheckmark;
    public Sprite? purpleCheckmark;

    private Animation? _appearance;

    /// <summary>Shows the sprite of a colour; a value outside the colours keeps the sprite shown before.</summary>
    public void SetColor(CheckmarkColor color)
    {
        SpriteRenderer? target = checkmarkSprite;
        if (target == null)
        {
            return;
        }

        switch (color)
        {
            case CheckmarkColor.defaultColor:
                target.sprite = whiteBlueCheckmark;
                break;
            case CheckmarkColor.green:
                target.sprite = greenCheckmark;
                break;
            case CheckmarkColor.yellow:
                target.sprite = yellowCheckmark;
                break;
            case CheckmarkColor.red:
                target.sprite = redCheckmark;
                break;
            case CheckmarkColor.purple:
                target.sprite = purpleCheckmark;
                break;
        }
    }

    protected override void Awake() => _appearance = GetComponent<Animation>();

    // The clip component does not rewind a state that is still playing when it is enabled again, so the mark
    // rewinds it itself: a second part solved quickly pops its mark in from the start.
    protected override void OnEnable()
    {
        Animation? appearance = _appearance;
        if (appearance != null && appearance.clip != null)
        {
            appearance.Stop();
            appearance.Play();
            appearance.Sample();
        }
    }
}
