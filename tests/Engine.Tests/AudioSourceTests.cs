/*
 * Checks how long an AudioSource reports itself as playing, with and without an output device. Rig
 * registers an optional device in the runtime's services, steps once and then adds the authored
 * source; the tests step the host and read isPlaying. With no device given, the clip's length in
 * real time decides. With RecordingDevice, the set of live voices decides, unless the device
 * cannot decode the clip, in which case the length counts again.
 */
using PocketRiddles.Engine;

namespace PocketRiddles.Engine.Tests;

public sealed class AudioSourceTests
{
    /// <summary>A device that plays nothing audible but keeps voices until stopped, like a real output.</summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        public readonly HashSet<int> Playing = new();
        public bool CanDecode = true;
        /// <summary>
        /// Incremented before use, so the first voice is 1 and no number is handed out twice by one
        /// device.
        /// </summary>
        private int _next;

        public bool Available => true;

        public bool Prepare(AudioClip clip, out string? error)
        {
            error = CanDecode ? null : "bad header";
            return CanDecode;
        }

        public int Play(AudioClip clip, float volume, bool loop)
        {
            Playing.Add(++_next);
            return _next;
        }

        public void Stop(int voice) => Playing.Remove(voice);

        public void SetVolume(int voice, float volume)
        {
        }

        public bool IsPlaying(int voice) => Playing.Contains(voice);

        public void Update()
        {
        }
    }

    private static readonly AudioClip Win = new() { assetId = "sounds/win", file = "sounds/win.wav", length = 0.5f };

    private static (HeadlessHost host, AudioSource source) Rig(AudioSource authored, IAudioDevice? device = null)
    {
        HeadlessHost host = new();
        // The device must be registered before the source is added, so that the source finds it
        // from its first call.
        if (device != null)
        {
            host.Runtime.Services.Set(device);
        }

        host.Step();
        return (host, (AudioSource)host.Runtime.CreateGameObject("Game Sounds").AddComponent(authored));
    }

    [Fact]
    public void WithTheSilentDeviceAOneShotPlaysForItsLengthOfRealTime()
    {
        (HeadlessHost host, AudioSource source) = Rig(new AudioSource { clip = Win });
        Assert.False(source.isPlaying);
        source.Play();
        Assert.True(source.isPlaying);
        // Stopping game time must not stretch the sound. The checks after 29 and 31 frames bracket
        // the 0.5 s length, which is 30 frames at sixty a second.
        host.Runtime.Time.timeScale = 0f;
        host.Step(29);
        Assert.True(source.isPlaying);
        host.Step(2);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void ALoopingSourcePlaysUntilStoppedOrDisabled()
    {
        (HeadlessHost host, AudioSource source) = Rig(new AudioSource { clip = Win, loop = true, playOnAwake = true });
        Assert.True(source.isPlaying);
        host.Step(300);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);

        source.Play();
        // Disabling silences the loop, and enabling plays it again without a call to Play;
        // playOnAwake is set on this source.
        source.enabled = false;
        Assert.False(source.isPlaying);
        source.enabled = true;
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void ARealDeviceDecidesWhileItPlaysTheVoiceAndAFailedClipFallsBackToTheLength()
    {
        RecordingDevice device = new();
        (HeadlessHost host, AudioSource source) = Rig(new AudioSource { clip = Win }, device);
        source.Play();
        // Sixty frames are well past the clip's length, yet the source still plays because the
        // device keeps the voice. Clearing the set ends it at once.
        host.Step(60);
        Assert.True(source.isPlaying);
        device.Playing.Clear();
        Assert.False(source.isPlaying);

        source.Play();
        // A one-shot adds a voice beside the one from Play, and destroying the object must stop
        // both.
        source.PlayOneShot(Win);
        Assert.Equal(2, device.Playing.Count);
        host.Runtime.Destroy(source.gameObject);
        host.Step();
        Assert.Empty(device.Playing);

        device.CanDecode = false;
        AudioSource other = host.Runtime.CreateGameObject("UISounds").AddComponent<AudioSource>();
        other.clip = Win;
        other.Play();
        // The second Play of the undecodable clip must not log a second warning.
        other.Play();
        Assert.True(other.isPlaying);
        Assert.Equal(1, host.Runtime.Log.WarningCount);
        host.Step(31);
        Assert.False(other.isPlaying);
    }
}
