using PocketRiddles.Engine;

namespace PocketRiddles.Game.UI;

/// <summary>The full-screen dimming overlay between levels: shown at once at 0.8, faded out step by step.</summary>
public sealed class AlphaImage : Component
{
    public const float ShownAlpha = 0.8f;
    public const float FadeStep = 0.1f;

    /// <summary>Authored with the overlay; the fade steps by fixed amounts instead.</summary>
    public List<Keyframe> animationCurve = new();

    public Image? image;

    /// <summary>A routine for the caller to run as its own: true shows the overlay, false fades it out and switches it off.</summary>
    public IEnumerator<Wait> AlphaImageAnim(bool state)
    {
        Image? overlay = image;
        if (overlay == null)
        {
            yield break;
        }

        if (state)
        {
            overlay.enabled = true;
            overlay.color = overlay.color.WithAlpha(ShownAlpha);
            yield return Wait.NextFrame;
            yield break;
        }

        while (overlay.color.a > 0.1f)
        {
            overlay.color = overlay.color.WithAlpha(overlay.color.a - FadeStep);
            yield return Wait.NextFrame;
        }

        overlay.color = overlay.color.WithAlpha(0f);
        overlay.enabled = false;
        yield return Wait.NextFrame;
    }
}
