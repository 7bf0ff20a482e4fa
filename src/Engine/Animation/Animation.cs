namespace PocketRiddles.Engine;

/// <summary>
/// Plays authored clips on its object and the objects below it. One playback state per clip, looked up by the
/// clip's name. Play switches a layer at once; CrossFade fades the layer over to one state; Blend moves one
/// state's weight. Higher layers take their weight first; lower layers share what is left, per property; what
/// no state takes keeps the property's current value. Clip time runs on game time, in the Animate phase.
/// </summary>
public sealed partial class Animation : Component
{
    private readonly List<AnimationState> _states = new();
    private readonly List<AnimationChannel> _channels = new();
    private bool _statesBuilt;
    private AnimationSystem? _system;
    private AnimationSystem? _reservedIn;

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

    /// <summary>
    /// The copy's lookup tables are built with it (at level load), not when it wakes in play: a state per clip, each
    /// state's channels with their targets found, and its place in the animation system.
    /// </summary>
    protected internal override void OnCloned(Component source)
    {
        EnsureStates();
        Transform root = transform;
        for (int i = 0; i < _states.Count; i++)
        {
            AnimationChannel?[] bound = Bind(_states[i]);
            for (int c = 0; c < bound.Length; c++)
            {
                bound[c]?.Resolve(root);
            }
        }

        if (_system == null && _reservedIn == null)
        {
            _reservedIn = SystemOf(Runtime);
            _reservedIn.Reserve();
        }
    }

    protected internal override void OnEnable()
    {
        if (playAutomatically && clip != null)
        {
            Play();
        }
    }

    /// <summary>
    /// Switched off, every state stops and rewinds: an object shown again starts its authored appearance over.
    /// </summary>
    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy()
    {
        _system?.Remove(this);
        _reservedIn?.Unreserve();
        _reservedIn = null;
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

        _system = SystemOf(Runtime);
        _system.Add(this, reserved: _reservedIn == _system);
        _reservedIn = null;
    }

    private static AnimationSystem SystemOf(Runtime runtime)
    {
        AnimationSystem? system = runtime.GetSystem<AnimationSystem>();
        if (system == null)
        {
            system = new AnimationSystem();
            runtime.AddSystem(system);
        }

        return system;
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
