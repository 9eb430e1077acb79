/*
 * Builds the ranking popup and the row it is filled with, and registers both builders. BuildBoard
 * loads the row template, makes the tabs and one list holder per tab, and stores all of them on
 * TWLeaderBoard, which works with them later. The first tab is the open one from the start, and
 * its caption colour, the marker, the active holder and the scrolled content must all agree on
 * that. The row must be registered by the time the board is built, because BuildBoard loads it by
 * path.
 */
using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Leaderboard;
using static DiceBowl.Game.Scenes.UiKit;

namespace DiceBowl.Game.Scenes;

/// <summary>
/// The leaderboard board "TW/TWLeaderBoard": three tabs with a sliding marker, a scroll list with
/// one holder per tab, the player's own row at the foot of the panel, and a close button. Its
/// rows are copies of "TW/TWLeaderBoardRow". The board carries a change-name control, so
/// touching the player's own row starts a name change.
/// </summary>
internal static class LeaderboardTemplates
{
    public const string BoardPath = "TW/TWLeaderBoard";
    public const string RowPath = "TW/TWLeaderBoardRow";
    public const string Title = "Bảng xếp hạng";
    /// <summary>
    /// The length of this array sets the number of tabs and holders. Tabs has three click handlers
    /// and places the tabs for three, so a fourth caption would run past the end of its clicks
    /// array.
    /// </summary>
    public static readonly string[] TabCaptions = ["Tiền", "Điểm", "Cấp độ"];

    private static readonly Vector2 PanelSize = new(322, 500);
    private static readonly Vector2 RowSize = new(286, 34);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Color4 RowText = Color4.White;
    private static readonly Color4 ListBack = new(0.16f, 0.09f, 0.04f, 0.35f);

    public static void Register(GameRuntime runtime)
    {
        runtime.Prefabs.Register(BoardPath, BuildBoard);
        runtime.Prefabs.Register(RowPath, BuildRow);
    }

    private static GameObject BuildBoard(GameRuntime runtime)
    {
        var (board, body) = PopupTemplates.Board<TWLeaderBoard>(runtime, "TWLeaderBoard", PanelSize, withContent: false);
        board.SettextTitle(Title);
        board.GameObject.AddComponent<ChangeName>();
        // Set before the own row is made further down, which is a copy of this same template.
        board.item_template = runtime.Prefabs.Load(RowPath);

        var close = Element(runtime, "ButtonClose", body.Transform, new Vector2(1, 1), new Vector2(34, 34), new Vector2(-8, -6));
        Picture(runtime, close, "sprites/ui/icon_close");
        close.Add<Button>().OnClick.AddListener(board.ClickX);

        board.Optional_Tabs = Tabs(runtime, body, board);
        // The marker is a child of the first tab and sits on its bottom edge, so it starts under
        // the tab that is open.
        var marker = Element(runtime, "TabFocus", board.Optional_Tabs[0].Transform, Bottom, new Vector2(80, 4), new Vector2(0, 2));
        var bar = Picture(runtime, marker, "sprites/ui/white");
        bar.Color = TitleColor;
        bar.RaycastTarget = false;
        board.Optional_Tab_focus = marker;

        // 8 wider than a row: the holders' padding of 4 on the left and right leaves the 286 a row
        // needs.
        var list = Element(runtime, "Scroll", body.Transform, Top, new Vector2(RowSize.X + 8, 322), new Vector2(0, -86));
        list.Add<Image>().Color = ListBack;
        var scroll = list.Add<ScrollRect>();
        board.scrollRect = scroll;
        board.leaderboardHolders = new GameObject[TabCaptions.Length];
        for (var i = 0; i < TabCaptions.Length; i++)
        {
            // Anchored along the list's top edge with no height of its own. FitContentHeight lets
            // it grow with its rows, and the pivot at the top makes it grow downwards.
            var holder = runtime.CreateUiObject($"Holder{i}", list.Transform, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero, pivot: Top);
            var layout = holder.Add<VerticalLayoutGroup>();
            layout.FitContentHeight = true;
            layout.Spacing = 3;
            layout.Padding = new Insets(4, 4, 4, 4);
            // Only the first holder starts active, matching the first tab's selected colour.
            holder.GameObject.SetActive(i == 0);
            board.leaderboardHolders[i] = holder.GameObject;
        }
        // The scroll area moves one holder at a time and starts with the active one.
        scroll.Content = board.leaderboardHolders[0].GetComponent<RectTransform>();

        // The own row's place: the hidden row every copy is made like, just below the list.
        var demo = board.item_template!.Instantiate(body.Transform);
        var place = RectTransform.Of(demo);
        // The template is anchored at its parent's centre, so both anchors and the pivot are moved
        // to the bottom. At offset 50 and 34 high, the row covers 50 to 84 above the body's bottom
        // edge.
        place.AnchorMin = Bottom;
        place.AnchorMax = Bottom;
        place.Pivot = Bottom;
        place.AnchoredPosition = new Vector2(0, 50);
        // Hidden, but kept on the board through item_demo.
        demo.SetActive(false);
        board.item_demo = demo.GetComponent<BWlitem>();
        return board.GameObject;
    }

