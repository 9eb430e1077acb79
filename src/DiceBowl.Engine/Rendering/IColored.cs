namespace DiceBowl.Engine.Rendering;

/// <summary>A component drawn with a tint: sprites, UI images, text labels. Colour tweens work on these.</summary>
public interface IColored
{
    Color4 Color { get; set; }
}
