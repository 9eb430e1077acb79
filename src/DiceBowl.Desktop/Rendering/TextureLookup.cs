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

    public Texture2D? For(DiceBowl.Engine.Rendering.Texture texture) => cache.Get(FileOf(texture));

    /// <summary>Starts decoding the picture now, ahead of its first draw.</summary>
    public void Prefetch(DiceBowl.Engine.Rendering.Texture texture) => cache.Prefetch(FileOf(texture));

    /// <summary>Starts decoding every picture of the frame not loaded yet, so that they decode side by side.</summary>
    public void PrefetchAllOf(IReadOnlyList<DiceBowl.Engine.Rendering.DrawCommand> commands)
    {
        for (var i = 0; i < commands.Count; i++)
        {
            var texture = commands[i] switch
            {
                DiceBowl.Engine.Rendering.SpriteDraw sprite => sprite.Sprite.Texture,
                DiceBowl.Engine.Rendering.ImageDraw { Sprite: { } picture } => picture.Texture,
                _ => null,
            };
            if (texture is not null && Path.IsPathRooted(texture.Path) && !cache.Has(texture.Path)) cache.Prefetch(texture.Path);
        }
    }

    private string FileOf(DiceBowl.Engine.Rendering.Texture texture) =>
        Path.IsPathRooted(texture.Path) ? texture.Path : assets.Resolve(texture.Path, PictureExtensions) ?? texture.Path;
}
