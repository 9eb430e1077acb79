using System.Text;

namespace DiceBowl.Desktop.Text;

/// <summary>
/// Which characters the loaded font can draw, so that text that would show a missing-glyph
/// box or "?" is found before a player sees it.
/// </summary>
public sealed class GlyphCoverage
{
    private readonly HashSet<int> covered;

    private GlyphCoverage(HashSet<int> covered) => this.covered = covered;

    public int Count => covered.Count;

    /// <summary>The characters present in every one of the sets.</summary>
    public static GlyphCoverage Of(IReadOnlyList<IReadOnlyCollection<int>> faces)
    {
        var all = new HashSet<int>(faces[0]);
        foreach (var face in faces.Skip(1)) all.IntersectWith(face);
        return new GlyphCoverage(all);
    }

    /// <summary>
    /// The characters of <paramref name="codepoints"/> that the file has glyphs for: exactly
    /// what the window loads from it. Needs no window.
    /// </summary>
    public static GlyphCoverage FromFontFile(string path, IReadOnlyList<int> codepoints)
    {
        var map = FontCharacterMap.Read(path);
        return new GlyphCoverage(codepoints.Where(map.Has).ToHashSet());
    }

    public bool Covers(int codepoint) => covered.Contains(codepoint);

    /// <summary>The distinct characters of <paramref name="text"/> that would not draw; line breaks and tabs are not drawn and never count.</summary>
    public IReadOnlyList<string> Missing(string text)
    {
        var missing = new List<string>();
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune) || covered.Contains(rune.Value)) continue;
            var character = rune.ToString();
            if (!missing.Contains(character)) missing.Add(character);
        }
        return missing;
    }
}
