/*
 * Checks how NewUIPage tells taps from drags, picks a page on release and glides to it. Start
 * builds a pager of a given size, and a MessageRecorder in the same scene collects the messages it
 * sends. Some tests move the real pointer; others use Release, which puts the content at an exact
 * position and calls the pager's own handlers. The press and release positions are static on
 * NewUIPage, so they are shared by all pagers.
 */
using System.Numerics;
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.UI;
using DiceBowl.Game.TemplateLibrary;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Game.Tests.TemplateLibrary;

public sealed class SwipePagerTests
{
    [Fact]
    public void Three_pages_of_width_100_centre_at_100_0_and_minus_100_and_the_pager_opens_on_page_0()
    {
        using var host = Start(pages: 3, width: 100);
        var pager = host.Only<NewUIPage>();

        Assert.Equal(100f, pager.PAGE_WIDTH);
        // CENTER holds the content's X at which each page is in view: 100 - 100 × page for this
        // size.
        Assert.Equal([new Vector3(100, 0, 0), Vector3.Zero, new Vector3(-100, 0, 0)], pager.CENTER);
        Assert.Equal(0, pager.CURRENT_PAGE_INDEX);
        Assert.Equal(100f, pager.ContentX());
        // Opening already reports page 0, which is why tests that compare messages clear the
        // recorder first.
        Assert.Equal(["OnPageChanged 0"], Recorder(host).Received);
    }

    [Theory]
    [InlineData(4f, true)]
    [InlineData(6f, false)]
    public void A_release_closer_than_5_pixels_to_the_press_is_a_tap_and_farther_is_a_drag(float pixels, bool tap)
    {
        using var host = Start(pages: 3, width: 100);
        var pager = host.Only<NewUIPage>();
        var recorder = Recorder(host);
        recorder.Received.Clear();
        var centre = RectTransform.Of(pager.GameObject).ScreenRect.Center;

        host.PressPointerAtScreen(centre.X, centre.Y);
        host.MovePointerToScreen(centre.X + pixels, centre.Y);
        host.ReleasePointer();
        // The page report follows the release by a tenth of a second, so the wait must be longer
        // than that.
        host.Advance(0.2);

        Assert.Equal(new Vector3(centre.X, centre.Y, 0), NewUIPage.mouse_old);
        Assert.Equal(new Vector3(centre.X + pixels, centre.Y, 0), NewUIPage.mouse_new);
        if (tap)
        {
            Assert.Equal(["OnClickNEWUI"], recorder.Received);
            // After a tap the flag stays set; only the drag clears it.
            Assert.True(pager.is_mouse_down);
        }
        else
        {
            Assert.Equal(["OnPageChanged 0"], recorder.Received);
            Assert.False(pager.is_mouse_down);
        }
        Assert.Equal(0, pager.CURRENT_PAGE_INDEX);
    }

    // With a speed factor of 1 a page changes after 1 ÷ 3.7 of a page (27.03 %).
    [Theory]
    [InlineData(1, -26f, 1)]
    [InlineData(1, -28f, 2)]
    [InlineData(1, 26f, 1)]
    [InlineData(1, 28f, 0)]
    [InlineData(0, 40f, 0)]
    [InlineData(2, -40f, 2)]
    [InlineData(0, -60f, 1)]
    public void A_drag_snaps_to_the_nearest_other_page_only_past_a_share_of_the_page(int from, float dragged, int expected)
    {
        using var host = Start(pages: 3, width: 100);
        var pager = host.Only<NewUIPage>();
        pager.SetPageForceHard(from);
        host.Step();

        // The drag is measured from the centre of the starting page. From page 1, centred at 0,
        // -28 is 28 % of the width and turns to page 2, while -26 stays below 27.03 % and glides
        // back. Drags outwards from the first or last page have no page to go to.
        Release(host, pager, pager.CENTER[from].X + dragged);
        host.Advance(2);

        Assert.Equal(expected, pager.CURRENT_PAGE_INDEX);
        Assert.Equal(pager.CENTER[expected].X, pager.ContentX());
        Assert.False(pager.need_to_move_to_target);
    }

