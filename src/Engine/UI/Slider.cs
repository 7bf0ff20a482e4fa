using System.Numerics;

namespace PocketRiddles.Engine;

/// <summary>
/// A horizontal slider from <see cref="minValue"/> (left) to <see cref="maxValue"/> (right). The value is kept
/// within the range and, with <see cref="wholeNumbers"/>, rounded; <see cref="onValueChanged"/> fires whenever
/// the value changes, also when code sets it, and never when it is set to what it already is. Pressing or dragging
/// on the slider's rect sets the value from the pointer's x; the fill and handle rects follow the value.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public bool interactable = true;

    /// <summary>Stretched from the left edge to the value (its x anchors are set; its y anchors are left alone).</summary>
    public RectTransform? fillRect;

    /// <summary>Placed at the value (both x anchors set to it).</summary>
    public RectTransform? handleRect;

    public SliderEvent onValueChanged = new();

    [SerializeField]
    private float _value;

    public float value
    {
        get => Constrain(_value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at <see cref="minValue"/>.</summary>
    public float normalizedValue
    {
        get
        {
            float range = maxValue - minValue;
            return range == 0f ? 0f : Math.Clamp((value - minValue) / range, 0f, 1f);
        }

        set => this.value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(gameObject);

    /// <summary>Sets the value without raising <see cref="onValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public void OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData.position);

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.position);

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    protected internal override void OnEnable() => UpdateVisuals();

    private void Set(float newValue, bool notify)
    {
        float before = value;
        float after = Constrain(newValue);
        _value = after;
        UpdateVisuals();
        if (notify && after != before)
        {
            onValueChanged.Invoke(after);
        }
    }

    private float Constrain(float v)
    {
        float lo = MathF.Min(minValue, maxValue);
        float hi = MathF.Max(minValue, maxValue);
        if (float.IsNaN(v))
        {
            v = lo;
        }

        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void SetFromPointer(Vector2 screen)
    {
        if (!IsInteractable() || transform is not RectTransform rect)
        {
            return;
        }

        Canvas? canvas = GetComponentInParent<Canvas>();
        if (canvas == null || !Matrix3x2.Invert(rect.LocalToCanvas, out Matrix3x2 toLocal))
        {
            return;
        }

        Vector2 local = Vector2.Transform(canvas.ScreenToCanvas(screen), toLocal);
        float width = rect.Size.X;
        if (width <= 0f)
        {
            return;
        }

        normalizedValue = (local.X - rect.RectMinFromPivot.X) / width;
    }

    private void UpdateVisuals()
    {
        float t = normalizedValue;
        if (fillRect != null)
        {
            fillRect.anchorMin = new Vector2(0f, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(t, fillRect.anchorMax.Y);
        }

        if (handleRect != null)
        {
            handleRect.anchorMin = new Vector2(t, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(t, handleRect.anchorMax.Y);
        }
    }
}
