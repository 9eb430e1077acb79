using DiceBowl.Engine.Rendering;

namespace DiceBowl.Desktop.Rendering;

/// <summary>Nested clip rectangles; each one is cut to the one around it, and ending one restores the outer.</summary>
internal sealed class ClipStack(ScreenSpace screen, DrawCalls calls)
{
    private readonly Stack<ScreenRect> open = new();

    public void Push(ScreenRect rect)
    {
        var clipped = open.Count > 0 ? open.Peek().Intersect(rect) : rect;
        open.Push(clipped);
        Apply(clipped);
    }

    public void Pop()
    {
        if (open.Count == 0) return;
        open.Pop();
        if (open.Count > 0) Apply(open.Peek());
        else calls.EndClip();
    }

    /// <summary>Ends every clip a frame left open, so the next frame starts uncut.</summary>
    public void Reset()
    {
        if (open.Count > 0) calls.EndClip();
        open.Clear();
    }

    private void Apply(ScreenRect rect)
    {
        var r = screen.Rect(rect);
        var left = (int)MathF.Floor(r.X);
        var top = (int)MathF.Floor(r.Y);
        var right = (int)MathF.Ceiling(r.X + r.Width);
        var bottom = (int)MathF.Ceiling(r.Y + r.Height);
        calls.BeginClip(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }
}
