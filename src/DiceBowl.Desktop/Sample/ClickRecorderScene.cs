using System.Globalization;
using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Input;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;

namespace DiceBowl.Desktop.Sample;

/// <summary>
/// The window's input check: the whole game screen is one clickable panel, and every click it
/// takes is written to the log with its game-screen point ("Click 3 at 120.0, 640.5"), and so
/// is every turn of the wheel ("Wheel 1"), so a test driving the real window can tell which
/// clicks arrived and where. Escape ends the app.
/// </summary>
public static class ClickRecorderScene
{
    public const string Name = "ClickRecorder";
    public const string ReadyLine = "Recording clicks.";
    public const string ClickPrefix = "Click ";
    public const string WheelPrefix = "Wheel ";

    public static void Register(GameRuntime runtime) => runtime.Scenes.Register(Name, Build);

    /// <summary>The log line of the click with this number at this game-screen point.</summary>
    public static string Line(int number, Vector2 point) =>
        string.Create(CultureInfo.InvariantCulture, $"{ClickPrefix}{number} at {point.X:0.0}, {point.Y:0.0}");

    private static void Build(GameRuntime runtime)
    {
        var camera = runtime.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().BackgroundColor = Color4.FromBytes(18, 60, 40);

        var canvas = runtime.CreateCanvas("Click Canvas");
        var panel = canvas.CreateStretchedChild("Click Panel");
        panel.Add<Image>().Color = new Color4(0.1f, 0.3f, 0.2f, 1f);
        var count = panel.CreateCenteredChild("Count", Vector2.Zero, new Vector2(300, 60)).Add<Label>();
        count.FontSize = 24;
        count.Color = Color4.White;
        count.Text = "0";
        panel.Add<ClickRecorder>().Count = count;
    }

    private sealed class ClickRecorder : Behaviour, IPointerClickHandler
    {
        private int clicks;

        public Label? Count { get; set; }

        protected override void Start() => Runtime.Log.Info(ReadyLine);

        protected override void Update()
        {
            var wheel = Runtime.Input.ScrollWheel;
            if (wheel != 0) Runtime.Log.Info(WheelPrefix + wheel.ToString(CultureInfo.InvariantCulture));
            if (Runtime.Input.GetKeyDown(Key.Escape)) Runtime.Quit();
        }

        public void OnPointerClick(PointerEventData eventData)
        {
            clicks++;
            Runtime.Log.Info(Line(clicks, eventData.Position));
            if (Count is not null) Count.Text = clicks.ToString(CultureInfo.InvariantCulture);
        }
    }
}
