/*
 * Guards against garbage made per frame by UI drawing and raycasting. It builds a scene of
 * overlapping images and texts on two canvases plus world sprites, runs a few rounds to warm up,
 * then requires that a hundred more rounds allocate zero bytes on this thread.
 */
using System.Numerics;

namespace PocketRiddles.Engine.Tests.UI;

public sealed class UiAllocationTests
{
    [Fact]
    public void RaycastsAndTheDrawListWithSortedSpritesAllocateNothingOnceWarm()
    {
        UiScene ui = new();
        Canvas low = ui.Canvas("low");
        Canvas high = ui.Canvas("high", sortingOrder: 2);
        high.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        for (int i = 0; i < 8; i++)
        {
            Image image = ui.Image("image" + i, i % 2 == 0 ? low : high, new Vector2(100f * i, 900f), new Vector2(150f, 150f));
            image.type = ImageType.Filled;
            Text text = ui.Rect("text" + i, image, new Vector2(75f, 75f), new Vector2(100f, 40f)).AddComponent<Text>();
            text.text = "第" + i + "关";
        }

        // World sprites under a camera as well: their sort by order and depth runs every frame.
        GameObject cameraObject = ui.Runtime.CreateGameObject("Main Camera");
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>();
        for (int i = 0; i < 6; i++)
        {
            SpriteRenderer sprite = ui.Runtime.CreateGameObject("sprite" + i).AddComponent<SpriteRenderer>();
            sprite.sprite = new Sprite { shape = ShapeKind.Circle, size = new Vector2(40f, 40f) };
            // Orders run from 3 down to -2, the reverse of creation, so the sort has real work to
            // do.
            sprite.sortingOrder = 3 - i;
        }

        // Canvas x 300 lies inside image 3 (225 to 375) and between images 2 and 4, so the raycast
        // has a hit.
        Vector2 screen = UiScene.Screen(new Vector2(300f, 900f));
        for (int i = 0; i < 3; i++)
        {
            ui.Draw();
            ui.Events.RaycastTop(screen);
        }

        // The counter covers the current thread alone, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            ui.Draw();
            ui.Events.RaycastTop(screen);
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
