using DiceBowl.Engine.Logging;
using Raylib_cs;

namespace DiceBowl.Desktop.Rendering;

/// <summary>
/// GPU textures by file, kept for the run; a file that fails is logged once. Decoding a PNG is
/// most of the work of loading one and needs no graphics context, so a picture can be
/// prefetched: decoded on a worker thread as soon as it is known (when a scene asks for it),
/// and only made a texture here when first drawn. A screen's first frame brings a handful of
/// large pictures at once, and they decode side by side.
/// </summary>
internal sealed class TextureCache(Log log) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<Image>> decoding = new(StringComparer.Ordinal);
    private readonly List<string> loadOrder = new();

    public bool Has(string file) => textures.ContainsKey(file) || decoding.ContainsKey(file);

    /// <summary>Every picture made a texture so far, in the order they were first drawn.</summary>
    public IReadOnlyList<string> Loaded => loadOrder;

    /// <summary>Starts decoding the picture on a worker thread, unless it is loaded or on its way.</summary>
    public void Prefetch(string file)
    {
        if (Has(file)) return;
        decoding[file] = Task.Run(() => Decode(file));
    }

    public Texture2D? Get(string file)
    {
        if (textures.TryGetValue(file, out var cached)) return cached;
        Image image;
        if (decoding.Remove(file, out var decoded)) image = decoded.GetAwaiter().GetResult();
        else image = Decode(file);
        return Add(file, image);
    }

    /// <summary>
    /// The picture's pixels, as 8-bit RGBA whatever the file stores. The software renderer keeps
    /// every colour texture as RGBA anyway; handing it RGBA spares the main thread the
    /// conversion at upload, and the renderer the extra shader variant a second format costs.
    /// </summary>
    private static unsafe Image Decode(string file)
    {
        if (!File.Exists(file)) return default;
        var image = Raylib.LoadImage(file);
        if (image.Data != null && image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    private unsafe Texture2D? Add(string file, Image image)
    {
        Texture2D? loaded = null;
        if (image.Data != null)
        {
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            if (texture.Id != 0)
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                loaded = texture;
            }
        }
        if (loaded is null) log.Error($"The picture '{file}' could not be loaded; it is not drawn.");
        else loadOrder.Add(file);
        textures[file] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var task in decoding.Values) Raylib.UnloadImage(task.GetAwaiter().GetResult());
        decoding.Clear();
        foreach (var texture in textures.Values)
        {
            if (texture is { } t) Raylib.UnloadTexture(t);
        }
        textures.Clear();
    }
}
