using DiceBowl.LeaderboardServer.Hosting;

try
{
    var app = LeaderboardServerApp.Build(args);
    await app.RunAsync();
    return 0;
}
catch (Exception refused) when (LeaderboardServerApp.StartRefusal(refused) is { } reason)
{
    Console.Error.WriteLine(reason);
    return 2;
}

/// <summary>The entry point, named so that the in-memory test server can find it.</summary>
public partial class Program;
