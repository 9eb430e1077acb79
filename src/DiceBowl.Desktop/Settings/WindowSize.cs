/*
 * Holds a window size and reads it from text, reporting bad input through a false return and a
 * message for the user. Only TryParse enforces the side limits; the constructor accepts any
 * numbers.
 */
using System.Globalization;

namespace DiceBowl.Desktop.Settings;

/// <summary>The window's client size in pixels, written WIDTHxHEIGHT (540x960).</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public static readonly WindowSize Default = new(540, 960);

    public const int MinimumSide = 100;
    public const int MaximumSide = 16384;

    public static bool TryParse(string? text, out WindowSize size, out string error)
    {
        size = default;
        var parts = (text ?? "").Trim().Split('x', 'X', '×');
        // NumberStyles.None takes digits only, so "-540x960" and "540 x 960" fail here, as does a
        // number too big for an int.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            error = $"'{text}' is not a window size: write WIDTHxHEIGHT, for example 540x960.";
            return false;
        }
        // Both limits are allowed: 100x16384 passes, 99x960 does not.
        if (width < MinimumSide || height < MinimumSide || width > MaximumSide || height > MaximumSide)
        {
            error = $"'{text}' is not a usable window size: each side must be between {MinimumSide} and {MaximumSide} pixels.";
            return false;
        }
        size = new WindowSize(width, height);
        error = "";
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
