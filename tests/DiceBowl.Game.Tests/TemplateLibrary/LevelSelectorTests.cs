/*
 * Runs the level selector in a headless host and checks its layout, stored progress, paging, touch
 * handling and back key. Start builds the scene through GalleryPieces, may store how far the
 * player has come, and returns once the buttons exist. Tests then read the buttons through Buttons
 * or ButtonsOfPage and act through the host's pointer or through TLevelManager. Progress lives in
 * static members of TLevelManager, so a test starts its host before it reads or writes them.
 */
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Input;
using DiceBowl.Engine.Logging;
using DiceBowl.Game.Scenes;
using DiceBowl.Game.TemplateLibrary;

namespace DiceBowl.Game.Tests.TemplateLibrary;

public sealed class LevelSelectorTests
{
    /// <summary>
    /// Distance in local units between neighbouring pages: the strip rests at 0 on page 0 and at
    /// -720 on page 1.
    /// </summary>
    private const float PageWidth = 720f;

    [Fact]
    public void On_fresh_data_level_0_is_next_to_play_without_stars_and_every_later_level_is_locked()
    {
        using var host = Start();

        var buttons = Buttons(host);
        Assert.Equal(100, buttons.Count);
        // Locked buttons carry INDEX -1, so looking up a level number finds open levels only, and
        // Single also proves that no two buttons share it.
        var first = buttons.Single(b => b.INDEX == 0);
        Assert.False(first.IS_LOCK);
        Assert.Equal("0", first.LABEL!.Text);
        Assert.False(first.LOCK!.GameObject.ActiveSelf);
        Assert.All(first.STARS, s => Assert.False(s!.GameObject.ActiveSelf));

        var locked = buttons.Where(b => b != first).ToList();
        Assert.Equal(99, locked.Count);
        Assert.All(locked, b =>
        {
            Assert.True(b.IS_LOCK);
            Assert.Equal(-1, b.INDEX);
            Assert.False(b.LABEL!.GameObject.ActiveSelf);
            Assert.True(b.LOCK!.GameObject.ActiveSelf);
        });
    }

    [Fact]
    public void Levels_run_left_to_right_and_top_to_bottom_twenty_to_a_page()
    {
        // A next level of 100 opens levels 0 to 99, so every INDEX holds a real level number that
        // the order can be checked by; locked buttons would all read -1.
        using var host = Start(nextLevel: 100);

        var page0 = ButtonsOfPage(host, 0);
        // Rounding Y keeps float noise from splitting a row in two, and descending order puts the
        // top row first because Y grows upwards.
        var rows = page0.GroupBy(b => MathF.Round(b.Transform.LocalPosition.Y)).OrderByDescending(g => g.Key).ToList();
        Assert.Equal(4, rows.Count);
        Assert.Equal([0, 1, 2, 3, 4], rows[0].OrderBy(b => b.Transform.LocalPosition.X).Select(b => b.INDEX));
        // Four rows of five make a page of 20, so the bottom row begins at 15 and page 1 at 20.
        Assert.Equal([15, 16, 17, 18, 19], rows[^1].OrderBy(b => b.Transform.LocalPosition.X).Select(b => b.INDEX));
        Assert.Equal(20, ButtonsOfPage(host, 1).Min(b => b.INDEX));

        // The grid is centred on its page, one cell apart.
        var manager = TLevelManager.I!;
        Assert.Equal(0f, page0.Average(b => b.Transform.LocalPosition.X), 3);
        Assert.Equal(0f, page0.Average(b => b.Transform.LocalPosition.Y), 3);
        // Five centred columns stand at -2, -1, 0, 1 and 2 cells, so half of the largest X is one
        // cell.
        Assert.Equal(manager.CELL_SIZE, rows[0].Max(b => b.Transform.LocalPosition.X) / 2, 3);
    }

