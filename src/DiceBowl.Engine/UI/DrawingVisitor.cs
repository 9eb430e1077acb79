using DiceBowl.Engine.Rendering;

namespace DiceBowl.Engine.UI;

/// <summary>Turns a canvas walk into draw commands; graphics wholly outside their clip are left out.</summary>
internal sealed class DrawingVisitor : IUiVisitor
{
    /// <summary>The list being filled; set for the length of one walk.</summary>
    public DrawList? List { get; set; }

    public void VisitGraphic(Graphic graphic, ScreenRect rect, float alpha, ScreenRect? clip, bool receivesRaycasts, float pixelsPerCanvasUnit)
    {
        if (clip is { } c && !Overlaps(c, rect)) return;
        graphic.AddCommands(List!, rect, alpha, pixelsPerCanvasUnit);
    }

    public void BeginClip(ScreenRect rect) => List!.AddClipBegin().Rect = rect;

    public void EndClip() => List!.AddClipEnd();

    private static bool Overlaps(ScreenRect a, ScreenRect b) =>
        a.X <= b.Right && b.X <= a.Right && a.Y <= b.Top && b.Y <= a.Top && a.Width > 0 && a.Height > 0;
}
