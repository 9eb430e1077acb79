using DiceBowl.Services.Ads.Mediation;

namespace DiceBowl.Services.Ads;

/// <summary>The ad networks of one run of the app, as the host made them for the game.</summary>
public interface IAdPlatform
{
    IAdNetwork Ads { get; }

    IMediationNetwork Mediation { get; }

    /// <summary>False once the object that carries the networks has been destroyed: the run has no ads then.</summary>
    bool IsAlive { get; }
}
