/*
 * Pages the level board by swipe or by button; both end in the base class's glide, which jumps
 * back to the middle page and calls Refresh to redraw TWSelectLevel. A drag changes the chapter in
 * Snap, while the two click methods change it themselves.
 */
using System.Numerics;
using DiceBowl.Game.Shell;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>The level board's chapter pager: twenty missions a chapter, up to four chapters past the current mission's.</summary>
public sealed class NewUIPage2 : ChapterPager
{
    public const int MISSIONS_PER_CHAPTER = 20;
    public const int CHAPTERS_AHEAD = 4;

    public static Vector3 mouse_old;
    public static Vector3 mouse_new;
    public static int STATIC_PAGE;

    public int current_chapter_page_real = 5;

    internal static void ResetStatics()
    {
        StaticVector3.Store(ref mouse_old, Vector3.Zero);
        StaticVector3.Store(ref mouse_new, Vector3.Zero);
        STATIC_PAGE = 0;
    }

    protected override Vector3 MouseOld { get => StaticVector3.Load(in mouse_old); set => StaticVector3.Store(ref mouse_old, value); }
    protected override Vector3 MouseNew { get => StaticVector3.Load(in mouse_new); set => StaticVector3.Store(ref mouse_new, value); }
    protected override int StaticPage { set => STATIC_PAGE = value; }
    /// <summary>
    /// Mission 45 starts in chapter 45 / 20 = 2, so the last chapter is 2 + 4 = 6.
    /// </summary>
    protected override int LastChapter => current_chapter_page_real + CHAPTERS_AHEAD;

    /// <summary>The next chapter, while there is one.</summary>
    public void ClickNextPage()
    {
        if (current_chapter_page >= current_chapter_page_real + CHAPTERS_AHEAD) return;
        // The chapter must change here, because SetPage does not go through Snap and the arrival
        // only redraws the chapter already set.
        current_chapter_page++;
        SetPage(2);
    }

    public void CkickPrevousPage()
    {
        if (current_chapter_page <= 0) return;
        current_chapter_page--;
        // Page 0 is the middle page's left neighbour, so the content glides right.
        SetPage(0);
    }

    protected override void StartAtMission(int mission)
    {
        current_chapter_page = mission / MISSIONS_PER_CHAPTER;
        current_chapter_page_max = current_chapter_page;
        current_chapter_page_real = current_chapter_page;
    }

    protected override void Refresh() => TWSelectLevel.I?.updatethepage(current_chapter_page);
}
