using System.Globalization;
using System.Text;
using DiceBowl.Engine.Rendering;

namespace DiceBowl.Desktop.Text;

/// <summary>
/// One character placed by the layout: x and the line's top, in pixels from the rectangle's top
/// left, y down; <see cref="Run"/> is the index of the run it came from.
/// </summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float LineTop, Color4 Color, bool Bold, int Run = 0);

/// <summary>A point of the laid-out text: x and the line's top, in pixels from the rectangle's top left, y down.</summary>
public readonly record struct TextPoint(float X, float LineTop);

/// <summary>A label's text laid out: every drawable character and the lines' widths.</summary>
public sealed record TextBlock(IReadOnlyList<PlacedGlyph> Glyphs, IReadOnlyList<float> LineWidths, float Height)
{
    /// <summary>The text of each line, for tests and the log.</summary>
    public IReadOnlyList<string> Lines { get; init; } = [];

    /// <summary>Where the text cursor goes, when one was asked for.</summary>
    public TextPoint? Caret { get; init; }
}

/// <summary>
/// Lays out a label: "\n" always breaks the line; with wrapping on, lines break between
/// words so that they fit the rectangle's width (a word wider than the rectangle is cut
/// between characters); each line is aligned on its own, and the block as a whole is placed
/// at the top, middle or bottom of the rectangle.
/// </summary>
public static class TextLayout
{
    /// <summary>A measured character; <c>Offset</c> is where it starts in the runs' text, counted in UTF-16 units.</summary>
    private readonly record struct Item(int Codepoint, Color4 Color, bool Bold, float Advance, int Offset, int Run);

    /// <param name="caret">A text cursor to place before this UTF-16 offset of the runs' text (after the end when past it).</param>
    public static TextBlock Layout(IReadOnlyList<TextRun> runs, float width, float height, TextAlign align, bool wrap, IGlyphMetrics metrics, int? caret = null)
    {
        var lines = new List<List<Item>>();
        // Per line: a caret before this offset that no character of the line claimed sits at the line's end.
        var lineEnds = new List<int>();
        foreach (var (paragraph, end) in SplitParagraphs(runs, metrics))
        {
            var pieces = wrap ? Wrap(paragraph, width).ToList() : [paragraph];
            for (var k = 0; k < pieces.Count; k++)
            {
                lines.Add(pieces[k]);
                lineEnds.Add(k + 1 < pieces.Count && pieces[k + 1].Count > 0 ? pieces[k + 1][0].Offset : end + 1);
            }
        }

        var lineHeight = metrics.LineHeight;
        var blockHeight = lines.Count * lineHeight;
        var top = Vertical(align) switch
        {
            0 => 0f,
            1 => (height - blockHeight) / 2f,
            _ => height - blockHeight,
        };

        var glyphs = new List<PlacedGlyph>();
        var widths = new List<float>();
        var texts = new List<string>();
        TextPoint? caretPoint = null;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var lineWidth = line.Sum(item => item.Advance);
            var x = Horizontal(align) switch
            {
                0 => 0f,
                1 => (width - lineWidth) / 2f,
                _ => width - lineWidth,
            };
            var lineTop = top + i * lineHeight;
            var text = new StringBuilder();
            foreach (var item in line)
            {
                if (caret is { } wanted && caretPoint is null && item.Offset >= wanted) caretPoint = new TextPoint(x, lineTop);
                glyphs.Add(new PlacedGlyph(item.Codepoint, x, lineTop, item.Color, item.Bold, item.Run));
                x += item.Advance;
                text.Append(char.ConvertFromUtf32(item.Codepoint));
            }
            widths.Add(lineWidth);
            texts.Add(text.ToString());
            if (caret is { } after && caretPoint is null && (after < lineEnds[i] || i == lines.Count - 1)) caretPoint = new TextPoint(x, lineTop);
        }
        return new TextBlock(glyphs, widths, blockHeight) { Lines = texts, Caret = caretPoint };
    }

    /// <summary>The runs cut at every "\n" (a "\r" is dropped), each character measured; with each, the offset where it ends.</summary>
    private static List<(List<Item> Items, int End)> SplitParagraphs(IReadOnlyList<TextRun> runs, IGlyphMetrics metrics)
    {
        var paragraphs = new List<(List<Item> Items, int End)> { (new List<Item>(), 0) };
        var offset = 0;
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            foreach (var rune in run.Text.EnumerateRunes())
            {
                var at = offset;
                offset += rune.Utf16SequenceLength;
                if (rune.Value == '\n')
                {
                    paragraphs[^1] = paragraphs[^1] with { End = at };
                    paragraphs.Add((new List<Item>(), 0));
                    continue;
                }
                if (rune.Value == '\r' || (Rune.IsControl(rune) && rune.Value != '\t')) continue;
                var codepoint = rune.Value == '\t' ? ' ' : rune.Value;
                var advance = IsCombiningMark(rune) ? 0f : metrics.Advance(codepoint, run.Bold);
                paragraphs[^1].Items.Add(new Item(codepoint, run.Color, run.Bold, advance, at, r));
            }
        }
        paragraphs[^1] = paragraphs[^1] with { End = offset };
        return paragraphs;
    }

    /// <summary>Greedy word wrap: a break swallows the spaces it falls on.</summary>
    private static IEnumerable<List<Item>> Wrap(List<Item> paragraph, float width)
    {
        var line = new List<Item>();
        var lineWidth = 0f;
        var pending = new List<Item>();
        var atParagraphStart = true;
        foreach (var (piece, isSpaces) in Pieces(paragraph))
        {
            if (isSpaces)
            {
                // Spaces that open a paragraph were written on purpose; those after a break are not drawn.
                if (line.Count > 0 || atParagraphStart) pending.AddRange(piece);
                continue;
            }
            var pendingWidth = pending.Sum(item => item.Advance);
            var pieceWidth = piece.Sum(item => item.Advance);
            if (line.Count > 0 && lineWidth + pendingWidth + pieceWidth > width)
            {
                yield return line;
                line = new List<Item>();
                lineWidth = 0;
                pending.Clear();
                pendingWidth = 0;
            }
            line.AddRange(pending);
            lineWidth += pendingWidth;
            pending.Clear();
            atParagraphStart = false;
            foreach (var item in piece)
            {
                // A word wider than the whole line is cut where it overflows.
                if (pieceWidth > width && line.Count > 0 && item.Advance > 0 && lineWidth + item.Advance > width)
                {
                    yield return line;
                    line = new List<Item>();
                    lineWidth = 0;
                }
                line.Add(item);
                lineWidth += item.Advance;
            }
        }
        line.AddRange(pending);
        yield return line;
    }

    /// <summary>The paragraph cut into alternating runs of spaces and words.</summary>
    private static IEnumerable<(List<Item> Piece, bool IsSpaces)> Pieces(List<Item> paragraph)
    {
        var index = 0;
        while (index < paragraph.Count)
        {
            var isSpaces = paragraph[index].Codepoint == ' ';
            var end = index;
            while (end < paragraph.Count && (paragraph[end].Codepoint == ' ') == isSpaces) end++;
            yield return (paragraph.GetRange(index, end - index), isSpaces);
            index = end;
        }
    }

    private static bool IsCombiningMark(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;

    private static int Vertical(TextAlign align) => (int)align / 3;
    private static int Horizontal(TextAlign align) => (int)align % 3;
}
