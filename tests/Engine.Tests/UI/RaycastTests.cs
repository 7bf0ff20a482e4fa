/*
 * Checks which object a pointer hits and who receives the press, release and click that follow.
 * Tests place graphics by canvas coordinates, and UiScene.Screen turns these into the screen
 * points that the event system and the pointer take. Hits are read straight from RaycastTop, while
 * delivery is seen through click lists filled by buttons and through PointerProbe logs. Pointer
 * changes take effect when the host steps, so a test that drives the pointer by hand must step
 * after each change.
 */
using System.Numerics;

namespace PocketRiddles.Engine.Tests.UI;

public sealed class RaycastTests
{
    private static readonly Vector2 s_point = new(500f, 500f);

    /// <summary>
    /// Removes the winner each time and checks who is next, using a different switch at each stage:
    /// raycastTarget, the active flag of the object, then the enabled flag of the component. The
    /// second image beats the child because a later sibling lies above the whole subtree of an
    /// earlier one.
    /// </summary>
    [Fact]
    public void TheTopMostTargetWinsAcrossCanvasesSiblingsAndChildren()
    {
        UiScene ui = new();
        // The higher canvas is created first: sorting order, not creation, puts it on top.
        Canvas top = ui.Canvas("top", sortingOrder: 5);
        Canvas low = ui.Canvas("low", sortingOrder: 0);
        Image first = ui.Image("first", low, s_point, new Vector2(400f, 400f));
        Image child = ui.Image("child", first, new Vector2(200f, 200f), new Vector2(50f, 50f));
        Image second = ui.Image("second", low, s_point, new Vector2(200f, 200f));
        Image onTop = ui.Image("onTop", top, s_point, new Vector2(100f, 100f));
        Vector2 screen = UiScene.Screen(s_point);

        Assert.Same(onTop.gameObject, ui.Events.RaycastTop(screen));
        onTop.raycastTarget = false;
        Assert.Same(second.gameObject, ui.Events.RaycastTop(screen));
        second.gameObject.SetActive(false);
        Assert.Same(child.gameObject, ui.Events.RaycastTop(screen));
        child.enabled = false;
        Assert.Same(first.gameObject, ui.Events.RaycastTop(screen));

        // Outside every rect, and over the edge of one (containment is inclusive).
        Assert.Null(ui.Events.RaycastTop(UiScene.Screen(new Vector2(1000f, 1800f))));
        // The image is 400 wide and centred on 500, so it spans 300 to 700 and this point is
        // exactly its corner.
        Assert.Same(first.gameObject, ui.Events.RaycastTop(UiScene.Screen(new Vector2(300f, 700f))));
    }

    [Fact]
    public void AnEqualSortingOrderPutsTheLaterCanvasOnTop()
    {
        UiScene ui = new();
        Image a = ui.Image("a", ui.Canvas("one"), s_point, new Vector2(100f, 100f));
        Image b = ui.Image("b", ui.Canvas("two"), s_point, new Vector2(100f, 100f));

        Assert.Same(b.gameObject, ui.Events.RaycastTop(UiScene.Screen(s_point)));
        // Turning off the canvas takes out the image on it, though the image itself stays enabled.
        b.transform.parent!.gameObject.GetComponent<Canvas>()!.enabled = false;
        Assert.Same(a.gameObject, ui.Events.RaycastTop(UiScene.Screen(s_point)));
    }

    /// <summary>
    /// The flag sits on a panel that has no graphic of its own, so what it switches is the button
    /// below it. The panel fills the canvas, which keeps s_point the same place for both buttons.
    /// </summary>
    [Theory]
    [InlineData(true, "cover")]
    [InlineData(false, "under")]
    public void BlocksRaycastsOffLetsThePressThroughToWhatIsUnder(bool blocks, string clicked)
    {
        UiScene ui = new();
        Canvas canvas = ui.Canvas("canvas");
        List<string> clicks = new();
        ui.Button("under", canvas, s_point, new Vector2(200f, 200f), clicks);
        GameObject panel = ui.Rect("panel", canvas, new Vector2(540f, 960f), new Vector2(1080f, 1920f));
        panel.AddComponent<CanvasGroup>().blocksRaycasts = blocks;
        ui.Button("cover", panel.transform, s_point, new Vector2(300f, 300f), clicks);

        ui.Tap(s_point);

        // Joining the list also catches a double delivery, since "cover,under" would match neither
        // case.
        Assert.Equal(clicked, string.Join(",", clicks));
        Assert.Equal(blocks, ui.Events.RaycastTop(UiScene.Screen(s_point))?.name == "cover");
    }

