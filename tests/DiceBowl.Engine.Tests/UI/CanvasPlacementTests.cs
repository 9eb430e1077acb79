/*
 * Registers canvas, dialog and note templates, instantiates copies, parents them to a canvas
 * scaled to a thirtieth and checks the pixel rectangles drawn. The canvas's own transform scale
 * must not shrink what is on it. In both tests the order matters: parent first, then set the local
 * or screen placement, then step a frame so that the draws reflect it.
 */
using System.Numerics;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;

namespace DiceBowl.Engine.Tests.UI;

/// <summary>
/// Templates copied onto a canvas that is itself a template copy with a scaled transform: a
/// stretched copy fills the screen, and an element placed at the screen point of a world point is drawn there.
/// </summary>
public sealed class CanvasPlacementTests
{
    private static UiScene StartWithTemplates() => UiScene.Start(canvas =>
    {
        var runtime = canvas.Runtime;
        // A template is a factory given the runtime; the tests load it by its key, so both strings
        // must agree.
        runtime.Prefabs.Register("ui/canvas", r => r.CreateCanvas("Overlay", sortingOrder: 5).GameObject);
        runtime.Prefabs.Register("ui/dialog", r =>
        {
            var root = r.CreateObject("Dialog");
            var rect = root.AddComponent<RectTransform>();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            // A size that is off on purpose: with stretched anchors it is added to the parent's
            // size, so the copy fills the screen once a test sets it to zero.
            rect.SizeDelta = new Vector2(37, -12);
            root.AddComponent<Image>().Color = new Color4(0, 0, 0, 0.69f);
            rect.CreateCenteredChild("Panel", new Vector2(0, 20), new Vector2(250, 150)).Add<Image>();
            return root;
        });
        runtime.Prefabs.Register("ui/note", r =>
        {
            var root = r.CreateObject("Note");
            root.AddComponent<RectTransform>().SizeDelta = new Vector2(120, 30);
            root.AddComponent<Label>().Text = "+20K";
            return root;
        });
    });

    [Fact]
    public void A_stretched_copy_on_a_canvas_whose_transform_is_scaled_to_a_thirtieth_fills_the_screen()
    {
        using var ui = StartWithTemplates();
        var runtime = ui.Runtime;
        var canvas = runtime.Prefabs.Load("ui/canvas")!.Instantiate();
        canvas.Transform.LocalScale = new Vector3(1f / 30);

        var dialog = runtime.Prefabs.Load("ui/dialog")!.Instantiate();
        dialog.Transform.SetParent(canvas.Transform, worldPositionStays: true);
        // Keeping the world placement under a parent scaled by 1/30 calls for different local
        // values, so scale, position and size are reset after SetParent and not before.
        dialog.Transform.LocalScale = Vector3.One;
        dialog.Transform.LocalPosition = Vector3.Zero;
        dialog.GetComponent<RectTransform>()!.SizeDelta = Vector2.Zero;
        ui.Host.Step();

        UiScene.AssertRect(new ScreenRect(0, 0, 720, 1280), ui.ImageOf("Dialog").Rect);
        // The panel is 250 by 150 and sits 20 above the centre of the 337.5 by 600 canvas: 168.75
        // - 125 = 43.75 and 300 + 20 - 75 = 245.
        UiScene.AssertRect(UiScene.Pixels(43.75f, 245, 250, 150), ui.ImageOf("Panel").Rect);
    }

    [Fact]
    public void An_element_placed_at_the_screen_point_of_a_world_point_is_drawn_there()
    {
        using var ui = StartWithTemplates();
        var runtime = ui.Runtime;
        var canvas = runtime.Prefabs.Load("ui/canvas")!.Instantiate();
        canvas.Transform.LocalScale = new Vector3(1f / 30);
        var note = runtime.Prefabs.Load("ui/note")!.Instantiate();
        note.Transform.SetParent(canvas.Transform, worldPositionStays: true);
        note.Transform.LocalScale = Vector3.One;

        var screen = runtime.MainCamera!.WorldToScreenPoint(new Vector3(1.5f, -2, 0));
        // The screen point is in pixels and is assigned as a world position without conversion,
        // which works if the canvas places its elements in pixel space whatever its transform
        // says.
        note.GetComponent<RectTransform>()!.Transform.Position = screen;
        ui.Host.Step();

        // World (1.5, -2) is 1.5 × 128 right of and 2 × 128 below the screen's centre.
        Assert.Equal(new Vector2(360 + 192, 640 - 256), ui.TextOf("Note").Rect.Center);
    }
}
