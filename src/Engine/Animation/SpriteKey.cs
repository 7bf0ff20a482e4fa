namespace PocketRiddles.Engine;

/// <summary>A sprite swap at a time: the sprite shows from <see cref="time"/> until the next key.</summary>
[Serializable]
public struct SpriteKey
{
    public float time;
    public Sprite? sprite;

    public SpriteKey(float time, Sprite? sprite)
    {
        this.time = time;
        this.sprite = sprite;
    }
}
