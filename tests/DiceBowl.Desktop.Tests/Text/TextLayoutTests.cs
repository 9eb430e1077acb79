/*
 * Checks TextLayout on made-up glyph sizes, so that each expected position can be worked out by
 * hand without a font. Most tests go through Lay, which lays out one plain white run, and then
 * compare the lines, glyph positions or caret of the returned block. Glyph X and LineTop are
 * measured from the rectangle's top-left corner, with y growing downwards.
 */
using DiceBowl.Desktop.Text;
using DiceBowl.Engine.Rendering;

namespace DiceBowl.Desktop.Tests.Text;

public sealed class TextLayoutTests
{
    /// <summary>Every character 10 px wide (12 when bold), combining marks none, lines 20 px apart.</summary>
    private sealed class FixedMetrics : IGlyphMetrics
    {
        /// <summary>
        /// The codepoint is not looked at, so a combining mark gets 10 px here too; that it takes
        /// no room has to come from TextLayout itself.
        /// </summary>
        public float Advance(int codepoint, bool bold) => bold ? 12 : 10;
        public float LineHeight => 20;
    }

    private static readonly IGlyphMetrics Metrics = new FixedMetrics();

    private static TextBlock Lay(string text, float width, TextAlign align = TextAlign.UpperLeft, bool wrap = true, float height = 100, int? caret = null) =>
        TextLayout.Layout([new TextRun(text, Color4.White, false)], width, height, align, wrap, Metrics, caret);

    /// <summary>
    /// At 10 px a character "abc def" needs 70 px, so it stays whole at exactly 70 and breaks at
    /// 60. Spaces at a wrap are dropped, while a space after a newline is kept. A word wider than
    /// the line is cut: 40 px holds four characters. Empty text still makes one empty line.
    /// </summary>
    [Theory]
    [InlineData("abc def", 100, new[] { "abc def" })]
    [InlineData("abc def", 60, new[] { "abc", "def" })]
    [InlineData("abc def", 70, new[] { "abc def" })]
    [InlineData("abc   def ghi", 70, new[] { "abc", "def ghi" })]
    [InlineData("abcdefghij", 40, new[] { "abcd", "efgh", "ij" })]
    [InlineData("ab abcdefgh", 40, new[] { "ab", "abcd", "efgh" })]
    [InlineData("a\nb", 100, new[] { "a", "b" })]
    [InlineData("a\r\nb", 100, new[] { "a", "b" })]
    [InlineData("a\n\nb", 100, new[] { "a", "", "b" })]
    [InlineData("Không đủ tiền!\n Hãy thay", 1000, new[] { "Không đủ tiền!", " Hãy thay" })]
    [InlineData("", 100, new[] { "" })]
    public void Wraps_between_words_to_fit_and_always_breaks_at_newlines(string text, float width, string[] lines)
    {
        Assert.Equal(lines, Lay(text, width).Lines);
    }

    [Fact]
    public void Without_wrapping_a_line_runs_past_the_rectangle_but_newlines_still_break()
    {
        Assert.Equal(["abc def ghi", "jk"], Lay("abc def ghi\njk", 30, wrap: false).Lines);
    }

