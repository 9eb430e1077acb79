namespace DiceBowl.Game.Popups;

/// <summary>An empty board of the template library; no template opens it.</summary>
public sealed class WMainHouse : TWBoard
{
    protected override void Start() => InitTWBoard();
}
