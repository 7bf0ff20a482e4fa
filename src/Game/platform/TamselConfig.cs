namespace PocketRiddles.Game.Platform;

/// <summary>The record handed to the publisher SDK's initialisation.</summary>
public sealed class TamselConfig
{
    public string appKey = string.Empty;
    public string bannerAdUnitId = string.Empty;
    public string interstitialAdUnitId = string.Empty;
    public string rewardedAdUnitId = string.Empty;
    public string tenjinApiKey = string.Empty;
    public SystemLanguage overrideSystemLanguage = SystemLanguage.English;
    public int overrideAnalyticSegment = -1;
    public bool attributionConfigUpdate;
    public bool disableAutoBanner;
    public bool customNotificationRequest;
    public Action? remoteConfigUpdated;

    // Keys are secrets: never printed, whatever prints the record.
    public override string ToString() =>
        "TamselConfig(appKey " + (appKey.Length > 0 ? "set" : "empty") + ", language " + overrideSystemLanguage + ")";
}
