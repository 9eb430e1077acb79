namespace DiceBowl.Game.Storage;

/// <summary>
/// A stored 32-bit integer kept in memory offset by <see cref="NUM_D"/> and written as a text
/// of letters, so that the number cannot be found or edited in the preference file by eye.
/// <see cref="NUM"/> holds the offset form: callers may add a delta to it, and read the real
/// value through <see cref="Get"/>. A stored text that is not a text form reads as the default.
/// </summary>
public sealed class SuperIntEncryption : StoredValue
{
    // Save format: every saved scrambled value was written with these tables, marker and offset.
    // Changing any of them turns every player's saved gems and progress into garbage or defaults.
    // KEYS1 holds ten different characters, because reading looks a digit up by its KEYS1 character.
    public const string KEYS1 = "qZmTrXkWbE";
    public const string KEYS2 = "HuJcVsNyFa";
    public const char NEGATIVE_MARKER = 'g';
    public const int NUM_D = 73519;

    public int NUM;
    public readonly int NUM_DEFAULT;

    public SuperIntEncryption(int initv, string key)
        : base(key)
    {
        NUM = NUM_DEFAULT = unchecked(initv - NUM_D);
        Load();
    }

    public int Get() => unchecked(NUM + NUM_D);

    public void Set(int x) => NUM = unchecked(x - NUM_D);

    public void SetAndSave(int x)
    {
        Set(x);
        Save();
    }

    public void Plus(int x) => NUM = unchecked(NUM + x);

    public void PlusAndSave(int x)
    {
        Plus(x);
        Save();
    }

    public void Save() => Store.SetString(KEY, ToString(NUM));

    /// <summary>
    /// A text that is there but unreadable (edited by hand, written by another build) is logged
    /// with its content before the default replaces it, so the player's value can still be traced.
    /// </summary>
    public void Load()
    {
        var text = Store.GetString(KEY, "");
        if (ScrambledIntText.TryParse(text, out var num))
        {
            NUM = num;
            return;
        }
        if (text.Length > 0)
            Log.Warning($"SuperIntEncryption \"{KEY}\": the stored text \"{StoredText.Logged(text)}\" is not a scrambled number; it reads as the default {unchecked(NUM_DEFAULT + NUM_D)}.");
        NUM = NUM_DEFAULT;
    }

    /// <summary>The text form of <paramref name="num"/>, taken as it is (callers pass the offset form).</summary>
    public string ToString(int num) => ScrambledIntText.Format(num);

    /// <summary>The number a text form stands for, or <see cref="NUM_DEFAULT"/> for an empty or malformed text.</summary>
    public int ToInt(string S) => ScrambledIntText.TryParse(S, out var num) ? num : NUM_DEFAULT;
}
