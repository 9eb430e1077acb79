namespace DiceBowl.Engine.Tests.Fixtures;

/// <summary>
/// Hook calls in the order they happened, each stamped with the frame it happened in
/// ("3: A update"), so a whole run reads as one table.
/// </summary>
public sealed class HookLog
{
    private readonly List<string> entries = new();

    public IReadOnlyList<string> Entries => entries;

    public void Add(GameRuntime runtime, string entry) => entries.Add($"{runtime.Clock.FrameCount}: {entry}");

    /// <summary>Entries since the last call, so a test can look at one step at a time.</summary>
    public IReadOnlyList<string> Take()
    {
        var taken = entries.ToArray();
        entries.Clear();
        return taken;
    }
}
