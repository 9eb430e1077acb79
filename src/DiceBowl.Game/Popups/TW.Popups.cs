using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Game.Leaderboard;
using DiceBowl.Engine.UI;

namespace DiceBowl.Game.Popups;

/// <summary>
/// The manager's popup and toast requests. Each makes its template's copy and sets the
/// caller's texts and callbacks; the board's own set-up runs at its first frame, so a caller
/// may still change the returned board in the same frame. A template that is missing gives none.
/// </summary>
public sealed partial class TW
{
    public const float TOAST_TIME = 2f;

    public TWWarning? AddWarning(string title, string content, TWBoard.yes? ondone)
    {
        if (MakeBoard<TWWarning>("Warning") is not { } board) return null;
        Settext(board, title, content);
        board.AddYes(ondone);
        return board;
    }

    public TWWarningYN? AddWarningYN(string title, string content, TWBoard.yes? onyes, TWBoard.no? onno) =>
        MakeQuestion<TWWarningYN>("WarningYN", title, content, onyes, onno);

    public TWWarningInput? AddWarningInput(string title, string content, TWBoard.yes? onyes, TWBoard.no? onno) =>
        MakeQuestion<TWWarningInput>("WarningInput", title, content, onyes, onno);

    /// <summary>
    /// A loading bar full after <paramref name="timeout"/> seconds, which then closes and runs
    /// <paramref name="onyes"/>; a positive timeout also removes it after that time. 0 fills at
    /// once; a negative timeout never fills, so only <see cref="RemoveLoading"/> closes it.
    /// </summary>
    public static void AddLoading(TWBoard.yes? onyes, int timeout)
    {
        var manager = I;
        if (manager.MakeBoard<TWLoading>("Loading") is not { } board) return;
        board.Transform.LocalScale = Vector3.One;
        if (timeout > 0) manager.StartCoroutine(manager.autorevwlading(timeout));
        board.AddYes(onyes);
        board.d_time = 1f / timeout;
    }

    public static void AddToastSimple(string text, Vector3 vec_gol, float time_out) =>
        MakeToast(text, vec_gol, time_out);

    public static void AddToastSimple_red(string text, Vector3 vec_gol, float time_out)
    {
        if (MakeToast(text, vec_gol, time_out) is { TEXT: { IsAlive: true } label }) label.Color = Color4.Red;
    }

    public void AddWinSimple(int coin, int exp) => MakeBoard<TWWinSimple>("WWin_simple")?.SetTexts(coin, exp);

    public void AddLoseSimple(int coin, int exp) => MakeBoard<TWWinSimple>("WLose_simple")?.SetTexts(coin, exp);

    public void AddTWNoMoney() => MakeBoard<TWNoMoney>("TWNoMoney");

    /// <summary>The leaderboard; the kind is accepted and not read, so every caller gets the same board.</summary>
    public TWLeaderBoard? AddLeaderBoad(int num_of_type)
    {
        _ = num_of_type;
        return MakeBoard<TWLeaderBoard>("TWLeaderBoard");
    }

    public GameObject? AddTWByName(string name) => AddPbjectWarning(Getprefap(name));

    public static GameObject? AddTWByName_s(string name) => I.AddTWByName(name);

    /// <summary>A board with both answers: its texts set and the caller's callbacks added to each list.</summary>
    private T? MakeQuestion<T>(string name, string title, string content, TWBoard.yes? onyes, TWBoard.no? onno) where T : TWBoard
    {
        if (MakeBoard<T>(name) is not { } board) return null;
        Settext(board, title, content);
        board.AddYes(onyes);
        board.AddNo(onno);
        return board;
    }

    private T? MakeBoard<T>(string name) where T : class
    {
        if (AddTWByName(name) is not { } popup) return null;
        if (popup.GetComponent<T>() is { } board) return board;
        // Nothing could ever close a popup without its board, so it is taken away again.
        Runtime.Log.Error($"TW: the template {TEMPLATE_FOLDER}{name} has no {typeof(T).Name} on its root; it is not shown.");
        RemoveMe(popup);
        Runtime.DestroyImmediate(popup);
        return null;
    }

    /// <summary>
    /// Moves a toast placed near an edge inward just enough that everything it draws stays on
    /// the screen for its whole life, its own animation included; a toast that fits stays put.
    /// </summary>
    private static void KeepOnScreen(GameObject toast)
    {
        var rects = toast.GetComponentsInChildren<Graphic>().Select(g => RectTransform.Of(g.GameObject).ScreenRect).ToList();
        if (rects.Count == 0) return;
        var bounds = rects.Aggregate(Union);
        if (toast.GetComponent<ToastFloat>() is { } animation)
        {
            var pixelsPerUnit = RectTransform.Of(toast).Canvas?.ScaleFactor ?? 1f;
            bounds = animation.Reach(bounds, new Vector2(toast.Transform.Position.X, toast.Transform.Position.Y), pixelsPerUnit);
        }
        var screen = toast.Runtime.Screen;
        var shift = new Vector3(Inward(bounds.X, bounds.Right, screen.Width), Inward(bounds.Y, bounds.Top, screen.Height), 0);
        if (shift != Vector3.Zero) toast.Transform.Position += shift;
    }

    /// <summary>How far to move a span so that it lies within 0..<paramref name="limit"/>; one wider than that keeps its start on screen.</summary>
    private static float Inward(float start, float end, float limit)
    {
        if (start < 0) return -start;
        if (end > limit) return MathF.Max(limit - end, -start);
        return 0;
    }

    private static ScreenRect Union(ScreenRect a, ScreenRect b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new ScreenRect(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Top, b.Top) - y);
    }

    private static Toast_Simple? MakeToast(string text, Vector3 vec_gol, float time_out)
    {
        var manager = I;
        if (manager.AddTWByName("toast_simple") is not { } toast) return null;
        var simple = toast.GetComponent<Toast_Simple>();
        if (simple?.TEXT is { IsAlive: true } label)
        {
            label.Text = text;
            // Sized before it is kept on the screen, so a long text is moved in by its real width.
            ToastPlate.Fit(simple);
        }
        if (camera is { } eye)
        {
            toast.Transform.Position = eye.WorldToScreenPoint(vec_gol);
            KeepOnScreen(toast);
        }
        else
        {
            manager.Runtime.Log.Warning("TW: no main camera to place a toast; it is shown at the screen centre.");
        }
        manager.StartCoroutine(manager.autoremoveAddToastSimple(toast, time_out));
        return simple;
    }
}
