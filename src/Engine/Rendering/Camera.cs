using System.Numerics;

namespace PocketRiddles.Engine;

/// <summary>
/// An orthographic camera looking along +z. Screen coordinates are pixels with (0,0) at the bottom-left:
/// x = cam.x + (x/width − 0.5)·2·size·aspect, y = cam.y + (y/height − 0.5)·2·size.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the view height in world units.</summary>
    public float orthographicSize = 5f;

    public Color backgroundColor = new(0.96f, 0.93f, 0.88f, 1f);

    /// <summary>The first enabled camera is the main one.</summary>
    public static Camera? MainOf(Runtime runtime) => runtime.FindObjectOfType<Camera>();

    public float aspect
    {
        get
        {
            ScreenInfo s = Runtime.Screen;
            return s.height == 0 ? 1f : (float)s.width / s.height;
        }
    }

    /// <summary>Screen pixels (z = distance in front of the camera) to world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        ScreenInfo s = Runtime.Screen;
        Vector3 cam = transform.position;
        float x = cam.X + (((screen.X / s.width) - 0.5f) * 2f * orthographicSize * aspect);
        float y = cam.Y + (((screen.Y / s.height) - 0.5f) * 2f * orthographicSize);
        return new Vector3(x, y, cam.Z + screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        ScreenInfo s = Runtime.Screen;
        Vector3 cam = transform.position;
        float x = ((((world.X - cam.X) / (2f * orthographicSize * aspect)) + 0.5f) * s.width);
        float y = ((((world.Y - cam.Y) / (2f * orthographicSize)) + 0.5f) * s.height);
        return new Vector3(x, y, world.Z - cam.Z);
    }

    /// <summary>World (y up) to screen pixels with y down, for drawing.</summary>
    public Matrix3x2 WorldToScreenMatrix()
    {
        ScreenInfo s = Runtime.Screen;
        Vector3 cam = transform.position;
        float sx = s.width / (2f * orthographicSize * aspect);
        float sy = s.height / (2f * orthographicSize);
        return Matrix3x2.CreateTranslation(-cam.X, -cam.Y)
            * Matrix3x2.CreateScale(sx, -sy)
            * Matrix3x2.CreateTranslation(s.width / 2f, s.height / 2f);
    }
}
