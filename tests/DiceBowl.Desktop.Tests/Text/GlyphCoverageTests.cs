/*
 * Checks that the font the game would choose has glyphs for its texts, by comparing characters
 * with the font's character map instead of drawing. Loaded finds the font once and holds the
 * coverage of the regular face and, if there is one, the bold face, which the tests share. Missing
 * returns the characters of a text that cannot be drawn, so an empty answer is a pass. A character
 * counts as covered when it is both in the requested code point set and mapped by the font file,
 * and separate tests take each half.
 */
using DiceBowl.Desktop.Text;

namespace DiceBowl.Desktop.Tests.Text;

/// <summary>Every text the game shows draws with real glyphs: no missing-glyph box, no "?".</summary>
public sealed class GlyphCoverageTests
{
    /// <summary>The player-facing texts of the game and of the sample scene, exactly as written there.</summary>
    public static TheoryData<string> ShownTexts => new()
    {
        "Mở",
        "Xốc",
        "Chỉ được đặt tối đa 6 lần trong 1 lượt chơi",
        "Bạn có muốn đánh giá 5 sao cho game này không ?",
        "Không đủ tiền!\n Hãy thay đổi mệnh giá tiền đang đặt!",
        "Bạn cần xem quảng cáo (30s) trước khi đổi tên?",
        "Xem video ads để được cộng ngay 10 triệu chơi tiếp?",
        "10 triệu",
        "Ád",
        "Do you want to go to main menu?",
        "Do you want to Exit?",
        "Exit?",
        "Please enter your name",
        "Length of name must greater than 6",
        "length of name must less than 15",
        "name cannot contain the special characters",
        "There is no video ads this time, please try again later!",
        "Sorry, the shop is not available on this version!",
        "No available free gem now, please try later",
        "Not enough COIN, Do you want to get more free COIN?",
        "Not enough COIN, Do you want to get more free GEM?",
        "You cannot set stars for locked level",
        "noname",
        "noname\n20K",
        "1234567890K",
        "ẶặỰự",
        // Menu and popup captions.
        "Chơi ngay", "Chơi tiếp", "Đánh giá", "Trang fan", "Trang chủ", "Thêm game", "Bảng xếp hạng",
        "Play", "Continue", "Rate us", "Fan page", "Website", "More games", "Leaderboard",
        "Đồng ý", "Có", "Không", "Xác nhận", "Hủy", "Đang tải...", "Nhập tại đây...",
        "CHIẾN THẮNG!", "THUA RỒI!", "Phần thưởng", "Về menu", "Nâng cấp", "EXP", "+99", "+-3",
        "Âm thanh",
        // Purchase and top-up boards, and their test scene.
        "XÁC NHẬN MUA", "HẾT TIỀN RỒI!", "Hãy nhận thêm bằng một trong các cách sau:", "Gem miễn phí", "Xem video",
        "Cửa hàng", "GEM MIỄN PHÍ", "you had used this one", "Bàn chơi gỗ quý", "Bộ xúc xắc vàng",
        "Mua bằng xu", "Mua bằng gem", "Hết tiền", "Xu: 0   Gem: 0",
        // Template library boards and the gallery.
        "You must choose 5 heroes!", "You cannot play the locked mission!", "Chapter 1", "onclick 12",
        "Chọn đội hình", "Chọn 5 anh hùng cho đội của bạn", "Nâng cấp anh hùng", "Chạm vào một anh hùng để xem",
        "Máu", "Sát thương", "Cấp sau", "Lv. 30", "Đóng", "Trước", "Sau", "Thư viện",
        "Kiếm Sĩ", "Cung Thủ", "Pháp Sư", "Hiệp Sĩ", "Thích Khách", "Tu Sĩ", "Xạ Thủ", "Long Kỵ", "Phù Thủy", "Võ Sư",
        "Thư viện mẫu · Template gallery", "Đội hình", "Anh hùng", "Chọn màn", "Bản đồ", "Màn chơi", "Cần lái", "Hiệu ứng", "Chữ số", "Khung hình",
        "Trang 1 · Page 1", "Chạm trang 1 · Tapped page 1", "Vector: (-0.7, 0.7)", "8 WAY : DOWN_LEFT", "20.0 ms (50 fps)",
        // Leaderboard board and the name entry.
        "Tiền", "Điểm", "Cấp độ", "??", "Rook",
        "Xin chào, Người chơi!",
        DiceBowl.Game.Shell.ProgressNotKeptNotice.Title,
        DiceBowl.Game.Shell.ProgressNotKeptNotice.Text,
        "… – — “ ” ‘ ’ • ₫",
    };

