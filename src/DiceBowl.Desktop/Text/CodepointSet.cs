namespace DiceBowl.Desktop.Text;

/// <summary>
/// The characters baked into the font atlases: Latin with every precomposed Vietnamese letter,
/// combining marks for text typed in decomposed form, and the typographic punctuation the game shows.
/// </summary>
public static class CodepointSet
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // Basic Latin
        (0x00A0, 0x00FF), // Latin-1 Supplement
        (0x0100, 0x017F), // Latin Extended-A (Đ đ Ĩ ĩ Ũ ũ)
        (0x0180, 0x024F), // Latin Extended-B (Ơ ơ Ư ư)
        (0x0300, 0x036F), // Combining diacritical marks
        (0x1E00, 0x1EFF), // Latin Extended Additional (Vietnamese Ạ…ỹ)
    ];

    private static readonly int[] Punctuation =
    [
        0x2013, // – en dash
        0x2014, // — em dash
        0x2018, // ‘
        0x2019, // ’
        0x201C, // “
        0x201D, // ”
        0x2022, // • bullet
        0x2026, // … ellipsis
        0x20AB, // ₫ dong sign
        0x21BB, // ↻ repeat arrow
        0x2212, // − minus sign
    ];

    /// <summary>Every codepoint loaded, in ascending order.</summary>
    public static int[] Default { get; } = Build();

    private static int[] Build()
    {
        var all = new List<int>();
        foreach (var (first, last) in Ranges)
        {
            for (var c = first; c <= last; c++) all.Add(c);
        }
        all.AddRange(Punctuation);
        return all.ToArray();
    }
}
