/*
 * Lays out the table scene in code and wires its objects to the components that run it. Register
 * must run before the scene is built, because Build loads the chip template by the key registered
 * there. Build then makes the world objects first (bowl, dice, board, chips), next the GamePlay
 * component that refers to them, then the canvas whose controls call it, and finally the round
 * views, which attach to all of these. Depth is set by z, with smaller values nearer the viewer:
 * felt at 10, cells at 0.5, dice at -1, bowl cover at -5.
 */
using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Physics;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Ads;
using DiceBowl.Game.Leaderboard;
using DiceBowl.Game.Shell;
using DiceBowl.Game.Table;
using static DiceBowl.Game.Scenes.UiKit;

namespace DiceBowl.Game.Scenes;

/// <summary>The table scene "GamePlay" and its chip template, laid out in code.</summary>
internal static class TableScene
{
    /// <summary>
    /// Both the registration and the load in Build use this key, so they cannot drift apart.
    /// </summary>
    public const string ChipTemplate = "table/chip";

    private static readonly Color4 InfoColor = new(1f, 0.93f, 0.55f);

    public static void Register(GameRuntime runtime)
    {
        runtime.Scenes.Register(GamePlay.SceneName, Build);
        runtime.Prefabs.Register(ChipTemplate, BuildChip);
    }

    /// <summary>
    /// The order matters in two places. BuildCanvas reads SPRITE_XOC from gamePlay, so the sprites
    /// must be loaded before it, and TableRoundViews needs the canvas as well as the filled button
    /// arrays of board and pick.
    /// </summary>
    public static void Build(GameRuntime runtime)
    {
        SceneKit.MainCamera(runtime, new Color4(0.05f, 0.2f, 0.12f));
        // The size of 10 matches the height of the camera's view, and z 10 keeps the felt behind
        // everything else on the table.
        SceneKit.Sprite(runtime, "Table", "sprites/table/felt", 10f, new Vector3(0, 0, 10));

        BuildBowl(runtime);
        BuildDice(runtime);
        var board = BuildBoard(runtime);
        var pick = BuildChipPicker(runtime);

        var managerObject = runtime.CreateObject("MoneyManager");
        var manager = managerObject.AddComponent<MoneyManager>();
        manager.coin_sample = runtime.Prefabs.Load(ChipTemplate);

        var controllerObject = runtime.CreateObject("GamePlay");
        var gamePlay = controllerObject.AddComponent<GamePlay>();
        gamePlay.MONEYPICK = pick;
        gamePlay.BOARD = board;
        gamePlay.SPRITE_XOC = runtime.Assets.LoadSprite("sprites/ui/button_xoc");
        gamePlay.SPRITE_MO = runtime.Assets.LoadSprite("sprites/ui/button_mo");
        var canvas = BuildCanvas(runtime, gamePlay);
        TableRoundViews.Build(runtime, canvas, controllerObject, board, pick);
    }

    /// <summary>
    /// The plate is a child of the bowl object, but the cover is a separate object, so it can be
    /// moved without taking the plate along. Bowl receives both objects and also their pictures.
    /// </summary>
    private static void BuildBowl(GameRuntime runtime)
    {
        var centre = TableLayout.BowlCentre;
        var bowlObject = runtime.CreateObject("Bowl");
        bowlObject.Transform.Position = centre;
        var bowl = bowlObject.AddComponent<Bowl>();

        var plate = runtime.CreateObject("Plate", bowlObject.Transform);
        // The tag goes on the object that carries the collider, not on its picture, so a hit on
        // the collider leads straight to the tag.
        plate.Tag = "bowl";
        plate.AddComponent<CircleCollider2D>().Radius = TableLayout.PlateDiameter / 2;
        var platePicture = SceneKit.Sprite(runtime, "PlatePicture", "sprites/table/plate", TableLayout.PlateDiameter, Vector3.Zero, plate.Transform);

        var cover = runtime.CreateObject("Cover");
        // Same x and y as the plate, but at z -5. The dice at z -1 lie between the two, so the
        // cover, slightly wider than the plate at 3.25 against 3.1, hides them while it is in
        // place.
        cover.Transform.Position = centre with { Z = TableLayout.CoverZ };
        cover.AddComponent<BowlUp>();
        var coverPicture = SceneKit.Sprite(runtime, "CoverPicture", "sprites/table/cover", TableLayout.CoverDiameter, Vector3.Zero, cover.Transform);

        bowl.BOWL_UP = cover;
        bowl.BOWL_DOWN = plate;
        bowl.BOWL_UP_child = coverPicture.GameObject;
        bowl.BOWL_DOWN_child = platePicture.GameObject;
    }

