/*
 * Joins two hub events and two OK buttons to the popups' shared fade; Init makes the connections,
 * and the private handlers only pass each call on.
 */
using PocketRiddles.Game.Core;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Services;

/// <summary>The bad-connection and no-connection popups: shown when the hub asks, hidden by their OK buttons.</summary>
public sealed class ConnectionProblemUi : BaseUiController
{
    public EventManager? eventManager;
    public ConnectionPopUp? badConnectionPopUp;
    public ButtonController? okButtonBadPopUp;
    public ConnectionPopUp? noConnectionPopUp;
    public ButtonController? okButtonNoPopUp;

    public override void Init()
    {
        // Checked before anything is subscribed, so a missing hub throws with no handler attached;
        // empty popups or buttons are just skipped.
        EventManager events = eventManager ?? throw new InvalidOperationException("ConnectionProblemUi has no eventManager set.");
        events.uiEvents.BadConnectionPopUp.Subscribe(ShowBadConnectionPopUp);
        events.uiEvents.NoConnectionPopUp.Subscribe(ShowNoConnectionPopUp);
        okButtonBadPopUp?.AddListener(HideBadConnectionPopUp);
        okButtonNoPopUp?.AddListener(HideNoConnectionPopUp);
    }

    private void ShowBadConnectionPopUp() => badConnectionPopUp?.ShowPopUp();

    private void ShowNoConnectionPopUp() => noConnectionPopUp?.ShowPopUp();

    /// <summary>
    /// Clicks pass through the popup at once, while its alpha falls by 0.1 a frame, about ten
    /// frames from 1.
    /// </summary>
    private void HideBadConnectionPopUp() => badConnectionPopUp?.HidePopUp();

    private void HideNoConnectionPopUp() => noConnectionPopUp?.HidePopUp();
}
