using System.Buffers.Binary;
using DiceBowl.Desktop.Text;

namespace DiceBowl.Desktop.Tests.Fixtures;

/// <summary>
/// Damaged copies of a real TrueType font, made the way disk faults and bad downloads damage
/// them: glyph outlines overwritten with noise, a character map pointing past the last glyph,
/// a file cut short.
/// </summary>
public static class DamagedFonts
{
    public static readonly string[] Kinds = ["garbage glyph data", "garbage glyph index", "cut at 60%"];

    /// <summary>The shipped font the copies are made from; the same one the game draws with.</summary>
    public static string Source =>
        FontLocator.Locate(null, DiceBowl.Engine.Assets.AssetLibrary.LocateDefaultRoot()).Files?.Regular ?? throw new InvalidOperationException("No font on this machine to damage (install fonts-dejavu-core).");

    /// <summary>A named pipe at <paramref name="path"/>: opening it for reading waits for a writer.</summary>
    public static void MakePipe(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]) ?? throw new InvalidOperationException("mkfifo did not start.");
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0) throw new InvalidOperationException($"mkfifo {path} failed with exit code {mkfifo.ExitCode}.");
    }

    public static byte[] Make(string kind, byte[] font) => kind switch
    {
        "garbage glyph data" => GarbageGlyphData(font),
        "garbage glyph index" => GarbageGlyphIndex(font),
        "cut at 60%" => font[..(font.Length * 6 / 10)],
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>Every outline's bytes after its contour count replaced by seeded noise: bounds, points and flags.</summary>
    private static byte[] GarbageGlyphData(byte[] font)
    {
        var copy = (byte[])font.Clone();
        var (glyf, glyfLength) = Table(copy, "glyf");
        var random = new Random(18);
        var noise = new byte[glyfLength];
        random.NextBytes(noise);
        var (loca, _) = Table(copy, "loca");
        var (head, _) = Table(copy, "head");
        var longOffsets = U16(copy, head + 50) == 1;
        var (maxp, _) = Table(copy, "maxp");
        var glyphs = U16(copy, maxp + 4);
        for (var g = 0; g < glyphs; g++)
        {
            var start = longOffsets ? (int)U32(copy, loca + 4 * g) : 2 * U16(copy, loca + 2 * g);
            var end = longOffsets ? (int)U32(copy, loca + 4 * g + 4) : 2 * U16(copy, loca + 2 * g + 2);
            // The contour count stays as it was, so the noise is read as an outline of points.
            for (var at = start + 2; at < end; at++) copy[glyf + at] = noise[at];
        }
        return copy;
    }

    /// <summary>Every Unicode mapping moved 40000 glyphs on, far past the font's last glyph.</summary>
    private static byte[] GarbageGlyphIndex(byte[] font)
    {
        var copy = (byte[])font.Clone();
        var (cmap, _) = Table(copy, "cmap");
        var count = U16(copy, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var subtable = cmap + (int)U32(copy, cmap + 4 + 8 * i + 4);
            switch (U16(copy, subtable))
            {
                case 4:
                    var segments = U16(copy, subtable + 6) / 2;
                    var deltas = subtable + 14 + 2 * segments + 2 + 2 * segments;
                    for (var s = 0; s < segments; s++) W16(copy, deltas + 2 * s, (U16(copy, deltas + 2 * s) + 40000) & 0xFFFF);
                    break;
                case 12:
                    var groups = (int)U32(copy, subtable + 12);
                    for (var group = 0; group < groups; group++)
                    {
                        var at = subtable + 16 + 12 * group + 8;
                        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(at), U32(copy, at) + 40000);
                    }
                    break;
            }
        }
        return copy;
    }

    private static (int Offset, int Length) Table(byte[] font, string tag)
    {
        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag) return ((int)U32(font, record + 8), (int)U32(font, record + 12));
        }
        throw new InvalidOperationException($"The font has no '{tag}' table.");
    }

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
    private static void W16(byte[] data, int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(at), (ushort)value);
}
