using System.Text;
using DiceBowl.Desktop.Window;
using DiceBowl.Engine.Input;
using Raylib_cs;

namespace DiceBowl.Desktop.Input;

/// <summary>
/// The window's mouse and keyboard, a frame at a time. Presses and releases go through an
/// <see cref="InputEventQueue"/> in the order they happened: the pointer's from its
/// <see cref="IPointerEventSource"/>, the keys' from the window's key queue (every press,
/// however short), so none is lost between two frames.
/// </summary>
internal sealed class RaylibInputSource(Func<Letterbox> letterbox, IPointerEventSource pointer) : IInputSource
{
    private readonly InputEventQueue queue = new();

    public InputFrame Sample()
    {
        var wheel = pointer.Drain(queue, letterbox());
        QueueKeyPresses();
        var frame = queue.TakeFrame();
        frame.ScrollWheel = wheel;
        foreach (var (device, game, _) in KeyMap.Keys)
        {
            if (Raylib.IsKeyDown(device)) frame.KeysHeld.Add(game);
        }
        frame.TypedText = TypedCharacters();
        return frame;
    }

    private void QueueKeyPresses()
    {
        var control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
            || Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var device = (KeyboardKey)code;
            if (control && device == KeyboardKey.V) queue.Pasted(Raylib.GetClipboardText_() ?? "");
            else if (KeyMap.Game(device) is { } key) queue.KeyPressed(key);
        }
        foreach (var (device, game, repeats) in KeyMap.Keys)
        {
            if (repeats && Raylib.IsKeyPressedRepeat(device)) queue.KeyPressed(game);
        }
    }

    /// <summary>The characters typed this frame, as the window's text events give them (any script, any layout).</summary>
    private static string TypedCharacters()
    {
        StringBuilder? typed = null;
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (codepoint < 0x20 || codepoint is >= 0xD800 and <= 0xDFFF || codepoint > 0x10FFFF) continue;
            (typed ??= new StringBuilder()).Append(char.ConvertFromUtf32(codepoint));
        }
        return typed?.ToString() ?? "";
    }
}
