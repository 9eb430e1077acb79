using System.Collections;
using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Routines;
using DiceBowl.Engine.UI;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>
/// What the swipe pagers share: pages side by side in a content rectangle that a drag moves;
/// on release the content glides to the page the drag chose, and taps and page changes are
/// sent as named messages to a receiver. The press and release of the scroll view are bound
/// to <see cref="OnMoveDown"/> and <see cref="OnMoveUp"/>. Subclasses give the snap rule, the
/// glide's speed and what happens on arrival, and keep the pointer positions in statics of their own.
/// </summary>
public abstract class SwipePager : Behaviour
{
    /// <summary>A press and release closer than this (screen pixels) are a tap.</summary>
    public const float TAP_DISTANCE = 5f;
    public const string DEFAULT_CLICK_MESSAGE = "OnClickNEWUI";

    public Image? IMAGE_SCROLL;
    public RectTransform? IMAGE_CONTENT;
    public GridLayoutGroup? GRID;
    public RectTransform[] PAGES = [];
    public float PAGE_WIDTH;
    public float CONTENT_WIDTH;
    public Vector3[] CENTER = [];
    public int CURRENT_PAGE_INDEX;
    public int CURRENT_PAGE_INDEX_TARGET;
    public Vector3 TARGET_POS;
    public bool need_to_move_to_target;
    public bool is_mouse_down;
    public GameObject? Receiver;
    public string? Functionname;
    public string Functionname_Click = DEFAULT_CLICK_MESSAGE;

    protected abstract Vector3 MouseOld { get; set; }
    protected abstract Vector3 MouseNew { get; set; }
    protected abstract int StaticPage { set; }

    /// <summary>Beyond this distance from its target the gliding content moves; within it, it lands.</summary>
    protected abstract float GlideLimit { get; }

    /// <summary>Content units per second of the glide.</summary>
    protected abstract float GlideSpeed { get; }

    /// <summary>The page count n: only the pages' number matters.</summary>
    public int PageCount => PAGES.Length;

    /// <summary>Works out the page pitch and the content position of every page.</summary>
    public void ComputePages()
    {
        PAGE_WIDTH = GRID is { IsAlive: true } grid ? grid.CellSize.X + grid.Spacing.X : 0f;
        CONTENT_WIDTH = IMAGE_CONTENT is { IsAlive: true } content ? content.Rect.Width : 0f;
        CENTER = new Vector3[PageCount];
        for (var j = 0; j < CENTER.Length; j++) CENTER[j] = new Vector3(Getposx(j), 0, 0);
    }

    public float Getposx(int index) => PAGE_WIDTH * (PageCount / 2 - index);

    public void SetPageForceHard(int page)
    {
        CURRENT_PAGE_INDEX = page;
        SetContentX(Getposx(page));
        SendMessage(page, 0);
    }

    public void SetPage(int page, bool ischange = false)
    {
        _ = ischange;
        CURRENT_PAGE_INDEX_TARGET = page;
        TARGET_POS = new Vector3(Getposx(page), 0, 0);
        need_to_move_to_target = true;
        StopScroll();
        SendMessage(page, 0.1f);
    }

    /// <summary>Remembers the page and, after <paramref name="time"/> seconds, tells the receiver the page changed.</summary>
    public void SendMessage(int page, float time)
    {
        StaticPage = page;
        StartCoroutine(SendLater(time));
    }

    public void OnMoveDown()
    {
        is_mouse_down = true;
        MouseOld = PointerPosition();
    }

    /// <summary>A tap goes to the receiver; a drag snaps to the page its rule picks.</summary>
    public void OnMoveUp()
    {
        MouseNew = PointerPosition();
        if (Vector3.Distance(MouseNew, MouseOld) < TAP_DISTANCE)
        {
            // The press stays on after a tap.
            Send(Functionname_Click);
            return;
        }
        if (PageCount == 0)
        {
            is_mouse_down = false;
            return;
        }
        var x = ContentX;
        var cur = Math.Clamp(CURRENT_PAGE_INDEX, 0, PageCount - 1);
        var c = CENTER[cur].X;
        var best = 100000000f;
        var p = 0;
        for (var j = 0; j < PageCount; j++)
        {
            var pastAnEnd = (cur == 0 && x >= c) || (cur == PageCount - 1 && x <= c);
            if (j == cur && !pastAnEnd) continue;
            var distance = MathF.Abs(x - CENTER[j].X);
            if (distance < best)
            {
                best = distance;
                p = j;
            }
        }
        SetPage(Snap(p, cur, best, MathF.Abs(x - c)));
        is_mouse_down = false;
    }

    /// <summary>The page to glide to: <paramref name="p"/> when the drag went far enough, else <paramref name="cur"/>.</summary>
    protected abstract int Snap(int p, int cur, float best, float dragged);

    /// <summary>Runs when the glide lands, after the current page is updated.</summary>
    protected virtual void OnArrived()
    {
    }

    /// <summary>Runs every frame while a press is on, before the glide.</summary>
    protected virtual void WhilePressed()
    {
    }

    protected override void Update()
    {
        if (is_mouse_down) WhilePressed();
        if (!need_to_move_to_target) return;
        var x = ContentX;
        if (MathF.Abs(TARGET_POS.X - x) > GlideLimit)
        {
            // A step never passes the target: on long frames a full step would swing past it and back for ever.
            var step = GlideSpeed * DeltaTime;
            SetContentX(x + MathF.Sign(TARGET_POS.X - x) * MathF.Min(step, MathF.Abs(TARGET_POS.X - x)));
            return;
        }
        SetContentX(TARGET_POS.X);
        need_to_move_to_target = false;
        CURRENT_PAGE_INDEX = CURRENT_PAGE_INDEX_TARGET;
        OnArrived();
    }

    protected float ContentX => IMAGE_CONTENT is { IsAlive: true } content ? content.Transform.LocalPosition.X : 0f;

    protected void SetContentX(float x)
    {
        if (IMAGE_CONTENT is not { IsAlive: true } content) return;
        var position = content.Transform.LocalPosition;
        content.Transform.LocalPosition = position with { X = x };
    }

    protected void StopScroll()
    {
        if (IMAGE_SCROLL?.GameObject.GetComponent<SwipeScroll>() is { } scroll) scroll.Velocity = 0;
    }

    protected Vector3 PointerPosition()
    {
        var p = Runtime.Input.PointerPosition;
        return new Vector3(p.X, p.Y, 0);
    }

    private IEnumerator SendLater(float time)
    {
        yield return new WaitForSeconds(time);
        Send(Functionname);
    }

    // A receiver is not required: with none, or none that takes the message, nothing happens.
    private void Send(string? message)
    {
        if (string.IsNullOrEmpty(message) || Receiver is not { IsAlive: true } receiver) return;
        receiver.SendMessage(message, requireReceiver: false);
    }
}
