namespace DiceBowl.Desktop.Platform.Linux;

/// <summary>
/// Settles glibc's allocator for how the game allocates: pictures are decoded on worker threads
/// into buffers of megabytes that are freed once uploaded. By default every such thread gets
/// an arena of its own, and after the first large buffer is freed the allocator raises its
/// threshold for handing memory straight back to the system, so later buffers of that size stay
/// in the arenas once freed. One shared arena and a fixed threshold keep a start about 2 MiB
/// smaller; the game's threads allocate seldom enough not to wait on each other. Set first thing
/// in the process, before any of those threads exist. Elsewhere (other systems, other C
/// libraries) nothing is done.
/// </summary>
internal static unsafe class HeapTuning
{
    private const int ArenaMaxOption = -8; // M_ARENA_MAX
    private const int MmapThresholdOption = -3; // M_MMAP_THRESHOLD

    /// <summary>Buffers from this size up are mapped for themselves and go back to the system when freed.</summary>
    public const int MappedFromBytes = 256 * 1024;

    public static void Apply()
    {
        if (LibC.Export("mallopt") is not (var export and not 0)) return;
        var mallopt = (delegate* unmanaged[Cdecl]<int, int, int>)export;
        mallopt(ArenaMaxOption, 1);
        mallopt(MmapThresholdOption, MappedFromBytes);
    }
}
