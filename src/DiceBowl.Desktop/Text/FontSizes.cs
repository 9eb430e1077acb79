namespace DiceBowl.Desktop.Text;

/// <summary>
/// The pixel sizes each face is rasterised at. Text is drawn from the nearest one, so no
/// glyph is scaled by more than about a quarter either way and stays crisp.
/// </summary>
public static class FontSizes
{
    public static IReadOnlyList<int> Loaded { get; } = [16, 24, 36, 54, 80];

    /// <summary>The loaded size closest to <paramref name="pixels"/> by ratio.</summary>
    public static int Nearest(IReadOnlyList<int> sizes, float pixels)
    {
        if (sizes.Count == 0) throw new ArgumentException("No font sizes loaded.", nameof(sizes));
        if (!(pixels > 0)) return sizes[0];
        var best = sizes[0];
        var bestDistance = double.MaxValue;
        // Indexed, not foreach: this runs for every line drawn each frame, and enumerating the
        // list through its interface allocates an enumerator each time.
        for (var i = 0; i < sizes.Count; i++)
        {
            var size = sizes[i];
            var distance = Math.Abs(Math.Log(size / (double)pixels));
            if (distance < bestDistance)
            {
                best = size;
                bestDistance = distance;
            }
        }
        return best;
    }
}
