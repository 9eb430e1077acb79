using DiceBowl.Desktop.Rendering;
using DiceBowl.Desktop.Window;

namespace DiceBowl.Desktop.Tests.Rendering;

public sealed class GameSurfaceTests
{
    private static readonly Dictionary<string, GameSurface> Surfaces = new()
    {
        // A screenshot draws one to one.
        ["picture"] = GameSurface.Picture(720, 1280),
        // 540x960 shows the game screen at 0.75 with no bars.
        ["window without bars"] = GameSurface.Window(new Letterbox(540, 960, 720, 1280), 540, 960),
        // 900x700: the game screen is 393.75 wide, centred 253.125 in.
        ["window with bars"] = GameSurface.Window(new Letterbox(900, 700, 720, 1280), 900, 700),
        // A system that scales windows up by two: the framebuffer has twice the window's pixels.
        ["window scaled by the system"] = GameSurface.Window(new Letterbox(540, 960, 720, 1280), 1080, 1920),
    };

    public static TheoryData<string, int[], int[]> Clips => new()
    {
        // Boxes are counted from the framebuffer's bottom, as the graphics library counts them.
        { "picture", [100, 200, 300, 400], [100, 680, 300, 400] },
        { "picture", [-50, -20, 200, 100], [0, 1200, 150, 80] },
        // A box on fractional pixels takes every pixel it touches.
        { "window without bars", [101, 201, 301, 401], [75, 508, 227, 302] },
        { "window with bars", [0, 0, 720, 1280], [253, 0, 394, 700] },
        // Past the game screen's edge the box stops at the screen, off the bars.
        { "window with bars", [-100, 1200, 200, 300], [253, 0, 55, 44] },
        { "window scaled by the system", [100, 200, 300, 400], [150, 1020, 450, 600] },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_rectangle_covers_the_framebuffer_pixels_it_is_drawn_on(string surface, int[] rect, int[] expected)
    {
        var box = Surfaces[surface].ClipBox(rect[0], rect[1], rect[2], rect[3]);

        Assert.True(expected.SequenceEqual([box.X, box.Y, box.Width, box.Height]), $"{surface}: ({box.X}, {box.Y}, {box.Width}, {box.Height})");
    }

    [Fact]
    public void A_minimised_window_is_not_drawn_on()
    {
        Assert.False(GameSurface.Window(new Letterbox(0, 0, 720, 1280), 0, 0).IsVisible);
        Assert.True(Surfaces["window without bars"].IsVisible);
    }
}
