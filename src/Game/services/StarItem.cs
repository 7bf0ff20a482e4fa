/*
 * Turns a click on the star's button into Clicked, which StarsBar answers by setting Active on
 * each star of its row, and Active picks the sprite drawn.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;

namespace PocketRiddles.Game.Services;

/// <summary>One star of the rate prompt: full or empty, and a click.</summary>
public sealed class StarItem : Component
{
    [NonSerializedState]
    public Event Clicked = new();

    public Sprite? m_emptySprite;
    public Sprite? m_fullSprite;
    public bool m_defaultState;

    [NonSerializedState]
    private bool active;

    [NonSerializedState]
    private Image? image;

    [NonSerializedState]
    private Button? button;

    public bool Active
    {
        get => active;
        set
        {
            active = value;
            if (image != null)
            {
                image.sprite = value ? m_fullSprite : m_emptySprite;
            }
        }
    }

    protected override void OnEnable()
    {
        image = GetComponent<Image>();
        if (button == null)
        {
            // Once: a star shown again must not click twice.
            button = GetComponent<Button>();
            button?.onClick.AddListener(OnClicked);
        }

        // Set through the property once image is found, so the sprite changes too; switching the
        // star on again drops an earlier choice back to the default.
        Active = m_defaultState;
    }

    private void OnClicked() => Clicked.Raise();
}
