/*
 * Turns Raylib key codes into the game's keys for RaylibInputSource, which walks the table for
 * held and repeating keys and looks up single codes from the press queue.
 */
using DiceBowl.Engine.Input;
using Raylib_cs;

namespace DiceBowl.Desktop.Input;

/// <summary>The window's keys that the game knows, and which of them repeat while held (text editing).</summary>
internal static class KeyMap
{
    /// <summary>
    /// Two device keys may share a game key, as Enter and KpEnter do, but a device key listed twice
    /// makes ToDictionary throw.
    /// </summary>
    public static readonly IReadOnlyList<(KeyboardKey Device, Key Game, bool Repeats)> Keys =
    [
        (KeyboardKey.Escape, Key.Escape, false),
        (KeyboardKey.F4, Key.F4, false),
        (KeyboardKey.F11, Key.F11, false),
        (KeyboardKey.F12, Key.F12, false),
        (KeyboardKey.Space, Key.Space, false),
        (KeyboardKey.Enter, Key.Enter, false),
        (KeyboardKey.KpEnter, Key.Enter, false),
        (KeyboardKey.Backspace, Key.Backspace, true),
        (KeyboardKey.Delete, Key.Delete, true),
        (KeyboardKey.Left, Key.Left, true),
        (KeyboardKey.Right, Key.Right, true),
        (KeyboardKey.Home, Key.Home, false),
        (KeyboardKey.End, Key.End, false),
    ];

    /// <summary>
    /// Must stay below Keys, since static initializers run in textual order.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> ByDevice = Keys.ToDictionary(k => k.Device, k => k.Game);

    public static Key? Game(KeyboardKey device) => ByDevice.TryGetValue(device, out var key) ? key : null;
}
