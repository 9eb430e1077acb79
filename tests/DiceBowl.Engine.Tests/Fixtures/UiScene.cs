using System.Numerics;
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;

namespace DiceBowl.Engine.Tests.Fixtures;

/// <summary>
/// A running headless app whose one scene holds a camera and a canvas that the test fills.
/// Screen 720×1280: one canvas unit is 1280 ÷ 600 pixels.
/// </summary>
internal sealed class UiScene : IDisposable
{
    public const float PixelsPerUnit = 1280f / 600f;

    private UiScene(HeadlessHost host, Canvas canvas)
    {
        Host = host;
        Canvas = canvas;
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public GameRuntime Runtime => Host.Runtime;
    public IReadOnlyList<DrawCommand> Drawn => Runtime.DrawList.Commands;

    /// <summary>Starts the app, builds the scene with <paramref name="build"/> and runs its first frame.</summary>
    public static UiScene Start(Action<Canvas> build)
    {
        Canvas? canvas = null;
        var host = HeadlessHost.Start(new HostOptions
        {
            Register = runtime => runtime.Scenes.Register("ui", r =>
            {
                var camera = r.CreateObject("Main Camera");
                camera.Tag = "MainCamera";
                camera.AddComponent<Camera>();
                canvas = r.CreateCanvas("Canvas");
                build(canvas);
            }),
        });
        host.LoadScene("ui");
        return new UiScene(host, canvas!);
    }

    public ImageDraw ImageOf(string objectName) => Drawn.OfType<ImageDraw>().Single(d => d.ObjectName == objectName);

    public TextDraw TextOf(string objectName) => Drawn.OfType<TextDraw>().Single(d => d.ObjectName == objectName);

    /// <summary>The names of the objects drawn, in draw order.</summary>
    public IEnumerable<string> DrawOrder => Drawn.Select(d => d switch
    {
        ImageDraw image => image.ObjectName,
        TextDraw text => text.ObjectName,
        ClipBegin => "[clip",
        ClipEnd => "clip]",
        _ => d.GetType().Name,
    });

    /// <summary>The frame's commands as text, runs of text included, for comparing two frames.</summary>
    public IReadOnlyList<string> DrawnAsText => Drawn.Select(d => d is TextDraw t
        ? (t with { Runs = [] }) + " runs: " + string.Join(" | ", t.Runs)
        : d.ToString()).ToList();

    public void Click(Vector2 screenPoint) => Host.ClickScreen(screenPoint.X, screenPoint.Y);

    public void Dispose() => Host.Dispose();

    /// <summary>A rectangle given in canvas units from the screen's bottom-left corner, in screen pixels.</summary>
    public static ScreenRect Pixels(float x, float y, float width, float height) =>
        new(x * PixelsPerUnit, y * PixelsPerUnit, width * PixelsPerUnit, height * PixelsPerUnit);

    public static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        const int digits = 2;
        Assert.Equal(expected.X, actual.X, digits);
        Assert.Equal(expected.Y, actual.Y, digits);
        Assert.Equal(expected.Width, actual.Width, digits);
        Assert.Equal(expected.Height, actual.Height, digits);
    }
}
