using DiceBowl.Engine.Logging;
using Raylib_cs;

namespace DiceBowl.Desktop.Rendering;

/// <summary>GPU textures by file, loaded on first draw and kept for the run. A file that fails is logged once.</summary>
internal sealed class TextureCache(Log log) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public bool Has(string file) => textures.ContainsKey(file);

    public Texture2D? Get(string file)
    {
        if (textures.TryGetValue(file, out var cached)) return cached;
        var image = File.Exists(file) ? Raylib.LoadImage(file) : default;
        return Add(file, image);
    }

    /// <summary>
    /// Loads several pictures at once: decoding a PNG is most of the work and needs no graphics
    /// context, so they are decoded side by side on worker threads and only made textures here.
    /// A screen's first frame often brings a handful of large pictures at once.
    /// </summary>
    public void Preload(IReadOnlyList<string> files)
    {
        var images = new Image[files.Count];
        Parallel.For(0, files.Count, i =>
        {
            if (File.Exists(files[i])) images[i] = Raylib.LoadImage(files[i]);
        });
        for (var i = 0; i < files.Count; i++)
        {
            if (textures.ContainsKey(files[i])) Raylib.UnloadImage(images[i]);
            else Add(files[i], images[i]);
        }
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
        textures[file] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            if (texture is { } t) Raylib.UnloadTexture(t);
        }
        textures.Clear();
    }
}
