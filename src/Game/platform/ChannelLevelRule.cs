namespace PocketRiddles.Game.Platform;

/// <summary>At which levels an ad position may open: from <see cref="fromLevel"/> on, every <see cref="everyLevels"/>.</summary>
[Serializable]
public sealed class ChannelLevelRule
{
    /// <summary>The position title; empty for the default rule.</summary>
    public string position = string.Empty;

    /// <summary>The first shown level number at which it may open; 0 or less never opens.</summary>
    public int fromLevel = 1;

    public int everyLevels = 1;

    public bool Allows(int level)
    {
        if (fromLevel <= 0 || level < fromLevel)
        {
            return false;
        }

        int every = Math.Max(1, everyLevels);
        return (level - fromLevel) % every == 0;
    }
}
