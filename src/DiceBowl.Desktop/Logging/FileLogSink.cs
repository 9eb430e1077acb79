using System.Text;
using DiceBowl.Engine.Logging;

namespace DiceBowl.Desktop.Logging;

/// <summary>
/// Log lines appended to a file in the data folder. Each line is flushed as it is written,
/// so a crash loses nothing already logged. A file grown past <see cref="MaxBytes"/> is moved
/// aside at start (keeping one previous file), so the log never fills the disk. Every line
/// goes to the file's current end, wherever another writer (a copy refused at start, a
/// player's tail -f with an editor) has moved it since, so no line overwrites another.
/// </summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    public const long MaxBytes = 4 * 1024 * 1024;

    private readonly object gate = new();
    private FileStream? stream;
    private StreamWriter? writer;

    private FileLogSink(FileStream stream)
    {
        this.stream = stream;
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public static FileLogSink? TryOpen(string file, out string? problem)
    {
        try
        {
            var existing = new FileInfo(file);
            if (existing.Exists && existing.Length > MaxBytes) File.Move(file, PreviousPath(file), overwrite: true);
            var stream = new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            problem = null;
            return new FileLogSink(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    public static string PreviousPath(string file) => Path.ChangeExtension(file, ".previous.log");

    public void Write(LogLine line)
    {
        lock (gate)
        {
            if (writer is null) return;
            try
            {
                // .NET opens no file with O_APPEND, so the end is sought before each line.
                stream!.Seek(0, SeekOrigin.End);
                writer.WriteLine(LogFormat.Line(line, DateTime.Now));
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the terminal still has the line.
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
            stream = null;
        }
    }
}
