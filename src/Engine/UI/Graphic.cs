namespace PocketRiddles.Engine;

/// <summary>
/// Something a canvas draws: an image or a text. Graphics draw in hierarchy order (later siblings on top) and,
/// with <see cref="raycastTarget"/> on, catch the pointer.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    public Color color = Color.White;

    /// <summary>Off: the pointer passes through to whatever lies under this graphic.</summary>
    public bool raycastTarget = true;

    // Clip animation and fades reach the colour through the interface; content and code use the field.
    Color IColorTarget.color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The rect this graphic fills, or null when its object has a plain transform.</summary>
    public RectTransform? rectTransform => gameObject.transform as RectTransform;
}
