using PocketRiddles.Engine;

namespace PocketRiddles.Game.Core;

/// <summary>One language's text style: the font of every styled text and the looks of headers, descriptions and the loading caption.</summary>
public sealed class LocalizationStyleConfig : ConfigAsset
{
    public FontAsset? fontAsset;
    public FontMaterial? headerMat;
    public FontMaterial? descMat;
    public FontMaterial? loadingMat;
}
