namespace PocketRiddles.Engine;

/// <summary>
/// Something with a tint a clip can animate ("color.r|g|b|a"): a sprite renderer or a UI graphic.
/// Implementers whose colour is an authored field implement this explicitly.
/// </summary>
public interface IColorTarget
{
    Color color { get; set; }
}
