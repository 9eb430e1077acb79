using System.Numerics;
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>
/// An endless chapter pager over three pages: a drag of more than 1 ÷ 28 of a page moves to the
/// next or previous chapter, and after every glide the content jumps back to the middle page
/// and the board shows the chapter. Drags past the first or last chapter are held back.
/// </summary>
public abstract class ChapterPager : SwipePager
{
    public const int MIDDLE_PAGE = 1;

    public int current_chapter_page;
    public int current_chapter_page_max = 5;

    protected override float GlideLimit => 50f;
    protected override float GlideSpeed => 1000f;

    /// <summary>The chapter past which a drag to the left is held back.</summary>
    protected abstract int LastChapter { get; }

    protected override void Start()
    {
        ComputePages();
        SetPageForceHard(MIDDLE_PAGE);
        StartAtMission(UserInfo.MISSION.Get());
        Refresh();
    }

    /// <summary>Sets the chapter shown and its limits from the player's current mission.</summary>
    protected abstract void StartAtMission(int mission);

    /// <summary>Shows <see cref="current_chapter_page"/> on the board.</summary>
    protected abstract void Refresh();

    protected override int Snap(int p, int cur, float best, float dragged)
    {
        if (p == cur || best >= dragged * 27f) return cur;
        if (p > cur) current_chapter_page++;
        else current_chapter_page--;
        return p;
    }

    protected override void WhilePressed()
    {
        var pointerX = PointerPosition().X;
        var toTheRight = pointerX > MouseOld.X;
        var toTheLeft = pointerX < MouseOld.X;
        if ((current_chapter_page == 0 && toTheRight) || (current_chapter_page == LastChapter && toTheLeft))
        {
            StopScroll();
            if (IMAGE_CONTENT is { IsAlive: true } content) content.Transform.LocalPosition = Vector3.Zero;
        }
    }

    protected override void OnArrived()
    {
        CURRENT_PAGE_INDEX = MIDDLE_PAGE;
        if (IMAGE_CONTENT is { IsAlive: true } content) content.Transform.LocalPosition = Vector3.Zero;
        OnRecentred();
        Refresh();
    }

    /// <summary>Runs after a glide has jumped back to the middle page, before the board is refreshed.</summary>
    protected virtual void OnRecentred()
    {
    }
}
