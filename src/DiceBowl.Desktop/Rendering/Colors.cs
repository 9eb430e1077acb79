using DiceBowl.Engine.Rendering;
using Raylib_cs;

namespace DiceBowl.Desktop.Rendering;

internal static class Colors
{
    /// <summary>Channels outside 0..1 are clamped: an alpha above 1 draws opaque, not wrapped round.</summary>
    public static Color ToRaylib(Color4 color) => new(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));

    private static byte Byte(float channel) => float.IsNaN(channel) ? (byte)0 : (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
