/*
 * Registers builders that assemble the popups as object trees, each under the name used to ask for
 * it. The boards share one shell, made by Board, which returns the board component and its panel;
 * the builder then adds controls to the panel and connects the buttons to the component's methods.
 * Elements that change later are stored in the component's fields. The toast is built apart,
 * without backdrop or title. Boards and toast are created with no parent, so whoever instantiates
 * them has to place them under a canvas.
 */
using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;
using static DiceBowl.Game.Scenes.UiKit;
using DiceBowl.Game.Popups;

namespace DiceBowl.Game.Scenes;

/// <summary>
/// The popup templates under "TW/": the window manager's canvas, the message, question, input,
/// loading and result boards, and the toast. Every board is a darkening full-screen backdrop
/// (the root, stretched over the canvas) holding its panel, <c>BODY</c>.
/// </summary>
internal static class PopupTemplates
{
    public const int CanvasSortingOrder = 100;

    public const string OkCaption = "Đồng ý";
    public const string YesCaption = "Có";
    public const string NoCaption = "Không";
    public const string ConfirmCaption = "Xác nhận";
    public const string CancelCaption = "Hủy";
    public const string LoadingTitle = "Đang tải...";
    public const string InputPlaceholder = "Nhập tại đây...";
    public const string WinTitle = "CHIẾN THẮNG!";
    public const string LoseTitle = "THUA RỒI!";
    public const string RewardText = "Phần thưởng";
    public const string MenuCaption = "Về menu";
    public const string UpgradeCaption = "Nâng cấp";

    private const string Green = "sprites/ui/button_wide";
    private const string Red = "sprites/ui/button_wide_red";
    private const string Blue = "sprites/ui/button_wide_blue";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector4 PanelBorder = new(50, 50, 50, 84);

    /// <summary>
    /// Ties each name to a builder. The names are plain strings, so a changed name here must be
    /// changed wherever the popup is requested.
    /// </summary>
    public static void Register(GameRuntime runtime)
    {
        var prefabs = runtime.Prefabs;
        prefabs.Register(TW.CANVAS_TEMPLATE, BuildCanvas);
        prefabs.Register("TW/Warning", BuildWarning);
        prefabs.Register("TW/WarningYN", BuildWarningYN);
        prefabs.Register("TW/WarningInput", BuildWarningInput);
        prefabs.Register("TW/Loading", BuildLoading);
        prefabs.Register("TW/toast_simple", BuildToast);
        // Win and lose share one builder and differ just in object name and title, so a layout
        // change in BuildResult affects both.
        prefabs.Register("TW/WWin_simple", rt => BuildResult(rt, "WWin_simple", WinTitle));
        prefabs.Register("TW/WLose_simple", rt => BuildResult(rt, "WLose_simple", LoseTitle));
    }

    private static GameObject BuildCanvas(GameRuntime runtime)
    {
        var root = runtime.CreateCanvas("TW", CanvasSortingOrder).GameObject;
        // The window manager component lives on the canvas object itself, so creating this
        // template also brings the manager into being.
        root.AddComponent<TW>();
        return root;
    }

    private static GameObject BuildWarning(GameRuntime runtime)
    {
        // With the default content bottom of 60, the 320 by 230 panel leaves a message area 276
        // wide and 120 high, running from 60 to 180 above the panel's bottom edge and clear of the
        // button row.
        var (root, body) = Board<TWWarning>(runtime, "Warning", new Vector2(320, 230));
        WideButton(runtime, "ButtonOK", body.Transform, Green, OkCaption, BottomCentre, new Vector2(0, 16), root.ClickYES);
        return root.GameObject;
    }

    private static GameObject BuildWarningYN(GameRuntime runtime)
    {
        var (root, body) = Board<TWWarningYN>(runtime, "WarningYN", new Vector2(320, 230));
        // Yes and no sit 68 units either side of the centre and call different methods: ClickYES
        // for the answer, ClickX for refusal.
        WideButton(runtime, "ButtonYes", body.Transform, Green, YesCaption, BottomCentre, new Vector2(-68, 16), root.ClickYES);
        WideButton(runtime, "ButtonNo", body.Transform, Red, NoCaption, BottomCentre, new Vector2(68, 16), root.ClickX);
        return root.GameObject;
    }

