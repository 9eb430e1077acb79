/*
 * Checks the map and level boards, which show missions by chapter in a pager of three pages, with
 * the shown chapter in the middle. Open saves a mission, adds one of the boards and lets its
 * opening animation finish; the tests then tap, swipe or press its buttons. A button's mission is
 * i_start plus its index less one page, so the same mission sits on another button once the
 * chapter turns. Missions after the saved one are locked, and the arrow marks the saved one.
 */
using System.Numerics;
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Scenes;
using DiceBowl.Game.Storage;
using DiceBowl.Game.TemplateLibrary;

namespace DiceBowl.Game.Tests.TemplateLibrary;

public sealed class ChapterBoardTests
{
    [Fact]
    public void At_mission_7_the_map_board_shows_chapter_1_with_the_arrow_on_button_7()
    {
        using var host = Open(ChapterBoardTemplates.MapTemplate, mission: 7);
        var board = host.Only<TWSelectMap>();

        Assert.Equal("Chapter 1", board.TEXT_CHAPTER!.Text);
        // Three pages of five buttons; the middle page begins at button 5 with mission 5. Mission
        // 7 is therefore button 5 + 7 - 5 = 7.
        Assert.Equal(5, board.i_start);
        Assert.Equal(15, board.BUTTONS.Length);
        var arrows = Enumerable.Range(0, 15).Where(i => board.BUTTONS[i].g_arrow!.ActiveSelf);
        Assert.Equal([7], arrows);
        Assert.All(board.BUTTONS[..7], b => Assert.False(b.is_lock || b.g_not!.ActiveSelf));
        Assert.False(board.BUTTONS[7].is_lock);
        Assert.All(board.BUTTONS[8..], b => Assert.True(b.is_lock && b.g_not!.ActiveSelf));
    }

    [Fact]
    public void At_mission_7_the_level_board_shows_chapter_0_titled_1_with_the_arrow_on_button_27_labelled_8()
    {
        using var host = Open(ChapterBoardTemplates.LevelTemplate, mission: 7);
        var board = host.Only<TWSelectLevel>();

        Assert.Equal("Chapter 1", board.TEXT_CHAPTER!.Text);
        Assert.Equal(0, board.i_start);
        Assert.Equal(60, board.BUTTONS.Length);
        // Pages hold twenty buttons here and the middle one begins at button 20 with mission 0, so
        // mission 7 is button 27. Labels count from one, which makes it 8.
        Assert.Equal([27], Enumerable.Range(0, 60).Where(i => board.BUTTONS[i].g_arrow_active!.ActiveSelf));
        Assert.Equal("8", board.BUTTONS[27].TEXT!.Text);
        Assert.Equal("1", board.BUTTONS[20].TEXT!.Text);
        Assert.All(board.BUTTONS[..27], b => Assert.False(b.is_lock || b.g_lock!.ActiveSelf));
        Assert.All(board.BUTTONS[28..], b => Assert.True(b.is_lock && b.g_lock!.ActiveSelf));
    }

    [Theory]
    [InlineData(ChapterBoardTemplates.MapTemplate, 8, true)]
    [InlineData(ChapterBoardTemplates.MapTemplate, 6, false)]
    [InlineData(ChapterBoardTemplates.MapTemplate, 7, false)]
    [InlineData(ChapterBoardTemplates.LevelTemplate, 28, true)]
    [InlineData(ChapterBoardTemplates.LevelTemplate, 27, false)]
    public void Tapping_a_locked_mission_shows_the_message_and_an_open_one_nothing(string template, int button, bool locked)
    {
        using var host = Open(template, mission: 7);
        // The two boards have separate button types, so the template decides where the tapped
        // object comes from.
        var target = template == ChapterBoardTemplates.MapTemplate
            ? host.Only<TWSelectMap>().BUTTONS[button].GameObject
            : host.Only<TWSelectLevel>().BUTTONS[button].GameObject;

        // With mission 7 saved, map button 8 and level button 28 both stand for mission 8, the
        // first locked one.
        host.ClickAt(target);
        host.Step();

        var messages = host.Runtime.Objects.FindObjectsOfType<TWWarning>().ToList();
        if (!locked)
        {
            Assert.Empty(messages);
            return;
        }
        var message = Assert.Single(messages);
        Assert.Equal("a", message.title!.Text);
        Assert.Equal("You cannot play the locked mission!", message.content!.Text);
    }

