using System.Numerics;

namespace DiceBowl.Engine.Core;

/// <summary>
/// A node of the scene: a name, a tag, an active flag, a transform and components.
/// Made through a <see cref="GameRuntime"/>, which owns its lifecycle.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public GameObject(GameRuntime runtime, string name = "GameObject", Transform? parent = null)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        if (parent is not null) Transform.SetParent(parent, worldPositionStays: false);
        IsAlive = true;
        runtime.Objects.Register(this);
    }

    public GameRuntime Runtime { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>False once destroyed (at the end of the frame of a destroy, or at once for an immediate destroy).</summary>
    public bool IsAlive { get; private set; }

    /// <summary>True between a destroy request and the end of that frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Kept when another scene is loaded (only meaningful on root objects).</summary>
    public bool SurvivesSceneLoads { get; internal set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => IsAlive && activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    public void SetActive(bool active) => activeSelf = active;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The components themselves, for the runtime's own walks that must not make garbage (no game code runs during them).</summary>
    internal List<Component> ComponentList => components;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches an already constructed component (one with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (!IsAlive) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        components.Add(component);
        Runtime.Objects.RegisterComponent(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c.IsAlive && c is T match) return match;
        }
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components.ToArray())
        {
            if (c.IsAlive && c is T match) yield return match;
        }
    }

    /// <summary>First match on this object or its descendants, depth first; inactive ones are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var match in GetComponentsInChildren<T>(includeInactive)) return match;
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) yield break;
        foreach (var match in GetComponents<T>()) yield return match;
        foreach (var child in Transform.Children.ToArray())
        {
            foreach (var match in child.GameObject.GetComponentsInChildren<T>(includeInactive)) yield return match;
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<T>() is { } match) return match;
        }
        return null;
    }

    /// <summary>
    /// Calls the parameterless method of that name on every behaviour of this object that has one.
    /// Returns how many were called; a missing receiver is logged unless <paramref name="requireReceiver"/> is false.
    /// </summary>
    public int SendMessage(string methodName, bool requireReceiver = true) => Runtime.Messages.Send(this, methodName, requireReceiver);

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void MarkDead() => IsAlive = false;

    public override string ToString() => $"GameObject '{Name}'";
}
