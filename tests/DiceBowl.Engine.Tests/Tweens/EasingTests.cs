using DiceBowl.Engine.Tweens;

namespace DiceBowl.Engine.Tests.Tweens;

/// <summary>The numbered curves: their ends, their known forms, and how in, out and in-out relate.</summary>
public sealed class EasingTests
{
    public static TheoryData<int> AllCurves
    {
        get
        {
            var data = new TheoryData<int>();
            for (var easing = 0; easing < Easing.Count; easing++) data.Add(easing);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_zero_and_ends_at_one(int easing)
    {
        Assert.Equal(0f, Easing.Evaluate(easing, 0));
        Assert.Equal(1f, Easing.Evaluate(easing, 1));
        // No jump just inside the ends, so a tween does not snap on its first or last frame
        // (the exponential curves' textbook forms are off by 2^-10 there).
        Assert.InRange(Easing.Evaluate(easing, 1e-6f), -0.002f, 0.002f);
        Assert.InRange(Easing.Evaluate(easing, 1 - 1e-6f), 0.998f, 1.002f);
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Only_number_21_is_linear(int easing)
    {
        var differsFromLinear = Enumerable.Range(1, 19).Select(i => i / 20f).Any(t => MathF.Abs(Easing.Evaluate(easing, t) - t) > 1e-3f);
        Assert.Equal(easing != Easing.Linear, differsFromLinear);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void The_numbered_curves_have_their_textbook_forms(float t)
    {
        Assert.Equal(MathF.Pow(t, 5), Easing.Evaluate(9, t), 1e-6f);
        Assert.Equal(1 - MathF.Pow(1 - t, 5), Easing.Evaluate(10, t), 1e-6f);
        Assert.Equal(1 - MathF.Pow(2, -10 * t), Easing.Evaluate(16, t), 1e-6f);
        Assert.Equal(16, Easing.Default);
    }

    [Theory]
    // an "in" curve and its "out" mirror: out(t) = 1 - in(1 - t)
    [InlineData(Easing.InQuad, Easing.OutQuad)]
    [InlineData(Easing.InCubic, Easing.OutCubic)]
    [InlineData(Easing.InQuart, Easing.OutQuart)]
    [InlineData(Easing.InQuint, Easing.OutQuint)]
    [InlineData(Easing.InSine, Easing.OutSine)]
    [InlineData(Easing.InExpo, Easing.OutExpo)]
    [InlineData(Easing.InCirc, Easing.OutCirc)]
    [InlineData(Easing.InBounce, Easing.OutBounce)]
    [InlineData(Easing.InBack, Easing.OutBack)]
    [InlineData(Easing.InElastic, Easing.OutElastic)]
    public void EachOutCurveMirrorsItsInCurve(int inCurve, int outCurve)
    {
        for (var i = 1; i < 20; i++)
        {
            var t = i / 20f;
            Assert.Equal(1 - Easing.Evaluate(inCurve, 1 - t), Easing.Evaluate(outCurve, t), 1e-5f);
        }
    }

    [Theory]
    [InlineData(Easing.InOutQuad, Easing.InQuad)]
    [InlineData(Easing.InOutCubic, Easing.InCubic)]
    [InlineData(Easing.InOutQuart, Easing.InQuart)]
    [InlineData(Easing.InOutQuint, Easing.InQuint)]
    [InlineData(Easing.InOutSine, Easing.InSine)]
    [InlineData(Easing.InOutExpo, Easing.InExpo)]
    [InlineData(Easing.InOutCirc, Easing.InCirc)]
    [InlineData(Easing.InOutBounce, Easing.InBounce)]
    [InlineData(Easing.InOutBack, -1)]
    [InlineData(Easing.InOutElastic, -1)]
    public void Each_in_out_curve_is_point_symmetric_about_its_middle(int inOutCurve, int inCurve)
    {
        Assert.Equal(0.5f, Easing.Evaluate(inOutCurve, 0.5f), 1e-5f);
        for (var i = 1; i < 20; i++)
        {
            var t = i / 40f;
            Assert.Equal(1 - Easing.Evaluate(inOutCurve, 1 - t), Easing.Evaluate(inOutCurve, t), 1e-5f);
            // Where its first half is its "in" curve run twice as fast (back and elastic use their own constants).
            if (inCurve >= 0) Assert.Equal(Easing.Evaluate(inCurve, 2 * t) / 2, Easing.Evaluate(inOutCurve, t), 1e-5f);
        }
    }
}
