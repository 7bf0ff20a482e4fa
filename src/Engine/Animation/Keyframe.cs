namespace PocketRiddles.Engine;

/// <summary>
/// One key of a float curve. Between two keys the curve is a cubic Hermite segment with the left key's
/// <see cref="outTangent"/> and the right key's <see cref="inTangent"/> (value units per second); an infinite
/// tangent holds the left value up to the next key.
/// </summary>
[Serializable]
public struct Keyframe
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}
