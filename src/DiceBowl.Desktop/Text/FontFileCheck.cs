using System.Buffers.Binary;

namespace DiceBowl.Desktop.Text;

/// <summary>
/// Reads a font file's structure in managed code before the native rasteriser sees it. That
/// rasteriser trusts every offset, count and bound in the file: a file cut short, a character
/// map pointing past the last glyph, or noise in an outline makes it read or write outside its
/// buffers and the process dies with a signal, which nothing in .NET can catch. So everything
/// it will follow for the characters the game draws is checked here first: the table
/// directory within the file, the tables it needs, the glyph location table in order and
/// inside the glyph table, every glyph index inside the font, and each of those outlines
/// (contour ends in order, flags and coordinates inside the glyph's bytes, points inside the
/// glyph's box, the box no larger than a few line heights, components that exist and do not
/// nest without end). A file that passes gives the rasteriser nothing out of bounds to follow.
/// </summary>
public static class FontFileCheck
{
    /// <summary>Components nest at most this deep; the rasteriser follows them by recursion.</summary>
    public const int MaxComponentDepth = 8;

    /// <summary>A glyph's box may be this many line heights wide or high; larger ones overrun the glyph atlas.</summary>
    public const int MaxGlyphLineHeights = 2;

    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueTypeVersion = 0x74727565; // 'true'
    private const uint OpenTypeCffVersion = 0x4F54544F; // 'OTTO'

    /// <summary>Why the file cannot be drawn with safely, or null when it can; reads the file.</summary>
    public static string? Problem(string path) => Problem(path, CodepointSet.Default);

    /// <summary>The largest font file read; the largest fonts in common use (whole CJK families) are under half of it.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    public static string? Problem(string path, IReadOnlyCollection<int> codepoints) => Problem(path, codepoints, out _);

