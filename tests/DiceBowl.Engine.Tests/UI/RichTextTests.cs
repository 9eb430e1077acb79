/*
 * Checks how rich text markup becomes styled spans, and how a label turns those spans into drawn
 * runs. The parser tests call RichText directly and compare spans through Describe, which flattens
 * a span into a short string that fits in inline test data. The label tests build a small scene
 * with UiScene.Start, set the label up in its callback, then read back the text and runs that the
 * scene drew. Markup the parser can't match is expected to stay visible as typed, so no input here
 * makes it throw.
 */
using System.Numerics;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;

namespace DiceBowl.Engine.Tests.UI;

public class RichTextTests
{
    private static readonly Color4 Red = new(1, 0, 0);
    /// <summary>
    /// The name green stands for half intensity, 0x80 or 128 of 255, as in the #008000FF span
    /// expected below.
    /// </summary>
    private static readonly Color4 Green = Color4.FromBytes(0, 128, 0);

    /// <summary>Spans written as "text" (label's look), "text/b" (bold), "text#RRGGBBAA" or "text#RRGGBBAA/b".</summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>bold</b> x", "bold/b", " x")]
    [InlineData("<color=#FF0000>red</color>", "red#FF0000FF")]
    [InlineData("<color=#00ff0080>half</color>", "half#00FF0080")]
    [InlineData("<color=yellow>y</color><color=\"white\">w</color>", "y#FFFF00FF", "w#FFFFFFFF")]
    [InlineData("<color=red><b>rb</b></color>!", "rb#FF0000FF/b", "!")]
    [InlineData("a<b>b<color=green>c</color>d</b>e", "a", "b/b", "c#008000FF/b", "d/b", "e")]
    [InlineData("Tên\n<color=#FFD700>20K</color>", "Tên\n", "20K#FFD700FF")]
    [InlineData("<b></b>", new string[0])]
    public void Tags_style_the_spans(string markup, params string[] expected) =>
        Assert.Equal(expected, RichText.Parse(markup).Select(Describe));

    [Theory]
    [InlineData("<i>x</i>")]
    [InlineData("<b>never closed")]
    [InlineData("closed</b> without opening")]
    [InlineData("<color=#12345>short hex</color>")]
    [InlineData("<color=#GG0000>bad hex</color>")]
    [InlineData("<color=bluish>unknown name</color>")]
    [InlineData("<color>no value</color>")]
    [InlineData("a < b > c")]
    [InlineData("<noparse>never closed")]
    [InlineData("5 <3")]
    public void Malformed_or_unknown_tags_show_literally(string markup)
    {
        // Both checks are needed: the text must survive in full, and no part of it may pick up a
        // style from a half-recognised tag.
        Assert.Equal(markup, RichText.VisibleText(markup));
        Assert.All(RichText.Parse(markup), span => Assert.Equal((null, false), (span.Color, span.Bold)));
    }

    [Fact]
    public void Tags_closed_out_of_order_show_literally_and_the_matched_pair_still_styles()
    {
        var spans = RichText.Parse("<b><color=red>x</b></color>");

        // The </b> arrives while the colour is the innermost open tag, so it doesn't match and
        // becomes text. </color> then closes the colour around "x</b>", and <b>, left without a
        // partner, shows as typed.
        Assert.Equal(["<b>", "x</b>#FF0000FF"], spans.Select(Describe));
    }

    [Fact]
    public void A_stray_bracket_before_a_tag_stays_and_the_tag_works()
    {
        Assert.Equal(["<", "x/b"], RichText.Parse("<<b>x</b>").Select(Describe));
    }

    [Theory]
    [InlineData("<b>Tí</b>")]
    [InlineData("</color>")]
    [InlineData("<noparse></noparse>")]
    [InlineData("a<<b>>c")]
    [InlineData("<color=red>")]
    [InlineData("plain name")]
    public void Escaped_text_shows_exactly_as_written_inside_any_markup(string literal)
    {
        // The literal sits inside an open colour so that a tag leaking out of Escape would show:
        // an unescaped "</color>" would end the red early, and "<b>" would turn the text bold.
        var spans = RichText.Parse("<color=red>" + RichText.Escape(literal) + "</color>");

        // The spans are joined before comparing, so the parser may split escaped text into several
        // spans.
        Assert.Equal(literal, string.Concat(spans.Select(s => s.Text)));
        Assert.All(spans, s => Assert.Equal((Red, false), (s.Color!.Value, s.Bold)));
    }

