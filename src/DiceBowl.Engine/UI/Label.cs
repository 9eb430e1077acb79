using DiceBowl.Engine.Rendering;

namespace DiceBowl.Engine.UI;

/// <summary>
/// A text label drawn in its rectangle. <see cref="FontSize"/> is in canvas units. With
/// <see cref="RichText"/> on, the text's markup (see <see cref="UI.RichText"/>) styles it; off,
/// the text shows exactly as written, so a player's name with "&lt;b&gt;" in it shows as typed.
/// </summary>
public sealed class Label : Graphic
{
    private string text = "";
    private (string Text, bool Rich, IReadOnlyList<RichTextSpan> Spans)? parsed;

    // What the last draw handed out, rebuilt only when the text changes: a steady label makes no garbage.
    private IReadOnlyList<RichTextSpan>? drawnSpans;
    private string drawnText = "";
    private TextRun[] drawnRuns = [];

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public float FontSize { get; set; } = 14f;

    public TextAlign Align { get; set; } = TextAlign.UpperLeft;

    /// <summary>Breaks lines at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    public bool RichText { get; set; }

    /// <summary>The text the player sees: markup removed when rich.</summary>
    public string VisibleText => string.Concat(Spans().Select(s => s.Text));

    /// <summary>The field this label shows the text of; it puts the caret here while editing.</summary>
    internal InputField? Editor { get; set; }

    internal override void AddCommands(DrawList list, ScreenRect rect, float groupAlpha, float pixelsPerCanvasUnit)
    {
        var color = DrawnColor(groupAlpha);
        var caret = Editor is { } editor && editor.IsAlive && editor.TextComponent == this ? editor.VisibleCaret() : null;
        var spans = Spans();
        if ((spans.Count == 0 && caret is null) || color.A <= 0) return;

        if (!ReferenceEquals(drawnSpans, spans))
        {
            drawnSpans = spans;
            drawnText = spans.Count == 1 ? spans[0].Text : string.Concat(spans.Select(s => s.Text));
            drawnRuns = new TextRun[spans.Count];
        }
        // The runs are rewritten in place: colours change as a label fades, the text does not.
        for (var i = 0; i < drawnRuns.Length; i++)
        {
            var span = spans[i];
            drawnRuns[i] = new TextRun(span.Text, Tinted(span.Color, color), span.Bold || Bold);
        }

        var command = list.AddText();
        command.Text = drawnText;
        command.Runs = drawnRuns;
        command.Rect = rect;
        command.FontSize = FontSize * pixelsPerCanvasUnit;
        command.Align = Align;
        command.Wrap = Wrap;
        command.Caret = caret;
        command.ObjectName = GameObject.Name;
    }

    // A tagged colour keeps the label's fading and pressed darkening, so a whole label fades as one.
    private Color4 Tinted(Color4? own, Color4 drawn) => own is not { } c
        ? drawn
        : new Color4(c.R * StateTint.R, c.G * StateTint.G, c.B * StateTint.B, c.A * drawn.A);

    private IReadOnlyList<RichTextSpan> Spans()
    {
        if (parsed is { } cached && ReferenceEquals(cached.Text, text) && cached.Rich == RichText) return cached.Spans;
        IReadOnlyList<RichTextSpan> spans = RichText
            ? UI.RichText.Parse(text)
            : text.Length == 0 ? [] : [new RichTextSpan(text, null, false)];
        parsed = (text, RichText, spans);
        return spans;
    }
}
