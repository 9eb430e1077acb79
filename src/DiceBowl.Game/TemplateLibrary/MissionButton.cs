using DiceBowl.Engine.Core;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>
/// What the map and level boards' mission buttons share: the mission they stand for, and three
/// looks — the arrow on the current mission, open, or locked. Each button names its own arrow
/// and lock objects.
/// </summary>
public abstract class MissionButton : Behaviour
{
    public int ID_MISSION;
    public bool is_lock = true;

    /// <summary>The object shown on the current mission.</summary>
    protected abstract GameObject? ArrowMark { get; }

    /// <summary>The object shown on a locked mission.</summary>
    protected abstract GameObject? LockMark { get; }

    public void setarrowhere() => Show(locked: false, arrow: true);

    public void setunlucked() => Show(locked: false, arrow: false);

    public void setlucked() => Show(locked: true, arrow: false);

    public void OnClick() => Runtime.Log.Info("1");

    private void Show(bool locked, bool arrow)
    {
        is_lock = locked;
        ArrowMark?.SetActive(arrow);
        LockMark?.SetActive(locked);
    }
}
