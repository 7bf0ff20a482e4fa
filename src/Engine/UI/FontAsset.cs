namespace PocketRiddles.Engine;

/// <summary>A font file the window backend loads (with the code points the texts use).</summary>
public sealed class FontAsset : Asset, IContentCheck
{
    /// <summary>The font file, relative to content.</summary>
    public string file = "";

    /// <summary>The file stays inside content.</summary>
    public void CheckContent(List<string> problems) => ContentFiles.Check("file", file, problems);
}
