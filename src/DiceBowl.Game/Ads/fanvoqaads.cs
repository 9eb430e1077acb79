using System.Collections;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Routines;

namespace DiceBowl.Game.Ads;

// The class keeps the name the rest of the code knows it by, lower case and all.
#pragma warning disable CS8981
/// <summary>An idle interstitial scheduler that was never switched on: it shows nothing and nothing starts its routine.</summary>
public sealed class fanvoqaads : Behaviour
{
    public static fanvoqaads? I;

    // A given field that nothing sets or reads; its default is written out, or the compiler would call it forgotten.
#pragma warning disable CA1805
    private bool isLoaded = false;
#pragma warning restore CA1805

    internal static void ResetStatics() => I = null;

    public void LoadInterstitial()
    {
        _ = isLoaded;
    }

    private IEnumerator autoshowinterestial()
    {
        yield return new WaitForSeconds(60f);
        while (true)
        {
            yield return new WaitForSeconds(120f);
        }
    }
}
