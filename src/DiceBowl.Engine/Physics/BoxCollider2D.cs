using System.Numerics;

namespace DiceBowl.Engine.Physics;

public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    protected override bool ContainsLocal(Vector2 local) =>
        MathF.Abs(local.X) <= Size.X / 2 && MathF.Abs(local.Y) <= Size.Y / 2;
}
