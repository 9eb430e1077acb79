using DiceBowl.Desktop.Settings;

namespace DiceBowl.Desktop.Tests.Settings;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData(new[] { "--data-dir", "/tmp/a" }, null, "/tmp/a")]
    [InlineData(new[] { "--mute", "--data-dir=/tmp/b", "--exit-after", "0" }, null, "/tmp/b")]
    [InlineData(new string[0], "/tmp/env", "/tmp/env")]
    [InlineData(new[] { "--data-dir", "/tmp/cli" }, "/tmp/env", "/tmp/cli")]
    public void The_early_guess_reads_the_data_folder_the_way_the_settings_will(string[] args, string? variable, string expected)
    {
        Assert.Equal(expected, DataFolder.Guess(args, name => name == "DICEBOWL_DATA_DIR" ? variable : null));
    }

    [Fact]
    public void Without_any_folder_given_the_guess_is_the_default_under_the_users_application_data()
    {
        var guess = DataFolder.Guess([], _ => null);

        Assert.Equal(DataFolder.Default(), guess);
        Assert.EndsWith(Path.Combine("", DataFolder.AppFolderName), guess);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--version")]
    public void A_start_that_only_prints_has_no_data_folder(string flag)
    {
        Assert.Null(DataFolder.Guess(["--data-dir", "/tmp/x", flag], _ => null));
    }
}
