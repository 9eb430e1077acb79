using System.Numerics;
using DiceBowl.Game.Shell;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>
/// The general swipe pager: opens on page 0 and changes page after a drag of more than
/// 1 ÷ (1 + 2.7 × <see cref="SCALE_SPEED"/>) of a page; <see cref="SCALE_SPEED"/> also speeds the glide.
/// </summary>
public sealed class NewUIPage : SwipePager
{
    public static Vector3 mouse_old;
    public static Vector3 mouse_new;
    public static int STATIC_PAGE;

    public float SCALE_SPEED = 1f;

    internal static void ResetStatics()
    {
        StaticVector3.Store(ref mouse_old, Vector3.Zero);
        StaticVector3.Store(ref mouse_new, Vector3.Zero);
        STATIC_PAGE = 0;
    }

    protected override Vector3 MouseOld { get => StaticVector3.Load(in mouse_old); set => StaticVector3.Store(ref mouse_old, value); }
    protected override Vector3 MouseNew { get => StaticVector3.Load(in mouse_new); set => StaticVector3.Store(ref mouse_new, value); }
    protected override int StaticPage { set => STATIC_PAGE = value; }
    protected override float GlideLimit => 5f * SCALE_SPEED;
    protected override float GlideSpeed => 300f * SCALE_SPEED;

    protected override void Awake()
    {
        ComputePages();
        SetPageForceHard(0);
    }

    protected override int Snap(int p, int cur, float best, float dragged) =>
        p != cur && best < dragged * 2.7f * SCALE_SPEED ? p : cur;
}
