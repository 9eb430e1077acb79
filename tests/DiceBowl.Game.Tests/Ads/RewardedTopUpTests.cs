/*
 * Plays the table's top-up and its interstitials through real clicks on the headless host, with ad
 * networks that finish only when a test tells them to. A typical test enters the table with a
 * known balance, answers the question behind RateForMoneyButton, ends or closes the video, and
 * then reads PlayerInfo.MONEY. Money is counted in thousands, so ten million is 10000 and a start
 * of 5 becomes 10005, shown as "10005K". The order matters: a load has to be completed before a
 * video can be asked for, and a frame has to run before its outcome is checked.
 */
using System.Numerics;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Ads;
using DiceBowl.Game.Shell;
using DiceBowl.Game.Storage;
using DiceBowl.Game.Table;
using DiceBowl.Services.Ads;

namespace DiceBowl.Game.Tests.Ads;

public sealed class RewardedTopUpTests
{
    /// <summary>
    /// Networks are started before the load is completed, because Complete fails the test when no
    /// load of that format is pending. With loadRewarded false the rewarded load stays unanswered,
    /// which leaves the video to the mediated network.
    /// </summary>
    private static AdsFixture AtTheTable(float money, bool loadRewarded = true)
    {
        var ads = new AdsFixture();
        ads.StartNetworks();
        if (loadRewarded) ads.Complete(AdFormat.Rewarded);
        // PlusAndSave takes a change, not a balance, so the difference is passed: from a stored
        // 100, a wanted 5 gives -95. This runs before the table loads, so the table opens with the
        // wanted amount.
        PlayerInfo.MONEY.PlusAndSave(money - PlayerInfo.MONEY.NUM);
        ads.GoToTable();
        return ads;
    }

    /// <summary>
    /// Checks the wording of the question before answering, so a different yes/no board cannot pass
    /// for the top-up question.
    /// </summary>
    private static void AskForTopUp(AdsFixture ads, string answer = "ButtonYes")
    {
        ads.Host.Click("RateForMoneyButton");
        var question = ads.Host.OpenQuestion();
        Assert.NotNull(question);
        Assert.Equal(RateForMoneyButton.Question, question.content?.Text);
        ads.Host.Answer(question, answer);
    }

    [Fact]
    public void A_watched_video_adds_ten_million_and_the_table_shows_it()
    {
        using var ads = AtTheTable(5);
        AskForTopUp(ads);
        Assert.Equal(AdFormat.Rewarded, ads.OnScreen);

        ads.Ads.WatchToEnd();
        // The end of the video is only reported by the network; the frame run here lets the game
        // handle that report before the money is read.
        ads.Host.Step();

        Assert.Equal(10005f, PlayerInfo.MONEY.NUM);
        Assert.Equal("noname\n10005K", GamePlay.I!.TEXT_INFO!.VisibleText);
        // A restart makes the second check read what was stored, not what was still in memory.
        ads.Host.Restart();
        Assert.Equal(10005f, PlayerInfo.MONEY.NUM);
    }

    [Fact]
    public void Two_earned_rewards_add_twenty_million_and_a_video_closed_early_adds_nothing()
    {
        using var ads = AtTheTable(5);
        AskForTopUp(ads);
        ads.Ads.WatchToEnd();
        ads.Ads.CloseShow();
        // Gives the game time to ask for its next video. The Complete that follows fails unless a
        // new rewarded load is pending by then.
        ads.Host.Advance(5);
        ads.Complete(AdFormat.Rewarded);
        AskForTopUp(ads);
        ads.Ads.WatchToEnd();
        ads.Ads.CloseShow();
        ads.Host.Step();
        Assert.Equal(20005f, PlayerInfo.MONEY.NUM);

        ads.Host.Advance(5);
        ads.Complete(AdFormat.Rewarded);
        AskForTopUp(ads);
        // Closed without WatchToEnd, so no reward is earned and the balance has to stay at 5 + 2 ×
        // 10000 = 20005.
        ads.Ads.CloseShow();
        ads.Host.Advance(1);
        Assert.Equal(20005f, PlayerInfo.MONEY.NUM);
    }

