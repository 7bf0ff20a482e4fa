namespace PocketRiddles.Engine;

/// <summary>
/// Plays a clip through the runtime's audio device (a silent one when the host set none up). It knows its own
/// state: <see cref="isPlaying"/> is true from <see cref="Play"/> until the clip's length has passed in real time
/// (for ever when looping) or <see cref="Stop"/>, with or without a working device; when a real device plays the
/// voice, the device's state wins. Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private const int MaxOneShots = 8;
    private static readonly SilentAudioDevice s_silent = new();

    private readonly int[] _oneShots = new int[MaxOneShots];
    private int _oneShotCount;
    private int _voice = -1;
    private bool _playing;
    private bool _playingLoop;
    private double _endsAt;
    private float _appliedVolume;
    private AudioClip? _lastFailed;

    public AudioClip? clip;

    /// <summary>0 to 1.</summary>
    public float volume = 1f;

    public bool loop;

    /// <summary>Plays each time the source becomes enabled and active.</summary>
    public bool playOnAwake;

    /// <summary>Silences the source without stopping it.</summary>
    public bool mute;

    public bool isPlaying
    {
        get
        {
            if (!_playing)
            {
                return false;
            }

            IAudioDevice device = Device;
            bool stillPlaying = device.Available && _voice >= 0
                ? device.IsPlaying(_voice)
                : _playingLoop || Time.realtimeSinceStartup < _endsAt;
            if (!stillPlaying)
            {
                _playing = false;
                _voice = -1;
            }

            return stillPlaying;
        }
    }

    // Read through the object's runtime even while it is being destroyed, so the voice is still stopped.
    private IAudioDevice Device => GameObjectOrNull?.RuntimeOrNull?.Services.Get<IAudioDevice>() ?? s_silent;

    private float EffectiveVolume => mute ? 0f : Math.Clamp(volume, 0f, 1f);

    /// <summary>Plays <see cref="clip"/> from the start, cutting off what this source played before.</summary>
    public void Play()
    {
        StopVoice();
        AudioClip? c = clip;
        if (c == null || !gameObject.IsLive)
        {
            return;
        }

        IAudioDevice device = Device;
        _playing = true;
        _playingLoop = loop;
        _endsAt = Time.realtimeSinceStartup + Math.Max(0f, c.length);
        _appliedVolume = EffectiveVolume;
        _voice = Prepare(device, c) ? device.Play(c, _appliedVolume, loop) : -1;
    }

    /// <summary>Plays a clip once beside what the source plays; Stop ends it too. It does not count for isPlaying.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null || !gameObject.IsLive)
        {
            return;
        }

        IAudioDevice device = Device;
        if (!Prepare(device, clip))
        {
            return;
        }

        int voice = device.Play(clip, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f), false);
        if (voice < 0)
        {
            return;
        }

        if (_oneShotCount == MaxOneShots)
        {
            // The oldest one-shot is left to finish on its own; we stop tracking it.
            Array.Copy(_oneShots, 1, _oneShots, 0, MaxOneShots - 1);
            _oneShotCount--;
        }

        _oneShots[_oneShotCount++] = voice;
    }

    public void Stop()
    {
        StopVoice();
        if (_oneShotCount > 0)
        {
            IAudioDevice device = Device;
            for (int i = 0; i < _oneShotCount; i++)
            {
                device.Stop(_oneShots[i]);
            }
        }

        _oneShotCount = 0;
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip != null)
        {
            Play();
        }
    }

    /// <summary>Volume and mute changes reach the playing voice.</summary>
    protected internal override void Update()
    {
        if (_voice < 0)
        {
            return;
        }

        float v = EffectiveVolume;
        if (v != _appliedVolume)
        {
            _appliedVolume = v;
            Device.SetVolume(_voice, v);
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private void StopVoice()
    {
        if (_voice >= 0)
        {
            Device.Stop(_voice);
        }

        _voice = -1;
        _playing = false;
    }

    private bool Prepare(IAudioDevice device, AudioClip c)
    {
        if (device.Prepare(c, out string? error))
        {
            return true;
        }

        // A sound that cannot be decoded is reported once per source, not at every press.
        if (_lastFailed != c)
        {
            _lastFailed = c;
            Log.Warning("Sound '" + c.assetId + "' (" + c.file + ") cannot play: " + (error ?? "unknown error") + ".");
        }

        return false;
    }
}
