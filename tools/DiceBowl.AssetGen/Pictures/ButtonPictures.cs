/*
 * Draws round and pill-shaped buttons by giving GlossyButtonArt a function that returns the
 * outline for a requested inset, along with colours and a scale.
 */
using DiceBowl.AssetGen.Output;
using SkiaSharp;
using static DiceBowl.AssetGen.Pictures.DrawKit;

namespace DiceBowl.AssetGen.Pictures;

/// <summary>Caption-less button bases; the game writes the caption over them.</summary>
internal static class ButtonPictures
{
    public static void Write(AssetOutput output)
    {
        output.Png("sprites/ui/button_xoc.png", 240, 240, c => Round(c, 120, 114, 106, ButtonColors.Fire, goldRing: true));
        output.Png("sprites/ui/button_mo.png", 240, 240, c => Round(c, 120, 114, 106, ButtonColors.Green, goldRing: true));
        output.Png("sprites/ui/button_round_small.png", 120, 120, c => Round(c, 60, 56, 52, ButtonColors.Blue, goldRing: true));

        output.Png("sprites/ui/button_wide.png", 360, 110, c => Wide(c, ButtonColors.Green));
        output.Png("sprites/ui/button_wide_red.png", 360, 110, c => Wide(c, ButtonColors.Red));
        output.Png("sprites/ui/button_wide_blue.png", 360, 110, c => Wide(c, ButtonColors.Blue));
    }

    /// <summary>
    /// Dividing by 106 gives the large buttons scale 1 and the small one, with radius 52, about
    /// 0.49.
    /// </summary>
    private static void Round(SKCanvas canvas, float cx, float cy, float radius, ButtonColors colors, bool goldRing) =>
        GlossyButtonArt.Draw(canvas, inset => Circle(cx, cy, radius - inset), colors, goldRing, radius / 106f);

    private static void Wide(SKCanvas canvas, ButtonColors colors)
    {
        var pill = new SKRect(6, 4, 354, 98);
        GlossyButtonArt.Draw(canvas, inset =>
        {
            // Each call shrinks a fresh copy, so insets do not add up. The radius is recomputed to
            // keep the ends fully round: 47 at inset 0, 37 at inset 10.
            var r = pill;
            r.Inflate(-inset, -inset);
            return RoundRect(r, r.Height / 2);
        }, colors, goldRing: false, scale: 0.8f);
    }
}
