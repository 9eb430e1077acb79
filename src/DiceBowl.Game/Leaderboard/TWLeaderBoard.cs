using System.Globalization;
using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Prefabs;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Ads;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Storage;
using DiceBowl.Services.Cloud;

namespace DiceBowl.Game.Leaderboard;

/// <summary>
/// The online leaderboard board. When it opens it signs the player in, hands the service the
/// player's name, submits the money to "money" and lists that board's first page with the
/// player's own row in green. Each tab's page is fetched once, the first time the tab shows.
/// Cloud failures are logged and leave the board open; results that arrive after the board
/// began closing are dropped.
/// </summary>
public sealed class TWLeaderBoard : TWBoard
{
    public static readonly Color4 OWN_NAME_COLOR = new(0, 1, 0, 1);
    public static readonly Color4 TAB_SELECTED = new(1, 1, 1, 1);
    public static readonly Color4 TAB_NORMAL = new(0.2901961f, 0.6745098f, 0.96862745f, 1);
    public const float TAB_FOCUS_TIME = 0.1f;

    public ScrollRect? scrollRect;
    public BWlitem? item_demo;

    /// <summary>What a row is built from; <see cref="item_demo"/> is one hidden copy that marks the own row's place.</summary>
    public Prefab? item_template;

    public GameObject[] leaderboardHolders = [];
    public GameObject[]? Optional_Tabs;
    public RectTransform? Optional_Tab_focus;

    private BWlitem?[] myHighlighItemEachTab = [];
    private readonly string[] LeaderboardIds = ["money", "score", "level"];
    private readonly HashSet<int> fetching = new();
    private int myrank = -1;
    private int shownTab;

    /// <summary>True once the board began closing or is gone: late cloud results are dropped then.</summary>
    private bool IsGone => !IsAlive || IsClosing;

    protected override void Start()
    {
        myHighlighItemEachTab = new BWlitem?[leaderboardHolders.Length];
        item_demo?.GameObject.SetActive(false);
        InitTWBoard();
        item_demo?.GameObject.SetActive(false);
        StartLeaderBoardAsync();
        if (MyAdmob.I is { IsAlive: true } ads) ads.ShowInterstitial();
    }

    public void StartLeaderBoardAsync() => _ = SignInAsync();

    public void Click0() => SetBXH(0);
    public void Click1() => SetBXH(1);
    public void Click2() => SetBXH(2);
    public void Click3() => SetBXH(3);
    public void Click4() => SetBXH(4);

    public void SetBXH(int index)
    {
        if (index < 0 || index >= leaderboardHolders.Length) return;
        foreach (var holder in leaderboardHolders) holder.SetActive(false);
        var shown = leaderboardHolders[index];
        shown.SetActive(true);
        if (scrollRect is { IsAlive: true } scroll) scroll.Content = shown.GetComponent<RectTransform>();

        shownTab = index;
        if (shown.Transform.ChildCount == 0) _ = GetLeaderBoard(index);
        else if (myHighlighItemEachTab[index] is { IsAlive: true } own) own.Transform.SetAsLastSibling();
        ShowOwnRowOfShownTab();

        if (Optional_Tabs is not { } tabs || index >= tabs.Length) return;
        for (var i = 0; i < tabs.Length; i++)
        {
            if (tabs[i].GetComponentInChildren<Label>(includeInactive: true) is { } caption)
                caption.Color = i == index ? TAB_SELECTED : TAB_NORMAL;
        }
        if (Optional_Tab_focus is { IsAlive: true } focus)
        {
            var local = focus.Transform.LocalPosition;
            focus.Transform.SetParent(tabs[index].Transform, worldPositionStays: true);
            Runtime.Tweens.MoveLocalTo(focus.GameObject, local, TAB_FOCUS_TIME);
        }
    }

    /// <summary>Tab 0 scores the money, cut to a whole number within 32 bits; the other tabs score 0.</summary>
    public int getScorebyType(int type)
    {
        if (type != 0) return 0;
        var money = (double)PlayerInfo.MONEY.NUM;
        if (double.IsNaN(money)) return 0;
        return (int)Math.Clamp(Math.Truncate(money), int.MinValue, int.MaxValue);
    }

    public string GetUsername() => PlayerInfo.NAME.STR;

    public void AddItem(string name, int stt, double score, int index, int tabIndex)
    {
        var hash = name.IndexOf('#');
        if (hash >= 0) name = name[..hash];
        if (item_template is null || item_demo is not { IsAlive: true } demo)
        {
            Runtime.Log.Error("TWLeaderBoard: the board has no row template; the row is not shown.");
            return;
        }
        var parent = index >= 0 ? leaderboardHolders[index].Transform : demo.Transform.Parent;
        var copy = item_template.Instantiate(parent);
        var row = copy.GetComponent<BWlitem>();
        if (row is null)
        {
            Runtime.Log.Error("TWLeaderBoard: the row template has no BWlitem; the row is not shown.");
            Runtime.DestroyImmediate(copy);
            return;
        }
        if (index < 0)
        {
            PlaceLike(copy, demo.GameObject);
            if (tabIndex >= 0 && tabIndex < myHighlighItemEachTab.Length)
            {
                // A tab has one own row: one shown while the service was out is replaced by the fetched one.
                if (myHighlighItemEachTab[tabIndex] is { IsAlive: true } earlier) Runtime.Destroy(earlier.GameObject);
                myHighlighItemEachTab[tabIndex] = row;
            }
            ShowOwnRowOfShownTab();
        }
        copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(true);

        if (row.name_ is { } nameLabel) nameLabel.Text = StoredText.ShownName(name);
        if (row.score is { } scoreLabel) scoreLabel.Text = score.ToString(CultureInfo.InvariantCulture);
        if (row.stt is { } rank) rank.Text = stt < 0 ? "??" : stt.ToString(CultureInfo.InvariantCulture);
        if (name == GetUsername())
        {
            if (row.name_ is { } own) own.Color = OWN_NAME_COLOR;
            myrank = stt;
        }
    }

