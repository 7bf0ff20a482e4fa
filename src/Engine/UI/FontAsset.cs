namespace PocketRiddles.Engine;

/// <summary>A font file the window backend loads (with the code points the texts use).</summary>
public sealed class FontAsset : Asset
{
    /// <summary>The font file, relative to content.</summary>
    public string file = "";
}
