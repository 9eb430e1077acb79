namespace DiceBowl.Desktop.Text;

/// <summary>
/// One face (regular or bold): its file and character map, and an atlas for each size text is
/// drawn from, made when text of that size first shows.
/// </summary>
internal sealed class FontFace : IDisposable
{
    private readonly byte[] file;
    private readonly HashSet<int> drawable;
    private readonly Dictionary<int, GlyphAtlas> bySize = new();
    private readonly IReadOnlyList<int> sizes;
    private readonly Func<int, bool> isDrawable;

    /// <param name="drawable">The characters of the game's set that the file has glyphs for.</param>
    public FontFace(string path, byte[] file, IEnumerable<int> drawable, IReadOnlyList<int> sizes)
    {
        Path = path;
        this.file = file;
        this.drawable = drawable.ToHashSet();
        this.sizes = sizes;
        isDrawable = this.drawable.Contains;
    }

    public string Path { get; }
    public IReadOnlyList<int> Sizes => sizes;

    /// <summary>The characters this face draws itself; any other shows as "?".</summary>
    public IReadOnlyCollection<int> Codepoints => drawable;

    /// <summary>The atlas to draw <paramref name="pixels"/>-high text from.</summary>
    public GlyphAtlas For(float pixels)
    {
        var size = FontSizes.Nearest(sizes, pixels);
        if (!bySize.TryGetValue(size, out var atlas))
        {
            atlas = new GlyphAtlas(file, size, isDrawable);
            bySize[size] = atlas;
        }
        return atlas;
    }

    public void Dispose()
    {
        foreach (var atlas in bySize.Values) atlas.Dispose();
        bySize.Clear();
    }
}
