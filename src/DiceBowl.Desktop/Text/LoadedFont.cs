using Raylib_cs;

namespace DiceBowl.Desktop.Text;

/// <summary>
/// One face rasterised at one pixel size, with a codepoint-to-glyph table: Raylib's own
/// lookup walks every glyph, which is too slow for a screen of text every frame.
/// </summary>
internal sealed unsafe class LoadedFont : IDisposable
{
    private const int QuestionMark = '?';
    private readonly Dictionary<int, int> indexOf = new();
    private readonly int fallbackIndex;
    private bool disposed;

    /// <summary>Takes ownership of a font whose atlas is already a texture.</summary>
    public LoadedFont(Font font)
    {
        Font = font;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var value = font.Glyphs[i].Value;
            if (value != 0) indexOf.TryAdd(value, i);
        }
        fallbackIndex = indexOf.GetValueOrDefault(QuestionMark, 0);
    }

    public Font Font { get; }
    public int PixelSize => Font.BaseSize;
    public IReadOnlyCollection<int> Codepoints => indexOf.Keys;

    public bool Has(int codepoint) => indexOf.ContainsKey(codepoint);

    /// <summary>The glyph for a codepoint, or the '?' glyph when the face lacks it.</summary>
    public int IndexOf(int codepoint) => indexOf.TryGetValue(codepoint, out var index) ? index : fallbackIndex;

    public GlyphInfo Glyph(int index) => Font.Glyphs[index];
    public Rectangle AtlasRect(int index) => Font.Recs[index];

    /// <summary>Horizontal advance in pixels at <paramref name="pixels"/>; combining marks advance by nothing.</summary>
    public float Advance(int codepoint, float pixels) => Font.Glyphs[IndexOf(codepoint)].AdvanceX * pixels / Font.BaseSize;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Raylib.UnloadFont(Font);
    }
}
