using System.Numerics;
using DiceBowl.Engine.Hosting;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Scenes;
using DiceBowl.Game.Storage;
using DiceBowl.Game.Table;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Game.Tests.Fixtures;

/// <summary>A fresh app on the table scene, with a player's hands: touch a cell, the bowl, a chip, the buttons.</summary>
internal sealed class TableFixture : IDisposable
{
    public TableFixture(HostOptions? options = null)
    {
        Host = DiceBowlGame.StartHeadless(StandInServices.Headless(), options);
        Host.LoadScene(GamePlay.SceneName);
    }

    public HeadlessHost Host { get; }

    public GameStage Stage => GamePlay.GAMESTAGE;
    public float Money => PlayerInfo.MONEY.NUM;

    public void TouchCell(int k)
    {
        var cell = TableLayout.Cell(k);
        Host.ClickWorld(cell.X, cell.Y);
    }

    public void TouchBowl() => Host.ClickWorld(TableLayout.BowlCentre.X, TableLayout.BowlCentre.Y - 1.2f);

    public void TouchChip(int index)
    {
        var at = MoneyPick.I!.MONEY_BUTTONS[index].Transform.Position;
        Host.ClickWorld(at.X, at.Y);
    }

    public void PressBigButton() => ClickUi("BigButton");
    public void PressRepeatButton() => ClickUi("RepeatButton");

    public ResultMoment Result => Host.Runtime.Objects.FindObjectOfType<ResultMoment>()!;
    public BetReadout Readout => Host.Runtime.Objects.FindObjectOfType<BetReadout>()!;
    public PastRollsStrip Strip => Host.Runtime.Objects.FindObjectOfType<PastRollsStrip>()!;

    /// <summary>Places bets of (chip, cell) by touch, then opens the bowl on the given dice and lets the round be paid.</summary>
    public void PlayRound((int chip, int cell)[] bets, int[] dice)
    {
        if (Stage == GameStage.READY) TouchBowl();
        foreach (var (chip, cell) in bets)
        {
            TouchChip(chip);
            ScriptBetRoll(dice[0], dice[1], dice[2]);
            TouchCell(cell);
        }
        if (bets.Length == 0)
        {
            ScriptRoll(dice[0], dice[1], dice[2]);
            TouchBowl();
        }
        PressBigButton();
        Host.Advance(3.5);
    }

    /// <summary>The bowl goes back on and the round is over.</summary>
    public void PutBack()
    {
        PressBigButton();
        Host.Advance(1.6);
    }
    public void PressMainMenuButton() => ClickUi("MainMenuButton");
    public void PressLeaderboardButton() => ClickUi("LeaderboardButton");

    public void ClickUi(string name) => Host.Click(name);

    /// <summary>Sets the next roll: three dice and no lean of the third one.</summary>
    public void ScriptRoll(int d0, int d1, int d2) => Host.Random.EnqueueInts(d0, d1, d2, 1);

    /// <summary>Sets the chip's rotation and the roll that follows a placed bet.</summary>
    public void ScriptBetRoll(int d0, int d1, int d2) => Host.Random.EnqueueInts(0, d0, d1, d2, 1);

    public string InfoText => GamePlay.I!.TEXT_INFO!.VisibleText;
    public string BigButtonCaption => GamePlay.I!.TEXT_BIGBUTTON!.Text;

    /// <summary>Runs the clock on and returns the text of every toast that was shown meanwhile.</summary>
    public List<string> AdvanceCollectingToasts(double seconds)
    {
        var seen = new HashSet<Toast_Simple>();
        var texts = new List<string>();
        var until = Host.Time + seconds;
        while (Host.Time < until - 1e-4)
        {
            Host.Step();
            foreach (var toast in Host.Runtime.Objects.FindObjectsOfType<Toast_Simple>())
            {
                if (seen.Add(toast)) texts.Add(toast.TEXT!.Text);
            }
        }
        return texts;
    }

    public int Plays(string cue) => Host.Audio.Played.Count(p => p.Name == cue);

    public Vector3 CoverPosition => Bowl.I!.BOWL_UP!.Transform.Position;

    public void Dispose() => Host.Dispose();
}
