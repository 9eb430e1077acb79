using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>An effect's own animation: its sprite grows and fades out over <see cref="Duration"/>, then stays hidden.</summary>
public sealed class EffectFade : Behaviour
{
    public float Duration = 0.6f;
    public float StartScale = 0.4f;
    public float EndScale = 1.4f;
    public float Spin;

    private float elapsed;

    protected override void Update()
    {
        elapsed += DeltaTime;
        var t = Duration > 0 ? Math.Clamp(elapsed / Duration, 0f, 1f) : 1f;
        Transform.LocalScale = new Vector3(StartScale + (EndScale - StartScale) * t);
        if (Spin != 0) Transform.LocalRotation += Spin * DeltaTime;
        if (GameObject.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = sprite.Color.WithAlpha(1f - t);
    }
}
