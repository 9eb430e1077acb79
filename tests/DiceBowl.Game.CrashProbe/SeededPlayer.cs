using System.Numerics;
using DiceBowl.Game.Shell;
using DiceBowl.Game.Storage;
using DiceBowl.Game.Table;

namespace DiceBowl.Game.CrashProbe;

/// <summary>
/// Plays the table as a person would, with choices drawn from a seed: shake, pick a chip, bet
/// one to six times, open, watch the settlement, put the bowl back. Now and then the player
/// leaves for the main menu while chips are still flying and comes back with Play, so kills
/// also land among the payments the table credits when it ends.
/// </summary>
internal sealed class SeededPlayer(ProbeTable table, MoneyReport report, int seed)
{
    /// <summary>Longer than any settlement of six bets: the last chip lands about 3.3 s after the open.</summary>
    private const double SettlementSeconds = 4.0;
    private const double PopupSeconds = 0.5;
    private const int LeaveOneRoundIn = 4;

    /// <summary>What the rewarded video tops a player up by.</summary>
    private const float RewardedTopUp = 10000;

    private readonly Random choices = new(seed);

    public void PlayForever()
    {
        table.LoadScene(GamePlay.SceneName);
        while (true) PlayRound();
    }

    private void PlayRound()
    {
        if (PlayerInfo.MONEY.NUM < MoneyPick.I!.VALUES.Min()) TopUp();
        TouchBowl();
        Expect(GamePlay.GAMESTAGE == GameStage.SETTING, "the shake did not start a round");

        var bets = choices.Next(1, MoneyManager.MaxBetsPerRound + 1);
        for (var bet = 0; bet < bets; bet++)
        {
            if (bet == 0 || choices.Next(3) == 0)
            {
                if (!TouchAffordableChip()) break;
            }
            if (PlayerInfo.MONEY.NUM < ChosenChipValue) break;
            TouchCell(choices.Next(6));
        }

        Expect(table.TouchUi("BigButton"), "the big button is missing");
        if (choices.Next(LeaveOneRoundIn) == 0)
        {
            Watch(choices.NextDouble() * SettlementSeconds);
            LeaveAndComeBack();
            return;
        }

        Watch(SettlementSeconds);
        Expect(GamePlay.GAMESTAGE == GameStage.MOVE_OUT, "the bowl did not open");
        TouchBowl();
        Watch(Bowl.LiftSeconds + 0.1);
        Expect(GamePlay.GAMESTAGE == GameStage.READY, "the bowl did not come back");
    }

    /// <summary>
    /// A kill between a bet and the open takes the stake with it (the dice had decided
    /// nothing yet), and so can leave the player with nothing to bet. Such a player gets money
    /// back only from the rewarded top-up, which credits through the same call as the table;
    /// the probe credits it that way, so the top-up is one more reported write.
    /// </summary>
    private static void TopUp() => PlayerInfo.MONEY.PlusAndSave(RewardedTopUp);

    /// <summary>Picks one of the chips the money covers, so that no bet meets the not-enough-money board.</summary>
    private bool TouchAffordableChip()
    {
        var pick = MoneyPick.I!;
        var affordable = Enumerable.Range(0, pick.VALUES.Length).Where(i => pick.VALUES[i] <= PlayerInfo.MONEY.NUM).ToArray();
        if (affordable.Length == 0) return false;
        var chip = affordable[choices.Next(affordable.Length)];
        table.TouchWorld(pick.MONEY_BUTTONS[chip].Transform.Position);
        Expect(pick.PICK_ID == chip, $"the touch on chip {chip} did not choose it");
        return true;
    }

    /// <summary>
    /// Watches the table for <paramref name="seconds"/> of play. A full-screen ad (the open's
    /// interstitial, the app-open ad after it) holds the table, and the player sits through it
    /// until the simulated viewer has closed it: that time is not play.
    /// </summary>
    private void Watch(double seconds)
    {
        const double step = 0.25;
        var adSeconds = 0.0;
        while (seconds > 1e-9)
        {
            if (Game.Ads.AdNetworks.FullScreenAdUp)
            {
                Expect(adSeconds < 60, "a full-screen ad stayed up for a minute");
                adSeconds += step;
                table.Advance(step);
                continue;
            }
            var played = Math.Min(step, seconds);
            table.Advance(played);
            seconds -= played;
        }
    }

    private static int ChosenChipValue => MoneyPick.I!.VALUES[MoneyPick.I.PICK_ID];

    private void TouchCell(int cell) => table.TouchWorld(Board.I!.BUTTONS[cell].Transform.Position);

    /// <summary>On the plate below the dice, where a player's thumb goes.</summary>
    private void TouchBowl() => table.TouchWorld(Bowl.I!.Transform.Position - new Vector3(0, 1.2f, 0));

    private void LeaveAndComeBack()
    {
        report.Leave();
        Expect(table.TouchUi("MainMenuButton"), "the main menu button is missing");
        table.Advance(PopupSeconds);
        Expect(table.TouchUi("ButtonYes"), "the main menu question did not open");
        table.Advance(PopupSeconds);
        Expect(table.SceneName == MainMenu.SceneName, "yes did not lead to the main menu");
        // The first menu of a run counts an app start, and every tenth asks for a rating.
        if (table.TouchUi("ButtonNo")) table.Advance(PopupSeconds);
        Expect(table.TouchUi("PlayButton"), "the menu has no play button");
        table.Advance(PopupSeconds);
        Expect(table.SceneName == GamePlay.SceneName && GamePlay.GAMESTAGE == GameStage.READY, "play did not lead back to the table");
        report.Back();
    }

    /// <summary>A player who finds the table not as expected stops; the test sees the exit and the reason.</summary>
    private static void Expect(bool condition, string problem)
    {
        if (condition) return;
        Console.Error.WriteLine($"The probe stopped: {problem}.");
        Environment.Exit(3);
    }
}
