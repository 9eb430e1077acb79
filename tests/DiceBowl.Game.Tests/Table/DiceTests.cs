using DiceBowl.Engine.Hosting;
using DiceBowl.Game.Storage;
using DiceBowl.Game.Table;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Game.Tests.Table;

public sealed class DiceTests
{
    [Fact]
    public void A_broke_player_always_gets_the_latest_bet_cell_on_the_third_die()
    {
        using var table = new TableFixture();
        PlayerInfo.MONEY.PlusAndSave(-PlayerInfo.MONEY.NUM);
        Dices.I!.prefer_value = 4;

        for (var roll = 0; roll < 300; roll++)
        {
            Dices.I.ResetDices();
            Assert.Equal(4, Dices.I.VALUES[2]);
        }
    }

    /// <summary>
    /// Over many seeded rolls the third die lands on the lean cell one time in three (1/5 + 4/5 × 1/6)
    /// and the first two dice are fair. Bounds are 4.5 standard deviations / a chi-square with
    /// p &lt; 0.0001, so a fair roll passes and a roll that leans too little, too much, or on the wrong die fails.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2026)]
    public void With_money_the_third_die_leans_one_time_in_three_and_the_first_two_are_fair(int seed)
    {
        using var table = new TableFixture(new HostOptions { Seed = seed });
        const int rolls = 9000;
        Dices.I!.prefer_value = 2;
        var leaned = 0;
        var faces = new int[2, 6];
        for (var roll = 0; roll < rolls; roll++)
        {
            Dices.I.ResetDices();
            if (Dices.I.VALUES[2] == 2) leaned++;
            faces[0, Dices.I.VALUES[0]]++;
            faces[1, Dices.I.VALUES[1]]++;
        }

        var p = 1.0 / 3;
        var sd = Math.Sqrt(p * (1 - p) / rolls);
        Assert.InRange(leaned / (double)rolls, p - 4.5 * sd, p + 4.5 * sd);
        for (var die = 0; die < 2; die++)
        {
            var expected = rolls / 6.0;
            var chiSquare = Enumerable.Range(0, 6).Sum(f => Math.Pow(faces[die, f] - expected, 2) / expected);
            Assert.True(chiSquare < 25.7, $"die {die} is not fair: chi-square {chiSquare:0.0} over 5 degrees of freedom");
        }
    }

    [Fact]
    public void Two_shakes_within_ten_frames_sound_and_roll_twice_but_jitter_once()
    {
        using var table = new TableFixture();
        var cover = Bowl.I!.BOWL_UP_child!.Transform;
        var plate = Bowl.I.BOWL_DOWN_child!.Transform;
        var coverRest = cover.LocalPosition;

        table.ScriptRoll(1, 1, 1);
        Bowl.I.Xoc();
        table.Host.Step(3);
        Assert.True(Bowl.I.is_xoc);
        table.ScriptRoll(2, 3, 4);
        Bowl.I.Xoc();

        Assert.Equal(2, table.Plays("xoc"));
        Assert.Equal([2, 3, 4], Dices.I!.VALUES);
        var jitterFrames = 0;
        while (Bowl.I.is_xoc)
        {
            table.Host.Step();
            jitterFrames++;
        }
        // One walk of ten one-frame steps, three of which had run before the second shake.
        Assert.Equal(7, jitterFrames);
        Assert.Equal(coverRest, cover.LocalPosition);
        Assert.Equal(coverRest, plate.LocalPosition);
    }

    /// <summary>The open asks for an interstitial when two minutes of clock have passed since the last ask (first: −60 s).</summary>
    [Theory]
    [InlineData(59.0, 60.0)]
    [InlineData(60.0, 60.0)]
    public void The_first_open_after_loading_asks_for_an_ad_only_from_sixty_seconds_of_app_time(double openAt, double _)
    {
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless(), new HostOptions { FrameStep = 0.25 });
        host.Advance(openAt - 0.25);
        host.LoadScene(GamePlay.SceneName);
        Assert.Equal(openAt, host.Time, 3);
        Bowl.I!.Xoc();
        Bowl.I.Mo();

        Assert.Equal(openAt >= 60 ? (float)openAt : -60f, Bowl.I.lastTimeShowAds);
    }

    [Theory]
    [InlineData(119.0, false)]
    [InlineData(120.0, true)]
    public void A_later_open_asks_again_only_after_a_hundred_and_twenty_seconds(double gap, bool asks)
    {
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless(), new HostOptions { FrameStep = 0.25 });
        host.Advance(59.75);
        host.LoadScene(GamePlay.SceneName);
        Bowl.I!.Mo();
        var firstAsk = Bowl.I.lastTimeShowAds;
        Assert.Equal(60f, firstAsk);

        host.Advance(gap);
        Bowl.I.Mo();

        Assert.Equal(asks ? firstAsk + (float)gap : firstAsk, Bowl.I.lastTimeShowAds);
    }
}
