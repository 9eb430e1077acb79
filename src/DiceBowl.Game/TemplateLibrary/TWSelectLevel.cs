using System.Globalization;
using System.Numerics;
using DiceBowl.Game.Shell;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>The chapter level board: twenty numbered missions a page over three pages, paged by <see cref="NewUIPage2"/>.</summary>
public sealed class TWSelectLevel : ChapterBoard<TWSelectLevelButton>
{
    private static TWSelectLevel? i;

    public static TWSelectLevel? I => i is { IsAlive: true } ? i : null;

    internal static void ResetStatics() => i = null;

    // The board base's own creation hook gives the panel its opening size before the first frame is drawn.
    protected override void Awake()
    {
        base.Awake();
        i = this;
    }

    protected override int PerPage => NewUIPage2.MISSIONS_PER_CHAPTER;
    protected override int TitleOffset => 1;
    protected override Vector3 PressPosition => StaticVector3.Load(in NewUIPage2.mouse_old);

    /// <summary>Also numbers every button with its mission, counted from 1.</summary>
    public override void updatethepage(int page)
    {
        base.updatethepage(page);
        for (var b = 0; b < BUTTONS.Length; b++)
        {
            if (BUTTONS[b].TEXT is { IsAlive: true } label) label.Text = (i_start + b - 19).ToString(CultureInfo.InvariantCulture);
        }
    }
}
