/*
 * Builds the help and settings popups in code and registers a builder for each under the template
 * folder. Both builders ask PopupTemplates.Board for a panel whose height they have worked out
 * from their own table of texts, fill its body from the top edge down, put wide buttons at the
 * bottom and return the board's object. The help board measures its texts first, because line
 * breaks decide its height, while the settings board counts rows of a fixed height. Row, Stepper
 * and Switch make the settings rows and hand back the labels and the button that TWSettings keeps.
 */
using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Shell;
using static DiceBowl.Game.Scenes.UiKit;

namespace DiceBowl.Game.Scenes;

/// <summary>
/// The help board "TW/TWHelp" and the settings board "TW/TWSettings": like every board, a panel
/// on a darkening backdrop, with each text in Vietnamese over the same in English.
/// </summary>
internal static class HelpAndSettingsTemplates
{
    public const string HelpTitle = "Cách chơi · How to play";
    public const string SettingsTitle = "Cài đặt · Settings";
    public const string CloseCaption = "Đóng";
    public const string SettingsCaption = "Cài đặt";

    /// <summary>The help, a point a block: Vietnamese, then English.</summary>
    public static readonly (string Vietnamese, string English)[] HelpPoints =
    [
        ("Chọn mệnh giá chip ở mép trên, rồi nhấn Xốc để lắc bát.",
            "Pick a chip value along the top, then press Xốc to shake the bowl."),
        ("Chạm vào ô có hình bạn đoán để đặt cược, rồi nhấn Mở.",
            "Touch the faces you expect to bet on them, then press Mở."),
        ("Mỗi xúc xắc ra đúng hình của ô: thắng bằng tiền cược, và nhận lại tiền cược.",
            "Each die showing your face wins your stake once, and the stake comes back."),
        ("Ví dụ: cược 10, hai xúc xắc trùng: nhận 30 (lãi 20). Không trùng: mất 10.",
            "Example: bet 10, two dice match: 30 back (20 won). No match: 10 lost."),
        ("Tối đa 6 lần đặt cược trong 1 lượt chơi.",
            "At most six bets in one round."),
        ("F11 toàn màn hình · F12 chụp màn hình · M tắt/bật âm thanh · Esc quay lại",
            "F11 full screen · F12 screenshot · M sound off/on · Esc back"),
    ];

    /// <summary>
    /// The position in this table is the index that BuildSettings passes to Stepper and Switch: 0
    /// music, 1 effects, 2 sound, 3 full screen. Reordering the entries puts captions beside the
    /// wrong controls, and a new entry makes the panel 56 taller but shows nothing until
    /// BuildSettings makes a row for it.
    /// </summary>
    public static readonly (string Vietnamese, string English)[] SettingRows =
    [
        ("Nhạc nền", "Music"),
        ("Hiệu ứng", "Effects"),
        ("Âm thanh (M)", "Sound"),
        ("Toàn màn hình (F11)", "Full screen"),
    ];

    private const string Green = "sprites/ui/button_wide";
    private const string Red = "sprites/ui/button_wide_red";
    private const string Blue = "sprites/ui/button_wide_blue";
    /// <summary>
    /// Anchors are fractions of the parent with y = 1 at the top, so offsets from Top go down as
    /// negative numbers and offsets from BottomCentre go up as positive ones.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Color4 EnglishInk = new(0.45f, 0.3f, 0.16f);

    /// <summary>
    /// The help texts are both measured and drawn with these two sizes. The two uses must stay
    /// equal, or the reserved heights no longer match the lines drawn.
    /// </summary>
    private const float VietnameseSize = 13f;
    private const float EnglishSize = 11.5f;
    private const float PointGap = 9f;
    /// <summary>
    /// The step from one settings row to the next. Row makes the row itself 6 less, so 50, and the
    /// rest is the gap.
    /// </summary>
    private const float RowHeight = 56f;

