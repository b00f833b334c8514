/*
 * Problem reads the file in the order in which each step makes the next one possible: header,
 * table directory, required tables, then the sizes and offsets inside them. It stops at the first
 * fault and returns it as a short phrase that fits into a longer message. CmapProblem finishes the
 * job with the character map. Nothing is kept between calls, and numbers are read as big-endian
 * through U16 and U32.
 */
using System.Buffers.Binary;

namespace CityParking.Desktop.UiDrawing;

/// <summary>
/// Looks a TrueType file over before it goes to the native font rasteriser, which trusts every
/// offset it reads: a truncated or garbled file would crash the game rather than fail. Checks the
/// header, that every table lies inside the file, and the tables the rasteriser walks (glyph
/// index, metrics, glyph locations) against each other.
/// </summary>
public static class FontCheck
{
    /// <summary>Null for a usable font, else what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return "too short to be a font";
        uint version = U32(data, 0);
        if (version is not (0x00010000u or 0x74727565u)) return version == 0x4F54544Fu ? "an OpenType CFF font, not TrueType" : "not a TrueType font";
        int numTables = U16(data, 4);
        // The directory is 12 bytes of header and 16 for each table, so 10 tables need 172 bytes;
        // the loop below relies on this.
        if (numTables is 0 or > 64 || 12 + numTables * 16 > data.Length) return "a broken table directory";

        var tables = new Dictionary<uint, (int Offset, int Length)>();
        for (int i = 0; i < numTables; i++)
        {
            int entry = 12 + i * 16;
            uint tag = U32(data, entry);
            // Held as long because the sum of two 32-bit values can wrap: 0xFFFFFFF0 + 0x20 would
            // become 0x10 and pass the check. Once it passes, both values fit in an int.
            long offset = U32(data, entry + 8), length = U32(data, entry + 12);
            if (offset + length > data.Length) return $"the table '{TagText(tag)}' lies past the end of the file (cut short?)";
            // If a tag appears twice, the later entry replaces the earlier one.
            tables[tag] = ((int)offset, (int)length);
        }
        foreach (var need in new[] { "cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf" })
            if (!tables.ContainsKey(Tag(need))) return $"no '{need}' table";

        var head = tables[Tag("head")];
        // 54 bytes cover the fields read from this table, the last at offset 50.
        if (head.Length < 54 || U32(data, head.Offset + 12) != 0x5F0F3CF5u) return "a broken 'head' table";
        int unitsPerEm = U16(data, head.Offset + 18);
        int locFormat = (short)U16(data, head.Offset + 50);
        if (unitsPerEm is < 16 or > 16384 || locFormat is not (0 or 1)) return "a broken 'head' table";

        var maxp = tables[Tag("maxp")];
        if (maxp.Length < 6) return "a broken 'maxp' table";
        int glyphs = U16(data, maxp.Offset + 4);
        if (glyphs == 0) return "no glyphs";

        var hhea = tables[Tag("hhea")];
        if (hhea.Length < 36) return "a broken 'hhea' table";
        int metrics = U16(data, hhea.Offset + 34);
        var hmtx = tables[Tag("hmtx")];
        // The first entries take 4 bytes each and the remaining glyphs 2 each: 100 glyphs with 60
        // full entries need 240 + 80 = 320 bytes.
        if (metrics == 0 || metrics > glyphs || hmtx.Length < 4L * metrics + 2L * (glyphs - metrics)) return "a broken 'hmtx' table";

        var loca = tables[Tag("loca")];
        var glyf = tables[Tag("glyf")];
        int step = locFormat == 0 ? 2 : 4;
        // There is one entry more than there are glyphs, because a glyph ends where the next one
        // starts: 100 glyphs need 202 bytes in the short format and 404 in the long one.
        if (loca.Length < (long)(glyphs + 1) * step) return "a broken 'loca' table";
        long previous = 0;
        for (int g = 0; g <= glyphs; g++)
        {
            // The short format stores half the real offset, so a stored 50 means byte 100.
            long at = locFormat == 0 ? U16(data, loca.Offset + g * 2) * 2L : U32(data, loca.Offset + g * 4);
            // Offsets may repeat, which marks an empty glyph, but must not go back; the last may
            // equal the table's length.
            if (at < previous || at > glyf.Length) return "glyphs that lie outside the 'glyf' table";
            previous = at;
        }

        return CmapProblem(data, tables[Tag("cmap")]);
    }

    // The rasteriser takes the Unicode character map: it must exist and fit in its table.
    private static string? CmapProblem(ReadOnlySpan<byte> data, (int Offset, int Length) cmap)
    {
        if (cmap.Length < 4) return "a broken 'cmap' table";
        int count = U16(data, cmap.Offset + 2);
        if (4 + count * 8 > cmap.Length) return "a broken 'cmap' table";
        for (int i = 0; i < count; i++)
        {
            int rec = cmap.Offset + 4 + i * 8;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            long sub = U32(data, rec + 4);
            bool unicode = platform == 0 || platform == 3 && encoding is 1 or 10;
            if (!unicode) continue;
            // Eight bytes reach the end of the length field in both formats read below: at 2 for
            // format 4, at 4 for format 12.
            if (sub + 8 > cmap.Length) return "a broken 'cmap' table";
            int at = cmap.Offset + (int)sub;
            int format = U16(data, at);
            long length = format switch
            {
                4 => U16(data, at + 2),
                12 => U32(data, at + 4),
                _ => 0,
            };
            // One Unicode map of format 4 or 12 that fits is enough. Another format counts as
            // length 0 and, like a map that is too long, is passed over in favour of the next
            // record.
            if (length > 0 && sub + length <= cmap.Length) return null;
        }
        return "no usable Unicode character map";
    }

    /// <summary>
    /// Packs four characters in the byte order U32 reads, so "cmap" gives 0x636D6170 and matches
    /// the tag in the file.
    /// </summary>
    private static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);

    /// <summary>
    /// Bytes outside printable ASCII become '?', so a garbled tag cannot put control characters
    /// into the message.
    /// </summary>
    private static string TagText(uint tag) =>
        new(new[] { (char)(tag >> 24), (char)(tag >> 16 & 0xFF), (char)(tag >> 8 & 0xFF), (char)(tag & 0xFF) }.Select(c => c is >= ' ' and < '\u007f' ? c : '?').ToArray());

    /// <summary>
    /// Slice throws when the range passes the end of the data, so lengths have to be checked before
    /// a read.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
