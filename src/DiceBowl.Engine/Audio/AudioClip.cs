namespace DiceBowl.Engine.Audio;

/// <summary>A sound packed with the app: its asset path (without extension), file and length.</summary>
public sealed record AudioClip(string Path, string FilePath, double LengthSeconds)
{
    public string Name => System.IO.Path.GetFileName(Path);
}
