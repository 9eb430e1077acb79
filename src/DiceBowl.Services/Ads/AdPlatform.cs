using DiceBowl.Engine;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.UI;
using DiceBowl.Services.Ads.Mediation;
using DiceBowl.Services.Ads.Simulation;

namespace DiceBowl.Services.Ads;

/// <summary>
/// The ad networks of one run of the app, on an object that survives scene loads: it moves
/// both networks along the game clock every frame and, like a phone's system, takes the app's
/// focus while a full-screen ad is on screen and gives it back once the ad has gone.
/// </summary>
public sealed class AdPlatform : Behaviour, IAdPlatform
{
    public const string ObjectName = "AdPlatform";

    private bool adHoldsFocus;

    public SimulatedAdNetwork Ads { get; private set; } = null!;
    public SimulatedMediation Mediation { get; private set; } = null!;
    public AdScreen Screen { get; private set; } = null!;

    IAdNetwork IAdPlatform.Ads => Ads;
    IMediationNetwork IAdPlatform.Mediation => Mediation;
    public bool FullScreenAdUp => Screen.FullScreen is not null;

    /// <summary>Makes the networks for a run and the object that carries them.</summary>
    public static AdPlatform Create(GameRuntime runtime, AdSimulation simulation, bool waitForCallbacks)
    {
        var holder = runtime.CreateObject(ObjectName);
        runtime.DontDestroyOnLoad(holder);
        var platform = holder.AddComponent<AdPlatform>();
        platform.Screen = new AdScreen(simulation.FocusBackAfter);
        platform.Ads = new SimulatedAdNetwork(simulation, platform.Screen, runtime.Log, waitForCallbacks, runtime.Assets.LoadTexture);
        platform.Mediation = new SimulatedMediation(simulation, platform.Screen, runtime.Log);
        return platform;
    }

    protected override void Update()
    {
        var now = Runtime.Clock.TimeExact;
        if (Runtime.Input.PointerPressed) ClickNativeAds(Runtime.Input.PointerPosition);
        Ads.Pump(now);
        Mediation.Pump(now);
        var holds = Screen.HoldsFocus(now);
        if (holds == adHoldsFocus) return;
        adHoldsFocus = holds;
        Runtime.SetFocus(!holds);
    }

    /// <summary>A press on an object registered with a native ad is a click on that ad, as the network watches its registered views.</summary>
    private void ClickNativeAds(System.Numerics.Vector2 at)
    {
        foreach (var ad in Ads.NativeAds)
        {
            var pressed = ad.ClickableObjects.FirstOrDefault(o => o.GetComponent<RectTransform>() is { } rect && rect.ScreenRect.Contains(at));
            if (pressed is not null) Ads.ClickNative(ad, pressed.Name);
        }
    }

    protected override void OnDestroy() => Ads?.Dispose();
}
