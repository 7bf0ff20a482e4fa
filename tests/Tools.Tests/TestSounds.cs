namespace PocketRiddles.Tools.Tests;

/// <summary>Sound files made for tests.</summary>
internal static class TestSounds
{
    public const int Rate = 22050;

    /// <summary>A mono 16-bit WAV of silence at <see cref="Rate"/> Hz.</summary>
    public static byte[] Wav(int samples)
    {
        using MemoryStream stream = new();
        using BinaryWriter w = new(stream);
        w.Write("RIFF"u8);
        w.Write(36 + (samples * 2));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        w.Write(new byte[samples * 2]);
        w.Flush();
        return stream.ToArray();
    }
}