    /// <summary>
    /// The same check, with the bytes that passed it: drawing from these rather than from a
    /// second read of the file gives the rasteriser exactly what was checked (the file may
    /// change in between) and reads each font once.
    /// </summary>
    public static string? Problem(string path, IReadOnlyCollection<int> codepoints, out byte[]? passed)
    {
        passed = null;
        byte[] data;
        try
        {
            if (SizeProblem(path, out var length) is { } unfit) return unfit;
            data = ReadAtMost(path, length, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be read: {e.Message}";
        }
        if (data.LongLength > MaxFileBytes) return TooLarge;
        var problem = Problem(data, codepoints);
        if (problem is null) passed = data;
        return problem;
    }

    private static string TooLarge => $"it is larger than {MaxFileBytes / (1024 * 1024)} MB, more than any font";

    /// <summary>
    /// Looked at before the file is opened: opening a pipe waits for a writer that may never
    /// come, and a device such as /dev/zero never ends. Pipes, devices and sockets all report a
    /// size of 0, which no font has, so the size of what a link leads to tells them apart.
    /// </summary>
    private static string? SizeProblem(string path, out long length)
    {
        length = 0;
        var target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        var file = new FileInfo(target);
        if (!file.Exists) return Directory.Exists(target) ? "it is a folder, not a file" : "it cannot be read: it does not exist";
        length = file.Length;
        if (length == 0) return "it is empty, or not a regular file (a device or a pipe)";
        return length > MaxFileBytes ? TooLarge : null;
    }

    /// <summary>
    /// The file's bytes, or one more than <paramref name="limit"/> when it is longer (it may
    /// grow after it was measured). Read straight into an array of the measured length, so a
    /// file that stayed as it was costs one array of its size.
    /// </summary>
    private static byte[] ReadAtMost(string path, long measured, long limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var data = new byte[Math.Min(measured, limit)];
        var filled = stream.ReadAtLeast(data, data.Length, throwOnEndOfStream: false);
        if (filled < data.Length) return data[..filled];
        Span<byte> probe = stackalloc byte[1];
        if (stream.Read(probe) == 0) return data;
        // It grew: the rest is read as it comes, up to one byte past the limit.
        using var read = new MemoryStream();
        read.Write(data);
        read.Write(probe);
        var buffer = new byte[81920];
        while (read.Length <= limit)
        {
            var count = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, limit + 1 - read.Length));
            if (count == 0) break;
            read.Write(buffer, 0, count);
        }
        return read.ToArray();
    }

    public static string? Problem(byte[] data, IReadOnlyCollection<int> codepoints)
    {
        try
        {
            return new Reader(data).Check(codepoints);
        }
        catch (ArgumentOutOfRangeException)
        {
            return "a table reaches past the end of the file";
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
    }

    private sealed class Reader(byte[] data)
    {
        private readonly Dictionary<string, (int Offset, int Length)> tables = new(StringComparer.Ordinal);
        private int glyphCount;
        private bool longLocations;
        private int lineHeight;

        public string? Check(IReadOnlyCollection<int> codepoints)
        {
            if (data.Length < 12) return "it is too short to be a font";
            var version = U32(0);
            if (version is not (TrueTypeVersion or AppleTrueTypeVersion or OpenTypeCffVersion)) return "it is not a TrueType or OpenType font";
            if (ReadDirectory() is { } directoryProblem) return directoryProblem;

            foreach (var tag in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
            {
                if (!tables.ContainsKey(tag)) return $"its '{tag}' table is missing";
            }
            var cff = version == OpenTypeCffVersion;
            if (cff && !tables.ContainsKey("CFF ")) return "its 'CFF ' table is missing";
            if (!cff && (!tables.ContainsKey("loca") || !tables.ContainsKey("glyf"))) return "its 'loca' or 'glyf' table is missing";

            if (ReadMetrics() is { } metricsProblem) return metricsProblem;
            if (CheckCharacterMaps() is { } cmapProblem) return cmapProblem;

            FontCharacterMap map;
            try
            {
                map = FontCharacterMap.Parse(data);
            }
            catch (InvalidDataException e)
            {
                return e.Message;
            }
            var glyphs = new SortedSet<int>();
            foreach (var codepoint in codepoints)
            {
                var glyph = map.GlyphIndex(codepoint);
                if (glyph < 0 || glyph >= glyphCount) return $"its character map sends U+{codepoint:X4} to glyph {glyph}, past its last glyph {glyphCount - 1}";
                if (glyph != 0) glyphs.Add(glyph);
            }
            if (cff) return null;

            if (CheckLocations() is { } locationProblem) return locationProblem;
            foreach (var glyph in glyphs)
            {
                if (CheckGlyph(glyph, 0) is { } glyphProblem) return $"glyph {glyph}: {glyphProblem}";
            }
            return null;
        }

        private string? ReadDirectory()
        {
            var count = U16(4);
            if (count == 0 || 12 + 16L * count > data.Length) return "its table directory reaches past the end of the file";
            for (var i = 0; i < count; i++)
            {
                var record = 12 + 16 * i;
                var tag = System.Text.Encoding.ASCII.GetString(data, record, 4);
                var offset = U32(record + 8);
                var length = U32(record + 12);
                if ((long)offset + length > data.Length) return $"its '{tag.TrimEnd()}' table reaches past the end of the file (the file may be cut short)";
                tables.TryAdd(tag, ((int)offset, (int)length));
            }
            return null;
        }

        private string? ReadMetrics()
        {
            var head = Need("head", 54);
            var unitsPerEm = U16(head + 18);
            if (unitsPerEm is < 16 or > 16384) return $"its 'head' table gives {unitsPerEm} units per em";
            var locationFormat = S16(head + 50);
            if (locationFormat is not (0 or 1)) return $"its 'head' table gives an unknown location format {locationFormat}";
            longLocations = locationFormat == 1;

            var maxp = Need("maxp", 6);
            glyphCount = U16(maxp + 4);
            if (glyphCount == 0) return "it has no glyphs";

            var hhea = Need("hhea", 36);
            lineHeight = S16(hhea + 4) - S16(hhea + 6);
            if (lineHeight <= 0) return "its ascender is not above its descender";
            var longMetrics = U16(hhea + 34);
            if (longMetrics == 0 || longMetrics > glyphCount) return $"its 'hhea' table counts {longMetrics} metrics for {glyphCount} glyphs";
            var (_, hmtxLength) = tables["hmtx"];
            if (hmtxLength < 4L * longMetrics + 2L * (glyphCount - longMetrics)) return "its 'hmtx' table is shorter than its glyph count needs";
            return null;
        }

        /// <summary>Every Unicode subtable the rasteriser might pick lies inside the file and inside its own declared length.</summary>
        private string? CheckCharacterMaps()
        {
            var (cmap, cmapLength) = tables["cmap"];
            if (cmapLength < 4) return "its 'cmap' table is empty";
            var count = U16(cmap + 2);
            if (4 + 8L * count > cmapLength) return "its 'cmap' table lists more subtables than it holds";
            for (var i = 0; i < count; i++)
            {
                var record = cmap + 4 + 8 * i;
                var subtable = cmap + (long)U32(record + 4);
                if (subtable + 8 > cmap + cmapLength) return "a 'cmap' subtable lies outside the table";
                var at = (int)subtable;
                var format = U16(at);
                long length = format switch
                {
                    0 or 4 or 6 => U16(at + 2),
                    12 or 13 => U32(at + 4),
                    _ => 0,
                };
                if (subtable + length > cmap + cmapLength) return $"a format {format} 'cmap' subtable reaches past its table";
                if (format == 4)
                {
                    var segments = U16(at + 6) / 2;
                    if (16L + 8L * segments > length) return "a format 4 'cmap' subtable has more segments than bytes";
                }
                else if (format is 12 or 13)
                {
                    if (16L + 12L * U32(at + 12) > length) return $"a format {format} 'cmap' subtable has more groups than bytes";
                }
            }
            return null;
        }

        private string? CheckLocations()
        {
            var (loca, locaLength) = tables["loca"];
            var (_, glyfLength) = tables["glyf"];
            if (locaLength < (glyphCount + 1L) * (longLocations ? 4 : 2)) return "its 'loca' table is shorter than its glyph count needs";
            long previous = 0;
            for (var g = 0; g <= glyphCount; g++)
            {
                var location = Location(loca, g);
                if (location < previous) return $"its 'loca' table goes backwards at glyph {g}";
                if (location > glyfLength) return $"its 'loca' table points past the 'glyf' table at glyph {g}";
                previous = location;
            }
            return null;
        }

        private long Location(int loca, int glyph) => longLocations ? U32(loca + 4 * glyph) : 2L * U16(loca + 2 * glyph);

        private string? CheckGlyph(int glyph, int depth)
        {
            if (depth > MaxComponentDepth) return $"its components nest deeper than {MaxComponentDepth}";
            var (loca, _) = tables["loca"];
            var (glyf, _) = tables["glyf"];
            var start = glyf + (int)Location(loca, glyph);
            var end = glyf + (int)Location(loca, glyph + 1);
            if (end == start) return null;
            if (end - start < 10) return "its outline is shorter than an outline header";

            var contours = S16(start);
            int xMin = S16(start + 2), yMin = S16(start + 4), xMax = S16(start + 6), yMax = S16(start + 8);
            if (xMin > xMax || yMin > yMax) return "its box is upside down";
            var largest = MaxGlyphLineHeights * lineHeight;
            if (xMax - xMin > largest || yMax - yMin > largest) return $"its box of {xMax - xMin}×{yMax - yMin} units is larger than {MaxGlyphLineHeights} line heights";

            return contours >= 0
                ? CheckOutline(start, end, contours, (xMin, yMin, xMax, yMax))
                : CheckComponents(start + 10, end, depth);
        }

        private string? CheckOutline(int start, int end, int contours, (int XMin, int YMin, int XMax, int YMax) box)
        {
            if (contours == 0) return null;
            var at = start + 10;
            var points = 0;
            for (var c = 0; c < contours; c++)
            {
                Within(at, 2, end);
                var last = U16(at) + 1;
                if (last <= points) return "its contour ends are out of order";
                points = last;
                at += 2;
            }
            Within(at, 2, end);
            at += 2 + U16(at);

            var flags = new byte[points];
            for (var p = 0; p < points;)
            {
                Within(at, 1, end);
                var flag = data[at++];
                var repeat = 0;
                if ((flag & 0x08) != 0)
                {
                    Within(at, 1, end);
                    repeat = data[at++];
                }
                if (p + 1 + repeat > points) return "its flags repeat past its last point";
                for (var r = 0; r <= repeat; r++) flags[p++] = flag;
            }

            // The rasteriser sizes its bitmap from the box, so a point far outside it would be drawn off the bitmap.
            var slack = lineHeight / 4;
            if (ReadCoordinates(ref at, end, flags, 0x02, 0x10) is not { } xs || ReadCoordinates(ref at, end, flags, 0x04, 0x20) is not { } ys)
                return "its coordinates reach past its outline";
            for (var p = 0; p < points; p++)
            {
                if (xs[p] < box.XMin - slack || xs[p] > box.XMax + slack || ys[p] < box.YMin - slack || ys[p] > box.YMax + slack)
                    return "a point lies far outside its box";
            }
            return null;
        }

        private int[]? ReadCoordinates(ref int at, int end, byte[] flags, int shortFlag, int sameOrPositiveFlag)
        {
            var values = new int[flags.Length];
            var value = 0;
            for (var p = 0; p < flags.Length; p++)
            {
                var flag = flags[p];
                if ((flag & shortFlag) != 0)
                {
                    if (at + 1 > end) return null;
                    var delta = data[at++];
                    value += (flag & sameOrPositiveFlag) != 0 ? delta : -delta;
                }
                else if ((flag & sameOrPositiveFlag) == 0)
                {
                    if (at + 2 > end) return null;
                    value += S16(at);
                    at += 2;
                }
                values[p] = value;
            }
            return values;
        }

        private string? CheckComponents(int at, int end, int depth)
        {
            const int ArgumentsAreWords = 0x0001, HasScale = 0x0008, MoreComponents = 0x0020, HasXYScale = 0x0040, HasTwoByTwo = 0x0080;
            int flags;
            do
            {
                Within(at, 4, end);
                flags = U16(at);
                var component = U16(at + 2);
                if (component >= glyphCount) return $"it names component glyph {component}, past its last glyph {glyphCount - 1}";
                at += 4 + ((flags & ArgumentsAreWords) != 0 ? 4 : 2);
                if ((flags & HasScale) != 0) at += 2;
                else if ((flags & HasXYScale) != 0) at += 4;
                else if ((flags & HasTwoByTwo) != 0) at += 8;
                if (at > end) return "its components reach past its outline";
                if (CheckGlyph(component, depth + 1) is { } problem) return $"component {component}: {problem}";
            }
            while ((flags & MoreComponents) != 0);
            return null;
        }

        private int Need(string tag, int length)
        {
            var (offset, actual) = tables[tag];
            if (actual < length) throw new InvalidDataException($"its '{tag}' table is too short");
            return offset;
        }

        private static void Within(int at, int length, int end)
        {
            if (at + length > end) throw new InvalidDataException("its outline is cut short");
        }

        private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));
        private int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at, 2));
        private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
    }
}
