/*
 * Registers the gallery scene and builds it: a camera, the menu object that holds one opening
 * action per piece, and a canvas with the title and buttons. Some pieces are boards opened through
 * the window manager, the others are built in the scene by GalleryPieces. A button knows its piece
 * only by name and passes that name to the menu's Show, so the names in the button table and those
 * given to Add and AddBoard have to agree.
 */
using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Popups;
using DiceBowl.Game.TemplateLibrary;
using static DiceBowl.Game.Scenes.UiKit;

namespace DiceBowl.Game.Scenes;

/// <summary>
/// The gallery of the template library (--scene Gallery): a bar of buttons along the top, one
/// per piece, and the piece chosen below it. The back key leads to "NoCodingExample", except
/// while the level selector, which has a back key of its own, is shown.
/// </summary>
internal static class GalleryScene
{
    public const string SceneName = "Gallery";
    public const string ButtonPrefix = "Gallery_";
    public const string Title = "Thư viện mẫu · Template gallery";
    /// <summary>
    /// Above GalleryPieces.PieceSortingOrder, which is 10, so the bar stays in front of the pieces'
    /// own canvases.
    /// </summary>
    public const int CanvasSortingOrder = 50;

    public const string HeroLineup = "HeroLineup";
    public const string HeroUpgrade = "HeroUpgrade";
    public const string HeroInfo = "HeroInfo";
    public const string LevelSelector = "LevelSelector";
    public const string MapBoard = "MapBoard";
    public const string LevelBoard = "LevelBoard";
    public const string Joystick = "Joystick";
    public const string Effects = "Effects";
    public const string Digits = "Digits";
    public const string FrameTime = "FrameTime";

    /// <summary>
    /// The order here is the order on screen: entries 0 to 4 fill the upper row and 5 to 9 the
    /// lower. A new entry also needs an Add or AddBoard call in Build under the same name.
    /// </summary>
    private static readonly (string Piece, string Vietnamese, string English)[] Buttons =
    [
        (HeroLineup, "Đội hình", "Lineup"),
        (HeroUpgrade, "Nâng cấp", "Upgrade"),
        (HeroInfo, "Anh hùng", "Hero info"),
        (LevelSelector, "Chọn màn", "Levels"),
        (MapBoard, "Bản đồ", "Map"),
        (LevelBoard, "Màn chơi", "Missions"),
        (Joystick, "Cần lái", "Joystick"),
        (Effects, "Hiệu ứng", "Effects"),
        (Digits, "Chữ số", "Digits"),
        (FrameTime, "Khung hình", "Frame time"),
    ];

    /// <summary>
    /// Sets the grid's spacing and the captions' room as well as the button itself. Five buttons
    /// with gaps of 2 take 5 * 64 + 4 * 2 = 328 units across.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(64, 44);
    /// <summary>
    /// Both sides together, not each: a caption has 64 - 10 = 54 units.
    /// </summary>
    private const float CaptionMargin = 10f;
    private static readonly Color4 Background = new(0.1f, 0.14f, 0.24f);

    public static IEnumerable<string> PieceNames => Buttons.Select(b => b.Piece);

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(SceneName, Build);

