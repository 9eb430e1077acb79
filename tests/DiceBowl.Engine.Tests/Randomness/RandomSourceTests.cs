/*
 * Checks three sources of numbers: SeededRandom alone, ScriptedRandom wrapped round a seeded one,
 * and the source a host gives its runtime. Draw produces a mixed sequence that the reproducibility
 * tests compare as whole lists. The range tests fix the rules callers depend on: integers exclude
 * the top, floats may reach it, and an empty integer range yields its bottom. Seeds are constants,
 * so a failing run can be repeated.
 */
using DiceBowl.Engine.Randomness;

namespace DiceBowl.Engine.Tests.Randomness;

/// <summary>The runtime's random source: reproducible when seeded, scriptable by tests.</summary>
public sealed class RandomSourceTests
{
    /// <summary>
    /// Alternates integer and float draws, so a difference in either kind, or in how they advance
    /// shared state, shows up in the list.
    /// </summary>
    private static List<float> Draw(IRandomSource random, int count) =>
        Enumerable.Range(0, count).Select(i => i % 2 == 0 ? random.Range(0, 6) : random.Range(-1f, 1f)).ToList();

    [Fact]
    public void The_same_seed_gives_the_same_numbers()
    {
        Assert.Equal(Draw(new SeededRandom(42), 200), Draw(new SeededRandom(42), 200));
        // A neighbouring seed must differ, otherwise a source that ignored its seed would pass the
        // line above.
        Assert.NotEqual(Draw(new SeededRandom(42), 200), Draw(new SeededRandom(43), 200));
    }

    [Fact]
    public void Two_hosts_with_the_same_seed_draw_the_same_numbers()
    {
        // Starts and disposes its own host on each call, so the lists can match only through the
        // seed.
        List<float> Run()
        {
            using var host = Engine.Hosting.HeadlessHost.Start(new Engine.Hosting.HostOptions { Seed = 7 });
            return Draw(host.Runtime.Random, 50);
        }

        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// The last two cases sit at the ends of int: from int.MaxValue - 3 the permitted values are
    /// the three just below int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0, 6)]
    [InlineData(1, 7)]
    [InlineData(-3, 3)]
    [InlineData(0, 2)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    public void An_integer_range_includes_the_bottom_and_excludes_the_top(int min, int max)
    {
        var random = new SeededRandom(1);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }
        // 2000 draws over at most six values must meet each one, so a value that is never drawn
        // fails here.
        Assert.Equal(max - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    public void An_empty_integer_range_gives_its_bottom(int min, int max)
    {
        Assert.Equal(min, new SeededRandom(1).Range(min, max));
        Assert.Equal(min, new ScriptedRandom(new SeededRandom(1)).Range(min, max));
    }

    /// <summary>
    /// Includes neighbouring floats, a zero-width range, and float.MinValue to float.MaxValue,
    /// whose width overflows to infinity if computed as a float.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1.2f, 1.5f)]
    [InlineData(-1f, 1f)]
    [InlineData(-100000f, -99999.99f)]
    [InlineData(0.1f, 0.10000001f)]
    [InlineData(float.MinValue, float.MaxValue)]
    [InlineData(-1e30f, 1e-30f)]
    [InlineData(2f, 2f)]
    public void A_float_range_stays_within_both_ends(float min, float max)
    {
        var random = new SeededRandom(3);
        for (var i = 0; i < 20000; i++)
        {
            var value = random.Range(min, max);
            Assert.False(float.IsNaN(value) || float.IsInfinity(value), $"{value}");
            Assert.InRange(value, min, max);
        }
    }

    [Fact]
    public void Scripted_numbers_come_first_then_the_seeded_source_takes_over()
    {
        // Integers and floats queue separately: the calls below interleave the kinds, yet each
        // takes the next value of its own kind.
        var scripted = new ScriptedRandom(new SeededRandom(9)).EnqueueInts(4, 4, 0).EnqueueFloats(1.3f, 7f);
        var plain = new SeededRandom(9);

        Assert.Equal(4, scripted.Range(0, 6));
        Assert.Equal(1.3f, scripted.Range(1.2f, 1.5f));
        Assert.Equal(4, scripted.Range(0, 6));
        Assert.Equal(1.5f, scripted.Range(1.2f, 1.5f)); // a scripted float is held to the asked range
        Assert.Equal(0, scripted.Range(0, 6));
        Assert.Equal(0, scripted.QueuedIntegers);

        // The plain source has drawn nothing yet, so equality proves that scripted draws leave the
        // inner source unadvanced.
        Assert.Equal(Draw(plain, 20), Draw(scripted, 20));
    }

    [Fact]
    public void A_scripted_integer_outside_the_asked_range_is_a_test_fault()
    {
        // 6 is the excluded top of the range 0 to 6; unlike a float, an integer is refused instead
        // of being held to the range.
        var scripted = new ScriptedRandom(new SeededRandom(9)).EnqueueInts(6);

        Assert.Throws<InvalidOperationException>(() => scripted.Range(0, 6));
    }

    [Fact]
    public void The_hosts_source_can_be_scripted()
    {
        using var host = TestHost.Loaded(_ => { });
        host.Random.EnqueueInts(2, 5);

        Assert.Same(host.Random, host.Runtime.Random);
        Assert.Equal([2, 5], new[] { host.Runtime.Random.Range(0, 6), host.Runtime.Random.Range(0, 6) });
    }
}
