using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Prefabs;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>The library's bullet helper; only its 2D rotation is used.</summary>
public sealed class BulletManager : Behaviour
{
    private const float DegreesPerRadian = 57.2958f;

    private static BulletManager? i;

    public static BulletManager? I => i is { IsAlive: true } ? i : null;

    // Scene data of the library, read by nothing.
    public Prefab[] smoke_object = [];
    public Transform[] shotpoes = [];

    internal static void ResetStatics() => i = null;

    protected override void Awake() => i = this;

    /// <summary>(x, y) of <paramref name="v_input"/> turned counter-clockwise by <paramref name="eulear"/>.z degrees; z becomes 0.</summary>
    public static Vector3 Xoay2D(Vector3 v_input, Vector3 eulear)
    {
        var a = eulear.Z / DegreesPerRadian;
        var (sin, cos) = MathF.SinCos(a);
        return new Vector3(v_input.X * cos - v_input.Y * sin, v_input.X * sin + v_input.Y * cos, 0);
    }
}
