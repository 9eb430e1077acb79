/*
 * Checks a vertical scroll list from the player's side: wheel, drag, click, clipping and changes
 * of content height. ListScene builds a list over a full-screen backdrop button, and both record
 * their clicks in one queue, so a test can tell whether a click hit a row, fell through to the
 * backdrop or did nothing. Tests move the list by pointer input or by setting
 * VerticalNormalizedPosition, where 1 is the top and 0 the bottom, then compare that value with
 * the content's place on screen. Screen y grows upwards, so scrolling down the list raises the
 * content.
 */
using System.Numerics;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;
using static DiceBowl.Engine.Tests.Fixtures.UiScene;

namespace DiceBowl.Engine.Tests.UI;

public class ScrollRectTests
{
    // The list's viewport is 200 × 300 canvas units at the screen's centre: pixels 146.7..573.3 by
    // 320..960. Its content holds ten rows of 50 units, 500 in all, so it scrolls by 200 units.
    private const float ViewportTop = 960;
    /// <summary>
    /// The full scroll distance in pixels: 200 units at about 2.133 pixels each, roughly 426.7.
    /// </summary>
    private const float Range = 200 * PixelsPerUnit;

    /// <summary>A full-screen backdrop button under a scroll list of ten buttons; clicks are recorded by name.</summary>
    private sealed class ListScene : IDisposable
    {
        public ListScene(int rows = 10)
        {
            // Scroll is assigned inside this callback and Clicks by its initialiser before the
            // constructor body, so both are ready once Start has returned.
            Ui = Start(canvas =>
            {
                // Created before the list, so it is drawn beneath it and gets the clicks that miss
                // the rows.
                UiBuild.CountingButton(canvas, "Backdrop", Vector2.Zero, canvas.Size, Clicks.Enqueue);
                var list = UiBuild.Box(canvas, "List", Vector2.Zero, new Vector2(200, 300));
                Scroll = list.GameObject.AddComponent<ScrollRect>();
                // Anchored and pivoted at the viewport's top edge, so added height extends
                // downwards and the unscrolled content starts level with the viewport.
                var content = list.CreateUiChild("Content", new(0, 1), new(1, 1), Vector2.Zero, Vector2.Zero, new(0.5f, 1));
                // The content's height follows its active rows: ten rows of 50 give 500 units. The
                // scroll range depends on this.
                content.Add<VerticalLayoutGroup>().FitContentHeight = true;
                Scroll.Content = content;
                for (var i = 0; i < rows; i++)
                {
                    var row = content.CreateUiChild($"Item {i}", new(0, 1), new(0, 1), Vector2.Zero, new(0, 50));
                    row.Add<Image>();
                    // Copied to a local of this iteration for the listener below. A closure over i
                    // would see the loop's final value, because a for loop shares one variable
                    // among its iterations.
                    var name = row.GameObject.Name;
                    row.Add<Button>().OnClick.AddListener(() => Clicks.Enqueue(name));
                    row.CreateStretchedChild($"Caption {i}").Add<Label>().Text = name;
                }
            });
        }

        public UiScene Ui { get; }
        public ScrollRect Scroll { get; private set; } = null!;
        public Queue<string> Clicks { get; } = new();

        /// <summary>The screen point at the middle of row <paramref name="row"/> with the list scrolled by <paramref name="offset"/> pixels.</summary>
        public static Vector2 RowCenter(int row, float offset = 0) => new(360, ViewportTop + offset - (row * 50 + 25) * PixelsPerUnit);

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// One wheel notch moves the list 40 units, a fifth of its 200-unit range, so -1 gives 0.8.
    /// Overshoot is dropped, not stored: after -10 the list rests at 0, and a single notch back
    /// already gives 0.2.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1f }, 0.8f)]
    [InlineData(new[] { -2f, -1f }, 0.4f)]
    [InlineData(new[] { -10f }, 0f)]
    [InlineData(new[] { -10f, 1f }, 0.2f)]
    [InlineData(new[] { 3f }, 1f)]
    [InlineData(new[] { -10f, 20f }, 1f)]
    public void The_wheel_over_the_list_scrolls_it_within_its_content(float[] wheel, float normalized)
    {
        using var scene = new ListScene();
        scene.Ui.Host.MovePointerToScreen(360, 640);

        foreach (var notches in wheel) scene.Ui.Host.Scroll(notches);

        Assert.Equal(normalized, scene.Scroll.VerticalNormalizedPosition, 4);
        var content = scene.Scroll.Content!.ScreenRect;
        // Ties the reported value to the drawn place: at 0.4 the content's top is 0.6 * 426.7 =
        // 256 pixels above the viewport's top, at 1216.
        Assert.Equal(ViewportTop + (1 - normalized) * Range, content.Top, 2);
    }

