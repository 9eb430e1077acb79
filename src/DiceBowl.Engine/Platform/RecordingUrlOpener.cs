namespace DiceBowl.Engine.Platform;

/// <summary>Opens nothing and remembers every link, in order; the headless host's opener.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    public bool Open(string url)
    {
        opened.Add(url);
        return true;
    }
}
