/*
 * Pins down how the button, overlay and slider controls behave, frame by frame, with controls
 * built in code and not loaded from content. Each test creates its own UiFixture, steps the host
 * once where input or fades are involved, and then acts by pointer or by direct call. Fades
 * advance only when the host is stepped, so checks made without a step describe what a call does
 * at once, and checks after a step describe the animation. Hittability is read from the image's
 * raycastTarget and visibility from its alpha, and the two can change at different times.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Hints;

public sealed class ControlTests
{
    private static readonly Vector2 At = new(540f, 960f);

    [Fact]
    public void A_click_raises_the_button_event_then_the_click_sound_and_a_button_without_hub_clicks_silently()
    {
        UiFixture ui = new();
        EventManager events = new();
        events.Init();
        List<string> order = new();
        events.uiEvents.OnUiClickedSound.Subscribe(() => order.Add("sound"));
        ButtonController loud = ui.Button("loud", At, events);
        // No event manager is passed, so this button has nowhere to raise the click sound and must
        // still run its listener.
        ButtonController silent = ui.Button("silent", At + new Vector2(0f, 300f));
        loud.AddListener(() => order.Add("loud"));
        silent.AddListener(() => order.Add("silent"));
        ui.Host.Step();

        ui.Tap(At);
        ui.Tap(At + new Vector2(0f, 300f));

        // One list collects both kinds of event, so it also proves the order: the button's own
        // listener runs before the click sound.
        Assert.Equal(["loud", "sound", "silent"], order);
    }

    [Fact]
    public void The_graphic_shrinks_while_held_and_gets_its_scale_back_on_release_or_when_switched_off_mid_press()
    {
        UiFixture ui = new();
        ButtonController button = ui.Button("b", At);
        Transform graphic = button.m_button!.targetGraphic!.transform;
        ui.Host.Step();

        ui.Press(At);
        Assert.Equal(new Vector3(0.95f), graphic.localScale);
        ui.Release();
        Assert.Equal(Vector3.One, graphic.localScale);

        ui.Press(At);
        // The object goes inactive while the pointer is still down, so the scale has to be
        // restored by the switching off itself, not by the release that follows.
        button.gameObject.SetActive(false);
        Assert.Equal(Vector3.One, graphic.localScale);
        ui.Release();
        button.gameObject.SetActive(true);
        // Neither the late release nor the reactivation may bring back the pressed scale of 0.95.
        Assert.Equal(Vector3.One, graphic.localScale);
    }

    [Fact]
    public void A_hidden_button_fades_in_over_ten_frames_before_it_can_be_hit()
    {
        UiFixture ui = new();
        ButtonController button = ui.Button("b", At);
        int clicks = 0;
        button.AddListener(() => clicks++);
        ui.Host.Step();
        // Puts the button straight into its hidden state, so the frames counted below belong to
        // Show alone.
        button.SetStateWithNoAnim(false);

        button.Show();
        int frames = 0;
        // Counts the frames until the button can be hit; the limit of 100 turns a fade that never
        // ends into a failed assertion instead of an endless loop.
        while (!button.Image!.raycastTarget && frames < 100)
        {
            ui.Host.Step();
            frames++;
        }

        Assert.Equal(10, frames);
        Assert.Equal(Color.White, button.Image.color);
        ui.Tap(At);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Show_on_an_opaque_button_is_hittable_in_the_first_frame_and_hide_stops_hits_at_once()
    {
        UiFixture ui = new();
        ButtonController button = ui.Button("b", At);
        int clicks = 0;
        button.AddListener(() => clicks++);
        ui.Host.Step();
        // Only hits are switched off; the colour stays opaque. Show then has nothing to fade, so
        // one frame is enough where a hidden button needs ten.
        button.Image!.raycastTarget = false;

        button.Show();
        ui.Host.Step();
        Assert.True(button.Image.raycastTarget);

        button.Hide();
        // Checked before any step: hits must stop inside Hide itself, while the picture still has
        // to fade over the following frames.
        Assert.False(button.Image.raycastTarget);
        ui.Tap(At);
        Assert.Equal(0, clicks);
        ui.Host.Step(20);
        Assert.Equal(Color.White.WithAlpha(0f), button.Image.color);
    }

    [Fact]
    public void No_anim_hide_during_a_show_stops_the_fade_and_the_button_stays_unhittable()
    {
        UiFixture ui = new();
        ButtonController button = ui.Button("b", At);
        ui.Host.Step();
        button.SetStateWithNoAnim(false);
        button.Show();
        // Three of the ten fade-in frames have passed, so the next call meets a fade that is still
        // running.
        ui.Host.Step(3);

        button.SetStateWithNoAnim(false);
        // Twenty frames would be more than enough for the interrupted fade to finish, so a routine
        // left running would show up as a visible, hittable button.
        ui.Host.Step(20);

        Assert.False(button.Image!.raycastTarget);
        Assert.Equal(0f, button.Image.color.a);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Show_and_hide_called_together_settle_on_the_later_one(bool showLast)
    {
        UiFixture ui = new();
        ButtonController button = ui.Button("b", At);
        ui.Host.Step();
        button.SetStateWithNoAnim(false);

        // Both calls fall in the same frame, so two opposite fades would compete if the later call
        // did not replace the earlier one.
        if (showLast)
        {
            button.Hide();
            button.Show();
        }
        else
        {
            button.Show();
            button.Hide();
        }

        ui.Host.Step(30);
        Assert.Equal(showLast, button.Image!.raycastTarget);
        // Alpha must agree with hittability: showing last gives 1 and hittable, hiding last gives
        // 0 and not hittable.
        Assert.Equal(showLast ? 1f : 0f, button.Image.color.a);
    }

    [Fact]
    public void On_off_sprites_go_to_the_target_graphic_and_a_control_without_button_ignores_them()
    {
        UiFixture ui = new();
        ButtonController button = ui.Button("b", At);
        Sprite on = new() { assetId = "on" };
        Sprite off = new() { assetId = "off" };
        button.onStateSprite = on;
        button.offStateSprite = off;
        // Held in a local because m_button is set to null further down, after which the graphic
        // could not be reached through the controller.
        Image target = (Image)button.m_button!.targetGraphic!;

        button.SetOnOffSprite(false);
        Assert.Same(off, target.sprite);
        button.SetOnOffSprite(true);
        Assert.Same(on, target.sprite);

        button.m_button = null;
        button.SetOnOffSprite(false);
        // The call for the off state must neither throw nor change anything, so the sprite from
        // the last successful call stays.
        Assert.Same(on, target.sprite);
    }

    [Fact]
    public void The_overlay_shows_at_once_and_fades_out_over_seven_frames_before_switching_off()
    {
        UiFixture ui = new();
        GameObject go = ui.Runtime.CreateGameObject("overlay", ui.Canvas.transform, rectTransform: true);
        Image image = go.AddComponent<Image>();
        // The red and green parts are given values of their own so that a routine writing the
        // whole colour, and not just the alpha, would be noticed.
        image.color = new Color(0.2f, 0.1f, 0f, 0f);
        AlphaImage overlay = go.AddComponent<AlphaImage>();
        overlay.image = image;
        Runner host = go.AddComponent<Runner>();

        host.StartCoroutine(overlay.AlphaImageAnim(true));
        // No frame has been stepped yet: StartCoroutine runs the routine up to its first wait, and
        // the overlay must be at full strength by then.
        Assert.Equal(0.8f, image.color.a);
        Assert.Equal(0.2f, image.color.r);
        ui.Host.Step(2);

        host.StartCoroutine(overlay.AlphaImageAnim(false));
        // Each fading frame lowers the alpha by 0.1 and waits; the frame after the last one switches the image off.
        int fading = 0;
        while (image.enabled)
        {
            fading++;
            ui.Host.Step();
        }

        Assert.Equal(7, fading);
        Assert.Equal(0f, image.color.a);
    }

    [Fact]
    public void A_slider_reports_values_set_from_code_and_its_value_on_an_unmoved_release()
    {
        UiFixture ui = new();
        // The template is put together and its slider wired before Instantiate, so the controller
        // already has its slider when the copy comes to life.
        GameObject template = new("slider", rectTransform: true);
        RectTransform rect = template.rectTransform!;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.anchoredPosition = At;
        rect.sizeDelta = new Vector2(400f, 60f);
        template.AddComponent<Image>();
        Slider slider = template.AddComponent<Slider>();
        slider.maxValue = 10f;
        template.AddComponent<SliderController>().slider = slider;
        SliderController controller = ui.Runtime.Instantiate(template, ui.Canvas.transform).GetComponent<SliderController>()!;
        List<float> moved = new();
        List<float> ended = new();
        controller.AddDragMoved(moved.Add);
        controller.AddDragEnded(ended.Add);
        ui.Host.Step();

        controller.Value = 7.5f;
        // A value set from code reports as a move but not as the end of a drag; ended gets its
        // first entry only from the tap below.
        Assert.Equal([7.5f], moved);

        // With Active off, a tap must leave the value at 7.5 and report no move, yet the release
        // still reports the current value. Active does not affect Visible, which is checked next.
        controller.Active = false;
        ui.Tap(At);
        Assert.Equal([7.5f], moved);
        Assert.Equal([7.5f], ended);
        Assert.True(controller.Visible);
        controller.Visible = false;
        Assert.False(controller.gameObject.activeSelf);
    }

    /// <summary>Runs a routine the way the level screen runs the overlay's: as its own.</summary>
    private sealed class Runner : Component
    {
    }
}
