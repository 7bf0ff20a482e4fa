namespace PocketRiddles.Engine;

/// <summary>How a tween's progress maps to its value; tweens use <see cref="OutQuad"/> unless told.</summary>
public enum Ease : byte
{
    OutQuad,
    Linear,
    InQuad,
    InOutQuad,
}

internal static class Easing
{
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - ((-2f * t + 2f) * (-2f * t + 2f) / 2f),
        _ => 1f - ((1f - t) * (1f - t)),
    };
}
