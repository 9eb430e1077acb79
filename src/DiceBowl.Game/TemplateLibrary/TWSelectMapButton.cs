using DiceBowl.Engine.Core;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>A mission on the map board: an arrow on the current mission, a lock mark on the locked ones.</summary>
public sealed class TWSelectMapButton : Behaviour
{
    public GameObject? g_arrow;
    public GameObject? g_not;
    public int ID_MISSION;
    public bool is_lock = true;

    public void setarrowhere() => Show(locked: false, arrow: true);

    public void setunlucked() => Show(locked: false, arrow: false);

    public void setlucked() => Show(locked: true, arrow: false);

    public void OnClick() => Runtime.Log.Info("1");

    private void Show(bool locked, bool arrow)
    {
        is_lock = locked;
        g_arrow?.SetActive(arrow);
        g_not?.SetActive(locked);
    }
}
