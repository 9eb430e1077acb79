/*
 * Builds the three hero popups as object trees and registers a builder for each. The lineup and
 * upgrade boards share HeroListBoard, which makes one cell per roster id, lets HeroCell draw it
 * and then ties the drawn parts to the cell's button component. The info board is laid out piece
 * by piece, with its labels empty and references to them stored on TWHeroInfo. The lineup and the
 * hero levels are read from PlayerInfo while a list board is being built, so its cells start with
 * the values of that moment.
 */
using System.Globalization;
using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Storage;
using static DiceBowl.Game.Scenes.UiKit;

namespace DiceBowl.Game.Scenes;

/// <summary>
/// The hero board templates under "TW/": the lineup board, the upgrade board and a hero's info
/// board. A hero button starts selected when its hero is in the stored lineup, so the boards
/// open showing the team the player has.
/// </summary>
internal static class HeroTemplates
{
    public const string LineupTitle = "Chọn đội hình";
    public const string LineupHint = "Chọn 5 anh hùng cho đội của bạn";
    public const string UpgradeTitle = "Nâng cấp anh hùng";
    public const string UpgradeHint = "Chạm vào một anh hùng để xem";
    public const string HeartCaption = "Máu";
    public const string DamageCaption = "Sát thương";
    public const string NextLevelCaption = "Cấp sau";

