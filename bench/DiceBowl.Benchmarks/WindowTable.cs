using System.Numerics;
using DiceBowl.Desktop.Hosting;
using DiceBowl.Desktop.Logging;
using DiceBowl.Desktop.Rendering;
using DiceBowl.Desktop.Settings;
using DiceBowl.Desktop.Window;
using DiceBowl.Engine;
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Input;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Randomness;
using DiceBowl.Game;
using DiceBowl.Game.Table;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Benchmarks;

/// <summary>
/// The table in the real window, put together by the desktop's own session: the game as the
/// executable registers it, Raylib drawing into the game-screen texture, shown letterboxed.
/// What differs from the executable is what a measurement needs: frames of the headless
/// host's fixed length, no frame-rate cap on the buffer swap, the headless host's random
/// source with the same seed (so a round plays out exactly as on the headless host), no
/// sound, and a data folder of its own.
/// </summary>
internal sealed class WindowTable : ITableDriver, IDisposable
{
    private static readonly double FrameSeconds = new HostOptions().FrameStep;

    private readonly DesktopSession session;
    private readonly string dataDirectory;
    private readonly ScriptedRandom random;

    private WindowTable(DesktopSession session, string dataDirectory, ScriptedRandom random)
    {
        this.session = session;
        this.dataDirectory = dataDirectory;
        this.random = random;
    }

    /// <summary>Whether this machine has a display the window can open on.</summary>
    public static bool CanOpen => GameWindow.CanOpen;

    public static string NoDisplayHint => GameWindow.NoDisplayHint;

    /// <summary>The window open on the table scene (or another of the game's scenes), its first frame run and shown.</summary>
    public static WindowTable Open(int seed, string scene = GamePlay.SceneName)
    {
        var dataDirectory = Directory.CreateTempSubdirectory("dicebowl-bench-").FullName;
        var log = new Log();
        log.AddSink(new ProblemsToStderr());
        var random = new ScriptedRandom(new SeededRandom(seed));
        var settings = new DesktopSettings
        {
            DataDirectory = dataDirectory,
            StartScene = scene,
            Mute = true,
            Seed = seed,
        };
        var overrides = new SessionOverrides { FrameRateCap = 0, Random = _ => random };
        var session = new DesktopSession(settings, new DesktopGame(runtime => DiceBowlGame.Register(runtime, StandInServices.Desktop()), scene), log, overrides);
        var table = new WindowTable(session, dataDirectory, random);
        try
        {
            if (session.Open() is { } exitCode)
            {
                var problems = string.Join(" | ", log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Text));
                throw new InvalidOperationException($"The window session did not start (exit code {exitCode}): {problems}");
            }
            table.Step();
        }
        catch
        {
            table.Dispose();
            throw;
        }
        return table;
    }

    public GameRuntime Runtime => session.Runtime;
    public ScriptedRandom Random => random;

    public void Step() => session.RunFrame(FrameSeconds, new InputFrame());

    /// <summary>Draws the last frame's draw list again through the game's renderer, and shows it; the runtime does not move.</summary>
    public void DrawAgain()
    {
        session.BeginFrame();
        session.Renderer.Draw(session.Runtime.DrawList);
        session.EndFrame();
    }

    /// <summary>The Raylib calls the renderer makes for the last frame's draw list (drawn once to record them).</summary>
    public IReadOnlyList<RecordedDrawCall> RecordDrawCalls()
    {
        var recorded = new List<RecordedDrawCall>();
        var calls = session.Renderer.Calls;
        calls.Recording = recorded;
        try
        {
            DrawAgain();
        }
        finally
        {
            calls.Recording = null;
        }
        return recorded;
    }

    /// <summary>Replays recorded calls straight through Raylib onto the window's game screen, and shows it.</summary>
    public void Replay(IReadOnlyList<RecordedDrawCall> calls)
    {
        session.BeginFrame();
        RawReplay.Draw(session.Renderer.Surface, session.Runtime.DrawList.Background, calls);
        session.EndFrame();
    }

    public void ClickScreen(Vector2 point)
    {
        session.RunFrame(FrameSeconds, new InputFrame { PointerPressed = true, PointerHeld = true, PointerPosition = point });
        session.RunFrame(FrameSeconds, new InputFrame { PointerReleased = true, PointerPosition = point });
    }

    public void Dispose()
    {
        session.Dispose();
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless; the operating system clears it.
        }
    }

    /// <summary>The session's warnings and errors, where the benchmark's output shows them; its routine lines stay in memory.</summary>
    private sealed class ProblemsToStderr : ILogSink
    {
        public void Write(LogLine line)
        {
            if (line.Level != LogLevel.Info) Console.Error.WriteLine(LogFormat.Line(line, DateTime.Now));
        }
    }
}
