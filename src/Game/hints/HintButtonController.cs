using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Hints;

/// <summary>
/// Owns the level screen's hint button (its <see cref="ButtonController"/> sits on the same object). The screen
/// decides its visibility at each level start; it starts hidden.
/// </summary>
public sealed class HintButtonController : Component
{
    public EventManager? eventManager;
    public DataManager? dataManager;
    public ButtonController? hintButton;

    /// <summary>Hides the hint button and takes its places in the hub's subscriber lists.</summary>
    public void Init()
    {
        hintButton?.gameObject.SetActive(false);
        if (eventManager != null)
        {
            eventManager.levelEvents.OnLevelStarted.Subscribe(CheckToShowHintButton);
            eventManager.adEvents.StartWaitingForAd.Subscribe(StartWaitingForAd);
            eventManager.adEvents.EndWaitingForAd.Subscribe(EndWaitingForAd);
        }
    }

    // The level screen decides the button at each level start and the bridge's ready check its visibility; these
    // keep their places among the subscribers and change nothing.
    public void CheckToShowHintButton()
    {
    }

    public void StartWaitingForAd()
    {
    }

    public void EndWaitingForAd()
    {
    }
}
