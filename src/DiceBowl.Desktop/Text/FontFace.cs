namespace DiceBowl.Desktop.Text;

/// <summary>One face (regular or bold) at every loaded size.</summary>
internal sealed class FontFace : IDisposable
{
    private readonly SortedDictionary<int, LoadedFont> bySize;
    private readonly int[] sizes;

    public FontFace(string path, SortedDictionary<int, LoadedFont> bySize)
    {
        Path = path;
        this.bySize = bySize;
        sizes = bySize.Keys.ToArray();
    }

    public string Path { get; }
    public IReadOnlyList<int> Sizes => sizes;

    /// <summary>The size to draw <paramref name="pixels"/>-high text from.</summary>
    public LoadedFont For(float pixels) => bySize[FontSizes.Nearest(sizes, pixels)];

    /// <summary>What every size has in common (the codepoint set is the same for each).</summary>
    public IReadOnlyCollection<int> Codepoints => bySize.Values.First().Codepoints;

    public void Dispose()
    {
        foreach (var font in bySize.Values) font.Dispose();
        bySize.Clear();
    }
}
