using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Logging;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Popups;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Game.Tests.Fixtures;

/// <summary>
/// The game on the headless host, driven through the menu the way a player drives it: buttons
/// are clicked at their place on the screen, questions answered with their own buttons.
/// </summary>
internal static class MenuHost
{
    public const string DefaultStoreLink = "market://details?id=vn.dicebowl.app";
    public const string DefaultSite = "https://dicebowl.example.vn";
    public const string DefaultSocialAppLink = "fb://page/104829371650248";
    public const string DefaultSocialWebPage = "https://www.facebook.com/dicebowl.example";

    public static HeadlessHost Start(IReadOnlyDictionary<string, string>? settings = null, Action<Engine.GameRuntime>? register = null) =>
        DiceBowlGame.StartHeadless(StandInServices.Headless(), new HostOptions
        {
            Settings = settings ?? new Dictionary<string, string>(),
            Register = register,
        });

    /// <summary>The yes/no question on the screen, if one is open.</summary>
    public static TWWarningYN? OpenQuestion(this HeadlessHost host) =>
        host.Runtime.Objects.FindObjectsOfType<TWWarningYN>().SingleOrDefault(board => !board.GameObject.IsDestroyPending);

    /// <summary>Presses the question's own button ("ButtonYes" or "ButtonNo") and lets the board close.</summary>
    public static void Answer(this HeadlessHost host, TWWarningYN question, string buttonName)
    {
        var button = question.GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == buttonName);
        host.ClickAt(button.GameObject);
        host.Advance(0.5);
    }

    public static IReadOnlyList<string> Lines(this HeadlessHost host, LogLevel level) =>
        host.LogLines.Where(line => line.Level == level).Select(line => line.Text).ToList();

    public static int StoredInt(this HeadlessHost host, string key) => host.Runtime.Store.GetInt(key, 0);
}

/// <summary>Notes how many links had been opened when a given log line was written.</summary>
internal sealed class LinksOpenedAtLine(HeadlessHost host, string text) : ILogSink
{
    public int? OpenedBefore { get; private set; }

    public void Write(LogLine line)
    {
        if (line.Text == text && OpenedBefore is null) OpenedBefore = host.Urls.Opened.Count;
    }
}
