/*
 * Builds two board templates and registers them with the runtime's prefabs under the window
 * manager's template folder. Each builder takes a board and its body from the popup templates,
 * puts a three-page pager in the body, and lays mission buttons on the pages. The buttons are
 * gathered page by page into the board's BUTTONS array, so a button's index there follows from its
 * page and its place on it. The board's own object is given to the pager as the receiver of taps
 * and is what the builder returns.
 */
using System.Globalization;
using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;
using DiceBowl.Game.TemplateLibrary;
using static DiceBowl.Game.Scenes.UiKit;

namespace DiceBowl.Game.Scenes;

/// <summary>
/// The chapter map and level boards under "TW/": a board panel holding a swipe pager of three
/// pages of missions. The mission pictures take no touches themselves: the pager's scroll view
/// takes every press, and a tap is matched to the nearest mission.
/// </summary>
internal static class ChapterBoardTemplates
{
    public const string MapTemplate = "TWSelectMap";
    public const string LevelTemplate = "TWSelectLevel";
    public const string CloseCaption = "Đóng";

    /// <summary>
    /// Multiplies the missions laid out below: the map gets 3 * 5 = 15 buttons, the level board 3 *
    /// MISSIONS_PER_CHAPTER.
    /// </summary>
    private const int Pages = 3;
    private static readonly Color4 ViewColor = new(0.2f, 0.12f, 0.05f, 0.18f);
    private static readonly Vector2 Centre = new(0.5f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Color4 LockedTile = new(0.62f, 0.66f, 0.78f);

    /// <summary>
    /// Hands over the builders without running them. The key is the folder plus the template name,
    /// while the gallery asks the window manager for the bare name, so both sides use these
    /// constants.
    /// </summary>
    public static void Register(GameRuntime runtime)
    {
        runtime.Prefabs.Register(Popups.TW.TEMPLATE_FOLDER + MapTemplate, BuildMap);
        runtime.Prefabs.Register(Popups.TW.TEMPLATE_FOLDER + LevelTemplate, BuildLevel);
    }

    private static GameObject BuildMap(GameRuntime runtime)
    {
        var pageSize = new Vector2(290, 190);
        var (board, body) = PopupTemplates.Board<TWSelectMap>(runtime, MapTemplate, new Vector2(320, 300), withContent: false);
        // The chapter text and the board's title are one label, so whatever is written to either
        // replaces the other.
        board.TEXT_CHAPTER = board.title;
        // The pager itself is dropped because this board has no previous and next buttons; its
        // pages are moved by swiping.
        var (_, pages) = Pager<NewUIPage1>(runtime, body, pageSize, new Vector2(0, 14), board.GameObject);

        // Five missions a page along a winding path, bottom left to top right.
        Vector2[] path = [new(-110, -50), new(-55, 10), new(0, -40), new(55, 20), new(110, 60)];
        // Order matters: mission m of page p lands at index p * 5 + m, so mission 2 of the second
        // page is index 7. The object names start again at Mission0 on each page and do not
        // identify a mission alone.
        var buttons = new List<TWSelectMapButton>();
        foreach (var page in pages)
        {
            for (var m = 0; m < path.Length; m++)
            {
                var node = Element(runtime, "Mission" + m.ToString(CultureInfo.InvariantCulture), page.Transform, Centre, new Vector2(44, 44), path[m]);
                Picture(runtime, node, "sprites/library/level_button").RaycastTarget = false;
                var button = node.GameObject.AddComponent<TWSelectMapButton>();
                button.g_arrow = Marker(runtime, node, "g_arrow", "sprites/library/arrow", new Vector2(0, 36), 30);
                button.g_not = Marker(runtime, node, "g_not", "sprites/library/lock", Vector2.Zero, 28);
                buttons.Add(button);
            }
        }
        board.BUTTONS = buttons.ToArray();
        WideButton(runtime, "ButtonClose", body.Transform, "sprites/ui/button_wide_red", CloseCaption, BottomCentre, new Vector2(0, 14), board.ClickX);
        return board.GameObject;
    }

    private static GameObject BuildLevel(GameRuntime runtime)
    {
        var pageSize = new Vector2(300, 240);
        var (board, body) = PopupTemplates.Board<TWSelectLevel>(runtime, LevelTemplate, new Vector2(330, 350), withContent: false);
        board.TEXT_CHAPTER = board.title;
        // The pager is kept here, since the two arrow buttons at the bottom call its page methods.
        var (pager, pages) = Pager<NewUIPage2>(runtime, body, pageSize, new Vector2(0, 18), board.GameObject);

        var buttons = new List<TWSelectLevelButton>();
        // The grid sits a little low on its page, so the arrow over the top row stays inside the page's clip.
        const float pitch = 54;
        const float drop = 6;
        foreach (var page in pages)
        {
            for (var n = 0; n < NewUIPage2.MISSIONS_PER_CHAPTER; n++)
            {
                // Row 0 is the top row, and the offsets 2 and 1.5 centre five columns and four
                // rows on the page. For n = 7, row 1 and column 2 give x = 0 and y = 0.5 * 54 - 6
                // = 21. A tile of the fourth row reaches down to -81 - 6 - 25 = -112, only 8 short
                // of the page's edge at -120, so there is little room for a larger pitch or drop.
                var (row, col) = (n / 5, n % 5);
                var position = new Vector2((col - 2) * pitch, (1.5f - row) * pitch - drop);
                var tile = Element(runtime, "Level" + n.ToString(CultureInfo.InvariantCulture), page.Transform, Centre, new Vector2(50, 50), position);
                Picture(runtime, tile, "sprites/library/level_button").RaycastTarget = false;
                var button = tile.GameObject.AddComponent<TWSelectLevelButton>();
                var number = Stretched(runtime, "TEXT", tile.Transform);
                button.TEXT = Text(number, "", 16, Color4.White, bold: true);
                // Made after the number, because the cover has to lie over the number to hide it.
                button.g_lock = LockCover(runtime, tile);
                button.g_arrow_active = Marker(runtime, tile, "g_arrow_active", "sprites/library/arrow", new Vector2(0, 24), 20);
                buttons.Add(button);
            }
        }
        board.BUTTONS = buttons.ToArray();

        // WideButton takes no size, so the narrower one is set on its rectangle afterwards. This
        // leaves room for the close button between the two arrows, whose centres are 110 either
        // side of it.
        WideButton(runtime, "ButtonPrevious", body.Transform, "sprites/ui/button_wide_blue", "<", BottomCentre, new Vector2(-110, 14), pager.CkickPrevousPage)
            .GetComponent<RectTransform>()!.SizeDelta = new Vector2(60, 38);
        WideButton(runtime, "ButtonNext", body.Transform, "sprites/ui/button_wide_blue", ">", BottomCentre, new Vector2(110, 14), pager.ClickNextPage)
            .GetComponent<RectTransform>()!.SizeDelta = new Vector2(60, 38);
        WideButton(runtime, "ButtonClose", body.Transform, "sprites/ui/button_wide_red", CloseCaption, BottomCentre, new Vector2(0, 14), board.ClickX);
        return board.GameObject;
    }

    /// <summary>The board's scroll view of three pages; taps go to <paramref name="receiver"/>.</summary>
    private static (T Pager, RectTransform[] Pages) Pager<T>(GameRuntime runtime, RectTransform body, Vector2 pageSize, Vector2 position, GameObject receiver)
        where T : SwipePager, new() =>
        SwipePagerView.Build<T>(runtime, body.Transform, pageSize, Pages, position, ViewColor, receiver);

    /// <summary>A locked level's look: the tile again, dimmed and opaque so its number does not show, with the padlock on it.</summary>
    private static GameObject LockCover(GameRuntime runtime, RectTransform tile)
    {
        // The dimmed picture sits on the cover and the padlock is its child, so switching the
        // returned object on or off shows or hides both together.
        var cover = Stretched(runtime, "g_lock", tile.Transform);
        var dim = Picture(runtime, cover, "sprites/library/level_button");
        dim.Color = LockedTile;
        dim.RaycastTarget = false;
        Marker(runtime, cover, "Padlock", "sprites/library/lock", Vector2.Zero, 30);
        return cover.GameObject;
    }

    /// <summary>
    /// Places a square picture by its offset from the parent's centre. The map's g_arrow at y = 36
    /// is thus centred 14 above the top edge of its 44-unit tile, whose half height is 22.
    /// </summary>
    private static GameObject Marker(GameRuntime runtime, RectTransform parent, string name, string picture, Vector2 position, float size)
    {
        var rect = Element(runtime, name, parent.Transform, Centre, new Vector2(size, size), position);
        Picture(runtime, rect, picture).RaycastTarget = false;
        return rect.GameObject;
    }
}
