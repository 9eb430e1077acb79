using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>
/// Writes a whole number with digit sprites: most significant digit first, <see cref="D_X"/>
/// apart, centred on a new container at the world origin. A container is a root object, not a
/// child of the writer, so a scaled or moved writer does not move or scale the digits a second
/// time; the containers still belong to the writer and go with it. Each call shrinks the pitch by
/// <see cref="SCALE_DX"/> again.
/// </summary>
public sealed class TBitmapFontGen : Behaviour
{
    public const int FIRST_NUMBER = 54322;

    private static TBitmapFontGen? i;

    public static TBitmapFontGen? I => i is { IsAlive: true } ? i : null;

    /// <summary>The digits 0 to 9.</summary>
    public Sprite?[] SPRITES = new Sprite?[10];
    public float D_X;
    public float SCALE_DX = 0.7f;

    private readonly List<GameObject> containers = new();

    internal static void ResetStatics() => i = null;

    protected override void Awake()
    {
        i = this;
        D_X = SPRITES.Length > 0 && SPRITES[0] is { } zero ? zero.WorldSize.X : 0f;
    }

    protected override void Start() => GenBitmapfontnumber(FIRST_NUMBER);

    /// <summary>The container holding the digits of <paramref name="number"/>; empty for a number below 1.</summary>
    public GameObject GenBitmapfontnumber(int number)
    {
        D_X *= SCALE_DX;
        var container = Runtime.CreateObject("bitmapfont " + number);
        container.Transform.Position = Vector3.Zero;
        containers.Add(container);
        if (number < 1) return container;
        var n = (int)Math.Log10(number);
        var offset = D_X * n * 0.5f - D_X;
        for (var k = n - 1; ; k--)
        {
            var digit = Runtime.CreateObject("digit", container.Transform);
            digit.Transform.LocalPosition = new Vector3(D_X * k - offset, 0, 0);
            var renderer = digit.AddComponent<SpriteRenderer>();
            renderer.Sprite = number % 10 < SPRITES.Length ? SPRITES[number % 10] : null;
            if (number <= 9) break;
            number /= 10;
        }
        return container;
    }

    protected override void OnDestroy()
    {
        foreach (var container in containers) Runtime.Destroy(container);
        containers.Clear();
    }
}
