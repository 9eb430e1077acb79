using System.Collections;
using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.Routines;
using DiceBowl.Engine.Tweens;
using DiceBowl.Engine.UI;

namespace DiceBowl.Game.Popups;

/// <summary>
/// The behaviour every popup board shares: an affirmative and a negative callback list, a
/// title and a content text, the opening animation (the panel grows from 90 % while the
/// backdrop darkens) and the closing one, after which the board leaves the window manager.
/// Subclasses call <see cref="InitTWBoard"/> at their first frame, after the window manager
/// has set the caller's texts and callbacks. A subclass that has its own creation hook calls
/// this class's one too, so the panel is small from the board's first drawn frame.
/// </summary>
public class TWBoard : Behaviour
{
    // Lower-case names are the ones every caller already uses.
#pragma warning disable CS8981
    public delegate void yes();

    public delegate void no();
#pragma warning restore CS8981

    public const float OPEN_TIME = 0.4f;
    public const float REMOVE_DELAY = 0.1f;
    public static readonly Color4 BACKDROP_DARK = new(0, 0, 0, 0.69f);

    public yes? onyes;
    public no? onno;
    public Label? title;
    public Label? content;
    public GameObject? BODY;

    private Image? image;
    private Color4 c;
    private Tween? bodyTween;
    private Tween? backdropTween;

    /// <summary>True from the first <see cref="DeleteMe"/> until the board is gone.</summary>
    public bool IsClosing { get; private set; }

    /// <summary>The colour <see cref="valuetranform"/> wrote last.</summary>
    internal Color4 LastValueTransformColor => c;

    /// <summary>
    /// A board made inside a frame is drawn in that frame, before its first-frame hook runs, so
    /// the panel takes its opening size when the board is made, not when its animation starts.
    /// </summary>
    protected override void Awake() => SetOpeningScale();

    public void InitTWBoard()
    {
        onyes += yes_;
        onno += no_;
        Show();
    }

    public void AddYes(yes? hamyes2)
    {
        if (hamyes2 is not null) onyes += hamyes2;
    }

    public void AddNo(no? hamno2)
    {
        if (hamno2 is not null) onno += hamno2;
    }

    /// <summary>Runs the negative list and closes; a board already closing ignores it, so a double tap answers once.</summary>
    public virtual void ClickX()
    {
        if (IsClosing) return;
        RunHandlers(onno, nameof(onno), handler => handler());
        DeleteMe();
    }

    /// <summary>Runs the affirmative list and closes; a board already closing ignores it, so a double tap answers once.</summary>
    public virtual void ClickYES()
    {
        if (IsClosing) return;
        RunYes();
        DeleteMe();
    }

    public void Settext(string title_, string content_)
    {
        SettextTitle(title_);
        SettextContent(content_);
    }

    public void SettextTitle(string text)
    {
        if (title is { IsAlive: true }) title.Text = text;
    }

    public void SettextContent(string text)
    {
        if (content is { IsAlive: true }) content.Text = text;
    }

    public void Show()
    {
        if (!SetOpeningScale()) return;
        var scale = TW.SCALE;
        ScaleBody(new Vector3(scale), OPEN_TIME, OnShow);
        FadeBackdrop(BACKDROP_DARK, OPEN_TIME * 0.8f);
    }

    /// <summary>Sets the backdrop's alpha, keeping its colour; for a template's own animations and controls.</summary>
    public void valuetranform(float v)
    {
        if (image is not { IsAlive: true } backdrop) return;
        c = backdrop.Color.WithAlpha(v);
        backdrop.Color = c;
    }

    public void OnShow()
    {
    }

    /// <summary>
    /// Closes the board: the panel shrinks and the backdrop clears, and 0.1 s later the board
    /// is removed, long before those animations end. A second call restarts the animations but
    /// the first removal still wins, since the later one belongs to the destroyed board.
    /// </summary>
    public void DeleteMe()
    {
        IsClosing = true;
        if (BODY is not { IsAlive: true })
        {
            TW.RemoveMe(GameObject);
            Runtime.Destroy(GameObject);
            return;
        }
        var scale = TW.SCALE;
        ScaleBody(new Vector3(0.5f * scale), 0.8f * scale, null);
        FadeBackdrop(Color4.Clear, scale * 0.8f * 0.8f);
        StartCoroutine(OnDeleteMe_func(REMOVE_DELAY));
    }

    public void OnDeleteMe()
    {
        TW.RemoveMe(GameObject);
        Runtime.DestroyImmediate(GameObject);
    }

    /// <summary>Runs the affirmative list; for subclasses whose confirm does not close the board.</summary>
    protected void RunYes() => RunHandlers(onyes, nameof(onyes), handler => handler());

    private bool SetOpeningScale()
    {
        if (BODY is not { IsAlive: true } body) return false;
        var scale = TW.SCALE;
        body.Transform.LocalScale = new Vector3(0.9f * scale, 0.9f * scale, scale);
        return true;
    }

    private IEnumerator OnDeleteMe_func(float delay)
    {
        yield return new WaitForSeconds(delay);
        OnDeleteMe();
    }

    private void ScaleBody(Vector3 target, float time, Action? onComplete)
    {
        // A newer scale animation replaces the running one instead of fighting it.
        bodyTween?.Kill();
        bodyTween = Runtime.Tweens.ScaleTo(BODY!, target, time, Easing.Default, onComplete);
    }

    private void FadeBackdrop(Color4 target, float time)
    {
        image = GetComponent<Image>();
        backdropTween?.Kill();
        if (image is not { } backdrop) return;
        var from = backdrop.Color;
        backdropTween = Runtime.Tweens.ValueTo(GameObject, 0, 1, p => backdrop.Color = Color4.Lerp(from, target, p), time);
    }

    /// <summary>
    /// Runs every handler in the order added. A failing handler is logged and the rest still
    /// run, so a faulty callback can never leave a board stuck open over the table.
    /// </summary>
    private void RunHandlers<T>(T? handlers, string listName, Action<T> run) where T : Delegate
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList().Cast<T>())
        {
            Runtime.Guard(this, $"{listName} handler {handler.Method.Name}", () => run(handler));
        }
    }

    private void yes_()
    {
    }

    private void no_()
    {
    }
}
