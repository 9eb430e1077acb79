/*
 * Checks the polygon that RadialFill draws for a fill amount from 0 to 1 inside a unit square. The
 * tests look at its area through the Area helper, and at its corner points for the start and the
 * direction of the sweep.
 */
using System.Numerics;
using DiceBowl.Desktop.Rendering;

namespace DiceBowl.Desktop.Tests.Rendering;

public sealed class RadialFillTests
{
    /// <summary>
    /// Uses the shoelace formula; the modulo joins the last point to the first, and the absolute
    /// value makes the winding direction irrelevant.
    /// </summary>
    private static float Area(IReadOnlyList<Vector2> polygon)
    {
        var twice = 0f;
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            twice += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(twice) / 2;
    }

    [Theory]
    [InlineData(0.0f)]
    [InlineData(0.1f)]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.4f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1.0f)]
    public void Shows_the_share_of_the_square_that_was_asked_for(float amount)
    {
        var polygon = RadialFill.Polygon(amount);

        var area = polygon.Count == 0 ? 0 : Area(polygon);

        // Equal angles do not cut equal areas of a square; at whole eighths they do.
        if (amount * 8 % 1 == 0) Assert.Equal(amount, area, 0.0001f);
        Assert.InRange(area, 0, 1.0001f);
    }

    [Fact]
    public void Starts_at_the_bottom_and_sweeps_clockwise_through_the_left_side_first()
    {
        var quarter = RadialFill.Polygon(0.25f);

        // The fan starts at the centre, goes to the middle of the bottom edge, where y is 0, and
        // ends at the middle of the left edge.
        Assert.Equal(RadialFill.Center, quarter[0]);
        Assert.Equal(new Vector2(0.5f, 0f), quarter[1]);
        Assert.Equal(new Vector2(0f, 0.5f), quarter[^1]);
        Assert.All(quarter, p => Assert.True(p.X <= 0.5f + 1e-5f && p.Y <= 0.5f + 1e-5f, $"{p} is outside the bottom-left quarter"));
    }

    [Fact]
    public void Grows_steadily_with_the_amount()
    {
        var previous = 0f;
        for (var step = 1; step <= 100; step++)
        {
            var area = Area(RadialFill.Polygon(step / 100f));
            // The comparison is strict from the first step on, so even 1% must show some area.
            Assert.True(area > previous, $"The fill shrank from {previous} to {area} at {step}%.");
            previous = area;
        }
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Nothing_is_shown_for_no_fill(float amount) => Assert.Empty(RadialFill.Polygon(amount));
}
