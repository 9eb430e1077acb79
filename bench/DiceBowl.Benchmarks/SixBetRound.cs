using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Table;

namespace DiceBowl.Benchmarks;

/// <summary>
/// Plays the round the table benchmarks measure, as a player would, and stops at one of its
/// peaks: six bets of the smallest chip on one cell, each roll scripted to show that cell on
/// all three dice, then the open. The round is the same on every driver, frame for frame.
/// </summary>
public static class SixBetRound
{
    public const int Cell = 2;
    public const int Bets = MoneyManager.MaxBetsPerRound;
    public const int WinChips = Bets * 3;
    public const int Seed = 20261222;

    /// <summary>The last win chip lands about 3.3 s after the open; a peak not reached by then never comes.</summary>
    private const double GiveUpSeconds = 6;

    /// <summary>
    /// Plays from a table in its first frame to the first frame of the moment, checked piece by
    /// piece; throws when the round did not get there.
    /// </summary>
    public static void PlayUntil(TableMoment moment, ITableDriver table)
    {
        var runtime = table.Runtime;
        TouchWorld(table, Bowl.I!.Transform.Position - new Vector3(0, 1.2f, 0));
        TouchWorld(table, MoneyPick.I!.MONEY_BUTTONS[0].Transform.Position);
        for (var bet = 0; bet < Bets; bet++)
        {
            // The chip's rotation, the three dice, and no lean of the third die.
            table.Random.EnqueueInts(0, Cell, Cell, Cell, 1);
            TouchWorld(table, Board.I!.BUTTONS[Cell].Transform.Position);
        }
        var big = runtime.Objects.FindByName("BigButton") ?? throw Unexpected(runtime, "The table has no big button");
        table.ClickScreen(RectTransform.Of(big).ScreenRect.Center);

        var opened = runtime.Clock.TimeExact;
        while (!Holds(runtime, moment))
        {
            if (runtime.Clock.TimeExact - opened > GiveUpSeconds) throw Unexpected(runtime, $"{moment} never came");
            table.Step();
        }
    }

    /// <summary>Chips the frame after the moment's first one pays, each one credit and one store commit.</summary>
    public static int PaidInNextFrame(TableMoment moment) => moment == TableMoment.ChipsInFlight ? 1 : 0;

    public static bool Holds(GameRuntime runtime, TableMoment moment)
    {
        var coins = runtime.Objects.FindObjectsOfType<Coin>().ToArray();
        var chips = coins.Length;
        // The table animates more than chips at that moment (the money counting, the result banner).
        var flights = coins.Sum(c => runtime.Tweens.CountOf(c.GameObject));
        var winToasts = runtime.Objects.FindObjectsOfType<Toast_Simple>().Count(t => t.TEXT!.Text.StartsWith('+'));
        return moment switch
        {
            // Once the cover is up only win chips fly.
            TableMoment.ChipsInFlight => flights == WinChips && chips == WinChips + Bets,
            TableMoment.ToastsAlive => winToasts == WinChips + Bets,
            _ => throw new ArgumentOutOfRangeException(nameof(moment)),
        };
    }

    public static InvalidOperationException Unexpected(GameRuntime runtime, string what) => new(
        $"{what}: {runtime.Objects.FindObjectsOfType<Coin>().Count()} chips, {runtime.Tweens.Count} tweens, " +
        $"{runtime.Objects.FindObjectsOfType<Toast_Simple>().Count()} toasts, dice {string.Join(", ", Dices.I?.VALUES ?? [])}, " +
        $"log: {string.Join(" | ", runtime.Log.Lines.Select(l => l.Text))}");

    private static void TouchWorld(ITableDriver table, Vector3 at)
    {
        var camera = table.Runtime.MainCamera ?? throw Unexpected(table.Runtime, "The table has no camera");
        var screen = camera.WorldToScreenPoint(at with { Z = 0 });
        table.ClickScreen(new Vector2(screen.X, screen.Y));
    }
}
