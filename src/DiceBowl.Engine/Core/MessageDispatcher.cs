using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace DiceBowl.Engine.Core;

/// <summary>
/// Calls methods by name on an object's behaviours, the way tween completions and
/// scene-bound events reach game code. Method lookups are cached per type and name.
/// </summary>
public sealed class MessageDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();
    private readonly GameRuntime runtime;

    internal MessageDispatcher(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>
    /// Calls the method on every behaviour of <paramref name="target"/> that has it. A target
    /// without one is logged, unless <paramref name="requireReceiver"/> is false.
    /// </summary>
    public int Send(GameObject target, string methodName, bool requireReceiver = true)
    {
        if (!target.IsAlive) return 0;
        var called = 0;
        foreach (var behaviour in target.GetComponents<Behaviour>())
        {
            var type = behaviour.GetType();
            if (!Cache.TryGetValue((type, methodName), out var method)) method = Cache.GetOrAdd((type, methodName), Find(type, methodName));
            if (method is null) continue;
            called++;
            try
            {
                method.Invoke(behaviour, null);
            }
            catch (Exception ex)
            {
                runtime.LogFailure(behaviour, methodName, ex);
            }
        }
        if (called == 0 && requireReceiver) runtime.Log.Warning($"No behaviour on '{target.Name}' has a method '{methodName}'.");
        return called;
    }

    // Behaviour carries the compiler's keep-the-methods annotation, which holds for every type
    // derived from it, so each class walked here (from the behaviour's own down to Behaviour)
    // keeps its methods in a trimmed or natively compiled build.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every type walked derives from Behaviour, whose annotation keeps its methods.")]
    private static MethodInfo? Find([DynamicallyAccessedMembers(Behaviour.MessageMembers)] Type type, string name)
    {
        for (var t = type; t is not null && t.IsAssignableTo(typeof(Behaviour)); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null) return method;
        }
        return null;
    }
}
