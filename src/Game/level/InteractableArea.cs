using PocketRiddles.Engine;
using PocketRiddles.Game.Core;

namespace PocketRiddles.Game.Level;

/// <summary>
/// The screen element over the play field. A press that the UI delivers here (and not to a button or a panel on
/// top) may pick a part; the flag drops again when that press ends.
/// </summary>
public sealed class InteractableArea : Component, IPointerDownHandler, IPointerUpHandler
{
    public DataManager? dataManager;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (dataManager != null)
        {
            dataManager.pointerInInteractableArea = true;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (dataManager != null)
        {
            dataManager.pointerInInteractableArea = false;
        }
    }
}
