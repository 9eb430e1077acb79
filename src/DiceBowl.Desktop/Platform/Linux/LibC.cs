using System.Runtime.InteropServices;

namespace DiceBowl.Desktop.Platform.Linux;

/// <summary>Functions of glibc the game calls by address: elsewhere (another C library, another system) there are none.</summary>
internal static class LibC
{
    private static readonly Lazy<nint> Library = new(() => OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libc.so.6", out var libc) ? libc : 0);

    /// <summary>The function's address, or 0 when there is no glibc or no such function in it.</summary>
    public static nint Export(string name) =>
        Library.Value != 0 && NativeLibrary.TryGetExport(Library.Value, name, out var address) ? address : 0;
}
