using DiceBowl.Engine.UI;

namespace DiceBowl.Game.Popups;

/// <summary>
/// A one-line text input. Confirming logs the text and runs the affirmative list but leaves the
/// board open: the callback reads the text and closes the board itself once it accepts it. The
/// field has the focus from the board's first frame, so what the player types before any click
/// goes into it.
/// </summary>
public sealed class TWWarningInput : TWBoard
{
    public InputField? input;

    protected override void Start()
    {
        InitTWBoard();
        if (input is { IsAlive: true } field) field.ActivateInputField();
    }

    public override void ClickYES()
    {
        if (IsClosing) return;
        Runtime.Log.Info(input is { IsAlive: true } field ? field.Text : "");
        RunYes();
    }
}
