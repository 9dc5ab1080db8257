/*
 * Answers whether a font has a glyph for a code point by reading the font bytes directly. The
 * constructor finds the cmap table, ranks its subtables and keeps the position and format of the
 * best one; HasGlyph then uses the reader for that format. Positions are absolute indexes into
 * data, and numbers are big-endian. Truncated data makes the span slicing throw.
 */
using System.Buffers.Binary;

namespace EpochIsles.Tests.Localization;

/// <summary>Reads which code points a TrueType/OpenType font maps to a glyph (cmap formats 4 and 12).</summary>
sealed class TrueTypeCmap
{
    readonly byte[] data;
    readonly int subtable;
    readonly int format;

    public TrueTypeCmap(byte[] fontData)
    {
        data = fontData;
        int numTables = U16(4);
        int cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            // The table directory starts after a 12-byte header and has 16-byte records, with the
            // table's offset 8 bytes into each.
            int rec = 12 + 16 * i;
            if (data[rec] == 'c' && data[rec + 1] == 'm' && data[rec + 2] == 'a' && data[rec + 3] == 'p') cmap = (int)U32(rec + 8);
        }
        if (cmap < 0) throw new InvalidDataException("font has no cmap table");
        int best = -1, bestRank = 0;
        int records = U16(cmap + 2);
        for (int i = 0; i < records; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(rec), encoding = U16(rec + 2);
            // Subtable offsets count from the start of cmap, not of the file.
            int offset = cmap + (int)U32(rec + 4);
            int fmt = U16(offset);
            // Format 12 ranks highest because it reaches beyond U+FFFF, which format 4 cannot.
            // Rank 0 never passes the strict comparison below, and among equal ranks the first
            // record wins.
            int rank = (fmt, platform, encoding) switch
            {
                (12, 3, 10) or (12, 0, 4) or (12, 0, 6) => 3,
                (4, 3, 1) => 2,
                (4, 0, _) => 1,
                _ => 0,
            };
            if (rank > bestRank) { bestRank = rank; best = offset; }
        }
        if (best < 0) throw new InvalidDataException("font has no Unicode cmap of format 4 or 12");
        subtable = best;
        format = U16(best);
    }

    public bool HasGlyph(int codePoint) => format == 12 ? Format12(codePoint) : Format4(codePoint);

    bool Format12(int cp)
    {
        uint groups = U32(subtable + 12);
        for (uint g = 0; g < groups; g++)
        {
            int at = subtable + 16 + (int)g * 12;
            uint start = U32(at), end = U32(at + 4), glyph = U32(at + 8);
            // Glyph 0 means "missing". A group starting at 65 with glyph 10 maps 67 to 12.
            if (cp >= start && cp <= end) return glyph + (uint)(cp - start) != 0;
        }
        return false;
    }

    bool Format4(int cp)
    {
        if (cp > 0xFFFF) return false;
        int segCount = U16(subtable + 6) / 2;
        // The extra 2 skips a padding word between the end codes and the start codes.
        int ends = subtable + 14, starts = ends + 2 * segCount + 2, deltas = starts + 2 * segCount, ranges = deltas + 2 * segCount;
        for (int s = 0; s < segCount; s++)
        {
            int end = U16(ends + 2 * s);
            if (cp > end) continue;
            int start = U16(starts + 2 * s);
            // Segments are sorted by end code, so the first one ending at or after cp is the sole
            // candidate.
            if (cp < start) return false;
            int delta = (short)U16(deltas + 2 * s);
            int rangeOffset = U16(ranges + 2 * s);
            // The sum wraps at 16 bits: code 65 with delta -29 gives glyph 36.
            if (rangeOffset == 0) return ((cp + delta) & 0xFFFF) != 0;
            // The offset is counted from the position of its own entry in the ranges array, not
            // from the start of the subtable.
            int glyphAt = ranges + 2 * s + rangeOffset + 2 * (cp - start);
            int glyph = U16(glyphAt);
            return glyph != 0 && ((glyph + delta) & 0xFFFF) != 0;
        }
        return false;
    }

    int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));
    uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
}
