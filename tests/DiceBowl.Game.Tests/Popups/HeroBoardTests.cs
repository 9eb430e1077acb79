/*
 * Covers the three hero boards: choosing the lineup, the upgrade list and a single hero's info.
 * Buttons are pressed by the name "Hero" plus an index, and the outcome is read from the buttons'
 * is_selected flags and from PlayerInfo.HEROS_ID, the stored lineup. Boards need one Step after
 * they are made, since the tests read button numbers, selection and texts only after it. A restart
 * shows whether a lineup was really saved.
 */
using DiceBowl.Engine.Logging;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Tests.Popups;

public sealed class HeroBoardTests
{
    // A fresh player's lineup after the record's repair of the first slot's duplicates.
    private static readonly int[] FreshLineup = [0, 2, 3, 4, 5];

    [Fact]
    public void The_lineup_board_numbers_its_buttons_and_opens_with_the_stored_lineup_selected()
    {
        using var host = PopupHost.Start();
        var board = TW.I.AddTWHeroManager()!;
        host.Step();

        Assert.Equal(HeroRoster.Count, board.BUTTONS.Length);
        // A button's ID equals its place in the array, so a selection can be read as a list of
        // hero numbers.
        Assert.Equal(Enumerable.Range(0, HeroRoster.Count), board.BUTTONS.Select(b => b.ID));
        Assert.Equal(FreshLineup, Selected(board));
        // The visible mark and the flag must agree on each button, not only on the selected ones.
        Assert.All(board.BUTTONS, b => Assert.Equal(b.is_selected, b.IMAGE_SELECTED!.GameObject.ActiveSelf));
    }

    [Fact]
    public void Confirming_five_chosen_heroes_stores_them_in_button_order_and_closes_through_the_no_list()
    {
        using var host = PopupHost.Start();
        var board = TW.I.AddTWHeroManager()!;
        var closedWith = new List<string>();
        // Both lists get a callback, to show which of them the confirmation runs.
        board.AddNo(() => closedWith.Add("no"));
        board.AddYes(() => closedWith.Add("yes"));
        host.Step();

        // A touch toggles. From 0, 2, 3, 4, 5 the touches add 7, drop 4, add 6 and drop 5, which
        // leaves 0, 2, 3, 6, 7. In between, six heroes are selected, so the count is judged only
        // on confirming.
        foreach (var hero in new[] { 7, 4, 6, 5 }) host.Click(board.GameObject, "Hero" + hero);
        Assert.Equal([0, 2, 3, 6, 7], Selected(board));
        host.Click(board.GameObject, "ButtonOK");

        // Already stored here, before the closing time has passed.
        Assert.Equal([0, 2, 3, 6, 7], PlayerInfo.HEROS_ID.NUM);
        Assert.Equal(["no"], closedWith);
        host.Advance(0.2);
        Assert.False(board.IsAlive);
        Assert.False(TW.IS_WARNING);

        host.Restart();
        Assert.Equal([0, 2, 3, 6, 7], PlayerInfo.HEROS_ID.NUM);
    }

    [Fact]
    public void Confirming_four_heroes_asks_for_five_and_keeps_the_board_and_the_lineup()
    {
        using var host = PopupHost.Start();
        var board = TW.I.AddTWHeroManager()!;
        host.Step();

        // Hero 5 is in the fresh lineup, so this touch removes it and leaves four.
        host.Click(board.GameObject, "Hero5");
        host.Click(board.GameObject, "ButtonOK");
        host.Step();

        var message = Assert.Single(host.Runtime.Objects.FindObjectsOfType<TWWarning>());
        Assert.Equal("", message.title!.Text);
        Assert.Equal("You must choose 5 heroes!", message.content!.Text);
        Assert.True(board.IsAlive);
        // Being alive is not enough, as a closing board is alive too; it must not have begun to
        // close.
        Assert.False(board.IsClosing);
        Assert.Equal(FreshLineup, PlayerInfo.HEROS_ID.NUM);
    }

