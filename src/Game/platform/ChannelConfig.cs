using PocketRiddles.Engine;

namespace PocketRiddles.Game.Platform;

/// <summary>
/// How the desktop channel stand-in behaves (content/config/channel.json): how long a simulated ad counts down,
/// how soon a native ad is ready, on which channels the SDK offers its own exit dialog, and at which levels each
/// position may open.
/// </summary>
public sealed class ChannelConfig : Asset
{
    public const string AssetId = "config/channel";

    /// <summary>Seconds of real time a video or interstitial counts down before it can be closed.</summary>
    public float adSeconds = 3f;

    /// <summary>Seconds of real time before a native ad asked to open when ready is ready.</summary>
    public float nativeReadySeconds = 0.5f;

    /// <summary>Channels on which the SDK offers its own exit dialog.</summary>
    public List<string> exitDialogChannels = new();

    /// <summary>The rule for positions without one of their own.</summary>
    public ChannelLevelRule defaultRule = new();

    public List<ChannelLevelRule> levelRules = new();

    /// <summary>Whether the position may open at the level: from its first level on, every so many levels.</summary>
    public bool Allows(string title, int level)
    {
        ChannelLevelRule rule = defaultRule;
        for (int i = 0; i < levelRules.Count; i++)
        {
            if (string.Equals(levelRules[i].position, title, StringComparison.Ordinal))
            {
                rule = levelRules[i];
                break;
            }
        }

        return rule.Allows(level);
    }

    public bool OffersExitDialog(string channel)
    {
        for (int i = 0; i < exitDialogChannels.Count; i++)
        {
            if (string.Equals(exitDialogChannels[i], channel, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
