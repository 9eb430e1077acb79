using DiceBowl.Engine.Rendering;

namespace DiceBowl.Engine.UI;

/// <summary>A piece of rich text with one look: a colour of its own (else the label's) and bold or not.</summary>
public readonly record struct RichTextSpan(string Text, Color4? Color, bool Bold);
