/*
 * Drives a text field with simulated clicks, typing, keys and paste, and checks its text, caret,
 * focus, events and drawing. FieldScene builds the field with its text and placeholder labels and
 * queues each event as a string, so tests dequeue them in the order raised. The field starts
 * without focus; Focus clicks it, and input sent before that is ignored. Editing positions and the
 * character limit count visible characters, while the drawn caret is a UTF-16 offset.
 */
using System.Numerics;
using DiceBowl.Engine.Input;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;

namespace DiceBowl.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// The field is 250 by 40 canvas units around the screen's centre, about 93..627 by 597..683
    /// pixels, so this point is on it and the next one well below.
    /// </summary>
    private static readonly Vector2 OnField = new(360, 640);
    private static readonly Vector2 Elsewhere = new(360, 100);

    /// <summary>A focused field with a text label and a placeholder; its events are recorded in order.</summary>
    private sealed class FieldScene : IDisposable
    {
        /// <summary>
        /// A limit of 0 means no limit. The set-up delegate has run by the time Start returns, so
        /// Field is ready when the constructor ends.
        /// </summary>
        public FieldScene(int characterLimit = 0)
        {
            Ui = UiScene.Start(canvas =>
            {
                var background = UiBuild.Box(canvas, "Field", Vector2.Zero, new Vector2(250, 40));
                Field = background.GameObject.AddComponent<InputField>();
                Field.CharacterLimit = characterLimit;
                Field.TextComponent = background.CreateStretchedChild("Text").Add<Label>();
                var placeholder = background.CreateStretchedChild("Placeholder").Add<Label>();
                placeholder.Text = "Nhập tên";
                Field.Placeholder = placeholder;
                // The prefixes tell the three events apart in one queue, which lets a test check
                // their order relative to each other.
                Field.OnValueChanged.AddListener(t => Events.Enqueue("changed:" + t));
                Field.OnSubmit.AddListener(t => Events.Enqueue("submit:" + t));
                Field.OnEndEdit.AddListener(t => Events.Enqueue("end:" + t));
            });
        }

        public UiScene Ui { get; }
        /// <summary>
        /// Assigned inside the set-up delegate, where the compiler cannot see it, hence the
        /// null-forgiving start value.
        /// </summary>
        public InputField Field { get; private set; } = null!;
        public Queue<string> Events { get; } = new();

        public void Focus() => Ui.Click(OnField);

        /// <summary>Runs steps such as "type:abc", "key:Left", "paste:a\nb", one frame each.</summary>
        public void Run(string script)
        {
            // Steps are separated by '|', so a typed or pasted text cannot contain that character.
            foreach (var step in script.Split('|'))
            {
                // Splits at the first colon: "key:Left" gives "key" and "Left", and later colons
                // stay in the argument. Each step must have a colon, since a missing one makes the
                // slice throw.
                var (verb, argument) = (step[..step.IndexOf(':')], step[(step.IndexOf(':') + 1)..]);
                switch (verb)
                {
                    case "type": Ui.Host.Type(argument); break;
                    case "paste": Ui.Host.Paste(argument); break;
                    // The argument must be spelled exactly as the enum member, or the parse
                    // throws.
                    case "key": Ui.Host.PressKey(Enum.Parse<Key>(argument)); break;
                    default: throw new ArgumentException($"Unknown step '{step}'.");
                }
            }
        }

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// The last two values are the expected text and caret. The caret counts whole characters as a
    /// reader sees them: an emoji or a letter with a combining accent is one step for the arrows,
    /// Backspace and the limit. Text that would pass the limit is cut, so "abc" plus a pasted
    /// "12345" at limit 5 gives "abc12", and a full field refuses input wherever the caret is.
    /// Control characters and line breaks are dropped.
    /// </summary>
    [Theory]
    [InlineData(0, "type:abc", "abc", 3)]
    [InlineData(0, "type:a|type:b|type:c", "abc", 3)]
    [InlineData(0, "key:Backspace", "", 0)]
    [InlineData(0, "type:abc|key:Home|key:Backspace", "abc", 0)]
    [InlineData(0, "type:abc|key:Backspace", "ab", 2)]
    [InlineData(0, "type:abc|key:Left|key:Backspace", "ac", 1)]
    [InlineData(0, "type:abc|key:Left|key:Left|type:X", "aXbc", 2)]
    [InlineData(0, "type:abc|key:Home|type:X", "Xabc", 1)]
    [InlineData(0, "type:abc|key:Home|key:Right|key:End|type:X", "abcX", 4)]
    [InlineData(0, "type:ab|key:Right|key:Right", "ab", 2)]
    [InlineData(0, "type:ab|key:Home|key:Left", "ab", 0)]
    [InlineData(0, "type:abc|key:Home|key:Delete", "bc", 0)]
    [InlineData(0, "type:abc|key:Delete", "abc", 3)]
    [InlineData(0, "paste:line1\r\nline2\n", "line1line2", 10)]
    [InlineData(0, "type:ab|key:Left|paste:12", "a12b", 3)]
    [InlineData(0, "type:a\tb\u0008c\r", "abc", 3)]
    [InlineData(0, "type:Tiếng Việt", "Tiếng Việt", 10)]
    [InlineData(0, "type:\U0001F600x|key:Left|key:Left|type:y", "y\U0001F600x", 1)]
    [InlineData(0, "type:e\u0301x|key:Left|key:Backspace", "x", 0)]
    [InlineData(5, "type:abcdefg", "abcde", 5)]
    [InlineData(5, "type:abc|paste:12345", "abc12", 5)]
    [InlineData(5, "type:abcde|key:Home|type:X", "abcde", 0)]
    [InlineData(5, "type:abcde|key:Backspace|type:XY", "abcdX", 5)]
    [InlineData(3, "type:Đặng Văn", "Đặn", 3)]
    [InlineData(2, "type:a\U0001F600\U0001F600", "a\U0001F600", 2)]
    [InlineData(2, "type:e\u0301o\u0302x", "e\u0301o\u0302", 2)]
    public void Editing_a_focused_field(int characterLimit, string script, string text, int caret)
    {
        using var scene = new FieldScene(characterLimit);
        scene.Focus();

        scene.Run(script);

        Assert.Equal(text, scene.Field.Text);
        Assert.Equal(caret, scene.Field.CaretIndex);
        Assert.True(scene.Field.IsFocused);
        // The label must show the same text as the field, so an edit that updates one without the
        // other fails here.
        Assert.Equal(text, ((Label)scene.Field.TextComponent!).Text);
    }

    [Fact]
    public void Enter_submits_once_with_the_text_and_ends_the_editing()
    {
        using var scene = new FieldScene();
        scene.Focus();

        // Each typing step raises one change event, however many characters it brings. The first
        // Enter submits and then ends the editing, so "zz" and the second Enter reach a field
        // without focus and add no events.
        scene.Run("type:Tí|type:n|key:Enter|type:zz|key:Enter");

        Assert.Equal("changed:Tí", scene.Events.Dequeue());
        Assert.Equal("changed:Tín", scene.Events.Dequeue());
        Assert.Equal("submit:Tín", scene.Events.Dequeue());
        Assert.Equal("end:Tín", scene.Events.Dequeue());
        Assert.Empty(scene.Events);
        Assert.False(scene.Field.IsFocused);
        Assert.Equal("Tín", scene.Field.Text);
    }

    [Fact]
    public void A_field_not_focused_ignores_typing_keys_and_paste()
    {
        using var scene = new FieldScene();

        // Focus is deliberately not called first, so none of these steps may change the text or
        // raise an event.
        scene.Run("type:abc|paste:xyz|key:Backspace|key:Enter");

        Assert.Equal("", scene.Field.Text);
        Assert.Empty(scene.Events);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_editing_and_later_typing_is_ignored()
    {
        using var scene = new FieldScene();
        scene.Focus();
        scene.Run("type:ab");

        // Losing focus raises the end event without a submit, unlike Enter, and keeps the text
        // typed so far.
        scene.Ui.Click(Elsewhere);
        scene.Run("type:cd");

        Assert.Equal("changed:ab", scene.Events.Dequeue());
        Assert.Equal("end:ab", scene.Events.Dequeue());
        Assert.Empty(scene.Events);
        Assert.Equal("ab", scene.Field.Text);
        Assert.Null(scene.Ui.Runtime.Ui.FocusedField);
    }

    [Fact]
    public void A_press_on_the_field_takes_the_pointer_from_world_picking()
    {
        using var scene = new FieldScene();

        // The pointer is pressed and not released, so both capture and focus have to happen on the
        // press itself.
        scene.Ui.Host.PressPointerAtScreen(OnField.X, OnField.Y);

        Assert.True(scene.Ui.Runtime.Input.PointerCaptured);
        Assert.True(scene.Field.IsFocused);
    }

    [Fact]
    public void Code_that_sets_the_text_is_cut_to_the_limit_and_reported_once()
    {
        using var scene = new FieldScene(characterLimit: 4);

        // The six characters are cut to "Nguy" before the event is raised, so listeners see the
        // stored text. The silent setter that follows replaces it without a second event.
        scene.Field.Text = "Nguyễn";
        scene.Field.SetTextWithoutNotify("An");

        Assert.Equal("changed:Nguy", scene.Events.Dequeue());
        Assert.Empty(scene.Events);
        Assert.Equal("An", scene.Field.Text);
    }

    [Fact]
    public void The_placeholder_shows_only_while_empty_and_the_text_is_never_rich()
    {
        using var scene = new FieldScene();
        Assert.Contains("Nhập tên", scene.Ui.Host.DrawnTexts);

        scene.Focus();
        scene.Run("type:<b>x</b>");

        // The tags must be drawn as typed characters, so that what a user enters cannot style the
        // label.
        Assert.DoesNotContain("Nhập tên", scene.Ui.Host.DrawnTexts);
        Assert.Contains("<b>x</b>", scene.Ui.Host.DrawnTexts);
    }

    [Fact]
    public void The_caret_blinks_on_the_game_clock_while_focused_and_restarts_after_an_edit()
    {
        using var scene = new FieldScene();
        var host = scene.Ui.Host;
        // An empty text draws nothing but the caret, so a hidden caret on an empty field draws no text at all.
        int? Caret() => scene.Ui.Drawn.OfType<TextDraw>().SingleOrDefault(t => t.ObjectName == "Text")?.Caret;

        Assert.DoesNotContain(scene.Ui.Drawn.OfType<TextDraw>(), t => t.Caret is not null);
        scene.Focus();
        Assert.Equal(0, Caret());

        // The caret changes every half second: 0.6 s falls in the first hidden phase, 1.1 s in the
        // next visible one and 1.6 s in the hidden one after. The extra tenth keeps each check
        // away from a switch.
        host.Advance(0.6);
        Assert.Null(Caret());
        host.Advance(0.5);
        Assert.Equal(0, Caret());
        host.Advance(0.5);
        Assert.Null(Caret());

        // An edit shows the caret at once, after the new text (a UTF-16 offset into it).
        scene.Run("type:\U0001F600");
        Assert.Equal(2, Caret());

        scene.Run("key:Enter");
        // The text is no longer empty, so the label is still drawn and the check concerns the
        // caret alone.
        Assert.Null(scene.Ui.TextOf("Text").Caret);
    }
}
