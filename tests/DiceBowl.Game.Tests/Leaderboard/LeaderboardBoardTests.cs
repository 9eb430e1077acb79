/*
 * Checks the leaderboard popup from the outside: which service calls opening it and switching tabs
 * send, which rows the returned pages produce, and what stays on screen when a call fails or comes
 * back late. Table starts the scene, installs a scripted service and stores a player; Open presses
 * the button and waits half a second; the row helpers then turn the popup's objects into plain
 * values to compare. The service and the player record are static, so they must be set before the
 * popup opens. The caller of Table owns the running app and disposes it through a using variable.
 */
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Leaderboard;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Storage;
using DiceBowl.Services.Cloud;

namespace DiceBowl.Game.Tests.Leaderboard;

public sealed class LeaderboardBoardTests
{
    private const string Player = "Player_01";

    /// <summary>The table with a scripted leaderboard service and a named player with some money.</summary>
    private static (TableFixture Table, ScriptedCloud Cloud) Table(float money = 1234.9f, string name = Player)
    {
        // The scene has to be running first, because the lines below overwrite the service and the
        // player record that belong to the started app.
        var table = new TableFixture();
        var cloud = new ScriptedCloud();
        // Installed before the popup is opened, so that the recorded calls cover its whole
        // conversation with the service, from "init" on.
        CloudService.Use(cloud);
        PlayerInfo.NAME.Set(name);
        PlayerInfo.NAME.Save();
        // The record is changed by adding, so the difference to the present amount is added to
        // land on the wanted one: a player holding 20 who should hold 1234.9 gets 1214.9.
        PlayerInfo.MONEY.PlusAndSave(money - PlayerInfo.MONEY.NUM);
        return (table, cloud);
    }

    /// <summary>
    /// Half a second lets the popup finish opening. Calls that are not held complete at once, so by
    /// then the first tab's rows are in place, unless a test made a call fail or wait.
    /// </summary>
    private static TWLeaderBoard Open(TableFixture table)
    {
        table.PressLeaderboardButton();
        table.Host.Advance(0.5);
        return table.Host.Only<TWLeaderBoard>();
    }

    /// <summary>
    /// Rows come back in child order, which is the order in the list, so index 0 is the top row. A
    /// child without a BWlitem would give a null entry here and fail in Read.
    /// </summary>
    private static List<BWlitem> Rows(TWLeaderBoard board, int tab) =>
        board.leaderboardHolders[tab].Transform.Children.Select(c => c.GameObject.GetComponent<BWlitem>()!).ToList();

    /// <summary>The player's own rows: copies beside the hidden row template, outside every list.</summary>
    private static List<BWlitem> OwnRows(TWLeaderBoard board) =>
        board.item_demo!.Transform.Parent!.Children
            .Select(c => c.GameObject.GetComponent<BWlitem>())
            .OfType<BWlitem>()
            .Where(r => r != board.item_demo && r.IsAlive && !r.GameObject.IsDestroyPending)
            .ToList();

    /// <summary>
    /// Flattens a row to a tuple so that whole lists compare in one assertion. Green is an exact
    /// match with the own-name colour, so a row tinted even slightly differently reads as false.
    /// </summary>
    private static (string Rank, string Name, string Score, bool Green) Read(BWlitem row) =>
        (row.stt!.Text, row.name_!.Text, row.score!.Text, row.name_.Color == TWLeaderBoard.OWN_NAME_COLOR);

    /// <summary>
    /// Service ranks count from 0 and shown ranks from 1, so rank 2 is drawn as "3". The fake has
    /// no name for the player yet, which is why a rename comes between reading the name and the
    /// first submission.
    /// </summary>
    [Fact]
    public void Opening_submits_the_money_and_lists_the_page_with_names_cut_at_the_hash_and_the_player_in_green()
    {
        var (table, cloud) = Table();
        using var _ = table;
        cloud.Pages["money"] = new([new("Rook#1234", 0, 5000), new("Pawn#77", 1, 3000), new(Player, 2, 1234)], null);

        var board = Open(table);

        // The whole call list is compared, so an extra, missing or reordered call fails. The score
        // goes out before the page is read, and 1234.9 is sent as 1234.
        Assert.Equal(["init", "sign-in", "name", $"rename {Player}", "submit money 1234", "page money"], cloud.Calls);
        Assert.Equal(
            [("1", "Rook", "5000", false), ("2", "Pawn", "3000", false), ("3", Player, "1234", true)],
            Rows(board, 0).Select(Read));
        // The player is listed twice on purpose: once inside the page and once in a separate row
        // with the same rank and score.
        Assert.Equal(("3", Player, "1234", true), Read(Assert.Single(OwnRows(board))));
    }

