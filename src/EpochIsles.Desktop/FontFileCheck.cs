/*
 * Works from the outside in: the header, then the table directory, then the fields inside single
 * tables, returning a message at the first rule that fails. That order matters, because the read
 * helpers throw when asked for bytes past the end, so a length is tested before the bytes it
 * covers are read. Table offsets and lengths are kept in a dictionary by table name, and the later
 * checks take their positions from it.
 */
using System.Buffers.Binary;

namespace EpochIsles.Desktop;

/// <summary>
/// Checks that a font file is a well-formed TrueType/OpenType file before the rasteriser reads it: the
/// rasteriser trusts offsets inside the file, so a truncated or damaged file must be refused here.
/// </summary>
public static class FontFileCheck
{
    /// <summary>Null when the file looks sound, else what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> f)
    {
        if (f.Length < 12) return "the file is too short to be a font";
        uint tag = U32(f, 0);
        int fontOffset = 0;
        if (tag == Tag("ttcf"))
        {
            // The font count sits at byte 8 and the first font's offset at byte 12, so 16 bytes
            // are needed before either is read. The checks below cover the first font of the
            // collection.
            if (f.Length < 16 || U32(f, 8) == 0) return "the font collection has no fonts";
            long first = U32(f, 12);
            // Kept in a long so that an offset near the top of the uint range cannot wrap; once it
            // passes, it fits the int cast below.
            if (first + 12 > f.Length) return "the font collection points past the end of the file";
            fontOffset = (int)first;
            tag = U32(f, fontOffset);
        }
        if (tag != 0x00010000 && tag != Tag("true") && tag != Tag("OTTO")) return "not a TrueType or OpenType font";
        int numTables = U16(f, fontOffset + 4);
        if (numTables == 0 || numTables > 512) return $"the table directory has {numTables} tables";
        // 12 header bytes plus 16 per record: 10 tables need 172 bytes after fontOffset.
        if (fontOffset + 12 + 16L * numTables > f.Length) return "the table directory is cut off";

        var tables = new Dictionary<string, (int offset, int length)>();
        for (int i = 0; i < numTables; i++)
        {
            int rec = fontOffset + 12 + 16 * i;
            string name = System.Text.Encoding.ASCII.GetString(f.Slice(rec, 4));
            // Table offsets count from the start of the file, also inside a collection, so
            // fontOffset is not added. When a name occurs twice, the later record wins.
            long off = U32(f, rec + 8), len = U32(f, rec + 12);
            if (off + len > f.Length) return $"table '{name}' runs past the end of the file (the file is truncated or damaged)";
            tables[name] = ((int)off, (int)len);
        }
        foreach (var required in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
            if (!tables.ContainsKey(required)) return $"the required table '{required}' is missing";
        // Tags have four characters, so the trailing space belongs to the name.
        bool cff = tables.ContainsKey("CFF ");
        if (!cff && (!tables.ContainsKey("glyf") || !tables.ContainsKey("loca"))) return "the font has neither glyf/loca nor CFF outlines";

        var head = tables["head"];
        if (head.length < 54) return "the 'head' table is too short";
        if (U32(f, head.offset + 12) != 0x5F0F3CF5) return "the 'head' table has a wrong magic number";
        int unitsPerEm = U16(f, head.offset + 18);
        if (unitsPerEm < 16 || unitsPerEm > 16384) return $"the 'head' table gives {unitsPerEm} units per em";
        // The field is signed, so the cast makes 0xFFFF show as -1 in the message further down.
        int locFormat = (short)U16(f, head.offset + 50);

        var maxp = tables["maxp"];
        if (maxp.length < 6) return "the 'maxp' table is too short";
        int glyphs = U16(f, maxp.offset + 4);
        if (glyphs == 0) return "the font has no glyphs";

        var hhea = tables["hhea"];
        if (hhea.length < 36) return "the 'hhea' table is too short";
        int metrics = U16(f, hhea.offset + 34);
        if (metrics == 0 || metrics > glyphs) return "the 'hhea' table has a wrong number of metrics";
        // A full metric takes 4 bytes, an advance width and a side bearing.
        if (tables["hmtx"].length < 4L * metrics) return "the 'hmtx' table is too short";

        var cmap = tables["cmap"];
        if (cmap.length < 4) return "the 'cmap' table is too short";
        int subtables = U16(f, cmap.offset + 2);
        if (subtables == 0 || 4 + 8L * subtables > cmap.length) return "the 'cmap' table directory is damaged";
        for (int i = 0; i < subtables; i++)
        {
            // The offset is the last 4 bytes of an 8-byte record and counts from the start of
            // 'cmap', not of the file.
            long sub = U32(f, cmap.offset + 4 + 8 * i + 4);
            if (sub + 4 > cmap.length) return "a 'cmap' subtable points outside the table";
        }

        if (!cff)
        {
            if (locFormat is not (0 or 1)) return $"the 'head' table gives an unknown glyph index format {locFormat}";
            var loca = tables["loca"];
            var glyf = tables["glyf"];
            int entry = locFormat == 0 ? 2 : 4;
            // There is one entry more than there are glyphs, as the last marks where the final
            // glyph ends: 100 glyphs need 202 bytes in the short format and 404 in the long one.
            if (loca.length < (long)(glyphs + 1) * entry) return "the 'loca' table is too short for the glyph count";
            long previous = 0;
            for (int i = 0; i <= glyphs; i++)
            {
                // The short format stores half the offset, so 50 means byte 100. Equal neighbours
                // are allowed and mean an empty glyph; a falling offset would give a negative
                // length.
                long at = locFormat == 0 ? U16(f, loca.offset + 2 * i) * 2L : U32(f, loca.offset + 4 * i);
                if (at > glyf.length || at < previous) return $"glyph {i} points outside the 'glyf' table";
                previous = at;
            }
        }
        return null;
    }

    /// <summary>
    /// Packs four characters as the big-endian file does, so the result compares directly with U32:
    /// "true" gives 0x74727565.
    /// </summary>
    static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);
    static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
    static ushort U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));
}
