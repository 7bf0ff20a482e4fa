using System.Numerics;
using PocketRiddles.Engine;

namespace PocketRiddles.Game.Puzzles;

/// <summary>The pointer's world position for the level's own triggers, through the main camera.</summary>
internal static class TriggerPointer
{
    /// <summary>False while the scene has no camera (nothing can be hit then).</summary>
    public static bool TryWorld(Runtime runtime, ref Camera? cam, out Vector2 world)
    {
        if (cam == null || cam.IsDestroyed)
        {
            cam = Camera.MainOf(runtime);
            if (cam == null)
            {
                world = default;
                return false;
            }
        }

        Vector2 mouse = runtime.Input.mousePosition;
        Vector3 w = cam.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, 0f));
        world = new Vector2(w.X, w.Y);
        return true;
    }
}
