using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;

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

    public TWWarningYN? AddWarningYN(string title, string content, TWBoard.yes? onyes, TWBoard.no? onno)
    {
        if (MakeBoard<TWWarningYN>("WarningYN") is not { } board) return null;
        Settext(board, title, content);
        board.AddYes(onyes);
        board.AddNo(onno);
        return board;
    }

    public TWWarningInput? AddWarningInput(string title, string content, TWBoard.yes? onyes, TWBoard.no? onno)
    {
        if (MakeBoard<TWWarningInput>("WarningInput") is not { } board) return null;
        Settext(board, title, content);
        board.AddYes(onyes);
        board.AddNo(onno);
        return board;
    }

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
    public TWBoard? AddLeaderBoad(int num_of_type)
    {
        _ = num_of_type;
        return MakeBoard<TWBoard>("TWLeaderBoard");
    }

    public GameObject? AddTWByName(string name) => AddPbjectWarning(Getprefap(name));

    public static GameObject? AddTWByName_s(string name) => I.AddTWByName(name);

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

    private static Toast_Simple? MakeToast(string text, Vector3 vec_gol, float time_out)
    {
        var manager = I;
        if (manager.AddTWByName("toast_simple") is not { } toast) return null;
        if (camera is { } eye) toast.Transform.Position = eye.WorldToScreenPoint(vec_gol);
        else manager.Runtime.Log.Warning("TW: no main camera to place a toast; it is shown at the screen centre.");
        var simple = toast.GetComponent<Toast_Simple>();
        if (simple?.TEXT is { IsAlive: true } label) label.Text = text;
        manager.StartCoroutine(manager.autoremoveAddToastSimple(toast, time_out));
        return simple;
    }
}
