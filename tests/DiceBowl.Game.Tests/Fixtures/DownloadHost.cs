using DiceBowl.Engine.Core;
using DiceBowl.Engine.Hosting;
using DiceBowl.Game.Shell;
using DiceBowl.Services.Hosting;
using DiceBowl.Services.Web;

namespace DiceBowl.Game.Tests.Fixtures;

/// <summary>A headless run with a live behaviour for downloads to run on, and the way to let a download end.</summary>
internal static class DownloadHost
{
    /// <summary>Long enough for any loopback answer; the downloads' own time limits are what the tests check.</summary>
    private static readonly TimeSpan LoopbackPatience = TimeSpan.FromSeconds(30);

    /// <summary>The run downloads through <paramref name="pages"/>, or the headless host's own downloader when none is given.</summary>
    public static (HeadlessHost Host, Behaviour Mono) Start(IPageDownloader? pages = null)
    {
        var services = StandInServices.Headless();
        if (pages is not null) services = services with { Pages = pages };
        var host = PopupHost.Start(scene: rt => rt.CreateObject("anchor").AddComponent<IdleBehaviour>(), services: services);
        return (host, host.Only<IdleBehaviour>());
    }

    /// <summary>Waits for the latest background download to end, then runs the frame in which its routine goes on.</summary>
    public static async Task FinishDownload(this HeadlessHost host)
    {
        var download = TH.LatestDownload ?? throw new InvalidOperationException("No download was started.");
        await download.WaitAsync(LoopbackPatience);
        host.Step();
    }
}
