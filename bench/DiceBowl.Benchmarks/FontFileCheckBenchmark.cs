using BenchmarkDotNet.Attributes;
using DiceBowl.Desktop.Text;

namespace DiceBowl.Benchmarks;

/// <summary>What checking the system's font costs a start: reading the file and every glyph the game draws.</summary>
[MemoryDiagnoser]
public class FontFileCheckBenchmark
{
    private string font = "";

    [GlobalSetup]
    public void FindFont() =>
        font = FontLocator.Locate(null, DiceBowl.Engine.Assets.AssetLibrary.LocateDefaultRoot()).Files?.Regular ?? throw new InvalidOperationException("No font on this machine.");

    [Benchmark]
    public string? CheckTheSystemFont() => FontFileCheck.Problem(font);
}
