namespace PocketRiddles.Engine;

public enum ImageType : byte
{
    /// <summary>The whole sprite, stretched over the rect.</summary>
    Simple,

    /// <summary>The part of the sprite that <see cref="Image.fillAmount"/> uncovers along <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
