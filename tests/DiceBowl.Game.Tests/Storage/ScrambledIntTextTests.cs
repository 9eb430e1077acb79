/*
 * Checks that ScrambledIntText.Format and TryParse undo each other, that the text keeps its fixed
 * layout, and that the tables in SuperIntEncryption allow unambiguous reading. Random numbers come
 * through DoNotSize, which makes FsCheck draw from the full int range instead of small values near
 * zero. Fixed cases then pin the extremes, the lengths and exact texts that random draws could
 * miss.
 */
using DiceBowl.Game.Storage;
using FsCheck;
using FsCheck.Xunit;

namespace DiceBowl.Game.Tests.Storage;

public sealed class ScrambledIntTextTests
{
    [Property(MaxTest = 20000)]
    public bool Every_32_bit_number_reads_back_from_its_text(DoNotSize<int> number) =>
        ScrambledIntText.TryParse(ScrambledIntText.Format(number.Item), out var back) && back == number.Item;

    [Property(MaxTest = 20000)]
    public bool Every_real_value_survives_the_offset_and_the_text(DoNotSize<int> real)
    {
        // Near one end of the int range the subtraction wraps, and the addition below wraps back
        // by the same amount, so no real value is lost. Both need unchecked, or a checked build
        // would throw.
        var offset = unchecked(real.Item - SuperIntEncryption.NUM_D);
        return ScrambledIntText.TryParse(ScrambledIntText.Format(offset), out var back)
            && unchecked(back + SuperIntEncryption.NUM_D) == real.Item;
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MinValue + 1)]
    [InlineData(int.MaxValue)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(-10)]
    [InlineData(1_000_000_000)]
    [InlineData(-1_000_000_000)]
    public void The_extremes_and_digit_boundaries_read_back(int number)
    {
        Assert.True(ScrambledIntText.TryParse(ScrambledIntText.Format(number), out var back));
        Assert.Equal(number, back);
    }

    // These texts are what saved games hold: if one of them changes, the tables, the marker or
    // the way digits are laid out has changed, and every saved gem balance reads wrong.
    [Theory]
    [InlineData(1234567890, "ZmTrXkWbEqHaFyNsVcJu")]
    [InlineData(-305, "TqXgsHc")]
    [InlineData(7, "Wy")]
    [InlineData(0, "qH")]
    [InlineData(int.MinValue, "mZrWrbTkrbgFVNcFVyVuJ")]
    public void The_text_form_is_the_saved_format(int number, string text) =>
        Assert.Equal(text, ScrambledIntText.Format(number));

    /// <summary>
    /// Each digit costs two characters and a minus sign one: -12 gives 2 * 2 + 1 = 5, and
    /// int.MinValue with its ten digits gives 21.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(-5, 3)]
    [InlineData(12, 4)]
    [InlineData(-12, 5)]
    [InlineData(int.MaxValue, 20)]
    [InlineData(int.MinValue, 21)]
    public void A_number_of_k_digits_takes_2k_characters_and_one_more_when_negative(int number, int length) =>
        Assert.Equal(length, ScrambledIntText.Format(number).Length);

    [Fact]
    public void The_tables_satisfy_what_reading_relies_on()
    {
        Assert.Equal(10, SuperIntEncryption.KEYS1.Length);
        Assert.Equal(10, SuperIntEncryption.KEYS2.Length);
        // A character occurring twice in KEYS1 would stand for two digits, and the first half of a
        // text could no longer say which was meant.
        Assert.Equal(10, SuperIntEncryption.KEYS1.Distinct().Count());
        Assert.True(char.IsAsciiLetter(SuperIntEncryption.NEGATIVE_MARKER));
        Assert.NotEqual(0, SuperIntEncryption.NUM_D);
    }
}
