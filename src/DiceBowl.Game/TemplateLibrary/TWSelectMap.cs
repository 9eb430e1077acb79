using System.Numerics;
using DiceBowl.Game.Shell;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>The chapter map board: five missions a page over three pages, paged by <see cref="NewUIPage1"/>.</summary>
public sealed class TWSelectMap : ChapterBoard<TWSelectMapButton>
{
    private static TWSelectMap? i;

    public static TWSelectMap? I => i is { IsAlive: true } ? i : null;

    internal static void ResetStatics() => i = null;

    // The board base's own creation hook gives the panel its opening size before the first frame is drawn.
    protected override void Awake()
    {
        base.Awake();
        i = this;
    }

    protected override int PerPage => NewUIPage1.MISSIONS_PER_CHAPTER;
    protected override int TitleOffset => 0;
    protected override Vector3 PressPosition => StaticVector3.Load(in NewUIPage1.mouse_old);
}
