/*
 * Checks the integer wrapper that keeps its number shifted by NUM_D in memory and as scrambled
 * text in the store. Saving turns the shifted number into text; building a wrapper parses that
 * text, and Get adds NUM_D back. Tests either save and restart, or plant a text by hand and see
 * whether it is read as a number or gives way to the default. Expected texts are assembled from
 * the KEYS1 and KEYS2 tables, so they follow the tables instead of repeating them.
 */
using DiceBowl.Game.Storage;

namespace DiceBowl.Game.Tests.Storage;

public sealed class SuperIntEncryptionTests
{
    private const string Key = "enc";

    /// <summary>No value below is this default, so a value that silently became the default shows.</summary>
    private const int Default = 424242;

    private static readonly string K1 = SuperIntEncryption.KEYS1;
    private static readonly string K2 = SuperIntEncryption.KEYS2;

    /// <summary>
    /// The cases sit where the shift changes sign or wraps. NUM_D is stored as 0 and int.MinValue +
    /// NUM_D as int.MinValue, the lowest shifted form; int.MinValue itself wraps round to
    /// int.MaxValue - NUM_D + 1.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(SuperIntEncryption.NUM_D)]
    [InlineData(SuperIntEncryption.NUM_D - 1)]
    [InlineData(SuperIntEncryption.NUM_D + 1)]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue + SuperIntEncryption.NUM_D)]
    [InlineData(int.MaxValue - SuperIntEncryption.NUM_D + 1)]
    public void A_saved_value_survives_a_restart(int value)
    {
        using var game = new StorageHost();
        new SuperIntEncryption(Default, Key).SetAndSave(value);
        game.Restart();

        var again = new SuperIntEncryption(Default, Key);

        Assert.Equal(value, again.Get());
        // No warning means that the stored text was parsed, not rejected.
        Assert.Empty(game.Warnings);
    }

    [Fact]
    public void A_value_equal_to_the_offset_is_stored_as_the_zero_pair_not_as_the_empty_text()
    {
        using var game = new StorageHost();

        new SuperIntEncryption(Default, Key).SetAndSave(SuperIntEncryption.NUM_D);

        // The shifted number is 0, which still counts as one digit and so takes one character from
        // each table.
        Assert.Equal(string.Concat(K1[0], K2[0]), game.Store.GetString(Key, "missing"));
    }

    [Fact]
    public void The_real_value_0_is_stored_in_offset_form()
    {
        using var game = new StorageHost();

        new SuperIntEncryption(Default, Key).SetAndSave(0);

        Assert.Equal(ScrambledIntText.Format(-SuperIntEncryption.NUM_D), game.Store.GetString(Key, "missing"));
        Assert.NotEqual("", game.Store.GetString(Key, "missing"));
    }

    [Fact]
    public void NUM_holds_the_offset_form_and_a_delta_added_to_it_is_kept()
    {
        using var game = new StorageHost();
        var value = new SuperIntEncryption(100, Key);
        Assert.Equal(100 - SuperIntEncryption.NUM_D, value.NUM);
        Assert.Equal(100 - SuperIntEncryption.NUM_D, value.NUM_DEFAULT);

        // The shift is a constant, so adding to the shifted form adds the same to the real value:
        // 100 + 5 reads back as 105. Assigning a real value to NUM directly would be off by NUM_D.
        value.NUM += 5;
        value.Save();
        game.Restart();

        Assert.Equal(105, new SuperIntEncryption(0, Key).Get());
    }

    /// <summary>What a stored text reads as: a real value, or null for the wrapper's default.</summary>
    public static TheoryData<string, string, int?> StoredTexts => new()
    {
        { "one digit pair", $"{K1[7]}{K2[7]}", Real(7) },
        { "the zero pair", $"{K1[0]}{K2[0]}", Real(0) },
        { "leading zero pair", $"{K1[0]}{K1[5]}{K2[5]}{K2[0]}", Real(5) },
        { "negative with the marker", $"{K1[4]}{K1[2]}{SuperIntEncryption.NEGATIVE_MARKER}{K2[2]}{K2[4]}", Real(-42) },
        { "single middle character that is a table letter", $"{K1[4]}{K1[3]}{K2[4]}", Real(-4) },
        { "single middle character that is a symbol", $"{K1[9]}#{K2[9]}", Real(-9) },
        { "one character alone", "#", Real(0) },
        { "empty text", "", null },
        { "first character is no digit's", $"{K2[1]}{K2[1]}", null },
        { "plain decimal digits", "123", null },
        { "mismatched outer pair", $"{K1[1]}{K2[2]}", null },
        { "mismatched inner pair", $"{K1[1]}{K1[2]}{K2[3]}{K2[1]}", null },
        { "halves swapped", $"{K2[6]}{K1[6]}", null },
        { "last character cut off", $"{K1[1]}{K1[2]}{K2[2]}", null },
        { "marker in front", $"{SuperIntEncryption.NEGATIVE_MARKER}{K1[3]}{K2[3]}", null },
        { "trailing space from a hand edit", $"{K1[3]}{K2[3]} ", null },
    };

    /// <summary>
    /// Turns the shifted number a text spells into the value Get returns. Digits run inward from
    /// the left in KEYS1 and are mirrored from the right in KEYS2, so -42 is 4, 2, marker, 2, 4. A
    /// single character left in the middle makes the number negative whatever it is, so one
    /// character alone is minus zero, or 0. An outer or inner pair that disagrees rejects the text.
    /// </summary>
    private static int Real(int offsetValue) => unchecked(offsetValue + SuperIntEncryption.NUM_D);

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void A_stored_text_reads_as_its_number_or_else_as_the_default(string shape, string text, int? expected)
    {
        using var game = new StorageHost();
        game.Store.SetString(Key, text);

        var value = new SuperIntEncryption(Default, Key);

        // Guards the table itself: a case whose number equalled Default could not show whether the
        // text was read or refused.
        Assert.True(expected is null || expected != Default, shape);
        Assert.Equal(expected ?? Default, value.Get());
        // ToInt returns the shifted form, and for an unreadable text the shifted default, so NUM_D
        // is added before comparing.
        Assert.Equal(expected ?? Default, unchecked(value.ToInt(text) + SuperIntEncryption.NUM_D));
        // Reading alone must not rewrite the store, even when the text was refused.
        Assert.Equal(text, game.Store.GetString(Key, "missing"));
    }

    [Fact]
    public void An_unreadable_stored_text_is_logged_with_its_content_and_replaced_at_the_next_save()
    {
        using var game = new StorageHost();
        game.Store.SetString(Key, "hand edited");

        var value = new SuperIntEncryption(Default, Key);
        Assert.Contains(game.Warnings, line => line.Contains("\"enc\"") && line.Contains("hand edited"));

        // The sum starts from the default, since nothing could be read. Saving it overwrites the
        // bad text, and the next wrapper uses default 0 to show that the number was stored.
        value.PlusAndSave(1);
        game.Restart();
        Assert.Equal(Default + 1, new SuperIntEncryption(0, Key).Get());
    }

    [Theory]
    [InlineData("a missing key")]
    [InlineData("a key holding an integer")]
    public void A_key_without_a_text_reads_as_the_default_without_a_warning(string state)
    {
        using var game = new StorageHost();
        // An integer under the key counts as no text at all, so it is treated like a missing key
        // and not reported as a damaged text.
        if (state.Contains("integer")) game.Store.SetInt(Key, 12);

        Assert.Equal(Default, new SuperIntEncryption(Default, Key).Get());
        Assert.Empty(game.Warnings);
    }

    [Fact]
    public void The_test_behaviour_logs_a_negative_text_and_what_the_empty_text_reads_as()
    {
        using var game = new StorageHost();

        // Adding the component is enough to make it log, so the lines can be read straight
        // afterwards.
        game.Host.Runtime.CreateObject("probe").AddComponent<test_superint>();

        var lines = game.Host.LogLines.Select(line => line.Text).ToList();
        Assert.Contains(ScrambledIntText.Format(test_superint.SampleNumber), lines);
        // This line is logged in shifted form, without NUM_D added back. The invariant culture
        // keeps the expected sign independent of the machine's settings.
        Assert.Contains((65666 - SuperIntEncryption.NUM_D).ToString(System.Globalization.CultureInfo.InvariantCulture), lines);
    }
}
