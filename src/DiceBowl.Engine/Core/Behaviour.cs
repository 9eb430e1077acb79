using System.Collections;
using System.Diagnostics.CodeAnalysis;
using DiceBowl.Engine.Routines;

namespace DiceBowl.Engine.Core;

/// <summary>
/// A scripted component. Lifecycle, in the order the runtime calls it:
/// <list type="number">
/// <item><see cref="Component.Awake"/> once, when its object (or the whole template copy it belongs to) is built;</item>
/// <item><see cref="Start"/> once, at the first-frame step of the first frame in which it is enabled and its object active;</item>
/// <item><see cref="Update"/> every frame while enabled and active, in creation order, after every pending Start;</item>
/// <item><see cref="OnApplicationFocus"/> / <see cref="OnApplicationPause"/> when the window gains or loses focus, or is minimised;</item>
/// <item><see cref="Component.OnDestroy"/> once, when destroyed; its routines end with it.</item>
/// </list>
/// </summary>
// Methods are called by name (tween completions, scene-bound events), so a trimmed or natively
// compiled build keeps every method of every behaviour class.
[DynamicallyAccessedMembers(MessageMembers)]
public abstract class Behaviour : Component
{
    /// <summary>The members a by-name call may reach.</summary>
    internal const DynamicallyAccessedMemberTypes MessageMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    public bool Enabled { get; set; } = true;

    internal bool Started { get; set; }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsAlive && Enabled && GameObject.ActiveInHierarchy;

    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>The app is ending (window closed, quit asked): last chance to store what is pending.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Game clock in seconds since the app started.</summary>
    protected float Time => Runtime.Clock.Time;
    protected float DeltaTime => Runtime.Clock.DeltaTime;

    /// <summary>
    /// Starts a routine owned by this behaviour. Its first step runs now, up to its first wait;
    /// it ends when it finishes, is stopped, or this behaviour is destroyed.
    /// </summary>
    public Routine StartCoroutine(IEnumerator steps) => Runtime.Routines.Start(this, steps);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A behaviour's routine calls are the scripts' own form, StopCoroutine(routine) beside StartCoroutine.")]
    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Runtime.Routines.StopAll(this);
}
