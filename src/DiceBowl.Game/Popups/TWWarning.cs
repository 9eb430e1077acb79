namespace DiceBowl.Game.Popups;

/// <summary>A one-button message: confirming it runs the callback given with it, then closes.</summary>
public sealed class TWWarning : TWBoard
{
    protected override void Start() => InitTWBoard();
}
