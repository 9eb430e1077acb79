using System.Numerics;
using DiceBowl.Engine.Physics;
using DiceBowl.Engine.Tests.Fixtures;

namespace DiceBowl.Engine.Tests.Physics;

/// <summary>Which collider a touch at a world point lands on.</summary>
public sealed class PointPickTests
{
    /// <summary>
    /// Two board cells side by side at z 0, a chip lying over the left cell nearer the viewer,
    /// a round bowl far behind, and a rotated, non-uniformly scaled tray holding one button.
    /// </summary>
    private static void BuildTable(GameRuntime rt)
    {
        var left = rt.CreateObject("Cell0");
        left.Tag = "cell";
        left.Transform.Position = new Vector3(-1, 0, 0);
        left.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);

        var right = rt.CreateObject("Cell1");
        right.Tag = "cell";
        right.Transform.Position = new Vector3(1, 0, 0);
        right.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);

        var chip = rt.CreateObject("Chip");
        chip.Tag = "chip";
        chip.Transform.Position = new Vector3(-1, 0, -2);
        chip.AddComponent<CircleCollider2D>().Radius = 0.5f;

        var bowl = rt.CreateObject("Bowl");
        bowl.Tag = "bowl";
        bowl.Transform.Position = new Vector3(0, 3, 5);
        bowl.AddComponent<CircleCollider2D>().Radius = 1.5f;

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
    [InlineData(-1.6f, 0.9f, "Cell0", "cell")]
    [InlineData(1.9f, -0.9f, "Cell1", "cell")]
    [InlineData(-1f, 0.45f, "Chip", "chip")]
    [InlineData(-0.6f, 0.35f, "Cell0", "cell")] // inside the chip's box, outside its circle
    [InlineData(0f, 3f, "Bowl", "bowl")]
    [InlineData(1.2f, 2.2f, "Bowl", "bowl")]
    [InlineData(0f, 0.9f, "Cell1", "cell")] // on the shared edge the one made later is on top
    [InlineData(0f, -2.49f, "TrayButton", "tray")]
    [InlineData(0.45f, -1.6f, "TrayButton", "tray")]
    [InlineData(0f, -3.9f, "TrayButton", "tray")]
    [InlineData(0f, -0.9f, "Cell1", "cell")]
    [InlineData(0.6f, -2.5f, null, null)] // inside only if the tray were turned before being scaled
    [InlineData(1.4f, 1.2f, null, null)]
    [InlineData(0f, 5f, null, null)]
    public void APointPicksTheFrontMostColliderContainingIt(float x, float y, string? name, string? tag)
    {
        using var host = TestHost.Loaded(BuildTable);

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
    public void AColliderThatCannotBeTouchedIsPassedOver(string how)
    {
        using var host = TestHost.Loaded(BuildTable);
        var rt = host.Runtime;
        var chip = rt.Objects.FindByName("Chip")!;
        switch (how)
        {
            case "object inactive": chip.SetActive(false); break;
            case "parent inactive":
                chip.Transform.SetParent(rt.CreateObject("Stack").Transform);
                chip.Transform.Parent!.GameObject.SetActive(false);
                break;
            case "collider disabled": chip.GetComponent<Collider2D>()!.Enabled = false; break;
            case "collider destroyed": rt.Objects.DestroyImmediate(chip.GetComponent<Collider2D>()!); break;
            case "object destroyed at once": rt.DestroyImmediate(chip); break;
            default: throw new ArgumentOutOfRangeException(nameof(how));
        }

        Assert.Equal("Cell0", rt.Picker.Pick(new Vector2(-1, 0.45f))?.GameObject.Name);
    }

    [Fact]
    public void AColliderOffsetAndAScaledObjectMoveTheShape()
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
