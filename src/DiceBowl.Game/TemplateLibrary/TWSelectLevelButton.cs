using DiceBowl.Engine.Core;
using DiceBowl.Engine.UI;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>A mission on the level board: its number, an arrow on the current mission, a lock on the locked ones.</summary>
public sealed class TWSelectLevelButton : MissionButton
{
    public GameObject? g_arrow_active;
    public GameObject? g_lock;
    public GameObject? g_stars;
    public Label? TEXT;

    protected override GameObject? ArrowMark => g_arrow_active;
    protected override GameObject? LockMark => g_lock;
}
