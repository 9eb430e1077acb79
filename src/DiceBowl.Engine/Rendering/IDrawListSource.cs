namespace DiceBowl.Engine.Rendering;

/// <summary>A component that adds its own commands after the world sprites: a UI canvas.</summary>
public interface IDrawListSource
{
    /// <summary>Higher draws later.</summary>
    int SortingOrder { get; }
    bool IsDrawable { get; }
    void AddTo(DrawList list);
}
