using DiceBowl.Services.Ads.Mediation;

namespace DiceBowl.Services.Ads;

/// <summary>The ad networks of one run of the app, as the host made them for the game.</summary>
public interface IAdPlatform
{
    IAdNetwork Ads { get; }

    IMediationNetwork Mediation { get; }

    /// <summary>
    /// Whether a full-screen ad of either network is on screen now, from the moment its show
    /// starts: the app is under it, as an app is paused under a full-screen ad on a phone.
    /// </summary>
    bool FullScreenAdUp { get; }

    /// <summary>False once the object that carries the networks has been destroyed: the run has no ads then.</summary>
    bool IsAlive { get; }
}
