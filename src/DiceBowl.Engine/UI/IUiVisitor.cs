using DiceBowl.Engine.Rendering;

namespace DiceBowl.Engine.UI;

/// <summary>What a walk of a canvas tree reports, in draw order: graphics and the clipped stretches between them.</summary>
internal interface IUiVisitor
{
    /// <param name="clip">The clip rectangle the graphic lies in, if any.</param>
    /// <param name="receivesRaycasts">A raycast target whose canvas groups let the pointer through to it.</param>
    /// <param name="pixelsPerCanvasUnit">Screen pixels per canvas unit at the graphic.</param>
    void VisitGraphic(Graphic graphic, ScreenRect rect, float alpha, ScreenRect? clip, bool receivesRaycasts, float pixelsPerCanvasUnit);

    void BeginClip(ScreenRect rect);

    void EndClip();
}
