/*
 * Paints the menu's full-screen background, its title and one small gem sprite, each handed to the
 * AssetOutput as a drawing callback. Background builds its picture in layers: radial glow, soft
 * light discs, faint dice and chips, then a darkening towards the edges that also covers the
 * scattered pieces. Both random passes use fixed seeds, so the same code gives the same layout on
 * each run.
 */
using DiceBowl.AssetGen.Output;
using SkiaSharp;
using static DiceBowl.AssetGen.Pictures.DrawKit;

namespace DiceBowl.AssetGen.Pictures;

/// <summary>The menu's backdrop, the game's title and the small test sprite.</summary>
internal static class MenuPictures
{
    private const int BokehSeed = 20240611;
    private const int ScatterSeed = 77;

    public static void Write(AssetOutput output)
    {
        output.Png("sprites/menu/background.png", 720, 1280, opaque: true, (canvas, _) => Background(canvas));
        output.Png("sprites/menu/title.png", 640, 300, TitleArt.Draw);
        output.Png("sprites/sample/sprite.png", 128, 128, c => GemArt.Draw(c, 128, GemArt.Ruby));
    }

    private static void Background(SKCanvas canvas)
    {
        using var all = new SKPath();
        all.AddRect(new SKRect(0, 0, 720, 1280));
        FillRadial(canvas, all, new SKPoint(360, 470), 1050,
            [Hex("#ffc76a"), Hex("#f7852e"), Hex("#d0402a"), Hex("#7e1630"), Hex("#3c0a22")], [0f, 0.22f, 0.48f, 0.78f, 1f]);

        // The order of draws from rng is part of the picture: adding, removing or moving one call
        // shifts all later discs. Alpha lands between 26 and 69, so the discs stay translucent.
        var rng = new Random(BokehSeed);
        SKColor[] lights = [Hex("#fff2b0"), Hex("#ffd27a"), Hex("#ff9ab0"), Hex("#ffffff")];
        for (var i = 0; i < 46; i++)
        {
            var x = rng.NextSingle() * 720;
            var y = rng.NextSingle() * 1280;
            var radius = 14 + (rng.NextSingle() * 70);
            var color = lights[rng.Next(lights.Length)].Alpha((byte)(26 + rng.Next(44)));
            using var disc = Circle(x, y, radius);
            Shadow(canvas, disc, 0, 0, 2 + (rng.NextSingle() * 8), color);
            Stroke(canvas, disc, 2, color.Alpha((byte)(color.Alpha / 2)));
        }

        ScatterDiceAndChips(canvas);

        FillRadial(canvas, all, new SKPoint(360, 600), 900,
            [SKColors.Black.Alpha(0), SKColors.Black.Alpha(0), SKColors.Black.Alpha(120)], [0f, 0.6f, 1f]);
    }

    private static void ScatterDiceAndChips(SKCanvas canvas)
    {
        var rng = new Random(ScatterSeed);
        using var faint = new SKPaint { Color = SKColors.White.Alpha(46) };
        for (var i = 0; i < 16; i++)
        {
            // Keep the scatter to a loose grid so nothing clumps, then jitter it.
            var x = 70 + ((i % 4) * 190) + (rng.NextSingle() * 90) - 45;
            // Integer division gives the row and i % 4 the column: i = 6 is column 2, row 1,
            // centred near (450, 400) before jitter.
            var y = 90 + ((i / 4) * 310) + (rng.NextSingle() * 140) - 70;
            var size = 70 + (rng.NextSingle() * 50);
            var angle = (rng.NextSingle() * 80) - 40;
            var face = rng.Next(FaceSymbols.Count);
            // Face and chip are both drawn on each pass though one goes unused, so changing isDie
            // leaves the later positions alone.
            var chip = rng.Next(ChipPictures.Count);
            var isDie = i % 3 != 1;

            canvas.Save();
            canvas.RotateDegrees(angle, x, y);
            // The piece is drawn opaque into a layer that is blended once at alpha 46, so its own
            // overlapping parts don't show through. The two Restore calls end first the layer,
            // then the rotation.
            canvas.SaveLayer(faint);
            var box = new SKRect(x - (size / 2), y - (size / 2), x + (size / 2), y + (size / 2));
            if (isDie)
            {
                DrawKit.DrawScaled(canvas, DieArt.DesignSize, box, c => DieArt.Draw(c, face));
            }
            else
            {
                DrawKit.DrawScaled(canvas, ChipPictures.DesignSize, box, c => ChipPictures.Draw(c, chip));
            }

            canvas.Restore();
            canvas.Restore();
        }
    }
}
