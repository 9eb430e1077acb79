using DiceBowl.Engine.Core;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>The level selector's sample: records three, two and one stars for the first three levels of group 0.</summary>
public sealed class Tlevelmanagexaple : Behaviour
{
    protected override void Awake()
    {
        TLevelManager.SetStars(0, 0, 3);
        TLevelManager.SetStars(0, 1, 2);
        TLevelManager.SetStars(0, 2, 1);
    }
}
