using System.Numerics;

namespace DiceBowl.Game.Scenes;

/// <summary>
/// Where the table's pieces sit, in world units (camera size 5: the screen is 5.625 wide and
/// 10 high, y up). The chip picker takes the top edge, the bowl and its buttons the middle,
/// the board the lower half, and the bottom 50 pixels stay free for a banner.
/// </summary>
internal static class TableLayout
{
    public static readonly Vector3 BowlCentre = new(-0.5f, 1.55f, 0f);
    public const float PlateDiameter = 3.1f;
    public const float CoverDiameter = 3.25f;
    public const float CoverZ = -5f;

    public const float DieSize = 0.8f;
    public const float DieZ = -1f;
    public static readonly Vector2[] DieOffsets = [new(-0.5f, -0.35f), new(0.5f, -0.35f), new(0f, 0.45f)];

    public static readonly Vector3 BoardCentre = new(0f, -1.95f, 1f);
    public const float BoardWidth = 5.3f;
    public const float CellSize = 1.56f;
    public const float FaceSize = 1.0f;
    public static readonly float[] CellColumns = [-1.75f, 0f, 1.75f];
    public static readonly float[] CellRows = [-1.1f, -2.8f];

    public const float ChipPictureSize = 1f;

    /// <summary>UI controls, as world points and world sizes; none of them lies over a collider.</summary>
    public static readonly Vector2 BigButton = new(1.9f, 1.22f);
    public const float BigButtonSize = 1.44f;
    public static readonly Vector2 LeaderboardButton = new(1.35f, 2.75f);
    public static readonly Vector2 MainMenuButton = new(2.25f, 2.75f);
    public const float SmallButtonSize = 0.75f;
    public static readonly Vector2 InfoLabel = new(-0.3f, 3.95f);
    public static readonly Vector2 InfoLabelSize = new(2.7f, 0.95f);

    /// <summary>The rewarded top-up, right of the money, clear of the chips in the picker's right column.</summary>
    public static readonly Vector2 TopUpButton = new(1.45f, 3.95f);
    public const float TopUpButtonSize = 0.66f;

    /// <summary>The change-name control, on the lower right corner of the name and money plate, clear of the bowl.</summary>
    public static readonly Vector2 ChangeNameButton = new(0.8f, 3.3f);
    public const float ChangeNameButtonSize = 0.5f;

    /// <summary>The repeat control, under the big button and clear of the bowl and the board.</summary>
    public static readonly Vector2 RepeatButton = new(1.9f, 0.15f);
    public static readonly Vector2 RepeatButtonSize = new(1.5f, 0.56f);

    /// <summary>Each cell's stake plate, on the lower edge of the cell.</summary>
    public const float StakeOffsetY = -0.56f;
    public static readonly Vector2 StakePlateSize = new(0.95f, 0.3f);

    /// <summary>The result banner, across the lower part of the plate, under the dice.</summary>
    public static readonly Vector2 ResultBanner = new(-0.5f, 0.34f);
    public static readonly Vector2 ResultBannerSize = new(2.75f, 0.72f);

    /// <summary>The strip of past rolls, between the board and the banner strip at the bottom.</summary>
    public static readonly Vector2 PastRolls = new(0f, -4.18f);
    public static readonly Vector2 PastRollsSize = new(5.3f, 0.8f);

    /// <summary>The help button, under the left column of chips, level with the leaderboard and menu buttons and clear of the bowl.</summary>
    public static readonly Vector2 HelpButton = new(-2.25f, 2.75f);

    public static Vector3 Cell(int k) => new(CellColumns[k % 3], CellRows[k / 3], 0.5f);

    /// <summary>Canvas units per world unit: the canvas is 600 units high, the view 10 world units.</summary>
    public const float CanvasUnitsPerWorldUnit = 60f;

    /// <summary>A world point as a canvas position measured from the canvas's bottom-left corner.</summary>
    public static Vector2 ToCanvas(Vector2 world) =>
        new(world.X * CanvasUnitsPerWorldUnit + 168.75f, world.Y * CanvasUnitsPerWorldUnit + 300f);
}