    /// <summary>Gives the player's green rows the current name, after a name change.</summary>
    public void UpdateInfo()
    {
        foreach (var row in GameObject.GetComponentsInChildren<BWlitem>())
        {
            if (row.name_ is { IsAlive: true } label && label.GameObject.ActiveInHierarchy && label.Color == OWN_NAME_COLOR)
                label.Text = StoredText.ShownName(GetUsername());
        }
    }

    public void OnClickDoiTen()
    {
    }

    private async Task SignInAsync()
    {
        if (!CloudService.TryGetClient(out var cloud))
        {
            ShowOwnRowOnly();
            return;
        }
        try
        {
            await cloud.InitializeAsync();
            if (IsGone) return;
            if (!cloud.IsSignedIn)
            {
                await cloud.SignInAnonymouslyAsync();
                if (IsGone) return;
            }
            var serviceName = await cloud.GetPlayerNameAsync();
            if (IsGone) return;
            var local = GetUsername();
            if (NAMEINPUT.BrokenRule(local) is { } broken)
            {
                // Only a hand-edited store holds such a name; the service would refuse it anyway.
                Runtime.Log.Warning($"Leaderboard: the stored name \"{StoredText.Logged(local)}\" is not sent ({broken}); the leaderboard keeps the name it has.");
            }
            else if (serviceName is null || serviceName != local)
            {
                await cloud.UpdatePlayerNameAsync(local);
                if (IsGone) return;
            }
            SetBXH(0);
        }
        catch (Exception failure)
        {
            Runtime.Log.Error($"Leaderboard: sign-in failed: {Reason(failure)}");
            if (!IsGone) ShowOwnRowOnly();
        }
    }

    private async Task GetLeaderBoard(int index)
    {
        if (index >= LeaderboardIds.Length) return;
        // A tab pressed again while its first fetch still runs waits for that one.
        if (!fetching.Add(index)) return;
        try
        {
            if (!CloudService.TryGetClient(out var cloud)) return;
            var id = LeaderboardIds[index];
            await cloud.SubmitScoreAsync(id, getScorebyType(index));
            if (IsGone) return;
            var page = await cloud.GetScoresAsync(id);
            if (IsGone) return;
            myrank = -1;
            // A page is drawn row by row: a server sending more than was asked for gets no more drawn.
            foreach (var entry in page.Entries.Take(CloudPage.DefaultLimit)) AddItem(entry.Name, entry.Rank + 1, entry.Score, index, index);
            AddItem(GetUsername(), myrank, getScorebyType(index), -1, index);
        }
        catch (Exception failure)
        {
            if (!IsGone) Runtime.Log.Error($"Leaderboard: the \"{LeaderboardIds[index]}\" page could not be loaded: {Reason(failure)}");
        }
        finally
        {
            fetching.Remove(index);
        }
    }

    /// <summary>
    /// Every tab's own row lies at the same spot and the rows' plates are see-through, so only the
    /// shown tab's own row is drawn and takes touches; the others stay active (a name change
    /// still reaches them) but clear.
    /// </summary>
    private void ShowOwnRowOfShownTab()
    {
        for (var i = 0; i < myHighlighItemEachTab.Length; i++)
        {
            if (myHighlighItemEachTab[i] is not { IsAlive: true } own) continue;
            var group = own.GetComponent<CanvasGroup>() ?? own.GameObject.AddComponent<CanvasGroup>();
            var shown = i == shownTab;
            group.Alpha = shown ? 1f : 0f;
            group.BlocksRaycasts = shown;
            group.Interactable = shown;
        }
    }

    /// <summary>Without the service the player still sees their own row, unranked, where it always sits.</summary>
    private void ShowOwnRowOnly()
    {
        if (myHighlighItemEachTab.Length == 0 || myHighlighItemEachTab[0] is { IsAlive: true }) return;
        AddItem(GetUsername(), -1, getScorebyType(0), -1, 0);
    }

    private static void PlaceLike(GameObject copy, GameObject model)
    {
        if (copy.GetComponent<RectTransform>() is not { } rect || model.GetComponent<RectTransform>() is not { } place)
        {
            copy.Transform.Position = model.Transform.Position;
            return;
        }
        rect.AnchorMin = place.AnchorMin;
        rect.AnchorMax = place.AnchorMax;
        rect.Pivot = place.Pivot;
        rect.SizeDelta = place.SizeDelta;
        rect.AnchoredPosition = place.AnchoredPosition;
    }

    /// <summary>Longest failure text logged: a failure may quote what a server sent.</summary>
    private const int MaxReason = 300;

    private static string Reason(Exception failure)
    {
        var reason = failure is CloudServiceException ? failure.Message : $"{failure.GetType().Name}: {failure.Message}";
        if (reason.Length <= MaxReason) return reason;
        var kept = char.IsHighSurrogate(reason[MaxReason - 1]) ? MaxReason - 1 : MaxReason;
        return $"{reason[..kept]}{StoredText.Ellipsis} ({reason.Length} characters)";
    }
}
