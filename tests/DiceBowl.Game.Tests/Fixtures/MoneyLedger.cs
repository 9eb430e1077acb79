using System.Globalization;

namespace DiceBowl.Game.Tests.Fixtures;

/// <summary>
/// What the crash probe reported in one run, line by line: the money it started from, every
/// money write that returned, and the one write, if any, that had begun when the run ended.
/// The running total is kept in float, the arithmetic the game stores its money in, so it
/// matches the stored value exactly, and each "done" must carry that very total.
/// </summary>
internal sealed class MoneyLedger
{
    public float? Start { get; private set; }

    /// <summary>The start plus every completed write, in order.</summary>
    public float Total { get; private set; }

    public int Completed { get; private set; }

    /// <summary>The delta of a write reported begun and not yet done.</summary>
    public float? Begun { get; private set; }

    public int Leaves { get; private set; }

    /// <summary>Writes completed while the player was leaving the table, among them the credits of the ending table.</summary>
    public int CompletedWhileLeaving { get; private set; }

    private bool leaving;

    public void Read(string line)
    {
        var parts = line.Split(' ');
        switch (parts[0])
        {
            case "start" when parts.Length == 2 && Start is null:
                Start = Total = Number(parts[1], line);
                break;
            case "begin" when parts.Length == 2 && Start is not null:
                if (Begun is not null) throw new FormatException($"\"{line}\" begins a write while {Begun} has not been reported done.");
                Begun = Number(parts[1], line);
                break;
            case "done" when parts.Length == 3 && Begun is { } begun:
                var delta = Number(parts[1], line);
                var money = Number(parts[2], line);
                if (delta != begun) throw new FormatException($"\"{line}\" ends a write that began as {begun}.");
                Total += delta;
                if (money != Total) throw new FormatException($"\"{line}\" reports {money} where the writes so far add up to {Total}.");
                Begun = null;
                Completed++;
                if (leaving) CompletedWhileLeaving++;
                break;
            case "leave" when parts.Length == 1 && Start is not null:
                leaving = true;
                Leaves++;
                break;
            case "back" when parts.Length == 1 && leaving:
                leaving = false;
                break;
            default:
                throw new FormatException($"The probe printed \"{line}\", which is out of place after {Completed} writes.");
        }
    }

    /// <summary>Nothing lost, nothing doubled: the completed writes, plus at most the one that had begun.</summary>
    public bool Allows(float stored) => stored == Total || (Begun is { } begun && stored == Total + begun);

    private static float Number(string text, string line) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"\"{line}\" does not hold a number where \"{text}\" stands.");
}
