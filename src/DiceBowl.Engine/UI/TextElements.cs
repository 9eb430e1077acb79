using System.Globalization;
using System.Text;

namespace DiceBowl.Engine.UI;

/// <summary>
/// Text as the player perceives it: a letter with its combining marks, or an emoji made of
/// two UTF-16 units, is one element, so a caret never lands inside one and a limit counts them.
/// </summary>
internal static class TextElements
{
    public static int Count(string text) => new StringInfo(text).LengthInTextElements;

    /// <summary>The UTF-16 offsets where elements start, followed by the text's length.</summary>
    public static int[] Boundaries(string text)
    {
        var starts = StringInfo.ParseCombiningCharacters(text);
        var boundaries = new int[starts.Length + 1];
        starts.CopyTo(boundaries, 0);
        boundaries[^1] = text.Length;
        return boundaries;
    }

    /// <summary>The UTF-16 offset of the element at <paramref name="elementIndex"/>, clamped to the text.</summary>
    public static int OffsetOf(string text, int elementIndex)
    {
        var boundaries = Boundaries(text);
        return boundaries[Math.Clamp(elementIndex, 0, boundaries.Length - 1)];
    }

    /// <summary>How many elements lie before a UTF-16 offset.</summary>
    public static int IndexAt(string text, int offset) => Count(text[..Math.Clamp(offset, 0, text.Length)]);

    /// <summary>The first <paramref name="count"/> elements.</summary>
    public static string Take(string text, int count) => text[..OffsetOf(text, count)];

    /// <summary>The elements of a text one by one.</summary>
    public static IEnumerable<string> Split(string text)
    {
        var elements = StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext()) yield return elements.GetTextElement();
    }

    /// <summary>Drops control characters (line breaks, tabs, key codes some keyboards send as text).</summary>
    public static string WithoutControls(string text)
    {
        var kept = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune)) kept.Append(rune.ToString());
        }
        return kept.ToString();
    }
}
