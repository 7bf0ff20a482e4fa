using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using PocketRiddles.Engine;
using PocketRiddles.Game;

namespace PocketRiddles.Tools.Validate;

/// <summary>
/// The folder as files: it holds a game at all (the loading scene), no link leads out of it or round in it, and
/// every image, sound and font decodes (a PNG's chunks, checksums and pixel data; a WAV's format and data; an Ogg
/// stream's first page; a font's table directory and character map), since the game only finds out in play.
/// </summary>
internal sealed partial class ContentChecker
{
    /// <summary>A media file larger than this is not read whole by the check.</summary>
    private const long MaxMediaBytes = 64L * 1024 * 1024;

    private static readonly byte[] s_pngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] s_crcTable = MakeCrcTable();

    private void CheckFolderFiles()
    {
        if (!File.Exists(Path.Combine(_root, "scenes", GameApp.LoadingSceneName + ".json")))
        {
            Error(_display, "$", "the content holds no game: scenes/" + GameApp.LoadingSceneName + ".json, where it starts, is missing");
        }

        List<string> files = ContentWalk.Files(_root, "*", (path, problem) => Error(DisplayFile(path), "$", "is " + problem));
        foreach (string path in files)
        {
            string? problem = Path.GetExtension(path).ToLowerInvariant() switch
            {
                ".png" => WithBytes(path, bytes => MediaProblem(path, bytes)),
                ".wav" or ".ogg" => WithBytes(path, bytes => SoundProblem(path, bytes)),
                ".ttf" or ".otf" => WithBytes(path, FontProblem),
                _ => null,
            };
            if (problem != null)
            {
                Error(DisplayFile(path), "$", problem);
            }
        }
    }

    /// <summary>Why the bytes of an image or sound file (by its ending: PNG, WAV, OGG) do not decode, or null.</summary>
    internal static string? MediaProblem(string path, byte[] bytes) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".png" => PngProblem(bytes),
        ".wav" => WavProblem(bytes, out _),
        ".ogg" => bytes.Length >= 27 && bytes.AsSpan(0, 4).SequenceEqual("OggS"u8) ? null : "is not an Ogg stream (no \"OggS\" page at its start)",
        _ => null,
    };

    // A sound of the folder, read once: its problem, and how long it plays for the clips that use it.
    private string? SoundProblem(string path, byte[] bytes)
    {
        string? problem = MediaProblem(path, bytes);
        if (problem == null && SoundSeconds(path, bytes) is double seconds)
        {
            _soundSeconds[Path.GetRelativePath(_root, path).Replace('\\', '/')] = seconds;
        }

        return problem;
    }

    /// <summary>A media file's bytes, read at most once and at most <see cref="MaxMediaBytes"/>; null with the reason when it cannot be read.</summary>
    internal static byte[]? ReadMedia(string path, out string? problem)
    {
        problem = null;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxMediaBytes)
            {
                problem = "is " + length + " bytes, more than a content file may be";
                return null;
            }

            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "could not be read: " + e.Message;
            return null;
        }
    }

    private string DisplayFile(string path) => _display + "/" + Path.GetRelativePath(_root, path).Replace('\\', '/');

    private static string? WithBytes(string path, Func<byte[], string?> check)
    {
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxMediaBytes)
            {
                return "is " + length + " bytes, more than a content file may be";
            }

            return check(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "could not be read: " + e.Message;
        }
    }

    private static string? PngProblem(byte[] png)
    {
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(s_pngSignature))
        {
            return "is not a PNG image (no PNG signature)";
        }

        int at = 8;
        int width = 0;
        int height = 0;
        int bitsPerPixel = 0;
        bool interlaced = false;
        bool ended = false;
        using MemoryStream data = new();
        while (!ended)
        {
            if (at + 12 > png.Length)
            {
                return "is not a whole PNG image (it ends inside a chunk, before IEND)";
            }

            uint length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            if (length > png.Length - at - 12)
            {
                return "is not a whole PNG image (a chunk runs past the end)";
            }

            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            ReadOnlySpan<byte> body = png.AsSpan(at + 8, (int)length);
            if (Crc(png.AsSpan(at + 4, (int)length + 4)) != BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + (int)length)))
            {
                return "is a damaged PNG image (the checksum of its " + type + " chunk is wrong)";
            }

            if (at == 8 && type != "IHDR")
            {
                return "is not a PNG image (its first chunk is not IHDR)";
            }

            switch (type)
            {
                case "IHDR":
                    if (length != 13)
                    {
                        return "is a damaged PNG image (IHDR is not 13 bytes)";
                    }

                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    int channels = body[9] switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
                    bitsPerPixel = channels * body[8];
                    interlaced = body[12] == 1;
                    if (width <= 0 || height <= 0 || channels == 0 || body[8] is not (1 or 2 or 4 or 8 or 16))
                    {
                        return "is a damaged PNG image (its size or pixel format is not valid)";
                    }

                    break;
                case "IDAT":
                    data.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }

            at += 12 + (int)length;
        }

        long expected = interlaced ? -1 : height * (1 + (((long)width * bitsPerPixel) + 7) / 8);
        long inflated;
        try
        {
            data.Position = 0;
            using ZLibStream z = new(data, CompressionMode.Decompress);
            inflated = CountBytes(z, expected < 0 ? MaxMediaBytes * 4 : expected + 1);
        }
        catch (InvalidDataException)
        {
            return "is a damaged PNG image (its pixel data does not decompress)";
        }

        return expected >= 0 && inflated != expected
            ? "is a damaged PNG image (its pixel data holds " + inflated + " bytes, not the " + expected + " of a " + width + "×" + height + " image)"
            : null;
    }

    private static long CountBytes(Stream stream, long limit)
    {
        byte[] buffer = new byte[64 * 1024];
        long total = 0;
        int read;
        while (total <= limit && (read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            total += read;
        }

        return total;
    }

    /// <summary>Why a WAV does not decode, or null with how long its data plays.</summary>
    private static string? WavProblem(byte[] wav, out double seconds)
    {
        seconds = 0;
        if (wav.Length < 12 || !wav.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !wav.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            return "is not a WAV sound (no RIFF WAVE header)";
        }

        int at = 12;
        int blockAlign = 0;
        uint rate = 0;
        while (at + 8 <= wav.Length)
        {
            string id = Encoding.ASCII.GetString(wav, at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(at + 4));
            if (size > wav.Length - at - 8)
            {
                return "is not a whole WAV sound (its " + id.Trim() + " chunk runs past the end)";
            }

            ReadOnlySpan<byte> body = wav.AsSpan(at + 8, (int)size);
            if (id == "fmt ")
            {
                if (size < 16)
                {
                    return "is a damaged WAV sound (its format chunk is too short)";
                }

                ushort format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                ushort channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(body[12..]);
                ushort bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                if (format is not (1 or 3 or 0xFFFE) || channels is 0 or > 8 || rate == 0 || bits is not (8 or 16 or 24 or 32) || blockAlign != channels * bits / 8)
                {
                    return "is a WAV sound the game cannot play (format " + format + ", " + channels + " channels, " + rate + " Hz, " + bits + " bits)";
                }
            }
            else if (id == "data")
            {
                if (blockAlign == 0)
                {
                    return "is a damaged WAV sound (its data comes before its format)";
                }

                if (size % blockAlign != 0)
                {
                    return "is a damaged WAV sound (its data does not end on a whole sample)";
                }

                seconds = (double)size / ((long)rate * blockAlign);
                return null;
            }

            at += 8 + (int)size + (int)(size & 1);
        }

        return "is not a whole WAV sound (no data chunk)";
    }

    /// <summary>
    /// A sound's stated length against what its file plays: a source counts as playing for the stated time, so a
    /// length left from an earlier recording cuts the new one short or keeps a silent source playing.
    /// </summary>
    private void CheckSoundLength(string file, AudioClip clip)
    {
        if (_soundSeconds.TryGetValue(clip.file, out double plays) && LengthProblem(clip, plays) is string problem)
        {
            Error(file, "$.length", problem);
        }
    }

    /// <summary>Why a sound's stated length is not what <paramref name="bytes"/> (its file) play, or null.</summary>
    internal static string? SoundLengthProblem(AudioClip clip, byte[] bytes) =>
        SoundSeconds(clip.file, bytes) is double plays ? LengthProblem(clip, plays) : null;

    private static string? LengthProblem(AudioClip clip, double plays)
    {
        if (Math.Abs(plays - clip.length) <= Math.Max(SoundLengthTolerance, plays * 0.02))
        {
            return null;
        }

        return "the length says " + clip.length.ToString("0.###", CultureInfo.InvariantCulture) + " s, but " + clip.file + " plays "
            + plays.ToString("0.###", CultureInfo.InvariantCulture) + " s";
    }

    /// <summary>How far a sound's stated length may be from its file's, in seconds: lengths are written by hand.</summary>
    private const double SoundLengthTolerance = 0.02;

    /// <summary>
    /// How long a sound file plays, in seconds: a WAV's data over its byte rate, an Ogg Vorbis stream's last
    /// granule position over its sample rate; null when the file does not say (damaged, or another codec).
    /// </summary>
    internal static double? SoundSeconds(string path, byte[] bytes)
    {
        switch (Path.GetExtension(path).ToLowerInvariant())
        {
            case ".wav":
                return WavProblem(bytes, out double seconds) == null ? seconds : null;
            case ".ogg":
                return VorbisSeconds(bytes);
            default:
                return null;
        }
    }

    // The first page carries the identification header ("\x01vorbis", version, channels, rate); the granule
    // position of the last page is the stream's sample count.
    private static double? VorbisSeconds(byte[] ogg)
    {
        if (ogg.Length < 28 + 16 || !ogg.AsSpan(0, 4).SequenceEqual("OggS"u8))
        {
            return null;
        }

        int header = 27 + ogg[26];
        if (header + 16 > ogg.Length || ogg[header] != 1 || !ogg.AsSpan(header + 1, 6).SequenceEqual("vorbis"u8))
        {
            return null;
        }

        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(ogg.AsSpan(header + 12));
        int last = ogg.AsSpan().LastIndexOf("OggS"u8);
        if (rate == 0 || last < 0 || last + 14 > ogg.Length)
        {
            return null;
        }

        long samples = BinaryPrimitives.ReadInt64LittleEndian(ogg.AsSpan(last + 6));
        return samples >= 0 ? (double)samples / rate : null;
    }

    private static string? FontProblem(byte[] font)
    {
        if (font.Length < 12)
        {
            return "is not a font (too short for a table directory)";
        }

        uint tag = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (tag is not (0x00010000 or 0x4F54544F or 0x74727565))
        {
            return "is not a TrueType or OpenType font (no font signature)";
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        if (12 + (tables * 16) > font.Length)
        {
            return "is a damaged font (its table directory runs past the end)";
        }

        for (int i = 0; i < tables; i++)
        {
            int entry = 12 + (i * 16);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 8));
            uint length = BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(entry + 12));
            if (offset > font.Length || length > font.Length - offset)
            {
                return "is a damaged font (its " + Encoding.ASCII.GetString(font, entry, 4) + " table runs past the end)";
            }
        }

        try
        {
            FontCharacters.Read(font);
            return null;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return "is a damaged font (" + e.Message + ")";
        }
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            c = s_crcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeCrcTable()
    {
        uint[] table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
