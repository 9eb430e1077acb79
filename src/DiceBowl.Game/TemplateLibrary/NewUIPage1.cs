/*
 * Keeps the map's swipes within the chapters the player has reached: the base class starts it from
 * the current mission, turns drags into chapter steps, and calls Refresh after each glide so that
 * TWSelectMap redraws its buttons.
 */
using System.Globalization;
using System.Numerics;
using DiceBowl.Game.Shell;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>The map board's chapter pager: five missions a chapter, up to the chapter of the current mission.</summary>
public sealed class NewUIPage1 : ChapterPager
{
    public const int MISSIONS_PER_CHAPTER = 5;

    public static Vector3 mouse_old;
    public static Vector3 mouse_new;
    public static int STATIC_PAGE;

    internal static void ResetStatics()
    {
        StaticVector3.Store(ref mouse_old, Vector3.Zero);
        StaticVector3.Store(ref mouse_new, Vector3.Zero);
        STATIC_PAGE = 0;
    }

    protected override Vector3 MouseOld { get => StaticVector3.Load(in mouse_old); set => StaticVector3.Store(ref mouse_old, value); }
    protected override Vector3 MouseNew { get => StaticVector3.Load(in mouse_new); set => StaticVector3.Store(ref mouse_new, value); }
    protected override int StaticPage { set => STATIC_PAGE = value; }
    protected override int LastChapter => current_chapter_page_max;

    protected override void StartAtMission(int mission)
    {
        // Whole division counts chapters from 0: mission 12 gives 12 / 5 = 2, which also becomes
        // the limit, so a drag to the left from chapter 2 is held back.
        current_chapter_page = mission / MISSIONS_PER_CHAPTER;
        current_chapter_page_max = current_chapter_page;
    }

    /// <summary>
    /// With no board the chapter still changes, but nothing is redrawn.
    /// </summary>
    protected override void Refresh() => TWSelectMap.I?.updatethepage(current_chapter_page);

    protected override void OnRecentred() => Runtime.Log.Info(current_chapter_page.ToString(CultureInfo.InvariantCulture));
}
