using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.UI;

/// <summary>
/// An ordered list of handlers a widget calls: a button's click, a field's submit. A handler
/// that throws is logged with its widget and the next ones still run.
/// </summary>
public sealed class UiEvent
{
    private readonly Component owner;
    private readonly List<Action> handlers = new();

    internal UiEvent(Component owner) => this.owner = owner;

    public int ListenerCount => handlers.Count;

    public void AddListener(Action handler) => handlers.Add(handler);

    public void RemoveListener(Action handler) => handlers.Remove(handler);

    public void RemoveAllListeners() => handlers.Clear();

    /// <summary>Calls every handler in the order they were added.</summary>
    public void Invoke()
    {
        foreach (var handler in handlers.ToArray()) UiEventInvoker.Run(owner, handler);
    }
}

/// <summary>An ordered list of handlers that take a value: the text of a field, a pointer event.</summary>
public sealed class UiEvent<T>
{
    private readonly Component owner;
    private readonly List<Action<T>> handlers = new();

    internal UiEvent(Component owner) => this.owner = owner;

    public int ListenerCount => handlers.Count;

    public void AddListener(Action<T> handler) => handlers.Add(handler);

    public void RemoveListener(Action<T> handler) => handlers.Remove(handler);

    public void RemoveAllListeners() => handlers.Clear();

    public void Invoke(T value)
    {
        foreach (var handler in handlers.ToArray()) UiEventInvoker.Run(owner, () => handler(value));
    }
}

internal static class UiEventInvoker
{
    public static void Run(Component owner, Action handler)
    {
        if (owner.IsAlive) owner.Runtime.Guard(owner, "UI event handler", handler);
        else handler();
    }
}
