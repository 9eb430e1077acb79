using System.Numerics;

namespace DiceBowl.Engine.Rendering;

/// <summary>One thing to draw this frame, in screen pixels (origin bottom left, y up).</summary>
public abstract record DrawCommand;

/// <summary>A world sprite: the texture region drawn with its pivot at <see cref="Position"/>, rotated about it.</summary>
public sealed record SpriteDraw(Sprite Sprite, Vector2 Position, Vector2 Size, float Rotation, Color4 Tint, float Z, string ObjectName) : DrawCommand;

/// <summary>How a UI image is partly shown.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A UI image filling a screen rectangle; no sprite draws a plain tinted rectangle.</summary>
public sealed record ImageDraw(Sprite? Sprite, ScreenRect Rect, Color4 Tint, FillMethod Fill, float FillAmount, bool Sliced, string ObjectName) : DrawCommand
{
    /// <summary>Screen pixels per texture pixel of the sprite's border, for a sliced image.</summary>
    public float BorderScale { get; init; } = 1f;
}

public enum TextAlign
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A run of text with one look, as cut from a label's rich text.</summary>
public sealed record TextRun(string Text, Color4 Color, bool Bold);

/// <summary>A text label: its runs laid out in <see cref="Rect"/> at <see cref="FontSize"/> pixels.</summary>
public sealed record TextDraw(string Text, IReadOnlyList<TextRun> Runs, ScreenRect Rect, float FontSize, TextAlign Align, bool Wrap, string ObjectName) : DrawCommand
{
    /// <summary>
    /// A text cursor to draw before this index of <see cref="Text"/> (its UTF-16 length: after the
    /// last character); none when null. Only the window knows the glyph widths to place it.
    /// </summary>
    public int? Caret { get; init; }
}

/// <summary>Everything until the matching <see cref="ClipEnd"/> is cut to <see cref="Rect"/>.</summary>
public sealed record ClipBegin(ScreenRect Rect) : DrawCommand;

public sealed record ClipEnd : DrawCommand;

/// <summary>A rectangle of the screen in pixels; X, Y is its bottom-left corner.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Top => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Top;

    public ScreenRect Intersect(ScreenRect other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var right = Math.Min(Right, other.Right);
        var top = Math.Min(Top, other.Top);
        return new ScreenRect(x, y, Math.Max(0, right - x), Math.Max(0, top - y));
    }
}
