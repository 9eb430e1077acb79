/*
 * Runs the desktop log sink against real files in a temporary folder that goes away with each
 * test. The tests open a sink with TryOpen, write lines, and mostly read the file back through
 * ReadShared while a sink still holds it. Together they cover flushing, appending, two writers at
 * once, moving aside an oversized log, and the reason given when opening fails.
 */
using DiceBowl.Desktop.Logging;
using DiceBowl.Engine.Logging;

using DiceBowl.Testing;

namespace DiceBowl.Desktop.Tests.Hosting;

public sealed class FileLogSinkTests
{
    [Fact]
    public void Every_line_is_on_disk_as_soon_as_it_is_logged_and_later_starts_append()
    {
        using var folder = new TempFolder();
        var file = folder.File("dicebowl.log");

        var first = FileLogSink.TryOpen(file, out _)!;
        first.Write(new LogLine(LogLevel.Info, "first start"));
        // Read before Dispose, so a sink that kept lines in a buffer until it closed would fail
        // here.
        Assert.Contains("INFO  first start", ReadShared(file));
        first.Dispose();

        using var second = FileLogSink.TryOpen(file, out _)!;
        second.Write(new LogLine(LogLevel.Error, "Mở failed"));

        var text = ReadShared(file);
        Assert.Contains("first start", text);
        Assert.Contains("ERROR Mở failed", text);
    }

    [Fact]
    public void Two_writers_on_one_log_file_never_overwrite_each_others_lines()
    {
        using var folder = new TempFolder();
        var file = folder.File("dicebowl.log");

        using var running = FileLogSink.TryOpen(file, out _)!;
        running.Write(new LogLine(LogLevel.Info, "running copy 1"));
        using var second = FileLogSink.TryOpen(file, out _)!;
        second.Write(new LogLine(LogLevel.Info, "second copy 1"));
        running.Write(new LogLine(LogLevel.Info, "running copy 2"));
        second.Write(new LogLine(LogLevel.Info, "second copy 2"));

        var lines = ReadShared(file).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Each line is cut just after "INFO  " (four letters and two spaces, hence the 6), so
        // whatever stands before the level does not matter. TrimEnd drops the '\r' that splitting
        // on '\n' leaves where lines end in "\r\n".
        Assert.Equal(["running copy 1", "second copy 1", "running copy 2", "second copy 2"],
            lines.Select(line => line[(line.IndexOf("INFO  ", StringComparison.Ordinal) + 6)..].TrimEnd('\r')).ToArray());
    }

    [Fact]
    public void A_log_grown_too_large_is_moved_aside_at_start()
    {
        using var folder = new TempFolder();
        var file = folder.File("dicebowl.log");
        // Each 'x' is one byte in UTF-8, so the file is exactly one byte over the limit.
        File.WriteAllText(file, new string('x', (int)FileLogSink.MaxBytes + 1));

        using var sink = FileLogSink.TryOpen(file, out _)!;
        sink.Write(new LogLine(LogLevel.Info, "fresh"));

        Assert.True(new FileInfo(FileLogSink.PreviousPath(file)).Length > FileLogSink.MaxBytes);
        Assert.DoesNotContain("xxx", ReadShared(file));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_says_why()
    {
        using var folder = new TempFolder();

        var sink = FileLogSink.TryOpen(Path.Combine(folder.Path, "missing-folder", "dicebowl.log"), out var problem);

        Assert.Null(sink);
        Assert.False(string.IsNullOrEmpty(problem));
    }

    private static string ReadShared(string file)
    {
        // The sink still has the file open for writing, so the reader must share writing too; a
        // reader that shared only reading can be refused.
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
