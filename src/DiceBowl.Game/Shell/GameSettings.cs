namespace DiceBowl.Game.Shell;

/// <summary>
/// The deployment settings of the menu's outbound links, read from the runtime's settings by
/// key with our own defaults. <see cref="All"/> is the one list of them, so a host can offer
/// each as an option. Values are read at each use: they do not change during a run.
/// </summary>
public static class GameSettings
{
    public const string StoreLinkPrefix = "market://details?id=";
    public const string SocialAppLinkPrefix = "fb://page/";
    public const string CrossPromotionPath = "view.php?id=16";

    public static readonly GameSetting AppId = new(
        "app-id",
        "vn.dicebowl.app",
        "Application identifier; the store page is market://details?id= followed by it.");

    public static readonly GameSetting MakerSite = new(
        "maker-site",
        "https://dicebowl.example.vn",
        "The maker's web site, also the host of the cross-promotion page view.php?id=16.");

    public static readonly GameSetting SocialPageId = new(
        "social-page-id",
        "104829371650248",
        "Numeric identifier of the maker's social-network page, opened in the network's app as fb://page/<id>.");

    public static readonly GameSetting SocialPageUrl = new(
        "social-page-url",
        "https://www.facebook.com/dicebowl.example",
        "Web address of the maker's social-network page, opened right after the app link.");

    public static readonly GameSetting StatusEndpoint = new(
        "status-endpoint",
        "https://dicebowl.example.vn/status/",
        "Base address of the maker's status pages; nothing in the game downloads from it yet.");

    public static IReadOnlyList<GameSetting> All { get; } = [AppId, MakerSite, SocialPageId, SocialPageUrl, StatusEndpoint];

    /// <summary>The store app's page of this game.</summary>
    public static string StoreLink => StoreLinkPrefix + Read(AppId);

    public static string WebSite => Read(MakerSite);

    /// <summary>The cross-promoted page on the maker's site, whether or not the site is given with a trailing slash.</summary>
    public static string CrossPromotionPage => Read(MakerSite).TrimEnd('/') + "/" + CrossPromotionPath;

    public static string SocialAppLink => SocialAppLinkPrefix + ReadSocialPageId();

    public static string SocialWebPage => Read(SocialPageUrl);

    /// <summary>The deployment's value, or the default when it gives none or only blanks (logged, as that is a mistake).</summary>
    public static string Read(GameSetting setting)
    {
        var runtime = GameApp.Runtime;
        if (!runtime.Settings.TryGetValue(setting.Key, out var value)) return setting.Default;
        if (!string.IsNullOrWhiteSpace(value)) return value.Trim();
        runtime.Log.Warning($"Setting '{setting.Key}' is empty; using '{setting.Default}'.");
        return setting.Default;
    }

    // The app link only works with the page's number; a page name there opens nothing.
    private static string ReadSocialPageId()
    {
        var id = Read(SocialPageId);
        if (id.All(char.IsAsciiDigit)) return id;
        GameApp.Runtime.Log.Warning($"Setting '{SocialPageId.Key}' is '{id}', not a number; using '{SocialPageId.Default}'.");
        return SocialPageId.Default;
    }
}
