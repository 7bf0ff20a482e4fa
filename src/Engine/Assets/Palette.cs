namespace PocketRiddles.Engine;

/// <summary>
/// Named colours for content. A file that names colours says which palette it uses with a top-level
/// <c>"$palette": "palette/main"</c>; a colour value may then be <c>"sky"</c> instead of <c>"#88CCFF"</c>.
/// </summary>
public sealed class Palette : Asset
{
    public Dictionary<string, Color> colors = new(StringComparer.Ordinal);
}
