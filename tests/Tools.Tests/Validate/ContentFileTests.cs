/*
 * Tests ContentValidator on an empty folder and on copies of the shipped content with one thing
 * planted: a link, a damaged file, a good image or a long template chain. It also tests how
 * ContentChecker reads a sound's length. The helpers at the end build small PNG and Ogg data byte
 * by byte, so that a test can break one known place in an otherwise well-formed file.
 */
using PocketRiddles.Tools.Validate;

namespace PocketRiddles.Tools.Tests.Validate;

/// <summary>validate finishes on any folder, reads the folder as files, and decodes what the game plays.</summary>
public sealed class ContentFileTests
{
    [Fact]
    public void AnEmptyContentFolderIsAnError()
    {
        string empty = Directory.CreateTempSubdirectory("pr-empty-").FullName;
        try
        {
            // Single fails on two errors as well as on none, so an empty folder must give exactly
            // one; issues of other severities do not count.
            ValidationIssue error = Assert.Single(ContentValidator.Validate(empty), i => i.Severity == ValidationSeverity.Error);
            Assert.Contains("scenes/Loading.json", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(empty);
        }
    }

    /// <summary>
    /// The first value is both the path to spoil and the switch case that spoils it. A path without
    /// a case of its own is overwritten with plain text.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "loop", "is a link to the folder" },
        { "outside", "outside the content folder" },
        { "levels/passwd.json", "outside the content folder" },
        { "sounds/click.wav", "is not a WAV sound" },
        { "sounds/step.wav", "runs past the end" },
        { "fonts/pocket-riddles.ttf", "is not a TrueType or OpenType font" },
        { "sprites/photo.png", "is not a PNG image" },
        { "sprites/cut.png", "is not a whole PNG image" },
        { "sprites/flipped.png", "checksum" },
    };

