using PocketRiddles.Engine;

namespace PocketRiddles.Game.Platform;

/// <summary>The publisher SDK's settings and its one-time initialisation at application start.</summary>
public static class TamselApp
{
    public const string AD_INTERSTITIAL = "ad_interstitial";
    public const string AD_REWARDED = "ad_rewarded";
    public const bool notificationsEnabled = true;

    /// <summary>Builds the initialisation record from the settings and starts the SDK; the platform calls it once.</summary>
    public static TamselConfig init(IPublisherSdk sdk, PublisherSettings settings, Logger log)
    {
        if (!settings.AttributionKeyIsWellFormed())
        {
            log.Warning("The attribution API key setting is not 32 upper-case letters and digits; it is passed on as it is.");
        }

        TamselConfig config = new()
        {
            appKey = settings.androidAppKey,
            bannerAdUnitId = string.Empty,
            interstitialAdUnitId = string.Empty,
            rewardedAdUnitId = string.Empty,
            tenjinApiKey = settings.attributionApiKey,
            overrideSystemLanguage = SystemLanguage.English,
            overrideAnalyticSegment = -1,
            attributionConfigUpdate = false,
            disableAutoBanner = false,
            customNotificationRequest = false,
            remoteConfigUpdated = null,
        };
        sdk.Initialize(config);
        return config;
    }
}
