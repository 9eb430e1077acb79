namespace DiceBowl.Engine.UI;

/// <summary>Space kept free inside a rectangle's edges, in canvas units.</summary>
public readonly record struct Insets(float Left, float Right, float Top, float Bottom)
{
    public static readonly Insets None = new(0, 0, 0, 0);

    public static Insets All(float inset) => new(inset, inset, inset, inset);
}
