using System.Numerics;
using PocketRiddles.Engine.RaylibHost;
using RlColor = Raylib_cs.Color;

namespace PocketRiddles.Engine.Tests.Desktop;

/// <summary>
/// The desktop backend in a real window (under Xvfb in CI): a small scene is drawn for a few frames, the game view
/// is saved as a PNG and pixels are checked where the shapes are. Raylib allows one window per process, so the
/// window tests share one collection and run one after another.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class DesktopSmokeTests
{
    private static readonly Color s_background = new(0.9f, 0.9f, 0.9f);

    [DisplayFact]
    public void DrawsShapesTextAndDiscsWhereTheSceneSaysAndSavesTheView()
    {
        // Left beside the test binaries for a person to look at.
        string shot = Path.Combine(AppContext.BaseDirectory, "desktop-smoke.png");
        Runtime runtime = new(new Logger { Output = null });
        using (FrameLoop host = new(runtime, new RaylibPlatform(new DesktopOptions(), runtime.Log)))
        {
            Camera camera = runtime.CreateGameObject("Camera").AddComponent<Camera>();
            camera.backgroundColor = s_background;
            camera.orthographicSize = 5f;

            // 2×1 world units turned a quarter: 1 wide and 2 tall on screen.
            GameObject bar = Sprite("Bar", new Sprite { size = new Vector2(200f, 100f), fill = new Color(0.9f, 0.1f, 0.1f) }, runtime);
            bar.transform.localPosition = new Vector3(-1.5f, 2f, 0f);
            bar.transform.localRotation = 90f;

            GameObject ball = Sprite("Ball", new Sprite
            {
                shape = ShapeKind.Circle,
                size = new Vector2(160f, 160f),
                fill = new Color(0.1f, 0.7f, 0.2f),
                outline = new Color(0.1f, 0.1f, 0.5f),
                outlineWidth = 16f,
            }, runtime);
            ball.transform.localPosition = new Vector3(1.5f, 2f, 0f);

            TestOverlay overlay = new();
            host.Collector.AddOverlay(overlay);
            host.Run(maxFrames: 5);
            Assert.True(host.Platform.SaveView(shot));

            Assert.Equal(5, host.FramesRun);
            Assert.Equal(540, runtime.Screen.width);
            Assert.Equal(960, runtime.Screen.height);
            using Shot image = new(shot);
            Vector2 Screen(float x, float y) => ToImage(camera.WorldToScreenPoint(new Vector3(x, y, 0f)), runtime);

            AssertColor(image, new Vector2(2, 2), s_background, "corner");
            AssertColor(image, Screen(-1.5f, 2f), new Color(0.9f, 0.1f, 0.1f), "bar centre");
            AssertColor(image, Screen(-1.5f, 2.8f), new Color(0.9f, 0.1f, 0.1f), "bar, turned upright");
            AssertColor(image, Screen(-0.8f, 2f), s_background, "beside the turned bar");
            AssertColor(image, Screen(1.5f, 2f), new Color(0.1f, 0.7f, 0.2f), "ball");
            AssertColor(image, Screen(1.5f + 0.76f, 2f), new Color(0.1f, 0.1f, 0.5f), "ball outline");
            AssertColor(image, Screen(1.5f + 0.7f, 2.7f), s_background, "outside the ball");

            AssertColor(image, new Vector2(100, 500), new Color(1f, 0.8f, 0f), "disc");
            AssertColor(image, new Vector2(100, 540), s_background, "past the disc");

            // Half-filled from the left.
            AssertColor(image, new Vector2(350, 480), new Color(0.2f, 0.4f, 0.9f), "filled half");
            AssertColor(image, new Vector2(450, 480), s_background, "unfilled half");

            // Text: ink inside the text rect and none beside it.
            Assert.True(image.Count(40, 600, 500, 300, Shot.Dark) > 500, "the text block shows ink");
            Assert.Equal(0, image.Count(40, 920, 500, 30, Shot.Dark));
        }
    }

    private static GameObject Sprite(string name, Sprite sprite, Runtime runtime)
    {
        GameObject go = runtime.CreateGameObject(name);
        go.AddComponent<SpriteRenderer>().sprite = sprite;
        return go;
    }

    // Screen points are y up; image rows run down.
    private static Vector2 ToImage(Vector3 screen, Runtime runtime) => new(screen.X, runtime.Screen.height - screen.Y);

    private static void AssertColor(Shot image, Vector2 at, Color expected, string what)
    {
        RlColor c = image.At((int)at.X, (int)at.Y);
        bool close = Math.Abs(c.R - (expected.r * 255f)) < 12f && Math.Abs(c.G - (expected.g * 255f)) < 12f && Math.Abs(c.B - (expected.b * 255f)) < 12f;
        Assert.True(close, what + " at " + at + ": expected " + expected + ", got RGB(" + c.R + ", " + c.G + ", " + c.B + ")");
    }

    /// <summary>Screen-space items a UI canvas would add: a filled bar, a particle disc and text.</summary>
    private sealed class TestOverlay : IOverlayCollector
    {
        private static readonly Sprite s_bar = new() { size = new Vector2(200f, 40f), pivot = Vector2.Zero, fill = new Color(0.2f, 0.4f, 0.9f) };

        public int OverlayLayer => 0;

        public void CollectOverlay(Runtime runtime, RenderList list)
        {
            // The bar's lower-left at (300, 500) in image pixels; local y up, screen y down.
            ref DrawCommand bar = ref list.Add();
            bar.Kind = DrawKind.Mesh;
            bar.Sprite = s_bar;
            bar.Tint = Color.White;
            bar.Transform = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(300f, 500f);
            bar.FillAmount = 0.5f;
            bar.Fill = FillMethod.Horizontal;

            ref DrawCommand disc = ref list.Add();
            disc.Kind = DrawKind.Disc;
            disc.Transform = Matrix3x2.CreateScale(2f) * Matrix3x2.CreateTranslation(100f, 500f);
            disc.Radius = 15f;
            disc.Tint = new Color(1f, 0.8f, 0f);

            // Canvas units at half scale (1080 wide shown at 540): a 500×300 rect with its lower-left at (40, 900).
            ref DrawCommand text = ref list.Add();
            text.Kind = DrawKind.Text;
            text.Text = "Pocket Riddles 提示：完成第3关(还差2关) word wrapping keeps words whole";
            text.FontSize = 72f;
            text.RectSize = new Vector2(1000f, 600f);
            text.Align = TextAlign.UpperLeft;
            text.Tint = new Color(0.1f, 0.1f, 0.1f);
            text.Style = TextStyle.Outline;
            text.StyleColor = Color.White;
            text.Transform = Matrix3x2.CreateScale(0.5f, -0.5f) * Matrix3x2.CreateTranslation(40f, 900f);
        }
    }
}
