/*
 * Builds the simulated network's native ads from fixed texts and pictures; the caller's number
 * picks the text.
 */
using DiceBowl.Engine.Rendering;

namespace DiceBowl.Services.Ads.Simulation;

/// <summary>The simulated network's native ads: our own pictures with a headline and a body text, taken in turn.</summary>
internal static class NativeCreatives
{
    private static readonly (string Headline, string Body)[] Texts =
    [
        ("Xúc Xắc Vàng", "Lắc bát, đặt cược, nhận thưởng mỗi ngày!"),
        ("Bàn Cờ Tết", "Chơi cùng bạn bè, miễn phí trọn đời."),
        ("Dice Night", "Roll three dice and beat the house tonight."),
    ];

    public const string IconPicture = "sprites/ui/icon_coin";

    public static readonly string[] ImagePictures = ["sprites/dice/die5", "sprites/table/plate", "sprites/chips/chip_500"];

    public static NativeAd Make(int number, Func<string, Texture?> textures, ResponseInfo response, NativeAdLoader loader)
    {
        // The remainder wraps round the three texts: number 4 gives 4 % 3 = 1, the second one.
        var (headline, body) = Texts[Math.Abs(number) % Texts.Length];
        // A picture the lookup answers with null is dropped, so the list may be shorter than
        // ImagePictures or empty; the icon may be null.
        var images = ImagePictures.Select(textures).OfType<Texture>().ToList();
        return new NativeAd(headline, body, textures(IconPicture), images, response, loader);
    }
}
