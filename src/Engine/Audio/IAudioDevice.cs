namespace PocketRiddles.Engine;

/// <summary>
/// A sound output. The window backend plays through Raylib's audio device; where there is none (a server, a test)
/// the <see cref="SilentAudioDevice"/> stands in and audio sources keep their own state.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when no output device could be opened.</summary>
    bool Available { get; }

    /// <summary>Decodes a clip file (relative to content) once; false with a reason when it cannot.</summary>
    bool Prepare(AudioClip clip, out string? error);

    /// <summary>Starts a voice; returns its id, or −1 when nothing plays.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    /// <summary>Once per frame (streams refill here).</summary>
    void Update();
}

/// <summary>No output: nothing sounds, every call succeeds.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool Available => false;

    public bool Prepare(AudioClip clip, out string? error)
    {
        error = null;
        return true;
    }

    public int Play(AudioClip clip, float volume, bool loop) => -1;

    public void Stop(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public bool IsPlaying(int voice) => false;

    public void Update()
    {
    }
}

/// <summary>A sound file (WAV or OGG under content) and its length in seconds.</summary>
public sealed class AudioClip : Asset, IContentCheck
{
    /// <summary>Path relative to the content folder, e.g. "sounds/win.wav".</summary>
    public string file = string.Empty;

    /// <summary>Length in seconds; content states it so sources know it without decoding.</summary>
    public float length;

    public string name => assetId;

    /// <summary>The file stays inside content.</summary>
    public void CheckContent(List<string> problems) => ContentFiles.Check("file", file, problems);
}