    [Fact]
    public async Task A_stored_name_of_megabytes_is_not_sent_and_is_drawn_and_logged_cut()
    {
        // Ten million characters, far past any name the input accepts, as if the stored record had
        // been written by something else.
        var huge = new string('N', 10_000_000);
        var (table, _) = Table(name: huge);
        using var _ = table;
        // The real embedded client replaces the scripted one, so that its own stored name can be
        // read at the end. SettledCloud waits for each call, which puts the results in the frame
        // that asked for them.
        var embedded = LeaderboardClients.Create(table.Host.DataDirectory);
        CloudService.Use(new SettledCloud(embedded));

        var board = Open(table);
        table.Host.Step(1);

        var own = Assert.Single(OwnRows(board));
        Assert.Equal(StoredText.ShownName(huge), own.name_!.Text);
        // The bounds cover everything drawn and logged, not just the name's row, so the full name
        // slipping out at any other place fails too.
        Assert.True(table.Host.DrawnTexts.Max(t => t.Length) <= 100, $"a drawn text of {table.Host.DrawnTexts.Max(t => t.Length)} characters");
        Assert.True(table.Host.LogLines.Max(l => l.Text.Length) <= 300, $"a log line of {table.Host.LogLines.Max(l => l.Text.Length)} characters");
        // The warning quotes the beginning of the name and states its full length, which keeps the
        // line short but still tells how large the stored value was.
        Assert.Contains(table.Host.LogLines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Leaderboard: the stored name \"NNNN", StringComparison.Ordinal)
            && l.Text.Contains("(10000000 characters)", StringComparison.Ordinal));
        // Asked of the client directly: its name still begins with the default, which shows that
        // no rename reached it.
        Assert.StartsWith("noname#", await embedded.GetPlayerNameAsync());
    }

    [Fact]
    public void A_page_of_far_more_entries_than_asked_for_draws_only_those_asked_for()
    {
        var (table, cloud) = Table();
        using var _ = table;
        // The fake ignores the limit it is given and returns the whole page, so the cut must
        // happen on the popup's side.
        cloud.Pages["money"] = new(Enumerable.Range(0, 100_000).Select(i => new CloudEntry($"p{i}#0001", i, 100_000 - i)).ToList(), null);

        var board = Open(table);

        Assert.Equal(CloudPage.DefaultLimit, Rows(board, 0).Count);
        // Entries are named from p0, so p49 as the last row means that the first 50 were kept, in
        // page order.
        Assert.Equal("p49", Rows(board, 0)[^1].name_!.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_missing_from_the_page_gets_an_unranked_own_row(bool emptyPage)
    {
        var (table, cloud) = Table();
        using var _ = table;
        cloud.Pages["money"] = emptyPage ? new([], null) : new([new("Rook#1234", 0, 5000)], null);

        var board = Open(table);

        Assert.Equal(emptyPage ? 0 : 1, Rows(board, 0).Count);
        // The separate row appears even when the page does not hold the player. Its rank is then
        // "??", while the score is the local one, cut to 1234.
        Assert.Equal(("??", Player, "1234", true), Read(Assert.Single(OwnRows(board))));
    }

    /// <summary>
    /// The fraction is dropped, not rounded: 1234.9 gives 1234. An amount of 3,000,000,000 exceeds
    /// what a signed 32-bit integer holds and is sent as its maximum, 2147483647.
    /// </summary>
    [Theory]
    [InlineData(1234.9f, "1234")]
    [InlineData(0f, "0")]
    [InlineData(3e9f, "2147483647")]
    public void The_money_is_submitted_cut_to_a_whole_number_within_32_bits(float money, string submitted)
    {
        var (table, cloud) = Table(money);
        using var _ = table;

        Open(table);

        Assert.Equal([$"submit money {submitted}"], cloud.Submissions);
    }

    [Fact]
    public void Each_tab_is_fetched_once_with_its_own_score_and_the_tabs_and_marker_follow_the_choice()
    {
        var (table, cloud) = Table();
        using var _ = table;
        cloud.Pages["money"] = new([new("Pawn#77", 0, 5000)], null);
        cloud.Pages["score"] = new([new("Rook#1234", 0, 99)], null);
        var board = Open(table);
        // Counts all calls made by opening, so that the calls of the second tab can be looked at
        // on their own with Skip.
        var fetchesBefore = cloud.Calls.Count;

        table.Host.Click("Tab1");
        table.Host.Advance(0.5);

        Assert.Equal(["submit score 0", "page score"], cloud.Calls.Skip(fetchesBefore));
        Assert.True(board.leaderboardHolders[1].ActiveSelf);
        Assert.False(board.leaderboardHolders[0].ActiveSelf);
        // The scroll area must point at the list being shown, or dragging would move the hidden
        // one.
        Assert.Same(board.leaderboardHolders[1].GetComponent<RectTransform>(), board.scrollRect!.Content);
        Assert.Equal([("1", "Rook", "99", false)], Rows(board, 1).Select(Read));
        Assert.Equal(TWLeaderBoard.TAB_SELECTED, Caption(board, 1).Color);
        Assert.Equal(TWLeaderBoard.TAB_NORMAL, Caption(board, 0).Color);
        Assert.Same(board.Optional_Tabs![1].Transform, board.Optional_Tab_focus!.Transform.Parent);

        table.Host.Click("Tab0");
        table.Host.Click("Tab1");
        table.Host.Advance(0.5);
        // Going back and forth adds nothing to the two calls of the first visit, one submission
        // and one page: a tab that loaded successfully is shown again from its existing rows.
        Assert.Equal(fetchesBefore + 2, cloud.Calls.Count);
        Assert.True(board.leaderboardHolders[1].ActiveSelf);
    }

    [Fact]
    public void Only_the_shown_tabs_own_row_is_drawn_and_touched_though_all_lie_at_one_spot()
    {
        var (table, cloud) = Table(money: 20);
        using var _ = table;
        cloud.Pages["money"] = new([new("Rook#1234", 0, 5000), new(Player, 1, 20)], null);
        cloud.Pages["score"] = new([new("Rook#1234", 0, 99)], null);
        var board = Open(table);

        table.Host.Click("Tab1");
        table.Host.Advance(0.5);
        var own = OwnRows(board);
        // Both tabs' rows exist at the same time, so hiding the other one is what keeps the texts
        // from overlapping.
        Assert.Equal(2, own.Count);
        var drawn = DrawnOwnRowTexts(table);
        // Tab 1's own row: unranked, score 0; nothing of tab 0's own row ("2", "20") shows through it.
        Assert.Equal(["??", Player, "0"], drawn);

        table.Host.Click("Tab0");
        table.Host.Advance(0.5);
        Assert.Equal(["2", Player, "20"], DrawnOwnRowTexts(table));

        // A name change still reaches the hidden row, which shows it when its tab comes back.
        PlayerInfo.NAME.Set("Renamed_1");
        // Setting the name alone does not redraw the popup here; UpdateInfo carries it to the
        // rows, including the one whose tab is hidden at this moment.
        board.UpdateInfo();
        table.Host.Click("Tab1");
        table.Host.Advance(0.5);
        Assert.Equal(["??", "Renamed_1", "0"], DrawnOwnRowTexts(table));
    }

    /// <summary>The texts drawn at the own rows' spot, below the list.</summary>
    private static List<string> DrawnOwnRowTexts(TableFixture table)
    {
        var board = table.Host.Only<TWLeaderBoard>();
        // Any own row will do for the position, since they share one spot. The vertical band is
        // needed because rows in the list have texts with the same object names.
        var spot = RectTransform.Of(OwnRows(board)[0].GameObject).ScreenRect;
        return table.Host.Runtime.DrawList.Commands.OfType<DiceBowl.Engine.Rendering.TextDraw>()
            .Where(t => t.Rect.Center.Y > spot.Y && t.Rect.Center.Y < spot.Top && t.ObjectName is "stt" or "name_" or "score")
            .Select(t => t.Text)
            .ToList();
    }

    [Fact]
    public void Without_a_tab_list_switching_still_switches_the_lists_and_leaves_the_tabs_alone()
    {
        var (table, cloud) = Table();
        using var _ = table;
        var board = TW.I.AddLeaderBoad(1)!;
        // The tabs and the marker are kept in locals because the popup's reference to the tabs is
        // cleared next, and the test still has to see that neither was touched.
        var tabs = board.Optional_Tabs!;
        var marker = board.Optional_Tab_focus!;
        board.Optional_Tabs = null;
        table.Host.Advance(0.5);

        board.SetBXH(1);
        table.Host.Advance(0.5);

        Assert.True(board.leaderboardHolders[1].ActiveSelf);
        Assert.False(board.leaderboardHolders[0].ActiveSelf);
        Assert.Contains("page score", cloud.Calls);
        // The list has switched to tab 1, yet its caption keeps the normal colour and the marker
        // stays under tab 0.
        Assert.Equal(TWLeaderBoard.TAB_NORMAL, tabs[1].GetComponentInChildren<Label>()!.Color);
        Assert.Same(tabs[0].Transform, marker.Transform.Parent);
    }

    [Fact]
    public void Touching_the_players_own_rows_starts_a_name_change_and_another_players_row_does_nothing()
    {
        var (table, cloud) = Table();
        using var _ = table;
        cloud.Pages["money"] = new([new("Rook#1234", 0, 5000), new(Player, 1, 1234)], null);
        var board = Open(table);

        table.Host.ClickAt(Rows(board, 0)[0].GameObject);
        table.Host.Advance(0.5);
        Assert.Null(table.Host.OpenQuestion());

        // Both of the player's rows are tried, the second one in the page and the separate one.
        // The player has a real name, so a question comes before any input.
        foreach (var row in new[] { Rows(board, 0)[1], OwnRows(board)[0] })
        {
            table.Host.ClickAt(row.GameObject);
            table.Host.Advance(0.5);
            var question = table.Host.OpenQuestion();
            Assert.Equal(ChangeName.Question, question?.content?.Text);
            // Declining closes the question and keeps the name, so the next row starts from the
            // same state.
            table.Host.Answer(question!, "ButtonNo");
        }
    }

    /// <summary>
    /// A missing name and the service's default both differ from the local one and are replaced; an
    /// equal name sends no rename. The page is fetched in all three cases.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("noname#4821", true)]
    [InlineData(Player, false)]
    public void The_service_gets_the_local_name_when_its_own_copy_differs(string? serviceName, bool renamed)
    {
        var (table, cloud) = Table();
        using var _ = table;
        cloud.ServiceName = serviceName;

        Open(table);

        Assert.Equal(renamed, cloud.Calls.Contains($"rename {Player}"));
        Assert.Contains("page money", cloud.Calls);
    }

    [Fact]
    public void A_failed_sign_in_fetches_no_tab_logs_one_line_and_shows_only_the_players_unranked_row()
    {
        var (table, cloud) = Table();
        using var _ = table;
        cloud.Failing.Add("sign-in");

        var board = Open(table);

        // A score or page request after a failed sign-in would have no player to act for, so the
        // sequence has to stop there.
        Assert.DoesNotContain(cloud.Calls, c => c.StartsWith("page", StringComparison.Ordinal) || c.StartsWith("submit", StringComparison.Ordinal));
        Assert.All(board.leaderboardHolders, h => Assert.Equal(0, h.Transform.ChildCount));
        Assert.Single(table.Host.LogLines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Leaderboard: sign-in failed", StringComparison.Ordinal));
        Assert.Equal(("??", Player, "1234", true), Read(Assert.Single(OwnRows(board))));
        Assert.True(board.IsAlive);
    }

    [Fact]
    public void A_failed_fetch_leaves_the_tab_empty_and_showing_it_again_fetches_again()
    {
        var (table, cloud) = Table();
        using var _ = table;
        cloud.Failing.Add("page");
        var board = Open(table);
        // The failed request leaves no rows, and the tab must not count as loaded, or the click
        // below would show the empty list again.
        Assert.Equal(0, board.leaderboardHolders[0].Transform.ChildCount);

        cloud.Failing.Clear();
        cloud.Pages["money"] = new([new(Player, 0, 1234)], null);
        table.Host.Click("Tab0");
        table.Host.Advance(0.5);

        // The fake records a call before failing it, so the count of 2 is the failed request plus
        // the repeated one.
        Assert.Equal(2, cloud.Calls.Count(c => c == "page money"));
        Assert.Single(Rows(board, 0));
        // There is still a single separate row, now carrying rank 1 from the page instead of a
        // second row beside the unranked one.
        Assert.Equal("1", Read(Assert.Single(OwnRows(board))).Rank);
    }

    [Fact]
    public void A_page_that_arrives_after_the_board_closed_is_dropped()
    {
        var (table, cloud) = Table();
        using var _ = table;
        cloud.Pages["money"] = new([new("Rook#1234", 0, 5000)], null);
        cloud.Holding.Add("page");
        var board = Open(table);
        // Taken while the popup is open, to check afterwards that the late page added no rows to
        // it.
        var holder = board.leaderboardHolders[0];

        board.ClickX();
        // The popup is already closing when the page is let go. The second that follows covers
        // both the end of the closing and the frame in which the waiting code resumes.
        cloud.Release("page");
        table.Host.Advance(1);

        Assert.False(board.IsAlive);
        Assert.Equal(0, holder.Transform.ChildCount);
        Assert.DoesNotContain(table.Host.LogLines, l => l.Level == LogLevel.Error);
    }

    private static Label Caption(TWLeaderBoard board, int tab) => board.Optional_Tabs![tab].GetComponentInChildren<Label>()!;
}
