using System.Numerics;

namespace PocketRiddles.Engine;

/// <summary>Tweens on transforms and filled images, run by the runtime's <see cref="TweenSystem"/>.</summary>
public static class TweenExtensions
{
    public static Tween DOLocalMove(this Transform t, Vector3 to, float duration) =>
        TweenSystem.Of(t.Runtime).LocalMove(t, to, duration, TweenKind.LocalMove);

    public static Tween DOLocalMoveX(this Transform t, float to, float duration) =>
        TweenSystem.Of(t.Runtime).LocalMove(t, new Vector3(to, 0f, 0f), duration, TweenKind.LocalMoveX);

    public static Tween DOLocalMoveY(this Transform t, float to, float duration) =>
        TweenSystem.Of(t.Runtime).LocalMove(t, new Vector3(0f, to, 0f), duration, TweenKind.LocalMoveY);

    /// <summary>Tweens a filled image's fill amount.</summary>
    public static Tween DOFillAmount<T>(this T image, float to, float duration) where T : Component, IFillTarget =>
        TweenSystem.Of(image.Runtime).Fill(image, image, to, duration);

    /// <summary>Kills every tween on this component (a transform's moves, an image's fill); returns how many.</summary>
    public static int DOKill(this Component target) => TweenSystem.Of(target.Runtime).Kill(target);
}