    /// <summary>Every precomposed letter Vietnamese writes, both cases.</summary>
    private const string VietnameseAlphabet =
        "AÀÁẢÃẠĂẰẮẲẴẶÂẦẤẨẪẬBCDĐEÈÉẺẼẸÊỀẾỂỄỆGHIÌÍỈĨỊKLMNOÒÓỎÕỌÔỒỐỔỖỘƠỜỚỞỠỢPQRSTUÙÚỦŨỤƯỪỨỬỮỰVXYỲÝỶỸỴ" +
        "aàáảãạăằắẳẵặâầấẩẫậbcdđeèéẻẽẹêềếểễệghiìíỉĩịklmnoòóỏõọôồốổỗộơờớởỡợpqrstuùúủũụưừứửữựvxyỳýỷỹỵ";

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the result is kept in a static
    /// field to read the fonts only once. Lazy also keeps an exception: if no font is found, each
    /// test that asks for the value fails with that same problem.
    /// </summary>
    private static readonly Lazy<(GlyphCoverage Regular, GlyphCoverage? Bold, FontFiles Files)> Loaded = new(() =>
    {
        // The variable is honoured here, so setting DICEBOWL_FONT runs these tests against another
        // font; when it is unset, null lets the search start with the shipped one.
        var lookup = FontLocator.Locate(Environment.GetEnvironmentVariable("DICEBOWL_FONT"), DiceBowl.Engine.Assets.AssetLibrary.LocateDefaultRoot());
        var files = lookup.Files ?? throw new InvalidOperationException(lookup.Problem);
        var regular = GlyphCoverage.FromFontFile(files.Regular, CodepointSet.Default);
        // A font without a bold face is allowed, and the tests below then check the regular face
        // alone.
        var bold = files.Bold is { } b ? GlyphCoverage.FromFontFile(b, CodepointSet.Default) : null;
        return (regular, bold, files);
    });

    [Theory]
    [MemberData(nameof(ShownTexts))]
    public void Every_shown_text_is_covered_by_the_loaded_glyphs_of_each_face(string text)
    {
        var (regular, bold, files) = Loaded.Value;

        // The failure message names the file and lists the missing characters, so a new text that
        // cannot be drawn shows at once which letters are to blame.
        Assert.True(regular.Missing(text).Count == 0, $"'{files.Regular}' lacks: {string.Join(" ", regular.Missing(text))}");
        if (bold is not null) Assert.True(bold.Missing(text).Count == 0, $"'{files.Bold}' lacks: {string.Join(" ", bold.Missing(text))}");
    }

    [Fact]
    public void The_whole_Vietnamese_alphabet_is_loaded()
    {
        var (regular, bold, _) = Loaded.Value;

        // This goes beyond the shown texts: it also covers letters that none of them uses yet, so
        // a new Vietnamese text or a typed name does not bring up an unloaded letter.
        Assert.Empty(regular.Missing(VietnameseAlphabet));
        if (bold is not null) Assert.Empty(bold.Missing(VietnameseAlphabet));
    }

    [Theory]
    [InlineData("中文", "中 文")]
    [InlineData("Mở 😀", "😀")]
    [InlineData("Ω≠∑", "Ω ≠ ∑")]
    public void Characters_outside_the_loaded_set_are_reported_once_each(string text, string missing)
    {
        var (regular, _, _) = Loaded.Value;

        // The text is doubled so that each character occurs at least twice, yet it may be reported
        // only once, in order of first appearance. The emoji takes two UTF-16 units but has to
        // come back as one character, and "Mở" must not be listed at all.
        Assert.Equal(missing.Split(' '), regular.Missing(text + text));
    }

    [Fact]
    public void A_character_the_font_file_lacks_is_missing_even_when_it_is_asked_for()
    {
        var (_, _, files) = Loaded.Value;
        const int Ideograph = 0x4E2D;

        // The ideograph is added to the requested set, so its absence can come only from the font
        // file. This assumes the chosen font has no Chinese glyphs; one that does, given through
        // DICEBOWL_FONT, would fail here.
        var coverage = GlyphCoverage.FromFontFile(files.Regular, [.. CodepointSet.Default, Ideograph]);

        Assert.Equal(["中"], coverage.Missing("Mở 中"));
    }

    [Fact]
    public void The_character_map_gives_each_letter_its_own_glyph_and_none_to_unmapped_ones()
    {
        var (_, _, files) = Loaded.Value;
        var map = FontCharacterMap.Read(files.Regular);

        var letters = "AaẶặỰự".EnumerateRunes().Select(r => map.GlyphIndex(r.Value)).ToList();

        // Glyph 0 is the missing-glyph box in TrueType and OpenType fonts, so a letter mapped to
        // it would count as not found.
        Assert.All(letters, glyph => Assert.NotEqual(0, glyph));
        // Distinct indexes rule out a map reader that answers with the same glyph for different
        // letters, such as the base letter for its accented forms.
        Assert.Equal(letters.Count, letters.Distinct().Count());
        Assert.False(map.Has(0x4E2D));
        // 0x10FFFF is the last Unicode code point, so this asks at the very end of the range,
        // where a lookup could run past its tables.
        Assert.False(map.Has(0x10FFFF));
    }

    [Fact]
    public void Line_breaks_and_tabs_are_not_drawn_and_never_count_as_missing()
    {
        var (regular, _, _) = Loaded.Value;

        // The text holds a lone line feed, a carriage return with line feed, and a tab, so each of
        // these control characters must be skipped.
        Assert.Empty(regular.Missing("a\nb\r\nc\td"));
    }
}
