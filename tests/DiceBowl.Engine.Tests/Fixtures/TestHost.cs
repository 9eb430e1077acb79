using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Logging;

namespace DiceBowl.Engine.Tests.Fixtures;

/// <summary>Starts the headless host with one scene built by the test.</summary>
public static class TestHost
{
    public const string SceneName = "s";
    public const double SixtyHz = 1.0 / 60.0;

    /// <summary>A host with the scene registered, not yet loaded.</summary>
    public static HeadlessHost Start(Action<GameRuntime> build, double frameStep = SixtyHz, Action<GameRuntime>? register = null) =>
        HeadlessHost.Start(new HostOptions
        {
            FrameStep = frameStep,
            Register = r =>
            {
                r.Scenes.Register(SceneName, build);
                register?.Invoke(r);
            },
        });

    /// <summary>A host that has run the first frame of the scene.</summary>
    public static HeadlessHost Loaded(Action<GameRuntime> build, double frameStep = SixtyHz, Action<GameRuntime>? register = null)
    {
        var host = Start(build, frameStep, register);
        host.LoadScene(SceneName);
        return host;
    }

    public static IEnumerable<LogLine> Errors(this HeadlessHost host) => host.LogLines.Where(l => l.Level == LogLevel.Error);

    public static IEnumerable<LogLine> Warnings(this HeadlessHost host) => host.LogLines.Where(l => l.Level == LogLevel.Warning);

    public static void AssertNoErrors(this HeadlessHost host) =>
        Assert.Empty(host.Errors().Select(l => l.Text));

    /// <summary>A behaviour on a fresh root object, built as one unit so its creation hook sees the fields set here.</summary>
    public static Probe AddProbe(this GameRuntime runtime, string label, HookLog? log = null, Action<Probe>? configure = null) =>
        runtime.Objects.Build(() =>
        {
            var probe = runtime.CreateObject(label).AddComponent<Probe>();
            probe.Label = label;
            probe.Log = log;
            configure?.Invoke(probe);
            return probe;
        });
}