    [Fact]
    public void A_rich_label_draws_visible_text_and_styled_runs_at_its_size_in_pixels()
    {
        using var ui = UiScene.Start(canvas =>
        {
            var label = canvas.CreateCenteredChild("Info", Vector2.Zero, new Vector2(300, 60)).Add<Label>();
            label.RichText = true;
            label.FontSize = 30;
            label.Color = new Color4(1, 1, 1, 0.5f);
            label.Text = "<b>Ba</b>\n<color=#FF000080>20K</color>";
        });

        var text = ui.TextOf("Info");
        Assert.Equal("Ba\n20K", text.Text);
        // Font size is set in canvas units and drawn in pixels: 30 units at about 2.133 pixels
        // each give 64.
        Assert.Equal(30 * UiScene.PixelsPerUnit, text.FontSize, 3);
        // Untagged runs take the label's colour whole. A tagged run keeps its own red, green and
        // blue but has its alpha multiplied by the label's: 0x80 is 128, and 128 / 255 * 0.5 is
        // about 0.25. The line break lies between the tags, so it is a plain run of its own.
        Assert.Equal(
            [new TextRun("Ba", new Color4(1, 1, 1, 0.5f), true), new TextRun("\n", new Color4(1, 1, 1, 0.5f), false), new TextRun("20K", new Color4(1, 0, 0, 128 / 255f * 0.5f), false)],
            text.Runs);
        Assert.Contains("Ba\n20K", ui.Host.DrawnTexts);
    }

    [Fact]
    public void A_plain_label_shows_markup_as_typed()
    {
        using var ui = UiScene.Start(canvas =>
        {
            var label = canvas.CreateCenteredChild("Name", Vector2.Zero, new Vector2(300, 60)).Add<Label>();
            label.Bold = true;
            label.Text = "<b>Tí</b> <color=red>";
        });

        var text = ui.TextOf("Name");
        Assert.Equal("<b>Tí</b> <color=red>", text.Text);
        // With RichText left unset the whole string is one run, styled by the label's own Bold and
        // its default white.
        Assert.Equal([new TextRun("<b>Tí</b> <color=red>", Color4.White, true)], text.Runs);
    }

    [Fact]
    public void An_escaped_player_name_shows_literally_inside_a_rich_label()
    {
        const string name = "<b>Tí</b>";
        using var ui = UiScene.Start(canvas =>
        {
            var label = canvas.CreateCenteredChild("Info", Vector2.Zero, new Vector2(300, 60)).Add<Label>();
            label.RichText = true;
            label.Text = RichText.Escape(name) + "\n<color=yellow>20K</color>";
        });

        Assert.Equal(name + "\n20K", ui.TextOf("Info").Text);
        Assert.All(ui.TextOf("Info").Runs, run => Assert.False(run.Bold));
    }

    private static string Describe(RichTextSpan span)
    {
        // A span without a colour of its own adds nothing here, which keeps "inherits the label's
        // colour" distinct from an explicit white.
        var color = span.Color is { } c ? $"#{Byte(c.R)}{Byte(c.G)}{Byte(c.B)}{Byte(c.A)}" : "";
        return span.Text + color + (span.Bold ? "/b" : "");
    }

    /// <summary>
    /// Rounds instead of truncating, since a channel such as 128 / 255f may come back a hair under
    /// 128 when multiplied. X2 pads to two digits, so 0 gives "00".
    /// </summary>
    private static string Byte(float channel) => ((int)MathF.Round(channel * 255)).ToString("X2");

    [Fact]
    public void Colour_names_are_the_usual_rich_text_ones()
    {
        Assert.Equal(Green, RichText.Parse("<color=green>g</color>")[0].Color);
        // The upper-case name shows that colour names match regardless of case.
        Assert.Equal(Red, RichText.Parse("<color=RED>r</color>")[0].Color);
    }
}
