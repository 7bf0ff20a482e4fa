using System.Numerics;
using PocketRiddles.Engine.RaylibHost;

namespace PocketRiddles.Engine.Tests.Desktop;

public sealed class LetterboxTests
{
    public static TheoryData<int, int, Letterbox> Windows => new()
    {
        { 540, 960, new Letterbox(0, 0, 540, 960) },
        { 1080, 1920, new Letterbox(0, 0, 1080, 1920) },

        // Too wide: bars left and right.
        { 1280, 960, new Letterbox(370, 0, 540, 960) },

        // Too tall: bars above and below.
        { 540, 1200, new Letterbox(0, 120, 540, 960) },

        // A window dragged to nothing still gives a drawable view.
        { 0, 0, new Letterbox(0, 0, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheViewIsTheLargestCentredPortraitArea(int width, int height, Letterbox expected) =>
        Assert.Equal(expected, Letterbox.Fit(width, height));

    [Fact]
    public void WindowPixelsMapToViewPixelsWithYUp()
    {
        Letterbox box = Letterbox.Fit(1280, 960);

        Assert.Equal(new Vector2(0f, 960f), box.ToGameView(new Vector2(370f, 0f)));
        Assert.Equal(new Vector2(540f, 0f), box.ToGameView(new Vector2(910f, 960f)));
        Assert.Equal(new Vector2(270f, 720f), box.ToGameView(new Vector2(640f, 240f)));

        // In the bar: outside the view, so no UI element takes it.
        Assert.True(box.ToGameView(new Vector2(100f, 500f)).X < 0f);
    }
}
