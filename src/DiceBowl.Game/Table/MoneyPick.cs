using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Physics;
using DiceBowl.Engine.Rendering;
using DiceBowl.Game.Shell;
using DiceBowl.Game.Sound;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Table;

/// <summary>
/// The nine chip buttons along the top of the table, laid out as an upside-down U; the
/// chosen chip is the stake of the next bets and is remembered across restarts.
/// </summary>
public sealed class MoneyPick : Behaviour
{
    public const int ChipCount = 9;
    public const string ChosenChipKey = "dfgjn";

    public static MoneyPick? I;

    public Collider2D[] MONEY_BUTTONS = [];
    public int[] VALUES = [1, 2, 5, 10, 20, 50, 100, 200, 500];
    public int PICK_ID;
    public Vector2 CELL_SIZE;
    public SuperInt CURRENT_INDEX = null!;
    public Vector3 cell_scale;
    public Color4 color_deactive = new(0.9f, 0.9f, 0.9f, 0.5f);
    public Color4 color_active = new(1f, 1f, 1f, 1.5f);

    internal static void ResetStatics() => I = null;

    /// <summary>Chip index of each slot, top row left to right, then down the left side and the right side.</summary>
    private static readonly (int chip, int column, int row)[] Layout =
    [
        (2, 0, 0), (3, 1, 0), (4, 2, 0), (5, 3, 0), (6, 4, 0),
        (1, 0, 1), (0, 0, 2),
        (7, 4, 1), (8, 4, 2),
    ];

    protected override void Awake()
    {
        I = this;
        CURRENT_INDEX = new SuperInt(0, ChosenChipKey);

        var width = TO.WIDTH;
        CELL_SIZE = new Vector2(width / 5f, width / 10f);
        cell_scale = new Vector3(width / 10f, width / 10f, 1f);
        foreach (var button in MONEY_BUTTONS) button.Transform.LocalScale = cell_scale;

        var x0 = CELL_SIZE.X / 2f - TO.WIDTH_HALF;
        var y0 = TO.HEIGHT_HALF - CELL_SIZE.Y / 2f;
        foreach (var (chip, column, row) in Layout)
        {
            if (chip >= MONEY_BUTTONS.Length) continue;
            MONEY_BUTTONS[chip].Transform.Position = new Vector3(x0 + column * CELL_SIZE.X, y0 - row * CELL_SIZE.Y, 0);
        }
    }

    protected override void Start() => SetActive(CURRENT_INDEX.NUM);

    public void OnClick(Collider2D c)
    {
        var index = Array.IndexOf(MONEY_BUTTONS, c);
        if (index < 0) return;
        VXSound.Instance.Play_button_click(-1);
        SetActive(index);
    }

    public void SetActive(int index)
    {
        if (index < 0 || index >= MONEY_BUTTONS.Length || index >= VALUES.Length)
        {
            // Only a damaged store holds another index; the smallest chip is the safe choice.
            Runtime.Log.Warning($"Stored chip index {index} is out of range; chip 0 is used.");
            index = 0;
        }
        PICK_ID = index;
        CURRENT_INDEX.SetAndSave(index);
        foreach (var button in MONEY_BUTTONS) Tint(button, color_deactive);
        Tint(MONEY_BUTTONS[CURRENT_INDEX.NUM], color_active);
    }

    private static void Tint(Collider2D button, Color4 color)
    {
        if (button.GetComponent<SpriteRenderer>() is { } renderer) renderer.Color = color;
    }
}
