/*
 * Checks the draw list built from a canvas tree: its order, its tints, the transforms that carry
 * rects onto the screen, and what is left out. Each test lays out images and texts through
 * UiScene, calls Draw and inspects the commands, which come bottom first. Nearly everything is
 * centred on s_point, the middle of the canvas, so that graphics overlap there and one point is
 * enough to probe them.
 */
using System.Numerics;

namespace PocketRiddles.Engine.Tests.UI;

public sealed class DrawListTests
{
    private static readonly Vector2 s_point = new(540f, 960f);

    /// <summary>
    /// Canvases draw by ascending sorting order and, when equal, by creation; within a canvas a
    /// parent comes before its children, and they come before its next sibling. Raycasts must find
    /// the same graphics from the top down, or a press would go to something other than what is
    /// seen.
    /// </summary>
    [Fact]
    public void TheDrawOrderIsTheReverseOfTheRaycastOrder()
    {
        UiScene ui = new();
        Canvas top = ui.Canvas("top", sortingOrder: 3);
        Canvas low = ui.Canvas("low", sortingOrder: -1);
        Canvas sameAsTop = ui.Canvas("sameAsTop", sortingOrder: 3);
        List<Image> images = new();
        Image panel = Add(ui.Image("panel", low, s_point, new Vector2(800f, 800f)));
        // The position is the middle of the parent, 400 being half of 800, as 150 is half of 300
        // for the grandchild. Every image therefore covers s_point and can be hit there.
        Image child = Add(ui.Image("child", panel, new Vector2(400f, 400f), new Vector2(300f, 300f)));
        Add(ui.Image("grandchild", child, new Vector2(150f, 150f), new Vector2(100f, 100f)));
        Add(ui.Image("sibling", low, s_point, new Vector2(600f, 600f)));
        Add(ui.Image("topA", top, s_point, new Vector2(500f, 500f)));
        Add(ui.Image("topB", top, s_point, new Vector2(500f, 500f)));
        Add(ui.Image("last", sameAsTop, s_point, new Vector2(500f, 500f)));

        // Each image is told apart in the draw list by its red channel.
        for (int i = 0; i < images.Count; i++)
        {
            images[i].color = new Color(i / 10f, 1f, 1f, 1f);
        }

        RenderList list = ui.Draw();
        List<string> drawn = new();
        foreach (DrawCommand d in list.Items)
        {
            // Undoes the colour coding: a red of 0.3 times 10 rounds to index 3. Rounding absorbs
            // float error, and no group is present to change the tint.
            drawn.Add(images[(int)MathF.Round(d.Tint.r * 10f)].name);
        }

        List<string> hits = new();
        // Peels the stack from the top: each hit is recorded and then stops being a raycast
        // target, which uncovers the one below. Without that last step the same image would be hit
        // for ever.
        while (ui.Events.RaycastTop(UiScene.Screen(s_point)) is GameObject hit)
        {
            hits.Add(hit.name);
            hit.GetComponent<Image>()!.raycastTarget = false;
        }

        hits.Reverse();
        Assert.Equal(["panel", "child", "grandchild", "sibling", "topA", "topB", "last"], drawn);
        Assert.Equal(drawn, hits);

        // Records the image in creation order, which fixes its index for the colour coding, and
        // returns it so that it can serve as a parent.
        Image Add(Image image)
        {
            images.Add(image);
            return image;
        }
    }

    [Fact]
    public void NestedGroupAlphasMultiplyIntoTheTint()
    {
        UiScene ui = new();
        Canvas canvas = ui.Canvas("canvas");
        canvas.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        GameObject inner = ui.Rect("inner", canvas, s_point, new Vector2(500f, 500f));
        inner.AddComponent<CanvasGroup>().alpha = 0.5f;
        // A second group on the same object, disabled with alpha 0. If it counted, the image would
        // vanish; since it does not, the alpha is 0.5 * 0.5 * 0.8 = 0.2, and the colour channels
        // stay as they were set.
        CanvasGroup off = inner.AddComponent<CanvasGroup>();
        off.alpha = 0f;
        off.enabled = false;
        Image image = ui.Image("image", inner.transform, new Vector2(250f, 250f), new Vector2(100f, 100f));
        image.color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        Text label = ui.Rect("label", canvas, s_point, new Vector2(300f, 80f)).AddComponent<Text>();
        label.text = "关卡 1";
        label.fontMaterial = new FontMaterial { style = TextStyle.Outline, styleColor = new Color(0f, 0f, 0f, 1f) };

        RenderList list = ui.Draw();

        Assert.Equal(2, list.Count);
        Color tint = list[0].Tint;
        Assert.Equal((0.2f, 0.4f, 0.6f), (tint.r, tint.g, tint.b));
        Assert.Equal(0.2f, tint.a, 5);
        // The label lies outside inner, so only the canvas group's 0.5 applies, to the outline
        // colour as well as to the text.
        Assert.Equal(0.5f, list[1].Tint.a, 5);
        Assert.Equal(0.5f, list[1].StyleColor.a, 5);
        Assert.Equal(TextStyle.Outline, list[1].Style);

        // Faded out entirely, nothing is drawn.
        canvas.GetComponent<CanvasGroup>()!.alpha = 0f;
        Assert.Equal(0, ui.Draw().Count);
    }

