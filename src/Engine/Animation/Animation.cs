namespace PocketRiddles.Engine;

/// <summary>
/// Plays authored clips on its object and the objects below it. One playback state per clip, looked up by the
/// clip's name. Play switches a layer at once; CrossFade fades the layer over to one state; Blend moves one
/// state's weight. Higher layers take their weight first; lower layers share what is left, per property; what
/// no state takes keeps the property's current value. Clip time runs on game time, in the Animate phase.
/// </summary>
public sealed class Animation : Component
{
    private readonly List<AnimationState> _states = new();
    private readonly List<AnimationChannel> _channels = new();
    private bool _statesBuilt;
    private AnimationSystem? _system;

    /// <summary>The default clip: Play() plays it, and it plays on enable when <see cref="playAutomatically"/>.</summary>
    public AnimationClip? clip;

    public List<AnimationClip> clips = new();

    public bool playAutomatically = true;

    /// <summary>The mode for clips whose own mode is Default.</summary>
    public WrapMode wrapMode;

    /// <summary>Any state playing.</summary>
    public bool isPlaying
    {
        get
        {
            for (int i = 0; i < _states.Count; i++)
            {
                if (_states[i].enabled)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public AnimationState? this[string name] => FindState(name);

    public AnimationClip? GetClip(string name) => FindState(name)?.clip;

    public int GetClipCount()
    {
        EnsureStates();
        return _states.Count;
    }

    /// <summary>Adds a clip under a name (replacing a state of that name).</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        EnsureStates();
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].name == name)
            {
                _states.RemoveAt(i);
                break;
            }
        }

