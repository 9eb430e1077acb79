/*
 * Checks that EffectManager creates effects by name as its own children, places them, and removes
 * them when their time is up. Start builds a scene with one manager and steps a frame before any
 * effect is requested. A name that cannot be found gives null and an error in the log, while the
 * name "null" gives null silently.
 */
using System.Numerics;
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Logging;
using DiceBowl.Game.TemplateLibrary;

namespace DiceBowl.Game.Tests.TemplateLibrary;

public sealed class EffectManagerTests
{
    [Fact]
    public void The_effect_null_makes_nothing_and_logs_nothing()
    {
        using var host = Start();

        Assert.Null(EffectManager.I!.AddEffect("null", Vector3.Zero, 1f, is_local: false));
        host.Step();

        Assert.Equal(0, EffectManager.I.Transform.ChildCount);
        Assert.DoesNotContain(host.LogLines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void An_effect_is_made_under_the_manager_at_a_world_or_a_local_position()
    {
        using var host = Start();
        var manager = EffectManager.I!;

        var world = manager.AddEffect("spark", new Vector3(1, 2, 0), 0f, is_local: false)!;
        var local = manager.AddEffect("ring", new Vector3(1, 2, 0), 0f, is_local: true)!;

        Assert.Equal(manager.Transform, world.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 0), world.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 0), local.Transform.LocalPosition);
        // The manager stands at (3, -1, 0), so the local position (1, 2, 0) becomes (4, 1, 0) in
        // the world.
        Assert.Equal(new Vector3(4, 1, 0), local.Transform.Position);
        // The draw list is filled by a frame, so the sprite can be looked for only after this
        // step.
        host.Step();
        Assert.Contains(host.Runtime.DrawList.Sprites, s => s.ObjectName == "spark");
    }

    [Fact]
    public void A_spawned_effect_removes_itself_after_its_time_out_and_one_without_stays()
    {
        using var host = Start();
        var timed = EffectManager.I!.AddEffect("smoke", Vector3.Zero, 1f, is_local: false)!;
        // A time-out of 0 means the effect is never removed by itself.
        var kept = EffectManager.I.AddEffect("smoke", Vector3.Zero, 0f, is_local: false)!;

        // The checks at 0.95 s and 1.05 s enclose the 1 s time-out without depending on the exact
        // frame.
        host.Advance(0.95);
        Assert.True(timed.IsAlive);
        host.Advance(0.1);
        Assert.False(timed.IsAlive);
        host.Advance(5);
        Assert.True(kept.IsAlive);
    }

    [Fact]
    public void A_missing_effect_is_logged_and_makes_nothing()
    {
        using var host = Start();

        Assert.Null(EffectManager.I!.AddEffect("fireworks", Vector3.Zero, 1f, is_local: false));

        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("Effect/fireworks"));
        Assert.Equal(0, EffectManager.I.Transform.ChildCount);
    }

    private static HeadlessHost Start()
    {
        var host = PopupHost.Start(scene: rt =>
        {
            var holder = rt.CreateObject("EffectManager");
            // Placed away from the origin, as otherwise world and local positions would be equal
            // and the test could not tell them apart.
            holder.Transform.Position = new Vector3(3, -1, 0);
            holder.AddComponent<EffectManager>();
        });
        host.Step();
        return host;
    }
}
