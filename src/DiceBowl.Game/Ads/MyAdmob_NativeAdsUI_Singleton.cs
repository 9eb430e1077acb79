using System.Collections;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.Routines;
using DiceBowl.Engine.Threading;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Popups;
using DiceBowl.Services.Ads;

namespace DiceBowl.Game.Ads;

/// <summary>
/// A panel showing one native ad with the game's own widgets: icon, main image, headline and
/// body. It shows a loading placeholder until the ad has come, asks for it once the ad
/// controller has started, and hides its content while a popup board is drawn over it.
/// The network reports on a thread of its own; each report is handed to the main thread.
/// </summary>
public sealed class MyAdmob_NativeAdsUI_Singleton : Behaviour
{
    public const float RequestPollSeconds = 0.1f;
    public const float CoverCheckSeconds = 0.2f;

    public bool isloaded;
    public Image? imageImage;
    public Image? imageIcon;
    public Label? textHeadline;
    public Label? textDesciption;
    public GameObject? ads;
    public GameObject? adsLoading;
    public bool nativeAdLoaded;
    private Sprite? nativeAds_IconSprite;
    private readonly List<Sprite> naticeAds_images = new();
    private string nativeAds_Headline = "";
    private string nativeAds_bodyText = "";
    private NativeAd? nativeAd;

    private MainThreadQueue? mainThread;

    protected override void Awake() => mainThread = Runtime.MainThread;

    /// <summary>The panel's ad goes with it: the network forgets it, and no longer watches its pictures for presses.</summary>
    protected override void OnDestroy() => nativeAd?.Destroy();

    protected override void Start()
    {
        isloaded = false;
        HideColliders();
        adsLoading?.SetActive(true);
        StartCoroutine(RequestAdsThread());
        StartCoroutine(CheckTopUIThread());
    }

    public void HideColliders() => ads?.SetActive(false);

    public void ShowColliders() => ads?.SetActive(true);

    public void OnClick() => Runtime.Log.Info("OnClick()");

    /// <summary>Waits for the ad controller to have started the network, then asks for the ad once.</summary>
    private IEnumerator RequestAdsThread()
    {
        var reportedAbsent = false;
        while (true)
        {
            if (MyAdmob.I is { IsAlive: true } controller)
            {
                if (controller.Initialized)
                {
                    RequestNativeAd(controller);
                    yield break;
                }
            }
            else if (!reportedAbsent)
            {
                // Nothing can be asked for until a controller exists; the panel keeps its placeholder and waits.
                reportedAbsent = true;
                Runtime.Log.Warning("MyAdmob: the native ad panel has no ad controller to wait for; it keeps waiting.");
            }
            yield return new WaitForSeconds(RequestPollSeconds);
        }
    }

    private void RequestNativeAd(MyAdmob controller)
    {
        var unit = controller._adUnitId_native;
        if (AdNetworks.Ads is not { } sdk) return;
        var loader = sdk.CreateNativeLoader(unit);
        loader.OnNativeAdClicked += data => OnMainThread(() => AdLoader_OnNativeAdClicked(loader, data));
        // An ad that arrives after the panel has gone is given straight back.
        loader.OnNativeAdLoaded += ad => mainThread?.Post(() =>
        {
            if (IsAlive) HandleNativeAdLoaded(loader, ad);
            else ad.Destroy();
        });
        loader.OnAdFailedToLoad += error => OnMainThread(() => HandleNativeAdFailedToLoad(loader, error));
        loader.LoadAd(new AdRequest());
        Runtime.Log.Info("MyAdmob: Sending request for Nativeads: " + unit);
    }

    private void OnMainThread(Action report) => mainThread?.Post(() =>
    {
        if (IsAlive) report();
    });

