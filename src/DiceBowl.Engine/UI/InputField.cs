using DiceBowl.Engine.Core;
using DiceBowl.Engine.Input;

namespace DiceBowl.Engine.UI;

/// <summary>
/// A one-line text field. A press on it focuses it (caret at the end); a press anywhere else
/// ends the editing. While focused: typed characters go in at the caret (control characters
/// dropped), Backspace and Delete remove the character before and after it, Left, Right, Home
/// and End move it, a paste goes in without its line breaks, and Enter submits the text and
/// ends the editing, as a phone keyboard's done key does. <see cref="CharacterLimit"/> counts
/// characters as the player sees them. The field shows its text in <see cref="TextComponent"/>
/// (never as rich text), <see cref="Placeholder"/> while it is empty, and a caret that blinks on
/// the game clock while focused.
/// </summary>
public sealed class InputField : Behaviour
{
    private string text = "";
    private int caretOffset;
    private int characterLimit;
    private Label? textComponent;
    private double blinkStart;

    public InputField()
    {
        OnValueChanged = new UiEvent<string>(this);
        OnEndEdit = new UiEvent<string>(this);
        OnSubmit = new UiEvent<string>(this);
    }

    /// <summary>After every change of the text, by the player or by code.</summary>
    public UiEvent<string> OnValueChanged { get; }

    /// <summary>When editing ends: Enter, a press elsewhere, or code.</summary>
    public UiEvent<string> OnEndEdit { get; }

    /// <summary>When the player confirms with Enter; the editing ends right after.</summary>
    public UiEvent<string> OnSubmit { get; }

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    /// <summary>Most characters the text may hold; 0 for no limit. A lower limit cuts the current text.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            SetText(text, notify: true);
        }
    }

    public Label? TextComponent
    {
        get => textComponent;
        set
        {
            if (textComponent is { } old && old.Editor == this) old.Editor = null;
            textComponent = value;
            if (value is not null)
            {
                value.Editor = this;
                value.RichText = false;
            }
            ShowText();
        }
    }

    /// <summary>Shown instead of the text while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>Seconds of one blink of the caret: shown for the first half, hidden for the second.</summary>
    public float CaretBlinkPeriod { get; set; } = 1.06f;

    public bool IsFocused { get; private set; }

    /// <summary>The caret's place, counted in characters as the player sees them.</summary>
    public int CaretIndex
    {
        get => TextElements.IndexAt(text, caretOffset);
        set
        {
            caretOffset = TextElements.OffsetOf(text, value);
            RestartBlink();
        }
    }

    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>Sets the text without calling <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Focuses the field as a press on it would.</summary>
    public void ActivateInputField() => Runtime.Ui.Focus(this);

    /// <summary>Ends the editing as a press elsewhere would.</summary>
    public void DeactivateInputField()
    {
        if (IsFocused) Runtime.Ui.Focus(null);
    }

    internal void BeginEdit()
    {
        IsFocused = true;
        caretOffset = text.Length;
        RestartBlink();
    }

    internal void EndEdit()
    {
        IsFocused = false;
        OnEndEdit.Invoke(text);
    }

    /// <summary>The frame's keys and typed text, while focused.</summary>
    internal void HandleKeys(InputState input)
    {
        if (input.GetKeyDown(Key.Backspace)) RemoveBeforeCaret();
        if (input.GetKeyDown(Key.Delete)) RemoveAfterCaret();
        if (input.GetKeyDown(Key.Left)) MoveCaret(-1);
        if (input.GetKeyDown(Key.Right)) MoveCaret(1);
        if (input.GetKeyDown(Key.Home)) CaretIndex = 0;
        if (input.GetKeyDown(Key.End)) CaretIndex = int.MaxValue;
        if (input.TypedText.Length > 0) Insert(input.TypedText);
        if (input.GetKeyDown(Key.Paste) && input.PastedText is { Length: > 0 } pasted) Insert(pasted);
        if (input.GetKeyDown(Key.Enter))
        {
            OnSubmit.Invoke(text);
            DeactivateInputField();
        }
    }

    /// <summary>Where the window draws the caret (a UTF-16 offset into the shown text), or null while it is hidden.</summary>
    internal int? VisibleCaret()
    {
        if (!IsFocused || CaretBlinkPeriod <= 0) return IsFocused ? caretOffset : null;
        var phase = (Runtime.Clock.TimeExact - blinkStart) % CaretBlinkPeriod;
        return phase < CaretBlinkPeriod / 2 ? caretOffset : null;
    }

    protected internal override void Update() => ShowText();

    private void Insert(string typed)
    {
        var clean = TextElements.WithoutControls(typed);
        if (clean.Length == 0) return;
        if (characterLimit == 0)
        {
            caretOffset += clean.Length;
            Commit(text.Insert(caretOffset - clean.Length, clean));
            return;
        }

        // Element by element, as a combining mark typed on its own joins the letter before it
        // and takes no room of the limit.
        var edited = text;
        var caret = caretOffset;
        foreach (var element in TextElements.Split(clean))
        {
            var candidate = edited.Insert(caret, element);
            if (TextElements.Count(candidate) > characterLimit) break;
            edited = candidate;
            caret += element.Length;
        }
        if (edited == text) return;
        caretOffset = caret;
        Commit(edited);
    }

    private void RemoveBeforeCaret()
    {
        if (caretOffset == 0) return;
        var start = PreviousBoundary();
        var edited = text.Remove(start, caretOffset - start);
        caretOffset = start;
        Commit(edited);
    }

    private void RemoveAfterCaret()
    {
        if (caretOffset >= text.Length) return;
        var end = NextBoundary();
        Commit(text.Remove(caretOffset, end - caretOffset));
    }

    private void MoveCaret(int step)
    {
        caretOffset = step < 0 ? PreviousBoundary() : NextBoundary();
        RestartBlink();
    }

    private int PreviousBoundary() => TextElements.Boundaries(text).Where(b => b < caretOffset).DefaultIfEmpty(0).Max();

    private int NextBoundary() => TextElements.Boundaries(text).Where(b => b > caretOffset).DefaultIfEmpty(text.Length).Min();

    private void SetText(string? value, bool notify)
    {
        var edited = value ?? "";
        if (characterLimit > 0 && TextElements.Count(edited) > characterLimit) edited = TextElements.Take(edited, characterLimit);
        caretOffset = Math.Min(caretOffset, edited.Length);
        if (edited == text) return;
        text = edited;
        caretOffset = TextElements.OffsetOf(text, TextElements.IndexAt(text, caretOffset));
        ShowText();
        if (notify) OnValueChanged.Invoke(text);
    }

    private void Commit(string edited)
    {
        text = edited;
        RestartBlink();
        ShowText();
        OnValueChanged.Invoke(text);
    }

    private void RestartBlink()
    {
        if (IsAlive) blinkStart = Runtime.Clock.TimeExact;
    }

    private void ShowText()
    {
        if (textComponent is { } label) label.Text = text;
        if (Placeholder is { } placeholder) placeholder.Enabled = text.Length == 0;
    }
}
