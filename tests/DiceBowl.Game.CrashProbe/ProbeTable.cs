using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Assets;
using DiceBowl.Engine.Audio;
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Input;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Platform;
using DiceBowl.Engine.Randomness;
using DiceBowl.Engine.Storage;
using DiceBowl.Engine.UI;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Game.CrashProbe;

/// <summary>
/// The game on a manual clock, as the headless host runs it, but with the money writes
/// reported. The headless host opens its store itself and takes no store from outside, so the
/// probe puts the same run together from the runtime's parts with the store wrapped: same
/// preference file, same frame length, a seeded random source and a recording audio device.
/// Input works as the headless host's does: a touch is a press frame and a release frame.
/// </summary>
internal sealed class ProbeTable : IDisposable
{
    private const double FrameStep = 1.0 / 60.0;

    public ProbeTable(string dataDirectory, int seed, MoneyReport report)
    {
        Directory.CreateDirectory(dataDirectory);
        var log = new Log();
        var errors = new StandardErrorSink();
        log.AddSink(errors);
        var file = new SqlitePreferenceStore(Path.Combine(dataDirectory, HostOptions.PreferencesFileName), log);
        GameRuntime? runtime = null;
        runtime = new GameRuntime(new RuntimeServices
        {
            Log = log,
            Store = new MoneyReportingStore(file, report, errors),
            Random = new SeededRandom(seed),
            Audio = new RecordingAudioDevice(() => runtime?.Clock.TimeExact ?? 0),
            Urls = new RecordingUrlOpener(),
            Assets = new AssetLibrary(AssetLibrary.LocateDefaultRoot(), log),
            DataDirectory = dataDirectory,
        });
        Runtime = runtime;
        DiceBowlGame.Register(runtime, StandInServices.Headless());
    }

    public GameRuntime Runtime { get; }

    public string? SceneName => Runtime.Scenes.ActiveSceneName;

    public void LoadScene(string name)
    {
        Runtime.Scenes.LoadScene(name);
        Step();
    }

    public void Step() => Runtime.RunFrame(FrameStep, new InputFrame());

    public void Advance(double seconds)
    {
        var target = Runtime.Clock.TimeExact + seconds;
        while (!Runtime.Clock.HasReached(target)) Step();
    }

    public void TouchWorld(Vector3 at)
    {
        var camera = Runtime.MainCamera ?? throw new InvalidOperationException("No camera in the scene to touch through.");
        var screen = camera.WorldToScreenPoint(at with { Z = 0 });
        TouchScreen(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Touches the centre of the live UI object of that name; false when there is none.</summary>
    public bool TouchUi(string name)
    {
        var target = Runtime.Objects.FindByName(name);
        if (target is null) return false;
        TouchScreen(RectTransform.Of(target).ScreenRect.Center);
        return true;
    }

    private void TouchScreen(Vector2 at)
    {
        Runtime.RunFrame(FrameStep, new InputFrame { PointerPressed = true, PointerHeld = true, PointerPosition = at });
        Runtime.RunFrame(FrameStep, new InputFrame { PointerReleased = true, PointerPosition = at });
    }

    public void Dispose() => Runtime.Dispose();
}
