/*
 * Follows a screen capture from the request to the copied pixels. A recording capture shows in
 * which frame the screen is read and what was drawn then, a host without one shows the two
 * refusals in the log, and the last test copies a tiny screen into a texture without any host.
 */
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Platform;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Scenes;
using DiceBowl.Game.Shell;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Game.Tests.Shell;

public sealed class ScreenCaptureTests
{
    [Fact]
    public void The_screen_is_read_once_after_the_next_frame_has_been_drawn()
    {
        var capture = new RecordingScreenCapture();
        // Register gives the recorder the runtime during the start, before any scene is loaded.
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless(), new HostOptions { ScreenCapture = capture, Register = r => capture.Runtime = r });
        host.LoadScene(DebugScenes.PopupTest);
        host.Advance(0.5);
        var requestedAfterFrame = host.Runtime.Clock.FrameCount;

        TI.ClickKhoeFaceBook(host.Only<TW_Test>());
        Assert.Empty(capture.Reads);
        // One frame would do for the read; five would also reveal a repeated one.
        host.Step(5);

        var read = Assert.Single(capture.Reads);
        Assert.Equal(requestedAfterFrame + 1, read.Frame);
        Assert.Contains(PopupTemplates.LoseTitle, read.DrawnTexts);
        Assert.Contains(host.LogLines, l => l.Text == "TI: captured the screen, 720x1280 pixels.");
    }

    [Fact]
    public void Without_a_drawn_screen_or_a_live_behaviour_nothing_is_captured_and_the_log_says_why()
    {
        using var host = DiceBowlGame.StartHeadless(StandInServices.Headless());
        host.LoadScene(DebugScenes.PopupTest);
        var tester = host.Only<TW_Test>();

        TI.ClickKhoeFaceBook(tester);
        host.Step();
        host.Runtime.DestroyImmediate(tester.GameObject);
        TI.ClickKhoeFaceBook(tester);
        host.Step();

        Assert.Contains(host.LogLines, l => l.Text == "TI: there is no drawn screen to capture here.");
        Assert.Contains(host.LogLines, l => l.Text == "TI: no live behaviour to capture the screen on; nothing is captured.");
    }

    [Fact]
    public void The_capture_keeps_red_green_and_blue_of_each_pixel_and_leaves_out_what_lies_outside()
    {
        // Two by two, top row first: red, green / blue, white, each opaque.
        var screen = new ScreenPixels(2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255]);
        var texture = new ScreenTexture(2, 2);

        // Reading starts at column 1 and is two wide, so only green and white lie on the screen.
        // They land in the texture's left column, the right column stays 0, and each pixel shrinks
        // from four bytes to three.
        texture.ReadPixels(screen, 1, 0, 2, 2, 0, 0);
        texture.Apply();

        Assert.Equal(new byte[] { 0, 255, 0, 0, 0, 0, 255, 255, 255, 0, 0, 0 }, texture.Pixels);
        Assert.True(texture.IsApplied);
        Assert.Equal(1, texture.MipmapCount);
    }
}
