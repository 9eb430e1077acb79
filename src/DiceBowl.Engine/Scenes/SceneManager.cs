using DiceBowl.Engine.Core;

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

    /// <summary>
    /// While true the scene is held, as an app is paused under another app's screen: the routines
    /// and tweens of every object that does not survive scene loads wait, and the time they are held
    /// does not count for them. Objects that survive loads run on, and every per-frame hook still
    /// runs (something has to end the hold). A scene load ends it.
    /// </summary>
    public bool Held { get; set; }

    /// <summary>Whether <paramref name="obj"/> waits under the current hold.</summary>
    internal bool Holds(GameObject obj) => Held && !obj.Transform.Root.GameObject.SurvivesSceneLoads;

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
        Held = false;
        runtime.Objects.DestroySceneObjects();
        ActiveSceneName = name;
        LoadCount++;
        runtime.Objects.Build(() => builders[name](runtime));
        runtime.Guard(null, $"scene-loaded handlers of '{name}'", () => SceneLoaded?.Invoke(name));
    }
}
