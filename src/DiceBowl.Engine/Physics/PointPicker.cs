using System.Numerics;

namespace DiceBowl.Engine.Physics;

/// <summary>Finds the collider under a world point, the way a touch on the world is routed.</summary>
public sealed class PointPicker
{
    private readonly GameRuntime runtime;

    internal PointPicker(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>
    /// The front-most (lowest z) active collider containing the point, or none. Among colliders at
    /// the same z the one made last wins, as it is drawn on top.
    /// </summary>
    public Collider2D? Pick(Vector2 world)
    {
        Collider2D? best = null;
        var bestZ = float.PositiveInfinity;
        foreach (var collider in runtime.Objects.FindObjectsOfType<Collider2D>())
        {
            if (!collider.IsPickable || !collider.OverlapPoint(world)) continue;
            var z = collider.Transform.Position.Z;
            if (best is null || z < bestZ || (z == bestZ && collider.CreationIndex > best.CreationIndex))
            {
                best = collider;
                bestZ = z;
            }
        }
        return best;
    }
}
