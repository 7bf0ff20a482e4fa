namespace PocketRiddles.Engine.Tests.UI;

/// <summary>Records the pointer events it receives as "name:Down", "name:Up", "name:Click".</summary>
internal sealed class PointerProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> log = new();

    public void OnPointerDown(PointerEventData eventData) => log.Add(name + ":Down");

    public void OnPointerUp(PointerEventData eventData) => log.Add(name + ":Up");

    public void OnPointerClick(PointerEventData eventData) => log.Add(name + ":Click");
}
