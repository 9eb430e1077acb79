namespace DiceBowl.LeaderboardLoad;

/// <summary>
/// The reference a page is measured against: a minimal ASP.NET Core app in its own process that
/// answers one fixed JSON document (the first page's own bytes) and does nothing else.
/// </summary>
public static class StaticServer
{
    public static async Task<int> RunAsync(string file, string urls)
    {
        var bytes = await File.ReadAllBytesAsync(file);
        var builder = WebApplication.CreateSlimBuilder(["--urls", urls]);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        var app = builder.Build();
        app.MapGet("/static.json", () => Results.Bytes(bytes, "application/json; charset=utf-8"));
        app.MapGet("/healthz", () => Results.Ok());
        await app.RunAsync();
        return 0;
    }
}