    [Theory]
    [InlineData("ButtonNo")]
    [InlineData("close")]
    public void No_or_closing_the_question_asks_for_no_video(string answer)
    {
        using var ads = AtTheTable(5);
        ads.Host.Click("RateForMoneyButton");
        var question = ads.Host.OpenQuestion()!;
        // "close" names no button: it stands for the board's X, followed by the same half second
        // that Answer waits.
        if (answer == "close")
        {
            question.ClickX();
            ads.Host.Advance(0.5);
        }
        else ads.Host.Answer(question, answer);

        Assert.Equal(0, ads.Count("MyAdmob: Calling ShowRewardAds"));
        Assert.Null(ads.OnScreen);
        Assert.Equal(5f, PlayerInfo.MONEY.NUM);
    }

    [Fact]
    public void A_reward_through_the_mediated_network_adds_the_same_ten_million()
    {
        using var ads = AtTheTable(5, loadRewarded: false);
        ads.Mediation.CompleteRewardedLoad(fill: true);
        AskForTopUp(ads);
        Assert.Equal("Mediation", ads.Screen.FullScreen?.Network);

        ads.Mediation.WatchToEnd();
        ads.Host.Step();
        Assert.Equal(10005f, PlayerInfo.MONEY.NUM);
        Assert.Equal("noname\n10005K", GamePlay.I!.TEXT_INFO!.VisibleText);
    }

    [Fact]
    public void The_top_up_button_sits_beside_the_money_over_no_collider_of_the_table()
    {
        using var ads = AtTheTable(5);
        var rect = RectTransform.Of(ads.Host.Runtime.Objects.FindByName("RateForMoneyButton")!).ScreenRect;
        var camera = ads.Host.Runtime.MainCamera!;
        // Samples a 5 by 5 grid including the edges: for a width of 100 the offsets are 0, 25, 50,
        // 75 and 100. A collider under a sampled point would compete with the button for the
        // touch.
        for (var i = 0; i <= 4; i++)
        {
            for (var j = 0; j <= 4; j++)
            {
                var world = camera.ScreenToWorldPoint(new Vector3(rect.X + rect.Width * i / 4, rect.Y + rect.Height * j / 4, 0));
                Assert.Null(ads.Host.Runtime.Picker.Pick(new Vector2(world.X, world.Y)));
            }
        }
        var info = RectTransform.Of(ads.Host.Runtime.Objects.FindByName("Info")!).ScreenRect;
        // Beside means wholly to the right of Info, with height ranges that overlap; merely
        // touching at the top or bottom edge is not enough.
        Assert.True(rect.X >= info.Right && rect.Y < info.Top && rect.Top > info.Y, $"{rect} is not beside {info}.");
    }

    [Fact]
    public void Opening_the_bowl_shows_an_interstitial_at_most_once_in_120_seconds_and_opens_either_way()
    {
        using var ads = AtTheTable(5);
        ads.Complete(AdFormat.Interstitial);
        // Brings the run's clock to 60.1 s however long the setup took: at 2 s it advances 58.1 s.
        ads.Host.Advance(60 - ads.Time + 0.1);

        ads.Host.Click("BigButton");
        ads.Host.Click("BigButton");
        Assert.Equal(GameStage.MOVING_OUT, GamePlay.GAMESTAGE);
        Assert.Equal(AdFormat.Interstitial, ads.OnScreen);
        ads.Ads.CloseShow();
        // The second opening comes about five seconds after the first, well within the 120
        // seconds, and must still reach MOVING_OUT.
        ads.Host.Advance(3);
        ads.Host.Click("BigButton");
        ads.Host.Advance(2);
        ads.Host.Click("BigButton");
        ads.Host.Click("BigButton");

        Assert.Equal(GameStage.MOVING_OUT, GamePlay.GAMESTAGE);
        Assert.Equal(1, ads.Count("MyAdmob: Showing interstitial ad."));
        // With no "not ready" line either, the second opening is seen to have skipped the attempt,
        // not to have tried and found no ad.
        Assert.Equal(0, ads.Count("MyAdmob: Interstitial ad is not ready yet."));
    }

    [Fact]
    public void Yes_to_the_main_menu_question_shows_an_interstitial_and_goes_to_the_menu()
    {
        using var ads = AtTheTable(5);
        ads.Complete(AdFormat.Interstitial);
        ads.Host.Click("MainMenuButton");
        ads.Host.Answer(ads.Host.OpenQuestion()!, "ButtonYes");

        // The ad is left open here, so the menu has to be reached without waiting for it to close.
        Assert.Equal(AdFormat.Interstitial, ads.OnScreen);
        Assert.NotNull(ads.Host.Runtime.Objects.FindObjectOfType<MainMenu>());
    }
}
