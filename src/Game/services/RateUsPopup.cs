using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Services;

/// <summary>
/// The rate-us popup. Placed invisible; when the prompt is allowed it takes the pointer at once, fades in a real
/// second later and offers its close button three seconds after that. Four or five stars open the store page;
/// any rating, or the close button, fades it out, and it destroys itself. Its showing runs as its own real-time
/// routine, so a popup closed early or destroyed takes the rest of that sequence with it.
/// </summary>
public sealed class RateUsPopup : BasePopUp
{
    public const float FadeInDelay = 1f;
    public const float CloseButtonDelay = 3f;

    public EventManager? _eventManager;
    public StarsBar? m_stars;
    public ButtonController? m_rateButton;
    public ButtonController? m_closeButton;
    public TextGraphic? headerText;
    public string headerId = string.Empty;
    public TextGraphic? rateUsText;
    public string rateUsId = string.Empty;
    public StorePage? storePage;

    // Made with the popup (it is placed while a level loads): showing, rating and closing make nothing new.
    private readonly Showing _showing;
    private readonly Action _show;
    private readonly Action _onRated;
    private readonly Action _submit;
    private readonly Action _hide;
    private readonly Action _destroySelf;

    [NonSerializedState]
    private bool _hiding;

    [NonSerializedState]
    private bool _subscribed;

    public RateUsPopup()
    {
        _showing = new Showing(this);
        _show = Show;
        _onRated = OnRated;
        _submit = Submit;
        _hide = Hide;
        _destroySelf = DestroySelf;
    }

    private string GooglePlayLink => storePage?.Link ?? string.Empty;

    private bool CanReview => m_stars != null && m_stars.Rating > 3;

    // While the popup is placed (a load frame): the store address is joined, and the events the popup subscribes
    // to on its first frame get their room, so neither that frame nor the one the player rates allocates.
    protected override void Awake()
    {
        _ = GooglePlayLink;
        _eventManager?.uiEvents.ShowRateUSPopUp.Reserve(1);
        m_stars?.Rated.Reserve(1);
        m_rateButton?.OnClicked.Reserve(1);
        m_closeButton?.OnClicked.Reserve(1);
    }

    protected override void Start()
    {
        if (_eventManager != null)
        {
            _eventManager.uiEvents.ShowRateUSPopUp.Subscribe(_show);
            _subscribed = true;
        }

        m_stars?.Rated.Subscribe(_onRated);
        m_rateButton?.AddListener(_submit);
        m_closeButton?.AddListener(_hide);
        IPublisherSdk? sdk = Runtime.Services.Get<IPublisherSdk>();
        if (sdk != null)
        {
            if (headerText != null)
            {
                headerText.text = sdk.GetLocalizedString(headerId);
            }

            if (rateUsText != null)
            {
                rateUsText.text = sdk.GetLocalizedString(rateUsId);
            }
        }
    }

    protected override void OnDestroy()
    {
        // A popup that has gone must not hear later prompts.
        if (_subscribed)
        {
            _eventManager!.uiEvents.ShowRateUSPopUp.Unsubscribe(_show);
            _subscribed = false;
        }
    }

    private void Show()
    {
        if (_hiding || IsDestroyed)
        {
            return;
        }

        // Asked again while showing: the showing starts over.
        StartCoroutine(_showing);
    }

    private void OnRated()
    {
        if (m_rateButton == null)
        {
            return;
        }

        m_rateButton.SetOnOffSprite(true);
        m_rateButton.SetRaycastTarget(true);
    }

    private void Submit()
    {
        if (m_stars != null && m_stars.Rating != 0 && CanReview)
        {
            Review();
        }

        Hide();
    }

    private void Hide()
    {
        if (_hiding || IsDestroyed)
        {
            return;
        }

        _hiding = true;
        // Closing ends the showing: a fade-in or the close button must not come back while it fades out.
        StopAllCoroutines();
        StartFade(false, _destroySelf);
    }

    private void DestroySelf() => Runtime.Destroy(gameObject);

    private void Review()
    {
        string link = GooglePlayLink;
        IUrlOpener? opener = Runtime.Services.Get<IUrlOpener>();
        if (opener == null)
        {
            Log.Warning("No URL opener: the store page " + link + " is not opened.");
            return;
        }

        opener.Open(link);
    }

    /// <summary>
    /// Takes the pointer at once, fades in a real second later and offers the close button three real seconds
    /// after that, whatever the time scale.
    /// </summary>
    private sealed class Showing(RateUsPopup popup) : ReusableRoutine
    {
        private int _step;

        public override void Reset() => _step = 0;

        public override bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    if (popup._canvasGroup != null)
                    {
                        popup._canvasGroup.interactable = true;
                        popup._canvasGroup.blocksRaycasts = true;
                    }

                    _step = 1;
                    Current = Wait.ForRealSeconds(FadeInDelay);
                    return true;
                case 1:
                    popup.StartFade(true, null);
                    popup.m_closeButton?.SetStateWithNoAnim(false);
                    _step = 2;
                    Current = Wait.ForRealSeconds(CloseButtonDelay);
                    return true;
                default:
                    ButtonController? close = popup.m_closeButton;
                    if (close != null && !close.IsDestroyed)
                    {
                        close.Show();
                    }

                    return false;
            }
        }
    }
}
