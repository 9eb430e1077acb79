using System.Collections;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Routines;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Storage;
using DiceBowl.Services.Device;
using DiceBowl.Services.Web;

namespace DiceBowl.Game.Shell;

/// <summary>
/// The app shell's information record and outbound actions: the store page, the maker's pages,
/// the quit question and quitting, the no-money board's buttons and the screen capture. Links
/// go to the window's URL opener, which logs a link it refuses or cannot open; the player is
/// shown nothing either way. The stored fields are read together at the first use of any
/// operation in a run.
/// </summary>
public static class TI
{
    public const string ExitTitle = "Exit?";
    public const string ExitQuestion = "Do you want to Exit?";
    public const string ShopUnavailable = "Sorry, the shop is not available on this version!";
    public const string NoFreeGem = "No available free gem now, please try later";

    /// <summary>From this many app runs that used the free-gem entry on, the free-gem board opens.</summary>
    public const int FreeGemRunsBeforeBoard = 4;

    public const string DownloadedLinkLabel = "zelquat link: ";

    private static Record? current;
    private static SuperInt? num_open;

    private static Record Current => current ??= new Record();

    public static string LANG { get => Current.LANG; set => Current.LANG = value; }
    public static SuperArrayInt FOOD_AMOUNT => Current.FOOD_AMOUNT;
    public static SuperInt COLOR => Current.COLOR;
    public static SuperInt COLOR_DAY => Current.COLOR_DAY;
    public static SuperInt SERVER_DAY => Current.SERVER_DAY;
    public static SuperInt CLIENT_DAY => Current.CLIENT_DAY;
    public static SuperInt DA_NAP_CARD => Current.DA_NAP_CARD;
    public static SuperInt EXP => Current.EXP;
    public static SuperInt BOSS => Current.BOSS;
    public static string TDEVICE_ID_UNIQUE { get => Current.TDEVICE_ID_UNIQUE; set => Current.TDEVICE_ID_UNIQUE = value; }
    public static int VERSION { get => Current.VERSION; set => Current.VERSION = value; }
    public static Behaviour? MONO { get => Current.MONO; set => Current.MONO = value; }
    public static float time_ads { get => Current.time_ads; set => Current.time_ads = value; }

    internal static void ResetStatics()
    {
        current = null;
        num_open = null;
    }

    /// <summary>Opens this game's page in the store app.</summary>
    public static void ClickRate()
    {
        Touch();
        Open(GameSettings.StoreLink);
    }

    /// <summary>Asks whether to quit; yes quits. The question is returned so that the back key can close it again.</summary>
    public static TWWarningYN? ClickExit()
    {
        Touch();
        GameApp.Runtime.Log.Info("asdasd");
        return TW.I.AddWarningYN(ExitTitle, ExitQuestion, exit, null);
    }

    /// <summary>
    /// The maker's social-network page, twice on purpose: the network's app link, then the web
    /// page, since the game cannot tell whether the app is installed.
    /// </summary>
    public static void ClickFace()
    {
        Touch();
        Open(GameSettings.SocialAppLink);
        Open(GameSettings.SocialWebPage);
    }

    public static void ClickVEXORA()
    {
        Touch();
        Open(GameSettings.WebSite);
    }

    public static void ClickVEXORAVN()
    {
        Touch();
        GameApp.Runtime.Log.Info("11");
        Open(GameSettings.WebSite);
    }

    /// <summary>The cross-promoted page of the maker's site; <paramref name="m"/> is accepted and not used.</summary>
    public static void ClickZelquat(Behaviour? m = null)
    {
        _ = m;
        Touch();
        Open(GameSettings.CrossPromotionPage);
    }

    /// <summary>Captures the screen once this frame has been drawn, as a routine on <paramref name="mono"/>.</summary>
    public static void ClickKhoeFaceBook(Behaviour? mono)
    {
        Touch();
        if (mono is not { IsAlive: true })
        {
            GameApp.Runtime.Log.Error("TI: no live behaviour to capture the screen on; nothing is captured.");
            return;
        }
        mono.StartCoroutine(TakeScreenshot());
    }

    /// <summary>
    /// The no-money board's free-gem button. The first use in a run counts the run; from the
    /// fourth run that used it on, the free-gem board opens, before that a message says there is none.
    /// </summary>
    public static void TryToShowFreeGem()
    {
        Touch();
        if (num_open is null)
        {
            num_open = new SuperInt(0, StoreKeys.FreeGemOpenCount);
            num_open.PlusAndSave(1);
        }
        if (num_open.NUM >= FreeGemRunsBeforeBoard) TW.I.AddFreeGem();
        else TW.I.AddWarning("", NoFreeGem, null);
    }