    [Fact]
    public void The_glide_moves_300_units_a_second_and_reports_the_page_a_tenth_of_a_second_after_release()
    {
        using var host = Start(pages: 3, width: 300);
        var pager = host.Only<NewUIPage>();
        var recorder = Recorder(host);
        recorder.Received.Clear();

        // The content is left 150 units short of page 1's centre at 0, which takes half a second
        // at 300 units a second.
        Release(host, pager, 300 - 150);
        // The target is set on release, but CURRENT_PAGE_INDEX changes only when the glide lands.
        Assert.Equal(1, pager.CURRENT_PAGE_INDEX_TARGET);
        Assert.Equal(1, NewUIPage.STATIC_PAGE);
        host.Advance(0.1);
        Assert.Equal(["OnPageChanged 1"], recorder.Received);

        // After 0.35 s about 105 of the 150 units are done; the next 0.3 s cover the rest.
        host.Advance(0.25);
        Assert.Equal(0, pager.CURRENT_PAGE_INDEX);
        host.Advance(0.3);
        Assert.Equal(1, pager.CURRENT_PAGE_INDEX);
        Assert.Equal(0f, pager.ContentX());
    }

    [Fact]
    public void A_real_swipe_of_most_of_a_page_moves_the_content_and_turns_the_page()
    {
        using var host = Start(pages: 3, width: 100);
        var pager = host.Only<NewUIPage>();
        var centre = RectTransform.Of(pager.GameObject).ScreenRect.Center;

        host.PressPointerAtScreen(centre.X + 60, centre.Y);
        for (var dx = 50; dx >= -100; dx -= 10) host.MovePointerToScreen(centre.X + dx, centre.Y);
        // Content starts at 100 and has to pass 73, that is 27 units of drag, before a release
        // turns the page.
        Assert.True(pager.ContentX() < 100 - 27, $"content at {pager.ContentX()}");
        host.ReleasePointer();
        host.Advance(1);

        Assert.Equal(1, pager.CURRENT_PAGE_INDEX);
        Assert.Equal(0f, pager.ContentX());
    }

    [Fact]
    public void On_long_frames_the_glide_lands_on_its_page_instead_of_swinging_past_it()
    {
        // At 0.1 s a frame a step is 30 units, far more than the 5 units within which the glide lands.
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless(), new HostOptions
        {
            FrameStep = 0.1,
            Register = r => r.Scenes.Register("pager", rt => PagerFixture.Build(rt, 3, 100)),
        });
        host.LoadScene("pager");
        var pager = host.Only<NewUIPage>();

        // Dragged 20 units, too little to turn the page: the glide goes 20 units back.
        Release(host, pager, 100 - 20);
        // From 80 a full step of 30 would reach 110 and the next one 80 again, never within 5
        // units of 100; a step therefore has to end on the target.
        host.Step(3);

        Assert.False(pager.need_to_move_to_target);
        Assert.Equal(0, pager.CURRENT_PAGE_INDEX);
        Assert.Equal(100f, pager.ContentX());
    }

    private static HeadlessHost Start(int pages, float width)
    {
        // The frame after the start lets the pager open and send its first report before the test
        // begins.
        var host = PopupHost.Start(scene: rt => PagerFixture.Build(rt, pages, width));
        host.Step();
        return host;
    }

    private static MessageRecorder Recorder(HeadlessHost host) => host.Only<MessageRecorder>();

    /// <summary>Leaves the content at <paramref name="x"/> and releases the pointer away from where it was pressed.</summary>
    private static void Release(HeadlessHost host, NewUIPage pager, float x)
    {
        pager.OnMoveDown();
        // Set after OnMoveDown, which records the press, and far enough away that the release
        // cannot pass for a tap of under 5 pixels.
        NewUIPage.mouse_old = new Vector3(-1000, -1000, 0);
        pager.PutContentAt(x);
        pager.OnMoveUp();
    }
}
