using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.Tweens;
using DiceBowl.Engine.UI;

namespace DiceBowl.Game.Popups;

/// <summary>
/// The toast template's own animation: the toast pops in, drifts upwards over its life and
/// fades out in the second half, through a canvas group so the text keeps the colour it was given.
/// </summary>
public sealed class ToastFloat : Behaviour
{
    public float LIFE = TW.TOAST_TIME;
    public float RISE = 48f;
    public float POP_TIME = 0.15f;
    public float POP_FROM = 0.7f;
    public float FADE_FROM = 0.5f;

    private RectTransform? rect;
    private CanvasGroup? group;
    private Vector2 start;
    private float age;

    /// <summary>
    /// The screen area a toast drawn over <paramref name="resting"/> (at full size, not yet risen)
    /// covers during its life: it swells a little past full size as it pops in, scaled about
    /// <paramref name="pivot"/>, and it moves up by <see cref="RISE"/> canvas units.
    /// </summary>
    public ScreenRect Reach(ScreenRect resting, Vector2 pivot, float pixelsPerUnit)
    {
        var peak = PeakPopScale();
        var x = pivot.X + (resting.X - pivot.X) * peak;
        var y = pivot.Y + (resting.Y - pivot.Y) * peak;
        var width = resting.Width * peak;
        var height = resting.Height * peak;
        var rise = RISE * pixelsPerUnit;
        var bottom = MathF.Min(y, y + rise);
        var top = MathF.Max(y + height, y + height + rise);
        return new ScreenRect(x, bottom, width, top - bottom);
    }

    private float PeakPopScale()
    {
        var peak = 1f;
        for (var i = 0; i <= 100; i++) peak = MathF.Max(peak, PopScale(i / 100f));
        return peak;
    }

    private float PopScale(float progress) => POP_FROM + (1 - POP_FROM) * Easing.Evaluate(Easing.OutBack, progress);

    protected override void Start()
    {
        rect = RectTransform.Of(GameObject);
        group = GetComponent<CanvasGroup>();
        start = rect.AnchoredPosition;
        Apply();
    }

    protected override void Update()
    {
        age += DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (rect is null) return;
        var life = MathF.Max(LIFE, 1e-3f);
        var t = Math.Clamp(age / life, 0f, 1f);
        rect.AnchoredPosition = start + new Vector2(0, RISE * Easing.Evaluate(Easing.OutQuad, t));

        var pop = POP_TIME > 0 ? Math.Clamp(age / POP_TIME, 0f, 1f) : 1f;
        var scale = PopScale(pop);
        Transform.LocalScale = new Vector3(scale, scale, 1);

        if (group is not null)
        {
            group.Alpha = t <= FADE_FROM ? 1f : 1f - (t - FADE_FROM) / (1f - FADE_FROM);
        }
    }
}
