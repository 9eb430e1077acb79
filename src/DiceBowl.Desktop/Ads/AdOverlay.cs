using DiceBowl.Desktop.Rendering;
using DiceBowl.Engine;
using DiceBowl.Engine.Input;
using DiceBowl.Services.Ads;
using DiceBowl.Services.Ads.Simulation;
using Raylib_cs;

namespace DiceBowl.Desktop.Ads;

/// <summary>
/// The ad networks as the player sees them in the window: the full-screen ad card (countdown,
/// close button, the reward when earned) and the banner strip, drawn over the game screen. While
/// a full-screen ad is up it takes every input: a press on its close button closes it, a press
/// elsewhere on the card is a click on the ad, and the game gets nothing.
/// </summary>
internal sealed class AdOverlay(GameRuntime runtime, Func<Text.FontSet?>? fonts = null)
{
    private readonly OverlayText text = new(fonts ?? (() => null));
    private AdPlatform? platform;

    private AdScreen? Screen
    {
        get
        {
            if (platform is not { IsAlive: true }) platform = runtime.Objects.FindObjectOfType<AdPlatform>();
            return platform is { IsAlive: true } live ? live.Screen : null;
        }
    }

    /// <summary>Whether a press at a game-screen point would go to the ad card or the banner.</summary>
    public bool TakesPressAt(System.Numerics.Vector2? point)
    {
        if (Screen is not { } screen || point is not { } p) return false;
        var (x, y) = AdCard.FromGameScreen(p);
        if (screen.FullScreen is not null) return AdCard.Card.Contains(x, y);
        return AdCard.Banner.Contains(x, y) && BottomBanner(screen) is not null;
    }

    /// <summary>The input the game gets this frame: none while a full-screen ad is up; a press on the banner stays with the banner.</summary>
    public InputFrame Filter(InputFrame frame)
    {
        if (Screen is not { } screen) return frame;
        var at = frame.PointerPosition is { } p ? AdCard.FromGameScreen(p) : ((float X, float Y)?)null;
        if (screen.FullScreen is not null)
        {
            // A press in the card's first second is one meant for the game that the ad came up under.
            if (frame.PointerPressed && at is { } press && AdCard.TakesPresses(screen.FullScreen, runtime.Clock.TimeExact))
            {
                if (AdCard.CloseButton.Contains(press.X, press.Y)) screen.CloseFullScreen();
                else if (AdCard.Card.Contains(press.X, press.Y)) screen.ClickFullScreen();
            }
            return new InputFrame();
        }
        if (frame.PointerPressed && at is { } tap && AdCard.Banner.Contains(tap.X, tap.Y) && BottomBanner(screen) is { } banner)
        {
            screen.ClickBanner(banner);
            return new InputFrame();
        }
        return frame;
    }

    /// <summary>Draws the banner and the ad card over the game screen the runtime has just drawn on the surface.</summary>
    public void Draw(GameSurface surface)
    {
        if (!surface.IsVisible || Screen is not { } screen) return;
        surface.Begin();
        try
        {
            if (BottomBanner(screen) is { } banner) DrawBanner(banner);
            if (screen.FullScreen is { } show) DrawCard(show, runtime.Clock.TimeExact);
        }
        finally
        {
            GameSurface.End();
        }
    }

    private static ShownBanner? BottomBanner(AdScreen screen) => screen.Banners.LastOrDefault(b => b.Position == AdPosition.Bottom);

    private void DrawBanner(ShownBanner banner)
    {
        var r = AdCard.Banner;
        Raylib.DrawRectangle(r.X, r.Y, r.Width, r.Height, new Color(250, 246, 232, 255));
        Raylib.DrawRectangle(r.X, r.Y, r.Width, 3, new Color(214, 160, 40, 255));
        Raylib.DrawRectangle(r.X + 10, r.Y + 12, 34, 26, new Color(214, 160, 40, 255));
        text.DrawInBox("Ad", new PixelRect(r.X + 10, r.Y + 12, 34, 26), 17, Color.White, bold: true);
        text.Draw(AdCard.BannerText(banner), r.X + 56, r.Y + 14, 19, new Color(60, 50, 40, 255));
    }

    private void DrawCard(FullScreenShow show, double now)
    {
        Raylib.DrawRectangle(0, 0, AdCard.ScreenWidth, AdCard.ScreenHeight, new Color(0, 0, 0, 215));
        var card = AdCard.Card;
        Raylib.DrawRectangleRounded(new Rectangle(card.X, card.Y, card.Width, card.Height), 0.06f, 12, new Color(250, 246, 232, 255));

        text.Draw("AD", card.X + 28, card.Y + 30, 28, new Color(214, 160, 40, 255), bold: true);
        text.Draw(AdCard.Title(show), card.X + 84, card.Y + 28, 32, new Color(60, 50, 40, 255), bold: true);
        text.Draw(AdCard.Source(show), card.X + 28, card.Y + 80, 18, new Color(120, 110, 100, 255));

        // The "picture" of the ad: a few shapes of the game's own colours.
        var art = new Rectangle(card.X + 28, card.Y + 130, card.Width - 56, 420);
        Raylib.DrawRectangleRec(art, new Color(30, 110, 70, 255));
        Raylib.DrawCircle((int)(art.X + art.Width / 2), (int)(art.Y + art.Height / 2), 140, new Color(200, 60, 60, 255));
        Raylib.DrawCircle((int)(art.X + art.Width / 2), (int)(art.Y + art.Height / 2), 100, new Color(245, 230, 190, 255));
        text.DrawCentred("DiceBowl", art.X + art.Width / 2, art.Y + art.Height / 2 - 24, 40, new Color(120, 30, 40, 255), bold: true);

        // Progress of the ad, then the countdown or what was earned.
        var done = show.Length <= 0 ? 1 : Math.Clamp(1 - show.Remaining(now) / show.Length, 0, 1);
        var bar = new Rectangle(card.X + 28, card.Y + 580, card.Width - 56, 16);
        Raylib.DrawRectangleRec(bar, new Color(220, 210, 190, 255));
        Raylib.DrawRectangleRec(bar with { Width = (float)(bar.Width * done) }, new Color(214, 160, 40, 255));
        var status = AdCard.Status(show, now);
        text.DrawCentred(status, card.X + card.Width / 2f, card.Y + 626, 28, show.RewardEarned ? new Color(30, 130, 60, 255) : new Color(60, 50, 40, 255));

        var close = AdCard.CloseButton;
        Raylib.DrawRectangleRounded(new Rectangle(close.X, close.Y, close.Width, close.Height), 0.5f, 12, new Color(60, 50, 40, 255));
        text.DrawInBox("X", close, 34, Color.White, bold: true);
    }
}
