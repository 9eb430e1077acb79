using DiceBowl.Engine.Core;
using DiceBowl.Engine.Input;

namespace DiceBowl.Game.Popups;

/// <summary>Test behaviour: opens a lose board when it starts and the free-gem board on every space key press.</summary>
public sealed class TW_Test : Behaviour
{
    protected override void Start() => TW.I.AddLoseSimple(99, 99);

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(Key.Space)) TW.I.AddFreeGem();
    }
}
