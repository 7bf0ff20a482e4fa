namespace PocketRiddles.Engine;

/// <summary>
/// One animated property of a clip: which object (a path relative to the animated object, "" for itself),
/// which property, and its keys. Properties: "localPosition.x|y|z", "localRotation", "localScale.x|y|z",
/// "color.r|g|b|a" (the sprite renderer or UI graphic on that object), "active" (0 or 1, held between keys) and
/// "sprite" (<see cref="spriteKeys"/>, held between keys).
/// </summary>
[Serializable]
public sealed class AnimationCurveBinding
{
    public string path = string.Empty;
    public string property = string.Empty;
    public List<Keyframe> keys = new();
    public List<SpriteKey> spriteKeys = new();

    /// <summary>The curve's value at a clip time; before the first key the first value, after the last the last.</summary>
    public float Evaluate(float time)
    {
        List<Keyframe> k = keys;
        int n = k.Count;
        if (n == 0)
        {
            return 0f;
        }

        Keyframe first = k[0];
        if (n == 1 || time <= first.time)
        {
            return first.value;
        }

        Keyframe last = k[n - 1];
        if (time >= last.time)
        {
            return last.value;
        }

        int i = FindSegment(time);
        Keyframe a = k[i];
        Keyframe b = k[i + 1];
        float dt = b.time - a.time;
        if (dt <= 0f)
        {
            return b.value;
        }

        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent))
        {
            return a.value;
        }

        float s = (time - a.time) / dt;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = (2f * s3) - (3f * s2) + 1f;
        float h10 = s3 - (2f * s2) + s;
        float h01 = (-2f * s3) + (3f * s2);
        float h11 = s3 - s2;
        return (h00 * a.value) + (h10 * dt * a.outTangent) + (h01 * b.value) + (h11 * dt * b.inTangent);
    }

    /// <summary>The value of the last key at or before the time (the first key's before it): no interpolation.</summary>
    public float EvaluateConstant(float time)
    {
        List<Keyframe> k = keys;
        if (k.Count == 0)
        {
            return 0f;
        }

        if (time <= k[0].time)
        {
            return k[0].value;
        }

        if (time >= k[^1].time)
        {
            return k[^1].value;
        }

        return k[FindSegment(time)].value;
    }

    /// <summary>The sprite of the last sprite key at or before the time (the first key's before it).</summary>
    public Sprite? EvaluateSprite(float time)
    {
        List<SpriteKey> k = spriteKeys;
        if (k.Count == 0)
        {
            return null;
        }

        Sprite? current = k[0].sprite;
        for (int i = 1; i < k.Count; i++)
        {
            if (k[i].time > time)
            {
                break;
            }

            current = k[i].sprite;
        }

        return current;
    }

    /// <summary>The index i with keys[i].time &lt;= time &lt; keys[i + 1].time (time inside the key range).</summary>
    private int FindSegment(float time)
    {
        List<Keyframe> k = keys;
        int lo = 0;
        int hi = k.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }
}
