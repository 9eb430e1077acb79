using System.Globalization;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>
/// The frame-time overlay: a smoothed frame time and the frame rate it makes, drawn in white
/// above everything, near the top left of the screen.
/// </summary>
public sealed class FPSDisplay : Behaviour, IDrawListSource
{
    private const float Smoothing = 0.1f;

    public float deltaTime;

    public int SortingOrder => int.MaxValue;

    public bool IsDrawable => IsActiveAndEnabled;

    /// <summary>The text shown, e.g. "20.0 ms (50 fps)".</summary>
    public string Text => string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);

    protected override void Update() => deltaTime += (DeltaTime - deltaTime) * Smoothing;

    public void AddTo(DrawList list)
    {
        var w = Runtime.Screen.Width;
        var h = Runtime.Screen.Height;
        var fontSize = h * 2 / 50;
        var top = h * 6 / 25;
        var height = h * 2 / 100;
        // The overlay measures from the top of the screen; the draw list's origin is the bottom left.
        var rect = new ScreenRect(0, h - top - height, w, height);
        var text = Text;
        list.AddLabel(text, [new TextRun(text, Color4.White, false)], rect, fontSize, TextAlign.UpperLeft, GameObject.Name);
    }
}
