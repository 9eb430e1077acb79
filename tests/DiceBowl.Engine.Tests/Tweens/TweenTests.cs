/*
 * Runs tweens against a real runtime whose frames are stepped by hand, and checks the frame they
 * land on, the value they land with and how often they call back. Each test loads its own host
 * with an empty scene, creates objects, starts tweens through Runtime.Tweens and then steps. The
 * clock reads 1 when a test begins, so after n steps it reads n + 1, and at sixty frames a second
 * a one-second tween arrives on step 60, frame 61. Arrival is observed through a method called by
 * name on a nested behaviour or through a delegate.
 */
using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.Tweens;

namespace DiceBowl.Engine.Tests.Tweens;

/// <summary>Tweens land on time, call back once, and end with their object.</summary>
public sealed class TweenTests
{
    /// <summary>Receives the arrival call by name, the way a moved object's own behaviour does.</summary>
    private sealed class Mover : Behaviour
    {
        /// <summary>
        /// Frame and position are both read inside the call, so a test can tell that the object
        /// already stood at its destination when the call came.
        /// </summary>
        public readonly List<(long frame, Vector3 position)> Arrivals = new();

        // Private on purpose: calls by name reach non-public methods.
        private void onarrived() => Arrivals.Add((Runtime.Clock.FrameCount, Transform.Position));
    }

    /// <summary>
    /// Holds the private method that the call-by-name tests aim at, one level above the component
    /// type that is really added.
    /// </summary>
    private class TokenBase : Behaviour
    {
        public int Landed { get; private set; }

        /// <summary>
        /// The name has to match the string passed to MoveTo. Nothing here calls it directly, so a
        /// rename shows up as a failing test and not as a compile error.
        /// </summary>
        private void onlanded() => Landed++;
    }

    /// <summary>
    /// Left empty so that the component's own type does not declare onlanded. Reflection on a
    /// derived type does not return private methods of its base, so the lookup has to walk up the
    /// base types to find it.
    /// </summary>
    private sealed class Token : TokenBase
    {
    }

    /// <summary>
    /// The position is set before the caller starts a tween, because a move begins from wherever
    /// the object stands at that moment. Both parts are returned: tests tween the object and read
    /// the arrivals from the behaviour.
    /// </summary>
    private static (Mover mover, GameObject obj) AddMover(GameRuntime rt, Vector3 at)
    {
        var obj = rt.CreateObject("Mover");
        obj.Transform.Position = at;
        return (obj.AddComponent<Mover>(), obj);
    }