    private static GameObject BuildWarningInput(GameRuntime runtime)
    {
        // The content bottom is raised to make room for the field: it stands at 62 and is 44 high,
        // so it ends at 106 and the message starts at 112. Moving or enlarging the field means
        // adjusting this number too.
        var (root, body) = Board<TWWarningInput>(runtime, "WarningInput", new Vector2(320, 270), contentBottom: 112);

        var fieldRect = Element(runtime, "INPUT", body.Transform, BottomCentre, new Vector2(272, 44), new Vector2(0, 62));
        Picture(runtime, fieldRect, "sprites/ui/input_field", new Vector4(24, 24, 24, 24), 200f);
        var field = fieldRect.GameObject.AddComponent<InputField>();
        var typed = Stretched(runtime, "Text", fieldRect.Transform, new Vector4(14, 4, 14, 4));
        field.TextComponent = Text(typed, "", 16, InkColor, TextAlign.MiddleLeft);
        // Typed text stays on one line, since the field has room for just one.
        field.TextComponent.Wrap = false;
        // The hint uses the same insets as the typed text, so both start at the same place in the
        // field.
        var hint = Stretched(runtime, "Placeholder", fieldRect.Transform, new Vector4(14, 4, 14, 4));
        field.Placeholder = Text(hint, InputPlaceholder, 15, InkColor.WithAlpha(0.45f), TextAlign.MiddleLeft);
        // Gives the board its field, through which the component can reach the typed text.
        root.input = field;

        WideButton(runtime, "ButtonYes", body.Transform, Green, ConfirmCaption, BottomCentre, new Vector2(-68, 14), root.ClickYES);
        WideButton(runtime, "ButtonNo", body.Transform, Red, CancelCaption, BottomCentre, new Vector2(68, 14), root.ClickX);
        return root.GameObject;
    }

    private static GameObject BuildLoading(GameRuntime runtime)
    {
        var (root, body) = Board<TWLoading>(runtime, "Loading", new Vector2(300, 150), withContent: false);
        // The title label is created inside Board, so the text can be set only after that call
        // returns.
        root.SettextTitle(LoadingTitle);

        var back = Element(runtime, "BAR", body.Transform, Centre, new Vector2(250, 26), new Vector2(0, -18));
        Picture(runtime, back, "sprites/ui/bar_back", new Vector4(20, 19, 20, 19), 150f);
        // The 2-unit inset leaves a rim of the bar's back visible: the fill is 246 by 22 inside
        // 250 by 26.
        var fill = Stretched(runtime, "FILL", back.Transform, new Vector4(2, 2, 2, 2));
        var image = Picture(runtime, fill, "sprites/ui/bar_fill", new Vector4(20, 19, 20, 19), 150f);
        // Type is set after Picture so that this choice is the one that stands, whatever the
        // border argument led to. Progress is then shown by FillAmount, not by resizing: 0 is an
        // empty bar and 0.5 fills its left or right half.
        image.Type = ImageType.Simple;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        image.RaycastTarget = false;
        // The component receives the fill image, not the bar's back, because FillAmount is what
        // has to change as loading advances.
        root.image = image;
        return root.GameObject;
    }

    private static GameObject BuildResult(GameRuntime runtime, string name, string title)
    {
        // Both results use the same component type, and the board is built without a content label
        // because the reward lines take that space.
        var (root, body) = Board<TWWinSimple>(runtime, name, new Vector2(320, 232), withContent: false);
        root.SettextTitle(title);

        var reward = Element(runtime, "REWARD", body.Transform, Centre, new Vector2(260, 24), new Vector2(0, 42));
        Text(reward, RewardText, 15, InkColor, bold: true);

        // Each line is 130 wide and centred 70 from the middle, so they span -135 to -5 and 5 to
        // 135, leaving a gap of 10. The returned labels are kept so that the board can write the
        // amounts.
        root.TEXT_GEM = RewardLine(runtime, body, "GEM", new Vector2(-70, 2), "sprites/ui/icon_gem", null);
        root.TEXT_EXP = RewardLine(runtime, body, "EXP", new Vector2(70, 2), null, "EXP");

        WideButton(runtime, "ButtonBack", body.Transform, Blue, MenuCaption, BottomCentre, new Vector2(-68, 16), root.OnCLickBack);
        WideButton(runtime, "ButtonUpgrade", body.Transform, Green, UpgradeCaption, BottomCentre, new Vector2(68, 16), root.OnCLicUpgrade);
        return root.GameObject;
    }