        _states.Add(new AnimationState(this, clip, name));
        if (!clips.Contains(clip))
        {
            clips.Add(clip);
        }
    }

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play()
    {
        if (clip == null)
        {
            return false;
        }

        AnimationState? state = FindOrAddState(clip);
        return state != null && PlayState(state);
    }

    /// <summary>
    /// Plays a state at full weight and stops the others of its layer at once. A state already playing keeps
    /// its time. False when there is no such clip.
    /// </summary>
    public bool Play(string name)
    {
        AnimationState? state = FindState(name);
        if (state == null)
        {
            return false;
        }

        return PlayState(state);
    }

    /// <summary>
    /// Fades the state's weight from where it is to 1 over <paramref name="fadeLength"/> seconds and the other
    /// states of its layer to 0; those stop when they reach 0. A length of 0 switches at once.
    /// </summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        AnimationState? state = FindState(name);
        if (state == null)
        {
            Log.Warning("The animation state '" + name + "' could not be played: " + gameObject.name + " has no such clip.");
            return;
        }

        EnsureSystem();
        if (!state.enabled)
        {
            state.SetWeightKeepFade(0f);
            state.enabled = true;
        }

        state.FadeTo(1f, fadeLength, stopAtZero: false);
        for (int i = 0; i < _states.Count; i++)
        {
            AnimationState other = _states[i];
            if (other == state || other.layer != state.layer || !other.enabled)
            {
                continue;
            }

            if (fadeLength <= 0f)
            {
                other.StopAndRewind();
            }
            else
            {
                other.FadeTo(0f, fadeLength, stopAtZero: true);
            }
        }
    }

    /// <summary>Moves one state's weight toward <paramref name="targetWeight"/>; the other states are untouched.</summary>
    public void Blend(string name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        AnimationState? state = FindState(name);
        if (state == null)
        {
            Log.Warning("The animation state '" + name + "' could not be blended: " + gameObject.name + " has no such clip.");
            return;
        }

        EnsureSystem();
        if (!state.enabled)
        {
            state.SetWeightKeepFade(0f);
            state.enabled = true;
        }

        state.FadeTo(targetWeight, fadeLength, stopAtZero: false);
    }

    /// <summary>Stops every state and rewinds it; the pose stays as it is.</summary>
    public void Stop()
    {
        for (int i = 0; i < _states.Count; i++)
        {
            _states[i].StopAndRewind();
        }
    }

    public void Stop(string name) => FindState(name)?.StopAndRewind();

    public bool IsPlaying(string name)
    {
        AnimationState? state = FindState(name);
        return state != null && state.enabled;
    }

    /// <summary>Poses the playing states as they are now, without moving their time.</summary>
    public void Sample()
    {
        EnsureStates();
        Apply();
    }

    protected internal override void Awake()
    {
        EnsureStates();
        EnsureSystem();
    }

    protected internal override void OnEnable()
    {
        if (playAutomatically && clip != null)
        {
            Play();
        }
    }

    protected internal override void OnDestroy() => _system?.Remove(this);

    /// <summary>One frame: fades and times move by the frame's game time, then the states pose.</summary>
    internal void Tick(float dt)
    {
        bool any = false;
        for (int i = 0; i < _states.Count; i++)
        {
            AnimationState s = _states[i];
            if (s.enabled && s.Advance(dt))
            {
                any = true;
            }
        }

        if (!any)
        {
            return;
        }

        Apply();

        // A Once clip that reached its end was posed there; now it stops and rewinds, the pose kept.
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i]._endPending)
            {
                _states[i].StopAndRewind();
            }
        }
    }

    private bool PlayState(AnimationState state)
    {
        EnsureSystem();
        for (int i = 0; i < _states.Count; i++)
        {
            AnimationState other = _states[i];
            if (other != state && other.layer == state.layer && other.enabled)
            {
                other.StopAndRewind();
            }
        }

        state.enabled = true;
        state.weight = 1f;
        state._stopAtZero = false;
        return true;
    }

    private void Apply()
    {
        Transform root = transform;
        for (int i = 0; i < _channels.Count; i++)
        {
            _channels[i].BeginApply();
        }

        bool any = false;
        int layer = int.MaxValue;
        while (NextLowerLayer(layer, out int next))
        {
            layer = next;
            any = true;

            // The layer's weight per property...
            for (int i = 0; i < _states.Count; i++)
            {
                AnimationState s = _states[i];
                if (s.layer != layer || !s.Contributes)
                {
                    continue;
                }

                AnimationChannel?[] bound = Bind(s);
                for (int c = 0; c < bound.Length; c++)
                {
                    AnimationChannel? ch = bound[c];
                    if (ch != null && ch.Resolve(root))
                    {
                        ch.LayerSum += s.weight;
                    }
                }
            }

            // ...takes what the higher layers left, shared in proportion to the states' weights.
            for (int i = 0; i < _states.Count; i++)
            {
                AnimationState s = _states[i];
                if (s.layer != layer || !s.Contributes)
                {
                    continue;
                }

                float clipTime = s.ClipTime();
                AnimationChannel?[] bound = s._channels!;
                List<AnimationCurveBinding> curves = s.clip.curves;
                for (int c = 0; c < bound.Length; c++)
                {
                    AnimationChannel? ch = bound[c];
                    if (ch == null || ch.LayerSum <= 0f || ch.Target == null)
                    {
                        continue;
                    }

                    float w = s.weight * MathF.Min(ch.LayerSum, ch.Remaining) / ch.LayerSum;
                    if (w <= 0f)
                    {
                        continue;
                    }

                    ch.Touched = true;
                    AnimationCurveBinding curve = curves[c];
                    if (ch.Property == AnimatedProperty.Sprite)
                    {
                        if (w > ch.BestWeight)
                        {
                            ch.BestWeight = w;
                            ch.BestSprite = curve.EvaluateSprite(clipTime);
                        }
                    }
                    else if (ch.Discrete)
                    {
                        if (w > ch.BestWeight)
                        {
                            ch.BestWeight = w;
                            ch.BestValue = curve.EvaluateConstant(clipTime);
                        }
                    }
                    else
                    {
                        ch.Accum += w * curve.Evaluate(clipTime);
                    }
                }
            }

            for (int i = 0; i < _channels.Count; i++)
            {
                AnimationChannel ch = _channels[i];
                if (ch.LayerSum > 0f)
                {
                    ch.Remaining -= MathF.Min(ch.LayerSum, ch.Remaining);
                    ch.LayerSum = 0f;
                }
            }
        }

        if (!any)
        {
            return;
        }

        for (int i = 0; i < _channels.Count; i++)
        {
            _channels[i].Write();
        }
    }

    private bool NextLowerLayer(int below, out int layer)
    {
        bool found = false;
        layer = int.MinValue;
        for (int i = 0; i < _states.Count; i++)
        {
            AnimationState s = _states[i];
            if (s.Contributes && s.layer < below && s.layer >= layer)
            {
                layer = s.layer;
                found = true;
            }
        }

        return found;
    }

    /// <summary>The state's channels, one per curve (null for a property we do not know), built once.</summary>
    private AnimationChannel?[] Bind(AnimationState state)
    {
        if (state._channels != null)
        {
            return state._channels;
        }

        List<AnimationCurveBinding> curves = state.clip.curves;
        AnimationChannel?[] bound = new AnimationChannel?[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            AnimationCurveBinding curve = curves[i];
            AnimatedProperty p = AnimatedProperties.Parse(curve.property);
            if (p == AnimatedProperty.None)
            {
                Log.Warning("Clip '" + state.clip.name + "' animates an unknown property '" + curve.property + "'.");
                continue;
            }

            bound[i] = ChannelFor(curve.path, p);
        }

        state._channels = bound;
        return bound;
    }

    private AnimationChannel ChannelFor(string path, AnimatedProperty property)
    {
        for (int i = 0; i < _channels.Count; i++)
        {
            AnimationChannel ch = _channels[i];
            if (ch.Property == property && ch.Path == path)
            {
                return ch;
            }
        }

        AnimationChannel made = new(path, property);
        _channels.Add(made);
        return made;
    }

    private void EnsureStates()
    {
        if (_statesBuilt)
        {
            return;
        }

        _statesBuilt = true;
        if (clip != null)
        {
            _states.Add(new AnimationState(this, clip, clip.name));
        }

        for (int i = 0; i < clips.Count; i++)
        {
            AnimationClip c = clips[i];
            if (c != null && FindExisting(c.name) == null)
            {
                _states.Add(new AnimationState(this, c, c.name));
            }
        }
    }

    private void EnsureSystem()
    {
        if (_system != null || !gameObject.IsLive)
        {
            return;
        }

        Runtime runtime = Runtime;
        _system = runtime.GetSystem<AnimationSystem>();
        if (_system == null)
        {
            _system = new AnimationSystem();
            runtime.AddSystem(_system);
        }

        _system.Add(this);
    }

    private AnimationState? FindExisting(string name)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].name == name)
            {
                return _states[i];
            }
        }

        return null;
    }

    /// <summary>A state by name; a clip added to <see cref="clips"/> or made the default later gets its state here.</summary>
    private AnimationState? FindState(string name)
    {
        EnsureStates();
        AnimationState? state = FindExisting(name);
        if (state != null)
        {
            return state;
        }

        if (clip != null && clip.name == name)
        {
            return FindOrAddState(clip);
        }

        for (int i = 0; i < clips.Count; i++)
        {
            if (clips[i] != null && clips[i].name == name)
            {
                return FindOrAddState(clips[i]);
            }
        }

        return null;
    }

    private AnimationState? FindOrAddState(AnimationClip c)
    {
        EnsureStates();
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].clip == c)
            {
                return _states[i];
            }
        }

        AnimationState made = new(this, c, c.name);
        _states.Add(made);
        return made;
    }
}
