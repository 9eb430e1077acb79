/*
 * Drives the game through many app starts and checks when the menu asks for a rating, what an
 * answer stores and whether the store link is opened. The start count and the yes count live in
 * the preference store, which survives a restart of the host, while scene changes stay inside one
 * run. The theory plays a script of answers over restarts; the fact moves between scenes without
 * restarting.
 */
using DiceBowl.Game.Storage;
using DiceBowl.Game.Shell;
using DiceBowl.Game.Table;

namespace DiceBowl.Game.Tests.Shell;

public sealed class RatingPromptTests
{
    /// <summary>
    /// App starts on one data folder, each reaching the menu. <paramref name="answers"/> are
    /// given in turn to the questions that come: "yes", "no", or "close" (the app is closed
    /// with the question still open).
    /// </summary>
    [Theory]
    [InlineData("", 9, "", 9, 0)]
    [InlineData("yes yes yes", 45, "10 20 30", 30, 3)]
    [InlineData("no close yes no yes yes", 75, "10 20 30 40 50 60", 60, 3)]
    [InlineData("close no", 25, "10 20", 25, 0)]
    [InlineData("yes no no", 35, "10 20 30", 35, 1)]
    public void Every_tenth_start_asks_until_the_third_yes(string answers, int starts, string expectedAsks, int expectedOpens, int expectedYes)
    {
        // Empty entries are dropped so that "" gives an empty queue; one blank answer left over
        // would fail the check after the loop.
        var script = new Queue<string>(answers.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var asked = new List<int>();
        using var host = MenuHost.Start();

        for (var start = 1; start <= starts; start++)
        {
            // MenuHost.Start has already begun the first run, so only later starts restart.
            if (start > 1) host.Restart();
            host.LoadScene(MainMenu.SceneName);
            host.Advance(0.5);

            var question = host.OpenQuestion();
            if (question is null)
            {
                // This also covers the start right after a "yes", so it relies on a restart
                // beginning with no opened links.
                Assert.Empty(host.Urls.Opened);
                continue;
            }
            asked.Add(start);
            Assert.Equal("", question.title!.Text);
            Assert.Equal("Bạn có muốn đánh giá 5 sao cho game này không ?", question.content!.Text);
            Assert.Contains("Bạn có muốn đánh giá 5 sao cho game này không ?", host.DrawnTexts);

            var yesBefore = host.StoredInt(StoreKeys.RatingYesCount);
            var answer = script.Dequeue();
            // "close" presses nothing: the question is still open when the next pass restarts the
            // host.
            if (answer == "yes") host.Answer(question, "ButtonYes");
            else if (answer == "no") host.Answer(question, "ButtonNo");

            if (answer == "yes")
            {
                Assert.Equal(yesBefore + 1, host.StoredInt(StoreKeys.RatingYesCount));
                Assert.Equal([MenuHost.DefaultStoreLink], host.Urls.Opened);
            }
            else
            {
                Assert.Equal(yesBefore, host.StoredInt(StoreKeys.RatingYesCount));
                Assert.Empty(host.Urls.Opened);
            }
            if (answer != "close") Assert.Null(host.OpenQuestion());
        }

        // A left-over answer means too few questions came; one question too many would already
        // have thrown in Dequeue.
        Assert.Empty(script);
        Assert.Equal(expectedAsks, string.Join(' ', asked));
        // The count stops with the third yes: 45 starts with yes at 10, 20 and 30 leave 30, while
        // 25 starts without a yes leave 25.
        Assert.Equal(expectedOpens, host.StoredInt(StoreKeys.GameOpenCount));
        Assert.Equal(expectedYes, host.StoredInt(StoreKeys.RatingYesCount));
    }

    [Fact]
    public void Coming_back_to_the_menu_in_one_run_neither_counts_nor_asks_and_keeps_one_keeper()
    {
        using var host = MenuHost.Start();
        // The ninth start: one more count would be the tenth and ask.
        host.Runtime.Store.SetInt(StoreKeys.GameOpenCount, 8);
        host.LoadScene(MainMenu.SceneName);
        var keeper = Assert.Single(host.Runtime.Objects.FindObjectsOfType<CheckRates>());

        host.LoadScene(MainMenu.SceneName);
        host.LoadScene(GamePlay.SceneName);
        host.LoadScene(MainMenu.SceneName);
        host.Advance(0.5);

        Assert.Equal(9, host.StoredInt(StoreKeys.GameOpenCount));
        Assert.Null(host.OpenQuestion());
        // The very same object must come through three scene loads; a second keeper would make
        // Single fail.
        Assert.Same(keeper, Assert.Single(host.Runtime.Objects.FindObjectsOfType<CheckRates>()));
        Assert.Equal(9, CheckRates.NUMBER_GAME_OPEN!.NUM);
    }
}
