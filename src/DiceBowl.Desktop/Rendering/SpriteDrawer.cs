using System.Numerics;
using DiceBowl.Engine.Rendering;
using Raylib_cs;

namespace DiceBowl.Desktop.Rendering;

/// <summary>Draws a world sprite: its texture region placed by its pivot, turned about it, tinted.</summary>
internal sealed class SpriteDrawer(TextureLookup textures, ScreenSpace screen, DrawCalls calls)
{
    public void Draw(SpriteDraw sprite)
    {
        if (textures.For(sprite.Sprite.Texture) is not { } texture) return;
        var region = sprite.Sprite.Rect;
        var pivot = sprite.Sprite.Pivot;
        var width = Math.Abs(sprite.Size.X);
        var height = Math.Abs(sprite.Size.Y);
        if (width == 0 || height == 0) return;

        // A negative scale mirrors the picture about its pivot; Raylib mirrors by a negative source size.
        var flipX = sprite.Size.X < 0;
        var flipY = sprite.Size.Y < 0;
        var source = new Rectangle(region.X, region.Y, flipX ? -region.Width : region.Width, flipY ? -region.Height : region.Height);
        var pivotFromLeft = flipX ? 1 - pivot.X : pivot.X;
        var pivotFromTop = flipY ? pivot.Y : 1 - pivot.Y;
        var at = screen.Point(sprite.Position);
        var target = new Rectangle(at.X, at.Y, width, height);
        var origin = new Vector2(pivotFromLeft * width, pivotFromTop * height);
        calls.Texture(texture, source, target, origin, ScreenSpace.Rotation(sprite.Rotation), Colors.ToRaylib(sprite.Tint));
    }
}
