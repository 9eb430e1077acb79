/*
 * Builds the round's feedback objects once, while the table scene is laid out, and hands them to
 * the components that hold them afterwards. Build is the entry point and needs a finished board,
 * chip picker and canvas, because glows and veils become children of existing cells and chips.
 * Arrays are matched by index: glow, picture group and stake plate k belong to board cell k, and
 * veil j to chip value j. Glows, veils, stake plates, the banner and the past dice are left
 * inactive here.
 */
using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Physics;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Table;
using static DiceBowl.Game.Scenes.UiKit;

namespace DiceBowl.Game.Scenes;

/// <summary>
/// What the table shows around the round: the hold under full-screen ads, the lit cells and the
/// result banner, the strip of past rolls, each cell's stake, the veils over chips the player
/// cannot afford, and the repeat control.
/// </summary>
internal static class TableRoundViews
{
    private static readonly Color4 GlowColor = new(1f, 0.9f, 0.35f, 1f);
    /// <summary>
    /// The alpha of 0.62 keeps the chip visible through the veil.
    /// </summary>
    private static readonly Color4 VeilColor = new(0.08f, 0.1f, 0.09f, 0.62f);
    private static readonly Color4 StakeColor = new(1f, 0.9f, 0.45f);
    private static readonly Color4 SoftText = new(1f, 0.96f, 0.84f, 0.85f);

    /// <summary>
    /// RepeatBets is given the ResultMoment created above it, so its block has to stay below that
    /// one. RoundHold goes on the gamePlay object, while the other components share the RoundViews
    /// object.
    /// </summary>
    public static void Build(GameRuntime runtime, Canvas canvas, GameObject gamePlay, Board board, MoneyPick pick)
    {
        gamePlay.AddComponent<RoundHold>();
        var views = runtime.CreateObject("RoundViews");

        var readout = views.AddComponent<BetReadout>();
        BuildStakePlates(runtime, canvas, readout);
        // Button j takes its veil picture from VALUES[j], so MONEY_BUTTONS must not be longer than
        // VALUES or the lookup throws.
        readout.CHIP_VEILS = pick.MONEY_BUTTONS.Select((button, j) => Veil(runtime, button, pick.VALUES[j])).ToArray();

        var result = views.AddComponent<ResultMoment>();
        // The second bound lets a board with fewer than six buttons get fewer glows instead of an
        // index error.
        for (var k = 0; k < 6 && k < board.BUTTONS.Length; k++) result.CELL_GLOWS[k] = Glow(runtime, board.BUTTONS[k], k);
        // CELL_GLOWS has to be filled before this runs. The glows are children of the cells, so a
        // search below a cell can return them, and the filter can only leave out those already
        // stored.
        result.CELL_PICTURES = board.BUTTONS.Select(cell => cell.GameObject.GetComponentsInChildren<SpriteRenderer>().Where(r => !result.CELL_GLOWS.Contains(r)).ToArray()).ToArray();
        result.STRIP = BuildStrip(runtime, canvas, views);
        BuildBanner(runtime, canvas, result);

        var repeat = views.AddComponent<RepeatBets>();
        repeat.RESULT = result;
        // MenuButton measures from the parent's centre, so the world point is only scaled, to
        // (114, 9), without the corner offset that ToCanvas adds. The caption inset of 18 leaves
        // room on the left for the icon added below.
        var button = MenuButton(runtime, canvas.Transform, "RepeatButton", "sprites/ui/button_wide_blue", TableLayout.RepeatButton * TableLayout.CanvasUnitsPerWorldUnit,
            TableLayout.RepeatButtonSize * TableLayout.CanvasUnitsPerWorldUnit, RepeatBets.CaptionVietnamese, RepeatBets.CaptionEnglish, repeat.Click, captionInset: 18);
        repeat.BUTTON = button.GameObject.GetComponent<Button>();
        var icon = runtime.CreateUiObject("Icon", button, new Vector2(0, 0), new Vector2(0, 1), new Vector2(15, 1), new Vector2(24, 0));
        Text(icon, "\u21BB", 17, CaptionColor, bold: true).Wrap = false;
    }

