namespace DiceBowl.Engine.Rendering;

/// <summary>A picture packed with the app, by its asset path, with its size in pixels.</summary>
public sealed record Texture(string Path, int Width, int Height);
