/*
 * Builds small scenes with an orthographic camera and checks its point conversions, its visible
 * extents, how the runtime picks the main camera, and the resulting draw list. BuildCamera
 * supplies the tagged camera for each scene, and the tests read it back through the runtime's
 * MainCamera. Expected pixel values follow from the screen centre (360, 640) plus 128 pixels for
 * each unit of offset from the camera.
 */
using System.Numerics;
using DiceBowl.Engine.Rendering;

namespace DiceBowl.Engine.Tests.Rendering;

/// <summary>
/// The main camera against the fixed 720 × 1280 game screen: orthographic size 5 shows 10 units
/// of height, so a unit is 128 pixels; screen pixels start at the bottom left with y up.
/// </summary>
public sealed class CameraTests
{
    /// <summary>
    /// The tag is what makes the runtime choose this camera as MainCamera, so the tests depend on
    /// it.
    /// </summary>
    private static void BuildCamera(GameRuntime rt, Vector3 at)
    {
        var obj = rt.CreateObject("Main Camera");
        obj.Tag = "MainCamera";
        obj.Transform.Position = at;
        obj.AddComponent<Camera>().OrthographicSize = 5;
    }

    /// <summary>
    /// With the camera at (1, 2), world (0, 0) lies at 360 - 128 = 232 and 640 - 256 = 384. World
    /// (10, 10) maps to (1640, 1920), so points off the screen are not clamped.
    /// </summary>
    [Theory]
    // camera x, y; world x, y; screen x, y
    [InlineData(0f, 0f, 0f, 0f, 360f, 640f)]
    [InlineData(0f, 0f, 1f, 0f, 488f, 640f)]
    [InlineData(0f, 0f, 0f, 1f, 360f, 768f)]
    [InlineData(0f, 0f, -2.8125f, -5f, 0f, 0f)]
    [InlineData(0f, 0f, 2.8125f, 5f, 720f, 1280f)]
    [InlineData(0f, 0f, -2.8125f, 5f, 0f, 1280f)]
    [InlineData(0f, 0f, 0.5f, -2.5f, 424f, 320f)]
    [InlineData(0f, 0f, 10f, 10f, 1640f, 1920f)]
    [InlineData(1f, 2f, 1f, 2f, 360f, 640f)]
    [InlineData(1f, 2f, 0f, 0f, 232f, 384f)]
    public void WorldAndScreenPointsMapBothWays(float camX, float camY, float worldX, float worldY, float screenX, float screenY)
    {
        using var host = TestHost.Loaded(rt => BuildCamera(rt, new Vector3(camX, camY, -10)));
        var camera = host.Runtime.MainCamera!;

        var screen = camera.WorldToScreenPoint(new Vector3(worldX, worldY, 0));
        Assert.Equal(screenX, screen.X, 3);
        Assert.Equal(screenY, screen.Y, 3);
        // Screen z is the depth in front of the camera: 0 - (-10) = 10.
        Assert.Equal(10f, screen.Z, 3);

        // The same depth must be passed back, or the point would not land on the plane z = 0.
        var world = camera.ScreenToWorldPoint(new Vector3(screenX, screenY, 10));
        Assert.Equal(worldX, world.X, 4);
        Assert.Equal(worldY, world.Y, 4);
        Assert.Equal(0f, world.Z, 4);
    }

    [Fact]
    public void The_view_is_ten_units_high_and_as_wide_as_the_screen_allows()
    {
        using var host = TestHost.Loaded(rt => BuildCamera(rt, new Vector3(0, 0, -10)));
        var camera = host.Runtime.MainCamera!;

        Assert.Equal(128f, camera.PixelsPerUnit);
        // Half the width is 360 / 128 = 2.8125 units; half the height is the orthographic size.
        Assert.Equal(new Vector2(2.8125f, 5f), camera.HalfExtents);
        Assert.Equal(new ScreenSize(720, 1280), host.Runtime.Screen);
    }

    [Fact]
    public void The_camera_tagged_main_is_the_main_camera()
    {
        using var host = TestHost.Loaded(rt =>
        {
            // The untagged camera is created first, so picking by creation order would give the
            // wrong one.
            rt.CreateObject("Preview").AddComponent<Camera>();
            BuildCamera(rt, new Vector3(3, 0, -10));
        });

        Assert.Equal("Main Camera", host.Runtime.MainCamera!.GameObject.Name);
    }

    [Fact]
    public void Sprites_are_drawn_far_to_near_at_their_screen_points()
    {
        var texture = new Texture("sprites/token.png", 64, 32);
        using var host = TestHost.Loaded(rt =>
        {
            BuildCamera(rt, new Vector3(0, 0, -10));
            // Created in neither depth order. From the camera at z = -10 the depths are 7, 14 and
            // 10, which sorts to far, middle, near.
            foreach (var (name, x, z) in new[] { ("near", 1f, -3f), ("far", -1f, 4f), ("middle", 0f, 0f) })
            {
                var obj = rt.CreateObject(name);
                obj.Transform.Position = new Vector3(x, 0, z);
                obj.AddComponent<SpriteRenderer>().Sprite = Sprite.Whole(texture, pixelsPerUnit: 64);
            }
            // An inactive object must stay out of the draw list, which the three expected names
            // below confirm.
            var hidden = rt.CreateObject("hidden");
            hidden.AddComponent<SpriteRenderer>().Sprite = Sprite.Whole(texture);
            hidden.SetActive(false);
        });

        var drawn = host.Runtime.DrawList.Sprites.ToList();

        Assert.Equal(["far", "middle", "near"], drawn.Select(s => s.ObjectName));
        Assert.Equal(new Vector2(488, 640), drawn[2].Position);
        // 64 × 32 texture pixels at 64 per unit make 1 × 0.5 units, hence 128 × 64 on screen.
        Assert.Equal(new Vector2(128, 64), drawn[2].Size);
    }
}
