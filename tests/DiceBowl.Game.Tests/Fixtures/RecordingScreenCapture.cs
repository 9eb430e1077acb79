using DiceBowl.Engine;
using DiceBowl.Engine.Platform;

namespace DiceBowl.Game.Tests.Fixtures;

/// <summary>A screen of one colour that notes each time it is read: in which frame, and what had been drawn by then.</summary>
internal sealed class RecordingScreenCapture : IScreenCapture
{
    private readonly List<(long Frame, IReadOnlyList<string> DrawnTexts)> reads = new();

    public GameRuntime? Runtime { get; set; }

    public IReadOnlyList<(long Frame, IReadOnlyList<string> DrawnTexts)> Reads => reads;

    public ScreenPixels? Capture()
    {
        var runtime = Runtime ?? throw new InvalidOperationException("The capture was read before its runtime was set.");
        reads.Add((runtime.Clock.FrameCount, runtime.DrawList.Texts.ToList()));
        var screen = runtime.Screen;
        var pixels = new byte[screen.Width * screen.Height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 200;
            pixels[i + 1] = 100;
            pixels[i + 2] = 50;
            pixels[i + 3] = 255;
        }
        return new ScreenPixels(screen.Width, screen.Height, pixels);
    }
}
