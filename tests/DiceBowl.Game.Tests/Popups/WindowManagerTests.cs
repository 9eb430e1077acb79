/*
 * Checks how TW manages the popups of a scene. The first use of TW.I finds a manager in the scene
 * or makes a canvas for one, templates are loaded under "TW/" and remembered in PREFAPS by their
 * bare name, and open boards and toasts are listed in LISTPOPIP, oldest first. TW.IS_WARNING
 * follows the boards but not the toasts. Each case starts its own PopupHost, and order matters
 * inside a case: since touching TW.I brings the canvas into being, templates are replaced and
 * absence is checked before that.
 */
using System.Numerics;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Scenes;

namespace DiceBowl.Game.Tests.Popups;

public sealed class WindowManagerTests
{
    [Fact]
    public void The_first_request_makes_the_canvas_scaled_to_a_thirtieth_and_later_requests_reuse_it()
    {
        using var host = PopupHost.Start();
        // Reading IS_WARNING must not create a manager, so it is read before TW.I is touched, and
        // the search that follows must find none.
        Assert.False(TW.IS_WARNING);
        Assert.Empty(host.Runtime.Objects.FindObjectsOfType<TW>());

        var manager = TW.I;
        var first = manager.AddWarning("", "one", null)!;
        var second = TW.I.AddWarning("", "two", null)!;
        host.Step();

        Assert.Same(manager, TW.I);
        Assert.Same(manager, host.Only<TW>());
        // Vector3 with one argument fills all three components, so z is scaled to a thirtieth as
        // well.
        Assert.Equal(new Vector3(1f / 30f), manager.Transform.LocalScale);
        Assert.Same(manager.Transform, first.Transform.Parent);
        Assert.Same(manager.Transform, second.Transform.Parent);
        // Stretched over the canvas whatever the canvas's own scale: the whole screen.
        PopupHost.AssertFillsScreen(RectTransform.Of(first.GameObject).ScreenRect);
    }

    [Fact]
    public void Two_warnings_load_the_template_once_and_the_newer_lies_on_top()
    {
        using var host = PopupHost.Start();
        var first = TW.I.AddWarning("", "first message", null)!;
        // Replacing the template with one that throws turns a second load into a visible failure;
        // the second warning can only appear if the remembered template is used.
        host.Runtime.Prefabs.Register("TW/Warning", rt => throw new InvalidOperationException("the template was loaded again"));

        var second = TW.I.AddWarning("", "second message", null)!;
        host.Advance(0.5);

        Assert.Equal(["Warning"], TW.I.PREFAPS.Keys);
        Assert.Equal([first.GameObject, second.GameObject], TW.I.LISTPOPIP);
        // A later sibling is drawn over an earlier one, which the order of the drawn texts
        // confirms below.
        Assert.True(first.Transform.GetSiblingIndex() < second.Transform.GetSiblingIndex());
        var texts = host.DrawnTexts.ToList();
        Assert.True(texts.IndexOf("first message") < texts.IndexOf("second message"), string.Join(" | ", texts));
    }

    [Fact]
    public void A_missing_template_is_reported_once_however_often_it_is_asked_for_and_shows_nothing()
    {
        using var host = PopupHost.Start();

        // The requests go through both the instance method and the static one, which must share
        // the same memory of the failure.
        var results = new object?[]
        {
            TW.I.AddTWByName("NoSuchBoard"),
            TW.I.AddTWByName("NoSuchBoard"),
            TW.AddTWByName_s("NoSuchBoard"),
        };
        host.Step();

        Assert.All(results, Assert.Null);
        Assert.Equal(1, host.Count("khong ton tai prefap:TW/NoSuchBoard"));
        // The name stays in PREFAPS with a null template, which marks it as already tried and goes
        // with the single log line above.
        Assert.Null(TW.I.PREFAPS["NoSuchBoard"]);
        Assert.Empty(TW.I.LISTPOPIP);
        Assert.Empty(TW.I.Transform.Children);
        Assert.False(TW.IS_WARNING);
    }

    [Fact]
    public void A_template_without_its_board_or_whose_building_fails_is_logged_and_leaves_nothing_behind()
    {
        using var host = PopupHost.Start(register: r =>
            r.Prefabs.Register("TW/Broken", _ => throw new InvalidOperationException("broken template")));
        // This template fails in a different way from "Broken": it builds an object, but one
        // without the board component, so there is something to clean up.
        host.Runtime.Prefabs.Register("TW/TWLeaderBoard", rt => rt.CreateObject("not a board"));

        Assert.Null(TW.I.AddLeaderBoad(1));
        Assert.Null(TW.I.AddTWByName("Broken"));
        host.Step();

        Assert.Equal(1, host.Count("has no TWLeaderBoard on its root"));
        Assert.Equal(1, host.Count("broken template"));
        Assert.Empty(TW.I.LISTPOPIP);
        Assert.Empty(TW.I.Transform.Children);
        // The object was really created before it was rejected, so it must also be gone from the
        // scene and not merely absent from the list.
        Assert.Null(host.Runtime.Objects.FindByName("not a board"));
    }

