using System.Text.Json;

namespace DiceBowl.LeaderboardServer.Http;

/// <summary>
/// Whether a JSON number's text is a whole number, decided on the digits themselves: as a double,
/// 4.0000000000000001 is 4, and a check on the double would take it for one.
/// </summary>
public static class WholeNumberText
{
    /// <summary>The text of the top-level property <paramref name="name"/> (case-insensitive) when it is a JSON number.</summary>
    public static string? NumberProperty(ReadOnlySpan<byte> body, string name)
    {
        using var document = JsonDocument.Parse(body.ToArray());
        if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
        foreach (var property in document.RootElement.EnumerateObject())
            if (property.Name.Equals(name, StringComparison.OrdinalIgnoreCase) && property.Value.ValueKind == JsonValueKind.Number)
                return property.Value.GetRawText();
        return null;
    }

    /// <summary>
    /// True when the number <paramref name="text"/> (JSON's grammar: sign, digits, fraction,
    /// exponent) has no non-zero digit after the point once the exponent is applied.
    /// </summary>
    public static bool IsWhole(string text)
    {
        var body = text.TrimStart('-');
        var e = body.IndexOfAny(['e', 'E']);
        var mantissa = e < 0 ? body : body[..e];
        var point = mantissa.IndexOf('.');
        var digits = point < 0 ? mantissa : mantissa[..point] + mantissa[(point + 1)..];
        if (digits.All(digit => digit == '0')) return true;
        var exponent = 0L;
        if (e >= 0 && !long.TryParse(body[(e + 1)..], System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out exponent))
            return exponent > 0; // beyond any range: huge is whole (and refused as out of range), tiny is not

        var pointAt = (point < 0 ? mantissa.Length : point) + exponent; // digits before the point, once shifted
        if (pointAt >= digits.Length) return true;
        var fraction = pointAt <= 0 ? digits : digits[(int)pointAt..];
        return fraction.All(digit => digit == '0');
    }
}
