using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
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

    [NonSerializedState]
    private AdWait? _adWait;

    /// <summary>Makes the object that runs the waiting routine. Nothing that start-up calls needs it.</summary>
    public void Init()
    {
        _waitForSecondsForAds = 1f;
        GameObject owner = Runtime.CreateGameObject(CoroutineOwnerName);
        Runtime.DontDestroyOnLoad(owner);
        coroutineOwner = owner.AddComponent<CoroutineOwner>();
        _adWait = new AdWait(this);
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

    /// <summary>
    /// Starts the wait for a rewarded video on the routine owner; null before <see cref="Init"/>. The wait is
    /// made once and started again each time (no new routine in play); a wait begun while one runs takes its place.
    /// </summary>
    internal Routine? BeginWaitingForAd() =>
        coroutineOwner == null || coroutineOwner.IsDestroyed ? null : coroutineOwner.StartCoroutine(_adWait ??= new AdWait(this));

    private void ShowNoConnectionPopUp() => m_eventManager!.uiEvents.NoConnectionPopUp.Raise();

    private void ShowBadConnectionPopUp() => m_eventManager!.uiEvents.BadConnectionPopUp.Raise();

    /// <summary>
    /// Checks at once and then once a real second until a video is ready or seven unscaled seconds have gone;
    /// a paused game (time scale 0) does not stretch it.
    /// </summary>
    private sealed class AdWait(AdsController ads) : ReusableRoutine
    {
        private bool _begun;

        public override void Reset() => _begun = false;

        public override bool MoveNext()
        {
            EventManager events = ads.m_eventManager!;
            DataManager data = ads.dataManager!;
            if (!_begun)
            {
                _begun = true;
                events.adEvents.StartWaitingForAd.Raise();
                data.IsAdsInLoading = true;
                ads.timeoutForWaitingAds = ads.Runtime.Time.unscaledTime + timeForWaitingAds;
            }

            if (ads.Runtime.Time.unscaledTime >= ads.timeoutForWaitingAds)
            {
                data.IsAdsInLoading = false;
                events.adEvents.EndWaitingForAd.Raise();
                ads.ShowBadConnectionPopUp();
                return false;
            }

            if (ads.IsRewardedAvailable(ads.currAdPlace ?? string.Empty))
            {
                events.adEvents.OnRewardVideoStarted.Raise();
                data.IsAdsInLoading = false;
                events.adEvents.EndWaitingForAd.Raise();
                return false;
            }

            Current = Wait.ForRealSeconds(ads._waitForSecondsForAds);
            return true;
        }
    }
}
