using DiceBowl.Engine.Rendering;

namespace DiceBowl.Desktop.Text;

/// <summary>
/// Text laid out in earlier frames: a label that has not changed is laid out once, not sixty
/// times a second. Colours are no part of a layout (the drawer takes them from the frame's
/// runs), so a label that fades keeps its layout. When it grows past a bound the cache starts
/// afresh, which costs one layout per label shown.
/// </summary>
internal sealed class LayoutCache
{
    private const int MaxEntries = 512;

    private readonly Dictionary<Key, Entry> entries = new();

    public int Count => entries.Count;

    /// <summary>The layout of <paramref name="text"/> at its size, laid out in <paramref name="fonts"/> when it is not known yet.</summary>
    public TextBlock Get(TextDraw text, FontSet fonts)
    {
        var key = KeyOf(text);
        if (entries.TryGetValue(key, out var known) && known.Matches(text.Runs)) return known.Block;
        var block = TextLayout.Layout(text.Runs, text.Rect.Width, text.Rect.Height, text.Align, text.Wrap, new FontSetMetrics(fonts, text.FontSize), text.Caret);
        if (entries.Count >= MaxEntries) entries.Clear();
        entries[key] = new Entry(Shapes(text.Runs), block);
        return block;
    }

    private static Key KeyOf(TextDraw text)
    {
        var shape = new HashCode();
        var runs = text.Runs;
        for (var i = 0; i < runs.Count; i++)
        {
            shape.Add(runs[i].Text);
            shape.Add(runs[i].Bold);
        }
        return new Key(text.Text, shape.ToHashCode(), text.Rect.Width, text.Rect.Height, text.Align, text.Wrap, text.FontSize, text.Caret ?? -1);
    }

    private static (string Text, bool Bold)[] Shapes(IReadOnlyList<TextRun> runs)
    {
        var shapes = new (string, bool)[runs.Count];
        for (var i = 0; i < runs.Count; i++) shapes[i] = (runs[i].Text, runs[i].Bold);
        return shapes;
    }

    private readonly record struct Key(string Text, int Shape, float Width, float Height, TextAlign Align, bool Wrap, float Size, int Caret);

    /// <summary>A layout with the runs it was made from (their texts and weights; a hash alone could collide).</summary>
    private sealed record Entry((string Text, bool Bold)[] Runs, TextBlock Block)
    {
        public bool Matches(IReadOnlyList<TextRun> runs)
        {
            if (runs.Count != Runs.Length) return false;
            for (var i = 0; i < Runs.Length; i++)
            {
                if (runs[i].Bold != Runs[i].Bold || !string.Equals(runs[i].Text, Runs[i].Text, StringComparison.Ordinal)) return false;
            }
            return true;
        }
    }
}