    private void HandleNativeAdLoaded(object sender, NativeAd args)
    {
        _ = sender;
        var log = Runtime.Log;
        isloaded = true;
        log.Info("MyAdmob: Native ad loaded.");

        nativeAd = args;
        naticeAds_images.Clear();
        log.Info("MyAdmob: Native ad loaded 1.");

        var icon = nativeAd.GetIconTexture();
        log.Info("MyAdmob: Native ad loaded 2. tex == null? " + (icon is null ? "True" : "False"));
        if (icon is not null)
        {
            nativeAds_IconSprite = Sprite.Whole(icon);
            if (imageIcon is { IsAlive: true }) imageIcon.Sprite = nativeAds_IconSprite;
        }
        log.Info("MyAdmob: Native ad loaded 3.");

        nativeAds_Headline = nativeAd.GetHeadlineText();
        if (textHeadline is { IsAlive: true }) textHeadline.Text = nativeAds_Headline;
        log.Info("MyAdmob: Native ad loaded 4.");

        nativeAds_bodyText = nativeAd.GetBodyText();
        if (textDesciption is { IsAlive: true }) textDesciption.Text = nativeAds_bodyText;
        log.Info("MyAdmob: Native ad loaded 5.");

        var images = nativeAd.GetImageTextures();
        log.Info("MyAdmob: Native ad loaded 6.");
        foreach (var texture in images)
        {
            log.Info("MyAdmob: Native ad loaded 7.");
            var sprite = Sprite.Whole(texture);
            naticeAds_images.Add(sprite);
            log.Info("MyAdmob: Native ad loaded 8.");
            if (imageImage is { IsAlive: true }) imageImage.Sprite = sprite;
        }

        log.Info("MyAdmob: Native ad loaded 9.");
        if (!nativeAd.RegisterIconImageGameObject(imageIcon?.GameObject))
            log.Error("ERROR registering the icon image object of the native ad failed.");

        log.Info("MyAdmob: Native ad loaded 10.");
        var imageObjects = new List<GameObject?> { imageImage?.GameObject };
        log.Info("MyAdmob: Native ad loaded 11.");
        if (nativeAd.RegisterImageGameObjects(imageObjects) == 0)
            log.Error("ERROR registering the image objects of the native ad failed.");
        log.Info("MyAdmob: Native ad loaded 12.");

        ShowColliders();
        log.Info("MyAdmob: Native ad loaded 13.");
        adsLoading?.SetActive(false);
        log.Info("MyAdmob: Native ad loaded 14.");
    }

    private void HandleNativeAdFailedToLoad(object sender, AdError args)
    {
        _ = sender;
        Runtime.Log.Info("MyAdmob: Native ad failed to load: " + args);
    }

    private void AdLoader_OnNativeAdClicked(object sender, string e)
    {
        _ = sender;
        Runtime.Log.Error("MyAdmob: WWWWWWWWWWWWAdLoader_OnNativeAdClicked: (" + GameObject.Name + ") " + e);
        Runtime.Log.Info("MyAdmob: WWWWWWWWWWWWWWWWAdLoader_OnNativeAdClicked: (" + GameObject.Name + ") " + e);
    }

    /// <summary>Every 0.2 s once the ad is in: the content hides while a popup board is drawn over the panel.</summary>
    private IEnumerator CheckTopUIThread()
    {
        yield return new WaitForSeconds(CoverCheckSeconds);
        while (true)
        {
            if (isloaded) CheckCover();
            yield return new WaitForSeconds(CoverCheckSeconds);
        }
    }

    private void CheckCover()
    {
        var board = NearestActiveBoard();
        if (board is null)
        {
            // The scene's window manager is only looked at, never made, by this check.
            if (TW.Existing() is { } windows && windows.LISTPOPIP.Count >= 1) HideColliders();
            else ShowColliders();
            return;
        }
        var parent = board.Transform.Parent;
        if (parent is null)
        {
            ShowColliders();
            return;
        }
        var own = board.Transform.GetSiblingIndex();
        for (var index = parent.ChildCount - 1; index >= 0; index--)
        {
            if (index <= own)
            {
                ShowColliders();
                return;
            }
            if (parent.GetChild(index).GameObject.GetComponent<TWBoard>() is not null)
            {
                HideColliders();
                return;
            }
        }
    }

    private TWBoard? NearestActiveBoard()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<TWBoard>() is { } board && board.IsActiveAndEnabled) return board;
        }
        return null;
    }

    // What tests look at.
    internal IReadOnlyList<Sprite> ImageSprites => naticeAds_images;
    internal Sprite? IconSprite => nativeAds_IconSprite;
    internal NativeAd? LoadedAd => nativeAd;
    internal (string Headline, string Body) Texts => (nativeAds_Headline, nativeAds_bodyText);
}