    /// <summary>
    /// The icon is hit, but neither it nor the panel has a handler, so the search climbs to the
    /// canvas. That handler, not the icon, becomes currentPressed and gets the release and the
    /// click too.
    /// </summary>
    [Fact]
    public void APressGoesToTheNearestHandlerAboveTheHitAndAMissReachesNone()
    {
        UiScene ui = new();
        Canvas canvas = ui.Canvas("canvas");
        PointerProbe probe = canvas.gameObject.AddComponent<PointerProbe>();
        Image panel = ui.Image("panel", canvas, s_point, new Vector2(300f, 300f));
        ui.Image("icon", panel, new Vector2(150f, 150f), new Vector2(50f, 50f));

        // The canvas root has a handler but no graphic: a press beside the panel hits nothing.
        ui.Tap(new Vector2(900f, 1500f));
        Assert.Empty(probe.log);
        Assert.False(ui.Events.IsPointerOverGameObject());

        // Press and release are stepped separately here so that the state in between, with the
        // pointer held down, can be checked.
        ui.Host.Pointer.Press(UiScene.Screen(s_point));
        ui.Host.Step();
        Assert.Same(canvas.gameObject, ui.Events.currentPressed);
        Assert.True(ui.Events.IsPointerOverGameObject());
        ui.Host.Pointer.Release();
        ui.Host.Step();

        Assert.Equal(["canvas:Down", "canvas:Up", "canvas:Click"], probe.log);
        Assert.Null(ui.Events.currentPressed);
    }

    /// <summary>
    /// A click needs the press and the release on the same button, while the release event goes to
    /// the pressed one wherever the pointer ends up. The buttons span x 200 to 400 and 700 to 900,
    /// so they never overlap.
    /// </summary>
    [Fact]
    public void PressOnOneButtonAndReleaseOnAnotherClicksNeitherButReleasesThePressedOne()
    {
        UiScene ui = new();
        Canvas canvas = ui.Canvas("canvas");
        List<string> clicks = new();
        Vector2 atA = new(300f, 500f);
        Vector2 atB = new(800f, 500f);
        Button a = ui.Button("a", canvas, atA, new Vector2(200f, 200f), clicks);
        Button b = ui.Button("b", canvas, atB, new Vector2(200f, 200f), clicks);
        PointerProbe probeA = a.gameObject.AddComponent<PointerProbe>();
        PointerProbe probeB = b.gameObject.AddComponent<PointerProbe>();

        ui.PressAndRelease(atA, atB);
        Assert.Empty(clicks);
        Assert.Equal(["a:Down", "a:Up"], probeA.log);
        Assert.Empty(probeB.log);
        Assert.False(a.IsPressed);

        // Sliding off and back on before the release still clicks.
        ui.Host.Pointer.Press(UiScene.Screen(atA));
        ui.Host.Step();
        ui.Host.Pointer.MoveTo(UiScene.Screen(atB));
        ui.Host.Step();
        ui.Host.Pointer.Release(UiScene.Screen(atA));
        ui.Host.Step();
        Assert.Equal(["a"], clicks);
    }

    [Fact]
    public void AGroupThatIsNotInteractableStopsTheClicksOfEveryButtonUnderIt()
    {
        UiScene ui = new();
        Canvas canvas = ui.Canvas("canvas");
        GameObject outer = ui.Rect("outer", canvas, new Vector2(540f, 960f), new Vector2(1080f, 1920f));
        CanvasGroup outerGroup = outer.AddComponent<CanvasGroup>();
        GameObject inner = ui.Rect("inner", outer.transform, new Vector2(540f, 960f), new Vector2(1080f, 1920f));
        // This group keeps its defaults and must not override the outer one: a single enabled
        // group that is not interactable, at any level above, blocks the button.
        inner.AddComponent<CanvasGroup>();
        List<string> clicks = new();
        Button button = ui.Button("button", inner.transform, s_point, new Vector2(200f, 200f), clicks);

        outerGroup.interactable = false;
        ui.Tap(s_point);
        Assert.Empty(clicks);
        Assert.False(button.IsInteractable());

        // A disabled group has no say; nor does a group that is interactable again.
        outerGroup.enabled = false;
        ui.Tap(s_point);
        outerGroup.enabled = true;
        outerGroup.interactable = true;
        ui.Tap(s_point);
        button.interactable = false;
        ui.Tap(s_point);

        // Of four taps only the middle two count. The first is stopped by the outer group and the
        // last by the button's own flag.
        Assert.Equal(["button", "button"], clicks);
    }

    [Fact]
    public void ASecondEventSystemStaysIdleSoAClickIsDeliveredOnce()
    {
        UiScene ui = new();
        EventSystem second = ui.Runtime.CreateGameObject("second").AddComponent<EventSystem>();
        List<string> clicks = new();
        ui.Button("button", ui.Canvas("canvas"), s_point, new Vector2(200f, 200f), clicks);

        ui.Tap(s_point);
        // With the first system disabled, the second has to take over, so the next tap still
        // clicks once. Had both been active during the first tap, the list would hold three
        // entries.
        ui.Events.enabled = false;
        ui.Tap(s_point);

        Assert.Equal(["button", "button"], clicks);
        Assert.Null(second.currentPressed);
    }
}
