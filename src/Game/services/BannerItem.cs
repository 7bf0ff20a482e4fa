using System.Globalization;
using System.Numerics;
using PocketRiddles.Engine;

namespace PocketRiddles.Game.Services;

/// <summary>
/// Sizes an authored strip to the banner ad's height: 50 density-independent pixels in device pixels, as wide as
/// the screen. Sized once, on its first frame.
/// </summary>
public sealed class BannerItem : Component
{
    public const float DensityDpi = 160f;
    public const string ScaleLine = "获取设备像素高度 scale = ";
    public const string HeightLine = "获取设备像素高度 height = ";

    public GameObject? bannerItem;
    public int dpValue = 50;

    [NonSerializedState]
    public bool isInited;

    protected override void Start()
    {
        if (isInited)
        {
            return;
        }

        isInited = true;
        float density = Runtime.Screen.dpi / DensityDpi;
        Log.Info(ScaleLine + density.ToString(CultureInfo.InvariantCulture));
        float width = Runtime.Screen.width;
        float height = (density * dpValue) + 0.5f;
        if (bannerItem?.transform is RectTransform rect)
        {
            // Device pixels, written in the canvas's units so the strip is that many pixels on screen.
            Canvas? canvas = bannerItem.GetComponentInParent<Canvas>();
            float scale = canvas != null ? canvas.ScaleFactor : 1f;
            Vector2 stretch = rect.anchorMax - rect.anchorMin;
            Vector2 parent = rect.ParentSize;
            rect.sizeDelta = new Vector2((width / scale) - (stretch.X * parent.X), (height / scale) - (stretch.Y * parent.Y));
        }

        Log.Info(HeightLine + height.ToString(CultureInfo.InvariantCulture));
    }
}
