using System.Numerics;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>The chapter map board: five missions a page over three pages, paged by <see cref="NewUIPage1"/>.</summary>
public sealed class TWSelectMap : ChapterBoard
{
    private static TWSelectMap? i;

    public static TWSelectMap? I => i is { IsAlive: true } ? i : null;

    public TWSelectMapButton[] BUTTONS = [];

    internal static void ResetStatics() => i = null;

    protected override void Awake() => i = this;

    protected override int PerPage => NewUIPage1.MISSIONS_PER_CHAPTER;
    protected override int TitleOffset => 0;
    protected override Vector3 PressPosition => NewUIPage1.mouse_old;
    protected override int ButtonCount => BUTTONS.Length;

    protected override Vector3 ButtonPosition(int index) => BUTTONS[index].Transform.Position;

    protected override void SetButton(int index, bool arrow, bool locked)
    {
        var button = BUTTONS[index];
        if (arrow) button.setarrowhere();
        else if (locked) button.setlucked();
        else button.setunlucked();
    }
}
