namespace Wavebreak.Desktop.Rendering;

/// <summary>
/// Checks that a file holds a whole TrueType or OpenType font before the text rasteriser sees it. The
/// rasteriser trusts the offsets it reads: a cut-short or damaged file makes it read past the end of
/// its bytes, which ends the process outright instead of failing. So the table directory, each
/// table's bounds and checksum, and the glyph index are checked here first.
/// </summary>
public static class FontFile
{
    // The tables the rasteriser reads to measure and draw text.
    private static readonly string[] Needed = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>Null when the bytes hold a usable font, else what is wrong with them, in a few words.</summary>
    public static string? Problem(byte[] data)
    {
        if (data.Length == 0) return "is empty";
        if (data.Length < 12) return "is too short to be a font";
        var kind = U32(data, 0);
        if (kind is not (0x00010000u or 0x74727565u /* true */ or 0x4F54544Fu /* OTTO */))
            return kind == 0x74746366u /* ttcf */ ? "is a font collection, not a single font" : "is not a TrueType or OpenType font";
        int count = U16(data, 4);
        if (count == 0) return "holds no font tables";
        if (12 + 16L * count > data.Length) return "is cut short (its table list runs past the end)";

        var tables = new Dictionary<string, (int offset, int length)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var rec = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            var sum = U32(data, rec + 4);
            var offset = U32(data, rec + 8);
            var length = U32(data, rec + 12);
            if (offset + (long)length > data.Length) return $"is cut short (its '{tag.TrimEnd()}' table runs past the end)";
            if (Checksum(data, (int)offset, (int)length, tag == "head") != sum) return $"is damaged (its '{tag.TrimEnd()}' table does not match its checksum)";
            tables[tag] = ((int)offset, (int)length);
        }
        foreach (var t in Needed)
            if (!tables.ContainsKey(t)) return $"lacks its '{t}' table";
        if (tables.ContainsKey("CFF ")) return null;
        if (!tables.TryGetValue("loca", out var loca) || !tables.TryGetValue("glyf", out var glyf)) return "holds no glyph outlines";
        return GlyphIndexProblem(data, tables["head"], tables["maxp"], loca, glyf);
    }

    // Every glyph's outline must lie inside the outline table, in order.
    private static string? GlyphIndexProblem(byte[] data, (int offset, int length) head, (int offset, int length) maxp, (int offset, int length) loca, (int offset, int length) glyf)
    {
        if (head.length < 54 || maxp.length < 6) return "is damaged (its font header is too short)";
        var longOffsets = U16(data, head.offset + 50) == 1;
        int glyphs = U16(data, maxp.offset + 4);
        var entry = longOffsets ? 4 : 2;
        if ((glyphs + 1L) * entry > loca.length) return "is damaged (its glyph index is too short)";
        long previous = 0;
        for (var g = 0; g <= glyphs; g++)
        {
            var at = loca.offset + g * entry;
            long start = longOffsets ? U32(data, at) : U16(data, at) * 2L;
            if (start < previous || start > glyf.length) return "is damaged (its glyph index points outside its outlines)";
            previous = start;
        }
        return null;
    }

    private static uint Checksum(byte[] data, int offset, int length, bool head)
    {
        uint sum = 0;
        var end = offset + length;
        for (var at = offset; at < end; at += 4)
        {
            uint word = 0;
            for (var k = 0; k < 4; k++) word = (word << 8) | (at + k < end ? data[at + k] : 0u);
            // The font header's own checksum counts its whole-file adjustment as zero.
            if (head && at - offset == 8) word = 0;
            sum += word;
        }
        return sum;
    }

    private static int U16(byte[] d, int at) => (d[at] << 8) | d[at + 1];

    private static uint U32(byte[] d, int at) => ((uint)d[at] << 24) | ((uint)d[at + 1] << 16) | ((uint)d[at + 2] << 8) | d[at + 3];
}
