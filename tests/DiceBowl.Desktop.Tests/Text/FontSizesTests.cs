/*
 * Checks which loaded font size is picked for a wanted text height, with nearness measured as a
 * ratio and not as a difference.
 */
using DiceBowl.Desktop.Text;

namespace DiceBowl.Desktop.Tests.Text;

public sealed class FontSizesTests
{
    /// <summary>
    /// 20 is 4 away from both 16 and 24, but 24/20 = 1.2 beats 20/16 = 1.25, so 24 wins. Zero and
    /// NaN get the smallest size.
    /// </summary>
    [Theory]
    [InlineData(8f, 16)]
    [InlineData(16f, 16)]
    [InlineData(19.5f, 16)]
    [InlineData(20f, 24)]
    [InlineData(30f, 36)]
    [InlineData(45f, 54)]
    [InlineData(66f, 80)]
    [InlineData(200f, 80)]
    [InlineData(0f, 16)]
    [InlineData(float.NaN, 16)]
    public void Draws_from_the_loaded_size_nearest_by_ratio(float pixels, int size)
    {
        Assert.Equal(size, FontSizes.Nearest(FontSizes.Loaded, pixels));
    }

    [Fact]
    public void No_text_size_in_the_common_range_is_scaled_by_more_than_a_quarter()
    {
        for (var pixels = 14f; pixels <= 96f; pixels += 0.5f)
        {
            var ratio = FontSizes.Nearest(FontSizes.Loaded, pixels) / pixels;
            Assert.InRange(ratio, 0.8f, 1.25f);
        }
    }
}
