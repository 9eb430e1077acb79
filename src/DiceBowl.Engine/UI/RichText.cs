using System.Text;
using DiceBowl.Engine.Rendering;

namespace DiceBowl.Engine.UI;

/// <summary>
/// The small rich-text language of labels: &lt;b&gt;…&lt;/b&gt;, &lt;color=#RRGGBB&gt;,
/// &lt;color=#RRGGBBAA&gt; or &lt;color=red&gt; …&lt;/color&gt;, nested, and
/// &lt;noparse&gt;…&lt;/noparse&gt; around text to show as it is. A tag that is unknown,
/// malformed, never closed or closed out of order is shown literally, so a stray "&lt;" in
/// a player's name cannot swallow the rest of a label.
/// </summary>
public static class RichText
{
    private const string NoParseOpen = "<noparse>";
    private const string NoParseClose = "</noparse>";

    private enum TagKind { Bold, Color }

    private sealed record Token(string Raw, bool IsTag, bool Opens, TagKind Kind, Color4 Color)
    {
        public bool Matched { get; set; }
    }

    /// <summary>Makes any text show literally inside a rich label.</summary>
    public static string Escape(string text) => text.Replace("<", NoParseOpen + "<" + NoParseClose, StringComparison.Ordinal);

    /// <summary>The text the player sees, markup removed.</summary>
    public static string VisibleText(string markup) => string.Concat(Parse(markup).Select(s => s.Text));

    /// <summary>Cuts marked-up text into pieces of one look each, in order; empty pieces are left out.</summary>
    public static IReadOnlyList<RichTextSpan> Parse(string markup)
    {
        var tokens = Tokenize(markup);
        MatchTags(tokens);
        return Style(tokens);
    }

    private static List<Token> Tokenize(string text)
    {
        var tokens = new List<Token>();
        var literal = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (TryReadNoParse(text, i, out var content, out var afterNoParse))
                {
                    literal.Append(content);
                    i = afterNoParse;
                    continue;
                }
                if (TryReadTag(text, i, out var tag, out var afterTag))
                {
                    Flush(tokens, literal);
                    tokens.Add(tag);
                    i = afterTag;
                    continue;
                }
            }
            literal.Append(text[i]);
            i++;
        }
        Flush(tokens, literal);
        return tokens;
    }

    private static void Flush(List<Token> tokens, StringBuilder literal)
    {
        if (literal.Length == 0) return;
        tokens.Add(new Token(literal.ToString(), false, false, default, default));
        literal.Clear();
    }

    private static bool TryReadNoParse(string text, int start, out string content, out int after)
    {
        content = "";
        after = start;
        if (string.Compare(text, start, NoParseOpen, 0, NoParseOpen.Length, StringComparison.OrdinalIgnoreCase) != 0) return false;
        var contentStart = start + NoParseOpen.Length;
        var close = text.IndexOf(NoParseClose, contentStart, StringComparison.OrdinalIgnoreCase);
        if (close < 0) return false;
        content = text[contentStart..close];
        after = close + NoParseClose.Length;
        return true;
    }

    private static bool TryReadTag(string text, int start, out Token tag, out int after)
    {
        tag = null!;
        after = start;
        var end = text.IndexOf('>', start + 1);
        if (end < 0) return false;
        var body = text[(start + 1)..end];
        if (body.Contains('<')) return false;
        var raw = text[start..(end + 1)];
        after = end + 1;

        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) tag = new Token(raw, true, true, TagKind.Bold, default);
        else if (body.Equals("/b", StringComparison.OrdinalIgnoreCase)) tag = new Token(raw, true, false, TagKind.Bold, default);
        else if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) tag = new Token(raw, true, false, TagKind.Color, default);
        else if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && RichTextColors.TryParse(body["color=".Length..], out var color))
            tag = new Token(raw, true, true, TagKind.Color, color);
        return tag is not null;
    }

    /// <summary>Pairs each closing tag with the innermost open tag when it is of the same kind; the rest stay literal.</summary>
    private static void MatchTags(List<Token> tokens)
    {
        var open = new Stack<Token>();
        foreach (var token in tokens)
        {
            if (!token.IsTag) continue;
            if (token.Opens)
            {
                open.Push(token);
            }
            else if (open.Count > 0 && open.Peek().Kind == token.Kind)
            {
                open.Pop().Matched = true;
                token.Matched = true;
            }
        }
    }

    private static List<RichTextSpan> Style(List<Token> tokens)
    {
        var spans = new List<RichTextSpan>();
        var styles = new Stack<(Color4? Color, bool Bold)>();
        styles.Push((null, false));
        foreach (var token in tokens)
        {
            if (token.IsTag && token.Matched)
            {
                if (!token.Opens) styles.Pop();
                else if (token.Kind == TagKind.Bold) styles.Push((styles.Peek().Color, true));
                else styles.Push((token.Color, styles.Peek().Bold));
                continue;
            }
            var (color, bold) = styles.Peek();
            if (spans.Count > 0 && spans[^1].Color == color && spans[^1].Bold == bold)
                spans[^1] = spans[^1] with { Text = spans[^1].Text + token.Raw };
            else
                spans.Add(new RichTextSpan(token.Raw, color, bold));
        }
        return spans;
    }
}
