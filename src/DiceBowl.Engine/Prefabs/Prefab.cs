using System.Numerics;
using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.Prefabs;

/// <summary>
/// A template object: a named factory that builds a fresh object tree on every copy. The
/// copy's creation hooks run once the whole tree is built.
/// </summary>
public sealed class Prefab
{
    private readonly GameRuntime runtime;
    private readonly Func<GameRuntime, GameObject> factory;

    internal Prefab(GameRuntime runtime, string path, Func<GameRuntime, GameObject> factory)
    {
        this.runtime = runtime;
        Path = path;
        this.factory = factory;
    }

    public string Path { get; }

    /// <summary>Copies the template under <paramref name="parent"/>, keeping the template's local placement.</summary>
    public GameObject Instantiate(Transform? parent = null) =>
        runtime.Objects.Build(() =>
        {
            var copy = factory(runtime);
            if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: false);
            return copy;
        });

    /// <summary>Copies the template at a world position.</summary>
    public GameObject Instantiate(Vector3 position, Transform? parent = null) =>
        runtime.Objects.Build(() =>
        {
            var copy = factory(runtime);
            if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: false);
            copy.Transform.Position = position;
            return copy;
        });
}