    [Theory, MemberData(nameof(Faults))]
    public void LinksLeavingTheFolderOrLoopingAndFilesThatDoNotDecodeAreErrors(string file, string problem)
    {
        using ContentCopy content = new();
        string path = Path.Combine(content.Root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (file)
        {
            case "loop":
                // The target is resolved from the link's own folder, so the link leads back to the
                // content root that contains it.
                Directory.CreateSymbolicLink(path, ".");
                break;
            case "outside":
                Directory.CreateSymbolicLink(path, "/etc");
                break;
            case "levels/passwd.json":
                File.CreateSymbolicLink(path, "/etc/passwd");
                break;
            case "sounds/step.wav":
                byte[] wav = File.ReadAllBytes(path);
                // The header still declares the full length, while half of the bytes are gone.
                File.WriteAllBytes(path, wav[..(wav.Length / 2)]);
                break;
            case "sprites/cut.png":
                // The signature takes 8 bytes and the IHDR chunk 25, so a cut at 40 falls 7 bytes
                // into the IDAT chunk.
                File.WriteAllBytes(path, Png()[..40]);
                break;
            case "sprites/flipped.png":
                byte[] png = Png();
                // Byte 20 is the first byte of the height in IHDR (8 signature, 4 length, 4 type,
                // 4 width). The chunk's stored checksum is left as it was and no longer matches.
                png[20] ^= 0xFF;
                File.WriteAllBytes(path, png);
                break;
            default:
                File.WriteAllText(path, "not what its name says");
                break;
        }

        List<ValidationIssue> issues = ContentValidator.Validate(content.Root);

        Assert.Contains(issues, i => i.Severity == ValidationSeverity.Error && i.File == "content/" + file && i.Message.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void AGoodPngPasses()
    {
        using ContentCopy content = new();
        Directory.CreateDirectory(Path.Combine(content.Root, "sprites"));
        File.WriteAllBytes(Path.Combine(content.Root, "sprites", "dot.png"), Png());

        Assert.DoesNotContain(ContentValidator.Validate(content.Root), i => i.Severity == ValidationSeverity.Error);
    }

    [Fact]
    public void ATemplateChainDeeperThanTheLimitEndsWithAClearMessage()
    {
        using ContentCopy content = new();
        string folder = Path.Combine(content.Root, "deep");
        Directory.CreateDirectory(folder);
        // Must stay above AssetDatabase.MaxNesting, or the message would not appear.
        const int Depth = 500;
        for (int i = 0; i < Depth; i++)
        {
            // File t0 names t1 and so on up to t499, which holds a plain leaf and ends the chain
            // without a loop.
            string child = i + 1 < Depth ? "{ \"$template\": \"deep/t" + (i + 1) + "\" }" : "{ \"name\": \"leaf\" }";
            File.WriteAllText(Path.Combine(folder, "t" + i + ".json"), "{ \"name\": \"t" + i + "\", \"children\": [ " + child + " ] }");
        }

        List<ValidationIssue> issues = ContentValidator.Validate(content.Root);

        Assert.Contains(issues, i => i.Message.Contains("templates nest more than " + Engine.AssetDatabase.MaxNesting + " files deep", StringComparison.Ordinal));
    }

    /// <summary>A 2×2 RGBA image, written out the way an encoder does.</summary>
    private static byte[] Png()
    {
        using MemoryStream pixels = new();
        // Disposing the ZLibStream writes the end of the compressed data, so this block has to
        // close before the pixels are copied into IDAT.
        using (System.IO.Compression.ZLibStream z = new(pixels, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
        {
            // Two rows, each with 1 filter byte and 2 pixels of 4 bytes, make 18 bytes.
            z.Write(new byte[2 * (1 + (2 * 4))]);
        }

        using MemoryStream png = new();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", [0, 0, 0, 2, 0, 0, 0, 2, 8, 6, 0, 0, 0]);
        Chunk(png, "IDAT", pixels.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    [Fact]
    public void ASoundsLengthIsReadFromAWavOrAVorbisStream()
    {
        // Two seconds each: twice the WAV's rate in samples; 88,200 samples at 44,100 Hz.
        byte[] wav = TestSounds.Wav(2 * TestSounds.Rate);
        // The sample rate comes after 12 bytes: 7 for the packet type and name, 4 for the version
        // and 1 for the channels.
        byte[] identification = [1, .. "vorbis"u8, .. Le(0), 1, .. Le(44100), .. new byte[16]];
        // The length comes from the last page's position divided by the rate: 88,200 / 44,100 = 2.
        byte[] ogg = [.. OggPage(0, identification), .. OggPage(88200, new byte[8])];

        Assert.Equal(2.0, ContentChecker.SoundSeconds("sounds/a.wav", wav));
        Assert.Equal(2.0, ContentChecker.SoundSeconds("sounds/a.ogg", ogg));
        // Forty bytes end just after the "data" tag, before its size, so no length can be told and
        // the result is null.
        Assert.Null(ContentChecker.SoundSeconds("sounds/a.wav", wav[..40]));
        // A well-formed Ogg page that carries Opus in place of Vorbis gives null too.
        Assert.Null(ContentChecker.SoundSeconds("sounds/a.ogg", [.. OggPage(0, [.. "OpusHead"u8, .. new byte[12]])]));
    }

    private static byte[] Le(int value)
    {
        byte[] bytes = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }

    // One page of one packet (its checksum is not checked by the length reader).
    private static byte[] OggPage(long granule, byte[] packet)
    {
        byte[] position = new byte[8];
        System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(position, granule);
        // The single segment entry holds the packet's length in one byte, so a packet must stay
        // under 255 bytes; those built here have at most 32.
        return [.. "OggS"u8, 0, 0, .. position, .. Le(1), .. Le(0), .. Le(0), 1, (byte)packet.Length, .. packet];
    }

    private static void Chunk(Stream png, string type, byte[] body)
    {
        // The checksum covers the type and the body, while the length written before them counts
        // the body alone.
        byte[] typed = [.. System.Text.Encoding.ASCII.GetBytes(type), .. body];
        Span<byte> length = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        png.Write(length);
        png.Write(typed);
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in typed)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                // One bit of the CRC-32 that PNG uses, lowest bit first; it starts from all ones
                // and is inverted at the end.
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        crc ^= 0xFFFFFFFFu;
        // The length is already in the stream, so its four bytes are reused for the checksum, also
        // big-endian.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(length, crc);
        png.Write(length);
    }
}