    private const string Green = "sprites/ui/button_wide";
    private const string Red = "sprites/ui/button_wide_red";
    /// <summary>
    /// Five columns times the two rows the grid is sized for give room for ten heroes.
    /// </summary>
    private const int Columns = 5;
    /// <summary>
    /// Used for the grid layout, for each cell's own rectangle and for the width of the name label,
    /// so a change here moves all three together.
    /// </summary>
    private static readonly Vector2 CellSize = new(58, 80);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f);

    public static void Register(GameRuntime runtime)
    {
        runtime.Prefabs.Register("TW/TWHeroManager", BuildManager);
        runtime.Prefabs.Register("TW/TWHeroUpgrade", BuildUpgrade);
        runtime.Prefabs.Register("TW/TWHeroInfo", BuildInfo);
    }

    /// <summary>
    /// The handler is given as a function of the board, because the board it belongs to is created
    /// only inside HeroListBoard.
    /// </summary>
    private static GameObject BuildManager(GameRuntime runtime) =>
        HeroListBoard<TWHeroManager, TWHeroManagerButton>(runtime, "TWHeroManager", LineupTitle, LineupHint, board => board.OnClickOK);

    private static GameObject BuildUpgrade(GameRuntime runtime) =>
        HeroListBoard<TWHeroUpgrade, TWHeroUpgradeButton1>(runtime, "TWHeroUpgrade", UpgradeTitle, UpgradeHint, board => board.OnClickOK);

    /// <summary>
    /// A board listing every hero in two rows, with OK and close buttons; every hero cell carries the
    /// board's own kind of hero button, which takes the touch.
    /// </summary>
    private static GameObject HeroListBoard<TBoard, TButton>(GameRuntime runtime, string name, string title, string hint, Func<TBoard, Action> ok)
        where TBoard : TWBoard, new()
        where TButton : HeroButton, new()
    {
        var (board, body) = PopupTemplates.Board<TBoard>(runtime, name, new Vector2(320, 320), contentBottom: 250);
        board.SettextTitle(title);
        board.SettextContent(hint);
        // Read once for the whole build; each cell below is checked against this array.
        var lineup = PlayerInfo.HEROS_ID.NUM;
        // Five cells and four gaps of 2 make 5 * 58 + 4 * 2 = 298 across, and two rows with a gap
        // of 4 make 2 * 80 + 4 = 164 down. The gaps repeat layout.Spacing below, so change them
        // together.
        var grid = Element(runtime, "HEROES", body.Transform, Centre, new Vector2(Columns * CellSize.X + (Columns - 1) * 2, 2 * CellSize.Y + 4), new Vector2(0, -2));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = CellSize;
        layout.Spacing = new Vector2(2, 4);
        layout.Columns = Columns;
        // The loop number serves as roster index, as the id looked up in the lineup and as the key
        // for the hero's level.
        for (var id = 0; id < HeroRoster.Count; id++)
        {
            var cell = Element(runtime, "Hero" + id.ToString(CultureInfo.InvariantCulture), grid.Transform, Centre, CellSize, Vector2.Zero);
            // IndexOf returns -1 when the id is not in the array, which also covers an empty
            // lineup: no cell starts selected then.
            var inLineup = Array.IndexOf(lineup, id) >= 0;
            // The frame's visibility and is_selected below come from the same flag, so the picture
            // and the button's state agree when the board opens.
            var parts = HeroCell(runtime, cell, id, inLineup);
            // The parts are unpacked into the button's fields in the order HeroCellParts declares
            // them. They are two images and then two labels, so swapping two of the same type
            // would still compile and, for example, put the level where the name belongs.
            var button = cell.GameObject.AddComponent<TButton>();
            (button.IMAGE_ICON, button.IMAGE_SELECTED, button.TEXT_NAME, button.TEXT_LEVEL) = parts;
            button.is_selected = inLineup;
            // The Button sits on the cell object itself, next to the hero button whose OnClickMe
            // it calls.
            cell.GameObject.AddComponent<Button>().OnClick.AddListener(button.OnClickMe);
        }
        // ok(board) runs here, during the build, and only fetches the handler; the handler itself
        // runs on a click.
        WideButton(runtime, "ButtonOK", body.Transform, Green, PopupTemplates.OkCaption, BottomCentre, new Vector2(-68, 16), ok(board));
        WideButton(runtime, "ButtonClose", body.Transform, Red, PopupTemplates.CancelCaption, BottomCentre, new Vector2(68, 16), board.ClickX);
        return board.GameObject;
    }

    private static GameObject BuildInfo(GameRuntime runtime)
    {
        var (board, body) = PopupTemplates.Board<TWHeroInfo>(runtime, "TWHeroInfo", new Vector2(300, 380), withContent: false);

        var portrait = Element(runtime, "IMAGE_ICON", body.Transform, new Vector2(0.5f, 1f), new Vector2(96, 96), new Vector2(0, -44));
        // Hero 0's portrait is just the starting picture; the board keeps the image so that it can
        // be changed.
        board.IMAGE_ICON = Picture(runtime, portrait, HeroRoster.Portrait(0));
        board.IMAGE_ICON.PreserveAspect = true;
        board.IMAGE_ICON.RaycastTarget = false;

        var bar = Element(runtime, "BAR", body.Transform, new Vector2(0.5f, 1f), new Vector2(200, 18), new Vector2(0, -148));
        Picture(runtime, bar, "sprites/ui/bar_back", new Vector4(20, 19, 20, 19), 150f).RaycastTarget = false;
        // Margins of 2 on each side leave 196 by 14 for the fill inside the 200 by 18 bar.
        var fill = Stretched(runtime, "IMAGE_PERCENT", bar.Transform, new Vector4(2, 2, 2, 2));
        board.IMAGE_PERCENT = Picture(runtime, fill, "sprites/ui/bar_fill", new Vector4(20, 19, 20, 19), 150f);
        board.IMAGE_PERCENT.Type = ImageType.Simple;
        board.IMAGE_PERCENT.FillMethod = FillMethod.Horizontal;
        board.IMAGE_PERCENT.RaycastTarget = false;

        // From here on the values stand in two columns: x = -70 for the plain fields and x = 70
        // for the fields ending in 2, which NextLevelCaption marks as the next level. The heart
        // and damage captions sit between them at x = 0, and a caption shares its y with its two
        // values.
        board.TEXT_LEVEL = InfoLabel(runtime, body, "TEXT_LEVEL", new Vector2(-70, -176), 15, bold: true);
        board.TEXT_LEVEL2 = InfoLabel(runtime, body, "TEXT_LEVEL2", new Vector2(70, -176), 15, bold: true);
        // Fixed captions get their text at once and are not kept; the value labels stay empty and
        // are stored on the board.
        InfoLabel(runtime, body, "NextCaption", new Vector2(70, -194), 11, bold: false).Text = NextLevelCaption;
        InfoLabel(runtime, body, "HeartCaption", new Vector2(0, -214), 12, bold: false).Text = HeartCaption;
        board.TEXT_HEART = InfoLabel(runtime, body, "TEXT_HEART", new Vector2(-70, -214), 15, bold: true);
        board.TEXT_HEART2 = InfoLabel(runtime, body, "TEXT_HEART2", new Vector2(70, -214), 15, bold: true);
        InfoLabel(runtime, body, "DamageCaption", new Vector2(0, -236), 12, bold: false).Text = DamageCaption;
        board.TEXT_DAME = InfoLabel(runtime, body, "TEXT_DAME", new Vector2(-70, -236), 15, bold: true);
        board.TEXT_DAME2 = InfoLabel(runtime, body, "TEXT_DAME2", new Vector2(70, -236), 15, bold: true);

        var note = Element(runtime, "TEXT_NOTE", body.Transform, new Vector2(0.5f, 1f), new Vector2(250, 36), new Vector2(0, -256));
        board.TEXT_NOTE = Text(note, "", 12, InkColor);

        // The gem and the number hang on a rectangle of their own, so the pair can be moved by
        // changing only this position.
        var price = Element(runtime, "PRICE", body.Transform, BottomCentre, new Vector2(120, 24), new Vector2(0, 60));
        var gem = Element(runtime, "Gem", price.Transform, new Vector2(0, 0.5f), new Vector2(22, 22), new Vector2(4, 0));
        Picture(runtime, gem, "sprites/ui/icon_gem").RaycastTarget = false;
        var priceText = Element(runtime, "TEXT_NOTE2", price.Transform, new Vector2(1, 0.5f), new Vector2(88, 24), Vector2.Zero);
        board.TEXT_NOTE2 = Text(priceText, "", 15, InkColor, TextAlign.MiddleLeft, bold: true);

        // The returned button is kept because it takes a second listener besides OnCkickOK.
        var ok = WideButton(runtime, "ButtonOK", body.Transform, Green, PopupTemplates.OkCaption, BottomCentre, new Vector2(68, 16), board.OnCkickOK);
        // Upgrading is not offered yet, so OK also closes the board.
        ok.OnClick.AddListener(board.ClickX);
        WideButton(runtime, "ButtonUpgrade", body.Transform, "sprites/ui/button_wide_blue", PopupTemplates.UpgradeCaption, BottomCentre, new Vector2(-68, 16), board.OnClickUpgrade);
        return board.GameObject;
    }

    /// <summary>A hero's portrait with its selection frame, name and level; the cell itself takes the touch.</summary>
    private static HeroCellParts HeroCell(GameRuntime runtime, RectTransform cell, int id, bool selected)
    {
        // An invisible image over the whole cell gives it an area to touch, as the portrait and
        // the frame have their raycasts turned off. It looks removable, but the cell's button
        // relies on it.
        var back = cell.GameObject.AddComponent<Image>();
        back.Color = Color4.Clear;

        var portrait = Element(runtime, "IMAGE_ICON", cell.Transform, new Vector2(0.5f, 1f), new Vector2(54, 54), Vector2.Zero);
        var icon = Picture(runtime, portrait, HeroRoster.Portrait(id));
        icon.RaycastTarget = false;
        // The frame is 56 against the portrait's 54, so it stands out by 1 on each side. It is
        // created for unselected heroes too and only switched off, because the button needs a
        // reference to it either way.
        var frame = Element(runtime, "IMAGE_SELECTED", portrait.Transform, Centre, new Vector2(56, 56), Vector2.Zero);
        var mark = Picture(runtime, frame, "sprites/library/selected");
        mark.RaycastTarget = false;
        frame.GameObject.SetActive(selected);

        var level = PlayerInfo.HEROS_LEVEL_T.Get(id);
        var levelRect = Element(runtime, "TEXT_LEVEL", portrait.Transform, new Vector2(0, 0), new Vector2(40, 14), new Vector2(0, 0));
        var levelLabel = Text(levelRect, "Lv. " + level.ToString(CultureInfo.InvariantCulture), 10, Color4.White, TextAlign.LowerLeft, bold: true);
        // As wide as the cell and 22 high for text of size 10, so with wrapping on a long name can
        // go on to a second line.
        var nameRect = Element(runtime, "TEXT_NAME", cell.Transform, new Vector2(0.5f, 0f), new Vector2(CellSize.X, 22), new Vector2(0, 2));
        var name = Text(nameRect, HeroRoster.Heroes[id].Name, 10, InkColor, bold: true);
        name.Wrap = true;
        return new HeroCellParts(icon, mark, name, levelLabel);
    }

    /// <summary>
    /// Makes an empty label placed from the body's top centre: x counts from the middle and y is
    /// negative going down.
    /// </summary>
    private static Label InfoLabel(GameRuntime runtime, RectTransform body, string name, Vector2 position, float size, bool bold)
    {
        var rect = Element(runtime, name, body.Transform, new Vector2(0.5f, 1f), new Vector2(120, 20), position);
        return Text(rect, "", size, InkColor, bold: bold);
    }

    /// <summary>The parts of a hero cell that its button behaviour refers to.</summary>
    private readonly record struct HeroCellParts(Image Icon, Image Selected, Label Name, Label Level);
}