    [Fact]
    public void Touching_a_hero_twice_leaves_it_unselected_with_its_mark_hidden()
    {
        using var host = PopupHost.Start();
        var board = TW.I.AddTWHeroManager()!;
        host.Step();
        var hero = board.BUTTONS[6];

        host.Click(board.GameObject, "Hero6");
        Assert.True(hero.is_selected);
        Assert.True(hero.IMAGE_SELECTED!.GameObject.ActiveSelf);
        host.Click(board.GameObject, "Hero6");

        Assert.False(hero.is_selected);
        Assert.False(hero.IMAGE_SELECTED.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_upgrade_board_logs_its_count_opens_a_heros_info_on_touch_and_never_changes_a_selection()
    {
        using var host = PopupHost.Start();
        var board = TW.I.AddTWHeroUpgrade()!;
        host.Step();
        // The logged line is the number of hero buttons.
        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Info && l.Text == "10");
        Assert.Equal(Enumerable.Range(0, HeroRoster.Count), board.BUTTONS.Select(b => b.ID));

        host.Click(board.GameObject, "Hero3");
        host.Step();

        var info = Assert.Single(host.Runtime.Objects.FindObjectsOfType<TWHeroInfo>());
        Assert.Equal(3, info.ID);
        // On this board a touch opens the info and toggles nothing, so hero 3 stays selected.
        Assert.Equal(FreshLineup, board.BUTTONS.Where(b => b.is_selected).Select(b => b.ID));
    }

    [Fact]
    public void The_upgrade_boards_confirmation_keeps_the_preselected_lineup_and_closes()
    {
        using var host = PopupHost.Start();
        // Puts hero 9 in the last slot, index 4, in place of hero 5, before the board reads the
        // lineup.
        PlayerInfo.HEROS_ID.SetAndSave(4, 9);
        var board = TW.I.AddTWHeroUpgrade()!;
        host.Step();

        board.OnClickOK();
        host.Advance(0.2);

        // Button order, not lineup order: hero 9 now comes last, as before.
        Assert.Equal([0, 2, 3, 4, 9], PlayerInfo.HEROS_ID.NUM);
        Assert.False(board.IsAlive);
    }

    [Fact]
    public void The_info_board_shows_the_hero_and_its_next_level_and_only_OK_closes_it()
    {
        using var host = PopupHost.Start();
        var info = TW.I.AddTWHeroInfo(3)!;
        host.Step();

        Assert.Equal("Hiệp Sĩ", info.title!.Text);
        Assert.Equal("Lv. 1", info.TEXT_LEVEL!.Text);
        Assert.Equal("Lv. 2", info.TEXT_LEVEL2!.Text);
        Assert.Equal("160", info.TEXT_HEART!.Text);
        Assert.Equal("176", info.TEXT_HEART2!.Text);
        Assert.NotNull(info.IMAGE_ICON!.Sprite);

        // The upgrade button must leave the board open, even after longer than a closing takes.
        host.Click(info.GameObject, "ButtonUpgrade");
        host.Advance(0.2);
        Assert.True(info.IsAlive);

        host.Click(info.GameObject, "ButtonOK");
        host.Advance(0.2);
        Assert.False(info.IsAlive);
    }

    [Fact]
    public void An_info_board_for_an_unknown_hero_opens_empty_with_an_error()
    {
        using var host = PopupHost.Start();
        // No hero has the number 99. The board still opens and counts as a warning, so it must
        // also be possible to close it.
        var info = TW.I.AddTWHeroInfo(99)!;
        host.Step();

        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("no hero 99"));
        Assert.True(TW.IS_WARNING);
        info.ClickX();
        host.Advance(0.2);
        Assert.False(TW.IS_WARNING);
    }

    /// <summary>
    /// Goes through the buttons in array order, so the result is sorted by button and not by the
    /// order of touches.
    /// </summary>
    private static int[] Selected(TWHeroManager board) => board.BUTTONS.Where(b => b.is_selected).Select(b => b.ID).ToArray();
}
