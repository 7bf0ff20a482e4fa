/*
 * Relays an engine slider's value changes through DragMoved, and raises DragEnded with the current
 * value when the pointer is released over it. Other code subscribes through the add and remove
 * methods and sets the range, value and interactable flag through properties that tolerate a
 * missing slider: reads then give 0 or false, and writes are dropped.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;

namespace PocketRiddles.Game.UI;

/// <summary>An engine slider as two events: every value change, and the value at release.</summary>
public sealed class SliderController : Component, IPointerUpHandler
{
    [NonSerializedState]
    public Event<float> DragMoved = new();

    [NonSerializedState]
    public Event<float> DragEnded = new();

    public Slider? slider;

    public float MinValue
    {
        get => slider?.minValue ?? 0f;
        set
        {
            if (slider != null)
            {
                slider.minValue = value;
            }
        }
    }

    public float MaxValue
    {
        get => slider?.maxValue ?? 0f;
        set
        {
            if (slider != null)
            {
                slider.maxValue = value;
            }
        }
    }

    public float Value
    {
        get => slider?.value ?? 0f;
        set
        {
            if (slider != null)
            {
                slider.value = value;
            }
        }
    }

    /// <summary>The slider's interactable flag.</summary>
    public bool Active
    {
        get => slider?.interactable ?? false;
        set
        {
            if (slider != null)
            {
                slider.interactable = value;
            }
        }
    }

    /// <summary>Reads whether this component is active and enabled; writing switches the object.</summary>
    public bool Visible
    {
        // Reading and writing are not symmetric: after true is written this still reads false
        // while the component itself is disabled.
        get => isActiveAndEnabled;
        set => gameObject.SetActive(value);
    }

    /// <summary>
    /// The slider is hooked up only here, so one assigned after Awake raises no DragMoved, though
    /// the properties and DragEnded do use it.
    /// </summary>
    protected override void Awake() => slider?.onValueChanged.AddListener(OnSliderValueChanged);

    /// <summary>
    /// The value comes from the slider, not from the event data; with no slider, handlers receive
    /// 0.
    /// </summary>
    public void OnPointerUp(PointerEventData eventData) => DragEnded.Raise(Value);

    public void AddDragMoved(Action<float> handler) => DragMoved.Subscribe(handler);

    public void RemoveDragMoved(Action<float> handler) => DragMoved.Unsubscribe(handler);

    public void AddDragEnded(Action<float> handler) => DragEnded.Subscribe(handler);

    public void RemoveDragEnded(Action<float> handler) => DragEnded.Unsubscribe(handler);

    private void OnSliderValueChanged(float value) => DragMoved.Raise(value);
}
