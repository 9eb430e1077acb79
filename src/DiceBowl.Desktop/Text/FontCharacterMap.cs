using System.Buffers.Binary;

namespace DiceBowl.Desktop.Text;

/// <summary>
/// Which characters a TrueType/OpenType file has glyphs for, read from its 'cmap' table
/// (the Unicode subtables of format 4 and 12). Raylib rasterises a requested character the
/// file lacks as the file's missing-glyph box, so only this table tells what is really there.
/// </summary>
public sealed class FontCharacterMap
{
    private readonly byte[] data;
    private readonly int subtable;
    private readonly int format;

    private FontCharacterMap(byte[] data, int subtable, int format)
    {
        this.data = data;
        this.subtable = subtable;
        this.format = format;
    }

    public static FontCharacterMap Read(string file) => Parse(File.ReadAllBytes(file), file);

    public static FontCharacterMap Parse(byte[] data, string name = "font")
    {
        try
        {
            var tables = U16(data, 4);
            for (var i = 0; i < tables; i++)
            {
                var record = 12 + 16 * i;
                if (U32(data, record) != 0x636D6170) continue; // 'cmap'
                return FromCmap(data, (int)U32(data, record + 8), name);
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            // Falls through to the same complaint as a file without the table.
        }
        throw new InvalidDataException($"'{name}' has no readable character map; it is not a TrueType or OpenType font.");
    }

    /// <summary>True when the file maps the codepoint to a real glyph (not the missing-glyph box).</summary>
    public bool Has(int codepoint) => codepoint >= 0 && GlyphIndex(codepoint) != 0;

    public int GlyphIndex(int codepoint) => format == 12 ? Format12(codepoint) : Format4(codepoint);

    private static FontCharacterMap FromCmap(byte[] data, int cmap, string name)
    {
        var count = U16(data, cmap + 2);
        int? best4 = null, best12 = null;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + 8 * i;
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            var offset = cmap + (int)U32(data, record + 4);
            var unicode = platform == 0 || platform == 3 && encoding is 1 or 10;
            if (!unicode) continue;
            var subtableFormat = U16(data, offset);
            if (subtableFormat == 12) best12 ??= offset;
            else if (subtableFormat == 4) best4 ??= offset;
        }
        // Format 12 reaches beyond the Basic Multilingual Plane, so it is the fuller map when both exist.
        if (best12 is { } full) return new FontCharacterMap(data, full, 12);
        if (best4 is { } basic) return new FontCharacterMap(data, basic, 4);
        throw new InvalidDataException($"'{name}' has no Unicode character map.");
    }

    private int Format4(int codepoint)
    {
        if (codepoint > 0xFFFF) return 0;
        var segments = U16(data, subtable + 6) / 2;
        var ends = subtable + 14;
        var starts = ends + 2 * segments + 2;
        var deltas = starts + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        for (var i = 0; i < segments; i++)
        {
            if (U16(data, ends + 2 * i) < codepoint) continue;
            var start = U16(data, starts + 2 * i);
            if (start > codepoint) return 0;
            var delta = U16(data, deltas + 2 * i);
            var rangeOffset = U16(data, rangeOffsets + 2 * i);
            if (rangeOffset == 0) return (codepoint + delta) & 0xFFFF;
            var glyph = U16(data, rangeOffsets + 2 * i + rangeOffset + 2 * (codepoint - start));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private int Format12(int codepoint)
    {
        var groups = (int)U32(data, subtable + 12);
        int low = 0, high = groups - 1;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            var group = subtable + 16 + 12 * middle;
            var start = U32(data, group);
            var end = U32(data, group + 4);
            if (codepoint < start) high = middle - 1;
            else if (codepoint > end) low = middle + 1;
            else return (int)(U32(data, group + 8) + ((uint)codepoint - start));
        }
        return 0;
    }

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));
    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
}
