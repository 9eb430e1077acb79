using DiceBowl.Desktop.Hosting;
using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Settings;

/// <summary>A start that ends at the settings leaves no trace on disk and speaks the player's language, not .NET's.</summary>
public sealed class RefusedStartTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Theory]
    [InlineData(new[] { "--seed", "abc" }, "--seed: 'abc' is not a whole number", 2)]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed: '99999999999' is not a whole number", 2)]
    [InlineData(new[] { "--window-size", "big" }, "--window-size: 'big' is not a window size", 2)]
    [InlineData(new[] { "--exit-after", "-1" }, "--exit-after: '-1' is not a number of seconds", 2)]
    [InlineData(new[] { "--help" }, "--data-dir", 0)]
    public void A_start_that_ends_at_the_settings_writes_nothing_and_names_no_dotnet_type(string[] arguments, string message, int exitCode)
    {
        using var parent = new TempFolder();
        var data = Path.Combine(parent.Path, "never-made");

        var run = DesktopExecutable.Run([.. arguments, "--data-dir", data], needsDisplay: false, Timeout);

        Assert.True(run.ExitCode == exitCode, $"{run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Contains(message, run.Output + run.Errors);
        Assert.DoesNotContain("System.", run.Output + run.Errors);
        Assert.False(Directory.Exists(data), $"The refused start made the data folder: {string.Join(", ", Directory.Exists(data) ? Directory.GetFiles(data) : [])}");
    }

    [Fact]
    public void The_version_is_the_one_the_program_was_built_as()
    {
        var run = DesktopExecutable.Run(["--version"], needsDisplay: false, Timeout);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(AppVersion.Text, run.Output.Trim());
    }
}