    [Fact]
    public void Dragging_the_map_to_the_right_shows_the_previous_chapter_and_re_centres()
    {
        using var host = Open(ChapterBoardTemplates.MapTemplate, mission: 7);
        var board = host.Only<TWSelectMap>();
        var pager = host.Only<NewUIPage1>();

        Swipe(host, pager, +60);
        host.Advance(1);

        Assert.Equal(0, pager.current_chapter_page);
        // After the turn the pager goes back to its middle page at offset zero, and the buttons
        // are refilled for the new chapter. Another page is then ready on either side.
        Assert.Equal(1, pager.CURRENT_PAGE_INDEX);
        Assert.Equal(Vector3.Zero, pager.IMAGE_CONTENT!.Transform.LocalPosition);
        Assert.Equal("Chapter 0", board.TEXT_CHAPTER!.Text);
        // Chapter 0 begins at mission 0, so mission 7 has moved from button 7 to button 5 + 7 =
        // 12.
        Assert.True(board.BUTTONS[12].g_arrow!.ActiveSelf);
        Assert.Contains(host.LogLines, l => l.Text == "0");
    }

    [Fact]
    public void The_map_holds_a_drag_past_the_chapter_of_the_current_mission()
    {
        using var host = Open(ChapterBoardTemplates.MapTemplate, mission: 7);
        var pager = host.Only<NewUIPage1>();

        Swipe(host, pager, -60, release: false);
        // Checked while the pointer is still down, because a release could bring the content back
        // to zero by itself and hide a drag that had moved.
        Assert.Equal(Vector3.Zero, pager.IMAGE_CONTENT!.Transform.LocalPosition);
        host.ReleasePointer();
        host.Advance(1);

        Assert.Equal(1, pager.current_chapter_page);
        Assert.Equal("Chapter 1", host.Only<TWSelectMap>().TEXT_CHAPTER!.Text);
    }

    // A chapter pager turns the chapter after 1 ÷ 28 of a page (3.6 %).
    [Theory]
    [InlineData(-0.03f, 0)]
    [InlineData(-0.04f, 1)]
    [InlineData(0.04f, -1)]
    public void A_chapter_pager_turns_after_a_twenty_eighth_of_a_page(float share, int turned)
    {
        // Mission 45 lies in chapter 45 / 20 = 2, which leaves room to turn either way.
        using var host = Open(ChapterBoardTemplates.LevelTemplate, mission: 45);
        var pager = host.Only<NewUIPage2>();
        Assert.Equal(2, pager.current_chapter_page);

        pager.OnMoveDown();
        NewUIPage2.mouse_old = new Vector3(-1000, -1000, 0);
        // The offset is written directly to get an exact share of the page, which pointer steps of
        // 10 pixels could not give. 0.03 lies below the limit of about 0.0357 and 0.04 above it. A
        // negative offset goes to the next chapter, a positive one to the previous.
        pager.IMAGE_CONTENT!.Transform.LocalPosition = new Vector3(share * pager.PAGE_WIDTH, 0, 0);
        pager.OnMoveUp();
        host.Advance(1);

        Assert.Equal(2 + turned, pager.current_chapter_page);
        // The level board's title is one above the chapter index.
        Assert.Equal("Chapter " + (3 + turned), host.Only<TWSelectLevel>().TEXT_CHAPTER!.Text);
    }

