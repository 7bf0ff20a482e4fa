using System.Numerics;

namespace PocketRiddles.Engine;

/// <summary>
/// A screen-space canvas scaled from a portrait reference resolution. Canvas units are reference pixels:
/// the canvas is as wide or as tall as the reference (whichever keeps it on screen) and the screen shows
/// all of it.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1080f, 1920f);

    /// <summary>0 matches width, 1 matches height; values between blend (logarithmically, as usual).</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>Canvases draw and take the pointer in this order, higher on top.</summary>
    public int sortingOrder;

    /// <summary>Canvas units per screen pixel inverse: screen pixels = canvas units · ScaleFactor.</summary>
    public float ScaleFactor
    {
        get
        {
            Vector2 screen = Runtime.Screen.Size;
            if (screen.X <= 0f || screen.Y <= 0f)
            {
                return 1f;
            }

            float logW = MathF.Log2(screen.X / referenceResolution.X);
            float logH = MathF.Log2(screen.Y / referenceResolution.Y);
            return MathF.Pow(2f, logW + ((logH - logW) * matchWidthOrHeight));
        }
    }

    /// <summary>The canvas size in canvas units: the screen divided by the scale factor.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            if (gameObject.IsTemplate)
            {
                return referenceResolution;
            }

            float scale = ScaleFactor;
            return Runtime.Screen.Size / scale;
        }
    }

    /// <summary>Screen pixels (y up) to canvas units (origin lower-left).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    /// <summary>Canvas units (y up) to the renderer's screen pixels (y down, origin at the top-left).</summary>
    public Matrix3x2 CanvasToScreenMatrix
    {
        get
        {
            float scale = ScaleFactor;
            return Matrix3x2.CreateScale(scale, -scale) * Matrix3x2.CreateTranslation(0f, Runtime.Screen.height);
        }
    }

    /// <summary>Creation order among canvases of the same sorting order.</summary>
    internal int CreationIndex => gameObject._creationIndex;

    protected internal override void Awake() => UiOverlayCollector.For(Runtime).Add(this);

    protected internal override void OnDestroy() => UiOverlayCollector.For(Runtime).Remove(this);
}
