namespace PocketRiddles.Engine;

/// <summary>
/// A sprite stretched over its rect (or fitted inside it with <see cref="preserveAspect"/>); without a sprite a
/// plain rectangle in <see cref="Graphic.color"/>.
/// </summary>
public sealed class Image : Graphic, IFillTarget
{
    public Sprite? sprite;
    public ImageType type;
    public FillMethod fillMethod;

    /// <summary>The shown fraction of a filled image; values outside 0..1 count as the nearest end.</summary>
    public float fillAmount = 1f;

    public bool preserveAspect;

    /// <summary><see cref="fillAmount"/> clamped to 0..1: what is drawn.</summary>
    public float ShownFill => float.IsNaN(fillAmount) ? 0f : Math.Clamp(fillAmount, 0f, 1f);

    // Tweens write through the interface, so a tween overshooting its end never stores an out-of-range fill.
    float IFillTarget.fillAmount
    {
        get => ShownFill;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
