using DiceBowl.Engine.Core;

namespace DiceBowl.Game.Ads;

// The class keeps the name the rest of the code knows it by, lower case and all.
#pragma warning disable CS8981
/// <summary>A leftover ad hook whose operations do nothing.</summary>
public sealed class tadmob : Behaviour
{
    public const float StartTime = -60f;

    public static float time = StartTime;

    internal static void ResetStatics() => time = StartTime;

    public static void Trytoaddfullads()
    {
    }
}
