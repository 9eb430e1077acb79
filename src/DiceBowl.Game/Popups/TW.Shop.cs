using System.Globalization;

namespace DiceBowl.Game.Popups;

/// <summary>The manager's purchase and top-up boards.</summary>
public sealed partial class TW
{
    /// <summary>A purchase of <paramref name="mesage"/> for <paramref name="value"/> of the currency; OK pays and runs <paramref name="ondone_ok"/>.</summary>
    public WBuy? AddBuy(string mesage, int value, CURRENTCY_Type type, TWBoard.yes? ondone_ok, TWBoard.no? onno)
    {
        if (MakeBoard<WBuy>("WBuy") is not { } board) return null;
        if (board.MESSAGE is { IsAlive: true } message) message.Text = mesage;
        board.value = value;
        if (board.VALUE is { IsAlive: true } price) price.Text = value.ToString(CultureInfo.InvariantCulture);
        board.CURRENTCY_TYPE = type;
        board.Init();
        board.AddYes(ondone_ok);
        board.AddNo(onno);
        return board;
    }

    public TWFreeGem? AddFreeGem() => MakeBoard<TWFreeGem>("TWFreeGem");
}
