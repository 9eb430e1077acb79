using System.Numerics;
using DiceBowl.Desktop.Window;

namespace DiceBowl.Desktop.Tests.Window;

public sealed class LetterboxTests
{
    /// <summary>
    /// Window size, a window point (top-left origin, y down) and the game-screen point under it
    /// (bottom-left origin, y up), or none on the bars / outside.
    /// </summary>
    public static TheoryData<int, int, float, float, float?, float?> Mapping => new()
    {
        // Same aspect at three quarters: no bars, a plain scale with y turned over.
        { 540, 960, 0, 0, 0, 1280 },
        { 540, 960, 270, 480, 360, 640 },
        { 540, 960, 539.9f, 959.9f, 719.8667f, 0.1333f },
        { 540, 960, 540, 480, null, null },
        // Wider window: bars left and right, 400 px each at scale 1.
        { 1520, 1280, 399, 640, null, null },
        { 1520, 1280, 400, 640, 0, 640 },
        { 1520, 1280, 1119, 0, 719, 1280 },
        { 1520, 1280, 1120, 640, null, null },
        // Taller window: bars above and below, scale 0.5, game screen from y = 180 to 820.
        { 360, 1000, 180, 179, null, null },
        { 360, 1000, 180, 180, 360, 1280 },
        { 360, 1000, 90, 500, 180, 640 },
        { 360, 1000, 180, 820, null, null },
        // Outside the window altogether, and a minimised window of no size.
        { 540, 960, -1, 100, null, null },
        { 0, 0, 0, 0, null, null },
    };

    [Theory]
    [MemberData(nameof(Mapping))]
    public void Maps_window_pixels_to_game_screen_pixels(int windowWidth, int windowHeight, float x, float y, float? gameX, float? gameY)
    {
        var letterbox = new Letterbox(windowWidth, windowHeight, 720, 1280);

        var mapped = letterbox.WindowToGame(new Vector2(x, y));

        if (gameX is null)
        {
            Assert.Null(mapped);
            return;
        }
        Assert.NotNull(mapped);
        Assert.Equal(gameX.Value, mapped.Value.X, 0.01f);
        Assert.Equal(gameY!.Value, mapped.Value.Y, 0.01f);
    }

    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1520, 1280, 400, 0, 720, 1280)]
    [InlineData(360, 1000, 0, 180, 360, 640)]
    [InlineData(1921, 1080, 656.75f, 0, 607.5f, 1080)]
    public void Centres_the_game_screen_at_the_largest_scale_that_keeps_its_aspect(int windowWidth, int windowHeight, float x, float y, float width, float height)
    {
        var area = new Letterbox(windowWidth, windowHeight, 720, 1280).Area;

        Assert.Equal(x, area.X, 0.01f);
        Assert.Equal(y, area.Y, 0.01f);
        Assert.Equal(width, area.Width, 0.01f);
        Assert.Equal(height, area.Height, 0.01f);
    }
}
