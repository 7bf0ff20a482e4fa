/*
 * Holds one tween's state and turns a progress value into a write on its target. TweenSystem rents
 * a record, fills in its endpoints, calls ApplyAt each tick while it is alive, and calls Reset
 * before pooling it again.
 */
using System.Numerics;

namespace PocketRiddles.Engine;

/// <summary>One running tween. Records are pooled by <see cref="TweenSystem"/>; handles check the generation.</summary>
internal sealed class TweenRecord
{
    public int Generation;
    /// <summary>
    /// Clearing this stops the tween, but the record stays in the active list until a tick compacts
    /// it.
    /// </summary>
    public bool Alive;
    public TweenKind Kind;
    public Ease Ease;
    public float Duration;
    public float Elapsed;

    /// <summary>When set, the tween ends silently once this is destroyed.</summary>
    public Component? Owner;
    public Transform? Transform;
    public IFillTarget? Fill;
    public Action<float>? Setter;
    public Action? Completed;
    public Vector3 From;
    public Vector3 To;

    /// <summary>
    /// Kind, Duration, From and To keep old values, since starting the next tween overwrites them.
    /// </summary>
    public void Reset()
    {
        Generation++;
        Alive = false;
        Owner = null;
        Transform = null;
        Fill = null;
        Setter = null;
        Completed = null;
        Elapsed = 0f;
        Ease = Ease.OutQuad;
    }

    public void ApplyAt(float progress)
    {
        // With OutQuad, progress 0.5 gives 0.75, so a fill from 0 to 1 shows 0.75.
        float e = Easing.Apply(Ease, progress);
        switch (Kind)
        {
            case TweenKind.LocalMove:
                Transform!.localPosition = Vector3.Lerp(From, To, e);
                break;
            case TweenKind.LocalMoveX:
                {
                    // Read afresh so that Y and Z keep whatever a concurrent Y tween wrote.
                    Vector3 p = Transform!.localPosition;
                    p.X = From.X + ((To.X - From.X) * e);
                    Transform.localPosition = p;
                    break;
                }

            case TweenKind.LocalMoveY:
                {
                    Vector3 p = Transform!.localPosition;
                    p.Y = From.Y + ((To.Y - From.Y) * e);
                    Transform.localPosition = p;
                    break;
                }

            case TweenKind.Fill:
                Fill!.fillAmount = From.X + ((To.X - From.X) * e);
                break;
            case TweenKind.Float:
                Setter!(From.X + ((To.X - From.X) * e));
                break;
        }
    }
}
