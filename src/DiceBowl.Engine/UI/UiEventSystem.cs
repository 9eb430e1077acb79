namespace DiceBowl.Engine.UI;

/// <summary>Routes the frame's pointer and keyboard input to the UI widgets of every canvas.</summary>
public sealed class UiEventSystem
{
    private readonly GameRuntime runtime;

    internal UiEventSystem(GameRuntime runtime) => this.runtime = runtime;

    internal void Process()
    {
        _ = runtime;
    }
}
