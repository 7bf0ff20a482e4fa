using System.Numerics;

namespace PocketRiddles.Engine.Tests.UI;

/// <summary>
/// A headless host at 540×960, so canvases are 1080×1920 units at scale 0.5, with an event system and helpers to
/// place rects by their centre in canvas units.
/// </summary>
internal sealed class UiScene
{
    public UiScene()
    {
        Host = new HeadlessHost();
        Events = Runtime.CreateGameObject("EventSystem").AddComponent<EventSystem>();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public EventSystem Events { get; }

    public Canvas Canvas(string name, int sortingOrder = 0)
    {
        Canvas canvas = Runtime.CreateGameObject(name, null, rectTransform: true).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rect anchored at its parent's lower-left corner, centred at <paramref name="centre"/>.</summary>
    public GameObject Rect(string name, Component parent, Vector2 centre, Vector2 size)
    {
        GameObject go = Runtime.CreateGameObject(name, parent.transform, rectTransform: true);
        RectTransform rect = go.rectTransform!;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.anchoredPosition = centre;
        rect.sizeDelta = size;
        return go;
    }

    public Image Image(string name, Component parent, Vector2 centre, Vector2 size) =>
        Rect(name, parent, centre, size).AddComponent<Image>();

    public Button Button(string name, Component parent, Vector2 centre, Vector2 size, List<string>? clicks = null)
    {
        Image image = Image(name, parent, centre, size);
        Button button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (clicks != null)
        {
            button.onClick.AddListener(() => clicks.Add(name));
        }

        return button;
    }

    /// <summary>Canvas units to screen pixels (y up) at this host's scale.</summary>
    public static Vector2 Screen(Vector2 canvas) => canvas * 0.5f;

    public void Tap(Vector2 canvasPoint) => Host.Tap(Screen(canvasPoint));

    public void PressAndRelease(Vector2 pressAt, Vector2 releaseAt)
    {
        Host.Pointer.Press(Screen(pressAt));
        Host.Step();
        Host.Pointer.MoveTo(Screen(releaseAt));
        Host.Step();
        Host.Pointer.Release(Screen(releaseAt));
        Host.Step();
    }

    public RenderList Draw() => Host.Renderer.Collect(Runtime);
}
