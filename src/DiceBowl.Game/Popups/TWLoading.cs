using DiceBowl.Engine.UI;

namespace DiceBowl.Game.Popups;

/// <summary>
/// A self-closing loading bar: its fill grows by <see cref="d_time"/> a second, and the first
/// time it is full the board closes and runs its affirmative list, once.
/// </summary>
public sealed class TWLoading : TWBoard
{
    public Image? image;
    public float d_time = 0.1f;

    private bool filled;

    protected override void Start() => InitTWBoard();

    protected override void Update()
    {
        if (filled || image is not { IsAlive: true } bar) return;
        var gain = d_time * DeltaTime;
        // An endless rate over a frame of no time gives no number; such a frame gains nothing.
        if (float.IsNaN(gain)) gain = 0;
        bar.FillAmount = Math.Clamp(bar.FillAmount + gain, 0f, 1f);
        if (bar.FillAmount < 1f) return;
        filled = true;
        DeleteMe();
        RunYes();
    }
}
