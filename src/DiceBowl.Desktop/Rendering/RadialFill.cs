using System.Numerics;

namespace DiceBowl.Desktop.Rendering;

/// <summary>
/// The shown part of a radially filled image: a fan from the centre that starts at the
/// bottom edge and sweeps clockwise (bottom, left, top, right) over <c>amount</c> of a full turn.
/// Points are in the unit square, origin bottom left, y up.
/// </summary>
public static class RadialFill
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>The fan's outline: the centre, then points along the square's edge in sweep order. Empty for nothing shown.</summary>
    public static IReadOnlyList<Vector2> Polygon(float amount)
    {
        amount = Math.Clamp(float.IsNaN(amount) ? 0 : amount, 0f, 1f);
        if (amount <= 0) return [];
        var sweep = amount * 360f;
        var points = new List<Vector2> { Center, EdgePoint(0) };
        // The square's corners lie at 45°, 135°, 225° and 315° of the sweep.
        for (var corner = 45f; corner < sweep; corner += 90f) points.Add(EdgePoint(corner));
        points.Add(EdgePoint(sweep));
        return points;
    }

    /// <summary>Where the ray at <paramref name="degrees"/> clockwise from straight down leaves the unit square.</summary>
    public static Vector2 EdgePoint(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(-MathF.Sin(radians), -MathF.Cos(radians));
        var reach = 0.5f / MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        var point = Center + direction * reach;
        return new Vector2(Math.Clamp(point.X, 0f, 1f), Math.Clamp(point.Y, 0f, 1f));
    }
}
