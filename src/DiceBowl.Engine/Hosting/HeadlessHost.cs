using System.Numerics;
using DiceBowl.Engine.Assets;
using DiceBowl.Engine.Audio;
using DiceBowl.Engine.Input;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Platform;
using DiceBowl.Engine.Randomness;
using DiceBowl.Engine.Storage;

namespace DiceBowl.Engine.Hosting;

/// <summary>
/// The real runtime with the window, drawing, devices and wall clock swapped out: time moves
/// only when a test steps frames, input is scripted, sounds and links are recorded. Every
/// input call below takes effect in exactly one frame, which it steps.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly HostOptions options;
    private readonly bool ownsDataDirectory;
    private readonly InputFrame idleInput = new();
    private InputFrame? pendingInput;
    private Vector2? heldAt;

    private HeadlessHost(HostOptions options)
    {
        this.options = options;
        ownsDataDirectory = options.DataDirectory is null;
        DataDirectory = options.DataDirectory ?? Directory.CreateTempSubdirectory("dicebowl-test-").FullName;
        Runtime = StartRun();
    }

    public static HeadlessHost Start(HostOptions options) => new(options);

    public GameRuntime Runtime { get; private set; }
    public string DataDirectory { get; }

    /// <summary>How many runs this host has started (1 after Start, 2 after one Restart …).</summary>
    public int RunCount { get; private set; }

    public RecordingAudioDevice Audio { get; private set; } = null!;
    public RecordingUrlOpener Urls { get; private set; } = null!;

    /// <summary>The host's sound switch and full screen, kept over restarts as a window host keeps them in its own file.</summary>
    public MemoryHostControls HostControls => options.HostControls ?? ownControls;

    private readonly MemoryHostControls ownControls = new();
    public ScriptedRandom Random { get; private set; } = null!;

    public IReadOnlyList<LogLine> LogLines => Runtime.Log.Lines;

    /// <summary>The strings drawn in the last frame.</summary>
    public IReadOnlyList<string> DrawnTexts => Runtime.DrawList.Texts.ToList();

    public float Time => Runtime.Clock.Time;

    private GameRuntime StartRun()
    {
        RunCount++;
        var log = new Log();
        var random = new ScriptedRandom(new SeededRandom(options.Seed + RunCount - 1));
        GameRuntime? runtime = null;
        var audio = new RecordingAudioDevice(() => runtime?.Clock.TimeExact ?? 0);
        var urls = new RecordingUrlOpener();
        IPreferenceStore store = options.InMemoryStore
            ? new MemoryPreferenceStore(log)
            : new SqlitePreferenceStore(Path.Combine(DataDirectory, HostOptions.PreferencesFileName), log);
        runtime = new GameRuntime(new RuntimeServices
        {
            Log = log,
            Store = store,
            Random = random,
            Audio = audio,
            Urls = urls,
            Assets = new AssetLibrary(options.AssetsDirectory ?? AssetLibrary.LocateDefaultRoot(), log),
            DataDirectory = DataDirectory,
            Settings = options.Settings,
            ScreenCapture = options.ScreenCapture,
            HostControls = HostControls,
        });
        Audio = audio;
        Urls = urls;
        Random = random;
        options.Register?.Invoke(runtime);
        return runtime;
    }

    /// <summary>A new run of the app on the same data folder: statics reset, store reopened, clock from zero.</summary>
    public void Restart()
    {
        Runtime.Dispose();
        pendingInput = null;
        heldAt = null;
        Runtime = StartRun();
    }

    /// <summary>Asks for the scene and runs frames until its first frame has run.</summary>
    public void LoadScene(string name)
    {
        Runtime.Scenes.LoadScene(name);
        Step();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            var input = pendingInput ?? Idle();
            pendingInput = null;
            if (heldAt is { } p && !input.PointerReleased)
            {
                input.PointerHeld = true;
                input.PointerPosition ??= p;
            }
            Runtime.RunFrame(options.FrameStep, input);
        }
    }

    /// <summary>Runs as many frames as it takes for the clock to move at least <paramref name="seconds"/>.</summary>
    public void Advance(double seconds)
    {
        var target = Runtime.Clock.TimeExact + seconds;
        while (!Runtime.Clock.HasReached(target)) Step();
    }

    public void PressPointerAtWorld(float x, float y)
    {
        var camera = Runtime.MainCamera ?? throw new InvalidOperationException("No camera in the scene to convert a world point.");
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, 0));
        PressPointerAtScreen(screen.X, screen.Y);
    }

    public void PressPointerAtScreen(float x, float y)
    {
        var point = new Vector2(x, y);
        var frame = NextInput();
        frame.PointerPressed = true;
        frame.PointerHeld = true;
        frame.PointerPosition = point;
        heldAt = point;
        Step();
    }

    /// <summary>Moves a held pointer (a drag) to a screen point.</summary>
    public void MovePointerToScreen(float x, float y)
    {
        var point = new Vector2(x, y);
        NextInput().PointerPosition = point;
        if (heldAt is not null) heldAt = point;
        Step();
    }

    public void ReleasePointer()
    {
        var frame = NextInput();
        frame.PointerReleased = true;
        frame.PointerHeld = false;
        frame.PointerPosition = heldAt ?? Runtime.Input.PointerPosition;
        heldAt = null;
        Step();
    }

    public void ClickWorld(float x, float y)
    {
        PressPointerAtWorld(x, y);
        ReleasePointer();
    }

    public void ClickScreen(float x, float y)
    {
        PressPointerAtScreen(x, y);
        ReleasePointer();
    }

    public void PressKey(Key key)
    {
        NextInput().KeysPressed.Add(key);
        Step();
    }

    public void Type(string text)
    {
        NextInput().TypedText = text;
        Step();
    }

    public void Paste(string text)
    {
        var frame = NextInput();
        frame.KeysPressed.Add(Key.Paste);
        frame.PastedText = text;
        Step();
    }

    public void Scroll(float wheel)
    {
        NextInput().ScrollWheel = wheel;
        Step();
    }

    public void SetFocus(bool focused)
    {
        Runtime.SetFocus(focused);
        Step();
    }

    private InputFrame NextInput() => pendingInput ??= new InputFrame();

    /// <summary>A frame without input; one frame object serves every such step, so stepping makes no garbage.</summary>
    private InputFrame Idle()
    {
        idleInput.PointerHeld = false;
        idleInput.PointerPosition = null;
        return idleInput;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (!ownsDataDirectory) return;
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless; the operating system clears it.
        }
    }
}
