/*
 * Checks BulletManager.Xoay2D, a flat rotation in degrees, by turning known points and comparing
 * them to four decimals.
 */
using System.Numerics;
using DiceBowl.Game.TemplateLibrary;

namespace DiceBowl.Game.Tests.TemplateLibrary;

public sealed class BulletManagerTests
{
    [Theory]
    [InlineData(1f, 0f, 5f, 90f, 0f, 1f)]
    [InlineData(0f, 1f, 0f, 90f, -1f, 0f)]
    [InlineData(1f, 1f, 0f, -45f, 1.41421f, 0f)]
    [InlineData(2f, 0f, 0f, 180f, -2f, 0f)]
    [InlineData(3f, 4f, 0f, 0f, 3f, 4f)]
    public void Xoay2D_turns_x_and_y_counter_clockwise_by_the_z_angle_in_degrees_and_drops_z(float x, float y, float z, float degrees, float ex, float ey)
    {
        // The x and y angles of 30 and 60 must have no effect; only the third angle counts.
        var turned = BulletManager.Xoay2D(new Vector3(x, y, z), new Vector3(30, 60, degrees));

        Assert.Equal(ex, turned.X, 4);
        Assert.Equal(ey, turned.Y, 4);
        Assert.Equal(0f, turned.Z);
    }
}
