/*
 * Turns a binding's property text into an enum value and moves single floats between a transform
 * or colour target and that property. Playback reaches Parse once per curve when channels are
 * bound, then uses Read and Write through AnimationChannel, which brings its own resolved targets.
 * Direct sampling goes through ApplyDirect, which parses, finds the target, evaluates and writes
 * in one call. No state is kept here, so callers supply the target and any colour component with
 * each call.
 */
namespace PocketRiddles.Engine;

/// <summary>Reading and writing animated properties on their targets.</summary>
internal static class AnimatedProperties
{
    /// <summary>
    /// The match is exact and case-sensitive. Text that matches nothing becomes None, which
    /// ApplyDirect skips silently and Animation.Bind logs and leaves without a channel.
    /// </summary>
    public static AnimatedProperty Parse(string property) => property switch
    {
        "localPosition.x" => AnimatedProperty.PositionX,
        "localPosition.y" => AnimatedProperty.PositionY,
        "localPosition.z" => AnimatedProperty.PositionZ,
        "localRotation" => AnimatedProperty.Rotation,
        "localScale.x" => AnimatedProperty.ScaleX,
        "localScale.y" => AnimatedProperty.ScaleY,
        "localScale.z" => AnimatedProperty.ScaleZ,
        "color.r" => AnimatedProperty.ColorR,
        "color.g" => AnimatedProperty.ColorG,
        "color.b" => AnimatedProperty.ColorB,
        "color.a" => AnimatedProperty.ColorA,
        "active" => AnimatedProperty.Active,
        "sprite" => AnimatedProperty.Sprite,
        _ => AnimatedProperty.None,
    };

    /// <summary>Held between keys instead of blended: the heaviest contribution wins.</summary>
    public static bool IsDiscrete(AnimatedProperty p) => p is AnimatedProperty.Active or AnimatedProperty.Sprite;

    /// <summary>
    /// A range test, so the four colour members of AnimatedProperty must stay adjacent, with ColorR
    /// first and ColorA last.
    /// </summary>
    public static bool NeedsColor(AnimatedProperty p) => p is >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA;

    /// <summary>
    /// Blending uses this to fill the weight that no state took with the present value. A missing
    /// colour target reads as 0, and so do Sprite and None, which have no number to give.
    /// </summary>
    public static float Read(Transform t, IColorTarget? color, AnimatedProperty p)
    {
        switch (p)
        {
            case AnimatedProperty.PositionX: return t.localPosition.X;
            case AnimatedProperty.PositionY: return t.localPosition.Y;
            case AnimatedProperty.PositionZ: return t.localPosition.Z;
            case AnimatedProperty.Rotation: return t.localRotation;
            case AnimatedProperty.ScaleX: return t.localScale.X;
            case AnimatedProperty.ScaleY: return t.localScale.Y;
            case AnimatedProperty.ScaleZ: return t.localScale.Z;
            case AnimatedProperty.ColorR: return color?.color.r ?? 0f;
            case AnimatedProperty.ColorG: return color?.color.g ?? 0f;
            case AnimatedProperty.ColorB: return color?.color.b ?? 0f;
            case AnimatedProperty.ColorA: return color?.color.a ?? 0f;
            case AnimatedProperty.Active: return t.gameObject.activeSelf ? 1f : 0f;
            default: return 0f;
        }
    }

    /// <summary>
    /// Vector and colour cases copy the whole value, change one component and assign it back, so
    /// the other components keep what they had. Sprite and None match no case and write nothing.
    /// </summary>
    public static void Write(Transform t, IColorTarget? color, AnimatedProperty p, float value)
    {
        System.Numerics.Vector3 v;
        Color c;
        switch (p)
        {
            case AnimatedProperty.PositionX:
                v = t.localPosition;
                v.X = value;
                t.localPosition = v;
                break;
            case AnimatedProperty.PositionY:
                v = t.localPosition;
                v.Y = value;
                t.localPosition = v;
                break;
            case AnimatedProperty.PositionZ:
                v = t.localPosition;
                v.Z = value;
                t.localPosition = v;
                break;
            case AnimatedProperty.Rotation:
                t.localRotation = value;
                break;
            case AnimatedProperty.ScaleX:
                v = t.localScale;
                v.X = value;
                t.localScale = v;
                break;
            case AnimatedProperty.ScaleY:
                v = t.localScale;
                v.Y = value;
                t.localScale = v;
                break;
            case AnimatedProperty.ScaleZ:
                v = t.localScale;
                v.Z = value;
                t.localScale = v;
                break;
            // With no colour target the guard fails, no other case matches, and the write is
            // dropped without an error.
            case AnimatedProperty.ColorR when color != null:
                c = color.color;
                c.r = value;
                color.color = c;
                break;
            case AnimatedProperty.ColorG when color != null:
                c = color.color;
                c.g = value;
                color.color = c;
                break;
            case AnimatedProperty.ColorB when color != null:
                c = color.color;
                c.b = value;
                color.color = c;
                break;
            case AnimatedProperty.ColorA when color != null:
                c = color.color;
                c.a = value;
                color.color = c;
                break;
            case AnimatedProperty.Active:
                // The number becomes a switch at one half: 0.5 turns the object on, 0.49 turns it
                // off.
                bool on = value >= 0.5f;
                // SetActive is called on a change only, so a clip holding the same value frame
                // after frame does not repeat the call.
                if (t.gameObject.activeSelf != on)
                {
                    t.gameObject.SetActive(on);
                }

                break;
        }
    }

    /// <summary>Poses one binding on the object under <paramref name="root"/> at a clip time, at full weight.</summary>
    public static void ApplyDirect(Transform root, AnimationCurveBinding binding, float time)
    {
        AnimatedProperty p = Parse(binding.property);
        if (p == AnimatedProperty.None)
        {
            return;
        }

        // An empty path means the root itself; other paths are searched below it, and a miss
        // leaves the binding without effect.
        Transform? target = binding.path.Length == 0 ? root : root.Find(binding.path);
        if (target == null)
        {
            return;
        }

        // Sprites are references and cannot pass through the float path below, so they are
        // assigned here. A binding with no sprite keys evaluates to null, and that null is
        // assigned.
        if (p == AnimatedProperty.Sprite)
        {
            ISpriteTarget? s = target.gameObject.GetComponent<ISpriteTarget>();
            if (s != null)
            {
                s.sprite = binding.EvaluateSprite(time);
            }

            return;
        }

        IColorTarget? color = NeedsColor(p) ? target.gameObject.GetComponent<IColorTarget>() : null;
        // Both evaluations expect keys in time order, which SampleAnimation ensures by calling
        // Prepare first. Held values matter for Active: with flat-tangent keys 1 at 0 s and 0 at 1
        // s, time 0.6 blends to 0.352 and would switch off early, while the constant reading stays
        // 1 until the last key.
        float value = IsDiscrete(p) ? binding.EvaluateConstant(time) : binding.Evaluate(time);
        Write(target, color, p, value);
    }
}
