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
}
