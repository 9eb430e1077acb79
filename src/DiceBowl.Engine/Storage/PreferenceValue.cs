/*
 * Carries a preference between the typed getters and setters of PreferenceStoreBase and a store's
 * TryRead and Write, tagged so that a read of another kind can be refused.
 */
namespace DiceBowl.Engine.Storage;

/// <summary>One stored preference: its kind and the value of that kind.</summary>
internal readonly struct PreferenceValue
{
    private readonly int integer;
    private readonly float number;
    private readonly string? text;

    private PreferenceValue(PreferenceKind kind, int integer, float number, string? text)
    {
        Kind = kind;
        this.integer = integer;
        this.number = number;
        this.text = text;
    }

    public PreferenceKind Kind { get; }

    /// <summary>
    /// The accessors don't check Kind, so callers compare it first: Of(5).Float gives 0, not 5.
    /// </summary>
    public int Integer => integer;
    public float Float => number;
    /// <summary>
    /// The field is null in numeric and default values.
    /// </summary>
    public string Text => text ?? "";

    public static PreferenceValue Of(int value) => new(PreferenceKind.Integer, value, 0f, null);
    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);
    public static PreferenceValue Of(string value) => new(PreferenceKind.Text, 0, 0f, value);
}
