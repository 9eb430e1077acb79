using System.Numerics;
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Scenes;
using DiceBowl.Game.Shell;

namespace DiceBowl.Game.Tests.Popups;

/// <summary>Where a toast is drawn, frame by frame, when the world point it is asked for lies near an edge.</summary>
public sealed class ToastPlacementTests
{
    private const float ScreenWidth = 720;
    private const float ScreenHeight = 1280;

    /// <summary>World points near each edge and corner (the camera shows x within ±2.81, y within ±5), the leftmost cells' toast with its largest offset among them.</summary>
    public static TheoryData<string, float, float> NearEdges()
    {
        var leftCell = TableLayout.Cell(0);
        var rightCell = TableLayout.Cell(2);
        return new()
        {
            { "left", -2.8f, 0 },
            { "right", 2.8f, 0 },
            { "top", 0, 4.98f },
            { "bottom", 0, -4.98f },
            { "left top", -2.8f, 4.98f },
            { "right bottom", 2.8f, -4.98f },
            { "left", leftCell.X - 0.5f, leftCell.Y },
            { "right", rightCell.X + 0.5f, rightCell.Y },
        };
    }

    [Theory]
    [MemberData(nameof(NearEdges))]
    public void A_toast_near_an_edge_is_moved_inward_just_enough_to_stay_wholly_on_screen(string edges, float x, float y)
    {
        using var host = PopupHost.Start();
        TW.AddToastSimple_red("-500", new Vector3(x, y, 0), TW.TOAST_TIME);

        var frames = DrawnOverLife(host);

        foreach (var (time, rect) in frames)
        {
            Assert.True(rect.X >= -0.01f && rect.Y >= -0.01f && rect.Right <= ScreenWidth + 0.01f && rect.Top <= ScreenHeight + 0.01f,
                $"at {time:0.000} s the toast is drawn over {rect}, off the screen");
        }
        // Just enough: at some moment of its life it comes within a few pixels of each edge it was
        // pushed from (at the bottom a little more, since it has begun to rise when its pop peaks).
        const float near = 8f;
        if (edges.Contains("left")) Assert.InRange(frames.Min(f => f.Rect.X), 0, near);
        if (edges.Contains("right")) Assert.InRange(ScreenWidth - frames.Max(f => f.Rect.Right), 0, near);
        if (edges.Contains("top")) Assert.InRange(ScreenHeight - frames.Max(f => f.Rect.Top), 0, near);
        if (edges.Contains("bottom")) Assert.InRange(frames.Min(f => f.Rect.Y), 0, near);
    }

    [Fact]
    public void A_toast_that_fits_is_drawn_centred_on_the_screen_point_of_its_world_point()
    {
        using var host = PopupHost.Start();
        var at = new Vector3(1.5f, -2, 0);
        TW.AddToastSimple("+20", at, TW.TOAST_TIME);
        host.Step();

        var text = host.Runtime.DrawList.Commands.OfType<TextDraw>().Single(t => t.Text == "+20");
        var expected = host.Runtime.MainCamera!.WorldToScreenPoint(at);
        Assert.Equal(expected.X, text.Rect.Center.X, 0.01f);
        // Its first frame has it risen by no more than a frame's worth.
        Assert.InRange(text.Rect.Center.Y - expected.Y, 0, 5);
    }

    /// <summary>The area the toast's drawings cover in each frame until it is gone.</summary>
    private static List<(float Time, ScreenRect Rect)> DrawnOverLife(HeadlessHost host)
    {
        var frames = new List<(float, ScreenRect)>();
        var end = host.Time + TW.TOAST_TIME + 0.1;
        while (host.Time < end)
        {
            host.Step();
            var drawn = host.Runtime.DrawList.Commands
                .Select(c => c switch { ImageDraw i => (ScreenRect?)i.Rect, TextDraw t => t.Rect, _ => null })
                .OfType<ScreenRect>()
                .ToList();
            if (drawn.Count == 0) continue;
            var x = drawn.Min(r => r.X);
            var y = drawn.Min(r => r.Y);
            frames.Add((host.Time, new ScreenRect(x, y, drawn.Max(r => r.Right) - x, drawn.Max(r => r.Top) - y)));
        }
        Assert.NotEmpty(frames);
        Assert.Empty(TW.I.LISTPOPIP);
        return frames;
    }
}

/// <summary>The toast's plate against the text it carries.</summary>
public sealed class ToastPlateTests
{
    private const string SeventhBet = "Chỉ được đặt tối đa 6 lần trong 1 lượt chơi";
    private const double ToastFloatPopTime = 0.3;

    [Fact]
    public void The_seventh_bets_toast_plate_holds_its_whole_text_within_the_screen()
    {
        using var table = new TableFixture();
        table.TouchCell(0);
        for (var bet = 0; bet < 7; bet++) table.TouchCell(1);
        // Past its pop-in, the toast is at its own size.
        table.Host.Advance(ToastFloatPopTime);

        var toast = table.Host.Runtime.Objects.FindObjectsOfType<Toast_Simple>().Single(t => t.TEXT!.Text == SeventhBet);
        var label = toast.TEXT!;
        var text = RectTransform.Of(label.GameObject).ScreenRect;
        var plate = RectTransform.Of(label.Transform.Parent!.GameObject).ScreenRect;
        var pixelsPerUnit = 1280f / 600f;
        var lineWidth = (text.Width / pixelsPerUnit) - 2 * ToastPlate.SidePadding;
        var lines = TextLines.LineCount(label.Text, lineWidth, w => table.Host.Runtime.TextMeasurer.Width(w, label.FontSize, label.Bold));

        Assert.True(label.Wrap);
        Assert.True(lines >= 2, $"{lines} line(s)");
        Assert.True(lines * label.FontSize * ToastPlate.LineSpacing * pixelsPerUnit <= text.Height + 0.5f, $"{lines} lines do not fit a text area {text.Height} px high");
        Assert.True(plate.X >= 0 && plate.Right <= 720, $"the plate {plate} runs off the screen");
    }

    [Theory]
    [InlineData("+5")]
    [InlineData("-500")]
    [InlineData("Không đủ tiền")]
    public void A_short_toast_keeps_one_line_on_a_plate_at_least_as_wide_as_the_template_and_as_its_text(string message)
    {
        using var host = PopupHost.Start();
        TW.AddToastSimple(message, Vector3.Zero, TW.TOAST_TIME);

        var toast = host.Only<Toast_Simple>();
        var label = toast.TEXT!;
        var plate = RectTransform.Of(label.Transform.Parent!.GameObject);
        var measured = host.Runtime.TextMeasurer.Width(message, label.FontSize, label.Bold);

        Assert.False(label.Wrap);
        Assert.True(plate.SizeDelta.X >= 96);
        Assert.True(plate.SizeDelta.X >= measured + 12 + 2 * ToastPlate.SidePadding, $"plate {plate.SizeDelta.X} for text {measured}");
        Assert.Equal(27, plate.SizeDelta.Y);
    }
}
