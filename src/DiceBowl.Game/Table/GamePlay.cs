using DiceBowl.Engine.Core;
using DiceBowl.Engine.Input;
using DiceBowl.Engine.Physics;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.Tweens;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Storage;
using DiceBowl.Game.Ads;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Sound;

namespace DiceBowl.Game.Table;

/// <summary>
/// The table's controller: holds the round stage, turns touches into actions by stage, drives
/// the big button, answers the back key, and shows the player's name and money.
/// </summary>
public sealed class GamePlay : Behaviour
{
    public const string SceneName = "GamePlay";
    public const string MainMenuQuestion = "Do you want to go to main menu?";

    public static GamePlay? I;
    public static GameStage GAMESTAGE;

    public MoneyPick? MONEYPICK;
    public Board? BOARD;
    public TWWarningYN? a;
    public Sprite? SPRITE_XOC;
    public Sprite? SPRITE_MO;
    public Image? IMAGE_BIGBUTTON;
    public Label? TEXT_BIGBUTTON;
    public Label? TEXT_INFO;

    /// <summary>Seconds the money takes to count to its new value while a round is being paid.</summary>
    public const float MoneyCountSeconds = 0.6f;

    /// <summary>The money the info label shows, which trails the stored money while it counts.</summary>
    private float shownMoney = float.NaN;
    private Tween? moneyCount;

    internal static void ResetStatics()
    {
        I = null;
        GAMESTAGE = GameStage.READY;
    }

    protected override void Awake()
    {
        I = this;
        GAMESTAGE = GameStage.READY;
    }

    protected override void Start() => UpdateInfo();

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(Key.Escape)) ToggleMainMenuQuestion();

        if (!Runtime.Input.PointerPressed || TW.IS_WARNING) return;
        var camera = Runtime.MainCamera;
        if (camera is null) return;
        var world = camera.ScreenToWorldPoint(new System.Numerics.Vector3(Runtime.Input.PointerPosition, 0));
        var collider = Runtime.Picker.Pick(new System.Numerics.Vector2(world.X, world.Y));
        if (collider is not null) Route(collider);
    }

    private void Route(Collider2D collider)
    {
        switch (collider.Tag)
        {
            case "moneypick":
                MONEYPICK?.OnClick(collider);
                break;
            case "board":
                Board.I?.OnClick(collider);
                break;
            case "bowl":
                if (GAMESTAGE is GameStage.READY or GameStage.SETTING) Bowl.I?.Xoc();
                else if (GAMESTAGE == GameStage.MOVE_OUT) Bowl.I?.MoveIn();
                break;
        }
    }

    /// <summary>The back key closes the question it opened itself, or opens a new one.</summary>
    private void ToggleMainMenuQuestion()
    {
        if (a is { IsAlive: true } open)
        {
            open.ClickX();
            return;
        }
        a = TW.I.AddWarningYN("", MainMenuQuestion, onclickyes, null);
    }

    public void OnCLickBigButton()
    {
        switch (GAMESTAGE)
        {
            case GameStage.READY:
                Bowl.I?.Xoc();
                break;
            case GameStage.SETTING:
                Bowl.I?.Mo();
                break;
            case GameStage.MOVE_OUT:
                Bowl.I?.MoveIn();
                break;
            default:
                VXSound.Instance.Play_wrong(-1);
                break;
        }
    }

    public void CheckToReadyToMo()
    {
        SetBigButton(SPRITE_MO, "Mở");
        GAMESTAGE = GameStage.SETTING;
    }

    public void CheckToReady() => SetBigButton(SPRITE_XOC, "Xốc");

    private void SetBigButton(Sprite? sprite, string caption)
    {
        if (IMAGE_BIGBUTTON is { IsAlive: true }) IMAGE_BIGBUTTON.Sprite = sprite;
        if (TEXT_BIGBUTTON is { IsAlive: true }) TEXT_BIGBUTTON.Text = caption;
    }

    /// <summary>
    /// Shows the name and the money. While the opened round is paid the money counts to its new
    /// value; every other change (a bet, a top-up, a new name) shows at once.
    /// </summary>
    public void UpdateInfo()
    {
        if (TEXT_INFO is not { IsAlive: true }) return;
        var money = PlayerInfo.MONEY.NUM;
        moneyCount?.Kill();
        moneyCount = null;
        var paying = GAMESTAGE is GameStage.MOVING_OUT or GameStage.MOVE_OUT;
        if (paying && float.IsFinite(shownMoney) && float.IsFinite(money) && shownMoney != money)
        {
            moneyCount = Runtime.Tweens.ValueTo(GameObject, shownMoney, money, ShowCounted, MoneyCountSeconds, Easing.OutCubic, () => ShowInfo(money));
            return;
        }
        ShowInfo(money);
    }

    /// <summary>A step of the count: the label is written again only when the whole number shown changes.</summary>
    private void ShowCounted(float value)
    {
        var whole = MathF.Round(value);
        if (whole != shownMoney) ShowInfo(whole);
    }

    private void ShowInfo(float money)
    {
        if (TEXT_INFO is not { IsAlive: true }) return;
        shownMoney = money;
        // The name is the player's own text: escaped so that it never reads as markup.
        TEXT_INFO.Text = RichText.Escape(StoredText.ShownName(PlayerInfo.NAME.STR)) + "\n" + MoneyText.Format(money) + "K";
    }

    public void OnCLickBXH()
    {
        VXSound.Instance.Play_button_click2(-1);
        TW.I.AddLeaderBoad(1);
    }

    public void OnCLickMainMnu()
    {
        VXSound.Instance.Play_button_click2(-1);
        TW.I.AddWarningYN("", MainMenuQuestion, onclickyes, null);
    }

    private void onclickyes()
    {
        MyAdmob.I?.ShowInterstitial();
        Runtime.Scenes.LoadScene("MainMenu");
    }
}
