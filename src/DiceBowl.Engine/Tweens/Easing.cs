/*
 * Turns a tween's time fraction into the progress its start and end values are blended by.
 * Tween.Step passes its easing number to Evaluate, which settles both ends itself and picks a
 * formula for what lies between, with helpers for bounce, spring and punch. Nothing is kept
 * between calls, so fractions may come in any order.
 */
namespace DiceBowl.Engine.Tweens;

/// <summary>
/// Penner's easing curves under the numbers that game code uses. Each maps the time fraction
/// t in [0, 1] to progress; every curve starts at 0 and ends at 1.
/// </summary>
public static class Easing
{
    /// <summary>
    /// Tweens carry these as plain ints, so renumbering one silently changes the curve a stored
    /// number selects.
    /// </summary>
    public const int InQuad = 0, OutQuad = 1, InOutQuad = 2, InCubic = 3, OutCubic = 4, InOutCubic = 5,
        InQuart = 6, OutQuart = 7, InOutQuart = 8, InQuint = 9, OutQuint = 10, InOutQuint = 11,
        InSine = 12, OutSine = 13, InOutSine = 14, InExpo = 15, OutExpo = 16, InOutExpo = 17,
        InCirc = 18, OutCirc = 19, InOutCirc = 20, Linear = 21, Spring = 22, InBounce = 23,
        OutBounce = 24, InOutBounce = 25, InBack = 26, OutBack = 27, InOutBack = 28,
        InElastic = 29, OutElastic = 30, InOutElastic = 31, Punch = 32;

    public const int Default = OutExpo;
    /// <summary>
    /// One past the highest number, so it must grow with the list.
    /// </summary>
    public const int Count = 33;

    /// <summary>
    /// Progress may leave [0, 1] on the way: OutBack at 0.5 gives about 1.088, so a value tween
    /// from 10 to 20 passes through 20.88.
    /// </summary>
    public static float Evaluate(int easing, float t)
    {
        // The ends are returned exactly because some formulas miss them: InExpo would give 2^-10
        // at 0, and OutExpo about 0.999 at 1.
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        // InOut curves switch formula at 0.5, where both halves meet at 0.5. An unlisted number
        // runs linearly.
        return easing switch
        {
            InQuad => t * t,
            OutQuad => 1 - (1 - t) * (1 - t),
            InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
            InCubic => t * t * t,
            OutCubic => 1 - MathF.Pow(1 - t, 3),
            InOutCubic => t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2,
            InQuart => MathF.Pow(t, 4),
            OutQuart => 1 - MathF.Pow(1 - t, 4),
            InOutQuart => t < 0.5f ? 8 * MathF.Pow(t, 4) : 1 - MathF.Pow(-2 * t + 2, 4) / 2,
            InQuint => MathF.Pow(t, 5),
            OutQuint => 1 - MathF.Pow(1 - t, 5),
            InOutQuint => t < 0.5f ? 16 * MathF.Pow(t, 5) : 1 - MathF.Pow(-2 * t + 2, 5) / 2,
            InSine => 1 - MathF.Cos(t * MathF.PI / 2),
            OutSine => MathF.Sin(t * MathF.PI / 2),
            InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
            InExpo => MathF.Pow(2, 10 * t - 10),
            OutExpo => 1 - MathF.Pow(2, -10 * t),
            InOutExpo => t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2,
            InCirc => 1 - MathF.Sqrt(1 - t * t),
            OutCirc => MathF.Sqrt(1 - (t - 1) * (t - 1)),
            InOutCirc => t < 0.5f
                ? (1 - MathF.Sqrt(1 - MathF.Pow(2 * t, 2))) / 2
                : (MathF.Sqrt(1 - MathF.Pow(-2 * t + 2, 2)) + 1) / 2,
            Linear => t,
            Spring => SpringCurve(t),
            InBounce => 1 - BounceOut(1 - t),
            OutBounce => BounceOut(t),
            InOutBounce => t < 0.5f ? (1 - BounceOut(1 - 2 * t)) / 2 : (1 + BounceOut(2 * t - 1)) / 2,
            InBack => BackC3 * t * t * t - BackC1 * t * t,
            OutBack => 1 + BackC3 * MathF.Pow(t - 1, 3) + BackC1 * MathF.Pow(t - 1, 2),
            InOutBack => t < 0.5f
                ? MathF.Pow(2 * t, 2) * ((BackC2 + 1) * 2 * t - BackC2) / 2
                : (MathF.Pow(2 * t - 2, 2) * ((BackC2 + 1) * (t * 2 - 2) + BackC2) + 2) / 2,
            InElastic => -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * ElasticC4),
            OutElastic => MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * ElasticC4) + 1,
            InOutElastic => t < 0.5f
                ? -(MathF.Pow(2, 20 * t - 10) * MathF.Sin((20 * t - 11.125f) * ElasticC5)) / 2
                : MathF.Pow(2, -20 * t + 10) * MathF.Sin((20 * t - 11.125f) * ElasticC5) / 2 + 1,
            Punch => PunchCurve(t),
            _ => t,
        };
    }

    private const float BackC1 = 1.70158f;
    private const float BackC2 = BackC1 * 1.525f;
    /// <summary>
    /// One more than BackC1, so that InBack ends on BackC3 - BackC1 = 1.
    /// </summary>
    private const float BackC3 = BackC1 + 1;
    /// <summary>
    /// With t scaled by 10 in the sine, one swing takes 0.3 of the duration.
    /// </summary>
    private const float ElasticC4 = 2 * MathF.PI / 3;
    private const float ElasticC5 = 2 * MathF.PI / 4.5f;

    private static float BounceOut(float t)
    {
        // n1 is d1 squared, so the first arc reaches 1 at t = 1 / d1.
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1 / d1) return n1 * t * t;
        // The assignment recentres t on the arc's low point before the second factor reads it: 0.5
        // becomes about -0.045, giving 0.7656.
        if (t < 2 / d1) return n1 * (t -= 1.5f / d1) * t + 0.75f;
        if (t < 2.5f / d1) return n1 * (t -= 2.25f / d1) * t + 0.9375f;
        return n1 * (t -= 2.625f / d1) * t + 0.984375f;
    }

    /// <summary>Overshoots and settles, reaching exactly 1 at the end.</summary>
    private static float SpringCurve(float t)
    {
        // The sine swing fades with (1 - t)^2.2 and the outer factor shrinks to 1; halfway the
        // value is already about 1.05.
        var value = (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
        return value;
    }

    /// <summary>
    /// A shake that swings out and back around the start. Unlike the others it is an offset
    /// curve; it still ends at 1 so a tween always lands on its target.
    /// </summary>
    private static float PunchCurve(float t) => t + MathF.Sin(t * MathF.PI * 6) * MathF.Pow(1 - t, 2) * 0.6f;
}
