using System.Numerics;

namespace DiceBowl.Engine.Core;

/// <summary>
/// Placement of an object in its parent's space: position, rotation about the view axis
/// (degrees, counter-clockwise) and scale. World values are derived from the parent chain
/// on every read; the trees here are small, so nothing is cached.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Transform? parent;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Vector3 LocalPosition { get; set; }
    public float LocalRotation { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>
    /// Set by a screen-space canvas: the space its children live in is the screen's
    /// (origin bottom left, pixels), whatever this transform's own values are.
    /// </summary>
    internal Func<Placement>? ChildSpaceOverride { get; set; }

    public Transform? Parent => parent;
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Transform Root => parent is null ? this : parent.Root;

    public Vector3 Position
    {
        get => ParentSpace().Apply(LocalPosition);
        set => LocalPosition = ParentSpace().Inverse(value);
    }

    public float Rotation
    {
        get => ParentSpace().Rotation + LocalRotation;
        set => LocalRotation = value - ParentSpace().Rotation;
    }

    /// <summary>World scale, assuming no skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => ParentSpace().Scale * LocalScale;

    /// <summary>The placement that maps this transform's local space to the world.</summary>
    /// <summary>Where this transform is in the world: <see cref="Position"/>, <see cref="Rotation"/> and <see cref="LossyScale"/> at once.</summary>
    internal Placement WorldPlacement() => Within(ParentSpace());

    internal Placement ChildSpace() => ChildSpaceOverride is { } space ? space() : Within(ParentSpace());

    /// <summary>
    /// <see cref="ChildSpace"/> given the parent's, already known: a walk down a tree passes each
    /// node's space to its children rather than every node climbing to the root again.
    /// </summary>
    internal Placement ChildSpaceWithin(Placement parentSpace) => ChildSpaceOverride is { } space ? space() : Within(parentSpace);

    private Placement Within(Placement outer) =>
        new(outer.Apply(LocalPosition), outer.Rotation + LocalRotation, outer.Scale * LocalScale);

    private Placement ParentSpace() => parent?.ChildSpace() ?? Placement.Identity;

    public Vector3 TransformPoint(Vector3 local) => ChildSpace().Apply(local);
    public Vector3 InverseTransformPoint(Vector3 world) => ChildSpace().Inverse(world);

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world
    /// placement is kept (local values change); without it the local values are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var t = newParent; t is not null; t = t.parent)
        {
            if (t == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);

        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var outerScale = ParentSpace().Scale;
            LocalScale = new Vector3(
                SafeDivide(worldScale.X, outerScale.X),
                SafeDivide(worldScale.Y, outerScale.Y),
                SafeDivide(worldScale.Z, outerScale.Z));
        }
    }

    public void SetAsLastSibling()
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Add(this);
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? 0;

    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.GameObject.Name == name) return child;
        }
        return null;
    }

    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    private static float SafeDivide(float a, float b) => b == 0 ? 0 : a / b;
}
