namespace PocketRiddles.Engine;

/// <summary>
/// A clickable control. A click (press and release on the same button) runs <see cref="onClick"/>'s listeners,
/// then the authored <see cref="clickBindings"/>, but only while the button is interactable and every group
/// above it is too. A button that is not interactable still catches the pointer.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool interactable = true;

    /// <summary>The graphic that shows the button's state (scaled while pressed, given on/off sprites).</summary>
    public Graphic? targetGraphic;

    public ButtonClickedEvent onClick = new();

    public List<ClickBinding> clickBindings = new();

    /// <summary>The pointer went down on this button and has not been released yet.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself, enabled, and not switched off by a group above it.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(gameObject);

    public void OnPointerDown(PointerEventData eventData) => IsPressed = true;

    public void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button as the pointer would: nothing happens unless it is interactable.</summary>
    public void Press()
    {
        if (!IsInteractable())
        {
            return;
        }

        onClick.Invoke();
        for (int i = 0; i < clickBindings.Count; i++)
        {
            clickBindings[i].Invoke(Log, gameObject);
        }
    }

    protected internal override void OnDisable() => IsPressed = false;
}