    /// <summary>The no-money board's watch-video button; the top-up by video is offered elsewhere.</summary>
    public static void TryToShowVideoAds() => Touch();

    /// <summary>The no-money board's shop button: there is no shop, and the player is told so.</summary>
    public static void TryTobuyGem()
    {
        Touch();
        TW.I.AddWarning("", ShopUnavailable, null);
    }

    public static void TryToShowAdmobFull() => Touch();

    public static void CheckInfo(string S, Behaviour? mono)
    {
        _ = S;
        _ = mono;
        Touch();
    }

    public static void LoadGame() => Touch();

    /// <summary>
    /// For a download whose page names the link to open: the page's whole text, or the
    /// social-network page when there is none at all.
    /// </summary>
    internal static void loadurl_done()
    {
        Touch();
        if (TH.STR is not null) OpenDownloaded(TH.STR);
        else ClickFace();
    }

    /// <summary>As <see cref="loadurl_done"/>, but an empty page also falls back to the social-network page; the link is logged.</summary>
    internal static void onzelquat()
    {
        Touch();
        if (string.IsNullOrEmpty(TH.STR)) ClickFace();
        else OpenDownloaded(TH.STR);
        GameApp.Runtime.Log.Info(DownloadedLinkLabel + TH.STR);
    }

    /// <summary>Sends the player to the store page, to update the game.</summary>
    internal static void UpdateVersion()
    {
        Touch();
        ClickRate();
    }

    /// <summary>Ends the app after this frame; the host then closes the stores and flushes the log.</summary>
    private static void exit()
    {
        var runtime = GameApp.Runtime;
        runtime.Log.Info("real exit");
        runtime.Quit();
    }

    /// <summary>
    /// Waits until the frame has been drawn, then copies the whole screen into a new
    /// picture. The picture is kept nowhere: nothing in the game reads it.
    /// </summary>
    private static IEnumerator TakeScreenshot()
    {
        yield return WaitForEndOfFrame.Instance;
        var runtime = GameApp.Runtime;
        int width = runtime.Screen.Width, height = runtime.Screen.Height;
        var texture = new ScreenTexture(width, height);
        if (runtime.ScreenCapture?.Capture() is not { } screen)
        {
            runtime.Log.Info("TI: there is no drawn screen to capture here.");
            yield break;
        }
        texture.ReadPixels(screen, 0, 0, width, height, 0, 0);
        texture.Apply();
        runtime.Log.Info($"TI: captured the screen, {screen.Width}x{screen.Height} pixels.");
    }

    /// <summary>
    /// A server chooses this link, so only a web page address is opened: anything else (a
    /// script, a file, another app) is refused and logged.
    /// </summary>
    private static void OpenDownloaded(string link)
    {
        if (WebAddress.Parse(link) is null)
        {
            GameApp.Runtime.Log.Warning($"TI: a downloaded link is not an http or https address and was not opened: '{Printable(link)}'");
            return;
        }
        Open(link);
    }

    private static string Printable(string text)
    {
        var shown = new string(text.Select(ch => char.IsControl(ch) ? '?' : ch).Take(200).ToArray());
        return text.Length > 200 ? shown + "…" : shown;
    }

    private static void Open(string url) => GameApp.Runtime.Urls.Open(url);

    /// <summary>Builds the stored fields on the first use of any operation in the run, as they are all made together.</summary>
    private static void Touch() => _ = Current;

    private sealed class Record
    {
        public string LANG = "VN";
        public readonly SuperArrayInt FOOD_AMOUNT = new(5, 0, StoreKeys.FoodAmountPrefix);
        public readonly SuperInt COLOR = new(0, StoreKeys.Color);
        public readonly SuperInt COLOR_DAY = new(0, StoreKeys.ColorDay);
        public readonly SuperInt SERVER_DAY = new(0, StoreKeys.ServerDay);
        public readonly SuperInt CLIENT_DAY = new(0, StoreKeys.ClientDay);
        public readonly SuperInt DA_NAP_CARD = new(0, StoreKeys.CardTopUp);
        public readonly SuperInt EXP = new(100, StoreKeys.TemplateExp);
        public readonly SuperInt BOSS = new(0, StoreKeys.TemplateBoss);
        public string TDEVICE_ID_UNIQUE = DeviceIdentity.UniqueIdentifier + "dsd";
        public int VERSION = 2;
        public Behaviour? MONO;
        public float time_ads = -60f;
    }
}
