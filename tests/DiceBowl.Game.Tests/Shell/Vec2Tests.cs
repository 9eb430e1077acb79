/*
 * Checks the grid cell Vec2: its distance, its making from a vector, its arithmetic and its
 * copies.
 */
using System.Numerics;
using DiceBowl.Game.Shell;

namespace DiceBowl.Game.Tests.Shell;

public sealed class Vec2Tests
{
    /// <summary>
    /// For (0,0) and (3,-5) the differences are 3 and 5, so the result is 5, not their sum.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, -5, 5)]
    [InlineData(2, 2, 2, 2, 0)]
    [InlineData(-4, 1, 3, 2, 7)]
    [InlineData(1, 10, 1, -10, 20)]
    public void FastDistance_is_the_larger_of_the_row_and_column_differences(int r1, int c1, int r2, int c2, int expected) =>
        Assert.Equal(expected, Vec2.FastDistance(new Vec2(r1, c1), new Vec2(r2, c2)));

    /// <summary>
    /// The axes swap and the fraction is cut toward zero: (2.9, -1.7) gives row -1, where rounding
    /// down would give -2.
    /// </summary>
    [Theory]
    [InlineData(2.9f, -1.7f, -1, 2)]
    [InlineData(-0.9f, 0.9f, 0, 0)]
    [InlineData(3f, 4f, 4, 3)]
    public void A_vector_gives_its_y_as_row_and_its_x_as_column_truncated(float x, float y, int row, int column)
    {
        var cell = new Vec2(new Vector2(x, y));

        Assert.Equal((row, column), (cell.R, cell.C));
    }

    [Fact]
    public void Cells_add_subtract_compare_copy_and_print()
    {
        var a = new Vec2(2, 3);
        var b = new Vec2(-1, 5);

        Assert.Equal("(1,8)", (a + b).Print());
        Assert.Equal("(3,-2)", (a - b).Print());
        Assert.Equal("(0,0)", new Vec2().Print());
        Assert.True(new Vec2(a).Bang(a));
        Assert.False(a.Bang(b));

        var copy = new Vec2(a);
        // Changing the source afterwards shows that the copy holds its own values.
        a.R = 9;
        Assert.Equal("(2,3)", copy.Print());
        copy.CopyFrom(b);
        Assert.True(copy.Bang(b));
        Assert.Equal("(2,3)", new Vec2(2, 3).ToString());
    }
}
