using System.Numerics;
using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.Physics;

/// <summary>A touchable 2D shape on an object; its object's tag says what a touch on it means.</summary>
public abstract class Collider2D : Component
{
    public bool Enabled { get; set; } = true;
    public Vector2 Offset { get; set; }

    public string Tag => GameObject.Tag;

    public bool IsPickable => IsAlive && Enabled && GameObject.ActiveInHierarchy;

    /// <summary>True when the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(new Vector3(world, Transform.Position.Z));
        return ContainsLocal(new Vector2(local.X, local.Y) - Offset);
    }

    protected abstract bool ContainsLocal(Vector2 local);
}