    /// <summary>
    /// The first line leaves 100 - 30 = 70 px free, so it starts at 35 when centred and 70 when
    /// right-aligned. The block is two lines, 40 px high, which leaves 60: top 30 in the middle, 60
    /// at the bottom.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.UpperLeft, 0, 0)]
    [InlineData(TextAlign.UpperCenter, 35, 0)]
    [InlineData(TextAlign.UpperRight, 70, 0)]
    [InlineData(TextAlign.MiddleLeft, 0, 30)]
    [InlineData(TextAlign.MiddleCenter, 35, 30)]
    [InlineData(TextAlign.LowerRight, 70, 60)]
    public void Places_each_line_and_the_block_by_the_alignment(TextAlign align, float firstX, float firstTop)
    {
        // Two lines in a 100 x 100 rectangle: "abc" (30 px wide) and "defghi" (60 px).
        var block = Lay("abc\ndefghi", 100, align);

        var first = block.Glyphs[0];
        Assert.Equal(firstX, first.X, 0.001f);
        Assert.Equal(firstTop, first.LineTop, 0.001f);
        // The newline has no glyph of its own, so index 3 is the "d" that starts the second line.
        var secondLine = block.Glyphs[3];
        // Each line is aligned by its own width: 60 px leaves 40 free, halved to 20 when centred.
        var expectedSecondX = align switch
        {
            TextAlign.UpperCenter or TextAlign.MiddleCenter => 20f,
            TextAlign.UpperRight or TextAlign.LowerRight => 40f,
            _ => 0f,
        };
        Assert.Equal(expectedSecondX, secondLine.X, 0.001f);
        Assert.Equal(firstTop + 20, secondLine.LineTop, 0.001f);
        Assert.Equal(40, block.Height);
    }

    [Fact]
    public void Runs_keep_their_colour_and_boldness_and_bold_is_measured_as_bold()
    {
        var gold = new Color4(1, 0.8f, 0.2f);
        var block = TextLayout.Layout(
            [new TextRun("ab", Color4.White, false), new TextRun("cd", gold, true), new TextRun("e", Color4.White, false)],
            1000, 20, TextAlign.UpperLeft, wrap: true, Metrics);

        // Positions run on across runs: "c" starts at 20, and each bold letter then adds 12
        // instead of 10.
        Assert.Equal([0f, 10f, 20f, 32f, 44f], block.Glyphs.Select(g => g.X));
        Assert.Equal([false, false, true, true, false], block.Glyphs.Select(g => g.Bold));
        Assert.Equal(gold, block.Glyphs[2].Color);
        Assert.Equal(Color4.White, block.Glyphs[4].Color);
    }

    [Fact]
    public void A_combining_mark_takes_no_room_and_sits_over_the_letter_before_it()
    {
        // "Ặ" typed as A + dot below + breve.
        var block = Lay("A\u0323\u0306b", 1000);

        // Both marks keep glyphs of their own, placed at 10 where "A" ends, and "b" starts there
        // too. The line is 20 px wide, for "A" and "b" alone.
        Assert.Equal([0f, 10f, 10f, 10f], block.Glyphs.Select(g => g.X));
        Assert.Equal(20f, block.LineWidths[0]);
    }

    /// <summary>
    /// Offsets count UTF-16 units: the emoji takes two, so offset 3 is before "b", after two 10 px
    /// glyphs. An offset just before a newline stays at the end of its line, the next one starts
    /// the line below. "abc def" wraps at 50 px, so offset 4 is the start of line two.
    /// </summary>
    [Theory]
    [InlineData("abc", 0, 0f, 0f)]
    [InlineData("abc", 2, 20f, 0f)]
    [InlineData("abc", 3, 30f, 0f)]
    [InlineData("", 0, 0f, 0f)]
    [InlineData("ab\ncd", 2, 20f, 0f)]
    [InlineData("ab\ncd", 3, 0f, 20f)]
    [InlineData("ab\ncd", 5, 20f, 20f)]
    [InlineData("abc def", 4, 0f, 20f)]
    [InlineData("a😀b", 3, 20f, 0f)]
    public void Puts_the_caret_before_the_character_at_its_offset(string text, int caret, float x, float top)
    {
        var block = Lay(text, 50, caret: caret);

        Assert.Equal(new TextPoint(x, top), block.Caret);
    }

    [Fact]
    public void The_caret_of_an_empty_centred_field_sits_in_the_middle()
    {
        // An empty line has no width but is still 20 px high, so its top is (100 - 20) / 2 = 40.
        Assert.Equal(new TextPoint(50, 40), Lay("", 100, TextAlign.MiddleCenter, caret: 0).Caret);
    }
}
