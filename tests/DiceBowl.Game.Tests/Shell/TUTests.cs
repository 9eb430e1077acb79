/*
 * Checks the helpers of TU: splitting text into integers, writing a time, a cheap distance, and
 * the cache of prefabs. The first three are plain functions of their arguments. The cache tests
 * need a running host, since TU loads from the prefabs registered there; Init fills the cache once
 * a run, and the getters try a missing entry again.
 */
using System.Numerics;
using DiceBowl.Game.Shell;

namespace DiceBowl.Game.Tests.Shell;

public sealed class TUTests
{
    /// <summary>
    /// The number of pieces is one more than the number of commas, and an empty piece counts as 0,
    /// so even "" gives one element.
    /// </summary>
    [Theory]
    [InlineData("1,,3", new[] { 1, 0, 3 })]
    [InlineData("", new[] { 0 })]
    [InlineData("4,", new[] { 4, 0 })]
    [InlineData(",", new[] { 0, 0 })]
    [InlineData("-7,+8,2147483647", new[] { -7, 8, int.MaxValue })]
    public void stringtoArray_gives_one_integer_per_piece(string text, int[] expected) =>
        Assert.Equal(expected, TU.stringtoArray(text));

    [Theory]
    [InlineData("1,x", typeof(FormatException))]
    [InlineData("1.5", typeof(FormatException))]
    [InlineData("1, 2 ,3a", typeof(FormatException))]
    [InlineData("99999999999", typeof(OverflowException))]
    public void stringtoArray_reports_a_piece_that_is_no_integer_to_its_caller(string text, Type error) =>
        Assert.Throws(error, () => TU.stringtoArray(text));

    /// <summary>
    /// Minutes and seconds both truncate toward zero and keep their sign: -65 gives -1 and -5,
    /// while -5 gives 0 minutes and the sign shows only on the seconds.
    /// </summary>
    [Theory]
    [InlineData(65, "1:5")]
    [InlineData(600, "10:0")]
    [InlineData(0, "0:0")]
    [InlineData(-5, "0:-5")]
    [InlineData(-65, "-1:-5")]
    [InlineData(3599, "59:59")]
    public void SecondToMinues_writes_minutes_and_seconds_unpadded(int seconds, string expected) =>
        Assert.Equal(expected, TU.SecondToMinues(seconds));

    /// <summary>
    /// The z values are ignored. In the first row |1 - 4| + |2 - (-2)| = 7, although z differs by
    /// 9.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 9, 4, -2, 0, 7)]
    [InlineData(0, 0, 0, 0, 0, 100, 0)]
    [InlineData(-1.5f, 0, 0, 1.5f, 0.5f, 0, 3.5f)]
    public void DistanceFast2D_adds_the_x_and_y_distances(float ax, float ay, float az, float bx, float by, float bz, float expected) =>
        Assert.Equal(expected, TU.DistanceFast2D(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 1e-5f);

    [Fact]
    public void Cached_assets_load_on_request_and_a_miss_is_tried_again()
    {
        using var host = PopupHost.Start(register: r =>
        {
            r.Prefabs.Register("arrow", rt => rt.CreateObject("arrow"));
            r.Prefabs.Register("Mans/Man1", rt => rt.CreateObject("man1"));
            r.Prefabs.Register("hit3", rt => rt.CreateObject("hit3"));
        });

        TU.Init();

        Assert.NotNull(TU.ARROW);
        Assert.Equal([false, true], TU.MANS!.Select(m => m is not null));
        Assert.Equal([TU.NUM_HERO, 18, 10], new[] { TU.HEROES!.Length, TU.LABEL_LEVES!.Length, TU.HITS!.Length });
        Assert.Equal("hit3", TU.GetHitsObject(3)!.Path);
        Assert.Null(TU.GetHeroObject(2));

        // Registered after Init and after a failed request: the miss must not have been remembered
        // as final.
        host.Runtime.Prefabs.Register("Mans/Hero2", rt => rt.CreateObject("hero2"));
        Assert.Equal("Mans/Hero2", TU.GetHeroObject(2)!.Path);
    }

    [Fact]
    public void Init_does_its_work_once_a_run()
    {
        using var host = PopupHost.Start();
        TU.Init();
        // The prefab comes too late for the first Init, so ARROW would be filled if the second
        // call did any work.
        host.Runtime.Prefabs.Register("arrow", rt => rt.CreateObject("arrow"));

        TU.Init();

        Assert.Null(TU.ARROW);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(10)]
    public void A_request_outside_the_cache_or_before_Init_gives_none_and_is_logged(int index)
    {
        using var host = PopupHost.Start();

        // Index 0 is in range, so only the missing Init can cause this refusal; with the bad index
        // below that makes two log lines.
        Assert.Null(TU.GetHitsObject(0));
        TU.Init();
        Assert.Null(TU.GetHitsObject(index));

        Assert.Equal(2, host.LogLines.Count(l => l.Text.StartsWith("TU.GetHitsObject", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_level_up_effect_needs_no_Init()
    {
        using var host = PopupHost.Start(register: r => r.Prefabs.Register("Skills/LEVEL_UP", rt => rt.CreateObject("lvl")));

        Assert.Equal("Skills/LEVEL_UP", TU.Get_LEVEL_UP()!.Path);
        Assert.Same(TU.Get_LEVEL_UP(), TU.LEVEL_UP);
    }
}