    public static void Register(GameRuntime runtime)
    {
        runtime.Prefabs.Register(TW.TEMPLATE_FOLDER + TW.HELP_TEMPLATE, BuildHelp);
        runtime.Prefabs.Register(TW.TEMPLATE_FOLDER + TW.SETTINGS_TEMPLATE, BuildSettings);
    }

    private static GameObject BuildHelp(GameRuntime runtime)
    {
        // Each point takes the lines its texts need, measured in the fonts they are drawn with.
        const float width = 326 - 40;
        // The height of a whole block: Vietnamese, English and the gap under them. Bold is passed
        // for the Vietnamese alone, as it is drawn. A text that breaks into two lines at size 13
        // counts as 2 * 13 * LineSpacing + 2.
        var heights = HelpPoints.Select(p => TextHeight(runtime, p.Vietnamese, VietnameseSize, true, width) + TextHeight(runtime, p.English, EnglishSize, false, width) + PointGap).ToList();
        // The 104 beyond the blocks is 48 above the first one, where top starts, and 56 below the
        // last one for the buttons.
        var size = new Vector2(326, 104 + heights.Sum());
        var (board, body) = PopupTemplates.Board<TWHelp>(runtime, TW.HELP_TEMPLATE, size, withContent: false);
        board.SettextTitle(HelpTitle);
        var top = -48f;
        for (var i = 0; i < HelpPoints.Length; i++)
        {
            var (vietnamese, english) = HelpPoints[i];
            // Measured with the same arguments as in heights, so what remains of the point below
            // this text is the English height.
            var vietnameseHeight = TextHeight(runtime, vietnamese, VietnameseSize, true, width);
            var point = Element(runtime, $"Point{i}", body.Transform, Top, new Vector2(width, heights[i] - PointGap), new Vector2(0, top));
            // Anchored along the point's top edge at full width, with the measured height hanging
            // down from it.
            var upper = runtime.CreateUiObject("Text", point.Transform, new Vector2(0, 1), Vector2.One, Vector2.Zero, new Vector2(0, vietnameseHeight), pivot: Top);
            Text(upper, vietnamese, VietnameseSize, InkColor, TextAlign.UpperLeft, bold: true);
            // Stretched over the whole point, then shortened by the Vietnamese height. With the
            // pivot on the bottom edge the cut comes off the top, so the English starts where the
            // Vietnamese ends.
            var lower = runtime.CreateUiObject("TextEnglish", point.Transform, Vector2.Zero, new Vector2(1, 1), Vector2.Zero, new Vector2(0, -vietnameseHeight), pivot: new Vector2(0.5f, 0));
            Text(lower, english, EnglishSize, EnglishInk, TextAlign.UpperLeft);
            // Moves down by the full block, including the gap that was left out of the point's own
            // rectangle.
            top -= heights[i];
        }
        WideButton(runtime, "ButtonSettings", body.Transform, Blue, SettingsCaption, BottomCentre, new Vector2(-68, 14), board.OnClickSettings);
        WideButton(runtime, "ButtonClose", body.Transform, Red, CloseCaption, BottomCentre, new Vector2(68, 14), board.ClickX);
        return board.GameObject;
    }

    /// <summary>The height of a text broken into lines at <paramref name="width"/>, with a little room for its accents.</summary>
    private static float TextHeight(GameRuntime runtime, string text, float size, bool bold, float width) =>
        TextLines.LineCount(text, width, part => runtime.TextMeasurer.Width(part, size, bold)) * size * TextLines.LineSpacing + 2;

