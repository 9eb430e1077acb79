namespace DiceBowl.AssetGen.Output;

/// <summary>Finds the repository's assets folder when no output folder is given.</summary>
internal static class AssetsFolderLocator
{
    private const string SolutionFile = "DiceBowl.slnx";

    public static string Find()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
                {
                    return Path.Combine(dir.FullName, "assets");
                }
            }
        }

        // Run from the project folder outside a checkout: the repository layout puts assets two levels up.
        return Path.GetFullPath(Path.Combine(Directory.GetCurrentDirectory(), "..", "..", "assets"));
    }
}
