using DiceBowl.Engine.Core;

namespace DiceBowl.Game.Table;

/// <summary>Sits on the cover, which the lift tween moves and calls back; passes the arrivals on to the bowl.</summary>
public sealed class BowlUp : Behaviour
{
    public void onmoveoutdone() => Bowl.I?.onmoveoutdone();

    public void onmoveindone() => Bowl.I?.onmoveindone();
}