    /// <summary>An icon (a picture, or a short word on a plate) and the amount earned beside it.</summary>
    private static Label RewardLine(GameRuntime runtime, RectTransform body, string name, Vector2 position, string? icon, string? word)
    {
        var line = Element(runtime, name, body.Transform, Centre, new Vector2(130, 40), position);
        var plate = Element(runtime, "Plate", line.Transform, Centre, new Vector2(130, 40), Vector2.Zero);
        Picture(runtime, plate, "sprites/ui/info_back", new Vector4(40, 40, 40, 40), 300f).RaycastTarget = false;

        var badge = Element(runtime, "Icon", line.Transform, new Vector2(0f, 0.5f), new Vector2(30, 30), new Vector2(10, 0));
        // The picture wins when both icon and word are given. With neither, the badge is an empty
        // label, not an error.
        if (icon is not null) Picture(runtime, badge, icon).RaycastTarget = false;
        else Text(badge, word ?? "", 13, new Color4(0.55f, 0.95f, 0.45f), bold: true);

        var amount = Element(runtime, "TEXT_" + name, line.Transform, new Vector2(1f, 0.5f), new Vector2(84, 34), new Vector2(-8, 0));
        // "+0" is just the starting text; the caller stores this label to replace it.
        return Text(amount, "+0", 20, Color4.White, TextAlign.MiddleLeft, bold: true);
    }

    private static GameObject BuildToast(GameRuntime runtime)
    {
        // The root has no size of its own and serves as a centre point, with the visible plate
        // centred on it as a child.
        var root = Element(runtime, "toast_simple", null, Centre, Vector2.Zero, Vector2.Zero).GameObject;
        var group = root.AddComponent<CanvasGroup>();
        // A toast asks for no answer, so the whole group lets touches through to whatever lies
        // beneath it.
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var toast = root.AddComponent<Toast_Simple>();
        root.AddComponent<ToastFloat>();

        var back = Element(runtime, "BACK", root.Transform, Centre, new Vector2(96, 27), Vector2.Zero);
        Picture(runtime, back, "sprites/ui/toast_back", new Vector4(34, 34, 34, 34), 280f);
        var text = Stretched(runtime, "TEXT", back.Transform, new Vector4(6, 1, 6, 1));
        toast.TEXT = Text(text, "", 16, ToastColor, bold: true);
        toast.TEXT.Wrap = false;
        return root;
    }

    /// <summary>
    /// A board's root: the backdrop over the whole canvas, clear until the board opens (it also
    /// keeps touches off whatever lies below), with the panel, its title and, usually, its content.
    /// </summary>
    internal static (T Board, RectTransform Body) Board<T>(GameRuntime runtime, string name, Vector2 size, bool withContent = true, float contentBottom = 60)
        where T : TWBoard, new()
    {
        // The root has no parent yet; being stretched, it takes the size of the canvas it is later
        // placed under.
        var rootRect = Stretched(runtime, name, null);
        var backdrop = rootRect.GameObject.AddComponent<Image>();
        backdrop.Color = Color4.Clear;
        // The component sits on the root beside the backdrop, while BODY points to the panel
        // alone, so the two can be treated separately when the board opens.
        var board = rootRect.GameObject.AddComponent<T>();

        var body = Element(runtime, "BODY", rootRect.Transform, Centre, size, Vector2.Zero);
        Picture(runtime, body, "sprites/ui/panel", PanelBorder, 200f);
        board.BODY = body.GameObject;

        // The title is 44 narrower than the panel, matching the content's 22-unit side insets: 276
        // on a panel 320 wide.
        var title = Element(runtime, "TITLE", body.Transform, new Vector2(0.5f, 1f), new Vector2(size.X - 44, 30), new Vector2(0, -8));
        board.title = Text(title, "", 17, TitleColor, bold: true);
        board.title.Wrap = false;

        // Without content, board.content is not assigned here. Builders that pass false must
        // supply their own labels and set just the title.
        if (withContent)
        {
            var content = Stretched(runtime, "CONTENT", body.Transform, new Vector4(22, contentBottom, 22, 50));
            board.content = Text(content, "", 15, InkColor);
        }
        return (board, body);
    }
}
