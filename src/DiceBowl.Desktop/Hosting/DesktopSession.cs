using System.Diagnostics;
using DiceBowl.Desktop.Ads;
using DiceBowl.Desktop.Audio;
using DiceBowl.Desktop.Input;
using DiceBowl.Desktop.Logging;
using DiceBowl.Desktop.Platform;
using DiceBowl.Desktop.Platform.Windows;
using DiceBowl.Desktop.Rendering;
using DiceBowl.Desktop.Settings;
using DiceBowl.Desktop.Text;
using DiceBowl.Desktop.Window;
using DiceBowl.Engine;
using DiceBowl.Engine.Assets;
using DiceBowl.Engine.Audio;
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Input;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Platform;
using DiceBowl.Engine.Randomness;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.Storage;
using Raylib_cs;

namespace DiceBowl.Desktop.Hosting;

/// <summary>
/// One run of the app in the window, assembled like the headless host but with the real
/// devices: the window and its renderer, fonts, mouse and keyboard, sound, links, the
/// preference store in the data folder, and the wall clock.
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    private static readonly ScreenSize GameScreen = ScreenSize.Portrait;

    private readonly DesktopSettings settings;
    private readonly DesktopGame game;
    private readonly Log log;
    private readonly SessionOverrides overrides;
    private readonly GameWindow window = new();
    private GameRuntime? runtime;
    private IAudioDevice? audio;
    private OpeningPreferenceStore? store;
    private RaylibRenderer? renderer;
    private RenderTextureCapture? capture;
    private FontLoading? fontLoading;
    private FontSet? fonts;
    private AdOverlay? ads;
    private bool shutDown;
    private bool gameEnded;
    private bool endingLogged;
    private WindowMessageHook? messages;
    private WindowMemory? remembered;
    private SoundSwitch? sound;
    private DesktopHostControls? controls;
    private string? stoppedBy;
    private Image icon;

    public DesktopSession(DesktopSettings settings, DesktopGame game, Log log)
        : this(settings, game, log, new SessionOverrides())
    {
    }

    internal DesktopSession(DesktopSettings settings, DesktopGame game, Log log, SessionOverrides overrides)
    {
        this.settings = settings;
        this.game = game;
        this.log = log;
        this.overrides = overrides;
    }

    /// <summary>The stop signal that arrived (SIGTERM, SIGINT, SIGHUP), asked once a frame; none when null.</summary>
    internal Func<string?> StopSignal { get; init; } = () => null;

    /// <summary>Told after every frame, and once the loop is left, that the app is still moving.</summary>
    internal Action LoopMoved { get; init; } = () => { };

    /// <summary>The running app; there once <see cref="Open"/> has succeeded.</summary>
    internal GameRuntime Runtime => runtime ?? throw new InvalidOperationException("The session has not been opened.");

    /// <summary>The window's renderer; there once <see cref="Open"/> has succeeded.</summary>
    internal RaylibRenderer Renderer => renderer is { IsOpen: true } open ? open : throw new InvalidOperationException("The session has not been opened.");

    public int Run()
    {
        if (Open() is { } failed) return failed;
        var end = RunFrames();
        // The shutdown gets its own few seconds before a repeated signal counts it as stuck.
        LoopMoved();
        return Shutdown(end, end == RunEnd.RepeatedFailures ? ExitCodes.Failure : ExitCodes.Ok);
    }

    /// <summary>
    /// Everything before the first frame: fonts, runtime and game, the window, the renderer, and
    /// the start scene asked for. An exit code when the app cannot go on; the log says why.
    /// Throws <see cref="WindowUnavailableException"/> when there is no display.
    /// </summary>
    internal int? Open()
    {
        // Checking the font files' structure (and, without the shipped font, asking the system)
        // and then reading them runs on a worker while the runtime is built and the window opens.
        var locating = Task.Run(LocateAndReadFonts);

        RaylibTraceLog.RouteTo(log);
        RaylibFileWrites.Install();
        remembered = WindowMemory.Load(settings.DataDirectory, log);
        var seed = settings.Seed ?? Random.Shared.Next();
        log.Info($"DiceBowl starting: data folder '{settings.DataDirectory}', random seed {seed} (repeat a run with --seed {seed}).");

        // The runtime is built and the game registered on a worker while the window opens here:
        // opening it is the longest step of a start and needs this thread, and needs neither.
        var starting = Task.Run(() => StartRuntime(seed));
        try
        {
            window.Open(settings.WindowSizeGiven || remembered is null ? settings.WindowSize : remembered.Size);
        }
        catch (Exception opening)
        {
            // The shutdown that follows never meets a half-built runtime; and a start that could
            // not have run anyway says why in its own terms, the font first.
            var noFont = FontProblem(locating);
            var unusable = starting.GetAwaiter().GetResult();
            if (opening is WindowUnavailableException && (noFont ?? unusable) is { } reason) return reason;
            throw;
        }
        if (FontProblem(locating) is { } fontMissing) return fontMissing;
        if (starting.GetAwaiter().GetResult() is { } failed) return failed;
        if (OperatingSystem.IsWindows() && WindowMessageHook.TryInstall(window.Handle, log) is { } hook)
        {
            messages = hook;
            // The process may be ended as soon as the system is answered, so the game ends right there.
            hook.SessionEnded = () => EndGame(RunEnd.SessionEnding, ExitCodes.Ok);
        }
        window.SetIcon(icon);
        icon = default;
        if (remembered is not null) window.Restore(remembered);
        log.Info(window.Describe(remembered is not null && !settings.WindowSizeGiven));
        if (overrides.FrameRateCap is { } cap) window.CapFrameRate(cap);
        fonts = fontLoading!.Finish(log.Warning);
        if (fonts is null)
        {
            log.Error($"The font '{fontLoading.Files.Regular}' could not be read; {FontLocator.SettingHint}.");
            return ExitCodes.NoFont;
        }
        ReportFont(fontLoading.Files, fonts);
        renderer!.Open(fonts);

        runtime!.Scenes.LoadScene(settings.StartScene);
        return null;
    }

    /// <summary>One frame as the window runs it, without the loop around it: update and draw, then show and swap.</summary>
    internal void RunFrame(double deltaSeconds, InputFrame input)
    {
        BeginFrame();
        try
        {
            Runtime.RunFrame(deltaSeconds, ads?.Filter(input) ?? input);
            DrawAds();
        }
        finally
        {
            EndFrame();
        }
    }

    /// <summary>The font files found and being read; a problem to log when there are none.</summary>
    private (FontLoading? Loading, string? Problem) LocateAndReadFonts()
    {
        var lookup = FontLocator.Locate(settings.FontPath, AssetLibrary.LocateDefaultRoot());
        return lookup.Files is { } files ? (FontLoading.Start(files, FontSizes.Loaded, CodepointSet.Default), null) : (null, lookup.Problem);
    }

    /// <summary>Waits for the font lookup; the exit code, logged, when no font can be used.</summary>
    private int? FontProblem(Task<(FontLoading? Loading, string? Problem)> locating)
    {
        var (loading, problem) = locating.GetAwaiter().GetResult();
        fontLoading = loading;
        if (loading is not null) return null;
        log.Error(problem!);
        return ExitCodes.NoFont;
    }

    /// <summary>Builds the runtime and registers the game; an exit code when that cannot go on.</summary>
    private int? StartRuntime(int seed)
    {
        icon = GameWindow.DecodeIcon(Path.Combine(AssetLibrary.LocateDefaultRoot(), "icon", "dicebowl.png"));
        audio = AudioDevices.Open(settings.Mute, log, () => runtime?.Clock.TimeExact ?? 0);
        sound = new SoundSwitch(audio, log);
        if (remembered is { SoundOn: false }) sound.Set(false);
        controls = new DesktopHostControls(sound, window, log);
        var database = Path.Combine(settings.DataDirectory, HostOptions.PreferencesFileName);
        store = OpeningPreferenceStore.Start(() => new SqlitePreferenceStore(database, log), log);
        var assets = new AssetLibrary(AssetLibrary.LocateDefaultRoot(), log);
        renderer = new RaylibRenderer(GameScreen, assets, log, new StartupPictures(settings.DataDirectory, assets.Root, log));
        var drawn = renderer;
        capture = new RenderTextureCapture(() => drawn.Picture(surface => ads?.Draw(surface)), log);
        runtime = new GameRuntime(new RuntimeServices
        {
            Log = log,
            Store = store,
            Random = overrides.Random?.Invoke(seed) ?? new SeededRandom(seed),
            Audio = audio,
            Urls = new SystemUrlOpener(log),
            Assets = assets,
            DataDirectory = settings.DataDirectory,
            ScreenCapture = capture,
            Renderer = renderer,
            Screen = GameScreen,
            Settings = settings.GameSettings,
            HostControls = controls,
            // The game screen is 600 canvas units high.
            TextMeasurer = new FontTextMeasurer(() => fonts, GameScreen.Height / 600f),
        });
        if (!runtime.Guard(null, "registering the game", () => game.Register(runtime))) return ExitCodes.Failure;
        ads = new AdOverlay(runtime, () => fonts);
        if (!runtime.Scenes.IsRegistered(settings.StartScene))
        {
            log.Error(StartSceneCheck.Unknown(settings.StartScene, runtime.Scenes.Names));
            return ExitCodes.BadSettings;
        }
        return null;
    }

    private RunEnd RunFrames()
    {
        var app = runtime!;
        var started = Stopwatch.GetTimestamp();
        var clock = new FrameClock(() => Stopwatch.GetElapsedTime(started).TotalSeconds);
        var focus = new FocusTracker(app.SetFocus, app.SetPaused);
        var policy = new RunEndPolicy(settings.ExitAfterSeconds);
        using var pointer = (IPointerEventSource?)X11PointerEvents.TryOpen(log)
            ?? (messages is not null ? new WindowsPointerEvents(messages) : (IPointerEventSource?)null)
            ?? new RaylibPointerEvents();
        var input = new RaylibInputSource(CurrentLetterbox, pointer);
        var cursor = new PointerCursor();
        long? firstFrameShown = null;
        while (true)
        {
            focus.Observe(window.IsFocused, window.IsMinimised);
            var frame = input.Sample();
            if (frame.KeysPressed.Contains(Key.F11))
            {
                window.ToggleFullscreen();
                controls!.Report(HostKeyUse.FullScreenSwitched);
            }
            if (sound!.Observe(frame.TypedText, app.Ui.FocusedField is not null))
                controls!.Report(sound.On ? HostKeyUse.SoundSwitchedOn : HostKeyUse.SoundSwitchedOff);
            BeginFrame();
            try
            {
                app.RunFrame(clock.NextFrame(), ads!.Filter(frame));
                DrawAds();
                policy.FrameSucceeded();
            }
            catch (Exception e)
            {
                log.Error($"A frame failed: {e}");
                policy.FrameFailed();
            }
            if (frame.KeysPressed.Contains(Key.F12))
            {
                var saved = capture!.SavePng(ScreenshotFiles.NextPath(settings.DataDirectory, DateTime.Now));
                controls!.Report(saved ? HostKeyUse.ScreenshotSaved : HostKeyUse.ScreenshotFailed);
            }
            cursor.Show(app.PointerOverClickable || ads!.TakesPressAt(frame.PointerPosition));

            EndFrame();

            LoopMoved();
            firstFrameShown ??= Stopwatch.GetTimestamp();
            var end = policy.Check(window.CloseRequested, app.QuitRequested, Stopwatch.GetElapsedTime(firstFrameShown.Value).TotalSeconds);
            if (end == RunEnd.None && StopSignal() is { } signal)
            {
                stoppedBy = signal;
                end = RunEnd.Signalled;
            }
            if (end == RunEnd.None && messages is { SessionEnding: true }) end = RunEnd.SessionEnding;
            if (end != RunEnd.None) return end;
        }
    }

    /// <summary>
    /// Starts a frame in the window: black where the letterbox leaves bars, and the renderer
    /// pointed at the game screen's area, which the runtime's frame then draws into.
    /// </summary>
    internal void BeginFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        renderer!.Surface = GameSurface.Window(CurrentLetterbox(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>Shows the frame (the buffer swap waits for the frame-rate cap); nothing is drawn into the window until the next begins.</summary>
    internal void EndFrame()
    {
        Raylib.EndDrawing();
        if (renderer is not null) renderer.Surface = default;
    }

    /// <summary>The ad card and banner over the game screen just drawn in the window (screenshots draw them again over theirs).</summary>
    private void DrawAds()
    {
        if (renderer is { IsOpen: true } drawn) ads?.Draw(drawn.Surface);
    }

    private Letterbox CurrentLetterbox() => window.Letterbox(GameScreen.Width, GameScreen.Height);

    private void ReportFont(FontFiles files, FontSet loaded)
    {
        var bold = loaded.Bold is { } face ? $"bold '{face.Path}'" : "bold drawn from the regular face";
        log.Info($"Text font ({files.Source}): '{files.Regular}', {bold}; {loaded.Coverage.Count} characters at sizes {string.Join(", ", FontSizes.Loaded)} px.");
        var missing = loaded.Coverage.Missing(VietnameseCheck);
        if (missing.Count > 0)
            log.Warning($"The font lacks {missing.Count} Vietnamese letters ({string.Concat(missing.Take(12))}…); they draw as '?'. Choose another with --font.");
    }

    /// <summary>A sample of the letters whose absence would show first.</summary>
    private const string VietnameseCheck = "ĂăÂâĐđÊêÔôƠơƯưẠạẶặẬậẾếỆệỈỉỌọỘộỚớỢợỤụỨứỰựỲỳỴỵỸỹ";

    private string Describe(RunEnd end) => end switch
    {
        RunEnd.Signalled => $"a stop signal ({stoppedBy}) arrived",
        RunEnd.SessionEnding => "the system's session is ending",
        RunEnd.WindowClosed => "the window was closed",
        RunEnd.QuitRequested => "the game asked to quit",
        RunEnd.TimeLimit => "the --exit-after time is up",
        RunEnd.RepeatedFailures => $"{RunEndPolicy.MaxFailedFramesInARow} frames in a row failed",
        _ => end.ToString(),
    };

    /// <summary>
    /// The one way out: the requested screenshot of the last frame, then the game's end (see
    /// <see cref="EndGame"/>), then the graphics and the window.
    /// </summary>
    private int Shutdown(RunEnd end, int exitCode)
    {
        if (shutDown) return exitCode;
        shutDown = true;
        LogEnding(end);
        if (!gameEnded && settings.ScreenshotPath is { } shot && renderer is { IsOpen: true } && !capture!.SavePng(shot)) exitCode = ExitCodes.Failure;
        exitCode = EndGame(end, exitCode);
        messages?.Dispose();
        renderer?.Dispose();
        fontLoading?.Dispose();
        fonts?.Dispose();
        // Decoded for a window that never got it.
        Raylib.UnloadImage(icon);
        if (window.IsOpen) window.Remember(sound?.On ?? true).Save(settings.DataDirectory, log);
        window.Dispose();
        return exitCode;
    }

    /// <summary>
    /// The game's part of the end, once however it is reached (the frame loop's end, or the
    /// system ending the session from inside a window message): the "ending" line, then the
    /// runtime's end (quit hooks credit what a round owes, objects destroyed, store and sound closed).
    /// </summary>
    private int EndGame(RunEnd end, int exitCode)
    {
        if (gameEnded) return exitCode;
        gameEnded = true;
        LogEnding(end);
        try
        {
            if (runtime is not null) runtime.Dispose();
            else
            {
                audio?.Dispose();
                store?.Dispose();
            }
        }
        catch (Exception e)
        {
            log.Error($"Closing the game failed: {e}");
            exitCode = ExitCodes.Failure;
        }
        return exitCode;
    }

    /// <summary>The "ending" line with the reason, once; nothing for a session that never ran.</summary>
    private void LogEnding(RunEnd end)
    {
        if (endingLogged || end == RunEnd.None) return;
        endingLogged = true;
        log.Info($"DiceBowl ending: {Describe(end)}.");
    }

    public void Dispose() => Shutdown(RunEnd.None, ExitCodes.Failure);
}
