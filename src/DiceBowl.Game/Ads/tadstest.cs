using DiceBowl.Engine.Core;
using DiceBowl.Game.Popups;

namespace DiceBowl.Game.Ads;

// The class keeps the name the rest of the code knows it by, lower case and all.
#pragma warning disable CS8981
/// <summary>A test component that opens one popup of each kind on its first frame.</summary>
public sealed class tadstest : Behaviour
{
    public const string Title = "Ád";
    public const string Text = "sdfsdfgsdfg dfg sdfg df";

    protected override void Start()
    {
        TW.I.AddLeaderBoad(1);
        TW.I.AddWarning(Title, Text, null);
        TW.I.AddWarningYN(Title, Text, null, null);
        TW.I.AddWarningInput("df", "dcvxcv", null, null);
        TW.AddLoading(null, 0);
    }
}