    [Fact]
    public void SetStars_unlocks_the_next_level_keeps_the_best_count_and_refuses_locked_levels()
    {
        using var host = Start();

        TLevelManager.SetStars(0, 0, 3);
        Assert.Equal(1, TLevelManager.AVAILABEL_INDEX[0].Get());
        // The stars of a group are one string of 140 characters, one digit a level, with level 0
        // first.
        Assert.Equal("3" + new string('0', 139), TLevelManager.STARS[0].STR);

        // Replaying a finished level with fewer stars must neither lower its digit nor move the
        // next level on.
        TLevelManager.SetStars(0, 0, 2);
        Assert.Equal(1, TLevelManager.AVAILABEL_INDEX[0].Get());
        Assert.Equal('3', TLevelManager.STARS[0].STR[0]);

        // Level 1 is the next to play, so it is accepted and moves the next level to 2; the copy
        // taken afterwards shows that the refused call changes nothing.
        TLevelManager.SetStars(0, 1, 1);
        var before = TLevelManager.STARS[0].STR;
        // Level 5 lies beyond the next level, 2, and therefore still counts as locked.
        TLevelManager.SetStars(0, 5, 1);
        Assert.Contains(host.LogLines, l => l.Text == "You cannot set stars for locked level");
        Assert.Equal(2, TLevelManager.AVAILABEL_INDEX[0].Get());
        Assert.Equal(before, TLevelManager.STARS[0].STR);

        // Group 1 is kept apart, and everything was stored.
        Assert.Equal(0, TLevelManager.AVAILABEL_INDEX[1].Get());
        host.Restart();
        Assert.Equal(2, TLevelManager.AVAILABEL_INDEX[0].Get());
        // The digits are 3 for level 0, 1 for level 1 and 138 zeros, again 140 in all.
        Assert.Equal("31" + new string('0', 138), TLevelManager.STARS[0].STR);
    }

