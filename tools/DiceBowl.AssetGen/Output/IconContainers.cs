using System.Buffers.Binary;

namespace DiceBowl.AssetGen.Output;

/// <summary>
/// The two icon containers the desktop builds need, each a list of PNG pictures: Windows' .ico
/// (a directory of entries; PNG entries are read by every Windows since Vista and by the
/// compiler that embeds the icon) and macOS' .icns (big-endian type and length, then the data).
/// </summary>
internal static class IconContainers
{
    /// <summary>An .ico of square PNG pictures, keyed by their side (at most 256).</summary>
    public static byte[] Ico(IReadOnlyList<(int Side, byte[] Png)> pictures)
    {
        const int HeaderSize = 6, EntrySize = 16;
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write((ushort)0); // reserved
        writer.Write((ushort)1); // an icon, not a cursor
        writer.Write((ushort)pictures.Count);
        var offset = HeaderSize + EntrySize * pictures.Count;
        foreach (var (side, png) in pictures)
        {
            if (side is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(pictures), side, "An .ico picture is 1 to 256 pixels wide.");
            writer.Write((byte)(side == 256 ? 0 : side)); // 0 means 256
            writer.Write((byte)(side == 256 ? 0 : side));
            writer.Write((byte)0); // no palette
            writer.Write((byte)0);
            writer.Write((ushort)1); // colour planes
            writer.Write((ushort)32); // bits per pixel
            writer.Write((uint)png.Length);
            writer.Write((uint)offset);
            offset += png.Length;
        }
        foreach (var (_, png) in pictures) writer.Write(png);
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>An .icns of PNG pictures, each under its four-letter type ("ic07" is 128 px, "ic08" 256, "ic09" 512, "ic10" 1024).</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> pictures)
    {
        const int Header = 8;
        var total = Header + pictures.Sum(p => Header + p.Png.Length);
        var bytes = new byte[total];
        Tag(bytes, 0, "icns", total);
        var at = Header;
        foreach (var (type, png) in pictures)
        {
            if (type.Length != 4) throw new ArgumentException($"An .icns type is four letters: '{type}'.", nameof(pictures));
            Tag(bytes, at, type, Header + png.Length);
            png.CopyTo(bytes, at + Header);
            at += Header + png.Length;
        }
        return bytes;
    }

    private static void Tag(byte[] bytes, int at, string type, int length)
    {
        for (var i = 0; i < 4; i++) bytes[at + i] = (byte)type[i];
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), length);
    }
}
