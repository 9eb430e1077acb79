/*
 * Checks where ShelfPacker puts cells on its square pages: each accepted cell gets a page index
 * and a top-left corner. Each test builds its own packer, so no page carries over from one to
 * another.
 */
using DiceBowl.Desktop.Text;

namespace DiceBowl.Desktop.Tests.Text;

public sealed class ShelfPackerTests
{
    [Fact]
    public void Glyph_cells_of_mixed_sizes_never_overlap_and_stay_on_their_page()
    {
        var packer = new ShelfPacker(64);
        // The fixed seed repeats the same sizes on a rerun, and Next leaves out its upper bound,
        // so sides run from 1 to 29.
        var random = new Random(7);
        var placed = new List<(int Page, int X, int Y, int W, int H)>();
        for (var i = 0; i < 200; i++)
        {
            var (w, h) = (random.Next(1, 30), random.Next(1, 30));
            Assert.True(packer.TryPlace(w, h, out var page, out var x, out var y));
            Assert.InRange(x, 0, 64 - w);
            Assert.InRange(y, 0, 64 - h);
            foreach (var other in placed.Where(p => p.Page == page))
            {
                // Cells that only touch count as apart: a cell at x = 10 may follow one that
                // covers 0 to 9.
                var apart = x >= other.X + other.W || other.X >= x + w || y >= other.Y + other.H || other.Y >= y + h;
                Assert.True(apart, $"({x}, {y}, {w}x{h}) overlaps ({other.X}, {other.Y}, {other.W}x{other.H}) on page {page}.");
            }
            placed.Add((page, x, y, w, h));
        }
        Assert.Equal(packer.PageCount - 1, placed.Max(p => p.Page));
        Assert.True(packer.PageCount > 1, "200 cells of up to 30x30 cannot fit one 64x64 page.");
    }

    [Fact]
    public void A_full_page_opens_the_next_one_at_its_top_left()
    {
        var packer = new ShelfPacker(10);
        Assert.True(packer.TryPlace(10, 6, out var first, out _, out _));
        Assert.True(packer.TryPlace(10, 4, out var second, out _, out var secondTop));
        // Heights 6 and 4 have filled the 10 px page exactly, so even a 3x3 cell needs page 1.
        Assert.True(packer.TryPlace(3, 3, out var third, out var thirdLeft, out var thirdTop));
        Assert.Equal((0, 0, 6), (first, second, secondTop));
        Assert.Equal((1, 0, 0), (third, thirdLeft, thirdTop));
    }

    [Theory]
    [InlineData(11, 5)]
    [InlineData(5, 11)]
    [InlineData(0, 5)]
    public void A_cell_that_cannot_fit_any_page_is_refused(int width, int height)
    {
        var packer = new ShelfPacker(10);
        Assert.False(packer.TryPlace(width, height, out _, out _, out _));
        // A refusal must come before a page is opened for the cell.
        Assert.Equal(0, packer.PageCount);
    }
}
