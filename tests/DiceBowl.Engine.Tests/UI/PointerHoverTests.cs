/*
 * Builds one scene with a button, a plain picture covering a collider, and an uncovered collider,
 * then moves the pointer around it. One test checks the hovered control and the clickable report
 * at several points, the other follows the button's highlight and tint through a whole sequence of
 * pointer states. UI is placed in canvas units and colliders in world units, while the pointer
 * moves in screen pixels, so the three sets of positions have to agree.
 */
using System.Numerics;
using DiceBowl.Engine.Physics;
using DiceBowl.Engine.UI;

namespace DiceBowl.Engine.Tests.UI;

/// <summary>What the runtime reports about the pointer at rest: the control it hovers, and whether a press there would be taken.</summary>
public sealed class PointerHoverTests
{
    // The button spans 253.3..466.7 by 586.7..693.3 pixels.
    private static readonly Vector2 OverButton = new(360, 640);
    // A plain picture (no control) over a collider, and a collider with no UI over it.
    private static readonly Vector2 OverPictureOnCollider = new(147, 1067);
    private static readonly Vector2 OverBareCollider = new(360, 200);
    private static readonly Vector2 OverNothing = new(650, 400);

    /// <summary>
    /// Columns are the label, the point, whether the button is hovered, and whether a press would
    /// be taken. A bare collider is clickable without being hovered, while the picture hides the
    /// collider beneath it, so both answers are false there.
    /// </summary>
    public static TheoryData<string, Vector2?, bool, bool> Points => new()
    {
        { "a button", OverButton, true, true },
        { "a picture that takes no click, over a collider", OverPictureOnCollider, false, false },
        { "a world collider with no UI over it", OverBareCollider, false, true },
        { "nothing", OverNothing, false, false },
        { "off the screen", null, false, false },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_hovered_control_and_the_clickable_report_follow_what_lies_under_the_pointer(string what, Vector2? point, bool hovered, bool clickable)
    {
        _ = what;
        using var ui = Scene();
        // With no point the pointer is never placed, and a plain step runs the frame instead.
        if (point is { } p) ui.Host.MovePointerToScreen(p.X, p.Y);
        else ui.Host.Step();

        // A null Hovered compares unequal to the name, so hovering nothing counts as false.
        Assert.Equal(hovered, ui.Runtime.Ui.Hovered?.Name == "Go");
        Assert.Equal(clickable, ui.Runtime.PointerOverClickable);
    }

    [Fact]
    public void A_button_lights_up_under_the_resting_pointer_and_not_while_pressed_left_or_disabled()
    {
        using var ui = Scene();
        var button = ui.Runtime.Objects.FindByName("Go")!.GetComponent<Button>()!;
        var looks = new List<(string When, float Light, Engine.Rendering.Color4 Tint)>();
        void Look(string when) => looks.Add((when, ui.ImageOf("Go").Highlight, ui.ImageOf("Go").Tint));

        Look("before");
        ui.Host.MovePointerToScreen(OverButton.X, OverButton.Y);
        Look("hovered");
        ui.Host.PressPointerAtScreen(OverButton.X, OverButton.Y);
        Look("pressed");
        ui.Host.ReleasePointer();
        Look("released over it");
        ui.Host.MovePointerToScreen(OverNothing.X, OverNothing.Y);
        Look("left");
        // Switched off while the pointer is away, so the next move enters a button that is already
        // disabled.
        button.Interactable = false;
        ui.Host.MovePointerToScreen(OverButton.X, OverButton.Y);
        Look("disabled");

        var white = Engine.Rendering.Color4.White;
        Assert.Equal(
        [
            ("before", 0f, white), ("hovered", button.HoverHighlight, white), ("pressed", 0f, button.PressedTint),
            ("released over it", button.HoverHighlight, white), ("left", 0f, white), ("disabled", 0f, button.DisabledTint),
        ], looks);
    }

    private static UiScene Scene() => UiScene.Start(canvas =>
    {
        UiBuild.CountingButton(canvas, "Go", Vector2.Zero, new Vector2(100, 50), _ => { });
        UiBuild.Box(canvas, "Picture", new Vector2(-100, 200), new Vector2(60, 60));
        var runtime = canvas.Runtime;
        // At 128 pixels per world unit this lands near (147, 1067), the picture's centre, and the
        // 0.5 radius is 64 pixels.
        Collider(runtime, "UnderPicture", new Vector2(-1.667f, 3.333f));
        Collider(runtime, "Bare", new Vector2(0, -3.4375f));
    });

    private static void Collider(GameRuntime runtime, string name, Vector2 at)
    {
        var collider = runtime.CreateObject(name);
        collider.Transform.Position = new Vector3(at, 0);
        collider.AddComponent<CircleCollider2D>().Radius = 0.5f;
    }
}
