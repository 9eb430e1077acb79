using System.Numerics;
using DiceBowl.Engine.Physics;

namespace DiceBowl.Engine.Tests.Physics;

/// <summary>Which collider a touch at a world point lands on.</summary>
public sealed class PointPickTests
{
    /// <summary>
    /// Two tiles side by side at z 0, a round token lying over the left tile nearer the viewer,
    /// a large disc far behind, and a rotated, non-uniformly scaled tray holding one button.
    /// </summary>
    private static void BuildField(GameRuntime rt)
    {
        var left = rt.CreateObject("Tile0");
        left.Tag = "tile";
        left.Transform.Position = new Vector3(-1, 0, 0);
        left.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);

        var right = rt.CreateObject("Tile1");
        right.Tag = "tile";
        right.Transform.Position = new Vector3(1, 0, 0);
        right.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);

        var token = rt.CreateObject("Token");
        token.Tag = "token";
        token.Transform.Position = new Vector3(-1, 0, -2);
        token.AddComponent<CircleCollider2D>().Radius = 0.5f;

        var disc = rt.CreateObject("Disc");
        disc.Tag = "disc";
        disc.Transform.Position = new Vector3(0, 3, 5);
        disc.AddComponent<CircleCollider2D>().Radius = 1.5f;

        // Scaled 3 × 1, then turned a quarter turn: the unit box of its child spans 1 unit
        // across x and 3 units along y in the world.
        var tray = rt.CreateObject("Tray");
        tray.Transform.Position = new Vector3(0, -4, 0);
        tray.Transform.LocalRotation = 90;
        tray.Transform.LocalScale = new Vector3(3, 1, 1);
        var button = rt.CreateObject("TrayButton", tray.Transform);
        button.Tag = "tray";
        button.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        button.AddComponent<BoxCollider2D>();
    }

    [Theory]
    [InlineData(-1.6f, 0.9f, "Tile0", "tile")]
    [InlineData(1.9f, -0.9f, "Tile1", "tile")]
    [InlineData(-1f, 0.45f, "Token", "token")]
    [InlineData(-0.6f, 0.35f, "Tile0", "tile")] // inside the token's box, outside its circle
    [InlineData(0f, 3f, "Disc", "disc")]
    [InlineData(1.2f, 2.2f, "Disc", "disc")]
    [InlineData(0f, 0.9f, "Tile1", "tile")] // on the shared edge the one made later is on top
    [InlineData(0f, -2.49f, "TrayButton", "tray")]
    [InlineData(0.45f, -1.6f, "TrayButton", "tray")]
    [InlineData(0f, -3.9f, "TrayButton", "tray")]
    [InlineData(0f, -0.9f, "Tile1", "tile")]
    [InlineData(0.6f, -2.5f, null, null)] // inside only if the tray were turned before being scaled
    [InlineData(1.4f, 1.2f, null, null)]
    [InlineData(0f, 5f, null, null)]
    public void APointPicksTheFrontMostColliderContainingIt(float x, float y, string? name, string? tag)
    {
        using var host = TestHost.Loaded(BuildField);

        var picked = host.Runtime.Picker.Pick(new Vector2(x, y));

        Assert.Equal(name, picked?.GameObject.Name);
        Assert.Equal(tag, picked?.Tag);
    }

    [Theory]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    [InlineData("collider disabled")]
    [InlineData("collider destroyed")]
    [InlineData("object destroyed at once")]
    public void A_collider_that_cannot_be_touched_is_passed_over(string how)
    {
        using var host = TestHost.Loaded(BuildField);
        var rt = host.Runtime;
        var token = rt.Objects.FindByName("Token")!;
        switch (how)
        {
            case "object inactive": token.SetActive(false); break;
            case "parent inactive":
                token.Transform.SetParent(rt.CreateObject("Stack").Transform);
                token.Transform.Parent!.GameObject.SetActive(false);
                break;
            case "collider disabled": token.GetComponent<Collider2D>()!.Enabled = false; break;
            case "collider destroyed": rt.Objects.DestroyImmediate(token.GetComponent<Collider2D>()!); break;
            case "object destroyed at once": rt.DestroyImmediate(token); break;
            default: throw new ArgumentOutOfRangeException(nameof(how));
        }

        Assert.Equal("Tile0", rt.Picker.Pick(new Vector2(-1, 0.45f))?.GameObject.Name);
    }

    [Fact]
    public void A_collider_offset_and_a_scaled_object_move_the_shape()
    {
        using var host = TestHost.Loaded(rt =>
        {
            var coin = rt.CreateObject("Coin");
            coin.Transform.Position = new Vector3(2, 2, 0);
            coin.Transform.LocalScale = new Vector3(2, 2, 1);
            var circle = coin.AddComponent<CircleCollider2D>();
            circle.Radius = 0.5f;
            circle.Offset = new Vector2(1, 0);
        });
        var picker = host.Runtime.Picker;

        // Centre at (2, 2) + 2 × (1, 0), radius 2 × 0.5.
        Assert.NotNull(picker.Pick(new Vector2(4.9f, 2)));
        Assert.NotNull(picker.Pick(new Vector2(3.1f, 2)));
        Assert.NotNull(picker.Pick(new Vector2(4, 2.9f)));
        Assert.Null(picker.Pick(new Vector2(2.9f, 2)));
        Assert.Null(picker.Pick(new Vector2(4.8f, 2.8f)));
    }
}
