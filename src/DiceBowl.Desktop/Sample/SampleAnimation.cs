using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;

namespace DiceBowl.Desktop.Sample;

/// <summary>Keeps the sample moving: the sprite turns, the bar and the dial fill and start over.</summary>
internal sealed class SampleAnimation : Behaviour
{
    public SpriteRenderer? Turning { get; set; }
    public Image? Bar { get; set; }
    public Image? Dial { get; set; }

    protected override void Update()
    {
        if (Turning is { IsAlive: true } sprite) sprite.Transform.LocalRotation = 25f + Time * 30f;
        var phase = Time / 4f % 1f;
        if (Bar is { IsAlive: true } bar) bar.FillAmount = 0.15f + 0.85f * phase;
        if (Dial is { IsAlive: true } dial) dial.FillAmount = 0.3f + 0.7f * phase;
    }
}
