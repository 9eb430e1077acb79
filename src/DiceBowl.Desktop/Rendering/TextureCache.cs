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
        decoding[file] = Task.Run(() => File.Exists(file) ? Raylib.LoadImage(file) : default);
    }

    public Texture2D? Get(string file)
    {
        if (textures.TryGetValue(file, out var cached)) return cached;
        Image image;
        if (decoding.Remove(file, out var decoded)) image = decoded.GetAwaiter().GetResult();
        else image = File.Exists(file) ? Raylib.LoadImage(file) : default;
        return Add(file, image);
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