    [Fact]
    public void A_missing_canvas_template_is_logged_and_a_bare_manager_still_shows_popups()
    {
        using var host = PopupHost.Start();
        // The canvas template is replaced before TW.I is first read, because that read is what
        // loads it.
        host.Runtime.Prefabs.Register(TW.CANVAS_TEMPLATE, _ => throw new InvalidOperationException("no canvas today"));

        var board = TW.I.AddWarningYN("", "still asked", null, null);
        host.Step();

        Assert.NotNull(board);
        Assert.Equal(1, host.Count("no canvas today"));
        // The fallback manager must carry a Canvas of its own, or the question could not be drawn.
        Assert.NotNull(TW.I.GetComponent<Canvas>());
        Assert.Contains("still asked", host.DrawnTexts);
    }

    [Fact]
    public void After_a_scene_load_the_first_manager_asked_for_is_the_new_scenes()
    {
        using var host = PopupHost.Start();
        var old = TW.I;
        var oldCamera = TW.camera;
        // A board is left open on purpose: neither it nor its effect on IS_WARNING may carry over
        // into the next scene.
        TW.I.AddWarning("", "left behind", null);

        host.LoadScene(PopupHost.OtherSceneName);
        var fresh = TW.I;

        Assert.False(old.IsAlive);
        Assert.True(fresh.IsAlive);
        Assert.NotSame(old, fresh);
        Assert.Empty(fresh.LISTPOPIP);
        Assert.False(TW.IS_WARNING);
        // The camera must change along with the manager, since toasts are placed from world points
        // and the old camera belongs to the scene that was left.
        Assert.NotSame(oldCamera, TW.camera);
        Assert.Same(host.Runtime.MainCamera, TW.camera);
    }

    [Fact]
    public void A_manager_placed_in_a_scene_is_found_and_used_instead_of_a_new_canvas()
    {
        using var host = PopupHost.Start(register: r => r.Scenes.Register("placed", rt =>
        {
            PopupHost.AddCamera(rt, 5);
            // The new name tells this canvas apart from one TW would make itself, since both come
            // from the same template.
            rt.Prefabs.Load(TW.CANVAS_TEMPLATE)!.Instantiate().Name = "placed canvas";
        }));

        host.LoadScene("placed");
        var board = TW.I.AddWarning("", "on the placed canvas", null)!;

        Assert.Equal("placed canvas", host.Only<TW>().GameObject.Name);
        Assert.Same(host.Only<TW>().Transform, board.Transform.Parent);
    }

    [Fact]
    public void Is_warning_counts_every_board_until_0_1_s_after_its_last_close_and_never_a_toast()
    {
        using var host = PopupHost.Start();
        // The toast lives 5 s while the whole case advances about 1.6 s, so it is still open at
        // the end, when IS_WARNING must be false in spite of it.
        TW.AddToastSimple("+5", Vector3.Zero, 5f);
        host.Step();
        Assert.False(TW.IS_WARNING);

        var question = TW.I.AddWarningYN("", "?", null, null)!;
        Assert.True(TW.IS_WARNING);
        // A timeout of -1 keeps the loading board open until RemoveLoading is called.
        TW.AddLoading(null, -1);
        host.Advance(1);
        Assert.True(TW.IS_WARNING);

        question.ClickX();
        host.Advance(0.5);
        // The question closed half a second ago, well past the 0.1 s delay, so the loading board
        // alone keeps this true.
        Assert.True(TW.IS_WARNING);

        TW.RemoveLoading();
        // 0.08 s lies inside the 0.1 s delay after the last close, and the further 0.02 s brings
        // it to its end.
        host.Advance(0.08);
        Assert.True(TW.IS_WARNING);
        host.Advance(0.02);
        Assert.False(TW.IS_WARNING);
        Assert.Equal([host.Only<Toast_Simple>().GameObject], TW.I.LISTPOPIP);
    }

