using System.Numerics;
using DiceBowl.Engine.Assets;
using DiceBowl.Engine.Audio;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Input;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Physics;
using DiceBowl.Engine.Platform;
using DiceBowl.Engine.Prefabs;
using DiceBowl.Engine.Randomness;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.Routines;
using DiceBowl.Engine.Scenes;
using DiceBowl.Engine.Storage;
using DiceBowl.Engine.Threading;
using DiceBowl.Engine.Timing;
using DiceBowl.Engine.Tweens;
using DiceBowl.Engine.UI;

namespace DiceBowl.Engine;

/// <summary>
/// One run of the app: the clock, input, objects, scenes, routines, tweens, store and devices.
/// A host owns it and calls <see cref="RunFrame"/> once a frame. Each frame, in this order:
/// <list type="number">
/// <item>advance the clock;</item>
/// <item>take the frame's input;</item>
/// <item>carry out a scene load asked for in the previous frame;</item>
/// <item>run the first-frame hook of every behaviour that has not had it;</item>
/// <item>dispatch UI pointer events (buttons, inputs, scroll views);</item>
/// <item>run every active behaviour's per-frame hook, in creation order;</item>
/// <item>resume routines whose wait is over;</item>
/// <item>step tweens and fire their completions;</item>
/// <item>run main-thread work posted by other threads and <c>await</c> continuations;</item>
/// <item>let the audio device feed its streams;</item>
/// <item>build the draw list and draw it;</item>
/// <item>resume end-of-frame waits;</item>
/// <item>destroy what was destroyed during the frame.</item>
/// </list>
/// </summary>
public sealed class GameRuntime : IDisposable
{
    private readonly FrameSynchronizationContext synchronizationContext;
    private readonly IRenderer? renderer;
    private readonly DrawListBuilder drawListBuilder = new();
    private readonly List<Behaviour> frameBehaviours = new();
    private readonly Action<Action> runMainThreadWork;
    private readonly Action updateAudio;
    private readonly Action drawFrame;
    private bool disposed;

