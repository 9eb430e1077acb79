using System.Globalization;
using System.Text;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Table;

/// <summary>
/// The table's last rolls, most recent first, kept in the preference store so the strip is
/// there again after a restart. A stored entry that is not three die values (a damaged store)
/// is logged and left out.
/// </summary>
public sealed class PastRolls
{
    public const int Capacity = 12;

    private readonly SuperString stored = new("", StoreKeys.PastRolls);
    private readonly List<int[]> rolls;

    public PastRolls(Engine.Logging.Log log)
    {
        rolls = Parse(stored.STR, out var dropped);
        if (dropped > 0) log.Warning($"Past rolls: {dropped} stored entries were not three die values and were left out.");
    }

    /// <summary>The rolls, most recent first; at most <see cref="Capacity"/>.</summary>
    public IReadOnlyList<int[]> Rolls => rolls;

    public void Add(IReadOnlyList<int> dice)
    {
        rolls.Insert(0, dice.Take(3).ToArray());
        if (rolls.Count > Capacity) rolls.RemoveRange(Capacity, rolls.Count - Capacity);
        stored.Set(Format(rolls));
        stored.Save();
    }

    internal static string Format(IEnumerable<int[]> rolls)
    {
        var text = new StringBuilder();
        foreach (var roll in rolls)
        {
            if (text.Length > 0) text.Append(',');
            foreach (var die in roll) text.Append(die.ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    internal static List<int[]> Parse(string text, out int dropped)
    {
        var parsed = new List<int[]>();
        dropped = 0;
        if (string.IsNullOrEmpty(text)) return parsed;
        foreach (var entry in text.Split(','))
        {
            if (entry.Length == 3 && entry.All(c => c is >= '0' and <= '5')) parsed.Add(entry.Select(c => c - '0').ToArray());
            else dropped++;
        }
        if (parsed.Count > Capacity) parsed.RemoveRange(Capacity, parsed.Count - Capacity);
        return parsed;
    }
}
