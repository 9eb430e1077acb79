namespace DiceBowl.Engine.Scenes;

/// <summary>
/// Scenes are code registered under a name. A load asked for during a frame is carried out
/// at the start of the next one: every object not marked to survive is destroyed, the new
/// scene is built (its creation hooks run), then <see cref="SceneLoaded"/> is raised.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime runtime;
    private readonly Dictionary<string, Action<GameRuntime>> builders = new(StringComparer.Ordinal);
    private string? pending;

    internal SceneManager(GameRuntime runtime) => this.runtime = runtime;

    public string? ActiveSceneName { get; private set; }

    /// <summary>How many scene loads have been carried out in this run.</summary>
    public int LoadCount { get; private set; }

    public event Action<string>? SceneLoaded;

    public IEnumerable<string> Names => builders.Keys;

    public void Register(string name, Action<GameRuntime> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a scene; the last request in a frame wins. An unknown name is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            runtime.Log.Error($"Scene '{name}' does not exist.");
            return;
        }
        pending = name;
    }

    public bool HasPendingLoad => pending is not null;

    internal void CarryOutPendingLoad()
    {
        if (pending is { } name) Load(name);
    }

    // Apart from the check above: the closures below would otherwise be made on every frame.
    private void Load(string name)
    {
        pending = null;
        runtime.Objects.DestroySceneObjects();
        ActiveSceneName = name;
        LoadCount++;
        runtime.Objects.Build(() => builders[name](runtime));
        runtime.Guard(null, $"scene-loaded handlers of '{name}'", () => SceneLoaded?.Invoke(name));
    }
}