    public GameRuntime(RuntimeServices services)
    {
        Log = services.Log;
        Store = services.Store;
        Random = services.Random;
        Audio = services.Audio;
        HostControls = services.HostControls ?? new MemoryHostControls();
        TextMeasurer = services.TextMeasurer ?? EstimatedTextMeasurer.Instance;
        Urls = services.Urls;
        Assets = services.Assets;
        ScreenCapture = services.ScreenCapture;
        Screen = services.Screen;
        DataDirectory = services.DataDirectory;
        Settings = services.Settings;
        renderer = services.Renderer;

        Objects = new ObjectRegistry(this);
        Messages = new MessageDispatcher(this);
        Scenes = new SceneManager(this);
        Prefabs = new PrefabRegistry(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenRunner(this);
        Picker = new PointPicker(this);
        Ui = new UiEventSystem(this);
        synchronizationContext = new FrameSynchronizationContext(MainThread);

        // Made once: a delegate made in the frame would be garbage every frame.
        runMainThreadWork = action => Guard(null, "main-thread work", action);
        updateAudio = Audio.Update;
        drawFrame = () => renderer?.Draw(DrawList);
    }

    public Log Log { get; }
    public IPreferenceStore Store { get; }
    public IRandomSource Random { get; }
    public IAudioDevice Audio { get; }

    /// <summary>The player's music and effects levels, applied to every sound started.</summary>
    public AudioMix AudioMix { get; } = new();

    /// <summary>How wide a text is drawn.</summary>
    public ITextMeasurer TextMeasurer { get; }

    /// <summary>The host's sound switch and full screen.</summary>
    public IHostControls HostControls { get; }
    public IUrlOpener Urls { get; }
    public AssetLibrary Assets { get; }
    public IScreenCapture? ScreenCapture { get; }
    public ScreenSize Screen { get; }
    public string DataDirectory { get; }
    public IReadOnlyDictionary<string, string> Settings { get; }

    public GameClock Clock { get; } = new();
    public InputState Input { get; } = new();
    public ObjectRegistry Objects { get; }
    public MessageDispatcher Messages { get; }
    public SceneManager Scenes { get; }
    public PrefabRegistry Prefabs { get; }
    public RoutineScheduler Routines { get; }
    public TweenRunner Tweens { get; }
    public PointPicker Picker { get; }
    public UiEventSystem Ui { get; }
    public MainThreadQueue MainThread { get; } = new();
    public DrawList DrawList { get; } = new();

    public bool HasFocus { get; private set; } = true;
    public bool QuitRequested { get; private set; }

    internal bool InEndOfFrame { get; private set; }

    /// <summary>
    /// Whether a press where the pointer rests would be taken: by a UI control, or, where no UI
    /// lies over it, by a world collider. A host shows the pointer as a hand then. Read after a frame.
    /// </summary>
    public bool PointerOverClickable
    {
        get
        {
            if (Ui.Hovered is { IsAlive: true }) return true;
            if (Ui.PointerOverUi || !Input.PointerOnScreen || MainCamera is not { } camera) return false;
            var world = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0));
            return Picker.Pick(new Vector2(world.X, world.Y)) is not null;
        }
    }

    /// <summary>The camera tagged "MainCamera", else the first camera made.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            var components = Objects.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Camera { IsAlive: true } camera || !camera.GameObject.ActiveInHierarchy) continue;
                if (camera.GameObject.Tag == "MainCamera") return camera;
                first ??= camera;
            }
            return first;
        }
    }

    public GameObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    public void Destroy(GameObject? obj) => Objects.Destroy(obj);
    public void Destroy(Component? component) => Objects.Destroy(component);
    public void DestroyImmediate(GameObject? obj) => Objects.DestroyImmediate(obj);
    public void DontDestroyOnLoad(GameObject obj) => Objects.MarkSurvivesSceneLoads(obj);

    /// <summary>Asks the host to end the app after this frame.</summary>
    public void Quit() => QuitRequested = true;

    public void RunFrame(double deltaSeconds, InputFrame input)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(synchronizationContext);
        try
        {
            Clock.Advance(deltaSeconds);
            Input.Begin(input);
            Scenes.CarryOutPendingLoad();
            // One snapshot serves both hook steps: a behaviour made after it has not started, so it would be skipped by both anyway.
            Objects.CollectBehaviours(frameBehaviours);
            RunStartHooks(frameBehaviours);
            Ui.Process();
            RunUpdateHooks(frameBehaviours);
            frameBehaviours.Clear();
            Routines.RunUpdateStep();
            Tweens.Step();
            MainThread.RunPending(runMainThreadWork);
            Guard(null, "audio update", updateAudio);
            drawListBuilder.Build(this, DrawList);
            if (renderer is not null) Guard(null, "drawing", drawFrame);
            InEndOfFrame = true;
            Routines.RunEndOfFrameStep();
            InEndOfFrame = false;
            Objects.FlushDestroys();
        }
        finally
        {
            InEndOfFrame = false;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>The window gained or lost focus (an ad took the screen, the player switched away).</summary>
    public void SetFocus(bool focused)
    {
        HasFocus = focused;
        foreach (var behaviour in Behaviours()) Guard(behaviour, "focus hook", () => behaviour.OnApplicationFocus(focused));
    }

    /// <summary>The window was minimised (paused) or restored.</summary>
    public void SetPaused(bool paused)
    {
        foreach (var behaviour in Behaviours()) Guard(behaviour, "pause hook", () => behaviour.OnApplicationPause(paused));
    }

    private void RunStartHooks(List<Behaviour> behaviours)
    {
        for (var i = 0; i < behaviours.Count; i++)
        {
            var behaviour = behaviours[i];
            if (behaviour.Started || !behaviour.IsActiveAndEnabled) continue;
            behaviour.Started = true;
            try
            {
                behaviour.Start();
            }
            catch (Exception ex)
            {
                LogFailure(behaviour, "first-frame hook", ex);
            }
        }
    }

    // The hooks are called directly rather than through Guard: a delegate per behaviour per frame would be garbage.
    private void RunUpdateHooks(List<Behaviour> behaviours)
    {
        for (var i = 0; i < behaviours.Count; i++)
        {
            var behaviour = behaviours[i];
            if (!behaviour.Started || !behaviour.IsActiveAndEnabled) continue;
            try
            {
                behaviour.Update();
            }
            catch (Exception ex)
            {
                LogFailure(behaviour, "per-frame hook", ex);
                // A behaviour that throws every frame would flood the log; it is switched off instead.
                behaviour.Enabled = false;
                Log.Error($"{behaviour} was disabled after its per-frame hook failed.");
            }
        }
    }

    private Behaviour[] Behaviours() => Objects.Components.OfType<Behaviour>().ToArray();

    /// <summary>Runs game code; a failure is logged with what failed, never thrown to the host.</summary>
    public bool Guard(Component? owner, string what, Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception ex)
        {
            LogFailure(owner, what, ex);
            return false;
        }
    }

    internal void LogFailure(Component? owner, string what, Exception ex)
    {
        var inner = ex is System.Reflection.TargetInvocationException { InnerException: { } cause } ? cause : ex;
        Log.Error(owner is null ? $"{what} failed: {inner}" : $"{what} of {owner} failed: {inner}");
    }

    /// <summary>Ends the run: quit hooks, every object destroyed, the store closed.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        var previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(synchronizationContext);
        try
        {
            foreach (var behaviour in Behaviours()) Guard(behaviour, "quit hook", behaviour.OnApplicationQuit);
            Objects.DestroyEverything();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
            Audio.Dispose();
            Store.Dispose();
        }
    }
}
