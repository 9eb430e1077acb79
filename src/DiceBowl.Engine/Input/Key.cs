namespace DiceBowl.Engine.Input;

/// <summary>Keys the game and its widgets react to. Escape is the phone's back key.</summary>
public enum Key
{
    Escape,
    F4,
    F11,
    F12,
    Space,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Paste,
}
