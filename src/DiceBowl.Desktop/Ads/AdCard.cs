using System.Globalization;
using DiceBowl.Services.Ads;
using DiceBowl.Services.Ads.Simulation;

namespace DiceBowl.Desktop.Ads;

/// <summary>
/// Where the ad card and the banner strip sit on the 720x1280 game screen (pixels, origin top
/// left, as drawn) and what they say. Kept apart from the drawing so it can be checked alone.
/// </summary>
internal static class AdCard
{
    public const int ScreenWidth = 720;
    public const int ScreenHeight = 1280;

    /// <summary>The strip kept free at the bottom of the table and the menu.</summary>
    public const int BannerHeight = 50;

    public static readonly PixelRect Card = new(60, 250, 600, 780);
    public static readonly PixelRect CloseButton = new(Card.X + Card.Width - 84, Card.Y + 18, 66, 66);
    public static readonly PixelRect Banner = new(0, ScreenHeight - BannerHeight, ScreenWidth, BannerHeight);

    /// <summary>Seconds from the card's start during which it ignores presses.</summary>
    public const double PressGuardSeconds = 1;

    /// <summary>Whether a press on the card now counts: not in its first second, when it can only be a press aimed at the game.</summary>
    public static bool TakesPresses(FullScreenShow show, double now) => now - show.StartedAt >= PressGuardSeconds - 1e-9;

    public static string Title(FullScreenShow show) => show.Format switch
    {
        AdFormat.Rewarded => "Rewarded video",
        AdFormat.AppOpen => "Welcome back",
        _ => "Advertisement",
    };

    /// <summary>The line under the picture: the countdown, then what the viewer has got.</summary>
    public static string Status(FullScreenShow show, double now)
    {
        var left = show.Remaining(now);
        if (show.Rewarded)
        {
            if (show.RewardEarned) return "Reward earned! You can close the ad.";
            return left > 0 ? $"Reward in {Seconds(left)} s" : "Reward earned! You can close the ad.";
        }
        return left > 0 ? $"Ends in {Seconds(left)} s" : "You can close the ad.";
    }

    public static string BannerText(ShownBanner banner) => $"Sponsored by the {banner.Network.ToLowerInvariant()} ad network";

    public static string Source(FullScreenShow show) => $"{show.Network} ad network - {show.Unit}";

    private static string Seconds(double left) => Math.Ceiling(left).ToString(CultureInfo.InvariantCulture);

    /// <summary>A game-screen pointer position (origin bottom left) as a drawn pixel (origin top left).</summary>
    public static (float X, float Y) FromGameScreen(System.Numerics.Vector2 position) => (position.X, ScreenHeight - position.Y);
}

internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool Contains(float x, float y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}
