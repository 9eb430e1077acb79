/*
 * Maps paths to object factories; registering only stores a factory, which runs when the loaded
 * Prefab is instantiated.
 */
using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.Prefabs;

/// <summary>Templates by asset path ("ui/panel"). Loading a path nobody registered gives none.</summary>
public sealed class PrefabRegistry
{
    private readonly GameRuntime runtime;
    /// <summary>
    /// Ordinal keys are case-sensitive: "ui/panel" and "UI/panel" are two entries.
    /// </summary>
    private readonly Dictionary<string, Prefab> prefabs = new(StringComparer.Ordinal);

    internal PrefabRegistry(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>
    /// Registering a path again replaces its entry; a Prefab loaded earlier keeps its old factory.
    /// </summary>
    public void Register(string path, Func<GameRuntime, GameObject> factory) =>
        prefabs[path] = new Prefab(runtime, path, factory);

    public Prefab? Load(string path) => prefabs.GetValueOrDefault(path);

    public IEnumerable<string> Paths => prefabs.Keys;
}
