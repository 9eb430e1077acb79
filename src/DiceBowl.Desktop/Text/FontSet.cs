namespace DiceBowl.Desktop.Text;

/// <summary>
/// The faces text is drawn with. Without a bold file, bold runs are drawn twice, a hair
/// apart, from the regular face.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public FontSet(FontFace regular, FontFace? bold)
    {
        Regular = regular;
        Bold = bold;
        Coverage = GlyphCoverage.Of(bold is null ? [regular.Codepoints] : [regular.Codepoints, bold.Codepoints]);
    }

    public FontFace Regular { get; }
    public FontFace? Bold { get; }
    public bool FakesBold => Bold is null;

    /// <summary>The characters every face can draw.</summary>
    public GlyphCoverage Coverage { get; }

    /// <summary>The face and size to draw a run with.</summary>
    public GlyphAtlas For(bool bold, float pixels) => (bold && Bold is not null ? Bold : Regular).For(pixels);

    public void Dispose()
    {
        Regular.Dispose();
        Bold?.Dispose();
    }
}
