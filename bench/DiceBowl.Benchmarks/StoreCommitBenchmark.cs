using BenchmarkDotNet.Attributes;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.Storage;

namespace DiceBowl.Benchmarks;

/// <summary>
/// One durable write of the preference store, the part of a table frame that pays a chip:
/// the money saved as a float and committed to the SQLite file (WAL, full sync) before the
/// call returns. Subtracted from <see cref="TableFrameBenchmark"/>'s chips-in-flight frame,
/// it leaves what the frame's own update costs.
/// </summary>
[MemoryDiagnoser]
public class StoreCommitBenchmark : IDisposable
{
    private string folder = "";
    private SqlitePreferenceStore store = null!;
    private float money;

    [GlobalSetup]
    public void Open()
    {
        folder = Directory.CreateTempSubdirectory("dicebowl-bench-").FullName;
        store = new SqlitePreferenceStore(Path.Combine(folder, "preferences.db"), new Log());
        store.SetFloat("sdfbgffdsdf5", 20f);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        store?.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void CommitMoney() => store.SetFloat("sdfbgffdsdf5", money += 1);
}
