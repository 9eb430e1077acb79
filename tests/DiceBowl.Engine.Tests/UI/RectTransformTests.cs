/*
 * Checks how anchors, pivot, offsets, size and scale combine into the rectangle drawn on screen,
 * and how the different position properties map onto each other. Most tests build a box or a panel
 * with children, change one property, step the host and compare the result with canvas units
 * converted by Pixels. Three spaces are in play: anchored positions are relative to the anchor,
 * local positions to the parent's pivot, and Transform.Position is in screen pixels. With a 1280
 * pixel screen and 600 units of height, one unit is about 2.133 pixels.
 */
using System.Numerics;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;
using static DiceBowl.Engine.Tests.Fixtures.UiScene;

namespace DiceBowl.Engine.Tests.UI;

public class RectTransformTests
{
    // The canvas is 337.5 × 600 canvas units. Expected rectangles are in canvas units from the
    // screen's bottom-left corner: x, y, width, height.
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, float[]> Layouts => new()
    {
        { "stretched fills parent", new(0, 0), new(1, 1), new(0.5f), Vector2.Zero, Vector2.Zero, [0, 0, 337.5f, 600] },
        { "stretched with inset", new(0, 0), new(1, 1), new(0.5f), Vector2.Zero, new(-20, -40), [10, 20, 317.5f, 560] },
        { "stretched, pivot low, moved", new(0, 0), new(1, 1), new(0, 0), new(5, 5), Vector2.Zero, [5, 5, 337.5f, 600] },
        { "centred", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), [118.75f, 275, 100, 50] },
        { "centred, pivot at its corner", new(0.5f), new(0.5f), new(0, 0), Vector2.Zero, new(30, 30), [168.75f, 300, 30, 30] },
        { "top left corner", new(0, 1), new(0, 1), new(0, 1), new(10, -10), new(100, 50), [10, 540, 100, 50] },
        { "bottom right corner", new(1, 0), new(1, 0), new(1, 0), new(-15, 30), new(60, 60), [262.5f, 30, 60, 60] },
        { "top bar", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 80), [0, 520, 337.5f, 80] },
        { "left half", new(0, 0), new(0.5f, 1), new(0.5f), Vector2.Zero, Vector2.Zero, [0, 0, 168.75f, 600] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_size_place_the_drawn_rectangle(string layout, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta, float[] expected)
    {
        _ = layout;
        // CreateUiChild takes the pivot last, whereas the data rows put it before the position and
        // size. For the inset row, the size is 337.5 - 20 by 600 - 40, and centring it leaves
        // margins of 10 and 20.
        using var ui = Start(canvas => canvas.CreateUiChild("Box", anchorMin, anchorMax, anchoredPosition, sizeDelta, pivot).Add<Image>());

        var rect = Pixels(expected[0], expected[1], expected[2], expected[3]);
        AssertRect(rect, ui.ImageOf("Box").Rect);
        var box = ui.Runtime.Objects.FindByName("Box")!;
        AssertRect(rect, box.GetComponent<RectTransform>()!.ScreenRect);
        // Layout must leave the anchored position exactly as it was given.
        Assert.Equal(anchoredPosition, box.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void A_child_is_laid_out_in_its_parent_with_the_parents_scale()
    {
        using var ui = Start(canvas =>
        {
            var panel = canvas.CreateCenteredChild("Panel", Vector2.Zero, new Vector2(200, 200));
            panel.Add<Image>();
            panel.CreateUiChild("Corner", new(1, 1), new(1, 1), new(-10, -10), new(50, 50), new(1, 1)).Add<Image>();
            panel.CreateStretchedChild("Fill").Add<Image>();
        });

        // The panel spans 68.75..268.75 by 200..400; its top-right corner, inset by 10, holds the child.
        AssertRect(Pixels(208.75f, 340, 50, 50), ui.ImageOf("Corner").Rect);
        AssertRect(Pixels(68.75f, 200, 200, 200), ui.ImageOf("Fill").Rect);

        // A scale tween on a popup scales it about its pivot, children included.
        ui.Runtime.Objects.FindByName("Panel")!.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        ui.Host.Step();
        AssertRect(Pixels(118.75f, 250, 100, 100), ui.ImageOf("Panel").Rect);
        // Both the inset and the size are halved about the panel's centre (168.75, 300). The
        // panel's corner moves to (218.75, 350), the inset becomes 5 and the size 25, giving
        // 218.75 - 5 - 25 = 188.75 and 350 - 5 - 25 = 320.
        AssertRect(Pixels(188.75f, 320, 25, 25), ui.ImageOf("Corner").Rect);
    }

    [Fact]
    public void Position_is_the_pivot_in_screen_pixels_and_setting_it_moves_the_drawn_rectangle()
    {
        using var ui = Start(canvas =>
        {
            var panel = canvas.CreateCenteredChild("Panel", new Vector2(20, 0), new Vector2(200, 200));
            panel.CreateUiChild("Toast", new(0, 1), new(0, 1), new(10, -10), new(100, 50), new(0, 1)).Add<Image>();
        });
        var toast = ui.Runtime.Objects.FindByName("Toast")!;

        // Pivot: the panel's top-left corner (88.75, 400) plus (10, -10), in canvas units.
        var pivot = toast.Transform.Position;
        Assert.Equal(98.75f * PixelsPerUnit, pivot.X, 2);
        Assert.Equal(390f * PixelsPerUnit, pivot.Y, 2);

        toast.Transform.Position = new Vector3(100, 200, 0);
        ui.Host.Step();

        // The pivot is the top-left corner, so the rectangle hangs below y = 200 and its bottom
        // edge is one height lower.
        AssertRect(new ScreenRect(100, 200 - 50 * PixelsPerUnit, 100 * PixelsPerUnit, 50 * PixelsPerUnit), ui.ImageOf("Toast").Rect);
        var rect = toast.GetComponent<RectTransform>()!;
        // Pixels are turned back into canvas units and the anchor, the panel's top-left corner at
        // (88.75, 400), is subtracted. Across, that is 46.875 - 88.75 = -41.875.
        Assert.Equal(100 / PixelsPerUnit - 88.75f, rect.AnchoredPosition.X, 3);
        Assert.Equal(200 / PixelsPerUnit - 400f, rect.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_canvas_own_scale_and_position_change_nothing_drawn()
    {
        using var ui = Start(canvas =>
        {
            canvas.CreateUiChild("Corner", new(0, 1), new(0, 1), new(10, -10), new(100, 50), new(0, 1)).Add<Image>();
            var panel = canvas.CreateCenteredChild("Panel", new Vector2(0, -100), new Vector2(150, 80));
            panel.Add<Image>();
            panel.CreateStretchedChild("Caption").Add<Label>().Text = "Xốc";
        });
        // The drawing and the panel's position are both captured before the canvas is changed, so
        // that they can be compared after the step.
        var before = ui.DrawnAsText;
        var toastPosition = ui.Runtime.Objects.FindByName("Panel")!.Transform.Position;

        ui.Canvas.Transform.LocalScale = new Vector3(1f / 30, 1f / 30, 1f / 30);
        ui.Canvas.Transform.LocalPosition = new Vector3(3, -7, 0);
        ui.Host.Step();

        Assert.Equal(before, ui.DrawnAsText);
        Assert.Equal(toastPosition, ui.Runtime.Objects.FindByName("Panel")!.Transform.Position);
    }

    [Fact]
    public void Local_position_and_anchored_position_follow_each_other()
    {
        using var ui = Start(canvas => canvas.CreateUiChild("Box", new(0, 1), new(0, 1), Vector2.Zero, new(40, 40), new(0, 1)));
        var box = ui.Runtime.Objects.FindByName("Box")!;
        var rect = box.GetComponent<RectTransform>()!;

        // The top-left anchor is (-168.75, 300) from the canvas centre, where local positions start.
        Assert.Equal(new Vector3(-168.75f, 300, 0), box.Transform.LocalPosition);

        box.Transform.LocalPosition = new Vector3(-100, 250, 0);
        // The anchored position is the local position minus the anchor: -100 + 168.75 = 68.75 and
        // 250 - 300 = -50. It is read without a step, so the two must agree at once.
        Assert.Equal(new Vector2(68.75f, -50), rect.AnchoredPosition);

        rect.AnchoredPosition = new Vector2(5, -5);
        // The same relation the other way round: -168.75 + 5 = -163.75 and 300 - 5 = 295.
        Assert.Equal(new Vector3(-163.75f, 295, 0), box.Transform.LocalPosition);
    }

    [Fact]
    public void A_child_keeps_its_anchored_place_when_its_parent_is_resized()
    {
        using var ui = Start(canvas =>
        {
            // Anchor and pivot are both at the bottom centre, so a taller panel grows upwards only
            // and its bottom edge stays at 0.
            var panel = canvas.CreateUiChild("Panel", new(0.5f, 0), new(0.5f, 0), Vector2.Zero, new(100, 100), new(0.5f, 0));
            panel.CreateUiChild("Title", new(0.5f, 1), new(0.5f, 1), new(0, -5), new(80, 20), new(0.5f, 1)).Add<Image>();
        });
        var panel = ui.Runtime.Objects.FindByName("Panel")!.GetComponent<RectTransform>()!;

        panel.SetSizeWithCurrentAnchors(Axis.Vertical, 300);
        ui.Host.Step();

        // The title stays 5 units under the top edge, which moved up from 100 to 300.
        AssertRect(Pixels(128.75f, 275, 80, 20), ui.ImageOf("Title").Rect);
        Assert.Equal(new Vector2(0, -5), ui.Runtime.Objects.FindByName("Title")!.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    /// <summary>
    /// SizeDelta is the wanted size minus the stretched parent span: 120 - 337.5 = -217.5 across,
    /// or 120 - 600 = -480 down. The other axis keeps its delta of 0.
    /// </summary>
    [Theory]
    [InlineData(Axis.Horizontal, 120, -217.5f, 0)]
    [InlineData(Axis.Vertical, 120, 0, -480)]
    public void Size_with_current_anchors_sets_the_size_whatever_the_stretch(Axis axis, float size, float deltaX, float deltaY)
    {
        using var ui = Start(canvas => canvas.CreateStretchedChild("Box"));
        var rect = ui.Runtime.Objects.FindByName("Box")!.GetComponent<RectTransform>()!;

        rect.SetSizeWithCurrentAnchors(axis, size);

        Assert.Equal(new Vector2(deltaX, deltaY), rect.SizeDelta);
        Assert.Equal(size, axis == Axis.Horizontal ? rect.Rect.Width : rect.Rect.Height);
    }

    [Fact]
    public void Offsets_inset_a_stretched_rectangle_from_its_parents_edges()
    {
        using var ui = Start(canvas => canvas.CreateStretchedChild("Box").Add<Image>());
        var rect = ui.Runtime.Objects.FindByName("Box")!.GetComponent<RectTransform>()!;

        // OffsetMin moves the bottom-left corner and OffsetMax the top-right one, where negative
        // values point inwards. The width becomes 337.5 - 10 - 30 = 297.5 and the height 600 - 20
        // - 40 = 540.
        rect.OffsetMin = new Vector2(10, 20);
        rect.OffsetMax = new Vector2(-30, -40);
        ui.Host.Step();

        AssertRect(Pixels(10, 20, 297.5f, 540), ui.ImageOf("Box").Rect);
    }
}
