namespace DiceBowl.Desktop.Hosting;

/// <summary>
/// One running copy per data folder: an exclusive OS lock on a file in the folder, held for
/// the whole run. Two copies on one folder would each keep their own balance and overwrite the
/// other's. The kernel drops the lock when the process ends in any way, a SIGKILL included,
/// so a stale lock file never keeps the game from starting.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    public const string FileName = "dicebowl.lock";

    private FileStream? file;

    private InstanceLock(FileStream file) => this.file = file;

    /// <summary>
    /// Takes the lock. A lock file that can only be opened for reading (a read-only folder or
    /// file) is locked all the same, since an exclusive lock needs no write access; a read-only
    /// folder without the file leaves nothing to lock, and nothing a second copy could overwrite.
    /// </summary>
    public static LockOutcome TryTake(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows.
            return LockOutcome.Held(new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return LockOutcome.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Directory.Exists(path)) return LockOutcome.Unusable($"a folder is in the lock file's place");
            if (!File.Exists(path)) return IsNotWritable(e) ? LockOutcome.ReadOnlyFolder(e.Message) : LockOutcome.Unusable(e.Message);
            return TakeReadOnly(path, e);
        }
    }

    private static LockOutcome TakeReadOnly(string path, Exception writing)
    {
        try
        {
            return LockOutcome.Held(new InstanceLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None)));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return LockOutcome.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return LockOutcome.Unusable($"{writing.Message}; {e.Message}");
        }
    }

    /// <summary>
    /// Another holder's lock, as opposed to a refused permission or a read-only disk: on Unix the
    /// failed flock's EWOULDBLOCK (11 on Linux, 35 on macOS), on Windows a sharing or lock violation.
    /// </summary>
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    /// <summary>A refused permission, or a read-only file system (EROFS: 30 on Linux and macOS).</summary>
    private static bool IsNotWritable(Exception e) =>
        e is UnauthorizedAccessException || e.HResult == 30 || (OperatingSystem.IsWindows() && (e.HResult & 0xFFFF) is 5 or 19);

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}

/// <summary>How taking the lock went: held, held by another copy, impossible in a folder that is read-only, or impossible for another reason.</summary>
internal sealed record LockOutcome(InstanceLock? Lock, bool ByAnother, bool FolderReadOnly, string? Problem) : IDisposable
{
    public static readonly LockOutcome HeldByAnother = new(null, true, false, null);

    public static LockOutcome Held(InstanceLock held) => new(held, false, false, null);
    public static LockOutcome ReadOnlyFolder(string problem) => new(null, false, true, problem);
    public static LockOutcome Unusable(string problem) => new(null, false, false, problem);

    public void Dispose() => Lock?.Dispose();
}
