/*
 * Checks where the data folder lands when none is given, once on the real machine and once through
 * an overload that takes the platform and the folder lookup as arguments.
 */
using DiceBowl.Desktop.Settings;

namespace DiceBowl.Desktop.Tests.Settings;

public sealed class DataFolderTests
{
    [Fact]
    public void Without_any_folder_given_the_data_folder_is_under_the_users_application_data()
    {
        var folder = DataFolder.Default();

        Assert.True(Path.IsPathRooted(folder), folder);
        Assert.EndsWith(Path.Combine("", DataFolder.AppFolderName), folder);
    }

    [Theory]
    [InlineData(true, Environment.SpecialFolder.ApplicationData)]
    [InlineData(false, Environment.SpecialFolder.LocalApplicationData)]
    public void Windows_keeps_the_data_in_the_roaming_application_data_and_other_systems_in_the_local_one(bool windows, Environment.SpecialFolder expected)
    {
        // The stub gives the right place only for the expected special folder, so both rows run on
        // any system.
        var folder = DataFolder.Default(windows, asked => asked == expected ? "/the/right/place" : "/a/wrong/place");

        Assert.Equal(Path.Combine("/the/right/place", DataFolder.AppFolderName), folder);
    }
}
