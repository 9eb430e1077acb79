using DiceBowl.Engine.Logging;
using Raylib_cs;

namespace DiceBowl.Desktop.Rendering;

/// <summary>GPU textures by file, loaded on first draw and kept for the run. A file that fails is logged once.</summary>
internal sealed class TextureCache(Log log) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public Texture2D? Get(string file)
    {
        if (textures.TryGetValue(file, out var cached)) return cached;
        Texture2D? loaded = null;
        if (File.Exists(file))
        {
            var texture = Raylib.LoadTexture(file);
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
