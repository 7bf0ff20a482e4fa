/*
 * Turns the bytes of a font file into the set of Unicode code points that map to a glyph other
 * than 0, and answers lookups on that set. Load hands the file's bytes to Read, which finds the
 * "cmap" table in the table directory, picks one Unicode map from it and lets ReadFormat4 or
 * ReadFormat12 fill the set. The private constructor then wraps the set, which is not changed
 * afterwards. Offsets are absolute positions in the font, and numbers are read as big-endian
 * through U16 and U32.
 */
using System.Buffers.Binary;

namespace PocketRiddles.Tools.Validate;

/// <summary>
/// The characters a TrueType or OpenType font can draw, read from its character map ("cmap" table, formats 4
/// and 12, Unicode encodings). Only the table directory and the map are read.
/// </summary>
public sealed class FontCharacters
{
    private readonly HashSet<int> _codePoints;

    private FontCharacters(HashSet<int> codePoints) => _codePoints = codePoints;

    public int Count => _codePoints.Count;

    public bool Contains(int codePoint) => _codePoints.Contains(codePoint);

    public static FontCharacters Load(string path) => Read(File.ReadAllBytes(path));

    /// <summary>Reads the map; throws <see cref="InvalidDataException"/> when the file is not a font with a Unicode map.</summary>
    public static FontCharacters Read(ReadOnlySpan<byte> font)
    {
        int tables = U16(font, 4);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // Directory records start at byte 12 and take 16 bytes each, with the tag at 0 and the
            // table's offset at 8; record 2 thus starts at byte 44.
            int record = 12 + (i * 16);
            if (font.Slice(record, 4).SequenceEqual("cmap"u8))
            {
                cmap = (int)U32(font, record + 8);
                break;
            }
        }

        if (cmap < 0)
        {
            throw new InvalidDataException("the font has no character map");
        }

        // Prefer the full-range map (format 12) over the basic-plane one (format 4).
        int best = -1;
        int bestFormat = 0;
        int count = U16(font, cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + (i * 8);
            int platform = U16(font, record);
            int encoding = U16(font, record + 2);
            // Platform 0 is Unicode whatever its encoding; platform 3 is Unicode only for
            // encodings 1 (basic plane) and 10 (full range). Other maps use codes that are not
            // Unicode, so their entries would be wrong here.
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            // Map offsets count from the start of the "cmap" table, not from the start of the
            // file.
            int offset = cmap + (int)U32(font, record + 4);
            int format = U16(font, offset);
            // Format 12 replaces a format 4 map found earlier, while format 4 is taken only when
            // nothing is chosen yet. With formats 4, 12, 4 in the list the second is kept.
            if ((format == 12 && bestFormat != 12) || (format == 4 && bestFormat == 0))
            {
                best = offset;
                bestFormat = format;
            }
        }

        HashSet<int> points = new();
        if (bestFormat == 12)
        {
            ReadFormat12(font, best, points);
        }
        else if (bestFormat == 4)
        {
            ReadFormat4(font, best, points);
        }
        else
        {
            throw new InvalidDataException("the font has no Unicode character map of format 4 or 12");
        }

        return new FontCharacters(points);
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int table, HashSet<int> points)
    {
        // The field holds twice the number of segments.
        int segments = U16(font, table + 6) / 2;
        int ends = table + 14;
        // The extra 2 skips the padding word between the end codes and the start codes. With 3
        // segments the ends begin at table + 14, the starts at 22, the deltas at 28 and the range
        // offsets at 34.
        int starts = ends + (segments * 2) + 2;
        int deltas = starts + (segments * 2);
        int rangeOffsets = deltas + (segments * 2);
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + (s * 2));
            int start = U16(font, starts + (s * 2));
            int delta = (short)U16(font, deltas + (s * 2));
            int rangeOffsetAt = rangeOffsets + (s * 2);
            int rangeOffset = U16(font, rangeOffsetAt);
            // 0xFFFF closes the last segment as an end marker and is not a character, so the loop
            // stops before it.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The delta is signed and the sum wraps at 65536, hence the mask: code 65 with
                    // delta -29 gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // A range offset counts from its own position in the file. With an offset of
                    // 4, the third character of the segment is read 8 bytes after rangeOffsetAt.
                    int at = rangeOffsetAt + rangeOffset + ((c - start) * 2);
                    glyph = U16(font, at);
                    // A stored 0 means there is no glyph and must stay 0; adding the delta would
                    // make the character look present.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    points.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int table, HashSet<int> points)
    {
        long groups = U32(font, table + 12);
        for (long g = 0; g < groups; g++)
        {
            int record = table + 16 + (int)(g * 12);
            long start = U32(font, record);
            long end = U32(font, record + 4);
            long glyph = U32(font, record + 8);
            // The cap at the last Unicode code point bounds the loop when a group claims a huge
            // end, and long counters cannot wrap even at an end of 0xFFFFFFFF.
            for (long c = start; c <= end && c <= 0x10FFFF; c++)
            {
                // Glyph numbers rise by one along a group, so only the first character of a group
                // that starts at glyph 0 is left out.
                if (glyph + (c - start) != 0)
                {
                    points.Add((int)c);
                }
            }
        }
    }

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));

    private static long U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
