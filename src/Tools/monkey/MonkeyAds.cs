namespace PocketRiddles.Tools.Monkey;

/// <summary>How the ads of a monkey run answer: as the channel stand-in's modes, or switching among them at random.</summary>
public enum MonkeyAds
{
    Ready,
    None,
    Fail,
    Mixed,
}
