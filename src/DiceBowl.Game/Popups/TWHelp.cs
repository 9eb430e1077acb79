namespace DiceBowl.Game.Popups;

/// <summary>The help board: how a round goes, what pays, the six-bet limit and the window's keys; it leads on to the settings.</summary>
public sealed class TWHelp : TWBoard
{
    protected override void Start() => InitTWBoard();

    /// <summary>Opens the settings over the help, which stays open beneath them.</summary>
    public void OnClickSettings()
    {
        if (TW.I.AddSettings() is not null) Runtime.Log.Info("Settings board opened.");
    }
}
