namespace PocketRiddles.Engine;

/// <summary>The pointer that went down on this object moved while held.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
