/*
 * Runs RaylibAudioDevice against a temporary folder holding one generated WAV and takes one of two
 * paths, depending on whether the machine has an output device. Without one, the test checks the
 * log line and the values the calls return, then stops early. With one, it starts a one-shot and a
 * looping voice, stops both, and then asks for a file that does not exist.
 */
using PocketRiddles.Engine.RaylibHost;

namespace PocketRiddles.Engine.Tests.Desktop;

/// <summary>
/// The audio device on whatever this machine has: with an output device a generated tone plays and stops; without
/// one (a server, Xvfb) the one log line is written and every call is a harmless no-op.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class RaylibAudioDeviceTests
{
    [Fact]
    public void PlaysAndStopsAClipOrRunsSilentlyWithOneLogLine()
    {
        string root = Directory.CreateTempSubdirectory("pocket-riddles-audio-").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(root, "tone.wav"), Tone(seconds: 1f));
            List<string> lines = new();
            Logger log = new() { Output = null };
            // The listener is attached before the device is created, so a line logged by its
            // constructor is caught too.
            log.AddListener((text, _, _) => lines.Add(text));
            AudioClip tone = new() { file = "tone.wav", length = 1f };
            AudioClip missing = new() { file = "nothing-here.wav", length = 1f };

            using RaylibAudioDevice device = new(root, log);
            if (!device.Available)
            {
                // Comparing the whole list also fails on a second line, not just on a missing one.
                Assert.Equal(["audio: no output device; the game runs silently"], lines);
                Assert.True(device.Prepare(tone, out string? none));
                Assert.Null(none);
                Assert.Equal(-1, device.Play(tone, 1f, loop: false));
                Assert.False(device.IsPlaying(-1));
                device.Stop(-1);
                device.SetVolume(-1, 0.5f);
                device.Update();
                return;
            }

            Assert.True(device.Prepare(tone, out _));
            int voice = device.Play(tone, 0.2f, loop: false);
            Assert.True(voice >= 0);
            // The tone lasts a second, so it is still sounding when this is checked straight after
            // Play.
            Assert.True(device.IsPlaying(voice));
            int loop = device.Play(tone, 0.2f, loop: true);
            device.Update();
            Assert.True(device.IsPlaying(loop));
            device.Stop(voice);
            device.Stop(loop);
            Assert.False(device.IsPlaying(voice));
            Assert.False(device.IsPlaying(loop));

            // A missing file is reported through the return value and an error naming it, not by
            // an exception, and Play then gives -1, as it does with no device.
            Assert.False(device.Prepare(missing, out string? error));
            Assert.Contains("nothing-here.wav", error);
            Assert.Equal(-1, device.Play(missing, 1f, loop: false));
        }
        finally
        {
            // The device is declared inside the try block, so it is disposed before its folder is
            // deleted, on the early return as well.
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>A 440 Hz mono 16-bit PCM WAV.</summary>
    private static byte[] Tone(float seconds)
    {
        const int rate = 22050;
        int samples = (int)(rate * seconds);
        using MemoryStream ms = new();
        using BinaryWriter w = new(ms);
        // The u8 literals write bare bytes; BinaryWriter would put a length prefix before a string
        // and break the header.
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 36 bytes of remaining header plus 2 per
        // sample, so one second gives 36 + 44100 = 44136.
        w.Write(36 + (samples * 2));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        for (int i = 0; i < samples; i++)
        {
            w.Write((short)(MathF.Sin(i * 440f * MathF.Tau / rate) * 8000f));
        }

        w.Flush();
        return ms.ToArray();
    }
}
