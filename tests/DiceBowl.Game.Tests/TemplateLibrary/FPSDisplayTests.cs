/*
 * Checks the frame time display: the smoothed value it keeps and the text it draws from it. A test
 * scene holds the display, and a fixed FrameStep makes every frame equally long, so the expected
 * numbers can be worked out exactly.
 */
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Rendering;
using DiceBowl.Game.TemplateLibrary;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Game.Tests.TemplateLibrary;

public sealed class FPSDisplayTests
{
    [Fact]
    public void A_steady_frame_time_of_20_ms_shows_20_0_ms_and_50_fps_near_the_top_left_above_everything()
    {
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless(), new HostOptions
        {
            FrameStep = 0.02,
            Register = r => r.Scenes.Register("fps", rt =>
            {
                PopupHost.AddCamera(rt, 5f);
                rt.CreateObject("FPSDisplay").AddComponent<FPSDisplay>();
            }),
        });
        host.LoadScene("fps");

        // The smoothing takes a tenth of each difference, so 200 frames settle it well within 0.05 ms.
        host.Step(200);

        var display = host.Only<FPSDisplay>();
        Assert.Equal(0.02f, display.deltaTime, 5);
        var text = Assert.Single(host.Runtime.DrawList.Commands.OfType<TextDraw>());
        // 0.02 s is 20.0 ms, and 1 / 0.02 gives 50 frames a second.
        Assert.Equal("20.0 ms (50 fps)", text.Text);
        // Later commands are drawn over earlier ones, so being last puts the text on top.
        Assert.Same(text, host.Runtime.DrawList.Commands[^1]);
        Assert.Equal(new ScreenRect(0, 1280 - 307 - 25, 720, 25), text.Rect);
        Assert.Equal(51f, text.FontSize);
        Assert.Equal(TextAlign.UpperLeft, text.Align);
        Assert.Equal(Color4.White, text.Runs.Single().Color);
    }

    [Fact]
    public void The_smoothed_frame_time_moves_a_tenth_of_the_way_each_frame()
    {
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless(), new HostOptions
        {
            FrameStep = 0.05,
            Register = r => r.Scenes.Register("fps", rt => rt.CreateObject("FPSDisplay").AddComponent<FPSDisplay>()),
        });
        host.LoadScene("fps");
        var display = host.Only<FPSDisplay>();
        // Read after loading, since frames run by then may already have moved the value; the test
        // relies on the change, not the start.
        var before = display.deltaTime;

        host.Step();

        // For example, a value of 0.005 would go to 0.005 + 0.045 × 0.1 = 0.0095.
        Assert.Equal(before + (0.05f - before) * 0.1f, display.deltaTime, 6);
    }
}