    private static GameObject[] Tabs(GameRuntime runtime, RectTransform body, TWLeaderBoard board)
    {
        // Handlers in tab order: entry i belongs to caption i and holder i.
        Action[] clicks = [board.Click0, board.Click1, board.Click2];
        var tabs = new GameObject[TabCaptions.Length];
        for (var i = 0; i < tabs.Length; i++)
        {
            // Gives -96, 0 and 96, so the middle tab is centred; tabs 92 wide then stand 4 apart.
            var x = (i - 1) * 96f;
            var tab = Element(runtime, $"Tab{i}", body.Transform, Top, new Vector2(92, 32), new Vector2(x, -44));
            // A dark plate, so the white and the light blue captions both read on it.
            Picture(runtime, tab, "sprites/ui/info_back", new Vector4(40, 40, 40, 40), 400f);
            tab.Add<Button>().OnClick.AddListener(clicks[i]);
            var caption = Stretched(runtime, "Caption", tab.Transform, new Vector4(4, 2, 4, 2));
            Text(caption, TabCaptions[i], 14, i == 0 ? TWLeaderBoard.TAB_SELECTED : TWLeaderBoard.TAB_NORMAL, bold: true).Wrap = false;
            tabs[i] = tab.GameObject;
        }
        return tabs;
    }

    private static GameObject BuildRow(GameRuntime runtime)
    {
        // Built without a parent, since it is a template; a copy gets its parent when it is
        // instantiated, as the own row does in BuildBoard.
        var root = Element(runtime, "BWlitem", null, Centre, RowSize, Vector2.Zero);
        var row = root.Add<BWlitem>();
        row.image = Picture(runtime, root, "sprites/ui/info_back", new Vector4(40, 40, 40, 40), 400f);
        // The button lies on the row's root, so the row as a whole is what reacts and calls
        // OnClickMe.
        root.Add<Button>().OnClick.AddListener(row.OnClickMe);

        var rank = Element(runtime, "stt", root.Transform, new Vector2(0, 0.5f), new Vector2(46, 30), new Vector2(6, 0));
        row.stt = RowLabel(rank, TextAlign.MiddleCenter);
        var name = Element(runtime, "name_", root.Transform, new Vector2(0, 0.5f), new Vector2(150, 30), new Vector2(56, 0));
        row.name_ = RowLabel(name, TextAlign.MiddleLeft);
        var score = Element(runtime, "score", root.Transform, new Vector2(1, 0.5f), new Vector2(90, 30), new Vector2(-8, 0));
        row.score = RowLabel(score, TextAlign.MiddleRight);
        return root.GameObject;
    }

    // Names are the players' own texts: plain labels, never markup.
    private static Label RowLabel(RectTransform rect, TextAlign align)
    {
        var label = Text(rect, "", 14, RowText, align, bold: true);
        // A long name stays on one line instead of breaking out of the row's height of 34.
        label.Wrap = false;
        label.RichText = false;
        return label;
    }
}
