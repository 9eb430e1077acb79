using System.Text;
using DiceBowl.Desktop.Window;
using DiceBowl.Engine.Input;
using Raylib_cs;

namespace DiceBowl.Desktop.Input;

/// <summary>Reads the window's mouse and keyboard once a frame into the runtime's input frame.</summary>
internal sealed class RaylibInputSource(Func<Letterbox> letterbox) : IInputSource
{
    private readonly PointerTracker pointer = new();

    public InputFrame Sample()
    {
        var frame = new InputFrame();
        var mouse = Raylib.GetMousePosition();
        pointer.Fill(
            frame,
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            letterbox().WindowToGame(mouse));
        frame.ScrollWheel = Raylib.GetMouseWheelMove();

        foreach (var (device, game, repeats) in KeyMap.Keys)
        {
            if (Raylib.IsKeyPressed(device) || repeats && Raylib.IsKeyPressedRepeat(device)) frame.KeysPressed.Add(game);
            if (Raylib.IsKeyDown(device)) frame.KeysHeld.Add(game);
        }

        var control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)
            || Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper);
        if (control && Raylib.IsKeyPressed(KeyboardKey.V))
        {
            frame.KeysPressed.Add(Key.Paste);
            frame.PastedText = Raylib.GetClipboardText_() ?? "";
        }

        frame.TypedText = TypedCharacters();
        return frame;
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
