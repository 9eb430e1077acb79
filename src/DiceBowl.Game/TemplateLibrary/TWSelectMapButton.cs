using DiceBowl.Engine.Core;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>A mission on the map board: an arrow on the current mission, a lock mark on the locked ones.</summary>
public sealed class TWSelectMapButton : MissionButton
{
    public GameObject? g_arrow;
    public GameObject? g_not;

    protected override GameObject? ArrowMark => g_arrow;
    protected override GameObject? LockMark => g_not;
}
