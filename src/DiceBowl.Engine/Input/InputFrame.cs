using System.Numerics;

namespace DiceBowl.Engine.Input;

/// <summary>What the devices reported for one frame; a host builds one and hands it to the runtime.</summary>
public sealed class InputFrame
{
    public bool PointerPressed { get; set; }
    public bool PointerReleased { get; set; }
    public bool PointerHeld { get; set; }

    /// <summary>Game-screen pixels, origin bottom left; null while the pointer is off the game screen.</summary>
    public Vector2? PointerPosition { get; set; }

    public float ScrollWheel { get; set; }
    public HashSet<Key> KeysPressed { get; } = new();
    public HashSet<Key> KeysHeld { get; } = new();
    public string TypedText { get; set; } = "";

    /// <summary>Text for a paste request (Ctrl+V), read from the clipboard by the host.</summary>
    public string? PastedText { get; set; }
}
