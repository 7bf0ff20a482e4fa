namespace PocketRiddles.Engine;

/// <summary>Something whose sprite a clip can swap ("sprite"): a sprite renderer or a UI image.</summary>
public interface ISpriteTarget
{
    Sprite? sprite { get; set; }
}
