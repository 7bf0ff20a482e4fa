using PocketRiddles.Engine;
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.Services;

/// <summary>Rewarded availability, the rate-prompt question and the wait for a rewarded video.</summary>
public sealed partial class AdsController
{
    public const string CoroutineOwnerName = "TamselController Coroutines";
    public const float timeForWaitingAds = 7f;

    [NonSerializedState]
    public string? currAdPlace;

    [NonSerializedState]
    public Action<bool>? currCallback;

    [NonSerializedState]
    public CoroutineOwner? coroutineOwner;

    /// <summary>Real seconds between two availability checks; set by <see cref="Init"/>.</summary>
    [NonSerializedState]
    private float _waitForSecondsForAds;

    [NonSerializedState]
    public float timeoutForWaitingAds;

    /// <summary>Makes the object that runs the waiting routine. Nothing that start-up calls needs it.</summary>
    public void Init()
    {
        _waitForSecondsForAds = 1f;
        GameObject owner = Runtime.CreateGameObject(CoroutineOwnerName);
        Runtime.DontDestroyOnLoad(owner);
        coroutineOwner = owner.AddComponent<CoroutineOwner>();
    }

    public bool IsRewardedAvailable(string placement) => Runtime.Services.Get<IPublisherSdk>()?.IsRewardedAvailable(placement) ?? false;

    /// <summary>Keeps the request and asks for a connection check; the callback is kept, never called.</summary>
    public void ShowReward(string placement, Action<bool> callback)
    {
        currAdPlace = placement;
        currCallback = callback;
        m_eventManager!.adEvents.PingStarted.Raise();
    }

    /// <summary>Asks the publisher whether the game's own rate prompt may show now, and asks for it when it may.</summary>
    public void ShowRateUsPopup()
    {
        if (Runtime.Services.Get<IPublisherSdk>()?.ShouldShowRateApp() ?? false)
        {
            m_eventManager!.uiEvents.ShowRateUSPopUp.Raise();
        }
    }

    /// <summary>Starts the wait for a rewarded video on the routine owner; null before <see cref="Init"/>.</summary>
    internal Routine? BeginWaitingForAd() =>
        coroutineOwner == null || coroutineOwner.IsDestroyed ? null : coroutineOwner.StartCoroutine(WaitingForAd());

    private void ShowNoConnectionPopUp() => m_eventManager!.uiEvents.NoConnectionPopUp.Raise();

    private void ShowBadConnectionPopUp() => m_eventManager!.uiEvents.BadConnectionPopUp.Raise();

    /// <summary>
    /// Checks at once and then once a real second until a video is ready or seven unscaled seconds have gone;
    /// a paused game (time scale 0) does not stretch it.
    /// </summary>
    private IEnumerator<Wait> WaitingForAd()
    {
        m_eventManager!.adEvents.StartWaitingForAd.Raise();
        dataManager!.IsAdsInLoading = true;
        timeoutForWaitingAds = Runtime.Time.unscaledTime + timeForWaitingAds;
        while (true)
        {
            if (Runtime.Time.unscaledTime >= timeoutForWaitingAds)
            {
                dataManager.IsAdsInLoading = false;
                m_eventManager.adEvents.EndWaitingForAd.Raise();
                ShowBadConnectionPopUp();
                yield break;
            }

            if (IsRewardedAvailable(currAdPlace ?? string.Empty))
            {
                m_eventManager.adEvents.OnRewardVideoStarted.Raise();
                dataManager.IsAdsInLoading = false;
                m_eventManager.adEvents.EndWaitingForAd.Raise();
                yield break;
            }

            yield return Wait.ForRealSeconds(_waitForSecondsForAds);
        }
    }
}
