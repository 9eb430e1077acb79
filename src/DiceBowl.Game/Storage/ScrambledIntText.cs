using System.Text;

namespace DiceBowl.Game.Storage;

/// <summary>
/// The text form of a scrambled integer. A number's decimal digits, most significant first, as
/// <see cref="SuperIntEncryption.KEYS1"/> characters, then the negative marker for a negative
/// number, then the same digits least significant first as <see cref="SuperIntEncryption.KEYS2"/>
/// characters: each digit forms an outer-to-inner pair. 0 is written as the pair of digit 0, so
/// that the empty text stays free to mean "nothing stored".
/// </summary>
public static class ScrambledIntText
{
    public static string Format(int num)
    {
        // The magnitude as unsigned, so int.MinValue has one too.
        var v = num < 0 ? unchecked((uint)-(long)num) : (uint)num;
        if (v == 0) return string.Concat(SuperIntEncryption.KEYS1[0], SuperIntEncryption.KEYS2[0]);

        var left = new StringBuilder();
        var right = new StringBuilder();
        for (; v >= 1; v /= 10)
        {
            var d = (int)(v % 10);
            left.Insert(0, SuperIntEncryption.KEYS1[d]);
            right.Append(SuperIntEncryption.KEYS2[d]);
        }
        if (num < 0) left.Append(SuperIntEncryption.NEGATIVE_MARKER);
        return left.Append(right).ToString();
    }

    /// <summary>
    /// Reads pairs from the outside in; a single character left in the middle, whatever it is,
    /// makes the number negative. False for the empty text, a first character that is no
    /// digit's, or a pair whose two halves belong to different digits. Arithmetic wraps at 32 bits.
    /// </summary>
    public static bool TryParse(string? text, out int num)
    {
        num = 0;
        if (string.IsNullOrEmpty(text)) return false;

        var acc = 0;
        var first = 0;
        var last = text.Length - 1;
        while (last - first + 1 >= 2)
        {
            var d = SuperIntEncryption.KEYS1.IndexOf(text[first]);
            if (d < 0 || SuperIntEncryption.KEYS2[d] != text[last]) return false;
            first++;
            last--;
            var left = last - first + 1;
            acc = left >= 2 ? unchecked((acc + d) * 10) : unchecked(acc + d);
        }
        num = last == first ? unchecked(-acc) : acc;
        return true;
    }
}
