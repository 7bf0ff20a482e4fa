namespace PocketRiddles.Engine;

/// <summary>
/// An authored clip: a length, a wrap mode and keyed curves, each bound to a property of an object found by
/// a path below the animated object. Shared by every component that plays it.
/// </summary>
public sealed class AnimationClip : Asset
{
    private string? _name;
    private bool _prepared;

    /// <summary>Length in seconds; when not authored (0) it is the time of the last key.</summary>
    public float length;

    public WrapMode wrapMode;

    public List<AnimationCurveBinding> curves = new();

    /// <summary>The state name the clip plays under; the last segment of its id unless set.</summary>
    public string name
    {
        get
        {
            if (_name != null)
            {
                return _name;
            }

            int slash = assetId.LastIndexOf('/');
            _name = slash < 0 ? assetId : assetId[(slash + 1)..];
            return _name;
        }

        set => _name = value;
    }

    /// <summary>Poses <paramref name="go"/> as this clip at <paramref name="time"/>, at full weight, without playing it.</summary>
    public void SampleAnimation(GameObject go, float time)
    {
        Prepare();
        for (int i = 0; i < curves.Count; i++)
        {
            AnimatedProperties.ApplyDirect(go.transform, curves[i], time);
        }
    }

    /// <summary>
    /// Once: keys in time order, the length from the keys when it was not authored. The content loader does it as
    /// the clip loads; the calls on first use only cover a clip made in code.
    /// </summary>
    internal void Prepare()
    {
        if (_prepared)
        {
            return;
        }

        _prepared = true;
        float end = 0f;
        foreach (AnimationCurveBinding c in curves)
        {
            SortKeys(c.keys);
            SortSpriteKeys(c.spriteKeys);
            if (c.keys.Count > 0)
            {
                end = MathF.Max(end, c.keys[^1].time);
            }

            if (c.spriteKeys.Count > 0)
            {
                end = MathF.Max(end, c.spriteKeys[^1].time);
            }
        }

        if (length <= 0f)
        {
            length = end;
        }
    }

    // Insertion sorts: stable, so keys authored at the same time (a jump) keep their order.
    private static void SortKeys(List<Keyframe> keys)
    {
        for (int i = 1; i < keys.Count; i++)
        {
            Keyframe k = keys[i];
            int j = i - 1;
            while (j >= 0 && keys[j].time > k.time)
            {
                keys[j + 1] = keys[j];
                j--;
            }

            keys[j + 1] = k;
        }
    }

    private static void SortSpriteKeys(List<SpriteKey> keys)
    {
        for (int i = 1; i < keys.Count; i++)
        {
            SpriteKey k = keys[i];
            int j = i - 1;
            while (j >= 0 && keys[j].time > k.time)
            {
                keys[j + 1] = keys[j];
                j--;
            }

            keys[j + 1] = k;
        }
    }
}
