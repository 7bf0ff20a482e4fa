using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Tests.Services;

/// <summary>The UI side of a services test: an event system and the play field's interactable area under the popups.</summary>
internal static class PopupScene
{
    /// <summary>Adds the event system and a full-screen interactable area on a canvas below every popup.</summary>
    public static void AddPlayField(ServicesFixture f)
    {
        f.Runtime.CreateGameObject("EventSystem").AddComponent<EventSystem>();
        GameObject canvas = f.Runtime.CreateGameObject("PlayCanvas", null, rectTransform: true);
        canvas.AddComponent<Canvas>().sortingOrder = 0;
        GameObject area = f.Runtime.CreateGameObject("InteractableArea", canvas.transform, rectTransform: true);
        RectTransform rect = (RectTransform)area.transform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        area.AddComponent<Image>().color = Color.Clear;
        area.AddComponent<InteractableArea>().dataManager = f.Data;
    }

    /// <summary>The screen point at the centre of a screen element.</summary>
    public static Vector2 Centre(GameObject element)
    {
        RectTransform rect = (RectTransform)element.transform;
        Canvas canvas = element.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException(element.name + " is on no canvas");
        Vector2 local = rect.RectMinFromPivot + (rect.Size / 2f);
        return canvas.CanvasToScreen(Vector2.Transform(local, rect.LocalToCanvas));
    }

    /// <summary>Presses at <paramref name="screen"/> for one frame: did the press reach the play field?</summary>
    public static bool PressReachesTheGame(ServicesFixture f, Vector2 screen)
    {
        f.Host.Pointer.Press(screen);
        f.Host.Step();
        bool reached = f.Data.pointerInInteractableArea;
        f.Host.Pointer.Release();
        f.Host.Step();
        return reached;
    }

    /// <summary>A point of the backdrop away from every panel: the top edge of the screen.</summary>
    public static Vector2 Behind => new(270f, 940f);
}
