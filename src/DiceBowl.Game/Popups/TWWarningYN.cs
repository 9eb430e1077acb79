namespace DiceBowl.Game.Popups;

/// <summary>A yes/no question: yes runs the affirmative list, no the negative one, and both close it.</summary>
public sealed class TWWarningYN : TWBoard
{
    protected override void Start() => InitTWBoard();
}