    /// <summary>
    /// Each case breaks one bound: the groups are 0 and 1, the levels 0 to 139, and a star count
    /// has to fit in a single digit, which 10 does not.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1)]
    [InlineData(-1, 0, 1)]
    [InlineData(0, 140, 1)]
    [InlineData(0, -1, 1)]
    [InlineData(0, 0, 10)]
    public void SetStars_outside_the_stored_levels_logs_an_error_and_stores_nothing(int group, int level, int stars)
    {
        using var host = Start();

        TLevelManager.SetStars(group, level, stars);

        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("SetStars"));
        Assert.All(TLevelManager.AVAILABEL_INDEX, next => Assert.Equal(0, next.Get()));
        Assert.All(TLevelManager.STARS, text => Assert.Equal(new string('0', 140), text.STR));
    }

    [Fact]
    public void A_strip_set_to_a_level_group_that_does_not_exist_shows_group_0_and_says_so()
    {
        using var host = Start();
        // Group 0 gets a value other than the default 0, so that the 2 read below can only come
        // from it.
        TLevelManager.AVAILABEL_INDEX[0].SetAndSave(2);
        TLevelManager.CURRENT_LEVELMANAGER_INDEX = 7;

        // The error is expected from this read, so the log is checked after it.
        Assert.Equal(2, TLevelManager.AVAILABEL_INDEX_CURRENT.Get());
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("level group 7"));
    }

    [Fact]
    public void Finished_levels_show_their_best_stars_and_a_finished_level_without_a_digit_shows_one()
    {
        // With next level 5, levels 0 to 4 are finished, while level 5 is open but has no stars
        // yet.
        using var host = Start(sample: true, nextLevel: 5);

        // Level 0 has three stars, so its first one serves as the pattern of a filled star; the
        // count below depends on level 0 having at least one.
        var filled = Buttons(host).Single(b => b.INDEX == 0).STARS[0]!.Sprite;
        int FilledStars(int level) => Buttons(host).Single(b => b.INDEX == level).STARS.Count(s => s!.Sprite == filled && s.GameObject.ActiveSelf);
        Assert.Equal([3, 2, 1, 1, 1], Enumerable.Range(0, 5).Select(FilledStars));
        Assert.All(Buttons(host).Single(b => b.INDEX == 5).STARS, s => Assert.False(s!.GameObject.ActiveSelf));
    }

    [Fact]
    public void Next_and_previous_move_the_strip_a_page_in_half_a_second_and_stop_at_the_ends()
    {
        using var host = Start();
        var manager = TLevelManager.I!;

        manager.OnClickPrevous();
        Assert.Equal(0, manager.CURRENT_PAGE_INDEX);

        manager.OnClickNext();
        // Half of the half-second move has passed, so the strip must be strictly between the two
        // pages; the next 0.3 s take it past the end of the move.
        host.Advance(0.25);
        Assert.InRange(manager.Transform.LocalPosition.X, -PageWidth + 1, -1);
        host.Advance(0.3);
        Assert.Equal(-PageWidth, manager.Transform.LocalPosition.X, 2);

        // Six more calls from page 1 would lead to page 7, but 100 levels at 20 a page make five
        // pages, so the index stops at 4.
        for (var i = 0; i < 6; i++) manager.OnClickNext();
        Assert.Equal(4, manager.CURRENT_PAGE_INDEX);
    }

    [Fact]
    public void A_slow_drag_follows_the_pointer_and_snaps_to_the_nearest_page_on_release()
    {
        using var host = Start();
        var manager = TLevelManager.I!;

        host.PressPointerAtScreen(500, 300);
        // Steps of 5 pixels are too small to count as a flick. The 400 pixels in total are more
        // than half of the 720 wide page, so the release goes on to page 1.
        for (var x = 495; x >= 100; x -= 5) host.MovePointerToScreen(x, 300);
        Assert.Equal(-400f, manager.Transform.LocalPosition.X, 2);
        host.ReleasePointer();
        host.Advance(0.6);

        Assert.Equal(1, manager.CURRENT_PAGE_INDEX);
        Assert.Equal(-PageWidth, manager.Transform.LocalPosition.X, 2);

        // Not far enough: back to the page it left.
        host.PressPointerAtScreen(300, 300);
        // This time the drag is 200 pixels, less than the 360 that would make page 0 the nearer
        // one.
        for (var x = 305; x <= 500; x += 5) host.MovePointerToScreen(x, 300);
        host.ReleasePointer();
        host.Advance(0.6);
        Assert.Equal(1, manager.CURRENT_PAGE_INDEX);
    }

    [Fact]
    public void A_flick_changes_page_at_once_but_not_past_the_first_page()
    {
        using var host = Start();
        var manager = TLevelManager.I!;

        host.PressPointerAtScreen(400, 300);
        // A single move of 40 pixels is a flick: the page changes before the release, and the drag
        // is ended at once.
        host.MovePointerToScreen(360, 300);
        Assert.False(manager.ismousedown);
        Assert.Equal(1, manager.CURRENT_PAGE_INDEX);
        host.ReleasePointer();
        host.Advance(0.6);
        Assert.Equal(-PageWidth, manager.Transform.LocalPosition.X, 2);

        manager.OnClickPrevous();
        host.Advance(0.6);
        host.PressPointerAtScreen(300, 300);
        // The same flick towards the page before page 0 changes nothing, so the drag stays held.
        host.MovePointerToScreen(340, 300);
        Assert.True(manager.ismousedown);
        Assert.Equal(0, manager.CURRENT_PAGE_INDEX);
        host.ReleasePointer();
    }

    [Fact]
    public void Touching_an_open_level_chooses_it_and_a_locked_one_does_not()
    {
        using var host = Start(nextLevel: 3);

        host.ClickAt(Buttons(host).Single(b => b.INDEX == 2).GameObject);
        Assert.Equal(2, TLevelManager.current_level_index);
        Assert.Contains(host.LogLines, l => l.Text == "onclick 2");

        // The log line shows that the locked button did receive the touch, with its INDEX of -1,
        // while the chosen level stays 2.
        host.ClickAt(ButtonsOfPage(host, 0).First(b => b.IS_LOCK).GameObject);
        Assert.Equal(2, TLevelManager.current_level_index);
        Assert.Contains(host.LogLines, l => l.Text == "onclick -1");
    }

    [Fact]
    public void The_back_key_goes_to_the_main_menu()
    {
        using var host = Start();
        host.PressKey(Key.Escape);
        host.Step();
        Assert.Equal("MainMenu", host.Runtime.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Progress can be stored only once a host runs, and buttons already built would not show it,
    /// so the scene is loaded again after storing. The two frames at the end let the new buttons be
    /// set up before a test reads them.
    /// </summary>
    private static HeadlessHost Start(bool sample = false, int nextLevel = 0)
    {
        var host = PopupHost.Start(scene: rt => GalleryScenePieces(rt, sample));
        if (nextLevel > 0 || sample)
        {
            if (nextLevel > 0) TLevelManager.AVAILABEL_INDEX[0].SetAndSave(nextLevel);
            host.LoadScene(PopupHost.SceneName);
        }
        host.Step(2);
        return host;
    }

    private static void GalleryScenePieces(Engine.GameRuntime runtime, bool sample) => GalleryPieces.LevelSelector(runtime, withSample: sample);

    /// <summary>
    /// The manager's own levelbutton is a TLevelButton too but stands for no level; without this
    /// filter the count would be 101 instead of 100.
    /// </summary>
    private static List<TLevelButton> Buttons(HeadlessHost host) =>
        host.Runtime.Objects.FindObjectsOfType<TLevelButton>().Where(b => b != TLevelManager.I!.levelbutton).ToList();

    /// <summary>
    /// A button's direct parent is its page object, named "page0", "page1" and so on.
    /// </summary>
    private static List<TLevelButton> ButtonsOfPage(HeadlessHost host, int page) =>
        Buttons(host).Where(b => b.Transform.Parent!.GameObject.Name == "page" + page).ToList();
}
