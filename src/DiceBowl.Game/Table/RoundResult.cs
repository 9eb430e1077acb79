namespace DiceBowl.Game.Table;

/// <summary>One bet of a round: its cell and its chip index.</summary>
public readonly record struct PlacedBet(int Cell, int Chip);

/// <summary>What a round came to, by the payout rule of the settlement.</summary>
public static class RoundResult
{
    /// <summary>
    /// The round's net in money: a chip of value v on a cell shown by m dice nets m × v when m is
    /// at least 1 (its stake comes back), and −v when no die shows it.
    /// </summary>
    public static int Net(IEnumerable<PlacedBet> bets, IReadOnlyList<int> dice, IReadOnlyList<int> values)
    {
        var net = 0;
        foreach (var bet in bets)
        {
            if (bet.Chip < 0 || bet.Chip >= values.Count) continue;
            var m = dice.Count(d => d == bet.Cell);
            net += m > 0 ? m * values[bet.Chip] : -values[bet.Chip];
        }
        return net;
    }

    /// <summary>How many of the dice show each of the six cells.</summary>
    public static int[] Shown(IReadOnlyList<int> dice)
    {
        var shown = new int[6];
        foreach (var d in dice)
        {
            if (d >= 0 && d < shown.Length) shown[d]++;
        }
        return shown;
    }
}
