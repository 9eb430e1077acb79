using DiceBowl.Engine.Core;
using DiceBowl.Game.Shell;
using DiceBowl.Game.Popups;

namespace DiceBowl.Game.Shell;

/// <summary>
/// The app shell's outbound actions: the store page, the maker's pages, the quit question and
/// quitting, and the no-money board's buttons. Links go to the window's URL opener, which logs
/// a link it refuses or cannot open; the player is shown nothing either way.
/// </summary>
public static class TI
{
    public const string ExitTitle = "Exit?";
    public const string ExitQuestion = "Do you want to Exit?";
    public const string ShopUnavailable = "Sorry, the shop is not available on this version!";

    /// <summary>Opens this game's page in the store app.</summary>
    public static void ClickRate() => Open(GameSettings.StoreLink);

    /// <summary>Asks whether to quit; yes quits. The question is returned so that the back key can close it again.</summary>
    public static TWWarningYN? ClickExit()
    {
        GameApp.Runtime.Log.Info("asdasd");
        return TW.I.AddWarningYN(ExitTitle, ExitQuestion, exit, null);
    }

    /// <summary>
    /// The maker's social-network page, twice on purpose: the network's app link, then the web
    /// page, since the game cannot tell whether the app is installed.
    /// </summary>
    public static void ClickFace()
    {
        Open(GameSettings.SocialAppLink);
        Open(GameSettings.SocialWebPage);
    }

    public static void ClickVEXORA() => Open(GameSettings.WebSite);

    public static void ClickVEXORAVN()
    {
        GameApp.Runtime.Log.Info("11");
        Open(GameSettings.WebSite);
    }

    /// <summary>The cross-promoted page of the maker's site; <paramref name="m"/> is accepted and not used.</summary>
    public static void ClickZelquat(Behaviour? m)
    {
        _ = m;
        Open(GameSettings.CrossPromotionPage);
    }

    /// <summary>The no-money board's watch-video button; the top-up by video is offered elsewhere.</summary>
    public static void TryToShowVideoAds()
    {
    }

    /// <summary>The no-money board's shop button: there is no shop, and the player is told so.</summary>
    public static void TryTobuyGem() => TW.I.AddWarning("", ShopUnavailable, null);

    public static void TryToShowAdmobFull()
    {
    }

    public static void CheckInfo(string S, Behaviour? mono)
    {
        _ = S;
        _ = mono;
    }

    public static void LoadGame()
    {
    }

    /// <summary>Ends the app after this frame; the host then closes the stores and flushes the log.</summary>
    private static void exit()
    {
        var runtime = GameApp.Runtime;
        runtime.Log.Info("real exit");
        runtime.Quit();
    }

    private static void Open(string url) => GameApp.Runtime.Urls.Open(url);
}
