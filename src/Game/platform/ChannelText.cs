namespace PocketRiddles.Game.Platform;

/// <summary>One text of the channel stand-in's panels, in Chinese and English.</summary>
[Serializable]
public sealed class ChannelText
{
    public string id = string.Empty;
    public string zh = string.Empty;
    public string en = string.Empty;
}