    [Fact]
    public void ImagesAndTextsMapTheirRectOntoTheScreen()
    {
        UiScene ui = new();
        Canvas canvas = ui.Canvas("canvas");
        // Canvas rect 200×100 centred at (540, 960): on the 0.5-scale, y-down screen x 220..320, y 455..505.
        Image plain = ui.Image("plain", canvas, s_point, new Vector2(200f, 100f));
        plain.type = ImageType.Filled;
        plain.fillMethod = FillMethod.Radial360;
        // Lies above the valid range on purpose: the command must carry 1.
        plain.fillAmount = 1.5f;
        Image fitted = ui.Image("fitted", canvas, s_point, new Vector2(200f, 100f));
        fitted.sprite = new Sprite { shape = ShapeKind.None, image = "ui/star.png", size = new Vector2(40f, 40f), pivot = Vector2.Zero };
        fitted.preserveAspect = true;
        Text text = ui.Rect("text", canvas, s_point, new Vector2(200f, 100f)).AddComponent<Text>();
        text.text = "Go";
        text.fontSize = 48f;
        text.alignment = TextAlign.LowerRight;

        RenderList list = ui.Draw();

        DrawCommand mesh = list[0];
        Assert.Equal(DrawKind.Mesh, mesh.Kind);
        Assert.Equal(1f, mesh.FillAmount);
        Assert.Equal(FillMethod.Radial360, mesh.Fill);
        // The mesh's lowest corner lands at the larger screen y because the axis flips: canvas y
        // 910 becomes (1920 - 910) / 2 = 505.
        AssertNear(new Vector2(220f, 505f), Vector2.Transform(mesh.Sprite!.Mesh.Min, mesh.Transform));
        AssertNear(new Vector2(320f, 455f), Vector2.Transform(mesh.Sprite.Mesh.Max, mesh.Transform));

        // The 40×40 image fits as a 100×100 unit square in the middle of the rect.
        DrawCommand image = list[1];
        Assert.Equal(DrawKind.Image, image.Kind);
        // The rect allows a scale of 5 across and 2.5 upwards. Keeping the aspect takes the
        // smaller, so 40 becomes 100 units, or 50 on the screen, centred between x 245 and 295.
        AssertNear(new Vector2(245f, 505f), Vector2.Transform(Vector2.Zero, image.Transform));
        AssertNear(new Vector2(295f, 455f), Vector2.Transform(new Vector2(40f, 40f), image.Transform));

        DrawCommand label = list[2];
        Assert.Equal(DrawKind.Text, label.Kind);
        Assert.Equal(("Go", 48f, new Vector2(200f, 100f), TextAlign.LowerRight), (label.Text, label.FontSize, label.RectSize, label.Align));
        AssertNear(new Vector2(220f, 505f), Vector2.Transform(Vector2.Zero, label.Transform));
        AssertNear(new Vector2(320f, 455f), Vector2.Transform(new Vector2(200f, 100f), label.Transform));
    }

    /// <summary>
    /// Four graphics are each kept out for a different reason: a fill below zero, a disabled
    /// component, an inactive object and a label with no text set. Once the fill rises to 0.25,
    /// that image is the first command, as the others still add none.
    /// </summary>
    [Fact]
    public void AnEmptyFillHiddenObjectsAndDisabledGraphicsAreNotDrawn()
    {
        UiScene ui = new();
        Canvas canvas = ui.Canvas("canvas");
        Image empty = ui.Image("empty", canvas, s_point, new Vector2(100f, 100f));
        empty.type = ImageType.Filled;
        empty.fillAmount = -0.2f;
        ui.Image("disabled", canvas, s_point, new Vector2(100f, 100f)).enabled = false;
        ui.Image("hidden", canvas, s_point, new Vector2(100f, 100f)).gameObject.SetActive(false);
        ui.Rect("blank", canvas, s_point, new Vector2(100f, 100f)).AddComponent<Label>();

        Assert.Equal(0, ui.Draw().Count);
        empty.fillAmount = 0.25f;
        Assert.Equal(0.25f, ui.Draw()[0].FillAmount);
    }

    /// <summary>
    /// Allows for float error in the transforms with a distance below 0.01 screen units, and
    /// reports both points on failure.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, "expected " + expected + ", got " + actual);
    }
}
