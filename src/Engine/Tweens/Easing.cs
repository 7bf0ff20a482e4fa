namespace PocketRiddles.Engine;

/// <summary>The ease curves: progress 0..1 in, eased progress out.</summary>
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
