using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;

namespace PocketRiddles.Game.UI;

/// <summary>
/// The game's button: a click becomes <see cref="OnClicked"/> (and the click sound when the hub is set), the
/// target graphic shrinks while pressed, toggles swap an on/off sprite, and the button fades in and out. A faded
/// button cannot be hit until it is fully shown. What is drawn on the button (a cross, an icon, a label) fades
/// with its image, so the button comes and goes as one.
/// </summary>
public sealed class ButtonController : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float PressedScale = 0.95f;
    public const float FadeStep = 0.1f;

    /// <summary>Raised on every click, before the click sound.</summary>
    [NonSerializedState]
    public Event OnClicked = new();

    public EventManager? m_eventManager;
    public Button? m_button;
    public Sprite? onStateSprite;
    public Sprite? offStateSprite;

    [NonSerializedState]
    private Image? _image;

    private Routine? _transition;
    private bool _pressed;

    // The graphics under the button (one an object) and their own alphas: a fade scales each by the image's.
    private Graphic[] _parts = [];
    private float[] _partAlphas = [];
    private bool _partsFound;

    // Made with the button (at load): a fade started in play, and the wiring when it first wakes, allocate nothing.
    private readonly Fade _fade;
    private readonly Action _click;

    public ButtonController()
    {
        _fade = new Fade(this);
        _click = Click;
    }

    /// <summary>The image on the button's own object whose colour and raycast flag carry the fades.</summary>
    public Image? Image => _image;

    protected override void Awake()
    {
        m_button?.onClick.AddListener(_click);
        _image = GetComponent<Image>();
        if (!_partsFound)
        {
            FindParts();
        }
    }

    // A copy finds its parts as it is made (at load), not when it first wakes: a button on a panel wakes when the
    // panel opens in play.
    protected override void OnCloned(Component source) => FindParts();

    protected override void OnDisable()
    {
        // A transition belongs to the control; switching it off ends it (the routine scheduler does that too).
        _transition = null;
        if (_pressed)
        {
            // Switched off while held: the release never comes, so the button must not stay shrunk.
            _pressed = false;
            SetPressScale(1f);
        }
    }

    public void Click()
    {
        OnClicked.Raise();
        m_eventManager?.uiEvents.OnUiClickedSound.Raise();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _pressed = true;
        SetPressScale(PressedScale);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        SetPressScale(1f);
    }

    public void SetOnOffSprite(bool state)
    {
        if (m_button?.targetGraphic is Image target)
        {
            target.sprite = state ? onStateSprite : offStateSprite;
        }
    }

    /// <summary>Fades in, then becomes hittable. Ends a fade already running.</summary>
    public void Show() => StartTransition(true);

    /// <summary>Stops being hittable at once, then fades out. Ends a fade already running.</summary>
    public void Hide() => StartTransition(false);

    /// <summary>The instant form of show and hide.</summary>
    public void SetStateWithNoAnim(bool enabled)
    {
        StopAllCoroutines();
        _transition = null;
        if (_image != null)
        {
            _image.color = enabled ? Color.White : Color.White.WithAlpha(0f);
            _image.raycastTarget = enabled;
            FollowImageAlpha();
        }
    }

    public void SetRaycastTarget(bool enabled)
    {
        if (_image != null)
        {
            _image.raycastTarget = enabled;
        }
    }

    public void SetInteractable(bool enabled)
    {
        if (m_button != null)
        {
            m_button.interactable = enabled;
        }
    }

    public void AddListener(Action handler) => OnClicked.Subscribe(handler);

    public void RemoveListener(Action handler) => OnClicked.Unsubscribe(handler);

    private void StartTransition(bool show)
    {
        // Two fades running together fight over the alpha forever; the newer one wins.
        if (_transition != null)
        {
            StopCoroutine(_transition);
            _transition = null;
        }

        if (!gameObject.activeInHierarchy)
        {
            return;
        }

        _fade.Showing = show;
        _transition = StartCoroutine(_fade);
    }

    /// <summary>
    /// The fade in or out, one step a frame: showing, the alpha rises to 1 and the button then becomes hittable;
    /// hiding, it stops being hittable at once and the alpha falls to 0.
    /// </summary>
    private sealed class Fade(ButtonController button) : ReusableRoutine
    {
        private Image? _image;
        private bool _begun;

        public bool Showing;

        public override void Reset() => _begun = false;

        public override bool MoveNext()
        {
            if (!_begun)
            {
                _begun = true;
                _image = button._image;
                if (_image == null)
                {
                    return false;
                }

                if (!Showing)
                {
                    _image.raycastTarget = false;
                }
            }

            Image image = _image!;
            if (Showing ? image.color.a < 1f : image.color.a > 0f)
            {
                image.color = image.color.WithAlpha(image.color.a + (Showing ? FadeStep : -FadeStep));
                button.FollowImageAlpha();
                Current = Wait.NextFrame;
                return true;
            }

            image.color = Showing ? Color.White : Color.White.WithAlpha(0f);
            image.raycastTarget = Showing;
            button.FollowImageAlpha();
            button._transition = null;
            return false;
        }
    }

    private void FindParts()
    {
        _partsFound = true;
        int count = CountParts(transform);
        if (count == 0)
        {
            return;
        }

        _parts = new Graphic[count];
        _partAlphas = new float[count];
        int filled = 0;
        CollectParts(transform, ref filled);
    }

    private static int CountParts(Transform parent)
    {
        int count = 0;
        for (int i = 0; i < parent.childCount; i++)
        {
            Transform child = parent.GetChild(i);
            count += (child.gameObject.GetComponent<Graphic>() != null ? 1 : 0) + CountParts(child);
        }

        return count;
    }

    private void CollectParts(Transform parent, ref int filled)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            Transform child = parent.GetChild(i);
            Graphic? part = child.gameObject.GetComponent<Graphic>();
            if (part != null)
            {
                _parts[filled] = part;
                _partAlphas[filled] = part.color.a;
                filled++;
            }

            CollectParts(child, ref filled);
        }
    }

    /// <summary>Gives each graphic on the button its own alpha times the image's, keeping its colour.</summary>
    private void FollowImageAlpha()
    {
        float alpha = _image!.color.a;
        for (int i = 0; i < _parts.Length; i++)
        {
            Graphic part = _parts[i];
            if (!part.IsDestroyed)
            {
                part.color = part.color.WithAlpha(_partAlphas[i] * Math.Clamp(alpha, 0f, 1f));
            }
        }
    }

    private void SetPressScale(float scale)
    {
        Graphic? target = m_button?.targetGraphic;
        if (target != null && !target.IsDestroyed)
        {
            target.transform.localScale = new Vector3(scale, scale, scale);
        }
    }
}
