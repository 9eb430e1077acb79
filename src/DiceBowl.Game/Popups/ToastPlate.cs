using System.Numerics;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Shell;

namespace DiceBowl.Game.Popups;

/// <summary>
/// Sizes a toast's plate to its text: never narrower than the template's plate, as wide as the
/// text needs, and at most the screen's width less a margin, past which the text breaks into
/// more lines and the plate grows taller instead.
/// </summary>
internal static class ToastPlate
{
    /// <summary>Room on the plate either side of the text, in canvas units.</summary>
    public const float SidePadding = 12f;

    /// <summary>Kept free at each side of the screen.</summary>
    public const float ScreenMargin = 10f;

    public const float LineSpacing = TextLines.LineSpacing;

    public static void Fit(Toast_Simple toast)
    {
        if (toast.TEXT is not { IsAlive: true } label || label.Transform.Parent is not { } parent || parent.GameObject.GetComponent<RectTransform>() is not { } plate) return;
        var runtime = toast.Runtime;
        var measure = runtime.TextMeasurer;
        var text = RectTransform.Of(label.GameObject);
        // The text's own inset inside the plate, left and right.
        var inset = -text.SizeDelta.X;
        var screenWidth = 600f * runtime.Screen.Width / runtime.Screen.Height;
        var widest = screenWidth - 2 * ScreenMargin;
        var needed = measure.Width(label.Text, label.FontSize, label.Bold) + inset + 2 * SidePadding;
        var size = plate.SizeDelta;
        if (needed <= widest)
        {
            label.Wrap = false;
            plate.SizeDelta = new Vector2(MathF.Max(size.X, needed), size.Y);
            return;
        }
        var lines = TextLines.LineCount(label.Text, widest - inset - 2 * SidePadding, word => measure.Width(word, label.FontSize, label.Bold));
        label.Wrap = true;
        plate.SizeDelta = new Vector2(widest, size.Y + (lines - 1) * label.FontSize * LineSpacing);
    }
}