    // A piece is built as one batch, so its creation hooks see the fields the layout sets.
    private static void Build(GameRuntime runtime)
    {
        SceneKit.MainCamera(runtime, Background);
        var gallery = runtime.CreateObject("Gallery").AddComponent<GalleryMenu>();
        gallery.BackKey = runtime.CreateObject("t2").AddComponent<t2>();

        // TW.I is read inside the lambda, so only when the piece is opened and not while the scene
        // is being built.
        gallery.AddBoard(HeroLineup, () => TW.I.AddTWHeroManager());
        gallery.AddBoard(HeroUpgrade, () => TW.I.AddTWHeroUpgrade());
        gallery.AddBoard(HeroInfo, () => TW.I.AddTWHeroInfo(0));
        gallery.Add(LevelSelector, () => runtime.Objects.Build(() => GalleryPieces.LevelSelector(runtime)), ownBackKey: true);
        gallery.AddBoard(MapBoard, () => TW.I.AddTWByName(ChapterBoardTemplates.MapTemplate));
        gallery.AddBoard(LevelBoard, () => TW.I.AddTWByName(ChapterBoardTemplates.LevelTemplate));
        gallery.Add(Joystick, () => runtime.Objects.Build(() => GalleryPieces.Joystick(runtime)));
        gallery.Add(Effects, () => runtime.Objects.Build(() => GalleryPieces.Effects(runtime)));
        gallery.Add(Digits, () => runtime.Objects.Build(() => GalleryPieces.Digits(runtime)));
        gallery.Add(FrameTime, () => runtime.Objects.Build(() => GalleryPieces.FrameTime(runtime)));

        var canvas = runtime.CreateCanvas("Gallery Canvas", CanvasSortingOrder);
        var title = Element(runtime, "Title", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(330, 22), new Vector2(0, -4));
        Text(title, Title, 13, TitleColor, bold: true);
        for (var i = 0; i < Buttons.Length; i++)
        {
            // Declared inside the loop, so each click handler captures its own piece; a variable
            // shared by the loop would make every button show the last one.
            var (piece, vietnamese, english) = Buttons[i];
            var (row, column) = (i / 5, i % 5);
            // Measured from the top centre of the canvas, so y grows more negative downwards. For
            // i = 7, row 1 and column 2 give x = 0 and y = -30 - 48 = -78.
            var centre = new Vector2((column - 2) * (ButtonSize.X + 2), -30 - row * (ButtonSize.Y + 4));
            PieceButton(runtime, canvas.Transform, piece, vietnamese, english, centre, () => gallery.Show(piece));
        }
    }

    private static void PieceButton(GameRuntime runtime, Transform parent, string piece, string vietnamese, string english, Vector2 centre, Action onClick)
    {
        var rect = Element(runtime, ButtonPrefix + piece, parent, new Vector2(0.5f, 1f), ButtonSize, centre);
        Picture(runtime, rect, "sprites/ui/button_wide_blue", new Vector4(50, 50, 50, 50), 280f);
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
        var top = runtime.CreateObject("Caption", rect.Transform).AddComponent<RectTransform>();
        // With a zero SizeDelta the anchors alone set the rectangle, here from 45% to 92% of the
        // button's height. The English caption takes 10% to 50%, so the two bands overlap
        // slightly.
        top.AnchorMin = new Vector2(0, 0.45f);
        top.AnchorMax = new Vector2(1, 0.92f);
        top.SizeDelta = Vector2.Zero;
        top.AnchoredPosition = Vector2.Zero;
        Text(top, vietnamese, FittingSize(runtime, vietnamese, 11, bold: true), CaptionColor, bold: true).Wrap = false;
        var bottom = runtime.CreateObject("CaptionEnglish", rect.Transform).AddComponent<RectTransform>();
        bottom.AnchorMin = new Vector2(0, 0.1f);
        bottom.AnchorMax = new Vector2(1, 0.5f);
        bottom.SizeDelta = Vector2.Zero;
        bottom.AnchoredPosition = Vector2.Zero;
        Text(bottom, english, FittingSize(runtime, english, 9, bold: false), CaptionColor).Wrap = false;
    }

    /// <summary>The caption's size, made smaller when the text would run past the button's sides.</summary>
    internal static float FittingSize(GameRuntime runtime, string text, float size, bool bold)
    {
        // Shrinks in proportion, taking the width to grow evenly with the size, and does not
        // measure again. Text 72 wide at size 11 becomes 11 * 54 / 72 = 8.25. The division is
        // reached only when the width exceeds the room, so it cannot divide by zero.
        var room = ButtonSize.X - CaptionMargin;
        var width = runtime.TextMeasurer.Width(text, size, bold);
        return width <= room ? size : size * room / width;
    }
}
