using System.Globalization;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Popups;

/// <summary>The win or lose result board: shows the gems and experience earned and credits them.</summary>
public sealed class TWWinSimple : TWBoard
{
    public const string MainMenuScene = "MainMenu";

    public Label? TEXT_GEM;
    public Label? TEXT_EXP;

    protected override void Start() => InitTWBoard();

    /// <summary>Shows "+coin" and "+exp" (a negative value reads "+-3") and stores both at once.</summary>
    public void SetTexts(int coin, int exp)
    {
        if (TEXT_GEM is { IsAlive: true }) TEXT_GEM.Text = "+" + coin.ToString(CultureInfo.InvariantCulture);
        if (TEXT_EXP is { IsAlive: true }) TEXT_EXP.Text = "+" + exp.ToString(CultureInfo.InvariantCulture);
        PlayerInfo.GEM.PlusAndSave(coin);
        PlayerInfo.EXP.PlusAndSave(exp);
    }

    public void OnCLickBack() => Runtime.Scenes.LoadScene(MainMenuScene);

    public void OnCLicUpgrade() => Runtime.Scenes.LoadScene(MainMenuScene);
}
