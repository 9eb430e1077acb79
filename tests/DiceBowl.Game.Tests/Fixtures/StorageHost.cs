using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Storage;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Game.Tests.Fixtures;

/// <summary>The game on a fresh data folder, with the store and log of the current run at hand.</summary>
internal sealed class StorageHost : IDisposable
{
    public HeadlessHost Host { get; } = DiceBowlGame.StartHeadless(StandInServices.Headless());

    public IPreferenceStore Store => Host.Runtime.Store;

    /// <summary>A new run of the app on the same data: every record is read from the store again.</summary>
    public void Restart() => Host.Restart();

    public IReadOnlyList<string> Lines(LogLevel level) =>
        Host.LogLines.Where(line => line.Level == level).Select(line => line.Text).ToList();

    public IReadOnlyList<string> Errors => Lines(LogLevel.Error);

    public IReadOnlyList<string> Warnings => Lines(LogLevel.Warning);

    public void Dispose() => Host.Dispose();
}
