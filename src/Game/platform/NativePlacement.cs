using PocketRiddles.Engine;

namespace PocketRiddles.Game.Platform;

/// <summary>Where the channel stand-in draws one native ad: the layer for its position title.</summary>
[Serializable]
public sealed class NativePlacement
{
    public string title = string.Empty;
    public RectTransform? layer;
}
