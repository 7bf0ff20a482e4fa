using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Hints;

/// <summary>
/// A headless host at 540×960 (canvas units are two screen pixels) with an event system, a canvas and helpers to
/// build controls as content does: a template first, then a live copy, so their fields are set before they wake.
/// </summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        Host = new HeadlessHost();
        Runtime.CreateGameObject("EventSystem").AddComponent<EventSystem>();
        Canvas = Runtime.CreateGameObject("Canvas", null, rectTransform: true).AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public Canvas Canvas { get; }

    /// <summary>A game button centred at <paramref name="centre"/> (canvas units), 200×100, image and button on one object.</summary>
    public ButtonController Button(string name, Vector2 centre, EventManager? events = null)
    {
        GameObject template = new(name, rectTransform: true);
        RectTransform rect = template.rectTransform!;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.anchoredPosition = centre;
        rect.sizeDelta = new Vector2(200f, 100f);
        Image image = template.AddComponent<Image>();
        Button button = template.AddComponent<Button>();
        button.targetGraphic = image;
        ButtonController controller = template.AddComponent<ButtonController>();
        controller.m_button = button;
        controller.m_eventManager = events;
        return Runtime.Instantiate(template, Canvas.transform).GetComponent<ButtonController>()!;
    }

    public static Vector2 Screen(Vector2 canvas) => canvas * 0.5f;

    public void Tap(Vector2 canvas) => Host.Tap(Screen(canvas));

    public void Press(Vector2 canvas)
    {
        Host.Pointer.Press(Screen(canvas));
        Host.Step();
    }

    public void Release()
    {
        Host.Pointer.Release();
        Host.Step();
    }
}