    [Fact]
    public void The_wheel_elsewhere_leaves_the_list_alone()
    {
        using var scene = new ListScene();
        // y = 100 lies under the viewport's bottom edge at 320, over the backdrop.
        scene.Ui.Host.MovePointerToScreen(360, 100);

        scene.Ui.Host.Scroll(-1);

        Assert.Equal(1f, scene.Scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void A_drag_moves_the_content_with_the_pointer_within_its_limits_and_clicks_nothing()
    {
        using var scene = new ListScene();
        var host = scene.Ui.Host;
        var start = ListScene.RowCenter(2);

        host.PressPointerAtScreen(start.X, start.Y);
        host.MovePointerToScreen(start.X, start.Y + 30);
        host.MovePointerToScreen(start.X, start.Y + 100);
        // The distance counts from the press, with nothing taken off for the drag threshold: 1 -
        // 100 / 426.7 is about 0.766.
        Assert.Equal(1 - 100 / Range, scene.Scroll.VerticalNormalizedPosition, 4);

        host.MovePointerToScreen(start.X, start.Y + 3000);
        Assert.Equal(0f, scene.Scroll.VerticalNormalizedPosition, 4);

        // Back down: the content follows at once, from its limit.
        host.MovePointerToScreen(start.X, start.Y + 2900);
        // The pointer is still 2900 pixels above the press, far beyond the range, yet the content
        // has come 100 pixels back from its limit, to about 0.234. Measuring from the press point
        // alone would leave it at 0.
        Assert.Equal(100 / Range, scene.Scroll.VerticalNormalizedPosition, 4);

        host.ReleasePointer();
        Assert.Empty(scene.Clicks);
    }

    [Fact]
    public void A_press_that_wobbles_less_than_the_drag_threshold_still_clicks_its_row()
    {
        using var scene = new ListScene();
        var host = scene.Ui.Host;
        var start = ListScene.RowCenter(2);

        host.PressPointerAtScreen(start.X, start.Y);
        // A move of about 7.2 pixels in all, which must count as neither a drag nor a lost click.
        host.MovePointerToScreen(start.X + 4, start.Y + 6);
        host.ReleasePointer();

        Assert.Equal("Item 2", scene.Clicks.Dequeue());
        Assert.Empty(scene.Clicks);
        Assert.Equal(1f, scene.Scroll.VerticalNormalizedPosition);
    }

    /// <summary>
    /// The fixed point is about 154.7 units under the viewport's top. Adding the scrolled distance
    /// gives the row: 154.7 is in row 3, 354.7 (scrolled by 200) in row 7 and 254.7 (scrolled by
    /// 100) in row 5.
    /// </summary>
    [Theory]
    [InlineData(1f, 3)]
    [InlineData(0f, 7)]
    [InlineData(0.5f, 5)]
    public void A_click_in_the_list_hits_the_row_drawn_there(float normalized, int row)
    {
        using var scene = new ListScene();
        scene.Scroll.VerticalNormalizedPosition = normalized;
        scene.Ui.Host.Step();

        // 630 is about 155 canvas units under the viewport's top: 5 into a row, clear of its edges.
        scene.Ui.Click(new Vector2(360, 630));

        Assert.Equal($"Item {row}", scene.Clicks.Dequeue());
        Assert.Empty(scene.Clicks);
    }

    /// <summary>
    /// Both points are where the row would be if nothing clipped it. Unscrolled, row 6 is centred
    /// at about y = 267, under the bottom edge at 320; fully scrolled, row 3 is centred at about
    /// 1013, over the top edge at 960.
    /// </summary>
    [Theory]
    [InlineData(1f, 6, 0f)]
    [InlineData(0f, 3, 1f)]
    public void Rows_scrolled_out_of_the_viewport_are_not_hit(float normalized, int row, float scrolledBy)
    {
        using var scene = new ListScene();
        scene.Scroll.VerticalNormalizedPosition = normalized;
        scene.Ui.Host.Step();

        scene.Ui.Click(ListScene.RowCenter(row, scrolledBy * Range));

        // The click passes through to what lies behind, so a clipped row neither reacts nor blocks
        // it.
        Assert.Equal("Backdrop", scene.Clicks.Dequeue());
        Assert.Empty(scene.Clicks);
    }

    [Fact]
    public void The_viewport_clips_the_content_and_rows_wholly_outside_are_not_drawn()
    {
        using var scene = new ListScene();

        var order = scene.Ui.DrawOrder.ToList();

        Assert.Equal(["Backdrop", "List", "[clip", "Item 0", "Caption 0"], order.Take(5));
        Assert.Equal("clip]", order[^1]);
        var clip = scene.Ui.Drawn.OfType<ClipBegin>().Single();
        AssertRect(new ScreenRect(360 - 100 * PixelsPerUnit, 320, 200 * PixelsPerUnit, 300 * PixelsPerUnit), clip.Rect);
        // Row 5 fills units 250 to 300 and is the last one in view. Row 6 starts exactly on the
        // viewport's edge, so the checks below use rows 8 and 9, which are well clear of it.
        Assert.Contains("Item 5", scene.Ui.Host.DrawnTexts);
        Assert.DoesNotContain("Item 8", scene.Ui.Host.DrawnTexts);
        Assert.DoesNotContain("Item 9", scene.Ui.Host.DrawnTexts);
    }

    [Fact]
    public void Content_shorter_than_the_viewport_stays_at_the_top()
    {
        // Three rows make 150 units in a 300-unit viewport, so there is no distance to scroll; the
        // position must still read as 1.
        using var scene = new ListScene(rows: 3);
        scene.Ui.Host.MovePointerToScreen(360, 640);

        scene.Ui.Host.Scroll(-3);

        Assert.Equal(1f, scene.Scroll.VerticalNormalizedPosition);
        Assert.Equal(ViewportTop, scene.Scroll.Content!.ScreenRect.Top, 2);
    }

    [Fact]
    public void Content_that_shrinks_is_brought_back_within_its_limits()
    {
        using var scene = new ListScene();
        scene.Scroll.VerticalNormalizedPosition = 0;
        scene.Ui.Host.Step();

        // Deactivated rows leave the layout. The content drops from 500 to 250 units, less than
        // the viewport, so the old offset of 200 units is no longer valid and the next frame must
        // undo it.
        for (var i = 5; i < 10; i++) scene.Ui.Runtime.Objects.FindByName($"Item {i}")!.SetActive(false);
        scene.Ui.Host.Step();

        Assert.Equal(ViewportTop, scene.Scroll.Content!.ScreenRect.Top, 2);
        Assert.Equal(1f, scene.Scroll.VerticalNormalizedPosition);
    }
}
