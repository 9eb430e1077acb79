namespace DiceBowl.Engine.Core;

/// <summary>
/// Something attached to a game object: a behaviour, a renderer, a collider, a UI element.
/// A component lives as long as its object unless it is destroyed on its own.
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public GameRuntime Runtime => GameObject.Runtime;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive { get; private set; }

    /// <summary>Order of creation across the runtime; per-frame hooks run in this order.</summary>
    public long CreationIndex { get; private set; }

    internal void Attach(GameObject owner, long creationIndex)
    {
        gameObject = owner;
        CreationIndex = creationIndex;
        IsAlive = true;
    }

    internal void MarkDead() => IsAlive = false;

    /// <summary>Creation hook: runs once, when the object (or the whole template copy) has been built.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Teardown hook: runs once, when the component or its object is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on '{gameObject?.Name}'";
}
