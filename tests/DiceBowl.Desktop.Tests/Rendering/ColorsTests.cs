/*
 * Checks the conversion of float colour channels to the bytes Raylib draws with.
 */
using DiceBowl.Desktop.Rendering;
using DiceBowl.Engine.Rendering;
using Raylib_cs;

namespace DiceBowl.Desktop.Tests.Rendering;

public sealed class ColorsTests
{
    /// <summary>
    /// Channels are clamped to 0..1, scaled by 255 and rounded: 0.5 gives 127.5 and so 128, 0.2
    /// gives 51, 2.5 gives 255, and NaN counts as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, 255, 128, 0, 255)]
    [InlineData(1f, 1f, 1f, 2.5f, 255, 255, 255, 255)]
    [InlineData(-0.2f, 1.4f, 0.2f, 0.5f, 0, 255, 51, 128)]
    [InlineData(float.NaN, 0f, 0f, 1f, 0, 0, 0, 255)]
    public void Channels_outside_the_range_are_clamped_so_an_alpha_above_one_draws_opaque(float r, float g, float b, float a, int er, int eg, int eb, int ea)
    {
        Assert.Equal(new Color((byte)er, (byte)eg, (byte)eb, (byte)ea), Colors.ToRaylib(new Color4(r, g, b, a)));
    }
}
