/*
 * Checks that TBitmapFontGen turns a number into a row of digit sprites under a container of its
 * own. Start shows the gallery's writer for one frame, in which it already writes 54322 and so
 * shrinks its pitch once. Each further call multiplies D_X by SCALE_DX before placing digits, so
 * tests that need a known pitch set D_X first.
 */
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Rendering;
using DiceBowl.Game.Scenes;
using DiceBowl.Game.TemplateLibrary;

namespace DiceBowl.Game.Tests.TemplateLibrary;

public sealed class TBitmapFontGenTests
{
    /// <summary>
    /// At pitch 1, five digits run from -2 to 2 and two digits stand at -0.5 and 0.5. Zero and
    /// negative numbers give a container without digits.
    /// </summary>
    [Theory]
    [InlineData(54322, new[] { 5, 4, 3, 2, 2 }, new[] { -2f, -1f, 0f, 1f, 2f })]
    [InlineData(7, new[] { 7 }, new[] { 0f })]
    [InlineData(10, new[] { 1, 0 }, new[] { -0.5f, 0.5f })]
    [InlineData(0, new int[0], new float[0])]
    [InlineData(-3, new int[0], new float[0])]
    public void Digits_are_laid_most_significant_first_one_pitch_apart_centred_on_the_origin(int number, int[] digits, float[] xs)
    {
        using var host = Start();
        var writer = TBitmapFontGen.I!;
        // The call shrinks the pitch before using it: 2 × 0.5 gives the pitch of 1 that the
        // expected positions assume.
        writer.D_X = 2f;
        writer.SCALE_DX = 0.5f;

        var container = writer.GenBitmapfontnumber(number);

        Assert.Equal(1f, writer.D_X);
        Assert.Equal(System.Numerics.Vector3.Zero, container.Transform.Position);
        var shown = Digits(container);
        // A sprite's index in SPRITES is the digit it shows.
        Assert.Equal(digits, shown.Select(d => Array.IndexOf(writer.SPRITES, d.Sprite)));
        Assert.Equal(xs, shown.Select(d => d.Transform.LocalPosition.X));
    }

    [Fact]
    public void The_writer_shows_54322_at_its_first_frame_at_0_7_of_a_digits_width_and_each_call_shrinks_the_pitch_again()
    {
        using var host = Start();
        var writer = TBitmapFontGen.I!;

        var first = host.Runtime.Objects.FindByName("bitmapfont 54322")!;
        Assert.Equal([-1.4f, -0.7f, 0f, 0.7f, 1.4f], Digits(first).Select(d => MathF.Round(d.Transform.LocalPosition.X, 4)));
        Assert.Equal(5, host.Runtime.DrawList.Sprites.Count(s => s.ObjectName == "digit"));

        writer.GenBitmapfontnumber(12);
        // The first frame left 0.7, and this call makes it 0.7 × 0.7 = 0.49.
        Assert.Equal(0.49f, writer.D_X, 5);
    }

    [Fact]
    public void A_moved_and_scaled_writer_leaves_its_digits_at_the_origin_at_their_own_size_and_takes_them_when_it_goes()
    {
        using var host = Start();
        var writer = TBitmapFontGen.I!;
        writer.Transform.Position = new System.Numerics.Vector3(3, 2, 0);
        writer.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        // Cancels the coming shrink by 0.7, so the pitch is 1 again.
        writer.D_X = 1f / 0.7f;

        var container = writer.GenBitmapfontnumber(7);

        Assert.Null(container.Transform.Parent);
        var digit = Digits(container).Single();
        Assert.Equal(System.Numerics.Vector3.Zero, digit.Transform.Position);
        Assert.Equal(System.Numerics.Vector3.One, digit.Transform.LossyScale);

        // The container has no parent, so it does not go as the writer's child; the writer has to
        // take it along.
        host.Runtime.Destroy(writer.GameObject);
        host.Step();
        Assert.False(container.IsAlive);
        Assert.Null(host.Runtime.Objects.FindByName("bitmapfont 54322"));
    }

    private static HeadlessHost Start()
    {
        var host = PopupHost.Start(scene: rt => GalleryPieces.Digits(rt));
        host.Step();
        return host;
    }

    /// <summary>
    /// Sorting by X gives the digits in reading order, whatever order the children are in.
    /// </summary>
    private static List<SpriteRenderer> Digits(GameObject container) =>
        container.Transform.Children.Select(c => c.GameObject.GetComponent<SpriteRenderer>()!).OrderBy(d => d.Transform.LocalPosition.X).ToList();
}
