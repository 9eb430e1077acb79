/*
 * Runs the desktop executable with settings that end the start early, then looks at the exit code,
 * the printed text and the disk. Bad values arrive by command line in one theory and by
 * environment variable in the other, and both must end with code 2. Help and version are the runs
 * that end with 0.
 */
using DiceBowl.Desktop.Hosting;
using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Settings;

/// <summary>A start that ends at the settings leaves no trace on disk and speaks the player's language, not .NET's.</summary>
public sealed class RefusedStartTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Each message is a fragment to look for, not the whole output. 99999999999 is made of digits
    /// but exceeds the int maximum of 2147483647, and gets the same words as 'abc'. NaN has its own
    /// row because it compares false with both bounds, so a test for "below 0 or above 1" would not
    /// catch it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seed", "abc" }, "--seed: 'abc' is not a whole number", 2)]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed: '99999999999' is not a whole number", 2)]
    [InlineData(new[] { "--window-size", "big" }, "--window-size: 'big' is not a window size", 2)]
    [InlineData(new[] { "--exit-after", "-1" }, "--exit-after: '-1' is not a number of seconds", 2)]
    [InlineData(new[] { "--scene", "NoSuchScene" }, "There is no scene 'NoSuchScene' (--scene / DICEBOWL_SCENE); the scenes are: ", 2)]
    [InlineData(new[] { "--ad-fill", "abc" }, "--ad-fill: 'abc' is not a number from 0 to 1.", 2)]
    [InlineData(new[] { "--ad-fill", "-1" }, "--ad-fill: '-1' is not a number from 0 to 1.", 2)]
    [InlineData(new[] { "--ad-fill", "NaN" }, "--ad-fill: 'NaN' is not a number from 0 to 1.", 2)]
    [InlineData(new[] { "--ad-fill", "1.5" }, "--ad-fill: '1.5' is not a number from 0 to 1.", 2)]
    [InlineData(new[] { "--ad-fill-rewarded", "2" }, "--ad-fill-rewarded: '2' is not a number from 0 to 1.", 2)]
    [InlineData(new[] { "--mediation-fill", "Infinity" }, "--mediation-fill: 'Infinity' is not a number from 0 to 1.", 2)]
    [InlineData(new[] { "--ad-length", "-1" }, "--ad-length: '-1' is not a number of seconds from 0 to 3600.", 2)]
    [InlineData(new[] { "--ad-load-delay", "soon" }, "--ad-load-delay: 'soon' is not a number of seconds from 0 to 3600.", 2)]
    [InlineData(new[] { "--mediation-verbose", "maybe" }, "--mediation-verbose: 'maybe' is not true or false.", 2)]
    [InlineData(new[] { "--demo-rounds", "-3" }, "--demo-rounds: '-3' is not a whole number of rounds (0 or more).", 2)]
    [InlineData(new[] { "--leaderboard-url", "ftp://x" }, "--leaderboard-url: 'ftp://x' is not an http or https address.", 2)]
    [InlineData(new[] { "--leaderboard-url", "notaurl" }, "--leaderboard-url: 'notaurl' is not an http or https address.", 2)]
    [InlineData(new[] { "--help" }, "--data-dir", 0)]
    public void A_start_that_ends_at_the_settings_writes_nothing_and_names_no_dotnet_type(string[] arguments, string message, int exitCode)
    {
        using var parent = new TempFolder();
        // Only the parent exists before the run, so if this folder is there afterwards, the run
        // made it.
        var data = Path.Combine(parent.Path, "never-made");

        var run = DesktopExecutable.Run([.. arguments, "--data-dir", data], needsDisplay: false, Timeout);

        Assert.True(run.ExitCode == exitCode, $"{run.ExitCode}\n{run.Output}\n{run.Errors}");
        // Both streams are joined because the rows mix refusals with help, and the test does not
        // fix which stream either one uses.
        Assert.Contains(message, run.Output + run.Errors);
        Assert.DoesNotContain("System.", run.Output + run.Errors);
        Assert.False(Directory.Exists(data), $"The refused start made the data folder: {string.Join(", ", Directory.Exists(data) ? Directory.GetFiles(data) : [])}");
    }

    /// <summary>
    /// For the typed settings the message puts the variable in front of the option's own complaint,
    /// so the player learns where the bad value came from. The scene row expects the same opening
    /// as on the command line.
    /// </summary>
    [Theory]
    [InlineData("DICEBOWL_AD_FILL", "abc", "DICEBOWL_AD_FILL: --ad-fill: 'abc' is not a number from 0 to 1.")]
    [InlineData("DICEBOWL_LEADERBOARD_URL", "notaurl", "DICEBOWL_LEADERBOARD_URL: --leaderboard-url: 'notaurl' is not an http or https address.")]
    [InlineData("DICEBOWL_SCENE", "NoSuchScene", "There is no scene 'NoSuchScene'")]
    public void A_bad_value_from_the_environment_refuses_the_start_the_same_way(string variable, string value, string message)
    {
        using var parent = new TempFolder();
        var data = Path.Combine(parent.Path, "never-made");

        // The bad value is only in the environment here; given on the command line as well, the
        // option would win and the variable would not be read.
        var run = DesktopExecutable.Run(["--data-dir", data], needsDisplay: false, Timeout, new Dictionary<string, string?> { [variable] = value });

        Assert.True(run.ExitCode == 2, $"{run.ExitCode}\n{run.Errors}");
        Assert.Contains(message, run.Errors);
        Assert.False(Directory.Exists(data), "The refused start made the data folder.");
    }

    [Fact]
    public void The_version_is_the_one_the_program_was_built_as()
    {
        var run = DesktopExecutable.Run(["--version"], needsDisplay: false, Timeout);

        Assert.Equal(0, run.ExitCode);
        // Trim removes the line break that ends the printed version, leaving the bare text to
        // compare.
        Assert.Equal(AppVersion.Text, run.Output.Trim());
    }
}
