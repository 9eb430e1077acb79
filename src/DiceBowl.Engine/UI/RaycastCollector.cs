using DiceBowl.Engine.Rendering;

namespace DiceBowl.Engine.UI;

/// <summary>Gathers a canvas's raycast targets in draw order, with the clip each lies in.</summary>
internal sealed class RaycastCollector : IUiVisitor
{
    public List<(Graphic Graphic, ScreenRect Rect, ScreenRect? Clip)> Hits { get; } = new();

    public void VisitGraphic(Graphic graphic, ScreenRect rect, float alpha, ScreenRect? clip, bool receivesRaycasts, float pixelsPerCanvasUnit)
    {
        if (receivesRaycasts) Hits.Add((graphic, rect, clip));
    }

    public void BeginClip(ScreenRect rect) { }

    public void EndClip() { }
}
