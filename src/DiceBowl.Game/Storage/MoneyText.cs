using System.Globalization;

namespace DiceBowl.Game.Storage;

/// <summary>How a money balance (counted in thousands) is written for the player, before the "K".</summary>
public static class MoneyText
{
    /// <summary>
    /// General format with at most 7 significant digits, invariant culture: 20 → "20",
    /// 10000000 → "1E+07". A negative zero is shown as "0", never "-0".
    /// </summary>
    public static string Format(float money)
    {
        if (money == 0f) money = 0f;
        return money.ToString("G7", CultureInfo.InvariantCulture);
    }
}
