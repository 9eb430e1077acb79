/*
 * Covers which UI object receives a press and which events follow until the release. The tests
 * stack buttons, boxes and canvases over the same screen point, press there through the host, and
 * compare the recorded clicks or events with the expected list. Listeners append to a local list
 * or queue, so order and absence are checked as well as presence. Coordinates given to the host
 * are screen pixels, while sizes given to the builders are canvas units.
 */
using System.Numerics;
using DiceBowl.Engine.UI;

namespace DiceBowl.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// The centre of the 720 by 1280 screen, where elements placed at Vector2.Zero lie.
    /// </summary>
    private static readonly Vector2 Middle = new(360, 640);
    private static readonly Vector2 Size = new(100, 50);

    /// <summary>
    /// The higher sorting order wins whichever canvas was made first. On a tie the canvas created
    /// later is on top.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "Popup button")]
    [InlineData(5, 0, "Scene button")]
    [InlineData(0, 0, "Popup button")]
    public void The_top_most_canvas_takes_the_press(int sceneOrder, int popupOrder, string clicked)
    {
        var clicks = new List<string>();
        using var ui = UiScene.Start(canvas =>
        {
            canvas.SortingOrder = sceneOrder;
            UiBuild.CountingButton(canvas, "Scene button", Vector2.Zero, Size, clicks.Add);
            var popups = canvas.Runtime.CreateCanvas("Popups", popupOrder);
            UiBuild.CountingButton(popups, "Popup button", Vector2.Zero, Size, clicks.Add);
        });

        ui.Click(Middle);

        Assert.Equal([clicked], clicks);
    }

    [Fact]
    public void Later_siblings_and_children_lie_on_top()
    {
        var clicks = new List<string>();
        using var ui = UiScene.Start(canvas =>
        {
            var under = UiBuild.CountingButton(canvas, "Under", Vector2.Zero, Size, clicks.Add);
            UiBuild.CountingButton(canvas, "Over", Vector2.Zero, Size, clicks.Add);
            // Created last, yet it still lies beneath Over: a child is stacked with its parent,
            // giving the order Under, its child, Over. Going by creation time alone would wrongly
            // pick the child.
            UiBuild.CountingButton(under, "Child of under", Vector2.Zero, Size, clicks.Add);
        });

        ui.Click(Middle);

        Assert.Equal(["Over"], clicks);
    }

    [Fact]
    public void A_press_on_a_label_inside_a_button_goes_up_to_the_button()
    {
        var clicks = new List<string>();
        using var ui = UiScene.Start(canvas =>
        {
            var button = UiBuild.CountingButton(canvas, "Mo", Vector2.Zero, Size, clicks.Add);
            // The caption fills the button and is the top graphic at the pressed point, but has no
            // click handler of its own.
            button.CreateStretchedChild("Caption").Add<Label>().Text = "Mở";
        });

        ui.Click(Middle);

        Assert.Equal(["Mo"], clicks);
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("disabled graphic")]
    [InlineData("not a raycast target")]
    [InlineData("group lets the pointer through")]
    [InlineData("disabled button")]
    public void What_cannot_take_the_pointer_lets_it_through_to_what_lies_under(string how)
    {
        var clicks = new List<string>();
        using var ui = UiScene.Start(canvas =>
        {
            UiBuild.CountingButton(canvas, "Under", Vector2.Zero, Size, clicks.Add);
            var over = UiBuild.CountingButton(canvas, "Over", Vector2.Zero, Size, clicks.Add);
            var graphic = over.TargetGraphic!;
            switch (how)
            {
                case "inactive": over.GameObject.SetActive(false); break;
                case "disabled graphic": graphic.Enabled = false; break;
                case "not a raycast target": graphic.RaycastTarget = false; break;
                // The group sits on the button itself and covers that object's own graphic too.
                case "group lets the pointer through": over.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
                case "disabled button":
                    // The image still takes the press, but with no handler on it or above it nothing clicks.
                    over.Enabled = false;
                    break;
            }
        });

        ui.Click(Middle);

        // Four of the cases hand the click to the button below. Disabling only the button
        // component leaves its image blocking the press, so the list stays empty.
        Assert.Equal(how == "disabled button" ? [] : ["Under"], clicks);
    }

    [Fact]
    public void A_press_on_the_UI_is_captured_from_the_table_for_its_whole_gesture()
    {
        using var ui = UiScene.Start(canvas => UiBuild.Box(canvas, "Panel", Vector2.Zero, Size));
        var input = ui.Runtime.Input;

        ui.Host.PressPointerAtScreen(Middle.X, Middle.Y);
        Assert.True(input.PointerCaptured);
        // This point is outside the panel, which spans about 253 to 467 by 587 to 693 pixels.
        // Capture depends on where the press began, not on where the pointer is now.
        ui.Host.MovePointerToScreen(100, 100);
        Assert.True(input.PointerCaptured);
        ui.Host.ReleasePointer();
        // Capture outlasts the release, so code that reads the input on the release frame still
        // sees the gesture as belonging to the UI. The next step clears it.
        Assert.True(input.PointerCaptured);

        ui.Host.Step();
        Assert.False(input.PointerCaptured);
        // A new press that starts off the panel is not captured, which shows that nothing carries
        // over from the previous gesture.
        ui.Host.PressPointerAtScreen(100, 100);
        Assert.False(input.PointerCaptured);
        ui.Host.ReleasePointer();
    }

    [Fact]
    public void Pointer_events_report_the_press_the_drag_past_the_threshold_and_the_release()
    {
        var events = new Queue<string>();
        using var ui = UiScene.Start(canvas =>
        {
            var knob = UiBuild.Box(canvas, "Joystick", Vector2.Zero, new Vector2(100, 100)).GameObject.AddComponent<PointerEvents>();
            knob.OnPointerDown.AddListener(e => events.Enqueue($"down {e.Position}"));
            knob.OnDrag.AddListener(e => events.Enqueue($"drag {e.Position} by {e.Delta}"));
            knob.OnPointerUp.AddListener(e => events.Enqueue($"up {e.Position}"));
        });
        var host = ui.Host;

        host.PressPointerAtScreen(360, 640);
        // Five pixels from the press is within the threshold, so no drag event is expected for
        // this move.
        host.MovePointerToScreen(365, 640);
        host.MovePointerToScreen(380, 640);
        host.MovePointerToScreen(380, 600);
        // A frame without movement must not add a drag event.
        host.Step();
        host.ReleasePointer();

        Assert.Equal($"down {new Vector2(360, 640)}", events.Dequeue());
        // The delta is measured from the previous pointer position, 365 to 380, and not from the
        // press at 360, which would give 20.
        Assert.Equal($"drag {new Vector2(380, 640)} by {new Vector2(15, 0)}", events.Dequeue());
        Assert.Equal($"drag {new Vector2(380, 600)} by {new Vector2(0, -40)}", events.Dequeue());
        Assert.Equal($"up {new Vector2(380, 600)}", events.Dequeue());
        Assert.Empty(events);
    }

    [Fact]
    public void A_press_taken_by_a_button_inside_an_area_still_starts_and_ends_a_drag_of_the_area()
    {
        var events = new Queue<string>();
        var clicks = new List<string>();
        using var ui = UiScene.Start(canvas =>
        {
            var area = UiBuild.Box(canvas, "Strip", Vector2.Zero, new Vector2(300, 300)).GameObject.AddComponent<PointerEvents>();
            area.OnPointerDown.AddListener(_ => events.Enqueue("down"));
            area.OnBeginDrag.AddListener(e => events.Enqueue($"begin drag {e.Position}"));
            area.OnEndDrag.AddListener(e => events.Enqueue($"end drag {e.Position}"));
            area.OnPointerUp.AddListener(_ => events.Enqueue("up"));
            // The button is a child of the area, so it takes the press itself and the area's down
            // and up listeners stay silent.
            UiBuild.CountingButton(area, "Level", Vector2.Zero, Size, clicks.Add);
        });
        var host = ui.Host;

        host.PressPointerAtScreen(360, 640);
        // Moving 40 pixels starts a drag, yet the pointer is still over the button, whose right
        // edge is near 467. The missing click therefore comes from the drag and not from leaving
        // the button.
        host.MovePointerToScreen(400, 640);
        host.ReleasePointer();

        Assert.Equal($"begin drag {new Vector2(400, 640)}", events.Dequeue());
        Assert.Equal($"end drag {new Vector2(400, 640)}", events.Dequeue());
        Assert.Empty(events);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_handler_destroyed_by_its_own_press_gets_nothing_more()
    {
        var events = new Queue<string>();
        using var ui = UiScene.Start(canvas =>
        {
            var target = UiBuild.Box(canvas, "Toast", Vector2.Zero, Size).GameObject.AddComponent<PointerEvents>();
            target.OnPointerDown.AddListener(_ =>
            {
                events.Enqueue("down");
                // Destroys the target while its own event is being delivered. The release that
                // follows must neither reach the up listener nor log a warning or anything more
                // severe.
                target.Runtime.Destroy(target.GameObject);
            });
            target.OnPointerUp.AddListener(_ => events.Enqueue("up"));
        });

        ui.Click(Middle);

        Assert.Equal("down", events.Dequeue());
        Assert.Empty(events);
        Assert.DoesNotContain(ui.Host.LogLines, l => l.Level >= Logging.LogLevel.Warning);
    }

    [Fact]
    public void The_event_system_answers_what_lies_under_a_point()
    {
        using var ui = UiScene.Start(canvas => UiBuild.Box(canvas, "Panel", Vector2.Zero, Size));

        Assert.Equal("Panel", ui.Runtime.Ui.Raycast(Middle)?.GameObject.Name);
        // The point (10, 10) is far outside the centred panel, so an empty part of the canvas does
        // not count as UI.
        Assert.False(ui.Runtime.Ui.IsOverUi(new Vector2(10, 10)));
    }
}
