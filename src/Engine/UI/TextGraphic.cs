namespace PocketRiddles.Engine;

/// <summary>The fields <see cref="Text"/> and <see cref="Label"/> share: a run of text laid out in the rect.</summary>
public abstract class TextGraphic : Graphic
{
    public string text = "";

    /// <summary>Em size in canvas units (reference pixels).</summary>
    public float fontSize = 36f;

    public TextAlign alignment = TextAlign.MiddleCenter;

    public FontAsset? font;

    /// <summary>Plain, outlined or shadowed; plain when unset.</summary>
    public FontMaterial? fontMaterial;
}
