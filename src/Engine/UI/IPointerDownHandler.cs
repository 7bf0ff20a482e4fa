namespace PocketRiddles.Engine;

/// <summary>The pointer went down on this object (or on a child without a press handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
