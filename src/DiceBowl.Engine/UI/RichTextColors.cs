/*
 * Turns the value of a colour tag into a Color4 for RichText, which leaves the tag as literal text
 * when TryParse returns false. Names are swapped for hex digits first, so both forms share one
 * parsing path.
 */
using DiceBowl.Engine.Rendering;

namespace DiceBowl.Engine.UI;

/// <summary>The colour names and hexadecimal forms a rich-text colour tag accepts.</summary>
internal static class RichTextColors
{
    /// <summary>
    /// Values are six hex digits without the "#", which TryParse puts in front.
    /// </summary>
    private static readonly Dictionary<string, string> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = "00ffff",
        ["black"] = "000000",
        ["blue"] = "0000ff",
        ["brown"] = "a52a2a",
        ["cyan"] = "00ffff",
        ["darkblue"] = "0000a0",
        ["fuchsia"] = "ff00ff",
        ["green"] = "008000",
        ["grey"] = "808080",
        ["gray"] = "808080",
        ["lightblue"] = "add8e6",
        ["lime"] = "00ff00",
        ["magenta"] = "ff00ff",
        ["maroon"] = "800000",
        ["navy"] = "000080",
        ["olive"] = "808000",
        ["orange"] = "ffa500",
        ["purple"] = "800080",
        ["red"] = "ff0000",
        ["silver"] = "c0c0c0",
        ["teal"] = "008080",
        ["white"] = "ffffff",
        ["yellow"] = "ffff00",
    };

    /// <summary>Reads "#RRGGBB", "#RRGGBBAA" or a colour name, with or without double quotes.</summary>
    public static bool TryParse(string value, out Color4 color)
    {
        color = default;
        // The length check keeps a lone quote from being sliced with its end before its start,
        // which would throw.
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
        if (Named.TryGetValue(value, out var named)) value = "#" + named;
        if (value.Length is not (7 or 9) || value[0] != '#') return false;

        Span<byte> channels = stackalloc byte[4];
        // Six digits fill only three channels, so alpha starts opaque.
        channels[3] = 255;
        // Length 7 gives three passes and 9 gives four: "#ffa500" yields 255, 165, 0.
        for (var i = 0; i < (value.Length - 1) / 2; i++)
        {
            if (!byte.TryParse(value.AsSpan(1 + i * 2, 2), System.Globalization.NumberStyles.AllowHexSpecifier, null, out channels[i])) return false;
        }
        color = Color4.FromBytes(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }
}
