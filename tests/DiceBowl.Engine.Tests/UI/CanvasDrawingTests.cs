/*
 * Builds small canvas trees and inspects the list of draws that results: their order, tint, fill
 * and pixel rectangles. UiScene.Start runs the given set-up on a canvas, and DrawOrder, ImageOf
 * and TextOf then look draws up by object name, so names within a scene need to be distinct. The
 * canvas is 337.5 by 600 units on a 720 by 1280 pixel screen, which puts its centre at (168.75,
 * 300), the figure behind the expected rectangles.
 */
using System.Numerics;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;

namespace DiceBowl.Engine.Tests.UI;

public class CanvasDrawingTests
{
    /// <summary>
    /// Boxes share one size and centre in most tests here, so they overlap and their order alone
    /// decides what is on top.
    /// </summary>
    private static readonly Vector2 Size = new(100, 50);

    [Fact]
    public void A_parent_draws_before_its_children_and_later_siblings_draw_on_top()
    {
        using var ui = UiScene.Start(canvas =>
        {
            var a = UiBuild.Box(canvas, "A", Vector2.Zero, Size);
            UiBuild.Box(a, "A1", Vector2.Zero, Size);
            // The caption is given a text because an empty label draws nothing and would be
            // missing from the order.
            UiBuild.Box(a, "A2", Vector2.Zero, Size).CreateStretchedChild("A2 caption").Add<Label>().Text = "x";
            UiBuild.Box(canvas, "B", Vector2.Zero, Size);
        });

        // Depth first: a box, then its whole subtree, then the next sibling. B therefore comes
        // after the caption nested two levels under A.
        Assert.Equal(["A", "A1", "A2", "A2 caption", "B"], ui.DrawOrder);
    }

    [Fact]
    public void Inactive_objects_and_disabled_graphics_are_not_drawn()
    {
        using var ui = UiScene.Start(canvas =>
        {
            var hidden = UiBuild.Box(canvas, "Hidden", Vector2.Zero, Size);
            UiBuild.Box(hidden, "Child of hidden", Vector2.Zero, Size);
            // Deactivating an object takes its subtree with it, whereas disabling a graphic below
            // hides that graphic and leaves its child drawn. A fully transparent box is skipped as
            // well.
            hidden.GameObject.SetActive(false);
            var disabled = UiBuild.Box(canvas, "Disabled", Vector2.Zero, Size);
            disabled.Enabled = false;
            UiBuild.Box(disabled, "Child of disabled", Vector2.Zero, Size);
            UiBuild.Box(canvas, "Transparent", Vector2.Zero, Size, Color4.Clear);
        });

        Assert.Equal(["Child of disabled"], ui.DrawOrder);
    }

    [Fact]
    public void Canvas_groups_multiply_their_alpha_down_the_tree()
    {
        using var ui = UiScene.Start(canvas =>
        {
            var popup = canvas.CreateStretchedChild("Popup");
            popup.Add<CanvasGroup>().Alpha = 0.5f;
            var panel = UiBuild.Box(popup, "Panel", Vector2.Zero, Size, new Color4(1, 0, 0, 0.8f));
            panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            var label = panel.CreateStretchedChild("Caption").Add<Label>();
            label.Text = "OK";
        });

        // The panel's own group applies to its own image, so its alpha is 0.8 × 0.5 × 0.5 = 0.2.
        // The opaque caption gets 0.5 × 0.5 = 0.25.
        Assert.Equal(new Color4(1, 0, 0, 0.2f), ui.ImageOf("Panel").Tint);
        Assert.Equal(0.25f, ui.TextOf("Caption").Runs.Single().Color.A);
    }

