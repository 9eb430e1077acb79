namespace DiceBowl.Engine.Core;

/// <summary>
/// Every living object and component of a runtime, in creation order, with the deferred
/// creation hooks of a build batch and the destroy queue of the current frame.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly GameRuntime runtime;
    private readonly List<GameObject> objects = new();
    private readonly List<Component> components = new();
    private readonly List<Component> pendingAwake = new();
    private readonly List<GameObject> pendingObjectDestroys = new();
    private readonly List<Component> pendingComponentDestroys = new();
    private long nextCreationIndex;
    private int batchDepth;
    private bool componentsDirty;

    internal ObjectRegistry(GameRuntime runtime) => this.runtime = runtime;

    public IReadOnlyList<GameObject> All => objects;

    /// <summary>Live components in creation order (a snapshot is safe to walk while hooks add more).</summary>
    internal IReadOnlyList<Component> Components
    {
        get
        {
            if (componentsDirty)
            {
                components.RemoveAll(c => !c.IsAlive);
                componentsDirty = false;
            }
            return components;
        }
    }

    internal void Register(GameObject obj) => objects.Add(obj);

    internal void RegisterComponent(GameObject owner, Component component)
    {
        component.Attach(owner, nextCreationIndex++);
        components.Add(component);
        if (batchDepth > 0) pendingAwake.Add(component);
        else RunAwake(component);
    }

    /// <summary>
    /// Builds a tree of objects as one unit: creation hooks run after the whole build, in
    /// creation order, so every field the builder sets is in place when they run.
    /// </summary>
    public T Build<T>(Func<T> build)
    {
        batchDepth++;
        T result;
        try
        {
            result = build();
        }
        finally
        {
            batchDepth--;
        }
        if (batchDepth == 0) FlushAwake();
        return result;
    }

    public void Build(Action build) => Build(() => { build(); return 0; });

    private void FlushAwake()
    {
        while (pendingAwake.Count > 0)
        {
            var batch = pendingAwake.ToArray();
            pendingAwake.Clear();
            foreach (var component in batch)
            {
                if (component.IsAlive) RunAwake(component);
            }
        }
    }

    private void RunAwake(Component component) =>
        runtime.Guard(component, "creation hook", component.Awake);

    public void Destroy(GameObject? obj)
    {
        if (obj is null || !obj.IsAlive || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        pendingObjectDestroys.Add(obj);
    }

    public void Destroy(Component? component)
    {
        if (component is null || !component.IsAlive) return;
        pendingComponentDestroys.Add(component);
    }

    /// <summary>Destroys the object and its descendants now: their destroy hooks run before this returns.</summary>
    public void DestroyImmediate(GameObject? obj)
    {
        if (obj is null || !obj.IsAlive) return;
        foreach (var child in obj.Transform.Children.ToArray()) DestroyImmediate(child.GameObject);
        foreach (var component in obj.Components.ToArray()) DestroyComponentNow(component);
        obj.Transform.DetachFromParent();
        obj.MarkDead();
        objects.Remove(obj);
    }

    public void DestroyImmediate(Component? component)
    {
        if (component is null || !component.IsAlive) return;
        DestroyComponentNow(component);
    }

    private void DestroyComponentNow(Component component)
    {
        if (!component.IsAlive) return;
        runtime.Guard(component, "destroy hook", component.OnDestroy);
        component.MarkDead();
        component.GameObject.RemoveComponent(component);
        runtime.Routines.StopAll(component);
        componentsDirty = true;
    }

    /// <summary>Carries out the destroys asked for during the frame.</summary>
    internal void FlushDestroys()
    {
        while (pendingObjectDestroys.Count > 0 || pendingComponentDestroys.Count > 0)
        {
            var components = pendingComponentDestroys.ToArray();
            pendingComponentDestroys.Clear();
            foreach (var c in components) DestroyImmediate(c);

            var doomed = pendingObjectDestroys.ToArray();
            pendingObjectDestroys.Clear();
            foreach (var obj in doomed) DestroyImmediate(obj);
        }
    }

    /// <summary>Destroys every root object not marked to survive scene loads.</summary>
    internal void DestroySceneObjects()
    {
        foreach (var obj in objects.ToArray())
        {
            if (obj.IsAlive && obj.Transform.Parent is null && !obj.SurvivesSceneLoads) DestroyImmediate(obj);
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Which objects survive a scene load is the registry's business, beside the load that honours it.")]
    public void MarkSurvivesSceneLoads(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        root.SurvivesSceneLoads = true;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        var live = Components;
        for (var i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (c.IsAlive && c is T match && c.GameObject.ActiveInHierarchy) return match;
        }
        return null;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the live behaviours in creation order: the frame walks
    /// this copy, so behaviours made by a hook wait for the next frame and the list is reused.
    /// </summary>
    internal void CollectBehaviours(List<Behaviour> into)
    {
        into.Clear();
        var live = Components;
        for (var i = 0; i < live.Count; i++)
        {
            if (live[i] is Behaviour behaviour && behaviour.IsAlive) into.Add(behaviour);
        }
    }

    public IEnumerable<T> FindObjectsOfType<T>() where T : class
    {
        foreach (var c in Components.ToArray())
        {
            if (c.IsAlive && c is T match && c.GameObject.ActiveInHierarchy) yield return match;
        }
    }

    public GameObject? FindByName(string name) =>
        objects.FirstOrDefault(o => o.IsAlive && o.ActiveInHierarchy && o.Name == name);

    internal void DestroyEverything()
    {
        foreach (var obj in objects.ToArray())
        {
            if (obj.IsAlive && obj.Transform.Parent is null) DestroyImmediate(obj);
        }
        pendingObjectDestroys.Clear();
        pendingComponentDestroys.Clear();
    }
}
