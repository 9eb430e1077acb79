using System.Collections;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Routines;
using DiceBowl.Services.Web;

namespace DiceBowl.Game.Shell;

/// <summary>
/// Downloads a web page and hands its text to callbacks. The two background forms run as a
/// routine on a behaviour of the scene, which waits frame by frame for the download and then
/// runs the callbacks on the main thread; the third blocks until the page is there. Fields
/// hold the state of the latest download only. Failures go to the log and to the fields and
/// callbacks below, never to the player.
/// </summary>
public static class TH
{
    // Lower-case names are the ones every caller already uses.
#pragma warning disable CS8981
    public delegate void hamyes();

    public delegate void hamno();
#pragma warning restore CS8981

    /// <summary>How long a background download may take before it counts as failed.</summary>
    public static readonly TimeSpan TIME_LIMIT = TimeSpan.FromSeconds(30);

    /// <summary>How long <see cref="GetHTML2"/> holds the frame before it gives up: the game stands still meanwhile.</summary>
    public static readonly TimeSpan BLOCKING_TIME_LIMIT = TimeSpan.FromSeconds(10);

    public static hamyes? onhamyes;
    public static hamno? onhamno;
    public static bool IS_ERROR;
    public static string? STR;

    /// <summary>What downloads the pages: the host's, so that a test can give it a clock of its own and a smaller size cap.</summary>
    private static IPageDownloader Pages => GameApp.Services.Pages;

    /// <summary>The latest background download, finished or not: tests wait on it instead of on the clock.</summary>
    internal static Task<PageDownload>? LatestDownload { get; private set; }

    /// <summary>The base address of the maker's status pages, a deployment setting.</summary>
    public static string MEGA_LINK => GameSettings.Read(GameSettings.StatusEndpoint);

    internal static void ResetStatics()
    {
        onhamyes = null;
        onhamno = null;
        IS_ERROR = false;
        STR = null;
        LatestDownload = null;
    }

    /// <summary>
    /// Downloads <paramref name="uri"/> on <paramref name="mono"/> and then runs <paramref name="c"/>
    /// whatever happened: after a failure <see cref="IS_ERROR"/> is true and <see cref="STR"/> empty.
    /// </summary>
    public static void GetHTML(string uri, hamyes? c, Behaviour? mono)
    {
        IS_ERROR = false;
        onhamyes = yes;
        onhamno = no;
        onhamyes += c;
        StartOn(mono, uri, DownloadReportingError(uri, onhamyes));
    }

    /// <summary>
    /// Downloads <paramref name="uri"/> on <paramref name="mono"/>; runs <paramref name="c"/> with the
    /// page in <see cref="STR"/>, or after a failure sets <see cref="STR"/> to none and runs the
    /// failure chain that is current then (a later download replaces it). <see cref="IS_ERROR"/> is left alone.
    /// </summary>
    public static void GetHTML(string uri, hamyes? c, hamno? c2, Behaviour? mono)
    {
        onhamyes = yes;
        onhamyes += c;
        onhamno = no;
        onhamno += c2;
        StartOn(mono, uri, DownloadWithFailureChain(uri, onhamyes));
    }

    /// <summary>
    /// Downloads <paramref name="uri"/> while the caller waits, at most <see cref="BLOCKING_TIME_LIMIT"/>:
    /// the page's text, or none on failure (then <see cref="STR"/> is untouched and <see cref="IS_ERROR"/> false).
    /// </summary>
    public static string? GetHTML2(string uri)
    {
        IS_ERROR = false;
        // On a worker, so that a downloader that continues on the current context cannot wait for the frame it is blocking.
        var pages = Pages;
        var download = Task.Run(() => pages.DownloadAsync(uri, BLOCKING_TIME_LIMIT));
        try
        {
            download.Wait();
        }
        catch (AggregateException)
        {
            // Reported below from the task itself.
        }
        var result = Outcome(uri, download);
        return result.Succeeded ? result.Text : null;
    }

    private static void StartOn(Behaviour? mono, string uri, IEnumerator routine)
    {
        if (mono is not { IsAlive: true })
        {
            GameApp.Runtime.Log.Error($"TH: no live behaviour to download {uri} on; nothing is downloaded and no callback runs.");
            return;
        }
        mono.StartCoroutine(routine);
    }

    private static IEnumerator DownloadReportingError(string uri, hamyes? chain)
    {
        var download = Begin(uri);
        yield return new WaitUntil(() => download.IsCompleted);
        var result = Outcome(uri, download);
        if (result.Succeeded)
        {
            STR = result.Text;
        }
        else
        {
            IS_ERROR = true;
            STR = "";
        }
        Run(chain, nameof(onhamyes));
    }

    private static IEnumerator DownloadWithFailureChain(string uri, hamyes? chain)
    {
        var download = Begin(uri);
        yield return new WaitUntil(() => download.IsCompleted);
        var result = Outcome(uri, download);
        if (result.Succeeded)
        {
            STR = result.Text;
            Run(chain, nameof(onhamyes));
        }
        else
        {
            STR = null;
            Run(onhamno, nameof(onhamno));
        }
    }

    private static Task<PageDownload> Begin(string uri)
    {
        var pages = Pages;
        return LatestDownload = Task.Run(() => pages.DownloadAsync(uri, TIME_LIMIT));
    }

    /// <summary>The download's result; a failure is logged here, once, with its reason.</summary>
    private static PageDownload Outcome(string uri, Task<PageDownload> download)
    {
        var result = download.Status == TaskStatus.RanToCompletion
            ? download.Result
            : PageDownload.Failed(download.Exception?.GetBaseException().Message ?? "the download was cancelled");
        if (!result.Succeeded) GameApp.Runtime.Log.Warning($"TH: the page {uri} was not downloaded: {result.Failure}");
        return result;
    }

    /// <summary>Runs every callback in the order added; a failing one is logged and the rest still run.</summary>
    private static void Run(hamyes? chain, string name) => Run(chain, name, callback => callback());

    private static void Run(hamno? chain, string name) => Run(chain, name, callback => callback());

    private static void Run<T>(T? chain, string name, Action<T> invoke) where T : Delegate
    {
        if (chain is null) return;
        var runtime = GameApp.Runtime;
        foreach (var callback in chain.GetInvocationList().Cast<T>())
        {
            runtime.Guard(null, $"TH {name} callback {callback.Method.Name}", () => invoke(callback));
        }
    }

    private static void yes()
    {
    }

    private static void no()
    {
    }
}
