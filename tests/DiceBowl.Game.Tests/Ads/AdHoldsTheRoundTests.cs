using System.Numerics;
using DiceBowl.Game.Ads;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Scenes;
using DiceBowl.Game.Storage;
using DiceBowl.Game.Table;
using DiceBowl.Services.Ads;

namespace DiceBowl.Game.Tests.Ads;

/// <summary>The round waits under a full-screen ad, as an app is paused under one, and plays its reveal and payment once the ad has gone.</summary>
public sealed class AdHoldsTheRoundTests
{
    /// <summary>At the table a minute into the run (the open's interstitial gate passes), with one bet of 10 on cell 2 rolled 2, 2, 5.</summary>
    private static AdsFixture BetPlacedAfterAMinute()
    {
        var ads = new AdsFixture();
        ads.StartWithAdsLoaded();
        ads.Host.Advance(60);
        ads.GoToTable();
        var bowl = TableLayout.BowlCentre;
        ads.Host.ClickWorld(bowl.X, bowl.Y - 1.2f);
        var chip = MoneyPick.I!.MONEY_BUTTONS[3].Transform.Position;
        ads.Host.ClickWorld(chip.X, chip.Y);
        ads.Host.Random.EnqueueInts(0, 2, 2, 5, 1);
        var cell = TableLayout.Cell(2);
        ads.Host.ClickWorld(cell.X, cell.Y);
        Assert.Equal(10f, PlayerInfo.MONEY.NUM);
        return ads;
    }

    /// <summary>What the player could see change: money, label, cover, every chip on the table (and its fade), the bets, the stage.</summary>
    private static (float Money, string Info, Vector3 Cover, string Chips, int Bets, GameStage Stage) Table() =>
        (PlayerInfo.MONEY.NUM, GamePlay.I!.TEXT_INFO!.VisibleText, Bowl.I!.BOWL_UP!.Transform.Position,
         string.Join(";", MoneyManager.I!.GameObject.GetComponentsInChildren<Coin>().Select(c => $"{c.Transform.Position} {c.SPRITE?.Color}")),
         MoneyManager.I.COINS.Count, GamePlay.GAMESTAGE);

    [Fact]
    public void An_interstitial_at_the_open_holds_the_reveal_and_the_payment_until_it_closes()
    {
        using var ads = BetPlacedAfterAMinute();
        ads.Host.Click("BigButton");
        Assert.Equal(AdFormat.Interstitial, ads.OnScreen);
        var atOpen = Table();
        Assert.Equal(GameStage.MOVING_OUT, atOpen.Stage);

        // The controller's own timers run on beneath it: the 20 s fallback ends the showing stage and the reload asks for the next one.
        ads.Host.Advance(25);
        Assert.Equal(atOpen, Table());
        Assert.NotEqual(MyAdmob.AdsStage.IS_SHOWING, ads.Admob.stageInterestialAds);
        Assert.Equal(1, ads.PendingLoads(AdFormat.Interstitial));
        Assert.Null(ads.Host.Runtime.Objects.FindObjectsOfType<Toast_Simple>().FirstOrDefault(t => t.TEXT!.Text.StartsWith('+')));
        Assert.DoesNotContain(Enumerable.Range(0, 6), Result().IsCellLit);

        ads.Ads.CloseShow();
        ads.Host.Advance(1.4);
        Assert.Equal(GameStage.MOVING_OUT, GamePlay.GAMESTAGE);
        ads.Host.Advance(3);

        // Two win chips and the stake: 10 + 30, shown after the close.
        Assert.Null(ads.OnScreen);
        Assert.Equal(40f, PlayerInfo.MONEY.NUM);
        Assert.Equal("noname\n40K", GamePlay.I!.TEXT_INFO!.VisibleText);
        Assert.Equal(GameStage.MOVE_OUT, GamePlay.GAMESTAGE);
        Assert.Equal(20, Result().ShownNet);
        Assert.True(Result().IsCellLit(2));
    }

    [Fact]
    public void A_rewarded_video_taken_mid_payment_holds_the_chips_where_they_are()
    {
        using var ads = BetPlacedAfterAMinute();
        ads.Host.Click("BigButton");
        ads.Ads.CloseShow();
        ads.Host.Advance(1.1);
        var before = Table();

        MyAdmob.I!.ShowRewardAds(null);
        Assert.Equal(AdFormat.Rewarded, ads.OnScreen);
        ads.Host.Advance(5);
        Assert.Equal(before, Table());

        ads.Ads.CloseShow();
        ads.Host.Advance(4);
        Assert.Equal(40f, PlayerInfo.MONEY.NUM);
        Assert.False(ads.Host.Runtime.Scenes.Held);
    }

    private static ResultMoment Result() => DiceBowl.Game.Shell.GameApp.Runtime.Objects.FindObjectOfType<ResultMoment>()!;
}
