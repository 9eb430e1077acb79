using System.Text.Json;

namespace DiceBowl.Desktop.Tests.Hosting;

/// <summary>What the game carries: the leaderboard's server-side database driver is not part of it.</summary>
public sealed class ShippedDependenciesTests
{
    [Fact]
    public void The_game_depends_on_no_postgresql_driver()
    {
        // The desktop's own dependency list, copied beside it: every assembly a build or a publish of the game ships.
        var depsFile = Path.Combine(AppContext.BaseDirectory, "DiceBowl.Desktop.deps.json");
        using var deps = JsonDocument.Parse(File.ReadAllText(depsFile));
        var libraries = deps.RootElement.GetProperty("libraries").EnumerateObject().Select(library => library.Name).ToList();

        Assert.Contains(libraries, name => name.StartsWith("DiceBowl.Leaderboard/", StringComparison.Ordinal));
        Assert.DoesNotContain(libraries, name => name.StartsWith("Npgsql", StringComparison.OrdinalIgnoreCase)
                                                 || name.StartsWith("DiceBowl.Leaderboard.Postgres", StringComparison.Ordinal));
    }
}
