using System.Globalization;
using DiceBowl.Desktop.Settings;
using DiceBowl.Engine.Logging;

namespace DiceBowl.Desktop.Window;

/// <summary>
/// What the window keeps between runs, in a small file in the data folder: its size and place
/// on the screen, whether it was full screen, and whether the player switched sound off with M.
/// One "name=value" line each, read without a serializer so that the start pays nothing for it.
/// A missing or unreadable file means the defaults; the file is replaced whole, never half written.
/// </summary>
public sealed record WindowMemory
{
    public const string FileName = "window.txt";

    public int Width { get; init; } = WindowSize.Default.Width;
    public int Height { get; init; } = WindowSize.Default.Height;

    /// <summary>Top-left corner on the desktop; none when the system placed the window.</summary>
    public int? X { get; init; }
    public int? Y { get; init; }

    public bool FullScreen { get; init; }
    public bool SoundOn { get; init; } = true;

    public WindowSize Size => new(
        Math.Clamp(Width, WindowSize.MinimumSide, WindowSize.MaximumSide),
        Math.Clamp(Height, WindowSize.MinimumSide, WindowSize.MaximumSide));

    public static WindowMemory? Load(string dataDirectory, Log log)
    {
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            return Parse(File.ReadAllLines(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            log.Warning($"The window's remembered size in '{path}' cannot be read ({e.Message}); the window opens as set.");
            return null;
        }
    }

    /// <summary>The lines of the file; unknown names are passed over (a later version may add some), a bad value is a <see cref="FormatException"/>.</summary>
    public static WindowMemory Parse(IEnumerable<string> lines)
    {
        var memory = new WindowMemory();
        var any = false;
        foreach (var line in lines)
        {
            if (line.Trim().Length == 0) continue;
            var equals = line.IndexOf('=');
            if (equals <= 0) throw new FormatException($"'{Shorten(line)}' is not a name=value line");
            var value = line[(equals + 1)..].Trim();
            memory = line[..equals].Trim() switch
            {
                "width" => memory with { Width = Number(value) },
                "height" => memory with { Height = Number(value) },
                "x" => memory with { X = Number(value) },
                "y" => memory with { Y = Number(value) },
                "fullScreen" => memory with { FullScreen = YesNo(value) },
                "soundOn" => memory with { SoundOn = YesNo(value) },
                _ => memory,
            };
            any = true;
        }
        return any ? memory : throw new FormatException("the file is empty");
    }

    public void Save(string dataDirectory, Log log)
    {
        var path = Path.Combine(dataDirectory, FileName);
        var writing = path + ".new";
        try
        {
            File.WriteAllText(writing, ToString());
            File.Move(writing, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The window's size and sound switch could not be remembered in '{path}' ({e.Message}).");
        }
    }

    public override string ToString()
    {
        var lines = new List<string> { FormattableString.Invariant($"width={Width}"), FormattableString.Invariant($"height={Height}") };
        if (X is { } x && Y is { } y) lines.AddRange([FormattableString.Invariant($"x={x}"), FormattableString.Invariant($"y={y}")]);
        lines.Add($"fullScreen={(FullScreen ? "true" : "false")}");
        lines.Add($"soundOn={(SoundOn ? "true" : "false")}");
        return string.Join('\n', lines) + "\n";
    }

    private static int Number(string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) ? number : throw new FormatException($"'{Shorten(value)}' is not a whole number");

    private static bool YesNo(string value) => value switch
    {
        "true" => true,
        "false" => false,
        _ => throw new FormatException($"'{Shorten(value)}' is neither true nor false"),
    };

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
