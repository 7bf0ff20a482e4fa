using System.Numerics;

namespace PocketRiddles.Engine;

/// <summary>
/// A transform for screen elements. Rect size = (anchorMax − anchorMin)·parentSize + sizeDelta;
/// pivot position = lerp(anchorMin, anchorMax, pivot)·parentSize + anchoredPosition (y up).
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>The parent's rect size, or the canvas size at a root.</summary>
    public Vector2 ParentSize
    {
        get
        {
            if (parent is RectTransform p)
            {
                return p.Size;
            }

            return gameObject.GetComponent<Canvas>() is Canvas canvas ? canvas.CanvasSize : Vector2.Zero;
        }
    }

    /// <summary>The size of this rect in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (parent is not RectTransform && gameObject.GetComponent<Canvas>() is Canvas canvas)
            {
                return canvas.CanvasSize;
            }

            return ((anchorMax - anchorMin) * ParentSize) + sizeDelta;
        }
    }

    /// <summary>Position of this pivot relative to the parent's rect lower-left corner.</summary>
    public Vector2 PivotInParent => (Vector2.Lerp(anchorMin, anchorMax, pivot) * ParentSize) + anchoredPosition;

    /// <summary>The rect's lower-left corner relative to its pivot, in its own units.</summary>
    public Vector2 RectMinFromPivot => -pivot * Size;

    /// <summary>
    /// The matrix from this rect's pivot space to canvas space (y up, origin at the canvas's lower-left).
    /// Local scale and rotation apply about the pivot.
    /// </summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            if (parent is not RectTransform p || gameObject.GetComponent<Canvas>() != null)
            {
                // A canvas root: its pivot sits at pivot·size from the canvas's lower-left corner.
                Vector2 size = Size;
                return Matrix3x2.CreateTranslation(pivot.X * size.X, pivot.Y * size.Y);
            }

            Vector2 parentMin = p.RectMinFromPivot;
            Vector2 local = PivotInParent + parentMin;
            Matrix3x2 m = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                * Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f))
                * Matrix3x2.CreateTranslation(local.X, local.Y);
            return m * p.LocalToCanvas;
        }
    }

    /// <summary>Is the canvas point inside this rect (rotation and scale honoured)?</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(LocalToCanvas, out Matrix3x2 inverse))
        {
            return false;
        }

        Vector2 p = Vector2.Transform(canvasPoint, inverse);
        Vector2 min = RectMinFromPivot;
        Vector2 max = min + Size;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }
}
