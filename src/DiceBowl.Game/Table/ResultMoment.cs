using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.Tweens;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Table;

/// <summary>
/// The moment a round is decided, beside the settlement: when the cover is off, the cells the
/// dice show light up, one banner gives the round's net, and the roll joins the past rolls. The
/// bets of the opened round are kept for the repeat control. It follows the round stage and
/// changes nothing of the round itself.
/// </summary>
public sealed class ResultMoment : Behaviour
{
    public const string WinVietnamese = "Bạn thắng";
    public const string WinEnglish = "You win";
    public const string LoseVietnamese = "Bạn thua";
    public const string LoseEnglish = "You lose";
    public const string EvenVietnamese = "Hoà vốn";
    public const string EvenEnglish = "Break even";

    public static readonly Color4 WinColor = new(1f, 0.86f, 0.3f);
    public static readonly Color4 LoseColor = new(1f, 0.45f, 0.4f);

    /// <summary>The light behind each cell, by cell number.</summary>
    public SpriteRenderer?[] CELL_GLOWS = new SpriteRenderer?[6];
    /// <summary>The pictures of each cell (its tile and its face), dimmed while other cells are lit.</summary>
    public SpriteRenderer?[][] CELL_PICTURES = [];

    public static readonly Color4 DimmedCell = new(0.55f, 0.55f, 0.55f, 1f);
    public GameObject? BANNER;
    public Label? BANNER_AMOUNT;
    public Label? BANNER_VIETNAMESE;
    public Label? BANNER_ENGLISH;
    public PastRollsStrip? STRIP;

    private readonly List<PlacedBet> opened = new();
    private GameStage seen = GameStage.READY;
    private bool[] lit = new bool[6];

    public PastRolls History { get; private set; } = null!;

    /// <summary>The bets of the round opened last, in the order they were placed.</summary>
    public IReadOnlyList<PlacedBet> LastBets { get; private set; } = [];

    /// <summary>The net of the round on show, while its banner is up.</summary>
    public int? ShownNet { get; private set; }

    public bool IsCellLit(int cell) => lit[cell];

    protected override void Awake()
    {
        History = new PastRolls(Runtime.Log);
        Hide();
    }

    protected override void Start()
    {
        Hide();
        STRIP?.Show(History.Rolls);
    }

    protected override void Update()
    {
        var stage = GamePlay.GAMESTAGE;
        if (stage != seen)
        {
            seen = stage;
            switch (stage)
            {
                case GameStage.MOVING_OUT:
                    // The settlement empties the chips before the cover is off: the bets are taken as it begins.
                    TakeBets();
                    break;
                case GameStage.MOVE_OUT:
                    Show();
                    break;
                default:
                    Hide();
                    break;
            }
        }
        Pulse();
    }

    private void TakeBets()
    {
        opened.Clear();
        if (MoneyManager.I is { } manager) opened.AddRange(manager.COINS.Where(c => c.IsAlive).Select(c => new PlacedBet(c.BOARD_VIEW_ID, c.MONEY_ID)));
        LastBets = opened.ToArray();
    }

    private void Show()
    {
        if (Dices.I is not { } dices) return;
        var dice = dices.VALUES.ToArray();
        var shown = RoundResult.Shown(dice);
        for (var k = 0; k < lit.Length; k++) lit[k] = shown[k] > 0;
        Dim(true);
        History.Add(dice);
        STRIP?.Show(History.Rolls);
        if (opened.Count > 0 && MoneyPick.I is { } pick) ShowBanner(RoundResult.Net(opened, dice, pick.VALUES));
    }

    private void ShowBanner(int net)
    {
        ShownNet = net;
        if (BANNER is not { IsAlive: true } banner) return;
        var color = net > 0 ? WinColor : net < 0 ? LoseColor : Color4.White;
        SetText(BANNER_AMOUNT, (net > 0 ? "+" : net < 0 ? "\u2212" : "") + MoneyText.Format(Math.Abs(net)) + "K", color);
        SetText(BANNER_VIETNAMESE, net > 0 ? WinVietnamese : net < 0 ? LoseVietnamese : EvenVietnamese, null);
        SetText(BANNER_ENGLISH, net > 0 ? WinEnglish : net < 0 ? LoseEnglish : EvenEnglish, null);
        banner.SetActive(true);
        banner.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        Runtime.Tweens.ScaleTo(banner, Vector3.One, 0.35f, Easing.OutBack);
    }

    private static void SetText(Label? label, string text, Color4? color)
    {
        if (label is not { IsAlive: true }) return;
        label.Text = text;
        if (color is { } c) label.Color = c;
    }

    private void Dim(bool others)
    {
        for (var k = 0; k < CELL_PICTURES.Length; k++)
        {
            foreach (var picture in CELL_PICTURES[k])
            {
                if (picture is { IsAlive: true }) picture.Color = others && !lit[k] ? DimmedCell : Color4.White;
            }
        }
    }

    private void Hide()
    {
        Array.Clear(lit);
        Dim(false);
        ShownNet = null;
        if (BANNER is { IsAlive: true } banner) banner.SetActive(false);
        Pulse();
    }

    /// <summary>The lit cells breathe softly; the others show no light.</summary>
    private void Pulse()
    {
        var alpha = 0.8f + 0.2f * MathF.Sin(Time * 5f);
        for (var k = 0; k < CELL_GLOWS.Length; k++)
        {
            if (CELL_GLOWS[k] is not { IsAlive: true } glow) continue;
            glow.GameObject.SetActive(lit[k]);
            if (lit[k]) glow.Color = glow.Color with { A = alpha };
        }
    }
}
