namespace DiceBowl.Desktop.Text;

/// <summary>
/// Loads the font faces in two halves: rasterising every face and size on worker threads,
/// started as soon as the files are known, and uploading the atlases once the window is open.
/// </summary>
internal sealed class FontLoading : IDisposable
{
    private sealed record FaceRaster(string Path, RasterizedFont[] Sizes);

    private readonly FontFiles files;
    private readonly Task<FaceRaster?> regular;
    private readonly Task<FaceRaster?>? bold;
    private bool finished;

    private FontLoading(FontFiles files, IReadOnlyList<int> pixelSizes, int[] codepoints)
    {
        this.files = files;
        regular = Rasterize(files.Regular, pixelSizes, codepoints);
        bold = files.Bold is { } boldPath ? Rasterize(boldPath, pixelSizes, codepoints) : null;
    }

    public static FontLoading Start(FontFiles files, IReadOnlyList<int> pixelSizes, int[] codepoints) => new(files, pixelSizes, codepoints);

    /// <summary>
    /// Only the characters the file really has are rasterised, so a character it lacks falls
    /// back to "?" rather than the file's missing-glyph box.
    /// </summary>
    private static Task<FaceRaster?> Rasterize(string path, IReadOnlyList<int> pixelSizes, int[] codepoints) => Task.Run(async () =>
    {
        var data = await File.ReadAllBytesAsync(path);
        var map = FontCharacterMap.Parse(data, path);
        var present = codepoints.Where(map.Has).ToArray();
        if (present.Length == 0) return null;
        var sizes = await Task.WhenAll(pixelSizes.Select(size => Task.Run(() => RasterizedFont.Rasterize(data, size, present))));
        var loaded = sizes.OfType<RasterizedFont>().ToArray();
        return loaded.Length == 0 ? null : new FaceRaster(path, loaded);
    });

    /// <summary>Waits for the rasterising and uploads the atlases; needs the window's graphics context. Null when the regular face could not be read.</summary>
    public FontSet? Finish(Action<string> warn)
    {
        finished = true;
        var regularFace = Upload(regular, warn);
        if (regularFace is null)
        {
            if (bold is not null) Upload(bold, warn)?.Dispose();
            return null;
        }
        FontFace? boldFace = null;
        if (bold is not null)
        {
            boldFace = Upload(bold, warn);
            if (boldFace is null) warn($"The bold font '{files.Bold}' could not be read; bold text is drawn from the regular face.");
        }
        return new FontSet(regularFace, boldFace);
    }

    private static FontFace? Upload(Task<FaceRaster?> rasterizing, Action<string> warn)
    {
        FaceRaster? raster;
        try
        {
            raster = rasterizing.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            warn(e.Message);
            return null;
        }
        if (raster is null) return null;
        var bySize = new SortedDictionary<int, LoadedFont>();
        foreach (var size in raster.Sizes)
        {
            if (size.Upload() is { } font) bySize[size.PixelSize] = font;
        }
        return bySize.Count == 0 ? null : new FontFace(raster.Path, bySize);
    }

    /// <summary>Frees the rasterised faces when the app ends before <see cref="Finish"/>.</summary>
    public void Dispose()
    {
        if (finished) return;
        finished = true;
        foreach (var task in bold is null ? [regular] : new[] { regular, bold })
        {
            try
            {
                if (task.GetAwaiter().GetResult() is { } raster)
                {
                    foreach (var size in raster.Sizes) size.Discard();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                // Nothing was rasterised, so nothing is left to free.
            }
        }
    }
}