    /// <summary>A light behind the cell, the cell's own picture in gold and a little larger: it shows as a glowing rim.</summary>
    private static SpriteRenderer Glow(GameRuntime runtime, Collider2D cell, int k)
    {
        // The local z of 0.05 puts the glow just behind its cell, at 0.55 against 0.5, yet in
        // front of the board backing at 1. At 1.2 times the cell size it measures 1.872 against
        // 1.56, so about 0.156 shows on each side.
        var glow = SceneKit.Sprite(runtime, $"Glow{k}", "sprites/board/cell", TableLayout.CellSize * 1.2f, new Vector3(0, 0, 0.05f), cell.Transform);
        glow.Color = GlowColor;
        glow.GameObject.SetActive(false);
        return glow;
    }

    /// <summary>A dark veil over a chip button, drawn just in front of it; the chip's own tint is left alone.</summary>
    private static GameObject Veil(GameRuntime runtime, Collider2D chip, int value)
    {
        // Using the chip's own picture gives the veil the same outline. As a child of the chip it
        // also moves along with it.
        var veil = SceneKit.Sprite(runtime, "Veil", $"sprites/chips/chip_{value}", TableLayout.ChipPictureSize, new Vector3(0, 0, -0.01f), chip.Transform);
        veil.Color = VeilColor;
        veil.GameObject.SetActive(false);
        return veil.GameObject;
    }