    /// <summary>
    /// SPRITES is filled before the dice are made, because each die takes its starting picture from
    /// it. Index k in SPRITES is the face drawn by die{k}.
    /// </summary>
    private static void BuildDice(GameRuntime runtime)
    {
        var dices = runtime.CreateObject("Dices").AddComponent<Dices>();
        for (var k = 0; k < 6; k++) dices.SPRITES[k] = SceneKit.LoadSprite(runtime, $"sprites/dice/die{k}", TableLayout.DieSize);
        for (var i = 0; i < 3; i++)
        {
            var offset = TableLayout.DieOffsets[i];
            // Offsets are added to the bowl's centre: die 2, with offset (0, 0.45), lands at
            // (-0.5, 2.0). If the bowl moves in TableLayout, the dice follow.
            var at = new Vector3(TableLayout.BowlCentre.X + offset.X, TableLayout.BowlCentre.Y + offset.Y, TableLayout.DieZ);
            var die = SceneKit.Sprite(runtime, $"Die{i}", "sprites/dice/die0", TableLayout.DieSize, at, dices.Transform);
            // Replaces the picture just loaded with the entry from SPRITES, so the die starts out
            // on the shared face 0 sprite.
            die.Sprite = dices.SPRITES[0];
            dices.DICES[i] = die;
        }
    }

    /// <summary>
    /// Makes six cells in three columns and two rows. One index k ties together a cell's position,
    /// its face picture and its place in BUTTONS, and the glows and stake plates rely on the same
    /// numbering, so the order must not change.
    /// </summary>
    private static Board BuildBoard(GameRuntime runtime)
    {
        var boardObject = runtime.CreateObject("Board");
        var board = boardObject.AddComponent<Board>();
        SceneKit.Sprite(runtime, "BoardBacking", "sprites/board/board", TableLayout.BoardWidth * 470f / 680f, TableLayout.BoardCentre, boardObject.Transform);
        board.BUTTONS = new Collider2D[6];
        for (var k = 0; k < 6; k++)
        {
            var cell = SceneKit.Sprite(runtime, $"Cell{k}", "sprites/board/cell", TableLayout.CellSize, TableLayout.Cell(k), boardObject.Transform);
            cell.GameObject.Tag = "board";
            var collider = cell.GameObject.AddComponent<BoxCollider2D>();
            // The collider is a square of 1.56, while columns are 1.75 apart and rows 1.7. That
            // leaves gaps of 0.19 and 0.14, so a point can hit at most one cell.
            collider.Size = new Vector2(TableLayout.CellSize);
            // The face is a child of the cell, 0.1 nearer the viewer, so it is drawn over the
            // cell's background.
            SceneKit.Sprite(runtime, $"Face{k}", $"sprites/faces/face{k}", TableLayout.FaceSize, new Vector3(0, 0, -0.1f), cell.Transform);
            board.BUTTONS[k] = collider;
        }
        return board;
    }

    /// <summary>
    /// Makes one chip for each entry of VALUES, which MoneyPick already holds once it is added.
    /// Button j stands for VALUES[j], and a new value also needs a picture named chip_{value},
    /// which its veil uses too.
    /// </summary>
    private static MoneyPick BuildChipPicker(GameRuntime runtime)
    {
        var pickObject = runtime.CreateObject("MoneyPick");
        var pick = pickObject.AddComponent<MoneyPick>();
        pick.MONEY_BUTTONS = new Collider2D[pick.VALUES.Length];
        for (var j = 0; j < pick.VALUES.Length; j++)
        {
            // All chips are created at the same point; this method does not spread them out.
            var chip = SceneKit.Sprite(runtime, $"Chip{pick.VALUES[j]}", $"sprites/chips/chip_{pick.VALUES[j]}", TableLayout.ChipPictureSize, Vector3.Zero, pickObject.Transform);
            chip.GameObject.Tag = "moneypick";
            // Half the picture size, 0.5, makes the touch area a circle that spans the picture.
            chip.GameObject.AddComponent<CircleCollider2D>().Radius = TableLayout.ChipPictureSize / 2;
            pick.MONEY_BUTTONS[j] = chip.GameObject.GetComponent<CircleCollider2D>()!;
        }
        return pick;
    }

    /// <summary>
    /// Builds the chip stored under ChipTemplate, which MoneyManager receives as coin_sample. The
    /// chip_1 picture is only its starting sprite; Coin holds the renderer, through which the
    /// picture can be changed.
    /// </summary>
    private static GameObject BuildChip(GameRuntime runtime)
    {
        var chip = runtime.CreateObject("Chip");
        var renderer = chip.AddComponent<SpriteRenderer>();
        renderer.Sprite = SceneKit.LoadSprite(runtime, "sprites/chips/chip_1", TableLayout.ChipPictureSize);
        chip.AddComponent<Coin>().SPRITE = renderer;
        return chip;
    }

