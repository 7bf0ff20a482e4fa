using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.Services;

/// <summary>The game's layer over the publisher SDK's advertisements.</summary>
public sealed partial class AdsController : ConfigAsset
{
    public EventManager? m_eventManager;
    public DataManager? dataManager;

    /// <summary>
    /// Announces an interstitial chance for <paramref name="placement"/> from the fifth shown level on, when the
    /// publisher SDK has one ready. The callback is never invoked: nothing here waits for the ad to close.
    /// </summary>
    public void ShowInterstitial(string placement, Action? isCloseCallback)
    {
        if (dataManager!.LevelShowNumber < 5)
        {
            return;
        }

        if (!IsInterstitialAvailable(placement))
        {
            return;
        }

        m_eventManager!.adEvents.OnInterstitialStarted.Raise();
    }

    private bool IsInterstitialAvailable(string placement) => Runtime.Services.Get<IPublisherSdk>()?.IsInterstitialAvailable(placement) ?? false;
}
