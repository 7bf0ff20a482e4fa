using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Services;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Home;

/// <summary>What a player does on the home screen, by pointer: taps on screen elements and leaving for play.</summary>
internal static class HomeSteps
{
    /// <summary>The screen point (pixels, y up) at the centre of an element of a canvas.</summary>
    public static Vector2 Centre(RectTransform rect)
    {
        Canvas canvas = rect.gameObject.GetComponentInParent<Canvas>()
            ?? throw new InvalidOperationException(rect.gameObject.name + " is on no canvas.");
        Vector2 centre = Vector2.Transform(rect.RectMinFromPivot + (rect.Size * 0.5f), rect.LocalToCanvas);
        return canvas.CanvasToScreen(centre);
    }

    public static void Tap(HeadlessHost host, Component element) => host.Tap(Centre(element.gameObject.rectTransform!));

    public static void Tap(HeadlessHost host, GameObject element) => host.Tap(Centre(element.rectTransform!));

    /// <summary>
    /// From the start-up home screen into play: closes the sign-in panel when it opened by itself, then presses
    /// play, as a player does before touching the level.
    /// </summary>
    public static void LeaveHomeForPlay(HeadlessHost host)
    {
        GameObject? homeObject = null;
        host.StepUntil(() => (homeObject = OstrelManager.instance?.StartPanel) != null, 600, "no home screen");
        MainUIController home = homeObject!.GetComponent<MainUIController>()!;

        // The loading overlay lies over everything until the level has started and it has faded.
        EventSystem input = host.Runtime.Services.Get<EventSystem>()!;
        GameObject target = home.signPanel!.activeInHierarchy ? home.signPanelClose!.gameObject : home.startBtn!.gameObject;
        host.StepUntil(() => input.RaycastTop(Centre(target.rectTransform!)) == target, 600, "the home screen takes no taps");
        if (home.signPanel.activeInHierarchy)
        {
            Tap(host, home.signPanelClose!);
            host.Step();
        }

        Tap(host, home.startBtn!);
        host.Step();
        Assert.False(homeObject!.activeSelf);
    }
}
