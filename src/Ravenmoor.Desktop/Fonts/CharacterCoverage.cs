/*
 * Parses the font's cmap table into a bitmap with one bit per Unicode code point. Read is the only
 * way to get an instance: it hands the bytes to ReadTables, which finds the table, picks one
 * Unicode subtable and passes it to ReadFormat12 or ReadFormat4. Both report code points through
 * Set, which keeps the bitmap and Count in step. Nothing changes after Read returns, so Contains
 * and Count then give fixed answers.
 */
using System.Buffers.Binary;

namespace Ravenmoor.Desktop.Fonts;

/// <summary>
/// Which code points a TrueType/OpenType face maps to a glyph, read from its character map. Lets
/// the atlas builder give each code point to the face that really has it, instead of letting the
/// rasteriser draw an empty box.
/// </summary>
public sealed class CharacterCoverage
{
    private const int MaxCodepoint = 0x110000;

    /// <summary>
    /// One bit per code point, 64 to a word: 17,408 words, about 136 KB per instance whatever the
    /// font's size.
    /// </summary>
    private readonly ulong[] _bits = new ulong[MaxCodepoint / 64];

    private CharacterCoverage()
    {
    }

    /// <summary>
    /// Distinct code points, since Set skips a bit that is already on.
    /// </summary>
    public int Count { get; private set; }

    /// <summary>
    /// The range test comes first so that a negative or too large value gives false instead of an
    /// index error. Code point 65 is bit 1 of word 1.
    /// </summary>
    public bool Contains(int codepoint) =>
        codepoint is >= 0 and < MaxCodepoint && (_bits[codepoint >> 6] & (1UL << (codepoint & 63))) != 0;

    /// <summary>Reads the face's Unicode character map; throws <see cref="InvalidDataException"/>
    /// for a file that is not a single TrueType/OpenType face (a .ttc collection, for one).</summary>
    public static CharacterCoverage Read(ReadOnlySpan<byte> font)
    {
        // The table readers mostly slice without checking bounds and rely on the exceptions that
        // raises; here those become InvalidDataException. The InvalidDataExceptions that
        // ReadTables throws itself pass through unchanged.
        try
        {
            return ReadTables(font);
        }
        catch (Exception exception) when (exception is ArgumentOutOfRangeException or OverflowException or IndexOutOfRangeException)
        {
            throw new InvalidDataException("the font file is damaged (a table points outside the file)", exception);
        }
    }

    private static CharacterCoverage ReadTables(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12)
        {
            throw new InvalidDataException("too short for a font file");
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version == 0x74746366)
        {
            throw new InvalidDataException("a font collection (.ttc) cannot be used; extract one face to a .ttf");
        }

        if (version is not (0x00010000 or 0x4F54544F or 0x74727565))
        {
            throw new InvalidDataException("not a TrueType or OpenType font");
        }

        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        var cmap = -1;
        for (var i = 0; i < tableCount; i++)
        {
            // Table records are 16 bytes each and follow the 12-byte header; the table's offset
            // from the start of the file is at byte 8.
            var record = font.Slice(12 + (i * 16), 16);
            if (record[0] == 'c' && record[1] == 'm' && record[2] == 'a' && record[3] == 'p')
            {
                cmap = checked((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]));
                break;
            }
        }

        if (cmap < 0)
        {
            throw new InvalidDataException("the font has no character map");
        }

        var coverage = new CharacterCoverage();
        var subtableCount = BinaryPrimitives.ReadUInt16BigEndian(font[(cmap + 2)..]);
        int best = -1, bestRank = -1;
        for (var i = 0; i < subtableCount; i++)
        {
            var record = font.Slice(cmap + 4 + (i * 8), 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            // Subtable offsets count from the start of the cmap table, not of the file.
            var offset = cmap + checked((int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]));
            var format = BinaryPrimitives.ReadUInt16BigEndian(font[offset..]);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || format is not (4 or 12))
            {
                continue;
            }

            // The full-repertoire table (format 12) beats the basic-plane one (format 4).
            var rank = format == 12 ? 2 : 1;
            // Strictly greater, so the first of two subtables with the same format wins.
            if (rank > bestRank)
            {
                best = offset;
                bestRank = rank;
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException("the font has no Unicode character map");
        }

        if (bestRank == 2)
        {
            coverage.ReadFormat12(font[best..]);
        }
        else
        {
            coverage.ReadFormat4(font[best..]);
        }

        return coverage;
    }

    private void ReadFormat4(ReadOnlySpan<byte> table)
    {
        // The file stores twice the segment count. Four parallel arrays of 16-bit values follow,
        // with 2 padding bytes after the first: for 2 segments they start at 14, 20, 24 and 28.
        var segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        var ends = 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(table[(ends + (s * 2))..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(table[(starts + (s * 2))..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(table[(deltas + (s * 2))..]);
            var rangeOffsetAt = rangeOffsets + (s * 2);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(table[rangeOffsetAt..]);
            // 0xFFFF is left out because the format ends with a closing segment there.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps modulo 65,536: code point 65 with delta -62 is glyph 3.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts from the position of its own entry, so that position
                    // is part of the sum.
                    var at = rangeOffsetAt + rangeOffset + ((c - start) * 2);
                    // An entry past the end of the data reads as glyph 0, so it drops one
                    // character instead of failing the whole font.
                    glyph = at + 2 <= table.Length ? BinaryPrimitives.ReadUInt16BigEndian(table[at..]) : 0;
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                // Glyph 0 is the missing-glyph box, so a code point mapped to it is not covered.
                if (glyph != 0)
                {
                    Set(c);
                }
            }
        }
    }

    private void ReadFormat12(ReadOnlySpan<byte> table)
    {
        var groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
        for (var g = 0; g < groups; g++)
        {
            var group = table.Slice(16 + (g * 12), 12);
            // Clamping before the cast keeps the values within int and within the bitmap that Set
            // indexes.
            var start = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(group), MaxCodepoint - 1);
            var end = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(group[4..]), MaxCodepoint - 1);
            var firstGlyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            for (var c = start; c <= end; c++)
            {
                // A group that starts at glyph 0 loses only its first code point.
                if (firstGlyph + (uint)(c - start) != 0)
                {
                    Set(c);
                }
            }
        }
    }

    private void Set(int codepoint)
    {
        // A ref, so that the OR below changes the array element and not a copy.
        ref var word = ref _bits[codepoint >> 6];
        var bit = 1UL << (codepoint & 63);
        if ((word & bit) == 0)
        {
            word |= bit;
            Count++;
        }
    }
}
