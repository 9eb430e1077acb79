/*
 * Presses, drags and releases a simulated pointer over a button in a small UI scene and checks
 * when its listeners run and how its graphic is tinted. UiBuild.CountingButton makes the button
 * and adds a listener that passes the button's name to the given delegate, so a list of names
 * serves as the click record. Pointer positions are screen pixels on a 720 by 1280 screen, while
 * the button's size is in canvas units.
 */
using System.Numerics;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;

namespace DiceBowl.Engine.Tests.UI;

public class ButtonTests
{
    // The button spans 253.3..466.7 by 586.7..693.3 pixels.
    private static readonly Vector2 On = new(360, 640);
    /// <summary>
    /// A second point inside the button, so that a press and release at different places on it can
    /// be told apart from leaving it.
    /// </summary>
    private static readonly Vector2 NearOn = new(400, 660);
    private static readonly Vector2 Off = new(360, 100);

    /// <summary>
    /// Each row holds a label, the press point, the release point and the expected number of
    /// clicks. A click needs both points on the button.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, int> Gestures => new()
    {
        { "press and release on it", On, On, 1 },
        { "press on it, wander within, release on it", On, NearOn, 1 },
        { "press on it, release off it", On, Off, 0 },
        { "press off it, release on it", Off, On, 0 },
        { "press and release off it", Off, Off, 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Fires_once_on_release_over_itself_after_a_press_on_itself(string gesture, Vector2 press, Vector2 release, int clicks)
    {
        // The label is there to make the test case readable in the results; the discard marks it
        // as deliberately unused.
        _ = gesture;
        var clicked = new List<string>();
        using var ui = UiScene.Start(canvas => UiBuild.CountingButton(canvas, "Go", Vector2.Zero, new Vector2(100, 50), clicked.Add));

        ui.Host.PressPointerAtScreen(press.X, press.Y);
        ui.Host.MovePointerToScreen(release.X, release.Y);
        // Nothing may fire before the release, even when the pointer has been pressed and moved
        // within the button.
        Assert.Empty(clicked);
        ui.Host.ReleasePointer();
        // The extra frames would expose a click that comes late or is repeated.
        ui.Host.Step(3);

        Assert.Equal(clicks, clicked.Count);
    }

    [Fact]
    public void Leaving_and_coming_back_before_the_release_still_clicks()
    {
        var clicked = new List<string>();
        using var ui = UiScene.Start(canvas => UiBuild.CountingButton(canvas, "Go", Vector2.Zero, new Vector2(100, 50), clicked.Add));

        // The pointer goes on, off and back on with the button held down, so what counts is where
        // the press began and where it ended, not the path between.
        ui.Host.PressPointerAtScreen(On.X, On.Y);
        ui.Host.MovePointerToScreen(Off.X, Off.Y);
        ui.Host.MovePointerToScreen(On.X, On.Y);
        ui.Host.ReleasePointer();

        Assert.Equal(["Go"], clicked);
    }

    [Fact]
    public void A_button_that_is_not_interactable_never_fires_and_looks_faded()
    {
        var clicked = new List<string>();
        using var ui = UiScene.Start(canvas => UiBuild.CountingButton(canvas, "Go", Vector2.Zero, new Vector2(100, 50), clicked.Add).Interactable = false);

        ui.Click(On);
        ui.Click(On);

        Assert.Empty(clicked);
        // The faded look is a tint with half alpha, applied to what is drawn.
        Assert.Equal(new Color4(0.78f, 0.78f, 0.78f, 0.5f), ui.ImageOf("Go").Tint);
    }

    [Fact]
    public void A_button_under_a_group_that_is_not_interactable_never_fires()
    {
        var clicked = new List<string>();
        using var ui = UiScene.Start(canvas =>
        {
            var popup = canvas.CreateStretchedChild("Popup");
            // The flag is set on an ancestor and the button keeps its own setting, so the block
            // has to be found by looking up the tree.
            popup.Add<CanvasGroup>().Interactable = false;
            UiBuild.CountingButton(popup, "Yes", Vector2.Zero, new Vector2(100, 50), clicked.Add);
        });

        ui.Click(On);

        Assert.Empty(clicked);
    }

    [Fact]
    public void Its_graphic_darkens_while_pressed_and_comes_back_on_release()
    {
        var clicked = new List<string>();
        using var ui = UiScene.Start(canvas => UiBuild.CountingButton(canvas, "Go", Vector2.Zero, new Vector2(100, 50), clicked.Add).TargetGraphic!.Color = new Color4(1, 0.5f, 0));

        Assert.Equal(new Color4(1, 0.5f, 0), ui.ImageOf("Go").Tint);
        ui.Host.PressPointerAtScreen(On.X, On.Y);
        // The pressed tint multiplies each channel by 0.78: 1 becomes 0.78, 0.5 becomes 0.39 and 0
        // stays 0. An orange start colour tells multiplying apart from replacing.
        Assert.Equal(new Color4(0.78f, 0.39f, 0), ui.ImageOf("Go").Tint);
        ui.Host.ReleasePointer();
        Assert.Equal(new Color4(1, 0.5f, 0), ui.ImageOf("Go").Tint);

        // The tint is a drawing state: the colour game code and colour tweens see is untouched.
        Assert.Equal(new Color4(1, 0.5f, 0), ui.Runtime.Objects.FindByName("Go")!.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void Listeners_run_in_the_order_added_and_a_failing_one_is_logged_without_stopping_the_rest()
    {
        var calls = new List<string>();
        using var ui = UiScene.Start(canvas =>
        {
            var button = UiBuild.CountingButton(canvas, "Go", Vector2.Zero, new Vector2(100, 50), calls.Add);
            // The throwing listener sits between two that record, after the one added by
            // CountingButton. If its exception escaped the dispatch, "after" would be missing from
            // the list.
            button.OnClick.AddListener(() => throw new InvalidOperationException("broken handler"));
            button.OnClick.AddListener(() => calls.Add("after"));
        });

        ui.Click(On);

        Assert.Equal(["Go", "after"], calls);
        Assert.Contains(ui.Host.LogLines, line => line.Level == LogLevel.Error && line.Text.Contains("broken handler"));
    }

    [Fact]
    public void Removing_all_listeners_silences_it()
    {
        var clicked = new List<string>();
        // This also drops the listener that CountingButton added, so the click on the button has
        // nothing left to call.
        using var ui = UiScene.Start(canvas => UiBuild.CountingButton(canvas, "Go", Vector2.Zero, new Vector2(100, 50), clicked.Add).OnClick.RemoveAllListeners());

        ui.Click(On);

        Assert.Empty(clicked);
    }
}
