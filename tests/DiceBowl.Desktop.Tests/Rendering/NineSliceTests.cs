/*
 * Checks how NineSlice.Pieces cuts a texture region into source and target rectangles, so that
 * borders keep their scaled size while the middle stretches. The borders are passed as left, top,
 * right, bottom, followed by the scale. Pieces come row by row from the top left, and those
 * without any area are left out.
 */
using DiceBowl.Desktop.Rendering;
using Raylib_cs;

namespace DiceBowl.Desktop.Tests.Rendering;

public sealed class NineSliceTests
{
    [Fact]
    public void Corners_keep_their_scaled_size_and_the_middle_stretches()
    {
        // A 30x30 texture region with 10 px borders, drawn 200x100 at twice the border size.
        var pieces = NineSlice.Pieces(new Rectangle(0, 0, 30, 30), new Rectangle(50, 20, 200, 100), 10, 10, 10, 10, 2f);

        // Indices 0, 4 and 8 are the top left, centre and bottom right. Borders of 10 at scale 2
        // take 20 on each side, so the centre is 200 - 40 = 160 by 100 - 40 = 60 and the last
        // corner starts at 50 + 200 - 20 = 230.
        Assert.Equal(9, pieces.Count);
        var topLeft = pieces[0];
        Assert.Equal(new Rectangle(0, 0, 10, 10), topLeft.Source);
        Assert.Equal(new Rectangle(50, 20, 20, 20), topLeft.Target);
        var centre = pieces[4];
        Assert.Equal(new Rectangle(10, 10, 10, 10), centre.Source);
        Assert.Equal(new Rectangle(70, 40, 160, 60), centre.Target);
        var bottomRight = pieces[8];
        Assert.Equal(new Rectangle(20, 20, 10, 10), bottomRight.Source);
        Assert.Equal(new Rectangle(230, 100, 20, 20), bottomRight.Target);
    }

    [Fact]
    public void The_pieces_tile_the_target_without_gaps_or_overlap()
    {
        var target = new Rectangle(3, 7, 123, 45);
        var pieces = NineSlice.Pieces(new Rectangle(16, 8, 64, 32), target, 12, 6, 20, 9, 1.5f);

        Assert.Equal(target.Width * target.Height, pieces.Sum(p => p.Target.Width * p.Target.Height), 0.01f);
        Assert.All(pieces, p =>
        {
            Assert.InRange(p.Target.X, target.X, target.X + target.Width);
            Assert.InRange(p.Target.X + p.Target.Width, target.X, target.X + target.Width + 0.001f);
        });
    }

    [Fact]
    public void Borders_too_large_for_the_target_shrink_in_proportion()
    {
        // Left and right borders of 30 and 10 at scale 1 in a target 20 wide: 15 and 5, and no middle column.
        var pieces = NineSlice.Pieces(new Rectangle(0, 0, 60, 10), new Rectangle(0, 0, 20, 10), 30, 0, 10, 0, 1f);

        // The borders need 40 but have 20, so both are halved. Top and bottom borders are 0, which
        // leaves a single row of two pieces.
        Assert.Equal([15f, 5f], pieces.Select(p => p.Target.Width));
    }

    [Fact]
    public void Without_borders_the_whole_region_stretches_as_one_piece()
    {
        var piece = Assert.Single(NineSlice.Pieces(new Rectangle(4, 4, 8, 8), new Rectangle(0, 0, 100, 50), 0, 0, 0, 0, 3f));

        Assert.Equal(new Rectangle(4, 4, 8, 8), piece.Source);
        Assert.Equal(new Rectangle(0, 0, 100, 50), piece.Target);
    }
}