    [Fact]
    public void The_level_boards_next_and_previous_buttons_turn_chapters_within_their_limits()
    {
        using var host = Open(ChapterBoardTemplates.LevelTemplate, mission: 7);
        var board = host.Only<TWSelectLevel>();
        var pager = host.Only<NewUIPage2>();

        host.Click(board.GameObject, "ButtonPrevious");
        host.Advance(1);
        // Chapter 0 is the lower limit, so the press changes nothing.
        Assert.Equal(0, pager.current_chapter_page);

        // Four presses reach chapter 4; the two extra ones show that it is the upper limit.
        for (var i = 0; i < 6; i++)
        {
            host.Click(board.GameObject, "ButtonNext");
            host.Advance(1);
        }
        Assert.Equal(4, pager.current_chapter_page);
        Assert.Equal("Chapter 5", board.TEXT_CHAPTER!.Text);
        Assert.True(board.BUTTONS.All(b => b.is_lock));
        // Chapter 4 starts at mission 80, so button 0, one page earlier, is mission 60 with label
        // 61. That is already past mission 7, which is why all sixty are locked.
        Assert.Equal("61", board.BUTTONS[0].TEXT!.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(7)]
    public void On_the_level_board_the_current_missions_arrow_is_drawn_whole_inside_the_pagers_clip(int mission)
    {
        using var host = Open(ChapterBoardTemplates.LevelTemplate, mission);
        var commands = host.Runtime.DrawList.Commands.ToList();
        // Single also makes the test fail if a second clip is ever drawn, since it would no longer
        // be clear which one cuts the arrow.
        var clip = commands.OfType<DiceBowl.Engine.Rendering.ClipBegin>().Single().Rect;

        var arrow = commands.OfType<DiceBowl.Engine.Rendering.ImageDraw>().Single(d => d.ObjectName == "g_arrow_active").Rect;

        Assert.True(arrow.Y >= clip.Y && arrow.Top <= clip.Top && arrow.X >= clip.X && arrow.Right <= clip.Right, $"the arrow {arrow} is cut by the clip {clip}");
    }

    [Fact]
    public void On_the_level_board_a_locked_missions_number_lies_under_an_opaque_cover_drawn_after_it()
    {
        using var host = Open(ChapterBoardTemplates.LevelTemplate, mission: 7);
        var board = host.Only<TWSelectLevel>();
        var commands = host.Runtime.DrawList.Commands.ToList();
        var locked = board.BUTTONS[28];
        var number = RectTransform.Of(locked.TEXT!.GameObject).ScreenRect;

        // Matches the text as well as the rectangle, so that it finds this button's own number and
        // no other text.
        var numberAt = commands.FindIndex(c => c is DiceBowl.Engine.Rendering.TextDraw t && t.Text == locked.TEXT.Text && t.Rect == number);
        var coverAt = commands.FindIndex(c => c is DiceBowl.Engine.Rendering.ImageDraw i && i.ObjectName == "g_lock" && i.Rect == number);

        // FindIndex gives -1 when nothing matches. Without this check a missing number would let
        // the order test below pass.
        Assert.True(numberAt >= 0, "the locked mission's number is not drawn");
        Assert.True(coverAt > numberAt, "no cover is drawn over the locked mission's number");
        // Anything less than full alpha would let the number show through the cover.
        Assert.Equal(1f, ((DiceBowl.Engine.Rendering.ImageDraw)commands[coverAt]).Tint.A);
        // An open mission shows its number with nothing over it.
        Assert.False(board.BUTTONS[26].g_lock!.ActiveSelf);
    }

    private static HeadlessHost Open(string template, int mission)
    {
        var host = PopupHost.Start();
        // The mission is saved before the board is added, so that the board opens on the chapter
        // that holds it.
        UserInfo.MISSION.SetAndSave(mission);
        TW.I.AddTWByName(template);
        host.Step();
        // Let the opening animation finish, so the buttons are where they are drawn.
        host.Advance(0.5);
        return host;
    }

    /// <summary>A drag across the pager in steps of 10 pixels, <paramref name="pixels"/> in all.</summary>
    private static void Swipe(HeadlessHost host, SwipePager pager, int pixels, bool release = true)
    {
        var centre = RectTransform.Of(pager.GameObject).ScreenRect.Center;
        host.PressPointerAtScreen(centre.X, centre.Y);
        // The sign of pixels gives the direction, so it must not be zero. For +60 the pointer
        // moves to 10, 20 and so on up to 60.
        var step = Math.Sign(pixels) * 10;
        for (var dx = step; Math.Abs(dx) <= Math.Abs(pixels); dx += step) host.MovePointerToScreen(centre.X + dx, centre.Y);
        // With release false the pointer stays down, and the caller has to release it.
        if (release) host.ReleasePointer();
    }
}
