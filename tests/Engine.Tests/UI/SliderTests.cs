/*
 * Checks the slider through its public properties and through simulated pointer input on a
 * headless host. MakeSlider builds a track image with a slider on it, and the tests then set the
 * range, write values and read back what the slider kept. Notifications are checked by collecting
 * the reported values in a list, and the drag test reads the anchors of the fill and handle.
 */
using System.Numerics;

namespace PocketRiddles.Engine.Tests.UI;

public sealed class SliderTests
{
    /// <summary>
    /// Columns are min, max, whole numbers, value written, value expected. In whole-number mode 4.6
    /// becomes 5, 0.2 rounds to 0 and ends at the minimum 1, and 12.4 ends at the maximum 10. NaN
    /// has to end at the minimum, -5, instead of being stored.
    /// </summary>
    public static TheoryData<float, float, bool, float, float> Values => new()
    {
        { 0f, 1f, false, 0.25f, 0.25f },
        { 0f, 1f, false, 3f, 1f },
        { 0f, 1f, false, -3f, 0f },
        { 1f, 10f, true, 4.6f, 5f },
        { 1f, 10f, true, 0.2f, 1f },
        { 1f, 10f, true, 12.4f, 10f },
        { -5f, 5f, true, float.NaN, -5f },
    };

    [Theory, MemberData(nameof(Values))]
    public void TheValueIsClampedAndRoundedToWholeNumbers(float min, float max, bool whole, float set, float expected)
    {
        Slider slider = MakeSlider(new UiScene(), out _);
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;

        slider.value = set;

        Assert.Equal(expected, slider.value);
    }

    [Fact]
    public void ValueChangedFiresForEveryChangeFromCodeButNotForTheSameValue()
    {
        Slider slider = MakeSlider(new UiScene(), out _);
        slider.maxValue = 10f;
        slider.wholeNumbers = true;
        List<float> reported = new();
        slider.onValueChanged.AddListener(reported.Add);

        slider.value = 3f;
        slider.value = 3f;
        slider.value = 3.2f;   // rounds to what it already is
        slider.value = 20f;
        slider.value = 11f;    // clamps to what it already is
        slider.SetValueWithoutNotify(4f);

        // Six writes give two reports: 3 from the first and 10 from the clamped 20. The silent
        // write of 4 changes the value but adds nothing to the list.
        Assert.Equal([3f, 10f], reported);
        Assert.Equal(4f, slider.value);
    }

    [Fact]
    public void DraggingSetsTheValueFromThePointerAndTheFillAndHandleFollow()
    {
        UiScene ui = new();
        Slider slider = MakeSlider(ui, out RectTransform rect);
        slider.maxValue = 100f;
        RectTransform fill = ui.Rect("fill", rect, new Vector2(200f, 25f), new Vector2(0f, 0f)).rectTransform!;
        // Both anchors start at an arbitrary 0.3, so the later checks pass only if the slider
        // itself overwrites them.
        fill.anchorMin = new Vector2(0.3f, 0f);
        fill.anchorMax = new Vector2(0.3f, 1f);
        RectTransform handle = ui.Rect("handle", rect, new Vector2(0f, 25f), new Vector2(30f, 30f)).rectTransform!;
        slider.fillRect = fill;
        slider.handleRect = handle;
        List<float> reported = new();
        slider.onValueChanged.AddListener(reported.Add);

        // The slider's rect spans canvas x 340..740 at y 500.
        ui.Host.Drag([UiScene.Screen(new Vector2(440f, 500f)), UiScene.Screen(new Vector2(640f, 500f)), UiScene.Screen(new Vector2(900f, 500f))], frames: 4);

        // The press at x 440 lies 100 units into the 400-unit track, which gives 25 on a range of
        // 100. The last point, 900, is past the right end and clamps to 100.
        Assert.Equal(25f, reported[0], 3);
        Assert.Equal(100f, slider.value);
        Assert.Equal(new Vector2(0f, 0f), fill.anchorMin);
        Assert.Equal(new Vector2(1f, 1f), fill.anchorMax);
        Assert.Equal(1f, handle.anchorMin.X);

        slider.value = 50f;
        Assert.Equal(new Vector2(0.5f, 1f), fill.anchorMax);
        Assert.Equal((0.5f, 0.5f), (handle.anchorMin.X, handle.anchorMax.X));

        // Not interactable, the slider ignores the pointer.
        slider.interactable = false;
        // x 400 would give (400 - 340) / 400 * 100 = 15 on an interactable slider, so a value
        // still at 50 shows that the tap was ignored.
        ui.Tap(new Vector2(400f, 500f));
        Assert.Equal(50f, slider.value);
    }

    private static Slider MakeSlider(UiScene ui, out RectTransform rect)
    {
        Image track = ui.Image("slider", ui.Canvas("canvas"), new Vector2(540f, 500f), new Vector2(400f, 50f));
        rect = track.rectTransform!;
        return track.gameObject.AddComponent<Slider>();
    }
}
