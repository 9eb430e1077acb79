/*
 * Follows a player's name from the change button through the input popup to the store, the table
 * text and the leaderboard. A player without a name gets the input at once; one with a name first
 * answers a question and watches a rewarded video. The helpers find the popups that are open at
 * the moment, and Enter fills in and confirms the input. Tests that involve the video run on
 * AdsFixture and the others on TableFixture; restarting the app is how they tell a saved name from
 * one merely held in memory.
 */
using DiceBowl.Game.Leaderboard;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Storage;
using DiceBowl.Services.Ads;
using DiceBowl.Services.Cloud;

namespace DiceBowl.Game.Tests.Leaderboard;

public sealed class NameEntryTests
{
    /// <summary>
    /// A popup that is closing or about to be destroyed still exists for some frames, so it is
    /// filtered out. Null means that none is open; two open inputs would make SingleOrDefault
    /// throw.
    /// </summary>
    private static TWWarningInput? OpenInput(Engine.Hosting.HeadlessHost host) =>
        host.Runtime.Objects.FindObjectsOfType<TWWarningInput>().SingleOrDefault(b => !b.IsClosing && !b.GameObject.IsDestroyPending);

    /// <summary>
    /// Returns a copied list, so a caller may close the messages while walking through it.
    /// </summary>
    private static List<TWWarning> Messages(Engine.Hosting.HeadlessHost host) =>
        host.Runtime.Objects.FindObjectsOfType<TWWarning>().Where(b => !b.IsClosing && !b.GameObject.IsDestroyPending).ToList();

    /// <summary>Types a name into the open input board and confirms it.</summary>
    private static void Enter(Engine.Hosting.HeadlessHost host, string name)
    {
        // An input must already be open, otherwise this fails on null. The text is assigned
        // directly, without simulated keys.
        var input = OpenInput(host)!;
        input.input!.Text = name;
        // The click is limited to this popup, because other popups also have a button named
        // ButtonYes.
        host.Click(input.GameObject, "ButtonYes");
        host.Advance(0.5);
    }

