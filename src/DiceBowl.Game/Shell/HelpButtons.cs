using DiceBowl.Game.Popups;
using DiceBowl.Game.Sound;

namespace DiceBowl.Game.Shell;

/// <summary>What the "?" and the gear do, on the menu and on the table: a click, then their board.</summary>
public static class HelpButtons
{
    public static void OpenHelp()
    {
        VXSound.Instance.Play_button_click2(-1);
        if (TW.I.AddHelp() is not null) GameApp.Runtime.Log.Info("Help board opened.");
    }

    public static void OpenSettings()
    {
        VXSound.Instance.Play_button_click2(-1);
        if (TW.I.AddSettings() is not null) GameApp.Runtime.Log.Info("Settings board opened.");
    }
}
