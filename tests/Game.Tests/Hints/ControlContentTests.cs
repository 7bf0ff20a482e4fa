/*
 * Loads the control templates from the repository's content and works them by pointer, so a
 * mistake in an authored file shows up here and not only in the game. Each test makes a UiFixture,
 * attaches a content database to its runtime through Content, and puts controls on the canvas with
 * Place. One host step follows before the first tap.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Tests.Bridge;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Hints;

/// <summary>The authored controls in content/ui, put on a canvas and used by pointer.</summary>
public sealed class ControlContentTests
{
    private static readonly Vector2 At = new(540f, 960f);

    [Fact]
    public void The_authored_button_clicks_with_the_click_sound_and_the_toggle_swaps_its_sprites()
    {
        UiFixture ui = new();
        AssetDatabase content = Content(ui);
        EventManager events = content.Load<EventManager>("config/EventManager");
        int sounds = 0;
        events.uiEvents.OnUiClickedSound.Subscribe(() => sounds++);
        ButtonController button = Place<ButtonController>(ui, content, "ui/button", At);
        // Placed 400 units away, so the tap at At reaches the button alone.
        ButtonController toggle = Place<ButtonController>(ui, content, "ui/toggle-button", At + new Vector2(0f, 400f));
        int clicks = 0;
        button.AddListener(() => clicks++);
        ui.Host.Step();

        ui.Tap(At);
        toggle.SetOnOffSprite(false);

        Assert.Equal(1, clicks);
        // The sound count stays at one although the toggle's sprite was changed as well: swapping
        // sprites from code is not a click.
        Assert.Equal(1, sounds);
        Assert.Same(content.Load<Sprite>("ui/toggle/off"), ((Image)toggle.m_button!.targetGraphic!).sprite);
    }

    [Fact]
    public void The_authored_overlay_dims_and_the_authored_slider_reports_a_press()
    {
        UiFixture ui = new();
        AssetDatabase content = Content(ui);
        AlphaImage overlay = Place<AlphaImage>(ui, content, "ui/dim-overlay", At);
        SliderController slider = Place<SliderController>(ui, content, "ui/slider", At);
        List<float> ended = new();
        slider.AddDragEnded(ended.Add);
        ui.Host.Step();

        overlay.gameObject.AddComponent<RoutineHost>().StartCoroutine(overlay.AlphaImageAnim(true));
        // The press lands 340 units right of the slider's centre and is released without a drag.
        // It must still end exactly once, with the value 10.
        ui.Tap(At + new Vector2(340f, 0f));

        Assert.True(overlay.image!.enabled);
        Assert.Equal(0.8f, overlay.image.color.a);
        Assert.Equal([10f], ended);
    }

    private static AssetDatabase Content(UiFixture ui)
    {
        AssetDatabase content = new(BridgeFixture.RepoContent(), new Logger { Output = null }, typeof(ButtonController).Assembly);
        content.Attach(ui.Runtime);
        return content;
    }

    /// <summary>
    /// Instantiates a template under the canvas and returns the component T, which must sit on the
    /// template's root object.
    /// </summary>
    private static T Place<T>(UiFixture ui, AssetDatabase content, string id, Vector2 centre) where T : Component
    {
        GameObject go = ui.Runtime.Instantiate(content.LoadTemplate(id), ui.Canvas.transform);
        RectTransform rect = go.rectTransform!;
        // Equal anchors mean a control of fixed size: it is re-anchored to the canvas origin so
        // that centre can be given in canvas units. A stretched control keeps its authored layout
        // and centre is ignored.
        if (rect.anchorMin == rect.anchorMax)
        {
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = Vector2.Zero;
            rect.anchoredPosition = centre;
        }

        return go.GetComponent<T>()!;
    }

    /// <summary>
    /// Adds nothing of its own; it only gives the overlay's object a component on which a coroutine
    /// can be started.
    /// </summary>
    private sealed class RoutineHost : Component
    {
    }
}
