using System.Globalization;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.UI;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>Shows the joystick's output and its two directions in three labels, every frame.</summary>
public sealed class JoyStick_sample : Behaviour
{
    public Label? t0;
    public Label? t1;
    public Label? t2;

    protected override void Update()
    {
        if (t0 is { IsAlive: true }) t0.Text = "Vector: " + VectorText(TJoyStick.OUTPUT_POS);
        if (t1 is { IsAlive: true }) t1.Text = "4 WAY : " + TJoyStick.Get4Way();
        if (t2 is { IsAlive: true }) t2.Text = "8 WAY : " + TJoyStick.Get8Way();
    }

    /// <summary>A 2D vector as "(x, y)" with one decimal, whatever the machine's culture.</summary>
    public static string VectorText(System.Numerics.Vector2 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F1}, {v.Y:F1})");
}
