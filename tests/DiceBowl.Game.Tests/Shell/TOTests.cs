/*
 * Checks the screen measures held in the static members of TO and the conversions between pixels,
 * world units and canvas units built on them. MeasureFor sets the measures from a given screen and
 * camera size; without it, the first read in a run takes them from the running game and keeps them
 * until the next run. Because the measures are shared, a test either calls MeasureFor or starts a
 * host before it reads them.
 */
using System.Numerics;
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Rendering;
using DiceBowl.Game.Shell;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Game.Tests.Shell;

public sealed class TOTests
{
    private const float Tolerance = 1e-4f;

    [Fact]
    public void A_wide_screen_with_a_size_5_camera_gives_the_known_measures()
    {
        TO.MeasureFor(new ScreenSize(1920, 1080), 5f);

        // The height is twice the camera size, 2 × 5 = 10, the width is 10 × 1920 / 1080, and one
        // pixel covers 10 / 1080 = 1 / 108 world units.
        Assert.Equal(10f, TO.HEIGHT, Tolerance);
        Assert.Equal(16f / 9f, TO.RATIO, Tolerance);
        Assert.Equal(160f / 9f, TO.WIDTH, Tolerance);
        Assert.Equal(80f / 9f, TO.WIDTH_HALF, Tolerance);
        Assert.Equal(5f, TO.HEIGHT_HALF, Tolerance);
        // The value is about 0.009, so the usual tolerance of 1e-4 would let an error of one
        // percent pass.
        Assert.Equal(1f / 108f, TO.RATIO_ORTHOR_CHIA_SCREEN, 1e-7f);
        Assert.Equal(960f, TO.SCREEN_WIDTH_HALF);
        Assert.Equal(540f, TO.SCREEN_HEIGHT_HALF);
        Assert.Equal(new Vector3(960, 540, 0), TO.SCREEN_HALF);
    }

    /// <summary>
    /// World zero lies at the screen centre, pixel (960, 540). Pixel (1068, 432) is 108 right of
    /// and 108 below it, which gives (1, -1) in the world and, at 60 canvas units per world unit,
    /// (60, -60) on the canvas. The z value is scaled too but gets no centre offset.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Conversions => new()
    {
        { nameof(TO.Pixel2Othor), new Vector3(960, 540, 0), Vector3.Zero },
        { nameof(TO.Pixel2Othor), new Vector3(1068, 432, 0), new Vector3(1, -1, 0) },
        { nameof(TO.Pixel2Othor), new Vector3(0, 0, 108), new Vector3(-80f / 9f, -5, 1) },
        { nameof(TO.Othor2Pixcel), Vector3.Zero, new Vector3(960, 540, 0) },
        { nameof(TO.Othor2Pixcel), new Vector3(1, -1, 0), new Vector3(1068, 432, 0) },
        { nameof(TO.Othor2Pixcel), new Vector3(0, 0, 1), new Vector3(960, 540, 108) },
        { nameof(TO.Othor2Canvas), new Vector3(1, -1, 2), new Vector3(60, -60, 120) },
        { nameof(TO.Pixel2OCanvas), new Vector3(960, 540, 0), Vector3.Zero },
        { nameof(TO.Pixel2OCanvas), new Vector3(1068, 432, 0), new Vector3(60, -60, 0) },
        { nameof(TO.Pixel2OCanvas), new Vector3(1920, 1080, 0), new Vector3(160f / 9f * 30, 300, 0) },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Conversions_on_a_wide_screen(string conversion, Vector3 input, Vector3 expected)
    {
        TO.MeasureFor(new ScreenSize(1920, 1080), 5f);

        // A name without a case throws, so a new row cannot pass unconverted.
        var actual = conversion switch
        {
            nameof(TO.Pixel2Othor) => TO.Pixel2Othor(input),
            nameof(TO.Othor2Pixcel) => TO.Othor2Pixcel(input),
            nameof(TO.Othor2Canvas) => TO.Othor2Canvas(input),
            nameof(TO.Pixel2OCanvas) => TO.Pixel2OCanvas(input),
            _ => throw new ArgumentOutOfRangeException(nameof(conversion)),
        };

        AssertClose(expected, actual, 1e-3f);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1919, 1079)]
    [InlineData(123.25f, 987.5f)]
    [InlineData(-40, 2000)]
    public void Pixels_to_world_and_back_give_the_same_point(float x, float y)
    {
        // The points include (-40, 2000), off the screen: the conversions must not clamp.
        TO.MeasureFor(new ScreenSize(1920, 1080), 5f);
        var pixel = new Vector3(x, y, 0);

        AssertClose(pixel, TO.Othor2Pixcel(TO.Pixel2Othor(pixel)), 1e-3f);
    }

    [Fact]
    public void First_use_measures_the_game_screen_and_main_camera_and_never_again()
    {
        using var host = PopupHost.Start();
        var camera = host.Runtime.MainCamera!;

        Assert.Equal(10f, TO.HEIGHT);
        // Measuring again would now give 16; the height must stay at the 10 taken by the read
        // above.
        camera.OrthographicSize = 8f;

        Assert.Equal(10f, TO.HEIGHT);
        Assert.Equal(720f / 1280f, TO.RATIO, Tolerance);
        Assert.Equal(5.625f, TO.WIDTH, Tolerance);
        Assert.Equal(5.625f / 720f, TO.RATIO_ORTHOR_CHIA_SCREEN, 1e-7f);
        Assert.Equal(new Vector3(360, 640, 0), TO.SCREEN_HALF);
        // The world point under the screen centre is the camera's, so toasts and chips agree with the camera.
        AssertClose(Vector3.Zero, TO.Pixel2Othor(new Vector3(360, 640, 0)), 1e-4f);
    }

    [Fact]
    public void First_use_without_a_camera_logs_and_measures_with_the_game_camera_size()
    {
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless(), new HostOptions
        {
            Register = r => r.Scenes.Register("empty", _ => { }),
        });
        host.LoadScene("empty");

        Assert.Equal(10f, TO.HEIGHT);
        Assert.Contains(host.LogLines, l => l.Text.Contains("TO: no main camera", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_run_measures_again()
    {
        // The first run measures 10 and ends at once. The forced size 2 then leaves a height of 4,
        // so the final 8 can only come from the new run's camera of size 4.
        using (PopupHost.Start()) Assert.Equal(10f, TO.HEIGHT);
        TO.MeasureFor(new ScreenSize(1920, 1080), 2f);

        using var host = PopupHost.Start(cameraSize: 4f);

        Assert.Equal(8f, TO.HEIGHT);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