    [Fact]
    public void Canvases_draw_in_sorting_order_after_the_world()
    {
        using var ui = UiScene.Start(canvas =>
        {
            // The popup box is made before the scene panel yet must be drawn after it, so the
            // order comes from the canvases' sorting order.
            var popups = canvas.Runtime.CreateCanvas("Popups", sortingOrder: 10);
            UiBuild.Box(popups, "Popup", Vector2.Zero, Size);
            UiBuild.Box(canvas, "Scene panel", Vector2.Zero, Size);
        });

        Assert.Equal(["Scene panel", "Popup"], ui.DrawOrder);
    }

    /// <summary>
    /// Out-of-range amounts are clamped, 1.5 to 1 and -1 to 0. With no fill method the amount is
    /// ignored and the image is drawn whole.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 1.5f, 1f)]
    [InlineData(FillMethod.Vertical, -1f, 0f)]
    [InlineData(FillMethod.None, 0.3f, 1f)]
    public void An_image_is_drawn_with_its_fill_kept_within_0_and_1(FillMethod method, float amount, float drawn)
    {
        using var ui = UiScene.Start(canvas =>
        {
            var bar = UiBuild.Box(canvas, "Bar", Vector2.Zero, Size);
            bar.FillMethod = method;
            bar.FillAmount = amount;
        });

        var image = ui.ImageOf("Bar");
        Assert.Equal((method, drawn), (image.Fill, image.FillAmount));
    }

    [Fact]
    public void A_sliced_image_keeps_its_border_at_canvas_scale_and_a_kept_aspect_shrinks_to_fit()
    {
        var texture = new Texture("sprites/panel.png", 200, 100);
        using var ui = UiScene.Start(canvas =>
        {
            var panel = UiBuild.Box(canvas, "Panel", Vector2.Zero, new Vector2(300, 300));
            // At 200 sprite pixels per unit, one sprite pixel covers half a canvas unit, hence the
            // factor 0.5 in the border scale below.
            panel.Sprite = Sprite.Whole(texture, pixelsPerUnit: 200) with { Border = new Vector4(10) };
            panel.Type = ImageType.Sliced;
            var icon = UiBuild.Box(canvas, "Icon", Vector2.Zero, new Vector2(100, 100));
            icon.Sprite = Sprite.Whole(texture);
            icon.PreserveAspect = true;
        });

        var panel = ui.ImageOf("Panel");
        Assert.True(panel.Sliced);
        Assert.Equal(0.5f * UiScene.PixelsPerUnit, panel.BorderScale, 4);
        // A 200 by 100 sprite in a 100 by 100 box shrinks to 100 by 50 and stays centred, so it
        // starts at 168.75 - 50 = 118.75 and 300 - 25 = 275.
        UiScene.AssertRect(UiScene.Pixels(118.75f, 275, 100, 50), ui.ImageOf("Icon").Rect);
    }

    [Fact]
    public void Native_size_is_the_sprites_size_in_canvas_units()
    {
        using var ui = UiScene.Start(canvas =>
        {
            var icon = UiBuild.Box(canvas, "Icon", Vector2.Zero, new Vector2(10, 10));
            icon.Sprite = Sprite.Whole(new Texture("sprites/token.png", 64, 32), pixelsPerUnit: 50);
            icon.SetNativeSize();
        });

        // Canvas units are 100 to a sprite unit: 64 × 100 / 50 = 128 and 32 × 100 / 50 = 64. The
        // 10 by 10 size given at creation is overwritten.
        Assert.Equal(new Vector2(128, 64), ui.Runtime.Objects.FindByName("Icon")!.GetComponent<RectTransform>()!.Rect.Size);
    }

    [Fact]
    public void A_graphic_on_a_plain_object_gets_a_rectangle_and_is_drawn()
    {
        using var ui = UiScene.Start(canvas =>
        {
            var plain = canvas.Runtime.CreateObject("Plain", canvas.Transform);
            // The object was made without a RectTransform. It ends up with a centred 100 by 100
            // rectangle, from 118.75 and 250.
            plain.AddComponent<Image>();
        });

        UiScene.AssertRect(UiScene.Pixels(118.75f, 250, 100, 100), ui.ImageOf("Plain").Rect);
    }
}
