using System.Globalization;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Popups;

/// <summary>
/// Confirms a lineup chosen on a hero board: with exactly as many heroes chosen as the lineup
/// has places, their indices are stored in button order and the board closes; otherwise a
/// message says how many to choose and the board stays open.
/// </summary>
internal static class HeroLineup
{
    public static void Confirm(TWBoard board, IReadOnlyList<bool> selected)
    {
        var lineup = PlayerInfo.HEROS_ID;
        var count = selected.Count(s => s);
        if (count != lineup.N)
        {
            TW.I.AddWarning("", "You must choose " + lineup.N.ToString(CultureInfo.InvariantCulture) + " heroes!", null);
            return;
        }
        var k = 0;
        for (var i = 0; i < selected.Count; i++)
        {
            if (!selected[i]) continue;
            lineup.SetAndSave(k, i);
            k++;
        }
        board.ClickX();
    }
}
