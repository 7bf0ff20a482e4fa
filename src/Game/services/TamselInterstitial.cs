namespace PocketRiddles.Game.Services;

/// <summary>Interstitial placements of the publisher SDK.</summary>
public static class TamselInterstitial
{
    public const string BETWEEN_PUZZLES = "ad_interstitial_afterPuzzle";
    public const string AFTER_LEVEL = "ad_interstitial_afterLevel";
}
