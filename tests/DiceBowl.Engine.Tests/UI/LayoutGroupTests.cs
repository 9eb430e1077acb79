/*
 * Checks the rectangles that grid and vertical layout groups give their children, and the height a
 * group takes when it fits its content. Each test builds a small canvas through the shared Start
 * fixture, then compares drawn rectangles or the group's own height with numbers worked out by
 * hand. Expected positions are in canvas units from the bottom-left corner of a canvas 600 high,
 * so distances from the top are subtracted from 600.
 */
using System.Numerics;
using DiceBowl.Engine.UI;
using static DiceBowl.Engine.Tests.Fixtures.UiScene;

namespace DiceBowl.Engine.Tests.UI;

public class LayoutGroupTests
{
    [Theory]
    [InlineData(3, 7)]
    [InlineData(0, 7)]
    public void A_grid_lays_its_active_children_out_in_reading_order(int columns, int cells)
    {
        using var ui = Start(canvas =>
        {
            // 200 wide inside a padding of 5 / 5: three cells of 50 with spacing 10 fit (170 ≤ 190, 230 > 190).
            var grid = canvas.CreateUiChild("Grid", new(0, 1), new(0, 1), Vector2.Zero, new(200, 300), new(0, 1)).Add<GridLayoutGroup>();
            grid.CellSize = new Vector2(50, 40);
            grid.Spacing = new Vector2(10, 5);
            grid.Padding = new Insets(5, 5, 8, 8);
            grid.Columns = columns;
            // One more child than the visible count is made, because Cell 1 is switched off. The
            // 999 by 999 size must be overridden by CellSize.
            for (var i = 0; i < cells + 1; i++)
            {
                var cell = grid.CreateCenteredChild($"Cell {i}", new Vector2(999, 999), new Vector2(1, 1));
                cell.Add<Image>();
                if (i == 1) cell.GameObject.SetActive(false);
            }
        });

        // The inactive cell leaves no gap: slot 0 is Cell 0, slot 1 is Cell 2, and slot 6 is Cell
        // 7.
        var shown = Enumerable.Range(0, cells + 1).Where(i => i != 1).ToArray();
        for (var slot = 0; slot < shown.Length; slot++)
        {
            var (column, row) = (slot % 3, slot / 3);
            // The pitch is 60 across (50 + 10) and 45 down (40 + 5). Slot 6 falls in column 0, row
            // 2, so its bottom edge is 600 - 8 - 90 - 40 = 462.
            AssertRect(Pixels(5 + column * 60, 600 - 8 - row * 45 - 40, 50, 40), ui.ImageOf($"Cell {shown[slot]}").Rect);
        }
    }

    [Fact]
    public void A_grid_that_fits_its_height_grows_with_its_rows()
    {
        using var ui = Start(canvas =>
        {
            var grid = canvas.CreateUiChild("Grid", new(0, 1), new(0, 1), Vector2.Zero, new(200, 10), new(0, 1)).Add<GridLayoutGroup>();
            grid.CellSize = new Vector2(50, 40);
            grid.Spacing = new Vector2(10, 5);
            grid.Padding = Insets.All(4);
            grid.Columns = 2;
            grid.FitContentHeight = true;
            for (var i = 0; i < 5; i++) grid.CreateCenteredChild($"Cell {i}", Vector2.Zero, Vector2.One);
        });

        // Three rows: 4 + 40 + 5 + 40 + 5 + 40 + 4.
        Assert.Equal(138, ui.Runtime.Objects.FindByName("Grid")!.GetComponent<RectTransform>()!.Rect.Height, 3);
    }

    [Fact]
    public void A_vertical_group_stacks_its_children_at_their_heights_across_its_width()
    {
        using var ui = Start(canvas =>
        {
            var list = canvas.CreateUiChild("List", new(0, 1), new(0, 1), Vector2.Zero, new(200, 10), new(0, 1)).Add<VerticalLayoutGroup>();
            list.Spacing = 4;
            // The first two insets are left and right, which leaves 200 - 10 - 20 = 170 for the
            // width of the rows.
            list.Padding = new Insets(10, 20, 6, 6);
            list.FitContentHeight = true;
            list.CreateCenteredChild("Row 0", Vector2.Zero, new Vector2(30, 50)).Add<Image>();
            list.CreateCenteredChild("Row 1", Vector2.Zero, new Vector2(30, 20)).Add<Image>();
            // A stretched row keeps the height it had when the group took it over.
            var stretched = list.CreateStretchedChild("Row 2");
            stretched.SetSizeWithCurrentAnchors(Axis.Vertical, 30);
            stretched.Add<Image>();
        });

        AssertRect(Pixels(10, 600 - 6 - 50, 170, 50), ui.ImageOf("Row 0").Rect);
        AssertRect(Pixels(10, 600 - 6 - 50 - 4 - 20, 170, 20), ui.ImageOf("Row 1").Rect);
        AssertRect(Pixels(10, 600 - 6 - 50 - 4 - 20 - 4 - 30, 170, 30), ui.ImageOf("Row 2").Rect);
        Assert.Equal(6 + 50 + 4 + 20 + 4 + 30 + 6, ui.Runtime.Objects.FindByName("List")!.GetComponent<RectTransform>()!.Rect.Height, 3);
    }
}
