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

    /// <summary>The held lock, or null with the reason: another copy holds it, or the file cannot be made.</summary>
    public static InstanceLock? TryTake(string dataDirectory, out bool heldByAnother, out string? problem)
    {
        var path = Path.Combine(dataDirectory, FileName);
        heldByAnother = false;
        try
        {
            // FileShare.None is an exclusive flock on Unix and a sharing lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = null;
            return new InstanceLock(stream);
        }
        // Another holder's lock comes back as a plain IOException; a missing folder or a refused
        // permission come back as its subclasses or as UnauthorizedAccessException.
        catch (IOException e) when (e.GetType() == typeof(IOException) && File.Exists(path))
        {
            heldByAnother = true;
            problem = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
