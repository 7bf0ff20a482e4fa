namespace PocketRiddles.Engine;

/// <summary>
/// The playback of one clip on one <see cref="Animation"/>: time, speed, weight, layer and whether it plays.
/// A disabled state keeps its time but does not advance or pose.
/// </summary>
public sealed class AnimationState
{
    private WrapMode _wrapMode;
    private float _weight;

    // Weight fades (CrossFade, Blend).
    internal bool _fading;
    internal float _fadeTarget;
    internal float _fadeSpeed;
    internal bool _stopAtZero;

    /// <summary>A Once clip reached its end this frame: posed at the end, then stopped and rewound.</summary>
    internal bool _endPending;

    /// <summary>The resolved bindings, built on first pose.</summary>
    internal AnimationChannel?[]? _channels;

    internal AnimationState(Animation owner, AnimationClip clip, string name)
    {
        Owner = owner;
        this.clip = clip;
        this.name = name;
        clip.Prepare();
    }

    internal Animation Owner { get; }

    public string name { get; }

    public AnimationClip clip { get; }

    /// <summary>Seconds since the start; past the length for looping clips (the pose wraps).</summary>
    public float time { get; set; }

    public float normalizedTime
    {
        get => length > 0f ? time / length : 0f;
        set => time = value * length;
    }

    public float speed { get; set; } = 1f;

    public float weight
    {
        get => _weight;
        set
        {
            _weight = value;
            _fading = false;
        }
    }

    public int layer { get; set; }

    /// <summary>Playing: time advances and the state poses.</summary>
    public bool enabled { get; set; }

    public float length => clip.length;

    /// <summary>The clip's mode; when that is Default, the component's; when that is Default too, Once.</summary>
    public WrapMode wrapMode
    {
        get
        {
            if (_wrapMode != WrapMode.Default)
            {
                return _wrapMode;
            }

            if (clip.wrapMode != WrapMode.Default)
            {
                return clip.wrapMode;
            }

            return Owner.wrapMode != WrapMode.Default ? Owner.wrapMode : WrapMode.Once;
        }

        set => _wrapMode = value;
    }

    internal bool Contributes => enabled && _weight > 0f;

    internal void SetWeightKeepFade(float value) => _weight = value;

    internal void FadeTo(float target, float seconds, bool stopAtZero)
    {
        _stopAtZero = stopAtZero;
        if (seconds <= 0f)
        {
            _weight = target;
            _fading = false;
            return;
        }

        _fading = true;
        _fadeTarget = target;
        _fadeSpeed = MathF.Abs(target - _weight) / seconds;
        if (_fadeSpeed <= 0f)
        {
            _fading = false;
        }
    }

    internal void StopAndRewind()
    {
        enabled = false;
        time = 0f;
        _fading = false;
        _stopAtZero = false;
        _endPending = false;
    }

    /// <summary>Moves the fade and the time by a frame of game time; false when the state stopped.</summary>
    internal bool Advance(float dt)
    {
        if (_fading)
        {
            float step = _fadeSpeed * dt;
            if (MathF.Abs(_fadeTarget - _weight) <= step)
            {
                _weight = _fadeTarget;
                _fading = false;
            }
            else
            {
                _weight += _weight < _fadeTarget ? step : -step;
            }
        }

        if (_stopAtZero && _weight <= 0f)
        {
            _weight = 0f;
            StopAndRewind();
            return false;
        }

        time += dt * speed;
        if (wrapMode == WrapMode.Once)
        {
            float len = length;
            if (speed >= 0f ? time >= len : time <= 0f)
            {
                time = speed >= 0f ? len : 0f;
                _endPending = true;
            }
        }

        return true;
    }

    /// <summary>The clip time the current time poses, after wrapping.</summary>
    internal float ClipTime()
    {
        float len = length;
        if (len <= 0f)
        {
            return 0f;
        }

        float t = time;
        switch (wrapMode)
        {
            case WrapMode.Loop:
                t %= len;
                return t < 0f ? t + len : t;
            case WrapMode.PingPong:
                t %= 2f * len;
                if (t < 0f)
                {
                    t += 2f * len;
                }

                return t > len ? (2f * len) - t : t;
            default:
                return Math.Clamp(t, 0f, len);
        }
    }

    public override string ToString() => "AnimationState '" + name + "'";
}
