/*
 * Registers a canvas, a popup and a toast as prefabs, then instantiates them and parents them the
 * way game code would. The tests check that the canvas's own 1/30 scale does not shrink what is
 * drawn on it, and that a screen point can be assigned directly as a position. A host step runs
 * after placement and before the drawn rectangles are read.
 */
using System.Numerics;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;

namespace DiceBowl.Engine.Tests.UI;

/// <summary>The way the window manager uses a canvas: copied from a template, scaled to 1/30, popups and toasts put on it.</summary>
public class PopupPlacementTests
{
    private static UiScene StartWithTemplates() => UiScene.Start(canvas =>
    {
        var runtime = canvas.Runtime;
        runtime.Prefabs.Register("TW/canvas", r => r.CreateCanvas("TW canvas", sortingOrder: 5).GameObject);
        runtime.Prefabs.Register("TW/Warning", r =>
        {
            var root = r.CreateObject("Warning");
            var rect = root.AddComponent<RectTransform>();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            // Starts with a non-zero size offset, so the popup fills the screen only once the test
            // has reset SizeDelta.
            rect.SizeDelta = new Vector2(37, -12);
            root.AddComponent<Image>().Color = new Color4(0, 0, 0, 0.69f);
            rect.CreateCenteredChild("Board", new Vector2(0, 20), new Vector2(250, 150)).Add<Image>();
            return root;
        });
        runtime.Prefabs.Register("TW/Toast", r =>
        {
            var root = r.CreateObject("Toast");
            root.AddComponent<RectTransform>().SizeDelta = new Vector2(120, 30);
            root.AddComponent<Label>().Text = "+20K";
            return root;
        });
    });

    [Fact]
    public void A_popup_copied_onto_a_canvas_scaled_to_a_thirtieth_fills_the_screen()
    {
        using var ui = StartWithTemplates();
        var runtime = ui.Runtime;
        var canvas = runtime.Prefabs.Load("TW/canvas")!.Instantiate();
        canvas.Transform.LocalScale = new Vector3(1f / 30);

        var popup = runtime.Prefabs.Load("TW/Warning")!.Instantiate();
        popup.Transform.SetParent(canvas.Transform, worldPositionStays: true);
        // The resets come after SetParent, because keeping the world position can rewrite the
        // local values when the parent is scaled.
        popup.Transform.LocalScale = Vector3.One;
        popup.Transform.LocalPosition = Vector3.Zero;
        popup.GetComponent<RectTransform>()!.SizeDelta = Vector2.Zero;
        ui.Host.Step();

        UiScene.AssertRect(new ScreenRect(0, 0, 720, 1280), ui.ImageOf("Warning").Rect);
        // The board is centred 20 above the middle: 168.75 - 125 = 43.75 across and 300 + 20 - 75
        // = 245 up.
        UiScene.AssertRect(UiScene.Pixels(43.75f, 245, 250, 150), ui.ImageOf("Board").Rect);
    }

    [Fact]
    public void A_toast_placed_at_the_screen_point_of_a_world_point_is_drawn_there()
    {
        using var ui = StartWithTemplates();
        var runtime = ui.Runtime;
        var canvas = runtime.Prefabs.Load("TW/canvas")!.Instantiate();
        canvas.Transform.LocalScale = new Vector3(1f / 30);
        var toast = runtime.Prefabs.Load("TW/Toast")!.Instantiate();
        toast.Transform.SetParent(canvas.Transform, worldPositionStays: true);
        toast.Transform.LocalScale = Vector3.One;

        var screen = runtime.MainCamera!.WorldToScreenPoint(new Vector3(1.5f, -2, 0));
        // The screen point goes in unconverted, since a UI element's Position is in screen pixels.
        // The rectangle's centre lands on it because the toast's pivot is in its middle.
        toast.GetComponent<RectTransform>()!.Transform.Position = screen;
        ui.Host.Step();

        // World (1.5, -2) is 1.5 × 128 right of and 2 × 128 below the screen's centre.
        Assert.Equal(new Vector2(360 + 192, 640 - 256), ui.TextOf("Toast").Rect.Center);
    }
}
