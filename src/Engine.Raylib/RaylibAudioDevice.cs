using Raylib_cs;

namespace PocketRiddles.Engine.RaylibHost;

/// <summary>
/// Sound through Raylib's audio device: one-shot clips as sounds (each voice an alias of the decoded clip, so a
/// clip can overlap itself), looping clips as music streams refilled in <see cref="Update"/>. Without an output
/// device every call is a no-op and audio sources keep their own state.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly string _contentRoot;
    private readonly Logger _log;
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private readonly List<Voice> _voices = new();
    private bool _open;

    public RaylibAudioDevice(string contentRoot, Logger log)
    {
        _contentRoot = contentRoot;
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // Without a sound card or server, asking the audio library anyway only fills the terminal with its errors.
        if (!NoOutputHere())
        {
            Raylib.InitAudioDevice();
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("audio: no output device; the game runs silently");
            return;
        }

        _open = true;
        Available = true;
    }

    public bool Available { get; }

    public bool Prepare(AudioClip clip, out string? error)
    {
        error = null;
        if (!Available)
        {
            return true;
        }

        if (_sounds.ContainsKey(clip.file))
        {
            return true;
        }

        string? full = ContentFiles.Resolve(_contentRoot, clip.file);
        if (full == null)
        {
            error = "audio: " + clip.file + ": not a file path inside " + _contentRoot;
            Fail(clip.file, error);
            return false;
        }

        if (!File.Exists(full))
        {
            error = "audio: " + clip.file + ": file not found in " + _contentRoot;
            Fail(clip.file, error);
            return false;
        }

        Sound sound = Raylib.LoadSound(full);
        if (!Raylib.IsSoundValid(sound))
        {
            error = "audio: " + clip.file + ": could not be decoded (WAV or OGG expected)";
            Fail(clip.file, error);
            return false;
        }

        _sounds[clip.file] = sound;
        return true;
    }

    /// <summary>
    /// The file changed on disk: its samples are decoded anew from <paramref name="bytes"/> (the file as read and
    /// checked) and a failure remembered for it is forgotten. Voices still sounding the old samples are stopped
    /// first (they share them); a loop of the file (it streams from the file) starts again from the new one.
    /// Returns null, or why the bytes do not decode, and then the old samples stay.
    /// </summary>
    public string? Replace(string path, byte[] bytes)
    {
        _failed.Remove(path);
        if (!Available)
        {
            return null;
        }

        // Not decoded yet: the next use reads the file.
        if (_sounds.TryGetValue(path, out Sound old))
        {
            Wave wave = Raylib.LoadWaveFromMemory(Path.GetExtension(path).ToLowerInvariant(), bytes);
            if (!Raylib.IsWaveValid(wave))
            {
                return "could not be decoded (WAV or OGG expected)";
            }

            Sound sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            if (!Raylib.IsSoundValid(sound))
            {
                return "could not be made into a sound";
            }

            for (int i = 0; i < _voices.Count; i++)
            {
                Voice v = _voices[i];
                if (v.InUse && !v.IsMusic && v.File == path)
                {
                    Release(i, v);
                }
            }

            Raylib.UnloadSound(old);
            _sounds[path] = sound;
        }

        string? full = ContentFiles.Resolve(_contentRoot, path);
        for (int i = 0; i < _voices.Count; i++)
        {
            Voice v = _voices[i];
            if (!v.InUse || !v.IsMusic || v.File != path || full == null)
            {
                continue;
            }

            Music music = Raylib.LoadMusicStream(full);
            if (!Raylib.IsMusicValid(music))
            {
                // The old stream plays on.
                continue;
            }

            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            music.Looping = true;
            Raylib.SetMusicVolume(music, v.Volume);
            Raylib.PlayMusicStream(music);
            v.Music = music;
            _voices[i] = v;
        }

        return null;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!Available || _failed.Contains(clip.file))
        {
            return -1;
        }

        Voice voice = new() { Volume = volume, Loop = loop, InUse = true, File = clip.file };
        if (loop)
        {
            // Loops stream from the file: they are long (music) and must not end.
            string? full = ContentFiles.Resolve(_contentRoot, clip.file);
            if (full == null || !File.Exists(full))
            {
                Fail(clip.file, "audio: " + clip.file + ": file not found in " + _contentRoot);
                return -1;
            }

            Music music = Raylib.LoadMusicStream(full);
            if (!Raylib.IsMusicValid(music))
            {
                Fail(clip.file, "audio: " + clip.file + ": could not be decoded (WAV or OGG expected)");
                return -1;
            }

            music.Looping = true;
            Raylib.SetMusicVolume(music, volume);
            Raylib.PlayMusicStream(music);
            voice.Music = music;
            voice.IsMusic = true;
        }
        else
        {
            if (!Prepare(clip, out _))
            {
                return -1;
            }

            Sound alias = Raylib.LoadSoundAlias(_sounds[clip.file]);
            Raylib.SetSoundVolume(alias, volume);
            Raylib.PlaySound(alias);
            voice.Sound = alias;
        }

        for (int i = 0; i < _voices.Count; i++)
        {
            if (!_voices[i].InUse)
            {
                _voices[i] = voice;
                return i;
            }
        }

        _voices.Add(voice);
        return _voices.Count - 1;
    }

    public void Stop(int voice)
    {
        if (TryVoice(voice, out Voice v))
        {
            Release(voice, v);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!TryVoice(voice, out Voice v))
        {
            return;
        }

        if (v.IsMusic)
        {
            Raylib.SetMusicVolume(v.Music, volume);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, volume);
        }

        v.Volume = volume;
        _voices[voice] = v;
    }

    public bool IsPlaying(int voice) => TryVoice(voice, out Voice v) && Playing(v);

    public void Update()
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            Voice v = _voices[i];
            if (!v.InUse)
            {
                continue;
            }

            if (v.IsMusic)
            {
                Raylib.UpdateMusicStream(v.Music);
            }
            else if (!Raylib.IsSoundPlaying(v.Sound))
            {
                Release(i, v);
            }
        }
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].InUse)
            {
                Release(i, _voices[i]);
            }
        }

        foreach (Sound s in _sounds.Values)
        {
            Raylib.UnloadSound(s);
        }

        _sounds.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }

    /// <summary>True on Linux when there is neither a sound server to talk to nor an ALSA card.</summary>
    private static bool NoOutputHere()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        string? runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        bool server = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (!string.IsNullOrEmpty(runtimeDir) && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))));
        if (server)
        {
            return false;
        }

        try
        {
            return File.ReadAllText("/proc/asound/cards").Contains("no soundcards", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return !Directory.Exists("/proc/asound");
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Playing(in Voice v) => v.IsMusic ? Raylib.IsMusicStreamPlaying(v.Music) : Raylib.IsSoundPlaying(v.Sound);

    private bool TryVoice(int voice, out Voice v)
    {
        if (voice >= 0 && voice < _voices.Count && _voices[voice].InUse)
        {
            v = _voices[voice];
            return true;
        }

        v = default;
        return false;
    }

    private void Release(int index, Voice v)
    {
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }

        _voices[index] = default;
    }

    private void Fail(string file, string error)
    {
        if (_failed.Add(file))
        {
            _log.Error(error);
        }
    }

    private struct Voice
    {
        public bool InUse;
        public bool IsMusic;
        public bool Loop;
        public float Volume;
        public string File;
        public Sound Sound;
        public Music Music;
    }
}
