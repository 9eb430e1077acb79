using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;

namespace DiceBowl.Engine.Tests.Fixtures;

/// <summary>
/// Takes part in building the draw list, the way a canvas does, and notes when that happened:
/// it marks the drawing step of a frame.
/// </summary>
public sealed class DrawProbe : Component, IDrawListSource
{
    public HookLog? Log { get; set; }
    public long LastDrawnFrame { get; private set; }

    public int SortingOrder => 0;
    public bool IsDrawable => true;

    public void AddTo(DrawList list)
    {
        LastDrawnFrame = Runtime.Clock.FrameCount;
        Log?.Add(Runtime, "draw");
    }

    public bool DrawnThisFrame => LastDrawnFrame == Runtime.Clock.FrameCount;
}