    /// <summary>
    /// The frame steps are chosen so that time does not always divide evenly: 0.4 s at 0.25 s a
    /// frame is 1.6 frames, and the move must arrive on the second.
    /// </summary>
    [Theory]
    [InlineData(1.5f, Easing.InQuint, TestHost.SixtyHz)]
    [InlineData(1.5f, Easing.OutQuint, 0.1)]
    [InlineData(1.3f, Easing.OutExpo, 1.0 / 30.0)]
    [InlineData(0.4f, Easing.Linear, 0.25)]
    public void A_move_calls_its_method_by_name_once_on_the_frame_it_arrives(float time, int easing, double frameStep)
    {
        using var host = TestHost.Loaded(_ => { }, frameStep);
        var (mover, obj) = AddMover(host.Runtime, new Vector3(0, -1, -1));
        var destination = new Vector3(0, 3.5f, -1);
        var startFrame = host.Runtime.Clock.FrameCount;

        host.Runtime.Tweens.MoveTo(obj, destination, time, easing, "onarrived");

        // Arrival is the first frame at or past the full time, hence the ceiling. The small
        // subtraction keeps a quotient that rounding has left a hair above a whole number from
        // counting as one frame more.
        var arrivalFrame = startFrame + (long)Math.Ceiling(time / frameStep - 1e-6);
        // Five frames beyond arrival are stepped so that a repeated call or a drift after landing
        // would be caught.
        while (host.Runtime.Clock.FrameCount < arrivalFrame + 5)
        {
            host.Step();
            var frame = host.Runtime.Clock.FrameCount;
            if (frame < arrivalFrame)
            {
                Assert.Empty(mover.Arrivals);
                // Expected progress is computed from the whole elapsed time and not added up frame
                // by frame. Comparing Y is enough, since X and Z are the same at both ends.
                var progress = Easing.Evaluate(easing, (float)((frame - startFrame) * frameStep / time));
                Assert.Equal(Vector3.Lerp(new Vector3(0, -1, -1), destination, progress).Y, obj.Transform.Position.Y, 4);
            }
            else
            {
                // Comparing the whole list checks the frame, the position and the single call
                // together. The landing must equal the destination exactly, while frames in
                // between are compared to four decimals.
                Assert.Equal([(arrivalFrame, destination)], mover.Arrivals);
                Assert.Equal(destination, obj.Transform.Position);
            }
        }
        Assert.Equal(0, host.Runtime.Tweens.Count);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_tween_that_names_no_easing_or_time_uses_exponential_ease_out_over_one_second()
    {
        using var host = TestHost.Loaded(_ => { });
        var (mover, obj) = AddMover(host.Runtime, Vector3.Zero);

        // Neither time nor easing is passed, so the defaults of MoveTo are what the assertions
        // below read back.
        var tween = host.Runtime.Tweens.MoveTo(obj, new Vector3(8, 0, 0), onCompleteMethod: "onarrived");
        host.Step(30);

        Assert.Equal(Easing.OutExpo, tween.Easing);
        Assert.Equal(1f, tween.Duration);
        // Thirty steps are half a second, where the curve gives 1 - 2^-5 = 0.96875, so X is 7.75
        // out of 8.
        Assert.Equal(8 * (1 - MathF.Pow(2, -5)), obj.Transform.Position.X, 4);
        // This brings the total to 59 steps, one short of the full second. The next single step
        // must deliver the call.
        host.Step(29);
        Assert.Empty(mover.Arrivals);
        host.Step();
        Assert.Single(mover.Arrivals);
    }

    [Theory]
    // A destroy asked for between frames takes effect at the end of the next frame; the one-second
    // move arrives on frame 61, so a request after frame 59 comes too late to stop the call.
    [InlineData(0, false)]
    [InlineData(30, false)]
    [InlineData(58, false)]
    [InlineData(59, true)]
    public void AMoveWhoseObjectIsDestroyedBeforeArrivalNeverCallsBack(int framesBeforeDestroy, bool immediate)
    {
        using var host = TestHost.Loaded(_ => { });
        var (mover, obj) = AddMover(host.Runtime, Vector3.Zero);
        host.Runtime.Tweens.MoveTo(obj, Vector3.One, 1f, Easing.Linear, "onarrived");

        host.Step(framesBeforeDestroy);
        if (immediate) host.Runtime.DestroyImmediate(obj);
        else host.Runtime.Destroy(obj);
        // Runs far past the sixtieth step, when the move would have arrived. The tween count below
        // then shows that the tween was removed and not just kept from calling.
        host.Step(120);

        Assert.Empty(mover.Arrivals);
        Assert.Equal(0, host.Runtime.Tweens.Count);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_move_that_arrives_in_the_frame_its_object_is_destroyed_still_calls_back()
    {
        using var host = TestHost.Loaded(_ => { });
        var (mover, obj) = AddMover(host.Runtime, Vector3.Zero);
        host.Runtime.Tweens.MoveTo(obj, Vector3.One, 1f, Easing.Linear, "onarrived");

        // After 59 steps the destroy request is pending while the sixtieth runs. Tweens advance
        // before pending destroys are carried out, so the call comes on frame 61 and the object is
        // gone once that step ends.
        host.Step(59);
        host.Runtime.Destroy(obj);
        host.Step();

        Assert.Equal([(61L, Vector3.One)], mover.Arrivals);
        Assert.False(obj.IsAlive);
    }

    /// <summary>
    /// These strings are matched by the switch in StartTween, so a new kind needs a case there too,
    /// or the theories that use this list throw.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "scale", "colour", "colour of children", "local move", "value" };

    /// <summary>Starts a half-second tween of the named kind; returns a check that it landed.</summary>
    private static Func<bool> StartTween(string kind, GameRuntime rt, GameObject obj, Action done)
    {
        // Needs a sprite renderer on the object and on its first child, which is how AddTinted
        // builds them.
        var sprite = obj.GetComponent<SpriteRenderer>()!;
        var childSprite = obj.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!;
        var target = new Color4(1, 0, 0, 0.5f);
        // Shared by the tween's setter and the returned check, which reads the latest value
        // whenever it is called.
        var value = 0f;
        switch (kind)
        {
            case "scale":
                rt.Tweens.ScaleTo(obj, new Vector3(1.2f, 1.2f, 1.2f), 0.5f, onComplete: done);
                return () => obj.Transform.LocalScale == new Vector3(1.2f, 1.2f, 1.2f);
            case "colour":
                rt.Tweens.ColorTo(obj, target, 0.5f, onComplete: done);
                // Without includeChildren the child must keep its white colour, so the check fails
                // if the tint leaks down the tree.
                return () => sprite.Color == target && childSprite.Color == Color4.White;
            case "colour of children":
                rt.Tweens.ColorTo(obj, target, 0.5f, includeChildren: true, onComplete: done);
                return () => sprite.Color == target && childSprite.Color == target;
            case "local move":
                rt.Tweens.MoveLocalTo(obj, new Vector3(1, 2, 0), 0.5f, onComplete: done);
                // The parent stands at X = 5, so local (1, 2, 0) is world (6, 2, 0). Mixing up the
                // two spaces would fail one half of this check.
                return () => obj.Transform.LocalPosition == new Vector3(1, 2, 0) && obj.Transform.Position == new Vector3(6, 2, 0);
            case "value":
                rt.Tweens.ValueTo(obj, 10, 20, v => value = v, 0.5f, onComplete: done);
                return () => value == 20;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>
    /// Builds Popup, Body, Icon as a chain and returns the middle one. The offset parent separates
    /// local from world positions, and the child sprite shows whether a colour tween reaches
    /// children.
    /// </summary>
    private static GameObject AddTinted(GameRuntime rt)
    {
        var parent = rt.CreateObject("Popup");
        parent.Transform.Position = new Vector3(5, 0, 0);
        var obj = rt.CreateObject("Body", parent.Transform);
        obj.AddComponent<SpriteRenderer>();
        rt.CreateObject("Icon", obj.Transform).AddComponent<SpriteRenderer>();
        return obj;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_of_tween_lands_and_calls_back_once_on_arrival(string kind)
    {
        using var host = TestHost.Loaded(_ => { });
        var obj = AddTinted(host.Runtime);
        var completions = new List<long>();
        var landed = StartTween(kind, host.Runtime, obj, () => completions.Add(host.Runtime.Clock.FrameCount));

        // Half a second is 30 steps, so after 29 nothing may have landed; the thirtieth brings the
        // clock to 31.
        host.Step(29);
        Assert.Empty(completions);
        Assert.False(landed());
        host.Step();
        Assert.Equal([31L], completions);
        Assert.True(landed());
        host.Step(30);
        Assert.Single(completions);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_tween_ends_with_its_object(string kind)
    {
        using var host = TestHost.Loaded(_ => { });
        var obj = AddTinted(host.Runtime);
        var completions = 0;
        StartTween(kind, host.Runtime, obj, () => completions++);

        // Ten of the thirty steps have run, so the tween is under way when its object goes. The
        // value tween must end as well, although its setter does not touch the object.
        host.Step(10);
        host.Runtime.DestroyImmediate(obj);
        host.Step(60);

        Assert.Equal(0, completions);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    [Fact]
    public void Two_tweens_on_one_object_both_run_and_both_call_back()
    {
        using var host = TestHost.Loaded(_ => { });
        var (mover, obj) = AddMover(host.Runtime, Vector3.Zero);
        var scaled = 0;

        host.Runtime.Tweens.MoveTo(obj, new Vector3(0, 4, 0), 1f, Easing.Linear, "onarrived");
        host.Runtime.Tweens.ScaleTo(obj, new Vector3(2, 2, 1), 0.5f, Easing.Linear, () => scaled++);
        // At half a second the scale is done and the linear move is halfway, at 2 of 4. Finishing
        // one tween must leave the other running.
        host.Step(30);
        Assert.Equal(1, scaled);
        Assert.Equal(new Vector3(2, 2, 1), obj.Transform.LocalScale);
        Assert.Equal(2, obj.Transform.Position.Y, 4);

        host.Step(30);
        Assert.Single(mover.Arrivals);
        Assert.Equal(1, scaled);
    }

    [Fact]
    public void A_second_move_started_on_arrival_starts_where_the_first_landed()
    {
        using var host = TestHost.Loaded(_ => { });
        var obj = host.Runtime.CreateObject("Token");
        var path = new List<Vector3>();
        // Records the position, then starts the next move from the completion callback of the
        // last. Hop(3) therefore makes three moves and records four points.
        void Hop(int left)
        {
            path.Add(obj.Transform.Position);
            if (left > 0) host.Runtime.Tweens.MoveTo(obj, obj.Transform.Position + Vector3.UnitX, 0.25f, Easing.Linear, onComplete: () => Hop(left - 1));
        }

        Hop(3);
        // Each hop lasts 15 steps, so 8 steps give 8/15 of a unit. Seven more land exactly on 1,
        // and the hop started in that callback must not have moved the object yet.
        host.Step(8);
        Assert.Equal(8 / 15f, obj.Transform.Position.X, 4);
        host.Step(7);
        Assert.Equal(Vector3.UnitX, obj.Transform.Position);
        host.Step(60);

        Assert.Equal([Vector3.Zero, Vector3.UnitX, 2 * Vector3.UnitX, 3 * Vector3.UnitX], path);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    [Fact]
    public void A_later_move_on_the_same_object_decides_where_it_ends_up()
    {
        using var host = TestHost.Loaded(_ => { });
        var (mover, obj) = AddMover(host.Runtime, Vector3.Zero);

        host.Runtime.Tweens.MoveTo(obj, new Vector3(4, 0, 0), 1f, Easing.Linear, "onarrived");
        // The first move is halfway, at X = 2, when the second starts. It still arrives on step 60
        // and calls back, and the second ends on step 90, which explains two arrivals and the
        // final X of -4.
        host.Step(30);
        host.Runtime.Tweens.MoveTo(obj, new Vector3(-4, 0, 0), 1f, Easing.Linear, "onarrived");
        host.Step(60);

        Assert.Equal(new Vector3(-4, 0, 0), obj.Transform.Position);
        Assert.Equal(2, mover.Arrivals.Count);
    }

    [Fact]
    public void A_call_by_name_reaches_a_private_method_of_a_base_class()
    {
        using var host = TestHost.Loaded(_ => { });
        var obj = host.Runtime.CreateObject("Token");
        var token = obj.AddComponent<Token>();

        // The move takes about six frames, so the ten steps that follow leave room for arrival.
        host.Runtime.Tweens.MoveTo(obj, Vector3.One, 0.1f, onCompleteMethod: "onlanded");
        host.Step(10);

        Assert.Equal(1, token.Landed);
        Assert.Empty(host.Warnings());
    }

    [Fact]
    public void A_call_by_name_with_no_receiver_is_logged_as_a_warning()
    {
        using var host = TestHost.Loaded(_ => { });
        var obj = host.Runtime.CreateObject("Token");
        obj.AddComponent<Token>();

        // No behaviour on the object declares this name. The move itself must still finish, and
        // the failed call must be logged as a warning and not as an error.
        host.Runtime.Tweens.MoveTo(obj, Vector3.One, 0.1f, onCompleteMethod: "onlost");
        host.Step(10);

        var warning = Assert.Single(host.Warnings());
        Assert.Contains("onlost", warning.Text);
        Assert.Contains("'Token'", warning.Text);
        Assert.Equal(Vector3.One, obj.Transform.Position);
        host.AssertNoErrors();
    }
}
