namespace DiceBowl.Desktop.Text;

/// <summary>
/// Reads the font files and their character maps on a worker thread, started as soon as the
/// files are known, while the window opens. The glyphs themselves are rasterised later, each
/// when text first shows it (<see cref="GlyphAtlas"/>).
/// </summary>
internal sealed class FontLoading : IDisposable
{
    private sealed record FaceFile(string Path, byte[] Data, int[] Drawable);

    private readonly FontFiles files;
    private readonly IReadOnlyList<int> pixelSizes;
    private readonly Task<FaceFile?> regular;
    private readonly Task<FaceFile?>? bold;

    private FontLoading(FontFiles files, IReadOnlyList<int> pixelSizes, int[] codepoints)
    {
        this.files = files;
        this.pixelSizes = pixelSizes;
        regular = Read(files.Regular, files.RegularData, codepoints);
        bold = files.Bold is { } boldPath ? Read(boldPath, files.BoldData, codepoints) : null;
    }

    /// <summary>The files being read.</summary>
    public FontFiles Files => files;

    public static FontLoading Start(FontFiles files, IReadOnlyList<int> pixelSizes, int[] codepoints) => new(files, pixelSizes, codepoints);

    /// <summary>
    /// Only the characters the file really has are drawn from it, so a character it lacks falls
    /// back to "?" rather than the file's missing-glyph box. The bytes the lookup checked are
    /// used as they are; the file is read only when the lookup did not read it.
    /// </summary>
    private static Task<FaceFile?> Read(string path, byte[]? checkedData, int[] codepoints) => Task.Run(async () =>
    {
        var data = checkedData ?? await File.ReadAllBytesAsync(path);
        var map = FontCharacterMap.Parse(data, path);
        var present = codepoints.Where(map.Has).ToArray();
        return present.Length == 0 ? null : new FaceFile(path, data, present);
    });

    /// <summary>Waits for the files; null when the regular face could not be read.</summary>
    public FontSet? Finish(Action<string> warn)
    {
        var regularFace = Face(regular, warn);
        if (regularFace is null) return null;
        FontFace? boldFace = null;
        if (bold is not null)
        {
            boldFace = Face(bold, warn);
            if (boldFace is null) warn($"The bold font '{files.Bold}' could not be read; bold text is drawn from the regular face.");
        }
        return new FontSet(regularFace, boldFace);
    }

    private FontFace? Face(Task<FaceFile?> reading, Action<string> warn)
    {
        FaceFile? face;
        try
        {
            face = reading.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            warn(e.Message);
            return null;
        }
        return face is null ? null : new FontFace(face.Path, face.Data, face.Drawable, pixelSizes);
    }

    /// <summary>Nothing native is held before <see cref="Finish"/>; waits for the reads so none outlives the app.</summary>
    public void Dispose()
    {
        foreach (var task in bold is null ? [regular] : new[] { regular, bold })
        {
            try
            {
                task.Wait();
            }
            catch (AggregateException)
            {
                // A file that could not be read left nothing behind.
            }
        }
    }
}