    private static GameObject BuildSettings(GameRuntime runtime)
    {
        // Four rows give 110 + 4 * 56 = 334.
        var size = new Vector2(320, 110 + SettingRows.Length * RowHeight);
        var (board, body) = PopupTemplates.Board<TWSettings>(runtime, TW.SETTINGS_TEMPLATE, size, withContent: false);
        board.SettextTitle(SettingsTitle);
        board.MUSIC_VALUE = Stepper(runtime, body, 0, board.OnClickMusicDown, board.OnClickMusicUp);
        board.EFFECTS_VALUE = Stepper(runtime, body, 1, board.OnClickEffectsDown, board.OnClickEffectsUp);
        (board.SOUND_VALUE, _) = Switch(runtime, body, 2, board.OnClickSound);
        (board.FULLSCREEN_VALUE, board.FULLSCREEN_BUTTON) = Switch(runtime, body, 3, board.OnClickFullScreen);
        WideButton(runtime, "ButtonClose", body.Transform, Red, CloseCaption, BottomCentre, new Vector2(0, 14), board.ClickX);
        // Called last, once the value labels and the full-screen button are assigned; the labels
        // were created with empty text.
        board.Refresh();
        return board.GameObject;
    }

    /// <summary>A row's caption on the left, Vietnamese over English; its control goes on the right.</summary>
    private static RectTransform Row(GameRuntime runtime, RectTransform body, int index)
    {
        var (vietnamese, english) = SettingRows[index];
        // Row 0 is placed 48 below the body's top and row 3 at -48 - 3 * 56 = -216.
        var row = Element(runtime, $"Row{index}", body.Transform, Top, new Vector2(284, RowHeight - 6), new Vector2(0, -48 - index * RowHeight));
        // The two captions share the left half and are split at 45% of the height: of 50 units the
        // upper gets 27.5 and the lower 22.5. Their alignments, lower left and upper left, pull
        // both texts towards that split.
        var top = runtime.CreateUiObject("Caption", row.Transform, new Vector2(0, 0.45f), new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        Text(top, vietnamese, 14, InkColor, TextAlign.LowerLeft, bold: true).Wrap = false;
        var bottom = runtime.CreateUiObject("CaptionEnglish", row.Transform, Vector2.Zero, new Vector2(0.5f, 0.45f), Vector2.Zero, Vector2.Zero);
        Text(bottom, english, 12, EnglishInk, TextAlign.UpperLeft).Wrap = false;
        return row;
    }

    /// <summary>A volume row: "−", the level, "+".</summary>
    private static Label Stepper(GameRuntime runtime, RectTransform body, int index, Action down, Action up)
    {
        var row = Row(runtime, body, index);
        SmallButton(runtime, row, "ButtonDown", "–", new Vector2(-96, 0), down);
        SmallButton(runtime, row, "ButtonUp", "+", new Vector2(-4, 0), up);
        var value = Element(runtime, "Value", row.Transform, new Vector2(1, 0.5f), new Vector2(52, 30), new Vector2(-42, 0));
        return Text(value, "", 15, InkColor, bold: true);
    }

    /// <summary>An on/off row: one button that shows the state and flips it.</summary>
    private static (Label, Button) Switch(GameRuntime runtime, RectTransform body, int index, Action flip)
    {
        var row = Row(runtime, body, index);
        var button = WideButton(runtime, "ButtonSwitch", row.Transform, Green, "", new Vector2(1, 0.5f), new Vector2(-4, 0), flip);
        // WideButton takes no size, so the size is replaced after the button is built.
        RectTransform.Of(button.GameObject).SizeDelta = new Vector2(118, 38);
        // Counts on WideButton having added a Label under the button. The "!" only quiets the
        // compiler: without a label the next line would throw.
        var caption = button.GameObject.GetComponentInChildren<Label>()!;
        caption.FontSize = 14;
        return (caption, button);
    }

    /// <summary>
    /// Made like the button in Switch: a wide button first, then a smaller rectangle and another
    /// font size for its sign.
    /// </summary>
    private static void SmallButton(GameRuntime runtime, RectTransform row, string name, string sign, Vector2 position, Action onClick)
    {
        var button = WideButton(runtime, name, row.Transform, Blue, sign, new Vector2(1, 0.5f), position, onClick);
        RectTransform.Of(button.GameObject).SizeDelta = new Vector2(40, 36);
        button.GameObject.GetComponentInChildren<Label>()!.FontSize = 20;
    }
}
