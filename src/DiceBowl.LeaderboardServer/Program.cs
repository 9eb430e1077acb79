using DiceBowl.LeaderboardServer.Hosting;

try
{
    var app = LeaderboardServerApp.Build(args);
    app.Run();
    return 0;
}
catch (ServerSettingsException bad)
{
    Console.Error.WriteLine(bad.Message);
    return 2;
}

/// <summary>The entry point, named so that the in-memory test server can find it.</summary>
public partial class Program;
