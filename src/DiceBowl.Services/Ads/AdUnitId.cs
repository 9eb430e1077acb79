namespace DiceBowl.Services.Ads;

/// <summary>
/// Ad unit identifiers: the publisher's identifier, a slash and a ten-digit unit number,
/// such as <c>pub-2026122400000001/1000000001</c>. Anything else names no unit, and every load for it fails.
/// </summary>
public static class AdUnitId
{
    public const int UnitDigits = 10;

    public static bool IsWellFormed(string? id)
    {
        if (string.IsNullOrEmpty(id)) return false;
        var slash = id.IndexOf('/');
        if (slash <= 0 || slash != id.LastIndexOf('/')) return false;
        var publisher = id.AsSpan(0, slash);
        var unit = id.AsSpan(slash + 1);
        foreach (var c in publisher)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        }
        if (unit.Length != UnitDigits) return false;
        foreach (var c in unit)
        {
            if (!char.IsAsciiDigit(c)) return false;
        }
        return true;
    }
}
