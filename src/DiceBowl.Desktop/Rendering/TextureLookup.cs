using DiceBowl.Engine.Assets;
using Raylib_cs;

namespace DiceBowl.Desktop.Rendering;

/// <summary>
/// The GPU texture for an engine texture. Its path is normally the file the asset library
/// found; a bare asset path ("sprites/ui/panel") is looked up in the assets folder.
/// </summary>
internal sealed class TextureLookup(TextureCache cache, AssetLibrary assets)
{
    private static readonly string[] PictureExtensions = [".png"];

    public Texture2D? For(DiceBowl.Engine.Rendering.Texture texture)
    {
        var file = Path.IsPathRooted(texture.Path) ? texture.Path : assets.Resolve(texture.Path, PictureExtensions) ?? texture.Path;
        return cache.Get(file);
    }
}
