using DiceBowl.Engine.Core;

namespace DiceBowl.Game.Storage;

/// <summary>
/// A check of the scrambled integer to drop on any object: logs the text form of a fixed
/// negative number and what the empty text reads as. No scene of the game uses it.
/// </summary>
public sealed class test_superint : Behaviour
{
    public const int SampleNumber = -1234567;

    public SuperIntEncryption? value;

    protected override void Awake()
    {
        value = new SuperIntEncryption(65666, "rt");
        Runtime.Log.Info(value.ToString(SampleNumber));
        Runtime.Log.Info(value.ToInt("").ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