    [Fact]
    public void A_toast_sits_at_the_screen_point_of_its_world_point_and_is_gone_about_2_s_later()
    {
        using var host = PopupHost.Start();
        var world = new Vector3(1.5f, -2f, 0);
        var expected = host.Runtime.MainCamera!.WorldToScreenPoint(world);

        TW.AddToastSimple("+20", world, 2f);
        var toast = host.Only<Toast_Simple>();
        // The position is read before any frame has run, because the toast starts to rise as soon
        // as time advances.
        var placed = RectTransform.Of(toast.GameObject).ScreenRect.Center;
        Assert.Equal(expected.X, placed.X, 0.01f);
        Assert.Equal(expected.Y, placed.Y, 0.01f);
        Assert.Equal([toast.GameObject], TW.I.LISTPOPIP);

        host.Advance(1.9);
        Assert.True(toast.IsAlive);
        Assert.Contains("+20", host.DrawnTexts);
        // The extra sixtieth of a second allows for the frame in which the toast passes its 2 s.
        host.Advance(0.1 + 1.0 / 60);
        Assert.False(toast.IsAlive);
        Assert.Empty(TW.I.LISTPOPIP);
        Assert.DoesNotContain("+20", host.DrawnTexts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_red_toast_is_pure_red_and_a_plain_one_keeps_the_template_colour_while_it_floats_and_fades(bool red)
    {
        using var host = PopupHost.Start();
        if (red) TW.AddToastSimple_red("-10", Vector3.Zero, 2f);
        else TW.AddToastSimple("+10", Vector3.Zero, 2f);
        var toast = host.Only<Toast_Simple>();
        host.Step();
        var startY = RectTransform.Of(toast.GameObject).ScreenRect.Center.Y;
        var group = toast.GetComponent<CanvasGroup>()!;

        // After 1.5 s of its 2 s life the toast must have risen and be partly faded, neither fully
        // opaque nor already invisible.
        host.Advance(1.5);

        Assert.Equal(red ? Color4.Red : UiKit.ToastColor, toast.TEXT!.Color);
        Assert.True(RectTransform.Of(toast.GameObject).ScreenRect.Center.Y > startY + 40);
        Assert.InRange(group.Alpha, 0.1f, 0.9f);
    }

    /// <summary>
    /// The bar gains 1/timeout per second. A timeout of 3 fills it in 3 s; 0 gives infinity by
    /// float division, so it is full at once; -1 gives a negative gain, so it never fills and the
    /// board has to be removed by hand.
    /// </summary>
    [Theory]
    [InlineData(3, 3.0)]
    [InlineData(0, 0.0)]
    [InlineData(-1, null)]
    public void A_loading_board_closes_when_its_bar_is_full_and_runs_its_callback_once(int timeout, double? fullAfter)
    {
        using var host = PopupHost.Start();
        var done = 0;
        TW.AddLoading(() => done++, timeout);
        var board = host.Only<TWLoading>();
        var routinesOfTheManager = host.Runtime.Routines.Count;

        Assert.Equal(1f / timeout, board.d_time);
        // Only a positive timeout starts a routine on the manager.
        Assert.Equal(timeout > 0 ? 1 : 0, routinesOfTheManager);
        if (fullAfter is { } seconds)
        {
            // With a timeout of 0 there is no moment before the bar is full, so the check that the
            // board is still open is skipped.
            if (seconds > 0)
            {
                host.Advance(seconds - 0.1);
                Assert.True(board.IsAlive);
                Assert.Equal(0, done);
            }
            host.Advance(0.25);
            Assert.False(board.IsAlive);
        }
        else
        {
            host.Advance(10);
            Assert.True(board.IsAlive);
            // The negative gain must not push the fill below 0.
            Assert.Equal(0f, board.image!.FillAmount);
            TW.RemoveLoading();
            host.Advance(0.15);
            Assert.False(board.IsAlive);
        }
        // The long wait would expose a callback that runs a second time after the board has gone.
        host.Advance(5);

        // Closing through RemoveLoading does not run the callback, hence 0 for the timeout of -1.
        Assert.Equal(fullAfter is null ? 0 : 1, done);
        Assert.False(TW.IS_WARNING);
        Assert.Empty(TW.I.LISTPOPIP);
    }

    [Fact]
    public void A_loading_board_gaining_half_a_bar_a_second_is_full_after_2_s()
    {
        using var host = PopupHost.Start();
        var done = 0;
        TW.AddLoading(() => done++, -1);
        // The timeout of -1 rules out closing by timeout, so the gain set here is all that fills
        // the bar: 1.9 s at 0.5 gives 0.95, and 2.05 s is past full.
        host.Only<TWLoading>().d_time = 0.5f;

        host.Advance(1.9);
        Assert.Equal(0.95f, host.Only<TWLoading>().image!.FillAmount, 0.02f);
        Assert.Equal(0, done);
        host.Advance(0.15);
        Assert.Equal(1, done);
        host.Advance(1);

        Assert.Equal(1, done);
        Assert.Empty(host.Runtime.Objects.FindObjectsOfType<TWLoading>());
    }

    [Fact]
    public void Removing_a_loading_board_when_none_is_open_does_nothing()
    {
        using var host = PopupHost.Start();

        TW.RemoveLoading();
        // An object that was never in LISTPOPIP must be accepted without an error.
        TW.RemoveMe(host.Runtime.CreateObject("never listed"));
        host.Step();

        Assert.Empty(TW.I.LISTPOPIP);
        Assert.DoesNotContain(host.LogLines, l => l.Level == DiceBowl.Engine.Logging.LogLevel.Error);
    }
}