    /// <summary>
    /// Creates the controls over the table and gives gamePlay the ones it has to update: the info
    /// text, and the big button's image and caption. Positions are world points turned into canvas
    /// points by Place, while sizes are multiplied by 60 here.
    /// </summary>
    private static Canvas BuildCanvas(GameRuntime runtime, GamePlay gamePlay)
    {
        var canvas = runtime.CreateCanvas("TableCanvas");
        var unit = TableLayout.CanvasUnitsPerWorldUnit;

        var info = Place(canvas, "Info", TableLayout.InfoLabel, TableLayout.InfoLabelSize * unit);
        Picture(runtime, info, "sprites/ui/info_back").RaycastTarget = false;
        var infoText = Text(Stretched(runtime, "InfoText", info.Transform), "", 15f, InfoColor, bold: true);
        // Lets the info text carry formatting tags, so parts of one string can look different.
        infoText.RichText = true;
        gamePlay.TEXT_INFO = infoText;

        var big = Place(canvas, "BigButton", TableLayout.BigButton, new Vector2(TableLayout.BigButtonSize * unit));
        var bigImage = big.Add<Image>();
        // Uses the sprite gamePlay already holds instead of loading it again; it would be null
        // here if gamePlay's sprites were set later.
        bigImage.Sprite = gamePlay.SPRITE_XOC;
        big.Add<Button>().OnClick.AddListener(gamePlay.OnCLickBigButton);
        gamePlay.IMAGE_BIGBUTTON = bigImage;
        gamePlay.TEXT_BIGBUTTON = Text(Stretched(runtime, "Caption", big.Transform), "Xốc", 22f, CaptionColor, bold: true);

        IconButton(runtime, canvas, "LeaderboardButton", TableLayout.LeaderboardButton, "sprites/ui/icon_leaderboard", gamePlay.OnCLickBXH);
        IconButton(runtime, canvas, "MainMenuButton", TableLayout.MainMenuButton, "sprites/ui/icon_home", gamePlay.OnCLickMainMnu);
        IconButton(runtime, canvas, "HelpButton", TableLayout.HelpButton, "sprites/ui/icon_help", HelpButtons.OpenHelp);
        TopUpButton(runtime, canvas);
        ChangeNameButton(runtime, canvas);
        return canvas;
    }

    /// <summary>The change-name control, a small pencil on the corner of the name and money plate.</summary>
    private static void ChangeNameButton(GameRuntime runtime, Canvas canvas)
    {
        var size = TableLayout.ChangeNameButtonSize * TableLayout.CanvasUnitsPerWorldUnit;
        var button = Place(canvas, "ChangeNameButton", TableLayout.ChangeNameButton, new Vector2(size));
        Picture(runtime, button, "sprites/ui/button_round_small");
        // The component is added before the Button because its method is the click handler. It
        // sits on the button's own object, so both live and die together.
        var change = button.Add<ChangeName>();
        button.Add<Button>().OnClick.AddListener(change.OnClickChangeName);
        // The button is 30 units across and the pencil 18.6. The pencil ignores presses, so they
        // reach the round button beneath it.
        var pencil = Element(runtime, "Icon", button.Transform, Centre, new Vector2(size * 0.62f), Vector2.Zero);
        Picture(runtime, pencil, "sprites/ui/icon_pencil").RaycastTarget = false;
    }

    /// <summary>The rewarded top-up beside the money: a round button with a coin and a plus sign.</summary>
    private static void TopUpButton(GameRuntime runtime, Canvas canvas)
    {
        var size = TableLayout.TopUpButtonSize * TableLayout.CanvasUnitsPerWorldUnit;
        var button = Place(canvas, "RateForMoneyButton", TableLayout.TopUpButton, new Vector2(size));
        Picture(runtime, button, "sprites/ui/button_round_small");
        // The click handler belongs to this component, so it has to exist before the Button is
        // wired.
        var topUp = button.Add<RateForMoneyButton>();
        button.Add<Button>().OnClick.AddListener(topUp.Click);
        // The button is 39.6 units across; the coin takes 58 percent of that and is raised by
        // about 1.6 units, leaving more room below for the plus sign.
        var coin = Element(runtime, "Icon", button.Transform, Centre, new Vector2(size * 0.58f), new Vector2(0, size * 0.04f));
        Picture(runtime, coin, "sprites/ui/icon_coin").RaycastTarget = false;
        // Offset by 28 percent of the size to the right and down, about 11 units each way, so the
        // sign overlaps the coin's lower right edge. Being a fraction of size, it keeps its place
        // when the button is resized.
        var plus = Element(runtime, "Plus", button.Transform, Centre, new Vector2(size * 0.4f), new Vector2(size * 0.28f, -size * 0.28f));
        Text(plus, "+", 20f, new Color4(0.55f, 1f, 0.45f), bold: true);
    }
}
