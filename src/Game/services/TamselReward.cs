namespace PocketRiddles.Game.Services;

/// <summary>Rewarded placements of the publisher SDK (hints use the channel position "dj_mfzs" instead).</summary>
public static class TamselReward
{
    public const string HINT = "ad_rewarded_hint";
}
