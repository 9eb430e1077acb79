using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace DiceBowl.Desktop.Platform;

/// <summary>
/// Every file Raylib writes goes through here, and only the files the game asked for are written.
/// The library is built with its own screen capture: F12 writes "screenshotNNN.png" into the
/// working folder, beside the game's own screenshot in the data folder, and no setting turns it
/// off. Refusing that write here is what keeps F12 to the game's own screenshot.
/// </summary>
internal static unsafe class RaylibFileWrites
{
    // Raylib writes on the thread that asked it to; the game's writes are on the main thread.
    [ThreadStatic] private static string? expected;

    /// <summary>The last write refused, so that Raylib's own lines about it can be left out of the log.</summary>
    private static volatile string? refused;

    public static void Install() => Raylib.SetSaveFileDataCallback(&Save);

    /// <summary>Runs a Raylib call that writes <paramref name="path"/>, letting that one file through.</summary>
    public static bool Writing(string path, Func<bool> write)
    {
        expected = Path.GetFullPath(path);
        try
        {
            return write();
        }
        finally
        {
            expected = null;
        }
    }

    /// <summary>Whether Raylib's log line is about a write refused here.</summary>
    public static bool IsAboutRefusedWrite(string message) => refused is { } path && message.Contains(path, StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool Save(sbyte* fileName, void* data, int size)
    {
        try
        {
            var path = Path.GetFullPath(Marshal.PtrToStringUTF8((nint)fileName) ?? "");
            if (expected is null || !string.Equals(path, expected, StringComparison.Ordinal))
            {
                refused = path;
                return false;
            }
            using var file = File.Create(path);
            file.Write(new ReadOnlySpan<byte>(data, size));
            return true;
        }
        catch (Exception)
        {
            // The caller sees the failure as Raylib's false; nothing may unwind into native code.
            return false;
        }
    }
}
