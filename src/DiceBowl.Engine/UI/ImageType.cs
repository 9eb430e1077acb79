namespace DiceBowl.Engine.UI;

/// <summary>How an image's sprite covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>Stretched over the whole rectangle.</summary>
    Simple,

    /// <summary>Nine-sliced: the sprite's border stays at its size, the middle stretches.</summary>
    Sliced,
}