    /// <summary>
    /// Plates are placed from TableLayout.Cell, the same source the board cells use, so index k
    /// means the same cell in both.
    /// </summary>
    private static void BuildStakePlates(GameRuntime runtime, Canvas canvas, BetReadout readout)
    {
        var unit = TableLayout.CanvasUnitsPerWorldUnit;
        for (var k = 0; k < 6; k++)
        {
            var cell = TableLayout.Cell(k);
            // For k = 4 the cell is at (0, -2.8), so the plate's world point is (0, -3.36) and its
            // canvas point (168.75, 98.4). Its size comes to 57 by 18 units.
            var plate = Place(canvas, $"Stake{k}", new Vector2(cell.X, cell.Y + TableLayout.StakeOffsetY), TableLayout.StakePlateSize * unit);
            // The plate lies over a cell that takes bets, so it must not be a target for presses
            // itself.
            Picture(runtime, plate, "sprites/ui/toast_back", new Vector4(34, 34, 34, 34), 300f).RaycastTarget = false;
            var label = Text(Stretched(runtime, "Amount", plate.Transform), "", 11.5f, StakeColor, bold: true);
            label.Wrap = false;
            readout.STAKE_PLATES[k] = plate.GameObject;
            readout.STAKE_LABELS[k] = label;
            plate.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// The banner is 165 by 43.2 units, split into an amount on the left and two lines of words on
    /// the right. The texts start empty, and the banner stays hidden until it is activated through
    /// ResultMoment.
    /// </summary>
    private static void BuildBanner(GameRuntime runtime, Canvas canvas, ResultMoment result)
    {
        var unit = TableLayout.CanvasUnitsPerWorldUnit;
        var banner = Place(canvas, "ResultBanner", TableLayout.ResultBanner, TableLayout.ResultBannerSize * unit);
        Picture(runtime, banner, "sprites/ui/info_back").RaycastTarget = false;
        var amount = Text(Stretched(runtime, "Amount", banner.Transform, new Vector4(8, 4, 0, 4)), "", 24, ResultMoment.WinColor, TextAlign.MiddleRight, bold: true);
        amount.Wrap = false;
        // Narrows the stretched label to the left 55 percent. The words start at 58 percent, so
        // the right-aligned amount and the left-aligned words meet across a small gap; change both
        // numbers together.
        amount.GetComponent<RectTransform>()!.AnchorMax = new Vector2(0.55f, 1);
        var words = runtime.CreateUiObject("Words", banner.Transform, new Vector2(0.58f, 0), new Vector2(1, 1), Vector2.Zero, Vector2.Zero);
        var vietnamese = Text(runtime.CreateUiObject("Vietnamese", words.Transform, new Vector2(0, 0.48f), new Vector2(1, 0.9f), Vector2.Zero, Vector2.Zero), "", 13, TitleColor, TextAlign.MiddleLeft, bold: true);
        var english = Text(runtime.CreateUiObject("English", words.Transform, new Vector2(0, 0.12f), new Vector2(1, 0.5f), Vector2.Zero, Vector2.Zero), "", 10, SoftText, TextAlign.MiddleLeft);
        vietnamese.Wrap = false;
        english.Wrap = false;
        result.BANNER = banner.GameObject;
        result.BANNER_AMOUNT = amount;
        result.BANNER_VIETNAMESE = vietnamese;
        result.BANNER_ENGLISH = english;
        banner.GameObject.SetActive(false);
    }

    /// <summary>
    /// The strip is 318 by 48 units: the title on the left, then one column per remembered roll
    /// with its three dice stacked.
    /// </summary>
    private static PastRollsStrip BuildStrip(GameRuntime runtime, Canvas canvas, GameObject views)
    {
        var unit = TableLayout.CanvasUnitsPerWorldUnit;
        var size = TableLayout.PastRollsSize * unit;
        var plate = Place(canvas, "PastRolls", TableLayout.PastRolls, size);
        Picture(runtime, plate, "sprites/ui/toast_back", new Vector4(34, 34, 34, 34), 300f).RaycastTarget = false;

        const float titleWidth = 54f;
        var title = runtime.CreateUiObject("Title", plate.Transform, new Vector2(0, 0), new Vector2(0, 1), new Vector2(8 + titleWidth / 2, 0), new Vector2(titleWidth, 0));
        var vietnamese = Text(runtime.CreateUiObject("Vietnamese", title.Transform, new Vector2(0, 0.5f), new Vector2(1, 0.88f), Vector2.Zero, Vector2.Zero), "Lượt trước", 9.5f, TitleColor, bold: true);
        var english = Text(runtime.CreateUiObject("English", title.Transform, new Vector2(0, 0.14f), new Vector2(1, 0.5f), Vector2.Zero, Vector2.Zero), "Past rolls", 8f, SoftText);
        vietnamese.Wrap = false;
        english.Wrap = false;

        var strip = views.AddComponent<PastRollsStrip>();
        for (var v = 0; v < 6; v++) strip.SPRITES[v] = runtime.Assets.LoadSprite($"sprites/dice/die{v}");
        // The columns begin at 68: a margin of 8, the title's 54 and a gap of 6. With 8 kept free
        // on the right, 242 units are shared equally by PastRolls.Capacity columns.
        var left = 8 + titleWidth + 6;
        var step = (size.X - left - 8) / PastRolls.Capacity;
        // A die must fit both its column, less 3 units, and a third of the height, (48 - 6) / 3 =
        // 14. The smaller limit wins, so a larger Capacity shrinks the dice rather than making
        // them overlap.
        var die = MathF.Min(step - 3, (size.Y - 6) / 3);
        // Centred at left + step / 2, which is also the centre of column 0, so the newest roll has
        // to be shown in that column. With dice of 14 the mark is 46 high and still fits the
        // strip.
        var latest = runtime.CreateUiObject("Latest", plate.Transform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(left + step / 2, 0), new Vector2(step - 1, die * 3 + 4));
        var mark = Picture(runtime, latest, "sprites/ui/white");
        mark.Color = new Color4(1f, 0.85f, 0.35f, 0.22f);
        mark.RaycastTarget = false;
        strip.LATEST = latest.GameObject;

        strip.COLUMNS = new Image?[PastRolls.Capacity][];
        for (var column = 0; column < PastRolls.Capacity; column++)
        {
            strip.COLUMNS[column] = new Image?[3];
            for (var i = 0; i < 3; i++)
            {
                // Die 0 sits one die height above the middle line, die 1 on it and die 2 one
                // below, so a roll reads from top to bottom.
                var at = new Vector2(left + step * (column + 0.5f), (1 - i) * die);
                var picture = runtime.CreateUiObject($"Roll{column}Die{i}", plate.Transform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), at, new Vector2(die));
                var image = picture.Add<Image>();
                image.PreserveAspect = true;
                image.RaycastTarget = false;
                picture.GameObject.SetActive(false);
                strip.COLUMNS[column][i] = image;
            }
        }
        // Shifting by half of left and narrowing by left makes this area start where the columns
        // do, clear of the title. It starts active while the dice start inactive, which suits a
        // strip with no rolls.
        var empty = runtime.CreateUiObject("Empty", plate.Transform, new Vector2(0, 0), new Vector2(1, 1), new Vector2(left / 2, 0), new Vector2(-left, 0));
        Text(runtime.CreateUiObject("Vietnamese", empty.Transform, new Vector2(0, 0.5f), new Vector2(1, 0.88f), Vector2.Zero, Vector2.Zero), "Chưa có lượt nào", 9.5f, SoftText).Wrap = false;
        Text(runtime.CreateUiObject("English", empty.Transform, new Vector2(0, 0.14f), new Vector2(1, 0.5f), Vector2.Zero, Vector2.Zero), "No rolls yet", 8f, SoftText with { A = 0.6f }).Wrap = false;
        strip.EMPTY = empty.GameObject;
        return strip;
    }
}
