using System.Numerics;

namespace DiceBowl.Engine.Rendering;

/// <summary>
/// One thing to draw this frame, in screen pixels (origin bottom left, y up). The draw list
/// reuses its commands from frame to frame, so a command read after the next frame's drawing
/// describes that frame: copy what must be kept.
/// </summary>
public abstract record DrawCommand
{
    /// <summary>The game object the command came from (names what failed in the window's log).</summary>
    public string ObjectName { get; internal set; } = "";
}

/// <summary>A world sprite: the texture region drawn with its pivot at <see cref="Position"/>, rotated about it.</summary>
public sealed record SpriteDraw : DrawCommand
{
    public Sprite Sprite { get; internal set; } = null!;
    public Vector2 Position { get; internal set; }
    public Vector2 Size { get; internal set; }
    public float Rotation { get; internal set; }
    public Color4 Tint { get; internal set; }
    public float Z { get; internal set; }
}

/// <summary>How a UI image is partly shown.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A UI image filling a screen rectangle; no sprite draws a plain tinted rectangle.</summary>
public sealed record ImageDraw : DrawCommand
{
    public Sprite? Sprite { get; internal set; }
    public ScreenRect Rect { get; internal set; }
    public Color4 Tint { get; internal set; }
    public FillMethod Fill { get; internal set; }
    public float FillAmount { get; internal set; }
    public bool Sliced { get; internal set; }

    /// <summary>Screen pixels per texture pixel of the sprite's border, for a sliced image.</summary>
    public float BorderScale { get; internal set; } = 1f;

    /// <summary>White light added over the image where it is drawn, 0 (none) to 1.</summary>
    public float Highlight { get; internal set; }
}

public enum TextAlign
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A run of text with one look, as cut from a label's rich text.</summary>
public readonly record struct TextRun(string Text, Color4 Color, bool Bold);

/// <summary>A text label: its runs laid out in <see cref="Rect"/> at <see cref="FontSize"/> pixels.</summary>
public sealed record TextDraw : DrawCommand
{
    public string Text { get; internal set; } = "";
    public IReadOnlyList<TextRun> Runs { get; internal set; } = [];
    public ScreenRect Rect { get; internal set; }
    public float FontSize { get; internal set; }
    public TextAlign Align { get; internal set; }
    public bool Wrap { get; internal set; }

    /// <summary>
    /// A text cursor to draw before this index of <see cref="Text"/> (its UTF-16 length: after the
    /// last character); none when null. Only the window knows the glyph widths to place it.
    /// </summary>
    public int? Caret { get; internal set; }
}

/// <summary>Everything until the matching <see cref="ClipEnd"/> is cut to <see cref="Rect"/>.</summary>
public sealed record ClipBegin : DrawCommand
{
    public ScreenRect Rect { get; internal set; }
}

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