    /// <summary>A game with its ads loaded, at the table, for a player whose name is stored as <paramref name="name"/>.</summary>
    private static AdsFixture AtTheTableAs(string name)
    {
        var ads = new AdsFixture();
        // Until the fixture is returned, no caller can dispose it, so a failure during the setup
        // has to release the running app here.
        try
        {
            ads.StartWithAdsLoaded();
            PlayerInfo.NAME.Set(name);
            PlayerInfo.NAME.Save();
            ads.GoToTable();
            return ads;
        }
        catch
        {
            ads.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Lengths from 6 to 15 pass: "abcde" has 5 letters and "abcdefghijklmnop" has 16. Length is
    /// judged before characters, since "ab de" is reported as too short despite its space. Letters
    /// outside the plain Latin ones are refused, while the underscore is allowed.
    /// </summary>
    [Theory]
    [InlineData("abcde", NAMEINPUT.TooShort)]
    [InlineData("ab de", NAMEINPUT.TooShort)]
    [InlineData("", NAMEINPUT.TooShort)]
    [InlineData("abcdef", null)]
    [InlineData("abcdefghijklmno", null)]
    [InlineData("abcdefghijklmnop", NAMEINPUT.TooLong)]
    [InlineData("Player 01", NAMEINPUT.SpecialCharacters)]
    [InlineData("Play-er01", NAMEINPUT.SpecialCharacters)]
    [InlineData("Người_chơi", NAMEINPUT.SpecialCharacters)]
    [InlineData("Player_01", null)]
    [InlineData("noname", null)]
    public void A_typed_name_is_checked_rule_by_rule_and_a_broken_rule_keeps_the_input_open(string typed, string? message)
    {
        using var table = new TableFixture();
        table.ClickUi("ChangeNameButton");
        table.Host.Advance(0.5);
        // A fresh player has no name, so the button leads straight to the input.
        Assert.NotNull(OpenInput(table.Host));

        Enter(table.Host, typed);

        var shown = Assert.Single(Messages(table.Host));
        if (message is null)
        {
            Assert.Equal((NAMEINPUT.Success, NAMEINPUT.Success), (shown.title!.Text, shown.content!.Text));
            Assert.Null(OpenInput(table.Host));
            Assert.Equal(typed, PlayerInfo.NAME.STR);
        }
        else
        {
            Assert.Equal((NAMEINPUT.ErrorTitle, message), (shown.title!.Text, shown.content!.Text));
            // After a refusal the typed text is still there to be corrected, and the stored name
            // has not changed.
            Assert.Equal(typed, OpenInput(table.Host)!.input!.Text);
            Assert.Equal(NAMEINPUT.NoName, PlayerInfo.NAME.STR);
        }
    }

    [Fact]
    public void An_accepted_name_shows_on_the_table_and_in_an_open_leaderboard_and_survives_a_restart()
    {
        using var table = new TableFixture();
        var cloud = new ScriptedCloud();
        CloudService.Use(cloud);
        table.PressLeaderboardButton();
        table.Host.Advance(0.5);
        var board = table.Host.Only<TWLeaderBoard>();
        // The one row beside the template is the player's own. The reference is kept so that the
        // later check reads this same row, without reopening the leaderboard.
        var ownRow = board.item_demo!.Transform.Parent!.Children.Select(c => c.GameObject.GetComponent<BWlitem>()).Single(r => r is not null && r != board.item_demo)!;
        Assert.Equal(NAMEINPUT.NoName, ownRow.name_!.Text);

        table.Host.ClickAt(ownRow.GameObject);
        table.Host.Advance(0.5);
        Assert.Null(table.Host.OpenQuestion());
        Enter(table.Host, "Player_01");

        Assert.Equal("Player_01", ownRow.name_.Text);
        Assert.StartsWith("Player_01\n", table.InfoText);
        table.Host.Restart();
        // The restart reads the records from the store again, so this passes only if accepting the
        // name also saved it.
        Assert.Equal("Player_01", PlayerInfo.NAME.STR);
    }

    [Fact]
    public void A_name_change_costs_a_watched_video_and_after_it_the_name_is_stored_as_none_even_if_the_input_is_closed()
    {
        using var ads = AtTheTableAs("Player_01");

        ads.Host.Click("ChangeNameButton");
        var question = ads.Host.OpenQuestion();
        Assert.Equal(ChangeName.Question, question?.content?.Text);
        ads.Host.Answer(question!, "ButtonYes");
        Assert.Equal(AdFormat.Rewarded, ads.OnScreen);
        // Agreeing to the video changes nothing yet; the old name stands while the ad is on
        // screen.
        Assert.Equal("Player_01", PlayerInfo.NAME.STR);

        // The ad must be both watched to its end and closed before the input appears.
        ads.Ads.WatchToEnd();
        ads.Ads.CloseShow();
        ads.Host.Advance(0.5);

        var input = OpenInput(ads.Host);
        Assert.NotNull(input);
        Assert.StartsWith("noname\n", Game.Table.GamePlay.I!.TEXT_INFO!.VisibleText);
        // Leaving the input without typing does not bring the old name back, and the restart shows
        // that the cleared name was saved.
        ads.Host.Click(input!.GameObject, "ButtonNo");
        ads.Host.Advance(0.5);
        ads.Host.Restart();
        Assert.Equal(NAMEINPUT.NoName, PlayerInfo.NAME.STR);
    }

    /// <summary>
    /// Two ways to back out: refusing the question, or agreeing and then closing the ad before its
    /// end, which earns no reward. In both the input stays shut and the name survives a restart.
    /// </summary>
    [Theory]
    [InlineData("ButtonNo")]
    [InlineData("close early")]
    public void A_declined_question_or_an_unfinished_video_keeps_the_name(string how)
    {
        using var ads = AtTheTableAs("Player_01");

        ads.Host.Click("ChangeNameButton");
        ads.Host.Answer(ads.Host.OpenQuestion()!, how == "ButtonNo" ? "ButtonNo" : "ButtonYes");
        if (how != "ButtonNo") ads.Ads.CloseShow();
        ads.Host.Advance(1);

        Assert.Null(OpenInput(ads.Host));
        ads.Host.Restart();
        Assert.Equal("Player_01", PlayerInfo.NAME.STR);
    }

    [Fact]
    public void The_name_field_has_the_focus_when_its_board_opens_so_typing_before_any_click_goes_into_it()
    {
        using var ads = new AdsFixture();
        ads.StartWithAdsLoaded();
        ads.GoToTable();

        ads.Host.Click("ChangeNameButton");
        // A single frame is enough for the input to open and take the focus; no click on the field
        // comes before the typing.
        ads.Host.Step();
        ads.Host.Type("Typed_first");
        ads.Host.Advance(0.5);

        var input = OpenInput(ads.Host)!;
        Assert.True(input.input!.IsFocused);
        Assert.Equal("Typed_first", input.input.Text);
        // The letter M typed there is the field's, never the window's sound switch.
        Assert.Same(input.input, ads.Host.Runtime.Ui.FocusedField);
    }

    [Fact]
    public void Without_a_name_the_change_control_opens_the_input_at_once_with_no_question_and_no_video()
    {
        using var ads = new AdsFixture();
        // The ads are ready to show, so the missing video below cannot be put down to there being
        // none to play.
        ads.StartWithAdsLoaded();
        ads.GoToTable();

        ads.Host.Click("ChangeNameButton");
        ads.Host.Advance(0.5);

        Assert.NotNull(OpenInput(ads.Host));
        Assert.Null(ads.Host.OpenQuestion());
        Assert.Null(ads.OnScreen);
    }

    [Fact]
    public void A_name_entered_at_the_table_reaches_the_embedded_leaderboard_and_shows_there_without_its_tag()
    {
        using var table = new TableFixture();
        // The real embedded client, created on this app's data folder, is set before the name is
        // entered and serves the leaderboard opened later.
        CloudService.Use(new SettledCloud(LeaderboardClients.Create(table.Host.DataDirectory)));
        table.ClickUi("ChangeNameButton");
        table.Host.Advance(0.5);
        Enter(table.Host, "Player_01");
        // The success message is still open after Enter, so it is confirmed before the leaderboard
        // button is pressed.
        foreach (var message in Messages(table.Host)) message.ClickYES();
        table.Host.Advance(0.5);

        table.PressLeaderboardButton();
        table.Host.Advance(0.5);

        var board = table.Host.Only<TWLeaderBoard>();
        // The embedded leaderboard holds nobody else, so the page has one row: rank 1 with the 20
        // a fresh player starts with.
        var listed = Assert.Single(board.leaderboardHolders[0].Transform.Children).GameObject.GetComponent<BWlitem>()!;
        Assert.Equal(("1", "Player_01", "20"), (listed.stt!.Text, listed.name_!.Text, listed.score!.Text));
        Assert.Equal(TWLeaderBoard.OWN_NAME_COLOR, listed.name_.Color);
    }
}
