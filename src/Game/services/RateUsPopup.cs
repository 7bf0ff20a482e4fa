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

    [NonSerializedState]
    private Routine? _showing;

    [NonSerializedState]
    private bool _hiding;

    [NonSerializedState]
    private bool _subscribed;

    private string GooglePlayLink => storePage?.Link ?? string.Empty;

    private bool CanReview => m_stars != null && m_stars.Rating > 3;

    protected override void Start()
    {
        if (_eventManager != null)
        {
            _eventManager.uiEvents.ShowRateUSPopUp.Subscribe(Show);
            _subscribed = true;
        }

        m_stars?.Rated.Subscribe(OnRated);
        m_rateButton?.AddListener(Submit);
        m_closeButton?.AddListener(Hide);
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
            _eventManager!.uiEvents.ShowRateUSPopUp.Unsubscribe(Show);
            _subscribed = false;
        }
    }

    private void Show()
    {
        if (_hiding || IsDestroyed)
        {
            return;
        }

        if (_showing != null)
        {
            StopCoroutine(_showing);
        }

        _showing = StartCoroutine(ShowSequence());
    }

    private IEnumerator<Wait> ShowSequence()
    {
        if (_canvasGroup != null)
        {
            _canvasGroup.interactable = true;
            _canvasGroup.blocksRaycasts = true;
        }

        yield return Wait.ForRealSeconds(FadeInDelay);
        StartFade(true, null);
        m_closeButton?.SetStateWithNoAnim(false);
        yield return Wait.ForRealSeconds(CloseButtonDelay);
        if (m_closeButton != null && !m_closeButton.IsDestroyed)
        {
            m_closeButton.Show();
        }

        _showing = null;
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
        if (_showing != null)
        {
            StopCoroutine(_showing);
            _showing = null;
        }

        StopAllCoroutines();
        StartFade(false, DestroySelf);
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
}
