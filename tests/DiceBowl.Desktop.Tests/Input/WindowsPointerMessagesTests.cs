/*
 * Builds raw Windows mouse messages, passes them through WindowsPointerMessages into an
 * InputEventQueue, and compares the frames taken out again as short texts. Translate picks out the
 * pointer messages, and Queue places them on the game screen by way of the letterbox and returns
 * the wheel movement, which the test adds up itself. The cases fix how messages are grouped: a
 * press and release at one point share a frame, while a second click or a release at another point
 * needs a frame of its own.
 */
using System.Globalization;
using DiceBowl.Desktop.Input;
using DiceBowl.Desktop.Platform.Windows;
using DiceBowl.Desktop.Window;
using DiceBowl.Engine.Input;

namespace DiceBowl.Desktop.Tests.Input;

/// <summary>Windows' mouse messages, as the window hook records them, turned into the frames the runtime sees.</summary>
public sealed class WindowsPointerMessagesTests
{
    // A 600x800 window: the 720x1280 game screen is drawn at 0.625 with bars 75 px wide left and right.
    private static readonly Letterbox Window = new(600, 800, 720, 1280);

    private const uint KeyDown = 0x0100;

    /// <summary>
    /// Packs the point as Windows does, x in the low 16 bits and y in the high 16. The masks keep
    /// negative values as 16-bit two's complement, so -5 becomes 0xFFFB and must be read back as
    /// signed.
    /// </summary>
    private static (uint Message, nuint WParam, nint LParam) At(uint message, int x, int y) => (message, 0, (nint)(((y & 0xFFFF) << 16) | (x & 0xFFFF)));

    /// <summary>
    /// The signed wheel delta sits in the high word of wParam, and 120 is one notch. Two turns of
    /// 120 and one of -60 make 180, which is 1.5 notches.
    /// </summary>
    private static (uint Message, nuint WParam, nint LParam) Wheel(int delta) => (Win32.WmMouseWheel, (nuint)((delta & 0xFFFF) << 16), 0);

    /// <summary>
    /// Each row holds a description, the messages in order of arrival and the expected frames in
    /// the format of Describe. Window point 300,400 becomes (300 - 75) / 0.625 = 360 and 400 /
    /// 0.625 = 640; x = 350 gives 440, and x = 10 lies on the left bar.
    /// </summary>
    public static TheoryData<string, (uint, nuint, nint)[], string[]> Cases => new()
    {
        {
            "a click over between two frames is one frame with its press and release",
            [At(Win32.WmLButtonDown, 300, 400), At(Win32.WmLButtonUp, 300, 400)],
            ["down up at 360,640"]
        },
        {
            "a double click without the double-click style is two clicks on two frames",
            [At(Win32.WmLButtonDown, 300, 400), At(Win32.WmLButtonUp, 300, 400), At(Win32.WmLButtonDown, 300, 400), At(Win32.WmLButtonUp, 300, 400)],
            ["down up at 360,640", "down up at 360,640"]
        },
        {
            "a double click with the double-click style is two clicks as well",
            [At(Win32.WmLButtonDown, 300, 400), At(Win32.WmLButtonUp, 300, 400), At(Win32.WmLButtonDblClk, 300, 400), At(Win32.WmLButtonUp, 300, 400)],
            ["down up at 360,640", "down up at 360,640"]
        },
        {
            "a move, then a press elsewhere, then a drag and release: each at its own point",
            [At(Win32.WmMouseMove, 100, 100), At(Win32.WmLButtonDown, 300, 400), At(Win32.WmMouseMove, 350, 400), At(Win32.WmLButtonUp, 350, 400)],
            ["down at 360,640", "up at 440,640"]
        },
        {
            "a press on the bars goes nowhere, and neither does its release",
            [At(Win32.WmLButtonDown, 10, 400), At(Win32.WmLButtonUp, 10, 400)],
            ["at off the screen"]
        },
        {
            "a release outside the window (captured, negative coordinates) still ends the press",
            [At(Win32.WmLButtonDown, 300, 400), At(Win32.WmLButtonUp, -5, -20)],
            ["down up at 360,640"]
        },
        {
            "the wheel's notches add up over the frame, a half notch included",
            [Wheel(120), Wheel(120), Wheel(-60), At(Win32.WmMouseMove, 300, 400)],
            ["at 360,640 wheel 1.5"]
        },
        {
            "messages that are not the pointer's are left alone",
            [At(KeyDown, 300, 400), At(Win32.WmMouseMove, 300, 400)],
            ["at 360,640"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Window_messages_become_the_runtimes_frames(string what, (uint, nuint, nint)[] messages, string[] expectedFrames)
    {
        var queue = new InputEventQueue();
        var wheel = 0f;
        foreach (var (message, wParam, lParam) in messages)
        {
            // A message that is not the pointer's translates to null and leaves both the queue and
            // the wheel sum alone.
            if (WindowsPointerMessages.Translate(message, wParam, lParam) is { } pointer) wheel += WindowsPointerMessages.Queue(pointer, queue, Window);
        }

        var frames = new List<string>();
        while (frames.Count < expectedFrames.Length)
        {
            var frame = queue.TakeFrame();
            // The wheel total does not travel through the queue, so it is given to the first frame
            // only; otherwise every later frame would scroll again.
            frame.ScrollWheel = frames.Count == 0 ? wheel : 0;
            frames.Add(Describe(frame));
        }

        Assert.True(expectedFrames.SequenceEqual(frames), $"{what}: got [{string.Join("; ", frames)}]");
        // The loop takes just as many frames as expected, so this check is what catches events
        // left over for a further frame.
        Assert.Equal(0, queue.Count);
    }

    private static string Describe(InputFrame frame)
    {
        var point = frame.PointerPosition is { } p ? FormattableString.Invariant($"{p.X:0.#},{p.Y:0.#}") : "off the screen";
        var wheel = frame.ScrollWheel != 0 ? " wheel " + frame.ScrollWheel.ToString(CultureInfo.InvariantCulture) : "";
        return $"{(frame.PointerPressed ? "down " : "")}{(frame.PointerReleased ? "up " : "")}at {point}{wheel}";
    }
}
