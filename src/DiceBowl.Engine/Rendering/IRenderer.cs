namespace DiceBowl.Engine.Rendering;

/// <summary>Draws a frame's list to a real screen. The headless host has none.</summary>
public interface IRenderer
{
    void Draw(DrawList frame);
}
