/*
 * Maps points from a local space to the world by scaling, rotating about Z and translating, and
 * back by undoing those steps in reverse.
 */
using System.Numerics;

namespace DiceBowl.Engine.Core;

/// <summary>A translate-rotate-scale mapping from a local space to the world.</summary>
internal readonly record struct Placement(Vector3 Origin, float Rotation, Vector3 Scale)
{
    public static readonly Placement Identity = new(Vector3.Zero, 0, Vector3.One);

    public Vector3 Apply(Vector3 local)
    {
        var scaled = local * Scale;
        // Most of a scene is not rotated; that case needs no trigonometry.
        if (Rotation == 0) return Origin + scaled;
        // At 90 degrees sin is 1 and cos about 0, so a scaled (1, 0) turns to about (0, 1).
        var (sin, cos) = MathF.SinCos(Rotation * MathF.PI / 180f);
        return new Vector3(
            Origin.X + scaled.X * cos - scaled.Y * sin,
            Origin.Y + scaled.X * sin + scaled.Y * cos,
            Origin.Z + scaled.Z);
    }

    public Vector3 Inverse(Vector3 world)
    {
        var d = world - Origin;
        if (Rotation == 0) return new Vector3(Div(d.X, Scale.X), Div(d.Y, Scale.Y), Div(d.Z, Scale.Z));
        var (sin, cos) = MathF.SinCos(-Rotation * MathF.PI / 180f);
        var unrotated = new Vector3(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos, d.Z);
        // Scale comes off last because Apply puts it on first.
        return new Vector3(Div(unrotated.X, Scale.X), Div(unrotated.Y, Scale.Y), Div(unrotated.Z, Scale.Z));
    }

    /// <summary>
    /// A zero scale flattens its axis, so Inverse yields 0 there instead of infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? 0 : a / b;
}
