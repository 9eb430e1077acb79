using DiceBowl.AssetGen.Output;

namespace DiceBowl.AssetGen.Pictures;

/// <summary>Face pictures (shown on the board) and the dice that carry them; die k shows face k.</summary>
internal static class DicePictures
{
    public static void Write(AssetOutput output)
    {
        for (var face = 0; face < FaceSymbols.Count; face++)
        {
            var k = face;
            output.Png($"sprites/faces/face{k}.png", 160, 160, canvas => FaceSymbols.Draw(canvas, k));
            output.Png($"sprites/dice/die{k}.png", 120, 120, canvas => DieArt.Draw(canvas, k));
        }
    }
}
