using DiceBowl.Engine.Core;
using DiceBowl.Engine.UI;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>A mission on the level board: its number, an arrow on the current mission, a lock on the locked ones.</summary>
public sealed class TWSelectLevelButton : Behaviour
{
    public GameObject? g_arrow_active;
    public GameObject? g_lock;
    public GameObject? g_stars;
    public Label? TEXT;
    public int ID_MISSION;
    public bool is_lock = true;

    public void setarrowhere() => Show(locked: false, arrow: true);

    public void setunlucked() => Show(locked: false, arrow: false);

    public void setlucked() => Show(locked: true, arrow: false);

    public void OnClick() => Runtime.Log.Info("1");

    private void Show(bool locked, bool arrow)
    {
        is_lock = locked;
        g_arrow_active?.SetActive(arrow);
        g_lock?.SetActive(locked);
    }
}
