/*
 * Checks the on-screen joystick: where the knob sits, what output it gives, and how that output is
 * read as a direction. The pointer's offset from the centre becomes a vector no longer than 1,
 * kept in the static OUTPUT_POS, which the 4-way and 8-way queries read. After release the output
 * decays frame by frame, and the stick counts as in use until it has come to rest.
 */
using System.Numerics;
using DiceBowl.Engine.Hosting;
using DiceBowl.Game.Scenes;
using DiceBowl.Game.TemplateLibrary;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Game.Tests.TemplateLibrary;

public sealed class JoystickTests
{
    /// <summary>
    /// (0.15, 0.1) has a length of about 0.18, inside the dead zone, so both queries give NORMAL.
    /// On an exact diagonal the 4-way query prefers the vertical: (0.5, 0.5) is UP and (-0.5, -0.5)
    /// is DOWN.
    /// </summary>
    public static TheoryData<float, float, TJoyStick4Way, TJoyStick8Way> Directions => new()
    {
        { 1f, 0f, TJoyStick4Way.RIGHT, TJoyStick8Way.RIGHT },
        { 0.15f, 0.1f, TJoyStick4Way.NORMAL, TJoyStick8Way.NORMAL },
        { 0.5f, 0.5f, TJoyStick4Way.UP, TJoyStick8Way.UP_RIGHT },
        { 0f, -1f, TJoyStick4Way.DOWN, TJoyStick8Way.DOWN },
        { -1f, 0f, TJoyStick4Way.LEFT, TJoyStick8Way.LEFT },
        { -0.5f, -0.5f, TJoyStick4Way.DOWN, TJoyStick8Way.DOWN_LEFT },
        { 0.1f, -0.3f, TJoyStick4Way.DOWN, TJoyStick8Way.DOWN },
        // 22.2° lies past the sector border, which sits about half a degree below 22.5°.
        { 0.9259f, 0.3778f, TJoyStick4Way.RIGHT, TJoyStick8Way.UP_RIGHT },
        { 0.9336f, 0.3584f, TJoyStick4Way.RIGHT, TJoyStick8Way.RIGHT },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void The_direction_queries_read_the_output_with_a_dead_zone_of_0_2(float x, float y, TJoyStick4Way way4, TJoyStick8Way way8)
    {
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless());
        // The queries need nothing but this static value, so no joystick is created.
        TJoyStick.OUTPUT_POS = new Vector2(x, y);

        Assert.Equal(way4, TJoyStick.Get4Way());
        Assert.Equal(way8, TJoyStick.Get8Way());
    }

    [Fact]
    public void The_knob_sits_under_the_finger_inside_the_circle_and_on_it_outside()
    {
        using var host = Start();
        var joystick = host.Only<TJoyStick>();
        Assert.Equal(128f * 0.4f, joystick.DISTANCE, 3);
        var centre = joystick.POSISTION;

        // An offset of (20, 10) is about 22 long, well within the radius of 51.2, so the knob can
        // follow the finger exactly.
        host.PressPointerAtScreen(centre.X + 20, centre.Y + 10);
        Assert.True(TJoyStick.IS_USING_TJOYSTICK);
        Assert.Equal(new Vector2(centre.X + 20, centre.Y + 10), KnobCentre(joystick), new Vector2Comparer(0.01f));

        host.MovePointerToScreen(centre.X, centre.Y + 2 * joystick.DISTANCE);
        Assert.Equal(new Vector2(0, 1), TJoyStick.OUTPUT_POS, new Vector2Comparer(1e-5f));
        // The finger is far outside the circle, so the output is cut to length 1, about (0.707,
        // 0.707), and the knob stays on the rim. The sample shows this as 0.7, and the tie between
        // the axes reads as UP.
        host.MovePointerToScreen(centre.X + 2 * joystick.DISTANCE, centre.Y + 2 * joystick.DISTANCE);
        Assert.Equal(1f, TJoyStick.OUTPUT_POS.Length(), 5);
        Assert.Equal(joystick.DISTANCE, Vector2.Distance(KnobCentre(joystick), centre), 2);

        var sample = host.Only<JoyStick_sample>();
        Assert.Equal("Vector: (0.7, 0.7)", sample.t0!.Text);
        Assert.Equal("4 WAY : UP", sample.t1!.Text);
        Assert.Equal("8 WAY : UP_RIGHT", sample.t2!.Text);
    }

    [Fact]
    public void After_release_the_output_shrinks_by_0_92_a_frame_until_both_parts_are_below_0_01()
    {
        using var host = Start();
        var joystick = host.Only<TJoyStick>();
        var centre = joystick.POSISTION;
        host.PressPointerAtScreen(centre.X + 2 * joystick.DISTANCE, centre.Y);
        Assert.Equal(new Vector2(1, 0), TJoyStick.OUTPUT_POS);

        host.ReleasePointer();
        // Starts at 1 because the output has already shrunk once when ReleasePointer returns.
        for (var frame = 1; ; frame++)
        {
            var expected = MathF.Pow(0.92f, frame);
            Assert.Equal(expected, TJoyStick.OUTPUT_POS.X, 4);
            Assert.Equal(expected >= 0.01f, TJoyStick.IS_USING_TJOYSTICK);
            if (!TJoyStick.IS_USING_TJOYSTICK)
            {
                // 0.92 to the power 55 is about 0.0102 and to the power 56 about 0.0094, so frame
                // 56 is the first below 0.01.
                Assert.Equal(56, frame);
                break;
            }
            host.Step();
        }

        // Once at rest the output no longer changes.
        var rest = TJoyStick.OUTPUT_POS;
        host.Step(5);
        Assert.Equal(rest, TJoyStick.OUTPUT_POS);
        Assert.Equal("4 WAY : NORMAL", host.Only<JoyStick_sample>().t1!.Text);
    }

    private static HeadlessHost Start()
    {
        var host = PopupHost.Start(scene: rt => GalleryPieces.Joystick(rt));
        host.Step();
        return host;
    }

    private static Vector2 KnobCentre(TJoyStick joystick) => joystick.image!.RectTransform.ScreenRect.Center;

    /// <summary>
    /// Treats two vectors as equal when their distance is within the tolerance, so one limit covers
    /// both parts together.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that compare as equal must share a hash code, and with a tolerance only a
        /// constant can promise that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
