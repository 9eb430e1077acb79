using System.Collections;
using System.Numerics;
using DiceBowl.Engine.Routines;

namespace DiceBowl.Engine.Tests.Scenes;

/// <summary>A held scene's routines and tweens wait and do not count the held time; what survives loads runs on.</summary>
public sealed class SceneHoldTests
{
    private static IEnumerator WaitThen(float seconds, Action done)
    {
        yield return new WaitForSeconds(seconds);
        done();
    }

    [Theory]
    // frame step, hold starts at, hold length
    [InlineData(TestHost.SixtyHz, 0.5, 2.0)]
    [InlineData(0.1, 0.2, 0.7)]
    public void A_held_scene_resumes_its_timed_work_where_it_stopped(double step, double holdAt, double holdFor)
    {
        using var host = TestHost.Loaded(_ => { }, step);
        var rt = host.Runtime;
        double? sceneDone = null, survivorDone = null;
        var scene = rt.AddProbe("scene");
        var survivor = rt.AddProbe("survivor");
        rt.DontDestroyOnLoad(survivor.GameObject);
        var start = host.Time;
        scene.StartCoroutine(WaitThen(1f, () => sceneDone = host.Time - start));
        survivor.StartCoroutine(WaitThen(1f, () => survivorDone = host.Time - start));
        var mover = rt.CreateObject("mover");
        rt.Tweens.MoveTo(mover, new Vector3(10, 0, 0), 1f, DiceBowl.Engine.Tweens.Easing.Linear);

        host.Advance(holdAt);
        var heldAt = mover.Transform.Position;
        rt.Scenes.Held = true;
        host.Advance(holdFor);
        Assert.Equal(heldAt, mover.Transform.Position);
        rt.Scenes.Held = false;
        host.Advance(3);

        // What was held ends late by the time it was held (to a frame); the survivor kept its time.
        Assert.Equal(1 + holdFor, sceneDone!.Value, step * 1.01);
        Assert.Equal(1, survivorDone!.Value, step * 1.01);
        Assert.Equal(new Vector3(10, 0, 0), mover.Transform.Position);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_scene_load_ends_the_hold()
    {
        using var host = TestHost.Loaded(_ => { }, register: r => r.Scenes.Register("other", _ => { }));
        host.Runtime.Scenes.Held = true;
        host.Runtime.Scenes.LoadScene("other");
        host.Step();
        Assert.False(host.Runtime.Scenes.Held);
    }
}
